/*
 * Checks how Rigidbody2D and the colliders move scene objects: falling, landing, being pushed,
 * teleported, frozen and switched off. The tests load a JSON scene, let the host run for a while
 * and compare transforms and body state with values worked out by hand. Physics advances in fixed
 * steps of 0.02 s, so many checks accept a small range instead of one number. ContactProbe
 * collects collisions in static state and must be cleared before the scene loads.
 * Physics2D.Gravity and PhysicsWorld.Current are static too, and a new engine starts with fresh
 * ones.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using static Vorko.Tests.Platform.Physics.PhysicsScenes;

namespace Vorko.Tests.Platform.Physics;

public class BodyTests
{
    /// <summary>
    /// The box starts with its lower face at y = 2 and the ground's top face is at 0.5, so it drops
    /// 1.5 units and comes to rest at y = 1. Its z of 7 lets a test see that physics leaves the
    /// depth alone.
    /// </summary>
    const string FallingBox = """
      { "name": "box", "pos": [0, 2.5, 7], "components": [
        { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" }, { "type": "ContactProbe" } ] }
    """;

    [Fact]
    public void A_box_falls_under_gravity_lands_once_on_static_ground_and_rests_there_keeping_its_depth()
    {
        using var w = new TestWorld().Scene("s", Objects(Ground, FallingBox));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.3f); // 15 steps of free fall: y = 2.5 - g t^2 / 2 (within a step)
        // Free fall for 0.3 s gives 2.5 - 0.441 = 2.059; the bounds use 0.32 s and 0.28 s, one
        // step more and one less.
        Assert.InRange(Get("box").XY().Y, 2.5f - 0.5f * 9.81f * 0.32f * 0.32f, 2.5f - 0.5f * 9.81f * 0.28f * 0.28f);

        w.Host.RunSeconds(3f);
        var box = Get("box");
        Assert.InRange(box.XY().Y, 0.98f, 1.02f); // half a unit above the ground's top face
        Assert.InRange(box.XY().X, -0.001f, 0.001f);
        Assert.Equal(7f, box.Transform.Position.Z);
        Assert.True(Body("box").Velocity.Length() < 0.01f);
        // One entry means one landing: a bounce, or a report repeated while the box rests, would
        // add more.
        Assert.Equal(new[] { "ground" }, ContactProbe.Of("box", "Collide"));
        Assert.Equal(new[] { "box" }, ContactProbe.Of("ground", "Collide"));
    }

    [Fact]
    public void The_landing_reports_the_impact_speed_the_contact_point_and_a_normal_towards_the_other_side()
    {
        using var w = new TestWorld().Scene("s", Objects(Ground, FallingBox));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(2f);
        var impact = MathF.Sqrt(2 * 9.81f * 1.5f); // a fall of 1.5 units before the faces meet
        // Single also fails if a collider reports the landing twice. The two records describe one
        // contact from both sides, so velocity and normal change sign between them.
        var seenByBox = ContactProbe.Collisions.Single(c => c.OwnCollider.Name == "box");
        var seenByGround = ContactProbe.Collisions.Single(c => c.OwnCollider.Name == "ground");
        Assert.InRange(seenByBox.RelativeVelocity.Y, impact - 0.3f, impact + 0.3f);   // the ground rises towards the box
        Assert.InRange(seenByGround.RelativeVelocity.Y, -impact - 0.3f, -impact + 0.3f);
        Assert.InRange(seenByBox.Normal.Y, -1.001f, -0.999f);
        Assert.InRange(seenByGround.Normal.Y, 0.999f, 1.001f);
        Assert.InRange(seenByBox.Point.Y, 0.4f, 0.6f);
        Assert.Equal("ground", seenByBox.Other.Name);
        // This is the body of the other side: the box has one itself, but the ground it hit has
        // none.
        Assert.Null(seenByBox.Rigidbody);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_velocity_carries_the_box_resting_on_it_and_ignores_gravity()
    {
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "platform", "pos": [0, 0, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [4, 0.5] } ] }""",
            """{ "name": "box", "pos": [0, 0.76, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" } ] }"""));
        w.Load("s");
        // The box rests at 0.25 + 0.5 = 0.75 and starts 0.01 above that; half a second lets it
        // settle before its starting place is recorded.
        w.Host.RunSeconds(0.5f);
        var boxStart = Get("box").XY();
        Body("platform").Velocity = new Vector2(1, 0);
        w.Host.RunSeconds(2f);

        var platform = Get("platform").XY();
        Assert.InRange(platform.X, 1.95f, 2.05f);
        Assert.Equal(0f, platform.Y, 3);
        var box = Get("box").XY();
        // Friction brings the box up to the platform's speed within a quarter of a second.
        Assert.InRange(box.X - boxStart.X, platform.X - 0.25f, platform.X + 0.01f);
        Assert.InRange(box.Y, 0.72f, 0.78f);
        Assert.InRange(Body("box").Velocity.X, 0.95f, 1.05f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_velocity_pushes_a_dynamic_box_out_of_its_way()
    {
        using var w = new TestWorld().Scene("s", Objects(Ground,
            """{ "name": "pusher", "pos": [-3, 1.5, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [1, 2] } ] }""",
            """{ "name": "box", "pos": [0, 1, 0], "components": [ { "type": "Rigidbody2D" }, { "type": "BoxCollider2D" } ] }"""));
        w.Load("s");
        Body("pusher").Velocity = new Vector2(2, 0);
        w.Host.RunSeconds(2.5f);
        Assert.InRange(Get("pusher").XY().X, 1.9f, 2.1f);
        // The pusher travels 2 * 2.5 = 5 units, from -3 to 2, and meets the box after 1 s. Two
        // half widths of 0.5 keep the centres 1 apart; 0.95 allows a slight overlap.
        Assert.True(Get("box").XY().X >= Get("pusher").XY().X + 0.95f, $"box at {Get("box").XY()}");
    }

    [Fact]
    public void A_force_acts_for_one_step_and_an_impulse_at_once_both_scaled_by_the_mass()
    {
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "a", "components": [ { "type": "Rigidbody2D", "mass": 2, "gravityScale": 0, "linearDamping": 0 }, { "type": "BoxCollider2D" } ] }""",
            """{ "name": "b", "pos": [5, 0, 0], "components": [ { "type": "Rigidbody2D", "mass": 2, "gravityScale": 0 }, { "type": "CircleCollider2D" } ] }"""));
        w.Load("s");
        w.Frames(1);
        Body("a").AddForce(new Vector2(100, 0));
        Body("b").AddForce(new Vector2(2, -4), ForceMode2D.Impulse);
        // No step has run since the calls above, so the impulse must change the velocity at once:
        // (2, -4) / 2 = (1, -2). The force on a waits for the next step.
        Assert.Equal(new Vector2(1, -2), Body("b").Velocity);
        w.Host.RunSeconds(1f);
        Assert.InRange(Body("a").Velocity.X, 0.999f, 1.001f); // 100 / 2 * 0.02, and no more after that step
        Assert.Equal(2f, Body("a").Mass);
    }

    [Fact]
    public void Gravity_scale_and_world_gravity_decide_how_fast_a_body_falls()
    {
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "normal", "components": [ { "type": "Rigidbody2D", "linearDamping": 0 } ] }""",
            """{ "name": "half", "pos": [3, 0, 0], "components": [ { "type": "Rigidbody2D", "gravityScale": 0.5 } ] }""",
            """{ "name": "floating", "pos": [6, 0, 0], "components": [ { "type": "Rigidbody2D", "gravityScale": 0 } ] }"""));
        w.Load("s");
        w.Host.RunSeconds(1f);
        Assert.InRange(Body("normal").Velocity.Y, -9.82f, -9.80f);
        Assert.InRange(Body("half").Velocity.Y, -4.91f, -4.90f);
        Assert.Equal(Vector2.Zero, Body("floating").Velocity);

        Physics2D.Gravity = new Vector2(0, 2);
        w.Host.RunSeconds(1f);
        // The body keeps the speed it had, -9.81 + 2 * 1 = -7.81, so changed world gravity also
        // reaches bodies that are already moving.
        Assert.InRange(Body("normal").Velocity.Y, -7.82f, -7.80f);
    }

    [Fact]
    public void Making_a_moving_body_kinematic_stops_it_and_making_it_dynamic_again_lets_it_fall()
    {
        using var w = new TestWorld().Scene("s", Objects(FallingBox));
        w.Load("s");
        w.Host.RunSeconds(0.5f);
        var body = Body("box");
        body.AngularVelocity = 30;
        body.IsKinematic = true;
        // Both velocities must be cleared by the switch itself, before any step. A kinematic body
        // is still moved by its velocity, so a leftover one would make the box drift during the
        // second that follows.
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        var held = Get("box").XY();
        w.Host.RunSeconds(1f);
        Assert.Equal(held, Get("box").XY());

        body.IsKinematic = false;
        Assert.Equal(BodyKind.Dynamic, body.Kind);
        w.Host.RunSeconds(0.5f);
        // Falling from rest for 0.5 s covers about 1.23 units, so a drop of more than 1 shows real
        // free fall; this scene has no ground to stop it.
        Assert.True(Get("box").XY().Y < held.Y - 1f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second_counter_clockwise_and_turns_the_transform()
    {
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "wheel", "components": [ { "type": "Rigidbody2D", "gravityScale": 0, "angularDamping": 0 }, { "type": "CircleCollider2D" } ] }"""));
        w.Load("s");
        Body("wheel").AngularVelocity = 90;
        w.Host.RunSeconds(1f);
        Assert.InRange(Get("wheel").Transform.Rotation, 89.9f, 90.1f);
        Assert.InRange(Body("wheel").AngularVelocity, 89.99f, 90.01f);
    }

    [Fact]
    public void Fixed_rotation_and_frozen_axes_hold_the_body_whatever_pushes_it()
    {
        using var w = new TestWorld().Scene("s", Objects(
            """{ "name": "rail", "pos": [0, 5, 0], "components": [ { "type": "Rigidbody2D", "freezeX": true, "fixedRotation": true }, { "type": "BoxCollider2D" } ] }"""));
        w.Load("s");
        var body = Body("rail");
        body.AddForce(new Vector2(30, 0), ForceMode2D.Impulse);
        body.AddTorque(50, ForceMode2D.Impulse);
        // Free fall for 1 s takes y from 5 to about 0.1. The frozen x and the rotation are
        // compared exactly with 0 afterwards, so not even a small drift gets through.
        w.Host.RunSeconds(1f);
        var at = Get("rail");
        Assert.Equal(0f, at.XY().X);
        Assert.True(at.XY().Y < 1f); // still falls
        Assert.Equal(0f, at.Transform.Rotation);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void Setting_a_root_position_teleports_its_child_bodies_with_their_offsets()
    {
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "rig", "children": [
            { "name": "left", "pos": [-1, 0, 0], "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "BoxCollider2D" } ] },
            { "name": "right", "pos": [1, 0, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D" } ] },
            { "name": "wall", "pos": [0, 2, 0], "components": [ { "type": "BoxCollider2D" } ] } ] }
        """));
        w.Load("s");
        // The bodies need a pose from earlier steps; without one the test could not tell whether
        // an old pose is written back over the teleport.
        w.Frames(3);
        var rig = Get("rig").Transform;
        rig.Position = new Vector3(10, 5, 0);
        rig.Rotation = 90;
        w.Frames(3);

        // The turn by 90 degrees makes the offset (-1, 0) into (0, -1) and (1, 0) into (0, 1),
        // added to (10, 5). The wall's (0, 2) becomes (-2, 0), so its collider, which has no
        // Rigidbody2D, must be found at (8, 5).
        AssertNear(new Vector2(10, 4), Body("left").Position);
        AssertNear(new Vector2(10, 6), Body("right").Position);
        AssertNear(new Vector2(10, 4), Get("left").XY());
        AssertNear(new Vector2(10, 6), Get("right").XY());
        Assert.Equal("wall", Physics2D.OverlapPoint(new Vector2(8, 5))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 2)));
        w.Host.RunSeconds(1f);
        AssertNear(new Vector2(10, 4), Get("left").XY()); // not snapped back by the old pose
    }

    [Fact]
    public void Setting_a_body_transform_directly_teleports_it_and_it_goes_on_from_there()
    {
        using var w = new TestWorld().Scene("s", Objects(FallingBox));
        w.Load("s");
        w.Host.RunSeconds(0.5f);
        Get("box").Transform.Position = new Vector3(4, 20, 7);
        w.Frames(1);
        Assert.InRange(Get("box").XY().X, 3.999f, 4.001f);
        // Half a second of falling gives about 4.9 units per second, so a step at that speed
        // lowers y by only about 0.1, well inside the range.
        Assert.InRange(Get("box").XY().Y, 19.5f, 20f);
        Assert.InRange(Body("box").Position.Y, 19.5f, 20f);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_the_physics_and_one_resumes_it()
    {
        using var w = new TestWorld().Scene("s", Objects(FallingBox));
        w.Load("s");
        w.Host.RunSeconds(0.2f);
        Time.TimeScale = 0;
        var at = Get("box").XY();
        var velocity = Body("box").Velocity;
        int steps = PhysicsWorld.Current.StepCount;
        w.Host.RunSeconds(1f);
        // Position and velocity are compared exactly, and the step count shows that no steps run
        // at all, rather than steps of zero length.
        Assert.Equal(at, Get("box").XY());
        Assert.Equal(velocity, Body("box").Velocity);
        Assert.Equal(steps, PhysicsWorld.Current.StepCount);

        Time.TimeScale = 1;
        w.Host.RunSeconds(0.2f);
        Assert.True(Get("box").XY().Y < at.Y);
    }

    [Fact]
    public void A_body_switched_off_and_on_comes_back_where_its_object_is_now()
    {
        using var w = new TestWorld().Scene("s", Objects(Ground, FallingBox));
        w.Load("s");
        w.Host.RunSeconds(2f);
        var box = Get("box");
        box.SetActive(false);
        w.Host.RunSeconds(0.5f);
        // The box rested at (0, 1), so a hit here would mean that its collider is still in the
        // world while the object is off.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 1)));
        // The object moves while it is switched off, so on return the body must take its place
        // from the transform and not from where it last rested.
        box.Transform.Position = new Vector3(3, 4, 7);
        box.SetActive(true);
        w.Frames(1);
        Assert.InRange(box.XY().X, 2.99f, 3.01f);
        Assert.InRange(box.XY().Y, 3.9f, 4.01f);
    }

    [Fact]
    public void A_body_added_at_run_time_with_a_collider_falls_and_lands()
    {
        using var w = new TestWorld().Scene("s", Objects(Ground));
        w.Load("s");
        var crate = SceneObject.Create("crate");
        crate.Transform.Position = new Vector3(1, 3, 0);
        crate.AddComponent<BoxCollider2D>();
        var body = crate.AddComponent<Rigidbody2D>();
        // The mass is set after the component was added and must still reach the body, which the
        // last check reads back.
        body.mass = 3;
        w.Host.RunSeconds(2f);
        Assert.InRange(crate.XY().Y, 0.98f, 1.02f);
        Assert.Equal(3f, body.Mass);
    }

    [Fact]
    public void A_new_engine_gets_a_fresh_physics_world()
    {
        PhysicsWorld first;
        using (var w = new TestWorld().Scene("s", Objects(FallingBox)))
        {
            w.Load("s");
            Physics2D.Gravity = new Vector2(0, 5);
            w.Frames(3);
            first = PhysicsWorld.Current;
        }
        using var w2 = new TestWorld().Scene("s", Objects(FallingBox));
        w2.Load("s");
        w2.Frames(3);
        Assert.NotSame(first, PhysicsWorld.Current);
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
        // The sign shows that the new world really uses the default gravity: the earlier value of
        // 5 would push the box up.
        Assert.True(Body("box").Velocity.Y < 0);
    }

    /// <summary>
    /// Measures the straight distance, so an error on both axes counts together against the one
    /// tolerance.
    /// </summary>
    static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
