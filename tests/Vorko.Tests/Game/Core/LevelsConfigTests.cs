/*
 * Checks the levels table as data and through its lookups. Chapters count from 0 and levels and
 * puzzle pieces from 1, and the tests walk these ranges to check counts, scene names, hidden
 * pieces and agreement with the saved progress document. The lookups answer null or -1 for what is
 * not there, so callers have to test for both. Adding or moving a level means changing the numbers
 * here and the progress template together.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>The built-in levels table and its lookups.</summary>
public sealed class LevelsConfigTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    static LevelsConfigManager Table => LevelsConfigManager.getI;

    [Fact]
    public void The_table_holds_124_levels_in_five_chapters_with_unique_level_scene_names()
    {
        Assert.Equal(5, Table.getChaptersCount());
        Assert.Equal(new[] { 4, 30, 30, 30, 30 }, Enumerable.Range(0, 5).Select(Table.getLevelsCount));

        // Flattens the table to one list of 4 + 4 * 30 = 124 names; comparing it with its distinct
        // names finds a scene used twice.
        var paths = Enumerable.Range(0, 5).SelectMany(ch => Enumerable.Range(1, Table.getLevelsCount(ch)).Select(l => Table.getLevelPath(ch, l)!)).ToList();
        Assert.Equal(124, paths.Count);
        Assert.Equal(124, paths.Distinct().Count());
        Assert.All(paths, p => Assert.Contains("Level", p));
        Assert.Equal("1_01_Button_Level", Table.getLevelPath(1, 1));
    }

    [Fact]
    public void Every_scene_name_is_chapter_level_idea_Level_and_only_the_indoor_winter_level_goes_without_snow()
    {
        // The level number has two digits in the name, so chapter 1, level 1 must start with
        // 1_01_.
        for (int ch = 0; ch < 5; ch++)
            for (int l = 1; l <= Table.getLevelsCount(ch); l++)
                Assert.Matches($"^{ch}_{l:00}_[A-Za-z0-9]+_Level$", Table.getLevelPath(ch, l));
        var indoor = Enumerable.Range(1, 30).Where(l => Table.getLevelPath(4, l)!.Contains("2BarnaclesOnStart_Level", StringComparison.Ordinal));
        Assert.Equal(new[] { 12 }, indoor);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_chapter_hides_pieces_1_to_12_once_each_outside_the_bonus_levels(int chapter)
    {
        // A piece number of -1 means the level hides nothing; those levels are filtered out here.
        var pieces = Enumerable.Range(1, 30).Select(l => (Level: l, Piece: Table.getPuzzlePartNum(chapter, l))).Where(p => p.Piece != -1).ToList();

        // Comparing the sorted pieces with 1 to 12 finds a missing, a doubled and an out-of-range
        // piece in one check.
        Assert.Equal(Enumerable.Range(1, 12), pieces.Select(p => p.Piece).Order());
        // Levels 26 to 30 are the bonus levels and may not hide a piece.
        Assert.All(pieces, p => Assert.InRange(p.Level, 1, 25));
        // The reverse lookup, from piece to level, must lead back to the level the piece was found
        // in.
        Assert.All(pieces, p => Assert.Equal(p.Level, Table.getLevelWithPuzzlePart(chapter, p.Piece)));
    }

    [Fact]
    public void The_tutorial_chapter_hides_no_piece()
    {
        Assert.All(Enumerable.Range(1, 4), l => Assert.Equal(-1, Table.getPuzzlePartNum(0, l)));
    }

    [Fact]
    public void The_table_and_the_progress_template_have_the_same_shape()
    {
        var saves = fx.Saves;
        // Progress is stored per chapter with one child element per level, so a level in the table
        // but not in the template would have no place for its results.
        for (var ch = 0; ch < 5; ch++)
            Assert.Equal(Table.getLevelsCount(ch), SafeXml.ElementChildren(saves.getRoomSaves(ch)!).Count);
        Assert.Null(saves.getRoomSaves(5));
    }

    /// <summary>
    /// The rows step just outside each edge: chapters -1 and 5, level 5 of the four in chapter 0,
    /// and levels 0 and 31 of thirty.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(5, 1)]
    [InlineData(0, 5)]
    [InlineData(2, 0)]
    [InlineData(2, 31)]
    public void Lookups_outside_the_table_give_not_found_and_log(int chapter, int level)
    {
        // Drops what the fixture logged while it was set up, so the messages found below come from
        // these lookups.
        Log.ClearRecent();
        Assert.Null(Table.getLevelConfig(chapter, level));
        Assert.Null(Table.getLevelPath(chapter, level));
        Assert.Equal(-1, Table.getPuzzlePartNum(chapter, level));
        Assert.True(Log.Contains("LevelsConfigManager: no "));
        Assert.True(Log.Contains($"getLevelConfigFor:chapter:{chapter}-level:{level}"));
    }

    /// <summary>
    /// Pieces 0 and 13 lie on either side of 1 to 12, chapter 0 exists but hides none, and chapter
    /// 7 does not exist.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 13)]
    [InlineData(0, 1)]
    [InlineData(7, 1)]
    public void A_piece_no_level_hides_gives_not_found(int chapter, int piece)
    {
        Assert.Equal(-1, Table.getLevelWithPuzzlePart(chapter, piece));
    }
}
