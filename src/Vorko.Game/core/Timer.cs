namespace Vorko.Game;

/// <summary>
/// A named countdown: an absolute UTC start (seconds since 1970) and a duration, so it runs on while the
/// game is closed. Kept as JSON with the keys "ID", "startTime" and "duration".
/// </summary>
public sealed class Timer
{
    /// <summary>The countdown's name.</summary>
    public string ID = "";

    /// <summary>UTC seconds since 1970-01-01, with fraction.</summary>
    public double startTime;

    /// <summary>Length in seconds.</summary>
    public double duration;

    /// <summary>An empty timer, for reading from JSON.</summary>
    public Timer() { }

    public Timer(string id, double startTime, double duration)
    {
        ID = id;
        this.startTime = startTime;
        this.duration = duration;
    }

    /// <summary>Replaces start and duration.</summary>
    public void Update(double startTime, double duration)
    {
        this.startTime = startTime;
        this.duration = duration;
    }

    /// <summary>
    /// Seconds left, negative once expired. A timer stored without a usable start or duration (missing,
    /// zero or not a number) has no time left.
    /// </summary>
    public double GetLeftTime()
    {
        var left = duration - (TimeService.Now() - startTime);
        if (IsStoredComplete()) return left;
        return double.IsFinite(left) ? Math.Min(left, 0) : 0;
    }

    /// <summary>Seconds since the start.</summary>
    public double GetPassedTime() => TimeService.Now() - startTime;

    /// <summary>True once no time is left.</summary>
    public bool IsTimeUp() => GetLeftTime() <= 0;

    /// <summary>Removes this timer from the timer manager.</summary>
    public void Remove()
    {
        if (TimerManager.instance == null)
        {
            Vorko.Platform.Log.Warning($"Timer '{ID}' not removed: no timer manager");
            return;
        }
        TimerManager.instance.RemoveTimer(ID);
    }

    // A method, not a property, so it never lands in the stored JSON.
    bool IsStoredComplete() => double.IsFinite(startTime) && startTime > 0 && double.IsFinite(duration) && duration > 0;
}
