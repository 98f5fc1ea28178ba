/*
 * Tests the timer manager, its stored list, its ticker and the time service under a clock that the
 * tests set and advance by hand. The data object holds the clock and the preferences and outlives
 * the world, so a restart can replace the engine while stored timers and time carry on. Tests
 * create or store timers, advance the clock or restart, then read the results from the manager now
 * in place. Listener notifications are recorded in a list so that their order can be compared.
 */
using System.Text.Json;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using Timer = Vorko.Game.Timer;

namespace Vorko.Tests.Game.Core;

public class TimerManagerTests : IDisposable
{
    const string Scene = """{ "objects": [ { "name": "timers", "components": [ { "type": "TimerManager" } ] } ] }""";

    readonly CoreData data = new();
    TestWorld world;

    /// <summary>
    /// The clock is set before the engine starts, so the manager loads under a known time and left
    /// or passed seconds can be worked out exactly.
    /// </summary>
    public TimerManagerTests()
    {
        data.SetUtc(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        world = Start();
    }

    /// <summary>
    /// The ticker test sets the static time scale to 0, so it is put back here. The world is
    /// disposed before the data it was started on.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1;
        world.Dispose();
        data.Dispose();
    }

    static TestWorld Start()
    {
        var w = new TestWorld().Scene("timers", Scene);
        w.Load("timers");
        return w;
    }

    /// <summary>Closes the game and starts it again: a new engine, preferences read back from disk.</summary>
    TimerManager Restart()
    {
        // The order matters: the old engine ends first, then the preferences are read back, and
        // then the new manager loads from them. Whatever was not written to disk is lost, which is
        // what the storage tests rely on.
        world.Dispose();
        data.Restart();
        world = Start();
        return TimerManager.instance!;
    }

    /// <summary>
    /// Looked up afresh on each use because Restart puts a new manager in place; a reference kept
    /// from before would point at the old one.
    /// </summary>
    static TimerManager Manager => TimerManager.instance!;

    [Fact]
    public void A_timer_runs_on_while_the_game_is_closed_and_stays_stored_once_up()
    {
        Manager.CreateTimerOrReturnExists("wheel", 60);

        data.Advance(30);
        var timer = Restart().GetTimerOrNull("wheel")!;
        Assert.Equal(30, timer.GetLeftTime(), 3);
        Assert.False(timer.IsTimeUp());

        // 30 + 40 = 70 seconds have now passed of 60, so the time left is 60 - 70 = -10. It is not
        // clamped at zero, and the expired timer stays in the list until it is removed.
        data.Advance(40);
        timer = Restart().GetTimerOrNull("wheel")!;
        Assert.True(timer.IsTimeUp());
        Assert.Equal(-10, timer.GetLeftTime(), 3);
        Assert.Equal(70, timer.GetPassedTime(), 3);
    }

    [Fact]
    public void Creating_an_existing_timer_restarts_it_in_place_and_the_list_is_stored_in_creation_order()
    {
        var start = TimeService.Now();
        Manager.CreateTimerOrReturnExists("a", 10);
        Manager.CreateTimerOrReturnExists("b", 20);
        data.Advance(5);
        // The second call for "a" returns the same object with its start moved on by 5 seconds and
        // its duration changed from 10 to 100.
        var a = Manager.CreateTimerOrReturnExists("a", 100);

        Assert.Same(a, Manager.GetTimerOrNull("a"));
        Assert.Equal(start + 5, a.startTime, 3);
        Assert.Equal(100, a.duration);
        Assert.True(Log.Contains("Update timer a"));
        Assert.True(Log.Contains("Create timer b"));

        using var stored = JsonDocument.Parse(Prefs.GetString("TimersData"));
        var timers = stored.RootElement.GetProperty("timers").EnumerateArray().ToArray();
        // "a" was changed last but stays first, since an update keeps its place in the list.
        Assert.Equal(new[] { "a", "b" }, timers.Select(t => t.GetProperty("ID").GetString()));
        Assert.Equal(start + 5, timers[0].GetProperty("startTime").GetDouble(), 3);
        Assert.Equal(100, timers[0].GetProperty("duration").GetDouble());
        Assert.Equal(new[] { "a", "b" }, Restart().timersData.timers.Select(t => t.ID));
    }

    [Fact]
    public void Removing_a_timer_stores_the_change_and_tells_the_listeners_last_added_first()
    {
        var calls = new List<string>();
        Manager.CreateTimerOrReturnExists("a", 10);
        Manager.AddTickerListener(new Listener("first", calls));
        Manager.AddTickerListener(new Listener("second", calls));
        // Adding listeners already triggers updates, so these are dropped to leave just the
        // removal calls.
        calls.Clear();

        Manager.RemoveTimer("a");
        Assert.Equal(new[] { "second removes a", "first removes a" }, calls);
        Assert.Null(Restart().GetTimerOrNull("a"));

        calls.Clear();
        // Removing an unknown ID is allowed and tells the listeners nothing.
        Manager.RemoveTimer("missing");
        Assert.Empty(calls);
    }

    /// <summary>
    /// 3725 seconds are 1 h 2 min 5 s: ms drops the hour and gives 02:05, while dhm gives the bare
    /// number of seconds. 90061 seconds are 1 day, 1 h, 1 min and 1 s, and hms drops the day.
    /// </summary>
    [Theory]
    [InlineData(3725, TimerManager.TimeFormat.ms, "02:05")]
    [InlineData(3725, TimerManager.TimeFormat.hms, "01:02:05")]
    [InlineData(3725, TimerManager.TimeFormat.dhm, "3725")]
    [InlineData(90061, TimerManager.TimeFormat.hms, "01:01:01")]
    [InlineData(59, TimerManager.TimeFormat.ms, "00:59")]
    [InlineData(0, TimerManager.TimeFormat.ms, "00:00")]
    public void Times_are_formatted_by_their_format(double seconds, TimerManager.TimeFormat format, string expected)
    {
        Assert.Equal(expected, TimerManager.GetFormatTime(seconds, format));
    }

    /// <summary>
    /// Half a second left is cut to 00:00 and already counts as up, although the timer itself has
    /// 0.5 seconds to go. For -40 the clock advances 140 seconds and the text stays at zero. The
    /// text is delivered before the "up" call.
    /// </summary>
    [Theory]
    [InlineData(90, "01:30", false)]
    [InlineData(0.5, "00:00", true)]
    [InlineData(-40, "00:00", true)]
    public void The_formatted_time_left_is_whole_seconds_never_below_zero_and_reports_when_up(double leftAfterStart, string text, bool up)
    {
        Manager.CreateTimerOrReturnExists("t", 100);
        data.Advance(100 - leftAfterStart);
        var got = new List<string>();
        Manager.GetFormattedTimerByTimerID("t", TimerManager.TimeFormat.ms, got.Add, () => got.Add("up"), () => got.Add("missing"));
        Assert.Equal(up ? new[] { text, "up" } : new[] { text }, got);
    }

    [Fact]
    public void A_missing_timer_is_reported_as_not_found()
    {
        var got = new List<string>();
        Manager.GetFormattedTimerByTimerID("nope", TimerManager.TimeFormat.ms, got.Add, () => got.Add("up"), () => got.Add("missing"));
        // All three callbacks may be null; this call must simply not throw.
        Manager.GetFormattedTimerByTimerID("nope", TimerManager.TimeFormat.ms, null, null, null);
        Assert.Equal(new[] { "missing" }, got);
        Assert.Null(Manager.GetTimerOrNull("nope"));
    }

    // Stored entries lacking a usable start or duration; NOW stands for the current time.
    [Theory]
    [InlineData("""{"timers":[{"ID":"t"}]}""")]
    [InlineData("""{"timers":[{"ID":"t","duration":600}]}""")]
    [InlineData("""{"timers":[{"ID":"t","startTime":0,"duration":1e12}]}""")]
    [InlineData("""{"timers":[{"ID":"t","startTime":NOW}]}""")]
    [InlineData("""{"timers":[{"ID":"t","startTime":NOW,"duration":0}]}""")]
    [InlineData("""{"timers":[{"ID":"t","startTime":"NaN","duration":600}]}""")]
    [InlineData("""{"timers":[{"ID":"t","startTime":NOW,"duration":"Infinity"}]}""")]
    public void A_timer_stored_incompletely_counts_as_expired(string json)
    {
        // The invariant culture writes the decimal point as a dot whatever the machine's language,
        // which JSON requires. In the case with start 0 and duration 1e12, plain arithmetic would
        // leave far more than zero seconds, so a start of 0 has to be treated as missing.
        Prefs.SetString("TimersData", json.Replace("NOW", TimeService.Now().ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var timer = Restart().GetTimerOrNull("t")!;
        Assert.True(timer.IsTimeUp());
        Assert.True(timer.GetLeftTime() <= 0);
        var got = new List<string>();
        Manager.GetFormattedTimerByTimerID("t", TimerManager.TimeFormat.hms, got.Add, () => got.Add("up"), null);
        Assert.Equal(new[] { "00:00:00", "up" }, got);
    }

    /// <summary>
    /// Unlike the incomplete entries above, these have a wrong shape or type, such as a numeric ID
    /// or a null entry. One such entry discards the whole list instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"timers":5}""")]
    [InlineData("""{"timers":null}""")]
    [InlineData("""{"timers":[null]}""")]
    [InlineData("""{"timers":[{"ID":7,"startTime":1,"duration":2}]}""")]
    [InlineData("""{"timers":[{"ID":"a","startTime":"soon"}]}""")]
    public void Malformed_stored_timers_load_as_none_are_logged_and_kept_aside(string json)
    {
        Prefs.SetString("TimersData", json);
        Log.ClearRecent();
        var manager = Restart();
        Assert.Empty(manager.timersData.timers);
        Assert.True(Log.Contains("\"TimersData\" is unreadable"));
        // The unreadable text is kept unchanged under a second key, so the next save of
        // "TimersData" does not destroy it.
        Assert.Equal(json, Prefs.GetString("TimersData.corrupt"));

        // The manager must stay usable after the failed load: a new timer is stored and survives
        // another restart.
        manager.CreateTimerOrReturnExists("fresh", 5);
        Assert.Equal(new[] { "fresh" }, Restart().timersData.timers.Select(t => t.ID));
    }

    [Fact]
    public void No_stored_timers_load_as_an_empty_list_without_complaint()
    {
        // Having nothing stored is a normal first start and must not be logged as an error the way
        // malformed text is.
        Log.ClearRecent();
        Assert.Empty(Restart().timersData.timers);
        Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void The_first_listener_is_refreshed_twice_at_once_then_about_every_real_second_also_while_paused()
    {
        var calls = new List<string>();
        var listener = new Listener("l", calls);
        Manager.AddTickerListener(listener);
        Assert.Equal(new[] { "l updates", "l updates" }, calls);

        calls.Clear();
        Time.TimeScale = 0;
        // The extra 0.05 seconds leave room for the third tick to arrive. The time scale is 0
        // here, so three calls prove that the ticker counts real time.
        world.Host.RunSeconds(3.05f);
        Assert.Equal(3, calls.Count);

        Manager.RemoveTickerListener(listener);
        // Removing the last listener ends the ticker and clears its field.
        Assert.Null(Manager.tickerCoroutine);
        calls.Clear();
        world.Host.RunSeconds(2);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_second_listener_joins_the_running_ticker_and_each_is_kept_once()
    {
        var calls = new List<string>();
        var first = new Listener("a", calls);
        Manager.AddTickerListener(first);
        var ticker = Manager.tickerCoroutine;
        calls.Clear();
        Manager.AddTickerListener(new Listener("b", calls));
        Manager.AddTickerListener(first);
        Assert.Same(ticker, Manager.tickerCoroutine);
        // Adding "b" refreshes both listeners, newest first. Adding "a" again refreshes both once
        // more but makes no second entry and does not move it, so the order stays b, a.
        Assert.Equal(new[] { "b updates", "a updates", "b updates", "a updates" }, calls);
        Assert.Equal(2, Manager.tickerListeners.Count);
    }

    [Fact]
    public void Time_service_reads_the_platform_clock_in_seconds_since_1970()
    {
        data.SetUtc(new DateTime(2025, 1, 1, 0, 0, 0, 250, DateTimeKind.Utc));
        Assert.Equal(1735689600.25, TimeService.Now(), 6);
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 0, 250, DateTimeKind.Utc), TimeService.NowDateTime());
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 1), TimeService.ConvertFromUnixTimestamp(86401));
        // 86401 is one day of 86400 seconds plus 1. The extra 900 ms are cut off; rounding would
        // give 86402. Now, by contrast, keeps its fraction.
        Assert.Equal(86401, TimeService.ConvertToUnixTimestamp(new DateTime(1970, 1, 2, 0, 0, 1, 900)));
    }

    [Fact]
    public void Timer_remove_goes_through_the_manager()
    {
        var timer = Manager.CreateTimerOrReturnExists("x", 5);
        timer.Remove();
        Assert.Null(Manager.GetTimerOrNull("x"));
    }

    /// <summary>
    /// Writes its name and the event into a list shared with other listeners, so a single
    /// comparison covers both the calls and their order across listeners.
    /// </summary>
    sealed class Listener(string name, List<string> calls) : ITickerListener
    {
        public void UpdateListener() => calls.Add(name + " updates");
        public void RemoveListener(string id) => calls.Add($"{name} removes {id}");
    }
}
