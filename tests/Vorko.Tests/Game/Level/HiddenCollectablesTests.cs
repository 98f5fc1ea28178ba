using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// What a level hides stays hidden at first: a tap on the puzzle piece as soon as an even level opens does not take
/// it, and of the three stars only the one on the plain road can be taken so; the others wait behind scenery to tap
/// away or for a mechanism to be worked.
/// </summary>
public class HiddenCollectablesTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public HiddenCollectablesTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_tap_on_the_piece_at_the_start_of_each_even_level_does_not_take_it(int chapter)
    {
        var levels = ShippedLevels.Table()
            .Where(e => e.Chapter == chapter && e.Piece > 0 && ShippedLevels.Scenes().Contains(e.Scene)).ToList();
        Assert.NotEmpty(levels);
        var takenAtOnce = new List<string>();
        foreach (var entry in levels)
        {
            Open(entry);
            var piece = SceneObject.FindAllOfType<LevelCollectablePuzzle>().Single();
            level.TapOn(piece.Owner);
            level.Seconds(0.5f);
            if (piece.IsTakeBegun) takenAtOnce.Add(entry.Scene);
        }
        Assert.True(takenAtOnce.Count == 0, "pieces taken by a first tap: " + string.Join(", ", takenAtOnce));
    }

    /// <param name="notYet">Levels whose stars are still to be placed this way.</param>
    [Theory]
    [InlineData(1)]
    [InlineData(2, 25)]
    [InlineData(3, 25)]
    [InlineData(4, 25)]
    public void Taps_on_the_three_stars_as_a_level_opens_take_only_the_one_on_the_plain_road(int chapter, params int[] notYet)
    {
        var levels = ShippedLevels.Table()
            .Where(e => e.Chapter == chapter && !notYet.Contains(e.Number) && ShippedLevels.Scenes().Contains(e.Scene)).ToList();
        Assert.NotEmpty(levels);
        var tooEasy = new List<string>();
        foreach (var entry in levels)
        {
            Open(entry);
            var stars = SceneObject.FindAllOfType<LevelCollectableStar>(includeInactive: true);
            Assert.Equal(3, stars.Count);
            foreach (var star in stars)
            {
                level.TapOn(star.Owner);
                level.Seconds(0.3f);
            }
            if (stars.Count(s => s.IsTakeBegun) != 1) tooEasy.Add($"{entry.Scene} ({stars.Count(s => s.IsTakeBegun)})");
        }
        Assert.True(tooEasy.Count == 0, "levels where the opening taps take other than one star: " + string.Join(", ", tooEasy));
    }

    /// <summary>Starts the level as the level choice does and waits for its curtain to open.</summary>
    void Open(ShippedLevels.Entry entry)
    {
        int from = log.Count;
        GlobalScenesManager.instance.LoadLevel(entry.Chapter, entry.Number, false);
        string start = $"-----> LevelStart Level_{entry.Chapter}_{entry.Number:00}";
        Assert.True(level.Until(() => log.Skip(from).Any(l => l.Contains(start, StringComparison.Ordinal)), 10), entry.Scene + " did not start");
        level.Seconds(1);
    }
}
