using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// Each authored level, started as "--level" starts it, played headless by the replay kept beside its data,
/// reaches its exit; the levels that save their results save the stars the replay took.
/// </summary>
public class ReplayTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public ReplayTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    [Theory]
    [InlineData("Level_0_01", -1)]
    [InlineData("Level_0_02", -1)]
    [InlineData("Level_0_03", -1)]
    [InlineData("Level_0_04", 3)]
    [InlineData("Level_1_01", 3)]
    public void The_level_completes_by_its_replay(string scene, int savedStars)
    {
        int chapter = int.Parse(scene[6..7]), number = int.Parse(scene[8..]);
        var replay = InputReplay.Load(Path.Combine(RepoContent.Root, "replays", scene + ".json"));
        Assert.NotNull(replay);
        Input.Replay = replay;
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);

        string tail = $"Level_{chapter}_{number:00}";
        bool done = level.Until(() => log.Any(l => l.Contains("++++++> LevelComplete " + tail, StringComparison.Ordinal)), (float)replay!.Duration + 30f);
        Assert.True(done, $"{scene} did not complete; last lines:\n" + string.Join("\n", log.TakeLast(25)));
        Assert.Contains(log, l => l.Contains("-----> LevelStart " + tail, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("=====> LevelFailed", StringComparison.Ordinal));
        if (savedStars < 0) return;
        Assert.Equal(savedStars.ToString(), SavesManager.getI.getLevelSaves(chapter, number)!.GetAttribute("stars"));
        Assert.Equal(savedStars, LevelParams.getInstance()!._numOfFoundedStars);
    }

    [Fact]
    public void Every_level_scene_of_chapters_one_to_four_holds_exactly_three_stars()
    {
        var content = new ContentLibrary(RepoContent.Root);
        foreach (var scene in content.SceneNames().Where(n => n.StartsWith("Level_", StringComparison.Ordinal) && n[6] is >= '1' and <= '4'))
        {
            var roots = content.BuildScene(scene);
            int stars = roots.Sum(r => r.GetComponentsInChildren<LevelCollectableStar>(true).Count);
            Assert.True(stars == 3, $"{scene} holds {stars} stars");
        }
    }

    [Fact]
    public void Every_authored_level_has_its_replay()
    {
        var content = new ContentLibrary(RepoContent.Root);
        foreach (var scene in content.SceneNames().Where(n => n.StartsWith("Level_", StringComparison.Ordinal)))
            Assert.True(content.FileExists($"replays/{scene}.json"), $"{scene} has no replay");
    }
}
