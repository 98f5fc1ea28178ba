/*
 * Plays four shipped levels by their recorded input and checks that a scene achievement is both
 * reported to the game service and stored. The constructor hooks the log and puts a recording
 * service into the static AchievementsManager, and Dispose undoes both. The test finds the end of
 * the level by its log line, then reads the service's list and the reloaded document.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// The levels whose scene earns an achievement, played by their own replays as "--level" plays them with a
/// signed-in game service: the achievement is reported and the achievements document records it as confirmed.
/// </summary>
public sealed class SceneAchievementsTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();
    /// <summary>
    /// The service is static and outlives this test, so the one found at the start is kept and put
    /// back in Dispose.
    /// </summary>
    readonly IAchievementsGameService before = AchievementsManager.GameService;
    readonly ConfirmingService service = new();

    public SceneAchievementsTests()
    {
        Log.SetCallback((_, text) => log.Add(text));
        AchievementsManager.GameService = service;
    }

    public void Dispose()
    {
        AchievementsManager.GameService = before;
        Log.SetCallback(null);
        level.Dispose();
    }

    [Theory]
    [InlineData(1, 7, AchievementsIds.ARCHER_OUTFIT, "batman")]
    [InlineData(2, 10, AchievementsIds.VAMPIRE_GARLIC, "default")]
    [InlineData(3, 15, AchievementsIds.PIRATE_TREASURE, "default")]
    [InlineData(4, 17, AchievementsIds.FAST_COMPLETION, "default")]
    public void The_levels_replay_earns_its_scene_achievement(int chapter, int number, string achievement, string outfit)
    {
        // The outfit is chosen before the level loads, so the hero starts in it; the 1-7 row plays
        // in "batman".
        SavesManager.getI.setCurrentSkin(outfit);
        var entry = ShippedLevels.Table().Single(e => e.Chapter == chapter && e.Number == number);
        var replay = InputReplay.Load(ShippedLevels.ReplayFile(entry.Scene))!;
        // Recorded times count from zero, so they are moved by the time already run: with 0.2
        // seconds gone, an event at 1.5 plays at 1.7.
        double start = level.Engine.Time.RealElapsed;
        Input.Replay = replay.Events.Shifted(start);
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);

        string tail = $"Level_{chapter}_{number:00}";
        Assert.True(level.Until(() => log.Any(l => l.Contains("++++++> LevelComplete " + tail, StringComparison.Ordinal)), (float)replay.Duration + 30f));
        Assert.Contains(achievement, service.Reported);
        // The save is updated before the document is loaded again, so the check rests on what was
        // recorded, not just on the report.
        AchievementsManager.instance.UpdateSave();
        AchievementsManager.instance.loadDocument();
        Assert.True(AchievementsManager.instance.localAchievementValidation(achievement), $"{achievement} is not confirmed in the achievements document");
    }

    sealed class ConfirmingService : IAchievementsGameService
    {
        public readonly List<string> Reported = new();
        public bool IsSignedIn => true;
        public void ReportProgress(string achievementID, double percent, Action<bool> onComplete)
        {
            Reported.Add(achievementID);
            // Confirmation comes before ReportProgress returns, so no frames need to pass between
            // the report and its success.
            onComplete(true);
        }
        public void ResetAll() { }
    }
}
