/*
 * Checks the rules by which level results turn into stars, open levels, open chapters and puzzle
 * pieces. A test usually drives the store through fx.Saves, looks at the value in memory, then
 * calls fx.Restart() and looks again, so a rule applied in memory but not written to disk fails.
 * Chapters are counted from 0 and levels from 1. Chapter 0 has 4 levels and chapters 1 to 4 have
 * 30 each; the loops and the out-of-range cases depend on those sizes. The helpers at the end
 * spread stars over levels and list the open levels for comparison.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>The progress document: first run, level results, opening of levels, bonus levels and chapters.</summary>
public sealed class SavesProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this field gives each case
    /// its own data folder and store.
    /// </summary>
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void First_run_creates_all_three_documents_from_their_templates_and_calls_the_hooks_around_the_write()
    {
        var calls = new List<string>();
        // The text is built when the hook runs, so it records whether the progress file existed at
        // that moment.
        SavesManager.LoadAchievements = () => calls.Add("achievements, files written: " + File.Exists(fx.File("saves.xml")));
        SavesManager.InitLivesManager = () => calls.Add("lives, files written: " + File.Exists(fx.File("saves.xml")));

        var saves = fx.Saves;
        // Getting the store must not touch the disk. The first read below is what loads and
        // creates the documents.
        Assert.Empty(fx.Names());

        Assert.Equal(0, saves.getCurrentChapter());
        Assert.Equal(new[] { "costumeXML.xml", "prefs.xml", "saves.xml" }, fx.Names());
        Assert.Equal(new[] { "achievements, files written: False", "lives, files written: True" }, calls);

        var rooms = SafeXml.ElementChildren(fx.OnDisk("saves.xml").SelectSingleNode("//rooms")!);
        // Chapter 0 comes first with 4 levels, then four chapters of 30.
        Assert.Equal(new[] { 4, 30, 30, 30, 30 }, rooms.Select(r => SafeXml.ElementChildren(r).Count));
        Assert.Equal(4, SafeXml.ElementChildren(fx.OnDisk("saves.xml").SelectSingleNode("//puzzles")!).Count);
        Assert.Equal("default", fx.OnDisk("costumeXML.xml").SelectSingleNode("//skins")!.Attributes!["current_skin"]!.Value);
        Assert.Equal("True", fx.OnDisk("prefs.xml").SelectSingleNode("//prefs/music")!.InnerText);
    }

    [Fact]
    public void A_fresh_progress_opens_chapter_0_with_its_levels_and_level_1_of_every_other_chapter()
    {
        var saves = fx.Saves;
        Assert.True(saves.getAvailableChapter(0));
        for (var ch = 1; ch <= 4; ch++)
        {
            Assert.False(saves.getAvailableChapter(ch));
            Assert.True(saves.getAvailableLevel(ch, 1));
            Assert.False(saves.getAvailableLevel(ch, 2));
        }
        for (var lvl = 1; lvl <= 4; lvl++) Assert.True(saves.getAvailableLevel(0, lvl));
        Assert.Equal(0, saves.getNumOfCollectedStars());
        // The total is lower than three stars for each of the 124 levels, which would be 372.
        Assert.Equal(363, saves.getNumOfTotalStars());
    }

    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(2, 3, 3)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 2, 2)]
    public void The_best_star_count_stays_and_reaches_the_disk(int first, int second, int kept)
    {
        fx.Saves.saveLevelResults(2, 5, first, false, false);
        // The second result overwrites only when it is better: 3 then 2 keeps 3, while 2 then 3
        // rises to 3.
        fx.Saves.saveLevelResults(2, 5, second, false, false);

        Assert.Equal(kept, fx.StarsOnDisk(2, 5));
        // Level 5 is the only level played in chapter 2, so the chapter's sum equals that level's
        // stars.
        Assert.Equal(kept, fx.Restart().getNumOfCollectedStarsInChapter(2));
    }

    /// <summary>
    /// Level 24 still opens 25, but 25 does not open 26 and 29 does not open 30: levels 26 to 30
    /// are bonus levels and open through puzzle pieces instead.
    /// </summary>
    [Theory]
    [InlineData(2, 24, 25, true)]
    [InlineData(1, 1, 2, true)]
    [InlineData(2, 25, 26, false)]
    [InlineData(3, 29, 30, false)]
    public void A_completed_level_opens_the_next_one_only_up_to_level_24(int chapter, int level, int next, bool opens)
    {
        fx.Saves.saveLevelResults(chapter, level, 1, false, false);

        Assert.Equal(opens, fx.Saves.getAvailableLevel(chapter, next));
        Assert.Equal(opens, fx.Restart().getAvailableLevel(chapter, next));
    }

    [Fact]
    public void A_level_of_chapter_0_opens_no_level()
    {
        // The list names open levels only, so a chapter that opens through the stars would not
        // show up in this comparison.
        var before = AvailableLevels(fx.Saves);
        for (var lvl = 1; lvl <= 4; lvl++) fx.Saves.saveLevelResults(0, lvl, 3, false, false);
        Assert.Equal(before, AvailableLevels(fx.Saves));
    }

    [Fact]
    public void Bonus_levels_open_at_the_twelfth_piece_not_before()
    {
        // The levels that hold a piece come from the levels table, not from a fixed list here. The
        // count is checked first because the eleven and twelve below rest on it.
        var pieceLevels = Enumerable.Range(1, 30).Where(l => LevelsConfigManager.getI.getPuzzlePartNum(3, l) > 0).ToList();
        Assert.Equal(12, pieceLevels.Count);

        foreach (var level in pieceLevels.Take(11)) fx.Saves.saveLevelResults(3, level, 1, true, false);
        Assert.Equal(11, fx.Saves.getNumCollectedPuzzleItems(3));
        Assert.All(Enumerable.Range(26, 5), l => Assert.False(fx.Saves.getAvailableLevel(3, l)));

        fx.Saves.saveLevelResults(3, pieceLevels[11], 1, true, false);
        Assert.All(Enumerable.Range(26, 5), l => Assert.True(fx.Saves.getAvailableLevel(3, l)));
        Assert.All(Enumerable.Range(26, 5), l => Assert.True(fx.Restart().getAvailableLevel(3, l)));
        // The pieces count for their own chapter only; chapter 2 has none and its bonus level
        // stays closed.
        Assert.False(fx.Saves.getAvailableLevel(2, 26));
    }

    [Theory]
    [InlineData("false", true, "new", 1)]
    [InlineData("new", true, "new", 0)]
    [InlineData("true", true, "true", 0)]
    [InlineData("false", false, "false", 0)]
    public void A_piece_counts_as_new_only_at_its_first_find(string before, bool found, string after, int newPieces)
    {
        // The attribute is set straight on the live element, which puts the level in a given state
        // before the result is saved.
        fx.Saves.getLevelSaves(1, 4)!.SetAttribute("puzzle_taked", before);
        fx.Saves.saveLevelResults(1, 4, 2, found, false);

        Assert.Equal(after, fx.Saves.getLevelSaves(1, 4)!.GetAttribute("puzzle_taked"));
        // The count of new pieces does not follow from the attribute: the first two cases both end
        // as "new", yet only the one that started as "false" adds a piece.
        Assert.Equal(newPieces, fx.Saves.getNewCollectedPuzzleItemsNum(1));
        fx.Saves.allKnownForPuzzle(1);
        Assert.Equal(0, fx.Restart().getNewCollectedPuzzleItemsNum(1));
    }

    [Fact]
    public void The_help_flag_is_written_with_a_capital_and_never_cleared()
    {
        fx.Saves.saveLevelResults(1, 3, 1, false, true);
        // A later result without help must leave the flag alone. The capital matters because a
        // comparison of attribute text is case-sensitive, and is_available is written in lower
        // case.
        fx.Saves.saveLevelResults(1, 3, 1, false, false);
        Assert.Equal("True", fx.Restart().getLevelSaves(1, 3)!.GetAttribute("helped"));
    }

    /// <summary>
    /// The thresholds are 3, 65, 130 and 200 stars. Each pair tries one star below and then the
    /// exact number, so the comparison has to be "at least".
    /// </summary>
    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(3, 1, true)]
    [InlineData(64, 2, false)]
    [InlineData(65, 2, true)]
    [InlineData(129, 3, false)]
    [InlineData(130, 3, true)]
    [InlineData(199, 4, false)]
    [InlineData(200, 4, true)]
    public void A_chapter_opens_when_the_collected_stars_meet_its_threshold(int stars, int chapter, bool opens)
    {
        // Setting the stars alone opens nothing; the chapters are looked at in the call that
        // follows.
        GiveStars(fx.Saves, stars);
        fx.Saves.checkToUnlockNextChapters();

        Assert.Equal(opens, fx.Saves.getAvailableChapter(chapter));
        Assert.Equal(opens, fx.Restart().getAvailableChapter(chapter));
    }

    [Fact]
    public void A_level_completion_checks_the_chapters_and_an_open_chapter_stays_open_when_the_threshold_rises()
    {
        // Three stars just meet the threshold of chapter 1, and saving the result must run the
        // chapter check without a separate call.
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        Assert.True(fx.Saves.getAvailableChapter(1));

        SettingsController.resource.settings!.chapterSettings = "{\"starsForUnlockChapter\":[0,50,65,130,200]}";
        fx.Saves.checkToUnlockNextChapters();
        Assert.True(fx.Saves.getAvailableChapter(1));
        // The chapter's stored threshold follows the new setting, 50, although the 3 collected
        // stars no longer reach it. The check may open a chapter but must not close one.
        Assert.Equal(50, fx.Saves.getRoomsFree2PlaySaves(1));
    }

    [Fact]
    public void The_current_chapter_is_kept_in_the_progress()
    {
        fx.Saves.setCurrentChapter(3);
        Assert.Equal("3", fx.OnDisk("saves.xml").SelectSingleNode("//prefs/current_chapter")!.InnerText);
        Assert.Equal(3, fx.Restart().getCurrentChapter());
    }

    /// <summary>
    /// Just past each edge: chapters run from 0 to 4, levels from 1 to 30, and chapter 0 ends at
    /// level 4.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 31)]
    [InlineData(0, 5)]
    public void Lookups_outside_the_progress_give_not_found_and_log(int chapter, int level)
    {
        var saves = fx.Saves;
        // The documents are loaded on first use, so this read makes sure that the file exists
        // before its text is taken.
        _ = saves.saves;
        var before = File.ReadAllText(fx.File("saves.xml"));
        Log.ClearRecent();

        Assert.Null(saves.getLevelSaves(chapter, level));
        Assert.False(saves.getAvailableLevel(chapter, level));
        saves.saveLevelResults(chapter, level, 3, true, true);
        saves.unlockLevel(chapter, level);

        // The two calls that would change something must leave the file's text as it was, not just
        // return quietly.
        Assert.Equal(before, File.ReadAllText(fx.File("saves.xml")));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("no "));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(0)]
    public void Chapter_lookups_outside_the_progress_give_not_found(int chapter)
    {
        var saves = fx.Saves;
        Assert.Equal(0, saves.getNewCollectedPuzzleItemsNum(chapter));
        saves.allKnownForPuzzle(chapter);
        if (chapter == 0) return; // chapter 0 exists; it just has no puzzle
        Assert.Null(saves.getRoomSaves(chapter));
        Assert.False(saves.getAvailableChapter(chapter));
        Assert.Equal(0, saves.getNumCollectedPuzzleItems(chapter));
        Assert.Equal(0, saves.getNumOfCollectedStarsInChapter(chapter));
        // A missing chapter answers -1, which cannot be mistaken for a real threshold, as chapter
        // 0 has 0.
        Assert.Equal(-1, saves.getRoomsFree2PlaySaves(chapter));
        // Nothing to compare here: the call only has to return without an exception.
        saves.checkToUnlockBonusLevels(chapter);
    }

    /// <summary>
    /// Fills levels from 1-1 onwards with three stars each and puts the rest in the last one: 65
    /// stars give 21 levels with 3 and level 1-22 with 2. It changes the document in memory only,
    /// and there is room for 360 stars.
    /// </summary>
    static void GiveStars(SavesManager saves, int stars)
    {
        for (var ch = 1; ch <= 4 && stars > 0; ch++)
            for (var lvl = 1; lvl <= 30 && stars > 0; lvl++)
            {
                var s = Math.Min(3, stars);
                saves.getLevelSaves(ch, lvl)!.SetAttribute("stars", s.ToString());
                stars -= s;
            }
    }

    static List<string> AvailableLevels(SavesManager saves)
    {
        var list = new List<string>();
        // Staying inside each chapter's size keeps lookups of missing levels, which log errors,
        // out of the list. The fixed order lets two lists be compared directly.
        for (var ch = 0; ch <= 4; ch++)
            for (var lvl = 1; lvl <= (ch == 0 ? 4 : 30); lvl++)
                if (saves.getAvailableLevel(ch, lvl)) list.Add($"{ch}-{lvl}");
        return list;
    }
}
