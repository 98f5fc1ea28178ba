/*
 * Plays shipped levels from loading to the saved stars, all checked through the log. Each test
 * first leaves the hero alone until the failure is logged, waits for the second start line, and
 * only then supplies input: a recorded replay in the theory, taps made step by step in level 3-2.
 * The constructor routes log lines into a list that the waits count, so the counts run over the
 * whole test and are not reset by the restart.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The shipped creature levels played through: the creature catches the hero first, then the replay wins.</summary>
public sealed class CreatureLevelsTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    /// <summary>
    /// xUnit creates a new instance for each case, so every row of the theory starts with an empty
    /// log.
    /// </summary>
    readonly List<string> log = new();

    public CreatureLevelsTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        // The callback is static and would otherwise go on writing into this test's list after it
        // has ended.
        Log.SetCallback(null);
        level.Dispose();
    }

    /// <summary>The walking hero's speed in world units a second.</summary>
    const double HeroSpeed = 0.78;

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Theory]
    [InlineData(1, 11, "1_11_FlowerKiller_Level")]
    [InlineData(3, 6, "3_06_Crab_Level")]
    [InlineData(3, 7, "3_07_Pangolin_Level")]
    [InlineData(2, 5, "2_05_Skeleton_Level")]
    [InlineData(2, 6, "2_06_SkeletonTrap_Level")]
    [InlineData(2, 14, "2_14_FightingSkeletons_Level")]
    [InlineData(3, 1, "3_01_FirstIsland_Level")]
    [InlineData(3, 17, "3_17_FrogGift_Level")]
    [InlineData(3, 18, "3_18_FootballFrog_Level")]
    public void The_creature_catches_a_hero_nobody_helps_and_after_the_restart_the_replay_completes_the_level(int chapter, int number, string scene)
    {
        // The number is padded to two digits, so 3 and 6 give "Level_3_06", while 1 and 11 give
        // "Level_1_11".
        string tail = $"Level_{chapter}_{number:00}";
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);
        Assert.True(level.Until(() => Lines("=====> LevelFailed " + tail) == 1, 30), "the creature catches the hero when nobody taps it");
        // The first load wrote one start line already, so the second one marks the restart.
        Assert.True(level.Until(() => Lines("-----> LevelStart " + tail) == 2, 10), "the level restarts");
        level.Settle();

        var replay = InputReplay.Load(ShippedLevels.ReplayFile(scene))!;
        // The replay was timed from a start through the door, with the hero at x 0.15 at 2.5 s: the restarted hero
        // walks at once from beside the door, so the replay is moved to meet him where he is.
        double start = level.Engine.Time.RealElapsed - (2.5 + (level.Hero().Transform.Position.X - 0.15) / HeroSpeed);
        // A hero found at x 0.93 is 0.78 past 0.15, which takes him 1 s, so the start lies 3.5 s
        // back and the events recorded at 3.5 s are due now.
        Input.Replay = replay.Events.Shifted(start);
        Assert.True(level.Until(() => Lines("++++++> LevelComplete " + tail) == 1, 40), string.Join("\n", log.TakeLast(20)));
        // Still the one failure from before the restart, so the replay won at its first try.
        Assert.Equal(1, Lines("=====> LevelFailed " + tail));
        Assert.Equal("3", SavesManager.getI.getLevelSaves(chapter, number)!.GetAttribute("stars"));
    }

    [Fact]
    public void In_level_3_2_the_frog_swallows_a_hero_who_walks_on_and_after_the_restart_two_stops_let_him_reach_the_exit()
    {
        GlobalScenesManager.instance.LoadLevel(3, 2, false);
        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_3_02") == 1, 30), "the frog swallows a hero who walks on");
        // The failure line may come while the frog is still grabbing or when it already chews, so
        // either animation will do.
        Assert.Contains(level.Find("frog")!.GetComponent<LevelFrog>()!.graphix!.AnimationName, new[] { "grabbed_vorko", "chews" });
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_3_02") == 2, 10), "the level restarts");
        level.Settle();

        // Hero and frog are looked up only after the restart, since the reload builds the scene's
        // objects anew.
        var hero = level.Hero();
        var frog = level.Find("frog")!.GetComponent<LevelFrog>()!;
        level.TapOn(level.Find("star_1")!);
        level.TapOn(hero.Owner.FindChild("touch_zone")!);
        Assert.True(hero.isStopped, "the hero waits in his shell");
        level.Seconds(0.5f);
        Assert.True(level.Find("star_2")!.ActiveInHierarchy, "the stop shows a star");
        level.TapOn(level.Find("star_2")!);
        var bush = level.Find("lookout_bush")!.FindChild("touch_zone")!;
        for (int i = 0; i < 3; i++)
        {
            level.TapOn(bush);
            level.Seconds(0.5f);
        }
        level.Seconds(0.5f);
        Assert.True(level.Find("star_3")!.ActiveInHierarchy, "the parted bush shows a star");
        foreach (var name in new[] { "star_3", "puzzle" }) level.TapOn(level.Find(name)!);
        // This wait has to come first: on its way left the frog may still be beyond x 5.2, and the
        // next wait would then end at once.
        Assert.True(level.Until(() => frog.forceMode == -1, 15), "the frog turns at its left marker");
        Assert.True(level.Until(() => frog.Owner.Transform.Position.X > 5.2f, 15));
        // The second tap lets the hero walk on while the frog is moving away to the right.
        level.TapOn(hero.Owner.FindChild("touch_zone")!);
        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_3_02") == 1, 30), string.Join("\n", log.TakeLast(20)));
        Assert.Equal(1, Lines("=====> LevelFailed Level_3_02"));
        Assert.Equal("3", SavesManager.getI.getLevelSaves(3, 2)!.GetAttribute("stars"));
    }
}
