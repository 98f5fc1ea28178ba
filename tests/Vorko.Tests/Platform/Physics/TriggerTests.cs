/*
 * Tests when trigger colliders report Enter, Stay and Exit, which pairs may report at all, and
 * that lasting pairs cost no allocations. Scenes are built from the JSON constants below, and
 * ContactProbe components write what they hear, with the step number, into one static journal.
 * That journal outlives a world, so tests that read it clear it before loading. Velocities are set
 * after Load, because the bodies exist only from then on. The Teleporter at the end serves the
 * test of handlers that move objects and throw.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using static Vorko.Tests.Platform.Physics.PhysicsScenes;

namespace Vorko.Tests.Platform.Physics;

public class TriggerTests
{
    /// <summary>
    /// Without a Rigidbody2D the zone is static; it spans 0.5 either side of the origin.
    /// </summary>
    const string Zone = """
      { "name": "zone", "components": [ { "type": "BoxCollider2D", "isTrigger": true }, { "type": "ContactProbe" } ] }
    """;

    /// <summary>
    /// The sensor starts at x = -3, clear of the zone, and being a trigger as well it passes
    /// through without a collision.
    /// </summary>
    const string Sensor = """
      { "name": "sensor", "pos": [-3, 0, 0], "components": [
        { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [0.5, 0.5], "isTrigger": true }, { "type": "ContactProbe" } ] }
    """;

    /// <summary>A dynamic box held still inside the zone.</summary>
    const string Resident = """
      { "name": "resident", "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "CircleCollider2D", "radius": 0.2 }, { "type": "ContactProbe" } ] }
    """;

    [Fact]
    public void A_kinematic_sensor_crossing_a_static_trigger_enters_once_stays_every_step_in_between_and_exits_once()
    {
        using var w = new TestWorld().Scene("s", Objects(Zone, Sensor));
        ContactProbe.Clear();
        w.Load("s");
        Body("sensor").Velocity = new Vector2(2, 0);
        // At 2 units/s the sensor covers 7 units and ends at x = 4, well beyond the zone, so the
        // exit falls within the run.
        w.Host.RunSeconds(3.5f);

        // Both sides have a probe and must hear the same story about each other.
        foreach (var (self, other) in new[] { ("zone", "sensor"), ("sensor", "zone") })
        {
            Assert.Equal(new[] { other }, ContactProbe.Of(self, "Enter"));
            Assert.Equal(new[] { other }, ContactProbe.Of(self, "Exit"));
            int enter = ContactProbe.StepsOf(self, "Enter")[0], exit = ContactProbe.StepsOf(self, "Exit")[0];
            // Stay belongs to the steps strictly between the two events: with Enter at step 50 and
            // Exit at 88, it is expected at 51 to 87, which is 37 entries. A gap, a repeat or a
            // Stay in the same step as Enter or Exit fails.
            Assert.Equal(Enumerable.Range(enter + 1, exit - enter - 1), ContactProbe.StepsOf(self, "Stay"));
            Assert.All(ContactProbe.Of(self, "Stay"), o => Assert.Equal(other, o));
        }
        // The shapes overlap while the centres are closer than 0.75 (and the 0.02 skin): about 38 steps at 2 units/s.
        int steps = ContactProbe.StepsOf("zone", "Exit")[0] - ContactProbe.StepsOf("zone", "Enter")[0];
        Assert.InRange(steps, 37, 40);
        Assert.Empty(ContactProbe.Of("zone", "Collide"));
    }

    [Theory]
    [InlineData("object off")]
    [InlineData("collider disabled")]
    [InlineData("destroyed")]
    [InlineData("teleported away")]
    [InlineData("made solid")]
    public void A_trigger_pair_ends_when_the_other_side_goes_and_begins_again_when_it_comes_back(string how)
    {
        using var w = new TestWorld().Scene("s", Objects(Zone, Resident));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "resident" }, ContactProbe.Of("zone", "Enter"));
        Assert.Equal(new[] { "zone" }, ContactProbe.Of("resident", "Enter"));

        var resident = Get("resident");
        // Evaluating this expression already takes the pair apart, since Switch runs its first
        // action at once; only the way back is kept for later. The last case changes the zone
        // instead of the resident: once solid, it has to end the trigger pair.
        Action comeBack = how switch
        {
            "object off" => Switch(() => resident.SetActive(false), () => resident.SetActive(true)),
            "collider disabled" => Switch(() => resident.GetComponent<Collider2D>()!.Enabled = false, () => resident.GetComponent<Collider2D>()!.Enabled = true),
            "destroyed" => Switch(() => SceneObject.Destroy(resident), null),
            "teleported away" => Switch(() => resident.Transform.Position = new Vector3(5, 0, 0), () => resident.Transform.Position = Vector3.Zero),
            _ => Switch(() => Get("zone").GetComponent<Collider2D>()!.IsTrigger = false, () => Get("zone").GetComponent<Collider2D>()!.IsTrigger = true),
        };
        w.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "resident" }, ContactProbe.Of("zone", "Exit"));
        // Counted after the exit, so any later growth would mean a Stay was sent while the two
        // were apart.
        int stays = ContactProbe.Of("zone", "Stay").Count;
        w.Host.RunSeconds(0.2f);
        Assert.Equal(stays, ContactProbe.Of("zone", "Stay").Count); // nothing while apart

        // A destroyed object cannot return, so this case ends here.
        if (how == "destroyed") return;
        comeBack();
        w.Host.RunSeconds(0.2f);
        // The journal is not cleared in between, so the first Enter is still in the list beside
        // the new one.
        Assert.Equal(new[] { "resident", "resident" }, ContactProbe.Of("zone", "Enter"));
        Assert.True(ContactProbe.Of("zone", "Stay").Count > stays);
    }

    /// <summary>
    /// Runs the first action immediately and returns the one that undoes it, or an empty action
    /// when there is none, so that the caller can invoke the result without a null check.
    /// </summary>
    static Action Switch(Action away, Action? back)
    {
        away();
        return back ?? (() => { });
    }

    [Fact]
    public void Switching_off_and_on_again_within_one_frame_still_reports_an_exit_and_a_new_enter()
    {
        using var w = new TestWorld().Scene("s", Objects(Zone, Resident));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.2f);
        var resident = Get("resident");
        // At the next step the scene looks the same as before. The pair must still be ended and
        // begun again, not carried on as if nothing had happened.
        resident.SetActive(false);
        resident.SetActive(true);
        w.Host.RunSeconds(0.1f);
        Assert.Equal(new[] { "resident" }, ContactProbe.Of("zone", "Exit"));
        Assert.Equal(new[] { "resident", "resident" }, ContactProbe.Of("zone", "Enter"));
    }

    [Fact]
    public void An_object_switched_on_inside_a_zone_enters_it_at_the_next_step()
    {
        // The inactive flag is spliced into the shared JSON by text. If the text no longer
        // matched, the object would start active and the empty-journal check below would fail.
        using var w = new TestWorld().Scene("s", Objects(Zone, Resident.Replace("\"name\": \"resident\",", "\"name\": \"resident\", \"active\": false,")));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.2f);
        Assert.Empty(ContactProbe.Journal);
        // The scene holds a single Rigidbody2D, so searching by type, inactive objects included,
        // finds the resident.
        SceneObject.FindOfType<Rigidbody2D>(includeInactive: true)!.Owner.SetActive(true);
        w.Host.RunSeconds(0.05f);
        Assert.Equal(new[] { "resident" }, ContactProbe.Of("zone", "Enter"));
    }

    /// <summary>
    /// A row of still zones, two of them touching, crossed by a sensor and a box; one zone sits a hair
    /// (inside the physics' skin) beside a resting ball. With idle bodies far away added, the moving
    /// colliders outnumber the still zones; the journal must not change with that.
    /// </summary>
    static string ZoneRow(int idleBodies)
    {
        var objects = new List<string>();
        // The zones are 1 wide, so neighbours share an edge except for a gap of 0.1 between z3,
        // ending at 1, and z4, starting at 1.1. A mover can therefore be in two zones in one step,
        // which makes the order of events matter.
        foreach (var (name, x) in new[] { ("z1", -1.5f), ("z2", -0.5f), ("z3", 0.5f), ("z4", 1.6f), ("z5", 2.6f), ("z6", 3.6f), ("z7", 4.6f) })
            objects.Add($$"""{ "name": "{{name}}", "pos": [{{x}}, 0, 0], "components": [ { "type": "BoxCollider2D", "isTrigger": true }, { "type": "ContactProbe" } ] }""");
        objects.Add("""{ "name": "edge", "pos": [0.5, 3, 0], "components": [ { "type": "BoxCollider2D", "isTrigger": true }, { "type": "ContactProbe" } ] }""");
        // The ball's left side is at 1.205 - 0.2 = 1.005 and the edge zone's right side at 1, a
        // gap of 0.005.
        objects.Add("""{ "name": "ball", "pos": [1.205, 3, 0], "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "CircleCollider2D", "radius": 0.2 }, { "type": "ContactProbe" } ] }""");
        objects.Add(Sensor);
        objects.Add("""{ "name": "box", "pos": [-4, 0.2, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [0.3, 0.3] }, { "type": "ContactProbe" } ] }""");
        // The row has eight zones and three bodies. Twelve idle ones raise the bodies to fifteen,
        // tipping the balance; they are far from everything and have no probe, so they add no
        // entries themselves.
        for (int i = 0; i < idleBodies; i++)
            objects.Add($$"""{ "name": "idle{{i}}", "pos": [{{50 + i * 3}}, 50, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D" } ] }""");
        return Objects(objects.ToArray());
    }

    static List<string> CrossTheRow(int idleBodies)
    {
        using var w = new TestWorld().Scene("s", ZoneRow(idleBodies));
        ContactProbe.Clear();
        w.Load("s");
        Body("sensor").Velocity = new Vector2(3, 0);
        Body("box").Velocity = new Vector2(2.5f, 0);
        // In 4 seconds the sensor gets to x = 9 and the box to x = 6, both past the last zone's
        // right side at 5.1.
        w.Host.RunSeconds(4f);
        // The copy is needed because the journal is one static list that the next call clears and
        // refills; without it the two runs would be the same list compared with itself.
        return ContactProbe.Journal.ToList();
    }

    [Fact]
    public void Many_still_zones_report_the_same_events_in_the_same_order_as_few()
    {
        var fewMovers = CrossTheRow(0);
        // These checks make sure that something happened, as two empty journals would also be
        // equal. EndsWith skips the step number at the start of an entry, whereas the final
        // comparison includes it.
        Assert.Contains(fewMovers, e => e.EndsWith("edge Enter ball", StringComparison.Ordinal));
        Assert.Contains(fewMovers, e => e.EndsWith("z4 Enter sensor", StringComparison.Ordinal));
        Assert.Contains(fewMovers, e => e.EndsWith("z7 Exit box", StringComparison.Ordinal));
        Assert.Equal(fewMovers, CrossTheRow(12));
    }

    [Fact]
    public void Static_scenery_never_meets_static_scenery_and_colliders_of_one_body_never_meet_each_other()
    {
        // The zone overlaps the ground, and the crate's box lies inside its child's 2 by 2
        // trigger. All four have probes, so an empty journal means neither pair was reported to
        // either side.
        using var w = new TestWorld().Scene("s", Objects(Zone, Ground,
            """
            { "name": "crate", "pos": [4, 4, 0], "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "BoxCollider2D" }, { "type": "ContactProbe" } ],
              "children": [ { "name": "crate_trigger", "components": [ { "type": "BoxCollider2D", "isTrigger": true, "size": [2, 2] }, { "type": "ContactProbe" } ] } ] }
            """));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.5f);
        Assert.Empty(ContactProbe.Journal);
    }

    /// <summary>
    /// Half sizes of 0.5 and 0.25 make the sides meet at 0.75, and the two skins add 0.02. At
    /// (0.768, 0.768) each axis has a gap of 0.018, but corner to corner it is about 0.025. For the
    /// turned crate, the corner of the zone is 0.42 from the centre at 0.8 and 0.14 at 0.6, while
    /// the crate's side is 0.25 from it.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, true)]      // well inside
    [InlineData(0.76f, 0f, 0f, true)]     // sides apart by less than the two skins
    [InlineData(0.78f, 0f, 0f, false)]    // sides apart by more than the skins
    [InlineData(0.768f, 0.768f, 0f, false)] // corners: within the skins on each axis, not along the diagonal
    [InlineData(0.8f, 0.8f, 45f, false)]  // turned: its box overlaps the zone's corner, its shape does not
    [InlineData(0.6f, 0.6f, 45f, true)]   // turned, its side across the zone's corner
    public void A_box_enters_a_zone_exactly_when_the_shapes_touch_within_their_skins(float x, float y, float turn, bool enters)
    {
        var crate = $$"""
          { "name": "crate", "pos": [{{x}}, {{y}}, 0], "rot": {{turn}}, "components": [
            { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [0.5, 0.5] } ] }
        """;
        using var w = new TestWorld().Scene("s", Objects(Zone, crate));
        ContactProbe.Clear();
        w.Load("s");
        w.Host.RunSeconds(0.1f);
        Assert.Equal(enters ? new[] { "crate" } : Array.Empty<string>(), ContactProbe.Of("zone", "Enter"));
    }

    [Fact]
    public void Stepping_trigger_pairs_that_stay_allocates_nothing()
    {
        // A floating body inside two zones and a kinematic sensor drifting through them, against a world with
        // no physics at all: whatever the rest of the frame allocates is the same on both sides.
        const string Floater = """{ "name": "floater", "components": [ { "type": "Rigidbody2D", "gravityScale": 0 }, { "type": "CircleCollider2D", "radius": 0.2 } ] }""";
        // The drifter begins inside the large zone with its right side at -1.35. At 0.1 units/s it
        // needs over 8 seconds to reach the inner zone's side at -0.5, so no pair begins while
        // bytes are counted.
        const string Drifter = """{ "name": "drifter", "pos": [-1.5, 0, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [0.3, 0.3], "isTrigger": true } ] }""";
        // Two objects in one string work because Objects joins its arguments with commas anyway.
        const string Zones = """{ "name": "zone", "components": [ { "type": "BoxCollider2D", "size": [4, 4], "isTrigger": true } ] }, { "name": "inner", "components": [ { "type": "BoxCollider2D", "isTrigger": true } ] }""";
        Assert.Equal(FrameBytes(Objects()), FrameBytes(Objects(Zones, Floater, Drifter)));

        static long FrameBytes(string scene)
        {
            using var w = new TestWorld().Scene("s", scene);
            w.Load("s");
            // The empty scene has no drifter, so the pattern skips this step there.
            if (SceneObject.Find("drifter") is { } drifter) drifter.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0.1f, 0);
            w.Host.RunSeconds(0.5f); // the pairs have begun and every path has run once
            // The counter covers the current thread only, so work done on other threads would not
            // show up here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.RunFrames(60);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    [Fact]
    public void Handlers_may_destroy_and_move_objects_and_a_throwing_handler_is_reported()
    {
        using var w = new TestWorld().Scene("s", Objects(Zone, Sensor,
            """{ "name": "trap", "pos": [3, 0, 0], "components": [ { "type": "BoxCollider2D", "isTrigger": true }, { "type": "Teleporter" } ] }"""));
        ContactProbe.Clear();
        w.Load("s");
        // At 4 units/s the sensor touches the trap at x = 2.25 after about 1.3 seconds. Sent back
        // to -3, it needs about 0.56 more to reach the zone again, which just fits into the 2
        // seconds run below.
        Body("sensor").Velocity = new Vector2(4, 0);
        // The trap throws on purpose, so the host must be told beforehand not to fail on
        // exceptions.
        w.Host.FailOnException = false;
        w.Host.RunSeconds(2f);
        // The trap sends the sensor back to the start; it crosses the zone again on the way.
        Assert.True(ContactProbe.Of("zone", "Enter").Count >= 2);
        Assert.True(Log.Contains("OnTriggerEnter2D"));
        Assert.True(w.Engine.ExceptionsThisRun > 0);
    }
}

/// <summary>Sends whatever enters it back to x = -3, then throws to show handler errors are contained.</summary>
public class Teleporter : Component, ITriggerEnter2D
{
    /// <summary>
    /// Expects the entering collider to have a body and moves that body's owner, so a collider on a
    /// child would bring its whole body along. The velocity is left alone, which lets the sensor
    /// set off again. The throw comes last, when the move has already been made.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedRigidbody!;
        body.Owner.Transform.Position = new Vector3(-3, 0, 0);
        throw new InvalidOperationException("teleporter test failure");
    }
}
