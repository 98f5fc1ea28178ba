/*
 * Checks that 2D colliders keep matching their scene object as it is scaled, mirrored, turned,
 * moved, resized or given a body. A test loads a small JSON scene into a TestWorld, changes
 * objects through components, and then asks Physics2D.OverlapPoint at chosen points which collider
 * lies there. Points are picked so that a stale or wrongly transformed shape gives a different
 * answer. Scene building and lookups come from PhysicsScenes, and the contact test also reads
 * ContactProbe's static journal, which has to be cleared before the scene loads.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using static Vorko.Tests.Platform.Physics.PhysicsScenes;

namespace Vorko.Tests.Platform.Physics;

public class ColliderShapeTests
{
    /// <summary>
    /// Scale acts before rotation. In the fourth row the offset (2, 0) is mirrored to (-2, 0) and a
    /// quarter turn then takes it to (0, -2); the other order would land on (0, 2), which is the
    /// outside point. In the last row the box spans 1 either side in x and 0.25 in y, so (0.9, 0.2)
    /// is in and (0.2, 0.3) is out.
    /// </summary>
    [Theory]
    // object scale, object rotation, collider offset, collider size, a point inside, a point outside
    [InlineData(-1f, 1f, 0f, 2f, 0f, 1f, 1f, -2f, 0f, 2f, 0f)]      // mirrored: the offset flips to the left
    [InlineData(1f, 1f, 0f, 2f, 0f, 1f, 1f, 2f, 0f, -2f, 0f)]
    [InlineData(1f, 1f, 90f, 2f, 0f, 1f, 1f, 0f, 2f, 2f, 0f)]       // turned a quarter: the offset points up
    [InlineData(-1f, 1f, 90f, 2f, 0f, 1f, 1f, 0f, -2f, 0f, 2f)]     // mirrored, then turned
    [InlineData(2f, 0.5f, 0f, 0f, 0f, 1f, 1f, 0.9f, 0.2f, 0.2f, 0.3f)] // scale stretches the box to 2 x 0.5
    public void A_collider_follows_its_object_position_rotation_and_scale_including_mirroring(
        float sx, float sy, float rot, float ox, float oy, float w, float h, float inX, float inY, float outX, float outY)
    {
        using var world = new TestWorld().Scene("s", Objects($$"""
          { "name": "thing", "pos": [0, 0, 0], "rot": {{rot}}, "scale": [{{sx}}, {{sy}}], "components": [
            { "type": "BoxCollider2D", "offset": [{{ox}}, {{oy}}], "size": [{{w}}, {{h}}] } ] }
        """));
        world.Load("s");
        // The query comes straight after Load with no frame run, so colliders must already be in
        // place by then.
        Assert.Equal("thing", Physics2D.OverlapPoint(new Vector2(inX, inY))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(outX, outY)));
    }

    [Fact]
    public void A_child_collider_of_a_mirrored_body_sits_on_the_mirrored_side_and_moves_with_the_body()
    {
        // Unmirrored, the circle's centre would be at 1.5 + 0.25 = 1.75. The parent's scale of -1
        // applies to both the child's position and its offset, giving -1.75.
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "cart", "pos": [0, 0, 0], "scale": [-1, 1], "components": [ { "type": "Rigidbody2D", "gravityScale": 0 } ],
            "children": [ { "name": "bumper", "pos": [1.5, 0, 0], "components": [ { "type": "CircleCollider2D", "radius": 0.25, "offset": [0.25, 0] } ] } ] }
        """));
        w.Load("s");
        Assert.Equal("bumper", Physics2D.OverlapPoint(new Vector2(-1.75f, 0))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.75f, 0)));
        // The collider sits on the child, but the body it belongs to is the one on the parent.
        Assert.Same(Body("cart"), Get("cart/bumper").GetComponent<Collider2D>()!.AttachedRigidbody);

        // One second at 1 unit/s, with gravity off, lifts the bumper to y = 1; the probe point
        // tolerates an error of up to the radius, 0.25.
        Body("cart").Velocity = new Vector2(0, 1);
        w.Host.RunSeconds(1f);
        Assert.Equal("bumper", Physics2D.OverlapPoint(new Vector2(-1.75f, 1))?.Name);
    }

    [Fact]
    public void A_box_of_zero_width_never_reaches_the_physics_and_comes_back_when_it_grows()
    {
        // The shelf's top is at y = 0.25 and the unit box starts with its underside at 0.26, so it
        // settles near 0.75 unless the shelf is missing. The door has no width and the ball no
        // radius, so neither may be found.
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "shelf", "components": [ { "type": "BoxCollider2D", "size": [4, 0.5] } ] }""",
            """{ "name": "door", "pos": [6, 0, 0], "components": [ { "type": "BoxCollider2D", "size": [0, 2] } ] }""",
            """{ "name": "ball", "pos": [10, 0, 0], "components": [ { "type": "CircleCollider2D", "radius": 0 } ] }""",
            """{ "name": "box", "pos": [0, 0.76, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" } ] }"""));
        w.Load("s");
        w.Host.RunSeconds(0.5f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 0)));
        Assert.InRange(Get("box").XY().Y, 0.72f, 0.78f);

        var shelf = Get("shelf").GetComponent<BoxCollider2D>()!;
        // Zero and negative sizes are both written before a frame runs, so going from one unusable
        // size to another is covered as well. A box centre below 0 lies under the shelf's own
        // centre, which rules out mere sinking into the surface.
        shelf.Size = new Vector2(0, 0.5f);
        shelf.Size = new Vector2(4, -1);
        w.Host.RunSeconds(0.5f);
        Assert.True(Get("box").XY().Y < 0, "the box fell through the switched-off shelf");

        // No frame runs between these writes and the queries, so growing from nothing must show at
        // once.
        Get("door").GetComponent<BoxCollider2D>()!.Size = new Vector2(1, 2);
        Get("ball").GetComponent<CircleCollider2D>()!.radius = 0.5f; // a field write is picked up too
        Assert.Equal("door", Physics2D.OverlapPoint(new Vector2(6, 0))?.Name);
        Assert.Equal("ball", Physics2D.OverlapPoint(new Vector2(10.4f, 0))?.Name);
        Assert.DoesNotContain(Log.Recent, l => l.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Resizing_a_collider_under_a_resting_box_keeps_the_contact_going()
    {
        // The ground's top is at 0.5 and the box is 1 high, so at y = 1 it starts exactly in
        // contact.
        using var w = new TestWorld().Scene("s", Objects(Ground,
            """{ "name": "box", "pos": [0, 1, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" }, { "type": "ContactProbe" } ] }"""));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.5f);
        var ground = Get("ground").GetComponent<BoxCollider2D>()!;
        for (int i = 0; i < 40; i++)
        {
            // The width shrinks from 10 to 6.1 over the 40 frames, always staying under the box.
            // The final half width is 3.05, which is why (4, 0) is free afterwards.
            ground.Size = new Vector2(10 - i * 0.1f, 1);
            w.Frames(1);
        }
        // A contact dropped and begun anew by a resize would add a second "ground" entry here.
        Assert.Equal(new[] { "ground" }, ContactProbe.Of("box", "Collide"));
        Assert.InRange(Get("box").XY().Y, 0.98f, 1.02f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(4, 0)));
    }

    [Fact]
    public void A_child_collider_moved_by_code_relative_to_its_body_is_refitted()
    {
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "body", "components": [ { "type": "Rigidbody2D", "gravityScale": 0 } ],
            "children": [ { "name": "part", "components": [ { "type": "BoxCollider2D", "size": [0.5, 0.5] } ] } ] }
        """));
        w.Load("s");
        // Only the child moves, so the collider has to shift within its body while the body itself
        // stays at the origin.
        Get("body/part").Transform.LocalPosition = new Vector3(0, 3, 0);
        w.Frames(2);
        Assert.Equal("part", Physics2D.OverlapPoint(new Vector2(0, 3))?.Name);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        AssertZero(Get("body").XY());
    }

    [Fact]
    public void A_body_added_at_run_time_takes_over_the_static_collider_of_its_object()
    {
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "lift", "components": [ { "type": "BoxCollider2D" } ] }
        """));
        w.Load("s");
        var collider = Get("lift").GetComponent<Collider2D>()!;
        Assert.Null(collider.AttachedRigidbody);
        // The collider was loaded without a body. It has to join the new one, or it would stay at
        // the origin while the lift rises to y = 2.
        var body = Get("lift").AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        body.Velocity = new Vector2(0, 2);
        w.Host.RunSeconds(1f);
        Assert.Same(body, collider.AttachedRigidbody);
        Assert.Equal("lift", Physics2D.OverlapPoint(new Vector2(0, 2))?.Name);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        // Were the collider still moving at 2 units/s, half a second would take it to y = 3,
        // spanning 2.5 to 3.5, and the point (0, 2) would miss it.
        SceneObject.Destroy(body);
        w.Host.RunSeconds(0.5f);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal("lift", Physics2D.OverlapPoint(new Vector2(0, 2))?.Name); // static where it was left
    }

    static void AssertZero(Vector2 v) => Assert.True(v.Length() < 1e-4f, $"expected zero, got {v}");
}
