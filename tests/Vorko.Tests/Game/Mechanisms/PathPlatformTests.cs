/*
 * Tests platforms that travel along a path of points, in levels written as JSON by the helpers
 * here. Most tests call Load, post a command by its slot number, let frames run, and read the
 * plank's position, currentPoint and speed along with the begin and end posts that Load watches.
 * The wheel tests send no command: they set the value of a wheel object and run a frame for each
 * turn. The ladybug, press, stone and flower tests load shipped templates and give them a path of
 * two points. Log output is caught through a static callback, which Dispose must release.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The path platform's commands, legs, carried bodies and wheel mode, and its kin: the ladybug and the press.</summary>
public class PathPlatformTests : IDisposable
{
    readonly LevelWorld level = new();
    readonly List<string> log = new();

    /// <summary>
    /// The callback is static and outlives the test, so Dispose clears it; otherwise later log
    /// lines would still land in this instance's list.
    /// </summary>
    public PathPlatformTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    /// <summary>
    /// The index is the command, both for Post and for the platform's ownEvents: 0 runs to the far
    /// end and from there back, 1 and 2 go one point back or forth, 3 and 4 run to the first or the
    /// last point. Reordering changes what the tests ask for.
    /// </summary>
    static readonly string[] Slots = ["pl_move", "pl_back_one", "pl_front_one", "pl_back_end", "pl_front_end"];

    /// <summary>A plank platform "plank" in a group "platform" whose path runs through the points; it stands on point <paramref name="at"/>.</summary>
    static string Platform(Vector2[] points, float speed, int at = 0, string extra = "", string siblings = "")
    {
        var pathPoints = string.Join(", ", points.Select((p, i) => "{ \"name\": \"point_" + i + "\", \"pos\": [" + LevelWorld.F(p.X) + ", " + LevelWorld.F(p.Y) + ", 0] }"));
        var start = points[at];
        // The siblings text must end with its own comma and the extra text must begin with one, as
        // both are pasted in unchanged. The group has no position, so the points are in level
        // coordinates. The solid box reaches 0.2 above the plank's centre, while the trigger spans
        // 0.15 to 0.45 above it and so overlaps whatever stands on top.
        return "{ \"name\": \"platform\", \"children\": [ { \"name\": \"path\", \"children\": [ " + pathPoints + " ] }, " + siblings +
            "{ \"name\": \"plank\", \"pos\": [" + LevelWorld.F(start.X) + ", " + LevelWorld.F(start.Y) + ", 0.3], \"components\": [ " +
            "{ \"type\": \"LevelItem\", \"isEventsObject\": true, \"ownEvents\": [\"" + string.Join("\", \"", Slots) + "\"], \"ownEventsEnable\": [true, true, true, true, true], " +
            "\"sendEvents\": [\"pl_begins\", \"pl_ends\"], \"sendEventsEnable\": [true, true] }, " +
            "{ \"type\": \"LevelMovablePlatform\", \"speed\": " + LevelWorld.F(speed) + ", \"currentPoint\": " + at + extra + " }, " +
            "{ \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [1.5, 0.3], \"offset\": [0, 0.3] }, { \"type\": \"ColliderExtension\" } ], " +
            "\"children\": [ { \"name\": \"colliders\", \"components\": [ { \"type\": \"Rigidbody2D\", \"bodyType\": \"Kinematic\", \"fixedRotation\": true }, " +
            "{ \"type\": \"BoxCollider2D\", \"size\": [1.6, 0.4], \"friction\": 1 } ] } ] } ] }";
    }

    void Load(string objects)
    {
        level.At(1, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(objects, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        // Watching begins before the first frames run, so a begin or end posted during them is
        // counted too.
        level.Watch("pl_begins", "pl_ends");
        level.Frames(2);
    }

    LevelMovablePlatform Plank() => level.Find("plank")!.GetComponent<LevelMovablePlatform>()!;
    Vector2 PlankAt() { var p = level.Find("plank")!.Transform.Position; return new Vector2(p.X, p.Y); }
    static void Post(int slot) => NotificationCenter.getI.postNotification(Slots[slot], null);
    /// <summary>
    /// Only means something once a run has begun, since a platform that never moved passes at once.
    /// A command starts its run within the post, so no frame is needed in between.
    /// </summary>
    bool AtRest(float seconds = 20) => level.Until(() => !Plank().IsMoving, seconds);

    /// <summary>
    /// Legs of 3 units: at speed 2 a leg takes at least 1.5 s, which leaves room to send commands
    /// in the middle of one.
    /// </summary>
    static readonly Vector2[] Three = [new(1, 4), new(4, 4), new(7, 4)];

    static void Near(Vector2 expected, Vector2 actual, float within = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    [Fact]
    public void Slot_0_runs_to_the_last_point_with_one_begin_and_one_end_then_back_to_the_first()
    {
        Load(Platform(Three, 3));
        Post(0);
        Assert.True(AtRest());
        Near(Three[2], PlankAt());
        Assert.Equal(2, Plank().currentPoint);
        // The run has two legs but one begin and one end: passing the middle point posts nothing.
        Assert.Equal(new[] { "pl_begins", "pl_ends" }, level.Posts.Select(p => p.Name).ToArray());
        // The solid body sits in a child with its own Rigidbody2D, so it is checked separately for
        // having come along.
        var body = level.Find("colliders")!.Transform.Position;
        Near(Three[2], new Vector2(body.X, body.Y));

        Post(0);
        Assert.True(AtRest());
        Near(Three[0], PlankAt());
        Assert.Equal(0, Plank().currentPoint);
        Assert.Equal(Vector2.Zero, Plank().ChangeSpeed);
    }

    [Theory]
    [InlineData(0, 0, 3, 0)] // turning round mid-leg: it counts as at the point it headed for and runs back
    [InlineData(4, 3, 3, 0)] // running to the end, then to the start
    [InlineData(4, 0, 4, 2)] // turning round twice mid-leg lands at the far end
    public void A_command_during_a_leg_stops_the_run_at_its_target_and_starts_one_from_there(int first, int second, int third, int end)
    {
        Load(Platform(Three, 2));
        Post(first);
        // At speed 2 the plank covers at most 1 of the first leg's 3 units, so the next command
        // surely arrives mid-leg. In the last row it is heading for point 1 when slot 0 turns it
        // back to point 0, and slot 4 then sends it on to point 2.
        level.Seconds(0.5f);
        Assert.True(Plank().IsMoving);
        Post(second);
        level.Seconds(0.3f);
        // A third command equal to the second stands for none, as in the middle row.
        if (third != second) Post(third);
        Assert.True(AtRest());
        Near(Three[end], PlankAt());
        Assert.Equal(end, Plank().currentPoint);
        level.Seconds(1); // a second run left behind would push it on
        Near(Three[end], PlankAt());
        Assert.Equal(1, level.PostsOf("pl_ends")); // a stopped run posts no end
    }

    [Theory]
    [InlineData(0, 1, "back")]
    [InlineData(2, 2, "front")]
    public void One_point_back_at_the_start_or_forth_at_the_end_does_nothing_but_set_the_direction(int at, int slot, string ray)
    {
        // Each row asks for a step off the end of the path. The platform must not even post a
        // begin, yet ray still takes the new direction.
        Load(Platform(Three, 2, at));
        Post(slot);
        level.Frames(10);
        Assert.False(Plank().IsMoving);
        Assert.Equal(ray, Plank().ray);
        Near(Three[at], PlankAt());
        Assert.Empty(level.Posts);
    }

    [Fact]
    public void One_point_forth_while_already_heading_there_changes_nothing()
    {
        Load(Platform(Three, 2));
        Post(2);
        level.Seconds(0.4f);
        var before = PlankAt();
        // Had the repeated command been queued as another step, the plank would end at point 2 and
        // a second begin would be posted.
        Post(2);
        level.Frames(1);
        Assert.True(Plank().IsMoving);
        Assert.True(PlankAt().X > before.X);
        Assert.True(AtRest());
        Near(Three[1], PlankAt());
        Assert.Equal(1, level.PostsOf("pl_begins"));
    }

    [Fact]
    public void Every_leg_starts_at_a_tenth_an_eighth_a_sixth_a_quarter_and_a_half_of_its_speed()
    {
        Load(Platform(Three, 2));
        var speeds = new List<float>();
        Post(2);
        // Read before any frame runs, as the post itself sets the first step: 2 / 10 = 0.2. Each
        // frame then moves one step on, through 0.25, 0.333, 0.5 and 1, to the full 2 after five
        // frames.
        speeds.Add(Plank().ChangeSpeed.X);
        for (int i = 0; i < 6; i++) { level.Frames(1); speeds.Add(Plank().ChangeSpeed.X); }
        float[] expected = [2 / 10f, 2 / 8f, 2 / 6f, 2 / 4f, 2 / 2f, 2, 2];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], speeds[i], 4);
    }

    [Theory]
    [InlineData(1, 4, 4, 5, 4, 3, 1)]   // dx 3, dy 1: the speed split by the leg's proportions
    [InlineData(2, 4, 2, 1, 4, 0, -4)]  // straight down
    [InlineData(5, 2, 1, 2, 3, -3, 0)]  // straight left
    public void A_leg_runs_at_full_speed_split_by_its_proportions(float x0, float y0, float x1, float y1, float speed, float vx, float vy)
    {
        // The shares are taken of |dx| + |dy|, not of the leg's length: for dx 3 and dy 1 at speed
        // 4 they are 4 * 3/4 = 3 and 4 * 1/4 = 1. A slanted leg thus runs at about 3.16 units a
        // second, slower than a straight one.
        Load(Platform([new(x0, y0), new(x1, y1)], speed));
        Post(0);
        // Six frames get past the five-frame ramp at the start of a leg.
        level.Frames(6);
        Near(new Vector2(vx, vy), Plank().ChangeSpeed);
    }

    [Fact]
    public void A_fast_platform_lands_on_every_point_of_a_short_legged_path()
    {
        Vector2[] zigzag = [new(1, 3), new(1.3f, 3), new(1.3f, 3.3f), new(1.6f, 3.3f), new(1.6f, 3), new(2f, 3)];
        // At speed 24 a leg of 0.3 takes 0.0125 s, so a platform that only checked for arrival
        // once a frame could step right over a point.
        Load(Platform(zigzag, 24));
        var reached = new List<int>();
        Post(0);
        // The frame limit ends the loop if the platform never comes to rest.
        for (int i = 0; i < 600 && Plank().IsMoving; i++)
        {
            level.Frames(1);
            // Only changes of currentPoint are noted, so a point passed over within one frame
            // would be missing from the list and fail the comparison.
            if (reached.Count == 0 || reached[^1] != Plank().currentPoint) reached.Add(Plank().currentPoint);
        }
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, reached.SkipWhile(p => p == 0).ToArray());
        Near(zigzag[^1], PlankAt());
    }

    [Theory]
    [InlineData("levelFailed")]
    [InlineData("level_completed")]
    public void At_the_level_end_the_platform_stops_dead_and_does_not_drift(string ending)
    {
        Load(Platform(Three, 2));
        Post(0);
        level.Seconds(0.5f);
        NotificationCenter.getI.postNotification(ending, null);
        level.Frames(1);
        var stopped = PlankAt();
        level.Seconds(1);
        Near(stopped, PlankAt());
        // The body's own velocity matters as well: a kinematic body with speed left on it goes on
        // moving in the physics step, whatever the platform's script does.
        Assert.Equal(Vector2.Zero, level.Find("colliders")!.GetComponent<Rigidbody2D>()!.Velocity);
        Assert.Equal(Vector2.Zero, Plank().ChangeSpeed);
        // A command sent after the level has ended must not start a new run.
        Post(0);
        level.Seconds(0.5f);
        Near(stopped, PlankAt());
    }

    // ----- carried bodies -----

    const string Crate = "{ \"name\": \"crate\", \"children\": [ { \"name\": \"crate_colliders\", \"children\": [ { \"name\": \"box\", \"pos\": [2, 4.5, 0], " +
        "\"components\": [ { \"type\": \"Rigidbody2D\" }, { \"type\": \"BoxCollider2D\", \"size\": [0.4, 0.4] } ] } ] } ] }";

    [Fact]
    public void The_halt_walk_drops_a_destroyed_entry_and_still_halts_the_hero_behind_it()
    {
        Load(Platform([new(3, 0.4f), new(3, 2)], 1) + ", " + LevelWorld.Hero(3) + ", " + Crate);
        level.Frames(5);
        var plank = Plank();
        var crate = level.Find("box")!.GetComponent<Collider2D>()!;
        // Put in front of the hero's entry by hand, so that the walk meets the dead collider first
        // and must get past it to reach him.
        plank.collidersOnPlatform.Insert(0, crate);
        SceneObject.Destroy(level.Find("box"));
        level.Frames(1);
        var main = level.Find("main")!.GetComponent<Rigidbody2D>()!;
        // Makes sure that the hero was really picked up by standing on the plank; without his
        // entry the halt below would prove nothing.
        Assert.Contains(plank.collidersOnPlatform, c => c.Owner?.Name == "main");
        main.Velocity = new Vector2(1, 0);
        plank.checkCollidersOnPlatform();
        Assert.Equal(Vector2.Zero, main.Velocity);
        Assert.DoesNotContain(plank.collidersOnPlatform, c => c.IsDestroyed);
    }

    [Fact]
    public void GetObjectOnPlatform_names_the_objects_whose_colliders_stand_on_it()
    {
        Load(Platform([new(3, 0.4f), new(3, 2)], 1) + ", " + LevelWorld.Hero(3));
        level.Frames(5);
        Assert.True(Plank().GetObjectOnPlatform(level.Find("physics_states")!));
        // The plank carries a collider of its own but must not count as standing on itself.
        Assert.False(Plank().GetObjectOnPlatform(level.Find("plank")!));
    }

    // ----- wheel mode -----

    const string Wheel = "{ \"name\": \"rotation_item(Clone)\", \"pos\": [8, 5, 0], \"components\": [ { \"type\": \"LevelItem\" }, { \"type\": \"TouchItem\", \"size\": [1, 1] }, { \"type\": \"LevelRotatatedUI\" } ] }, ";

    /// <summary>
    /// Works only in levels loaded with the Wheel text as a sibling of the plank.
    /// </summary>
    LevelRotatatedUI WheelOf() => level.Find("rotation_item(Clone)")!.GetComponent<LevelRotatatedUI>()!;

    [Theory]
    [InlineData(false, 0.0125f, -0.05f, 0)]
    [InlineData(false, -0.0125f, 0.05f, 0)]
    [InlineData(true, 0.0125f, 0, -0.05f)]
    [InlineData(true, -0.0125f, 0, 0.05f)]
    [InlineData(false, 0.003f, 0, 0)] // turns too small to move it do not add up
    public void The_wheel_moves_the_platform_a_twentieth_a_frame_at_speed_5(bool vertical, float turn, float dx, float dy)
    {
        Vector2[] points = vertical ? [new(4, 5), new(4, 4), new(4, 3)] : [new(3, 4), new(4, 4), new(5, 4)];
        // Starting at the middle point leaves one unit of room on either side, so the borders do
        // not cut the movement short.
        Load(Platform(points, 5, at: 1, extra: ", \"useRotationTool\": true, \"isVerticalMoving\": " + LevelWorld.B(vertical), siblings: Wheel));
        var start = PlankAt();
        for (int i = 1; i <= 3; i++)
        {
            // The value is the wheel's total angle and not a step, so it grows by the same turn
            // each frame. Three frames of 0.05 make 0.15, and a positive turn moves the plank left
            // or down.
            WheelOf().value = turn * i;
            level.Frames(1);
        }
        Near(start + 3 * new Vector2(dx, dy), PlankAt());
    }

    [Fact]
    public void The_wheel_keeps_the_platform_between_its_borders()
    {
        Load(Platform([new(3, 4), new(4, 4), new(5, 4)], 5, at: 1, extra: ", \"useRotationTool\": true", siblings: Wheel));
        // Forty frames of 0.05 would make 2 units, twice the way to the border at x = 5, so the
        // plank has to be held there.
        for (int i = 1; i <= 40; i++) { WheelOf().value = -0.0125f * i; level.Frames(1); }
        Near(new Vector2(5, 4), PlankAt());
        // Goes on from the value -0.5 where the first loop ended, so each frame is still a turn of
        // 0.0125 with no jump. Eighty frames would make 4 units, again twice the way to the border
        // at x = 3.
        for (int i = -39; i <= 40; i++) { WheelOf().value = 0.0125f * i; level.Frames(1); }
        Near(new Vector2(3, 4), PlankAt());
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0)]
    public void The_wheel_carries_the_hero_only_hidden_in_his_shell(bool hidden, float carried)
    {
        Load(Platform([new(1, 0.4f), new(3, 0.4f), new(6, 0.4f)], 5, at: 1, extra: ", \"useRotationTool\": true", siblings: Wheel) + ", " + LevelWorld.Hero(3, "\"VorkoController.forceScale\": 0"));
        level.Frames(5);
        // The second after stop gives him time to get into his shell before the wheel turns.
        if (hidden) { level.Hero().stop(); level.Seconds(1); }
        float heroBefore = level.Find("vorko")!.Transform.Position.X;
        for (int i = 1; i <= 5; i++) { WheelOf().value = -0.0125f * i; level.Frames(1); }
        // Five frames of 0.05 take the plank from 3 to 3.25 in both rows; only whether the hero
        // comes along differs.
        Near(new Vector2(3.25f, 0.4f), PlankAt());
        Assert.InRange(level.Find("vorko")!.Transform.Position.X - heroBefore, carried - 0.03f, carried + 0.03f);
    }

    [Fact]
    public void A_carried_body_without_a_level_item_is_left_in_place_with_a_log_line()
    {
        Load(Platform([new(1, 4), new(3, 4), new(6, 4)], 5, at: 1, extra: ", \"useRotationTool\": true", siblings: Wheel) + ", " + Crate);
        var box = level.Find("box")!;
        // The plank's solid top is at 4.2 and the box is 0.2 from centre to edge, so it rests at
        // 4.4. It is let go 0.05 above that and has half a second to settle.
        box.Transform.Position = new Vector3(3, 4.45f, 0);
        level.Seconds(0.5f);
        Assert.Contains(Plank().collidersOnPlatform, c => c.Owner == box);
        for (int i = 1; i <= 3; i++) { WheelOf().value = -0.0125f * i; level.Frames(1); }
        Assert.Contains(log, l => l.Contains("'level_template/level_container/crate/crate_colliders/box'") && l.Contains("not carried"));
        // The body left behind does not hold up the platform, which still makes its three steps of
        // 0.05.
        Near(new Vector2(3.15f, 4), PlankAt());
    }

    // ----- the ladybug -----

    [Fact]
    public void The_ladybug_faces_its_way_and_rests_a_second_at_each_end()
    {
        // The path points are relative to the ladybug's place, so it walks between x = 3 and x =
        // 5.
        Load("{ \"template\": \"prefabs/level/mechanisms/ladybug\", \"pos\": [3, 4, 0], \"set\": { \"ladybug:LevelLadybug.speed\": 4 }, " +
            "\"children\": [ { \"name\": \"path\", \"children\": [ { \"name\": \"a\", \"pos\": [0, 0, 0] }, { \"name\": \"b\", \"pos\": [2, 0, 0] } ] } ] }");
        var bug = level.Find("ladybug")!.GetComponentInChildren<LevelLadybug>()!;
        var look = bug.graphix!;
        Assert.True(bug.IsMoving);
        // Walking right needs both flags set and walking left needs both clear, so the state and
        // the picture cannot drift apart.
        Assert.True(bug.isReversed && look.FlipX); // walking right
        Assert.True(level.Until(() => !bug.IsMoving, 5));
        float arrived = Time.Elapsed;
        Assert.True(level.Until(() => bug.IsMoving, 3));
        Assert.InRange(Time.Elapsed - arrived, 0.95f, 1.1f);
        Assert.False(bug.isReversed || look.FlipX); // walking left
        Assert.True(level.Until(() => !bug.IsMoving, 5));
        Assert.Equal(3, bug.Transform.Position.X, 3);
    }

    // ----- the press -----

    const string Press = "{ \"template\": \"prefabs/level/mechanisms/press\", \"pos\": [4, 1.1, 0], \"set\": { " +
        "\"Press:LevelItem.ownEvents\": [\"press_move\", \"\", \"\", \"\", \"press_down\"], \"Press:LevelItem.ownEventsEnable\": [true, false, false, false, true] }, " +
        "\"children\": [ { \"name\": \"path\", \"children\": [ { \"name\": \"up\", \"pos\": [0, 2.2, 0] }, { \"name\": \"down\", \"pos\": [0, 0, 0] } ] } ] }";

    /// <summary>
    /// The Press text puts point 0 at y = 1.1 + 2.2 = 3.3 and point 1 at 1.1. Its press_down fills
    /// slot 4, the run to the last point, and press_move fills slot 0, which brings it back up.
    /// </summary>
    Vector2 PressAt() { var p = level.Find("Press")!.Transform.Position; return new Vector2(p.X, p.Y); }

    [Fact]
    public void The_press_flattens_the_hero_under_it_fails_the_level_a_second_later_asks_for_the_restart_3_s_after_and_stays_down()
    {
        Load(Press + ", " + LevelWorld.Hero(1));
        level.Watch("levelFailed", "reload_level_request", "press_move");
        var zone = level.Find("press_trigger")!.GetComponent<LevelPressTrigger>()!;
        // The hero walks from x = 1 until he is nearly below the press at x = 4; sent down
        // earlier, it would miss him.
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 3.7f, 10));
        NotificationCenter.getI.postNotification("press_down", null);
        // NaN means not seen yet, so each moment is taken down once, in the first frame that shows
        // it.
        float crushed = float.NaN, failed = float.NaN, reload = float.NaN;
        string pose = "";
        for (int i = 0; i < 600 && float.IsNaN(reload); i++)
        {
            level.Frames(1);
            if (float.IsNaN(crushed) && zone.isFail)
            {
                crushed = Time.Elapsed;
                // Read in the same frame as the hit, before a later animation can take its place.
                pose = level.Find("vorko_skeleton_animation")!.GetComponent<SkeletonAnimation>()!.AnimationName;
                Assert.True(level.Hero().IsKinematic);
            }
            if (float.IsNaN(failed) && level.PostsOf("levelFailed") > 0) failed = Time.Elapsed;
            if (float.IsNaN(reload) && level.PostsOf("reload_level_request") > 0) reload = Time.Elapsed;
        }
        Assert.Equal("flattened", pose);
        Assert.InRange(failed - crushed, 0.95f, 1.1f);
        Assert.InRange(reload - failed, 2.95f, 3.1f);
        // With a crushed hero the press never asks for its way back, so it stays well below its
        // upper point at 3.3.
        Assert.Equal(0, level.PostsOf("press_move"));
        Assert.True(PressAt().Y < 2);
    }

    [Fact]
    public void The_press_goes_back_up_a_second_after_it_touches_the_ground()
    {
        Load(Press);
        level.Watch("press_move");
        NotificationCenter.getI.postNotification("press_down", null);
        var press = level.Find("Press")!.GetComponent<LevelMovablePlatform>()!;
        // Asking for point 1 as well tells the landing apart from standing still at the top.
        Assert.True(level.Until(() => !press.IsMoving && press.currentPoint == 1, 5));
        Near(new Vector2(4, 1.1f), PressAt());
        // No request half a second after landing and one within the next second put the return
        // between 0.5 and 1.5 s.
        level.Seconds(0.5f);
        Assert.Equal(0, level.PostsOf("press_move"));
        Assert.True(level.Until(() => level.PostsOf("press_move") == 1, 1));
        Assert.True(level.Until(() => !press.IsMoving && press.currentPoint == 0, 5));
        Near(new Vector2(4, 3.3f), PressAt());
    }

    // ----- tapped platforms -----

    [Theory]
    [InlineData("stone_platform", "stone")]
    [InlineData("flower_platform", "flower")]
    public void A_tap_on_a_stone_or_a_flower_turns_it_round(string template, string platform)
    {
        Load("{ \"template\": \"prefabs/level/mechanisms/" + template + "\", \"pos\": [4, 3, 0], \"children\": [ { \"name\": \"path\", \"children\": [ " +
            "{ \"name\": \"a\", \"pos\": [0, 0, 0] }, { \"name\": \"b\", \"pos\": [2, 0, 0] } ] } ] }");
        var moving = level.Find(platform)!.GetComponent<LevelMovablePlatform>()!;
        level.Tap(new Vector2(4, 3));
        Assert.True(level.Until(() => !moving.IsMoving && moving.currentPoint == 1, 5));
        // The platform now stands 2 units further right, so the second tap has to follow it there.
        level.Tap(new Vector2(6, 3));
        Assert.True(level.Until(() => !moving.IsMoving && moving.currentPoint == 0, 5));
    }
}
