/*
 * Tests the Physics2D ray and point queries against one shared row of colliders along the x axis.
 * Every test loads that row into a new TestWorld and compares names, order and distances with the
 * layout. Rays sort by distance along the ray, point queries by depth in z, and triggers can be
 * left out of either. Queries are also expected to reflect changes made by code since the last
 * frame.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using static Vorko.Tests.Platform.Physics.PhysicsScenes;

namespace Vorko.Tests.Platform.Physics;

/// <summary>
/// From the origin along +x, the left faces of the boxes lie at 1.5 (near), 2.75 (mist), 3.9 (back)
/// and 5.5 (far). The back box shares its x and y with the middle circle but lies at z = 5, so only
/// depth separates their centres.
/// </summary>
public class QueryTests
{
    // Listed far to near so that the library's own order would not pass for nearest-first.
    static readonly string Row = Objects(
        """{ "name": "far", "pos": [6, 0, 0], "components": [ { "type": "BoxCollider2D" } ] }""",
        """{ "name": "middle", "pos": [4, 0, 0], "components": [ { "type": "CircleCollider2D" } ] }""",
        """{ "name": "mist", "pos": [3, 0, 0], "components": [ { "type": "BoxCollider2D", "size": [0.5, 0.5], "isTrigger": true } ] }""",
        """{ "name": "near", "pos": [2, 0, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D" } ] }""",
        """{ "name": "back", "pos": [4, 0, 5], "components": [ { "type": "BoxCollider2D", "size": [0.2, 0.2] } ] }""",
        """{ "name": "hidden", "pos": [8, 0, 0], "active": false, "components": [ { "type": "BoxCollider2D" } ] }""");

    [Fact]
    public void Raycast_returns_the_nearest_hit_with_its_point_normal_and_distance()
    {
        using var w = new TestWorld().Scene("s", Row);
        w.Load("s");
        // The direction has length 5, yet the expected distance is 1.5, so distances are in world
        // units and not multiples of the direction.
        var hit = Physics2D.Raycast(new Vector2(0, 0), new Vector2(5, 0));
        Assert.True(hit);
        Assert.Equal("near", hit.Collider!.Name);
        Assert.Equal(1.5f, hit.Distance, 3);
        Assert.True(Vector2.Distance(new Vector2(1.5f, 0), hit.Point) < 1e-5f);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
        Assert.Same(Body("near"), hit.Rigidbody);
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(-1, 0)));
        // A reach of 1.4 stops just short of the near box's face at 1.5.
        Assert.False(Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0), 1.4f));
    }

    /// <summary>
    /// The two finite lengths lie on either side of the mist's face at 3 - 0.25 = 2.75, so 2.6
    /// misses it and 2.8 reaches it. The inactive object appears in no row.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, true, "near mist middle back far")]
    [InlineData(float.PositiveInfinity, false, "near middle back far")]
    [InlineData(2.6f, true, "near")]
    [InlineData(2.8f, true, "near mist")]
    public void RaycastAll_lists_every_collider_once_nearest_first(float distance, bool triggers, string expected)
    {
        using var w = new TestWorld().Scene("s", Row);
        w.Load("s");
        var names = Physics2D.RaycastAll(new Vector2(0, 0), new Vector2(1, 0), distance, triggers).Select(h => h.Collider!.Name);
        Assert.Equal(expected, string.Join(" ", names));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        using var w = new TestWorld().Scene("s", Row);
        w.Load("s");
        // Starting at x = 2 with a reach of 3, the ray ends at 5, before the far box's face at
        // 5.5.
        var hits = Physics2D.RaycastAll(new Vector2(2, 0), new Vector2(1, 0), 3f);
        Assert.Equal("near mist middle back", string.Join(" ", hits.Select(h => h.Collider!.Name)));
        Assert.Equal(0f, hits[0].Distance);
        // A ray without direction or length acts as a point test. At y = 0.3 it is above the back
        // box, which reaches only 0.1, so Single finds just the circle.
        Assert.Equal("middle", Physics2D.RaycastAll(new Vector2(4, 0.3f), Vector2.Zero, 0).Single().Collider!.Name);
    }

    [Fact]
    public void Point_queries_list_the_colliders_at_a_point_nearest_in_depth_first()
    {
        using var w = new TestWorld().Scene("s", Row);
        w.Load("s");
        Assert.Equal(new[] { "middle", "back" }, Physics2D.OverlapPointAll(new Vector2(4, 0)).Select(c => c.Name));
        // This point is inside the back box too, so the single-result query has to choose the one
        // nearer in depth.
        Assert.Equal("middle", Physics2D.OverlapPoint(new Vector2(4.05f, 0.05f))?.Name);
        Assert.Equal("mist", Physics2D.OverlapPoint(new Vector2(3, 0))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3, 0), includeTriggers: false));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(8, 0))); // inactive
        Assert.True(Get("middle").GetComponent<Collider2D>()!.OverlapPoint(new Vector2(4.4f, 0)));
    }

    [Fact]
    public void Queries_see_moves_and_switches_made_by_code_in_the_same_frame()
    {
        using var w = new TestWorld().Scene("s", Row);
        w.Load("s");
        // Frames run first so that the changes below hit a world already in motion; after them no
        // frame runs before the queries.
        w.Frames(2);
        Get("near").Transform.Position = new Vector3(2, 5, 0);
        Assert.Equal("mist", Physics2D.Raycast(Vector2.Zero, new Vector2(1, 0)).Collider?.Name);
        Get("mist").SetActive(false);
        Body("near").simulated = false;
        Assert.Equal("middle", Physics2D.Raycast(new Vector2(0, 0), new Vector2(1, 0)).Collider?.Name);
        // The near box was moved to (2, 5), so a null here shows that switching off simulation
        // hides it at its new place.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2, 5)));
    }
}
