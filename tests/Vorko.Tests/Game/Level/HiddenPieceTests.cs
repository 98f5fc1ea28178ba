using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// The puzzle piece of an even level is hidden: a tap on it as soon as the level opens does not take it,
/// whatever covers it (scenery to tap away, a mechanism to work) has to be dealt with first.
/// </summary>
public class HiddenPieceTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public HiddenPieceTests() => Log.SetCallback((_, text) => log.Add(text));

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
            int from = log.Count;
            GlobalScenesManager.instance.LoadLevel(entry.Chapter, entry.Number, false);
            string start = $"-----> LevelStart Level_{entry.Chapter}_{entry.Number:00}";
            Assert.True(level.Until(() => log.Skip(from).Any(l => l.Contains(start, StringComparison.Ordinal)), 10), entry.Scene + " did not start");
            level.Seconds(1); // the curtain opens

            var piece = SceneObject.FindAllOfType<LevelCollectablePuzzle>().Single();
            level.TapOn(piece.Owner);
            level.Seconds(0.5f);
            if (piece.IsTakeBegun) takenAtOnce.Add(entry.Scene);
        }
        Assert.True(takenAtOnce.Count == 0, "pieces taken by a first tap: " + string.Join(", ", takenAtOnce));
    }
}
