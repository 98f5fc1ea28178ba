/*
 * Plays two games in one process, each in its own TestWorld, to check that static state does not
 * leak. The first run changes a value in each of several holders and is disposed; the second calls
 * GameRun.Start and must read the starting values again. A new static holder of game state needs a
 * line in both halves to be covered.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Core;

/// <summary>Two runs of the game in one process: the second finds nothing the first left in memory.</summary>
public sealed class GameRunTests : IDisposable
{
    readonly TempFolder data = new();

    /// <summary>
    /// Points the process-wide preferences at the temporary folder before the test body starts a
    /// game.
    /// </summary>
    public GameRunTests() => PrefsStore.ResetCurrent(data.Path);

    /// <summary>
    /// The game ends before its data folder is deleted, so nothing of the run outlives the folder
    /// it may use.
    /// </summary>
    public void Dispose()
    {
        GameRun.End();
        data.Dispose();
    }

    sealed class Ear
    {
        public int Heard;
        public void Hear(object? sender) => Heard++;
    }

    [Fact]
    public void A_second_game_started_in_the_same_process_finds_no_state_of_the_first()
    {
        var ear = new Ear();
        int[] firstDraws;
        using (var first = new TestWorld())
        {
            GameRun.Start();
            NotificationCenter.getI.addCallback("heard", ear.Hear);
            Vorko.Game.Game.mgr.currentLevel = 7;
            Vorko.Game.Game.lastLevelName = "Level_3_07";
            SavesManager.getI.isFailedInLevel = true;
            RestartLayer.restartingProcess = true;
            GeoLoc.countryCode = "DE";
            AnalyticsIntegration.isConnect = true;
            GlobalScenesManager.instance.LoadLevel(1, 2, false);
            RandomSource.Seed(7);
            firstDraws = Draws();
            // Seeding again rewinds the sequence that was just drawn. If the seed outlived the
            // first run, the second run would draw the same eight numbers and the comparison at
            // the end would fail.
            RandomSource.Seed(7);
        }

        using var second = new TestWorld();
        GameRun.Start();
        NotificationCenter.getI.postNotification("heard", null);
        Assert.Equal(0, ear.Heard);
        Assert.Equal(0, Vorko.Game.Game.mgr.currentLevel);
        Assert.Equal("", Vorko.Game.Game.lastLevelName);
        Assert.False(SavesManager.getI.isFailedInLevel);
        Assert.False(RestartLayer.restartingProcess);
        Assert.Equal(GeoLoc.NoCode, GeoLoc.countryCode);
        Assert.False(AnalyticsIntegration.isConnect);
        Assert.Equal("none", GlobalScenesManager.instance.currentLevel);
        // Eight draws out of a million values each make an equal result by chance practically
        // impossible.
        Assert.NotEqual(firstDraws, Draws()); // the first run's seed is gone
        Assert.NotNull(NotificationCenter.PlaySoundAction); // and the services are wired again
    }

    /// <summary>
    /// ToArray draws at once; a lazy sequence would draw only when compared, after the seed had
    /// changed.
    /// </summary>
    static int[] Draws() => Enumerable.Range(0, 8).Select(_ => RandomSource.Range(0, 1_000_000)).ToArray();
}
