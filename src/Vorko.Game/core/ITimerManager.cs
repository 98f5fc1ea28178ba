/*
 * Keys countdowns by string id and lets listeners follow their ticks.
 */
namespace Vorko.Game;

/// <summary>The named countdowns and their ticker.</summary>
public interface ITimerManager
{
    void AddTickerListener(ITickerListener l);
    Timer CreateTimerOrReturnExists(string id, double duration);
    Timer? GetTimerOrNull(string id);
    void RemoveTickerListener(ITickerListener l);
    void RemoveTimer(string id);
    /// <summary>
    /// Returns nothing: the text, or word of a missing timer, arrives through callbacks, each of
    /// which may be null.
    /// </summary>
    void GetFormattedTimerByTimerID(string timerID, TimerManager.TimeFormat timeFormat, Action<string>? onUpdate, Action? onTimesUp, Action? onTimerNotFound);
}
