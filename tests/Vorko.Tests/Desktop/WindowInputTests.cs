using System.Numerics;
using Vorko.Desktop;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Desktop;

/// <summary>The window's frame pacing and the turning of polled mouse states into finger events, without a window.</summary>
public class WindowInputTests
{
    sealed class FakeClock
    {
        public double Now;
        public readonly List<double> Waits = new();
        public void Wait(double seconds) { Waits.Add(seconds); Now += seconds; }
    }

    [Theory]
    [InlineData(0.004, FramePacer.Slice)]  // a light frame: most of it is waited out
    [InlineData(0.0163, FramePacer.Slice)] // a frame that leaves less than a slice
    [InlineData(0.004, 1.0 / 60)]          // one wait and one poll a frame
    public void The_spare_time_of_a_frame_is_waited_in_slices_each_followed_by_a_poll(double work, double slice)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(60, slice, () => clock.Now, clock.Wait);
        int polls = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            clock.Now += work;
            pacer.Idle(() => polls++);
            Assert.Equal(1.0 / 60, pacer.FrameTime, 9);
        }
        Assert.Equal(clock.Waits.Count, polls);
        Assert.All(clock.Waits, w => Assert.InRange(w, 1e-12, slice));
        Assert.Equal(3 * (1.0 / 60 - work), clock.Waits.Sum(), 9);
    }

    [Fact]
    public void A_frame_that_ran_long_does_not_wait_and_the_next_is_not_hurried()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(60, FramePacer.Slice, () => clock.Now, clock.Wait);
        clock.Now += 0.040;
        int polls = 0;
        pacer.Idle(() => polls++);
        Assert.Equal(0, polls);
        Assert.Equal(0.040, pacer.FrameTime, 9);

        clock.Now += 0.002;
        pacer.Idle(() => polls++);
        Assert.Equal(1.0 / 60, pacer.FrameTime, 9);
    }

    /// <summary>One poll's mouse: position, the pressed and released edges of the poll, the level after it.</summary>
    public readonly record struct Poll(float X, bool Pressed, bool Released, bool Down);

    public static TheoryData<Poll[], string> Polls => new()
    {
        // a click held over a few polls
        { new[] { new Poll(10, true, false, true), new Poll(10, false, false, true), new Poll(10, false, true, false) }, "move 10, down 10, up 10" },
        // two clicks in polls of one frame, the second somewhere else
        { new[] { new Poll(10, true, false, true), new Poll(10, false, true, false), new Poll(50, true, false, true), new Poll(50, false, true, false) },
          "move 10, down 10, up 10, move 50, down 50, up 50" },
        // a release lost while the window was away is caught up from the level, and so is a press
        { new[] { new Poll(10, true, false, true), new Poll(20, false, false, false), new Poll(30, false, false, true) }, "move 10, down 10, move 20, up 20, move 30, down 30" },
        // a press and a release inside one poll leave no trace in the library's state: nothing is made up
        { new[] { new Poll(10, false, false, false), new Poll(10, false, false, false) }, "move 10" },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void Each_poll_adds_the_moves_presses_and_releases_it_saw_in_order(Poll[] polls, string expected)
    {
        var tracker = new PointerTracker();
        var events = new List<InputEvent>();
        foreach (var p in polls) tracker.Track(new Vector2(p.X, 5), p.Pressed, p.Released, p.Down, events.Add);
        Assert.Equal(expected, string.Join(", ", events.Select(e => $"{e.Kind.ToString().ToLowerInvariant()} {e.Position.X}")));
    }
}

/// <summary>The input check scene driven headless: what the window's queue hands over in one frame reaches both buttons.</summary>
public class TapsCheckSceneTests
{
    [Fact]
    public void Two_taps_on_two_buttons_queued_in_one_frame_are_two_taps()
    {
        ComponentTypes.Register(typeof(TapCounter).Assembly);
        var host = EngineHost.Start(RepoContent.Root, "taps_check");
        host.RunFrames(2);
        var counters = Engine.Current.ActiveComponents<TapCounter>().ToDictionary(c => c.Owner.Name);
        // The buttons sit 300 logical pixels left and right of the centre.
        foreach (var x in new[] { 340f, 940f })
        {
            Vorko.Platform.Input.Post(InputEvent.Move(x, 360));
            Vorko.Platform.Input.Post(InputEvent.Down(x, 360));
            Vorko.Platform.Input.Post(InputEvent.Up(x, 360));
        }
        host.RunFrames(6);
        Assert.Equal(1, counters["left"].Taps);
        Assert.Equal(1, counters["right"].Taps);
        Assert.True(Log.Contains("tap left 1") && Log.Contains("tap right 1"));
    }
}
