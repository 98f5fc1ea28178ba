namespace Vorko.Game;

/// <summary>The platform's game service as the achievements keeper uses it.</summary>
public interface IAchievementsGameService
{
    /// <summary>Whether the local player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>Reports progress in percent on an achievement; <paramref name="onComplete"/> gets whether the service confirmed it.</summary>
    void ReportProgress(string achievementID, double percent, Action<bool> onComplete);

    /// <summary>Asks the service to reset every achievement, without waiting for the answer.</summary>
    void ResetAll();
}
