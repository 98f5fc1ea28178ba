using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Stands in for a game service where there is none: never signed in; a report is only logged and completes
/// its callback unconfirmed (nothing was sent, so nothing becomes validated).
/// </summary>
public sealed class AchievementsOfflineService : IAchievementsGameService
{
    public bool IsSignedIn => false;

    public void ReportProgress(string achievementID, double percent, Action<bool> onComplete)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Achievement report kept local (no game service): {0} {1}", achievementID, percent));
        onComplete(false);
    }

    public void ResetAll() => Log.Info("Achievements reset kept local (no game service)");
}
