using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Level 2-4 played twice in one go: the hero walks under the press and is flattened, then after the reload he is held back in time and wins.</summary>
public class PressLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public PressLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));
    LevelMovablePlatform Press() => level.Find("Press")!.GetComponent<LevelMovablePlatform>()!;

    [Fact]
    public void The_press_crushes_a_hero_left_to_walk_and_after_the_reload_a_hero_held_back_in_time_completes_the_level()
    {
        GlobalScenesManager.instance.LoadLevel(2, 4, false);
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_2_04") == 1, 10));

        Assert.True(level.Until(() => Lines("=====> LevelFailed") == 1, 20), "the press did not crush the hero");
        Assert.True(level.Find("press_trigger")!.GetComponent<LevelPressTrigger>()!.isFail);
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_2_04") == 2, 10), "the level was not reloaded");
        Assert.True(level.Until(() => level.Find("vorko") != null && !level.Hero().isFailed, 5));
        level.Seconds(1); // the curtain opens

        foreach (var at in new Vector2[] { new(2.2f, 1.9f), new(7.4f, 3.6f) }) level.Tap(at); // the open star and the piece
        Assert.True(level.Until(() => Press().IsMoving, 20), "the press did not start");
        level.TapOn(level.Find("vorko")!); // into the shell before the press comes down
        Assert.True(level.Until(() => Press().currentPoint == 1, 5));
        Assert.True(level.Until(() => Press().currentPoint == 0 && !Press().IsMoving, 6), "the press did not go back up");
        level.Tap(new Vector2(3.4f, 4.4f)); // the star the falling press showed
        level.TapOn(level.Find("vorko")!);
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 6.6f, 8), "the hero did not walk past the press");
        level.Seconds(0.5f);
        level.Tap(new Vector2(7.2f, 2f)); // the star shown once he is past it

        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_2_04") == 1, 20), "the level did not complete");
        Assert.Equal(1, Lines("=====> LevelFailed"));
        Assert.Equal(3, LevelParams.getInstance()!._numOfFoundedStars);
        Assert.Equal("3", SavesManager.getI.getLevelSaves(2, 4)!.GetAttribute("stars"));
    }
}
