/*
 * Drives a whole level from load to completion and reads its progress from the log: the
 * constructor collects log text into a list, and Lines counts how often a marker has appeared. One
 * LoadLevel call covers both attempts, since the level restarts by itself after the failure. The
 * callback is shared by the whole program, so Dispose clears it before it disposes the level.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Level 3-21 played through: a hero who walks on under a shadow burns, the restarted one waits for each ball.</summary>
public class FallingFireballLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public FallingFireballLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// A ball that is absent, or has no shadow child, makes the chain null, and comparing with true
    /// turns that into false, so polling can begin before the ball exists.
    /// </summary>
    bool ShadowShows(string ball) => level.Find(ball)?.Transform.Find("shadow")?.Owner.ActiveSelf == true;

    [Fact]
    public void In_level_3_21_the_first_ball_burns_a_hero_who_walks_on_and_the_restarted_hero_waits_out_both_balls()
    {
        GlobalScenesManager.instance.LoadLevel(3, 21, false);
        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_3_21") == 1, 20), "the first ball lands on a hero nobody stops");
        Assert.True(level.Hero().Transform.Position.X < 3.4f, "burnt under the first ball, before the second");

        // The count is 2 because the first attempt already logged one start.
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_3_21") == 2, 10), "the level restarts");
        level.Settle();
        Assert.True(GlobalScenesManager.instance.isReloaded);
        foreach (var ball in new[] { "first_ball", "second_ball" })
        {
            // Hide him as the shadow shows, let him go once the ball has burnt away.
            Assert.True(level.Until(() => ShadowShows(ball), 10), ball + "'s shadow shows");
            level.Seconds(0.15f);
            level.TapOn(level.Hero().Owner);
            Assert.True(level.Until(() => level.Find(ball) == null, 5), ball + " burns away beside the hidden hero");
            level.Seconds(0.5f);
            // The second tap lets him walk again; without it he would not reach the next ball or
            // the exit.
            level.TapOn(level.Hero().Owner);
        }
        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_3_21") == 1, 20), string.Join("\n", log.TakeLast(20)));
        Assert.Equal(1, Lines("=====> LevelFailed Level_3_21"));
    }
}
