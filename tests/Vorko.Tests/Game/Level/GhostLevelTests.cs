using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Level 2-7 played through: a ghost left untapped swallows the hero, then the restarted level is won.</summary>
public class GhostLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public GhostLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void In_level_2_7_an_untapped_ghost_swallows_the_hero_and_the_restarted_level_is_won_by_tapping_both()
    {
        GlobalScenesManager.instance.LoadLevel(2, 7, false);
        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_2_07") == 1, 20), "the first ghost swallows a hero nobody helps");
        var ghost = level.Find("low_ghost")!.Transform.Find("ghost")!.Owner.GetComponent<LevelGhost>()!;
        Assert.Equal("grabbed_vorko", ghost.graphix!.AnimationName);
        Assert.False(level.Hero().Owner.ActiveSelf, "only the ghost shows him now");

        Assert.True(level.Until(() => Lines("-----> LevelStart Level_2_07") == 2, 10), "the level restarts");
        level.Settle();
        Assert.True(GlobalScenesManager.instance.isReloaded);
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 1.1f, 5), "the restarted hero walks on");
        var replay = InputReplay.Load(ShippedLevels.ReplayFile("2_07_Ghost_Level"))!;
        // The replay was timed from a start through the door, where the hero passes x 1 at 3.6 s walking 0.78 a second;
        // the restarted one starts at x 1 and walks at once: his taps are timed from where he is now.
        double start = level.Engine.Time.RealElapsed - (3.6 + (level.Hero().Transform.Position.X - 1) / 0.78);
        Input.Replay = replay.Events.Where(e => e.Time > 3.6).Shifted(start);
        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_2_07") == 1, 30), string.Join("\n", log.TakeLast(20)));
        Assert.Equal(1, Lines("=====> LevelFailed Level_2_07"));
    }
}
