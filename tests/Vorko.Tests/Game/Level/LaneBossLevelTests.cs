using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// Level 3-25 played through: a hero nobody stops walks on under the first wave and burns; the restarted level is won
/// by hiding him in each wave's safe lane and steering the boss under each rocket.
/// </summary>
public class LaneBossLevelTests : IDisposable
{
    const string Scene = "3_25_FrogBoss_Level";
    // The replay's first tap hides the hero in lane 1 before the first wave; it is over by then.
    const double FirstHideOver = 4;

    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public LaneBossLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void In_level_3_25_a_hero_not_stopped_in_the_safe_lane_burns_and_the_restarted_level_is_won_by_hiding_him_in_each_safe_lane()
    {
        // As in a replay run, each start of the level seeds the random source, so the rockets fall where the replay looks for them.
        Input.Replay = new InputReplay(Array.Empty<TimedInput>());
        double start = level.Engine.Time.RealElapsed;
        GlobalScenesManager.instance.LoadLevel(3, 25, false);
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_3_25") == 1, 5));
        double sceneStart = level.Engine.Time.RealElapsed - start;

        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_3_25") == 1, 20), "a hero nobody stops walks under the first wave");
        Assert.True(level.Hero().isFailed);
        Assert.Equal(3, level.Find("boss_kvaker")!.GetComponent<LevelKvakerBoss>()!.Live);

        Assert.True(level.Until(() => Lines("-----> LevelStart Level_3_25") == 2, 10), "the level restarts");
        double restart = level.Engine.Time.RealElapsed;
        Assert.True(GlobalScenesManager.instance.isReloaded);
        // The restarted hero starts past the door, so he reaches lane 1 sooner; from there on the replay holds.
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 1.86f, 3));
        level.TapOn(level.Find("vorko")!);
        var replay = InputReplay.Load(ShippedLevels.ReplayFile(Scene))!;
        double shift = restart - sceneStart;
        Input.Replay = replay.Events.Where(e => e.Time > FirstHideOver).Shifted(shift);

        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_3_25") == 1, 60), string.Join("\n", log.TakeLast(20)));
        Assert.Equal(1, Lines("=====> LevelFailed Level_3_25"));
        Assert.Equal(3, Lines("HIT TO BOSS"));
    }
}
