using System.Collections;
using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Keeps the named countdowns in the preference "TimersData" and ticks its listeners about once per real
/// second while any is registered. Records itself in <see cref="instance"/> when it wakes.
/// </summary>
public sealed class TimerManager : Component, ITimerManager
{
    /// <summary>The stored form: every countdown in creation order.</summary>
    public sealed class TimersData
    {
        public List<Timer> timers = new();
    }

    /// <summary>How a time left is written.</summary>
    public enum TimeFormat { ms = 0, hms = 1, dhm = 2 }

    /// <summary>The preference key of the stored countdowns.</summary>
    public const string PrefsKey = "TimersData";

    /// <summary>Suffix of the key under which an unreadable stored text is kept aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The manager that woke last.</summary>
    public static TimerManager? instance;

    /// <summary>The loaded countdowns.</summary>
    public TimersData timersData = new();

    /// <summary>Listeners refreshed by the ticker.</summary>
    public List<ITickerListener> tickerListeners = new();

    /// <summary>The running ticker routine, or null.</summary>
    public Routine? tickerCoroutine;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the instance.</summary>
    public static void Forget() => instance = null;

    protected override void Awake()
    {
        instance = this;
        LoadTimerData();
    }

    protected override void AfterCloned()
    {
        timersData = new TimersData();
        tickerListeners = new List<ITickerListener>();
        tickerCoroutine = null;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The first stored timer with exactly this id, or null.</summary>
    public Timer? GetTimerOrNull(string id)
    {
        foreach (var t in timersData.timers)
            if (t.ID == id) return t;
        return null;
    }

    /// <summary>Restarts the timer of that id from now with the duration, or creates it; saves either way.</summary>
    public Timer CreateTimerOrReturnExists(string id, double duration)
    {
        var timer = GetTimerOrNull(id);
        if (timer != null)
        {
            Log.Info("Update timer " + id);
            timer.Update(TimeService.Now(), duration);
        }
        else
        {
            Log.Info("Create timer " + id);
            timer = new Timer(id, TimeService.Now(), duration);
            timersData.timers.Add(timer);
        }
        SaveTimerData(timersData);
        return timer;
    }

    /// <summary>Removes the timer of that id, saves, and tells the listeners; a missing id does nothing.</summary>
    public void RemoveTimer(string id)
    {
        var timer = GetTimerOrNull(id);
        if (timer == null) return;
        timersData.timers.Remove(timer);
        Log.Info("Remove timer " + id);
        SaveTimerData(timersData);
        RemoveListeners(id);
    }

    /// <summary>Adds the listener once, starts the ticker when none runs, then refreshes every listener.</summary>
    public void AddTickerListener(ITickerListener l)
    {
        if (!tickerListeners.Contains(l))
        {
            tickerListeners.Add(l);
            if (tickerCoroutine == null || !tickerCoroutine.IsRunning)
                tickerCoroutine = StartRoutine(Ticker(), nameof(Ticker));
        }
        UpdateListeners();
    }

    /// <summary>Removes the listener; the ticker stops with the last one.</summary>
    public void RemoveTickerListener(ITickerListener l)
    {
        tickerListeners.Remove(l);
        if (tickerListeners.Count > 0) return;
        StopRoutine(tickerCoroutine);
        tickerCoroutine = null;
    }

    /// <summary>
    /// Gives the time left of a timer, in whole seconds, formatted (0 once negative), and reports when it is up;
    /// a missing timer is logged and reported through <paramref name="onTimerNotFound"/>.
    /// </summary>
    public void GetFormattedTimerByTimerID(string timerID, TimeFormat timeFormat, Action<string>? onUpdate, Action? onTimesUp, Action? onTimerNotFound)
    {
        var timer = GetTimerOrNull(timerID);
        if (timer == null)
        {
            Log.Info("Timer not found: " + timerID);
            onTimerNotFound?.Invoke();
            return;
        }
        var left = Math.Floor(timer.GetLeftTime());
        onUpdate?.Invoke(GetFormatTime(left < 0 ? 0 : left, timeFormat));
        if (left <= 0) onTimesUp?.Invoke();
    }

    /// <summary>ms: "mm:ss" (hours dropped); hms: "hh:mm:ss" (days dropped); dhm: the seconds as plain decimal text.</summary>
    public static string GetFormatTime(double seconds, TimeFormat timeFormat)
    {
        if (timeFormat == TimeFormat.dhm) return seconds.ToString(CultureInfo.InvariantCulture);
        var span = TimeSpan.FromSeconds(seconds);
        return timeFormat == TimeFormat.ms
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds);
    }

    /// <summary>
    /// Replaces the loaded countdowns with those stored under "TimersData". A missing or empty entry leaves the list
    /// empty; an unreadable one is logged, kept aside under "TimersData.corrupt" and loads as empty.
    /// </summary>
    public void LoadTimerData()
    {
        timersData = new TimersData();
        var text = Prefs.GetString(PrefsKey, "");
        if (string.IsNullOrWhiteSpace(text)) return;

        var loaded = new TimersData();
        if (!JsonRecords.TryOverwrite(loaded, text, out var error) || loaded.timers == null || loaded.timers.Contains(null!))
        {
            if (error.Length == 0) error = "\"timers\" is not a list of timers";
            Log.Error($"TimerManager: stored \"{PrefsKey}\" is unreadable ({error}); kept aside as \"{PrefsKey}{CorruptSuffix}\", starting with no timers");
            Prefs.SetString(PrefsKey + CorruptSuffix, text);
            return;
        }
        timersData = loaded;
    }

    /// <summary>Writes the whole list under "TimersData".</summary>
    public void SaveTimerData(TimersData data)
    {
        var json = JsonRecords.ToJson(data);
        Prefs.SetString(PrefsKey, json);
        Log.Info("Save timerData:" + json);
    }

    /// <summary>Refreshes every listener, the last added first.</summary>
    public void UpdateListeners()
    {
        foreach (var l in LastToFirst()) l.UpdateListener();
    }

    /// <summary>Tells every listener that a timer went, the last added first.</summary>
    public void RemoveListeners(string timerID)
    {
        foreach (var l in LastToFirst()) l.RemoveListener(timerID);
    }

    // Listeners may remove themselves when called: walk a copy, skipping any that left meanwhile.
    IEnumerable<ITickerListener> LastToFirst()
    {
        var copy = tickerListeners.ToArray();
        for (int i = copy.Length - 1; i >= 0; i--)
            if (tickerListeners.Contains(copy[i])) yield return copy[i];
    }

    // Refreshes at once, then whenever a real second has gathered, carrying the remainder over; runs while paused too.
    IEnumerator Ticker()
    {
        double gathered = 1;
        while (true)
        {
            if (gathered >= 1)
            {
                UpdateListeners();
                gathered = Math.Abs(1 - gathered);
            }
            yield return null;
            gathered += Time.UnscaledDeltaTime;
        }
    }
}
