using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>
/// Each catcher's level, left alone, lets its creature catch the hero: the level fails once and reloads with
/// the hero beside the shut entry door; played then by its replay, it is won.
/// </summary>
public sealed class CatcherLevelsTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public CatcherLevelsTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    [Theory]
    [InlineData("1_05_Snake_Level", 1, 5, 14f, 0f)]
    [InlineData("1_09_Spider_Level", 1, 9, 16f, -2f)]
    [InlineData("1_14_Worm_Level", 1, 14, 16f, -2f)]
    [InlineData("1_15_WormBombs_Level", 1, 15, 16f, -2.5f)]
    [InlineData("3_04_Fish_Level", 3, 4, 16f, -2f)]
    [InlineData("3_05_Crocodile_Level", 3, 5, 20f, -2f)]
    [InlineData("3_08_Trap_Level", 3, 8, 16f, -2f)]
    public void Left_alone_the_creature_catches_the_hero_once_and_after_the_reload_the_replay_wins(string scene, int chapter, int number, float catchWithin, float replayShift)
    {
        string tail = $"Level_{chapter}_{number:00}";
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);
        Assert.True(level.Until(() => log.Any(l => l.StartsWith("=====> LevelFailed " + tail)), catchWithin), $"{scene}: nothing caught the hero");
        int loads = level.Loaded.Count;
        Assert.True(level.Until(() => level.Loaded.Count > loads && level.Active == scene, 10), $"{scene} was not reloaded");
        Assert.Single(log, l => l.StartsWith("=====> LevelFailed"));

        var replay = InputReplay.Load(ShippedLevels.ReplayFile(scene))!;
        level.Frames(2);
        // The reloaded level skips the entry door's wait, so a replay timed to the door may start earlier.
        double start = level.Engine.Time.RealElapsed + replayShift;
        Input.Replay = replay.Events.Shifted(start);
        int from = log.Count;
        Assert.True(level.Until(() => log.Skip(from).Any(l => l.Contains("++++++> LevelComplete " + tail)), (float)replay.Duration + 30f),
            $"{scene} was not won after the reload:\n" + string.Join("\n", log.Skip(from).TakeLast(20)));
        Assert.DoesNotContain(log.Skip(from), l => l.StartsWith("=====> LevelFailed"));
        Assert.Equal(0, level.Engine.ExceptionsThisRun);
    }
}
