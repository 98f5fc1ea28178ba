using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Core;

/// <summary>
/// A temporary data folder with its own preferences store, a settable UTC clock, and the core's process-wide
/// state reset on the way in and out.
/// </summary>
public sealed class CoreData : IDisposable
{
    readonly TempFolder temp = new();
    DateTime utc = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public CoreData()
    {
        PrefsStore.ResetCurrent(temp.Path);
        ResetCore();
    }

    public string Folder => temp.Path;
    public string File(string name) => temp.File(name);
    public string[] Names() => temp.Names();

    /// <summary>Freezes the clocks at the given UTC time.</summary>
    public void SetUtc(DateTime value)
    {
        utc = value;
        Clock.Set(() => utc.ToLocalTime(), () => utc);
    }

    /// <summary>Moves the frozen clocks on.</summary>
    public void Advance(double seconds) => SetUtc(utc.AddSeconds(seconds));

    public DateTime Utc => utc;

    /// <summary>As a new run of the game sees it: the preferences re-read from disk, no singleton alive.</summary>
    public void Restart()
    {
        PrefsStore.ResetCurrent(temp.Path);
        ResetCore();
    }

    static void ResetCore()
    {
        GameRun.End();
        AchievementsManager.GameService = new AchievementsOfflineService();
    }

    public void Dispose()
    {
        ResetCore();
        temp.Dispose();
    }
}
