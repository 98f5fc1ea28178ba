using System.Globalization;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// Island and winter levels a careless player can lose: the hero fails once, and the reload puts him back beside the entry door.
/// </summary>
public class FairFailureIslandsWinterTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public FairFailureIslandsWinterTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    const string PastPrefix = "past:";

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <param name="carelessTaps">Objects tapped once each, in order, as soon as the level starts; with none the player leaves the hero alone.
    /// An entry "past:X" waits until the hero has walked past X before the next tap.</param>
    [Theory]
    [InlineData(3, 9, "past:4.2", "spring_button")] // springs the hero over the rock and leaves the crab behind it awake
    [InlineData(3, 12, "turn_lever", "turn_lever")] // two quarter turns leave the corner no bridge over the sea
    [InlineData(3, 13, "first", "past:5.8", "second")] // lets the hero out, then takes the block he is about to cross
    [InlineData(4, 2, "wall_top", "wall_mid", "wall_low", "ice_bridge")] // clears the wall, then breaks the ice that bridges the pit
    [InlineData(4, 11, "ice_road", "ice_bridge")]
    [InlineData(4, 15, "ice_road", "ice_bridge")]
    [InlineData(4, 4, "heap_first", "ice_bridge")] // clears the snow, then breaks the ice that bridges the pit
    [InlineData(4, 8, "first", "past:5.5", "second")] // lets the hero out, then takes the red block he is about to cross
    public void A_careless_player_fails_once_and_the_reload_puts_the_hero_beside_the_entry_door(int chapter, int number, params string[] carelessTaps)
    {
        string tail = $"Level_{chapter}_{number:00}";
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);
        Assert.True(level.Until(() => Lines("-----> LevelStart " + tail) == 1, 10));
        level.Seconds(1); // the curtain opens
        foreach (var name in carelessTaps)
        {
            if (name.StartsWith(PastPrefix, StringComparison.Ordinal))
            {
                float x = float.Parse(name[PastPrefix.Length..], CultureInfo.InvariantCulture);
                Assert.True(level.Until(() => level.Find("vorko") != null && level.Hero().Transform.Position.X > x, 20), "the hero did not walk past " + x);
                continue;
            }
            level.TapOn(level.Find(name)!);
            level.Seconds(1);
        }

        FailsOnceAndReloadsBesideTheEntryDoor(tail);
    }

    void FailsOnceAndReloadsBesideTheEntryDoor(string tail)
    {
        Assert.True(level.Until(() => Lines("=====> LevelFailed " + tail) == 1, 40), "the careless player did not fail");
        Assert.True(level.Until(() => Lines("-----> LevelStart " + tail) == 2, 10), "the level was not reloaded");
        Assert.True(level.Until(() => level.Find("vorko") != null && !level.Hero().isFailed, 5));

        Assert.True(GlobalScenesManager.instance.isReloaded);
        float door = level.Find(LevelEnterExit.EnterName)!.Transform.Position.X;
        Assert.InRange(level.Hero().Transform.Position.X, door - 1f, door + 1f);
        Assert.Equal(1, Lines("=====> LevelFailed " + tail));
        Assert.Equal(0, Lines("++++++> LevelComplete " + tail));
    }
}
