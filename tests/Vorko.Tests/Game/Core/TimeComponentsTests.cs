/*
 * Checks the components that delay an action or change the time scale, by running them in a test
 * engine whose clock is moved on by frames or seconds. The time scale is static and shared with
 * other tests, so it is set back to 1 after each one.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Core;

public class TimeComponentsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        Time.TimeScale = 1;
        world.Dispose();
    }

    /// <summary>
    /// Builds the object without placing it, so the listener is attached before the component
    /// enters the engine and an automatic start cannot be missed. The fields text is inserted
    /// straight after the type and so must begin with a comma.
    /// </summary>
    DelayExecuter Executer(string fields, List<string> raised)
    {
        world.Scene("s", $$"""{ "objects": [ { "name": "x", "components": [ { "type": "DelayExecuter" {{fields}} } ] } ] }""");
        var obj = world.Engine.Content.BuildScene("s")[0];
        var executer = obj.GetComponent<DelayExecuter>()!;
        executer.execute.AddListener(_ => raised.Add("raised at " + Math.Round(Time.Elapsed, 1)));
        world.Engine.Place(obj, null);
        return executer;
    }

    /// <summary>
    /// The same steps run for both ways of starting: by itself, or by a call to Execute. With a
    /// delay of 1, nothing has been raised after 0.5 seconds and one action has after 1.1.
    /// </summary>
    [Theory]
    [InlineData("""
        , "delay": 1, "autoExecute": true
        """)]
    [InlineData("""
        , "delay": 1
        """)]
    public void The_action_comes_after_the_delay_unless_turned_off_meanwhile(string fields)
    {
        var raised = new List<string>();
        var executer = Executer(fields, raised);
        world.Frames(1);
        if (!executer.autoExecute) executer.Execute();
        world.Host.RunSeconds(0.5f);
        Assert.Empty(raised);
        world.Host.RunSeconds(0.6f);
        Assert.Single(raised);

        raised.Clear();
        if (executer.autoExecute) executer.ExecuteCoroutine(); else executer.Execute();
        world.Host.RunSeconds(0.5f);
        // Turned off halfway through the delay, which must cancel the action already waiting.
        executer.TurnOff();
        world.Host.RunSeconds(1);
        Assert.Empty(raised);

        // A start made while turned off is dropped, not kept for later. Once turned on again, a
        // delay of 0 raises the action within the call, with no frame run.
        executer.Execute();
        world.Host.RunSeconds(2);
        Assert.Empty(raised);
        executer.TurnOn();
        executer.Execute(0);
        Assert.Single(raised);
    }

    [Fact]
    public void Real_time_delays_run_while_the_game_is_paused()
    {
        var raised = new List<string>();
        var executer = Executer("""
            , "delay": 0.5, "unscaledTime": true
            """, raised);
        world.Frames(1);
        Time.TimeScale = 0;
        executer.Execute();
        // Both starts finish, giving two entries: the second neither replaces nor cancels the
        // first.
        executer.ExecuteCoroutine();
        world.Host.RunSeconds(0.6f);
        Assert.Equal(2, raised.Count);
    }

    /// <summary>
    /// From 1 the scale goes to 0 and back to 1. From 0.5 it is left alone throughout; resetting to
    /// 1 on switching off would speed up a game that was already slowed.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    public void Time_scale_to_zero_stops_normal_time_and_gives_back_only_what_it_took(float before, float whileOn, float after)
    {
        // The object starts inactive so that the scale can be set after loading and before the
        // component acts.
        world.Scene("s", """{ "objects": [ { "name": "pause", "active": false, "components": [ { "type": "TimeScaleToZero" } ] } ] }""");
        world.Load("s");
        Time.TimeScale = before;
        var pause = world.Engine.Scenes.Active.Roots[0];
        pause.SetActive(true);
        Assert.Equal(whileOn, Time.TimeScale);
        pause.SetActive(false);
        Assert.Equal(after, Time.TimeScale);
    }

    [Fact]
    public void Time_scale_controller_sets_the_time_scale()
    {
        world.Scene("s", """{ "objects": [ { "name": "t", "components": [ { "type": "TimeScaleController" } ] } ] }""");
        world.Load("s");
        SceneObject.FindOfType<TimeScaleController>()!.SetTimeScale(0.25f);
        Assert.Equal(0.25f, Time.TimeScale);
    }
}
