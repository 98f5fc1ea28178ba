/*
 * Checks what the engine runs over time: routines, waits, delayed calls, tweens and the order of
 * work within a frame. Most tests take a world with one Scheduled component, start something on
 * it, advance by frames or seconds and compare the strings gathered in its Steps list. Plain C#
 * events and Motion.MoveTowards are checked here too, without a world.
 */
using System.Collections;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

public class SchedulingTests
{
    /// <summary>
    /// Runs one frame so that the component is past its Start before a test uses it. The caller
    /// owns the returned world and must dispose it, hence the using line in each test.
    /// </summary>
    static (TestWorld, Scheduled) World()
    {
        var w = new TestWorld().Scene("s", """{ "objects": [ { "name": "x", "components": [ { "type": "Scheduled" } ] } ] }""");
        w.Load("s");
        w.Frames(1);
        return (w, SceneObject.FindOfType<Scheduled>()!);
    }

    [Fact]
    public void A_routine_runs_its_first_step_inside_the_start_call_then_once_per_frame()
    {
        var (w, s) = World();
        using var _ = w;
        s.StartRoutine(s.Count("c"), "count");
        Assert.Equal(new[] { "c0" }, s.Steps);
        w.Frames(2);
        // The call itself logged c0, and the two frames resume the routine once each, giving c1
        // and c2.
        Assert.Equal(new[] { "c0", "c1", "c2" }, s.Steps);
    }

    [Fact]
    public void Stop_by_name_stops_every_routine_of_that_name_only()
    {
        var (w, s) = World();
        using var _ = w;
        s.StartRoutine(s.Count("a"), "count");
        s.StartRoutine(s.Count("b"), "count");
        s.StartRoutine(s.Count("k"), "other");
        s.StopRoutine("count");
        // Drops a0, b0 and k0, which were logged inside the start calls, so that only steps taken
        // after the stop remain.
        s.Steps.Clear();
        w.Frames(2);
        Assert.Equal(new[] { "k1", "k2" }, s.Steps);
    }

    [Fact]
    public void A_routine_dies_when_its_object_is_switched_off_or_destroyed()
    {
        var (w, s) = World();
        using var _ = w;
        var r = s.StartRoutine(s.Count("c"));
        // Off and on again with no frame between: the routine is ended by the switch, not paused,
        // so c1 never comes.
        s.Owner.SetActive(false);
        s.Owner.SetActive(true);
        w.Frames(2);
        Assert.False(r.IsRunning);
        Assert.Equal(new[] { "c0" }, s.Steps);
        var r2 = s.StartRoutine(s.Count("d"));
        SceneObject.Destroy(s.Owner);
        w.Frames(3);
        Assert.False(r2.IsRunning);
        // Destruction waits for the end of the frame, so d1 may still be logged in that frame; d2
        // would mean the routine outlived its object.
        Assert.DoesNotContain("d2", s.Steps);
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        var (w, s) = World();
        using var _ = w;
        s.StartRoutine(s.WaitThen("scaled", Wait.Seconds(0.5f)));
        s.StartRoutine(s.WaitThen("real", Wait.RealSeconds(0.5f)));
        // With the scale at zero, one second of frames passes the real wait of 0.5 s and leaves
        // the scaled one where it was. The later 0.6 s at scale 1 then completes it.
        Time.TimeScale = 0;
        w.Host.RunSeconds(1);
        Assert.Equal(new[] { "real" }, s.Steps);
        Time.TimeScale = 1;
        w.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { "real", "scaled" }, s.Steps);
    }

    [Fact]
    public void Delayed_calls_fire_after_their_delay_even_while_inactive_and_cancel_by_name()
    {
        var (w, s) = World();
        using var _ = w;
        // Two calls of one name are pending side by side. By 0.35 s the first has fired; the
        // cancel removes the one due at 0.5 s, and by 0.65 s just the other name has been added.
        s.Invoke(nameof(Scheduled.Mark), 0.3f);
        s.Invoke(nameof(Scheduled.Mark), 0.5f);
        s.Invoke(nameof(Scheduled.Other), 0.5f);
        s.Owner.SetActive(false);
        w.Host.RunSeconds(0.35f);
        Assert.Equal(new[] { "mark" }, s.Steps);
        s.CancelInvoke(nameof(Scheduled.Mark));
        Assert.False(s.IsInvoking(nameof(Scheduled.Mark)));
        w.Host.RunSeconds(0.3f);
        Assert.Equal(new[] { "mark", "other" }, s.Steps);
    }

    [Fact]
    public void Delayed_calls_never_fire_after_destroy_and_unknown_names_fail_at_once()
    {
        var (w, s) = World();
        using var _ = w;
        s.Invoke(nameof(Scheduled.Mark), 0.1f);
        SceneObject.Destroy(s.Owner);
        w.Host.RunSeconds(0.5f);
        Assert.Empty(s.Steps);
        // The name is looked up inside Invoke, so a misspelt one throws here and not when the
        // delay runs out.
        Assert.Throws<MissingMethodException>(() => s.Invoke("NoSuchMethod", 1));
    }

    [Fact]
    public void Code_events_call_everyone_subscribed_when_the_raise_began()
    {
        var calls = new List<string>();
        Action? evnt = null;
        Action first = null!;
        // Delegates are immutable: removing a handler during a raise makes a new list and leaves
        // the running one intact, so second is still called. The variable is assigned null first
        // so that the lambda can refer to itself.
        first = () => { calls.Add("first"); evnt -= first; };
        evnt += first;
        evnt += () => calls.Add("second");
        evnt?.Invoke();
        evnt?.Invoke();
        Assert.Equal(new[] { "first", "second", "second" }, calls);
    }

    [Fact]
    public void Tweens_run_in_the_frame_loop_and_die_with_their_owner()
    {
        var (w, s) = World();
        using var _ = w;
        float value = 0, orphan = 0;
        Tween.Float(0, 1, 0.5f, v => value = v);
        // Owned by the component, so it stops when that is destroyed after a few of its roughly 30
        // frames, while the unowned tween runs on to exactly 1.
        Tween.Float(0, 1, 0.5f, v => orphan = v).Owner(s);
        w.Frames(2);
        SceneObject.Destroy(s.Owner);
        w.Host.RunSeconds(1);
        Assert.Equal(1f, value);
        Assert.True(orphan < 0.2f);
    }

    [Fact]
    public void A_frame_runs_input_then_the_frame_start_hook_updates_routines_tweens_and_late_updates_in_that_order()
    {
        using var w = new TestWorld().Scene("s", """
        { "objects": [
          { "name": "camera", "pos": [0, 0, -10], "components": [ { "type": "Camera2D" } ] },
          { "name": "x", "components": [ { "type": "Scheduled" }, { "type": "TouchItem" } ] }
        ] }
        """);
        w.Load("s");
        w.Frames(1);
        var s = SceneObject.FindOfType<Scheduled>()!;
        s.Steps.Clear();
        s.GetComponent<TouchItem>()!.Down += _ => s.Steps.Add("touch");
        w.Engine.FrameStarted += () => s.Steps.Add("frame start");
        w.Engine.FrameEnding += () => s.Steps.Add("frame end");
        s.StartRoutine(s.Count("routine "), "count");
        Tween.Float(0, 1, 10, _ => s.Steps.Add("tween"));
        s.logFrame = true;
        // Starting the routine already logged its step 0. Clearing again makes the list begin with
        // the posted touch and explains why the frame shows routine 1.
        s.Steps.Clear();
        Vorko.Platform.Input.Post(InputEvent.Down(640, 360));
        w.Frames(1);
        Assert.Equal(new[] { "touch", "frame start", "update", "routine 1", "tween", "late", "frame end" }, s.Steps);
    }

    /// <summary>
    /// The cases are a plain step, a step cut short at the target (9 plus 3 stops at 10), a
    /// downward step (10 minus 4 is 6), and one where float rounding could miss 0.3 by a hair.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(0.1f, 0.3f, 0.2f, 0.3f)]
    public void Move_towards_never_overshoots_and_lands_exactly(float from, float to, float step, float expected)
    {
        Assert.Equal(expected, Motion.MoveTowards(from, to, step));
        var v = Motion.MoveTowards(new System.Numerics.Vector2(from, 0), new System.Numerics.Vector2(to, 0), step);
        Assert.Equal(expected, v.X, 5);
        // Five decimals are enough on the way, but on arrival the vector must equal the target
        // exactly.
        if (expected == to) Assert.Equal(to, v.X);
    }
}

public class Scheduled : Component
{
    public readonly List<string> Steps = new();
    /// <summary>
    /// Off by default, so the update hooks stay out of Steps except in the test of frame order.
    /// </summary>
    public bool logFrame;

    protected override void Update() { if (logFrame) Steps.Add("update"); }
    protected override void LateUpdate() { if (logFrame) Steps.Add("late"); }

    /// <summary>
    /// Endless; the number after the label tells how many times the routine has been resumed.
    /// </summary>
    public IEnumerator Count(string label)
    {
        for (int i = 0; ; i++)
        {
            Steps.Add(label + i);
            yield return null;
        }
    }

    public IEnumerator WaitThen(string label, object wait)
    {
        yield return wait;
        Steps.Add(label);
    }

    public void Mark() => Steps.Add("mark");
    public void Other() => Steps.Add("other");
}
