using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// Every level scene that ships ("..._Level"), started as "--level" starts it, is played headless by the replay
/// kept beside its data ("replays/SCENE.json") and reaches its exit with no failure and no exception; in
/// chapters 1 to 4 it wins its three stars and, on the even levels 2 to 24, its puzzle piece.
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

    public static TheoryData<string> LevelScenes() => new(ShippedLevels.Scenes());

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void The_level_completes_by_its_replay_with_every_star_and_its_piece(string scene)
    {
        var entry = ShippedLevels.Table().SingleOrDefault(e => e.Scene == scene);
        Assert.True(entry != null, $"the levels table does not name {scene}");
        Assert.True(File.Exists(ShippedLevels.ReplayFile(scene)), $"{scene} has no replay (content/replays/{scene}.json)");
        int starsInScene = new ContentLibrary(RepoContent.Root).BuildScene(scene).Sum(r => r.GetComponentsInChildren<LevelCollectableStar>(true).Count);

        Play(entry!);

        var saved = SavesManager.getI.getLevelSaves(entry!.Chapter, entry.Number)!;
        if (entry.Chapter >= 1) Assert.Equal(3, starsInScene);
        if (starsInScene > 0)
        {
            Assert.Equal(starsInScene.ToString(), saved.GetAttribute("stars"));
            Assert.Equal(starsInScene, LevelParams.getInstance()!._numOfFoundedStars);
        }
        if (entry.Chapter >= 1 && ShippedLevels.HidesPiece(entry.Number))
            Assert.True(saved.GetAttribute("puzzle_taked") is "new" or "true", $"{scene}: the replay did not take the puzzle piece");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_chapters_levels_played_in_turn_win_three_stars_each_and_the_pieces_the_table_names(int chapter)
    {
        var levels = ShippedLevels.Table().Where(e => e.Chapter == chapter && ShippedLevels.Scenes().Contains(e.Scene)).ToList();
        foreach (var entry in levels) Play(entry);

        Assert.Equal(3 * levels.Count, SavesManager.getI.getNumOfCollectedStarsInChapter(chapter));
        Assert.Equal(levels.Count(e => e.Piece > 0), SavesManager.getI.getNumCollectedPuzzleItems(chapter));
    }

    [Fact]
    public void The_table_hides_a_piece_on_exactly_the_even_levels_2_to_24_of_chapters_1_to_4()
    {
        foreach (var entry in ShippedLevels.Table().Where(e => e.Chapter >= 1))
            Assert.True(entry.Piece > 0 == ShippedLevels.HidesPiece(entry.Number), $"level {entry.Chapter}-{entry.Number}: piece {entry.Piece}");
    }

    [Fact]
    public void Every_level_scene_of_chapters_one_to_four_holds_exactly_three_stars()
    {
        var content = new ContentLibrary(RepoContent.Root);
        foreach (var entry in ShippedLevels.Table().Where(e => e.Chapter >= 1 && content.SceneExists(e.Scene)))
        {
            var roots = content.BuildScene(entry.Scene);
            int stars = roots.Sum(r => r.GetComponentsInChildren<LevelCollectableStar>(true).Count);
            Assert.True(stars == 3, $"{entry.Scene} holds {stars} stars");
        }
    }

    [Fact]
    public void Every_authored_level_has_its_replay()
    {
        foreach (var scene in ShippedLevels.Scenes())
            Assert.True(File.Exists(ShippedLevels.ReplayFile(scene)), $"{scene} has no replay");
    }

    /// <summary>Starts the level through the router, as "--level" does, and plays its replay to the exit.</summary>
    void Play(ShippedLevels.Entry entry)
    {
        var replay = InputReplay.Load(ShippedLevels.ReplayFile(entry.Scene));
        Assert.True(replay != null, $"{entry.Scene}: the replay does not read");
        // Replay times count from the start of the run; a level started later plays its replay from then.
        double start = level.Engine.Time.RealElapsed;
        Input.Replay = replay!.Events.Shifted(start);
        int from = log.Count;
        GlobalScenesManager.instance.LoadLevel(entry.Chapter, entry.Number, false);

        string tail = $"Level_{entry.Chapter}_{entry.Number:00}";
        bool done = level.Until(() => log.Skip(from).Any(l => l.Contains("++++++> LevelComplete " + tail, StringComparison.Ordinal)), (float)replay.Duration + 30f);
        var lines = log.Skip(from).ToList();
        Assert.True(done, $"{entry.Scene} did not complete; last lines:\n" + string.Join("\n", lines.TakeLast(25)));
        Assert.Equal(entry.Scene, level.Engine.Scenes.ActiveName);
        Assert.Contains(lines, l => l.Contains("-----> LevelStart " + tail, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("=====> LevelFailed", StringComparison.Ordinal));
        Assert.Equal(0, level.Engine.ExceptionsThisRun);
    }
}

/// <summary>The shipped levels table and the level scenes that exist, read from the shipped content.</summary>
public static class ShippedLevels
{
    public sealed record Entry(string Scene, int Chapter, int Number, int Piece);

    /// <summary>Every level the table names, chapter by chapter, with its puzzle piece (-1 for none).</summary>
    public static IReadOnlyList<Entry> Table()
    {
        var doc = SafeXml.Parse(File.ReadAllText(Path.Combine(RepoContent.Root, LevelsConfigManager.TablePath)));
        var chapters = SafeXml.ElementChildren(doc.DocumentElement!);
        return chapters.SelectMany((c, ch) => SafeXml.ElementChildren(c).Select((l, i) =>
            new Entry(SafeXml.Attr(l, "path"), ch, i + 1, int.Parse(SafeXml.Attr(l, "puzzle_part_num", "-1"))))).ToList();
    }

    /// <summary>The level scenes that ship: every scene whose name ends in "_Level".</summary>
    public static IReadOnlyList<string> Scenes() =>
        new ContentLibrary(RepoContent.Root).SceneNames().Where(n => n.EndsWith("_Level", StringComparison.Ordinal)).ToList();

    public static string ReplayFile(string scene) => Path.Combine(RepoContent.Root, "replays", scene + ".json");

    /// <summary>Chapters 1 to 4 hide a piece on the even levels 2 to 24.</summary>
    public static bool HidesPiece(int number) => number is >= 2 and <= 24 && number % 2 == 0;
}
