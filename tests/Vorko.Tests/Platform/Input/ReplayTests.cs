/*
 * Checks InputReplay, which turns a JSON array of timed events into input, and how that input
 * reaches touch items. The first tests parse text and look at the events or the error. The later
 * ones set a parsed replay on the static Input and run frames, while Watch or WatchDrags records
 * what the items heard; these must subscribe before the frames in which the events fall due. The
 * last test checks that input state does not outlive its engine.
 */
using Vorko.Platform;
using static Vorko.Tests.Platform.Input.TouchScene;
using PlatformInput = Vorko.Platform.Input;

namespace Vorko.Tests.Platform.Input;

public class ReplayTests
{
    [Fact]
    public void A_replay_file_reads_into_timed_events_in_time_order()
    {
        var replay = InputReplay.Parse("""
        [
          { "t": 0.5, "kind": "down", "x": 640, "y": 360 },
          { "t": 0.1, "kind": "move", "x": 10.5, "y": 20 },
          { "t": 0.5, "kind": "up", "x": 641, "y": 362 },
          { "t": 2, "kind": "key", "key": "Escape" },
        ]
        """);
        // Events come out sorted by time, and the two at 0.5 s keep their order in the text, so
        // the press stays ahead of its release. The Escape key becomes the Back event, and the
        // comma after the last entry is accepted.
        Assert.Equal(new[]
        {
            new TimedInput(0.1, InputEvent.Move(10.5f, 20)),
            new TimedInput(0.5, InputEvent.Down(640, 360)),
            new TimedInput(0.5, InputEvent.Up(641, 362)),
            new TimedInput(2, InputEvent.Back),
        }, replay.Events);
        Assert.Equal(2, replay.Duration);
    }

    [Theory]
    [InlineData("""{ "t": 1 }""", "JSON array")]
    [InlineData("""[ { "t": 1, "kind": "down", "x": 1 ]""", "not valid JSON")]
    [InlineData("""[ 3 ]""", "event 0: an event is a JSON object")]
    [InlineData("""[ { "kind": "move", "x": 1, "y": 2 } ]""", "event 0: \"t\" must be a number")]
    [InlineData("""[ { "t": -1, "kind": "move", "x": 1, "y": 2 } ]""", "must not be negative")]
    [InlineData("""[ { "t": 0, "kind": "move", "x": 1, "y": 2 }, { "t": 1, "kind": "tap", "x": 1, "y": 2 } ]""", "event 1: unknown kind \"tap\"")]
    [InlineData("""[ { "t": 1, "kind": "up", "x": 1 } ]""", "\"y\" must be a number")]
    [InlineData("""[ { "t": 1, "kind": "down", "x": "left", "y": 2 } ]""", "\"x\" must be a number")]
    [InlineData("""[ { "t": 1, "kind": "key" } ]""", "needs a \"key\" name")]
    [InlineData("""[ { "t": 1e300, "kind": "move", "x": 1, "y": 2 } ]""", "event 0: \"t\" must be at most 86400 seconds")]
    public void A_malformed_replay_is_refused_with_the_event_at_fault(string json, string message)
    {
        // Broken JSON must also surface as a FormatException, so a caller has one exception type
        // to catch. The event index in the messages counts from 0.
        var e = Assert.Throws<FormatException>(() => InputReplay.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_missing_replay_file_is_logged_and_gives_nothing()
    {
        // Messages from earlier tests could satisfy the check below, so the log is emptied first.
        Log.ClearRecent();
        Assert.Null(InputReplay.Load(Path.Combine(Path.GetTempPath(), "no-such-replay-" + Guid.NewGuid() + ".json")));
        Assert.True(Log.Contains("cannot use the replay"));
    }

    [Fact]
    public void A_replay_plays_its_clicks_into_the_touch_items_at_their_times_even_when_paused()
    {
        using var w = World(Item("a", 0, 0));
        var journal = Watch();
        var frames = new List<int>();
        SceneObject.Find("a")!.GetComponent<TouchItem>()!.Down += _ => frames.Add(Time.FrameCount);
        SceneObject.Find("a")!.GetComponent<TouchItem>()!.Up += _ => frames.Add(Time.FrameCount);
        // The replay must run on unscaled time: with game time stopped, the click still has to
        // arrive.
        Time.TimeScale = 0;
        // The world has run one frame (1/60 s); the click lands at 0.1 s, press and release together.
        PlatformInput.Replay = InputReplay.Parse("""[ { "t": 0.1, "kind": "down", "x": 640, "y": 360 }, { "t": 0.1, "kind": "up", "x": 640, "y": 360 } ]""");
        // These are frames 2 to 5, which end at 5/60 = 0.083 s, before the click is due. Frame 6
        // reaches 0.1 s and gets the press; the release waits for frame 7.
        w.Frames(4);
        Assert.Empty(journal);
        w.Frames(3);
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Up(over)" }, journal);
        Assert.Equal(new[] { 6, 7 }, frames);
        Assert.True(PlatformInput.Replay.Finished);
    }

    [Fact]
    public void A_replayed_drag_reaches_the_pressed_item_step_by_step_in_world_units()
    {
        using var w = World(Item("lever", 0, 0), Item("other", 1, 0.5f));
        var drags = WatchDrags();
        // Down on the lever, two moves (the second over the other item), a frame standing still, up further on.
        PlatformInput.Replay = InputReplay.Parse("""
        [
          { "t": 0.1, "kind": "down", "x": 640, "y": 360 },
          { "t": 0.2, "kind": "move", "x": 690, "y": 360 },
          { "t": 0.3, "kind": "move", "x": 740, "y": 310 },
          { "t": 0.5, "kind": "up", "x": 790, "y": 310 }
        ]
        """);
        w.Frames(40);
        // One unit is 100 pixels, so x = 690 is 0.5 and (740, 310) is (1, 0.5). Standing still
        // between 0.3 s and 0.5 s adds no entry. The release at a new place gives a last Drag
        // before DragEnd, both with the same step.
        Assert.Equal(new[]
        {
            "lever.DragBegin (0.5, 0) from (0, 0)",
            "lever.Drag (0.5, 0) from (0, 0)",
            "lever.Drag (1, 0.5) from (0.5, 0)",
            "lever.Drag (1.5, 0.5) from (1, 0.5)",
            "lever.DragEnd (1.5, 0.5) from (1, 0.5)",
            "lever.Up",
        }, drags);
        Assert.False(SceneObject.Find("lever")!.GetComponent<TouchItem>()!.IsDragged);
    }

    [Fact]
    public void A_new_engine_starts_with_fresh_input()
    {
        using (var w = World())
        {
            // Input is static, so these three changes would leak into the next engine unless they
            // are reset.
            PlatformInput.Post(InputEvent.Down(5, 5));
            PlatformInput.TouchEnabled = false;
            PlatformInput.SetCursor("hand");
            w.Frames(1);
            Assert.True(PlatformInput.PointerHeld);
            Assert.Equal(CursorKind.Hand, PlatformInput.Cursor);
        }
        using var fresh = World();
        Assert.False(PlatformInput.PointerHeld);
        Assert.True(PlatformInput.TouchEnabled);
        Assert.Equal(CursorKind.Arrow, PlatformInput.Cursor);
    }
}
