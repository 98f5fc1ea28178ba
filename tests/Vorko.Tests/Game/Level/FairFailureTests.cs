using System.Globalization;
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// Levels a careless player can lose: the hero fails once, and the reload puts him back beside the entry door.
/// </summary>
public class FairFailureTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public FairFailureTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    const string PastPrefix = "past:";
    const string DragPrefix = "drag:";

    /// <param name="carelessTaps">Objects tapped once each, in order, as soon as the level starts; with none the player leaves the hero alone.
    /// An entry "past:X" waits until the hero has walked past X before the next tap; an entry "drag:X" drags once
    /// clockwise round object X, as a finger turns a wheel.</param>
    [Theory]
    [InlineData(1, 1)] // never presses the button that turns the hero back from the pit
    [InlineData(1, 2)]
    [InlineData(1, 3, "stone")] // lifts the stone before the hero is on it and opens the shaft beneath
    [InlineData(1, 4, "push_button")] // sends the plank up before the hero is on it and opens the shaft beneath
    [InlineData(1, 6, "stone_road", "stone_bridge")] // breaks the boulder that bridges the pit too
    [InlineData(1, 10, "flower")] // sends the flower off before the hero is on it and opens the shaft beneath
    [InlineData(1, 12, "gate_button", "past:4.2", "gate_button")] // opens the gate before the crate shuts it, so the next press sinks the plank over the pit
    [InlineData(1, 18, "drag:rotation_item(Clone)")] // winds the lift up before the hero is on it and opens the shaft beneath
    [InlineData(1, 20)] // leaves the planks where they are, so the pit stays open
    [InlineData(1, 21)] // never pulls the lever that covers the snake's pit
    [InlineData(2, 10)] // lets the hero walk up to the vampire, whose shove throws him back over the fire grate
    [InlineData(2, 13)]
    [InlineData(2, 20, "button_4")] // opens the first door without hiding the hero from the press behind it
    [InlineData(4, 1, "ice_1", "ice_bridge")]
    [InlineData(4, 3, "capped_1", "capped_1", "ice_bridge")] // clears the way, then breaks the ice that bridges the pit
    [InlineData(4, 16, "ice_low", "ice_bridge")]
    [InlineData(3, 9, "past:4.2", "spring_button")] // springs the hero over the rock and leaves the crab behind it awake
    [InlineData(3, 12, "turn_lever", "turn_lever")] // two quarter turns leave the corner no bridge over the sea
    [InlineData(3, 13, "first", "past:5.8", "second")] // lets the hero out, then takes the block he is about to cross
    [InlineData(4, 2, "wall_top", "wall_mid", "wall_low", "ice_bridge")] // clears the wall, then breaks the ice that bridges the pit
    [InlineData(4, 11, "ice_road", "ice_bridge")]
    [InlineData(4, 15, "ice_road", "ice_bridge")]
    [InlineData(4, 4, "heap_first", "ice_bridge")] // clears the snow, then breaks the ice that bridges the pit
    [InlineData(4, 8, "first", "past:5.5", "second")] // lets the hero out, then takes the red block he is about to cross
    [InlineData(4, 25)] // lets the hero walk under the winter boss's first bee as it comes down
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
            if (name.StartsWith(DragPrefix, StringComparison.Ordinal)) DragOnceClockwiseRound(level.Find(name[DragPrefix.Length..])!);
            else level.TapOn(level.Find(name)!);
            level.Seconds(1);
        }

        FailsOnceAndReloadsBesideTheEntryDoor(tail);
    }

    // The finger takes the rim above the centre and goes once round, a sixtieth of a turn a frame.
    void DragOnceClockwiseRound(SceneObject obj)
    {
        var centre = new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y);
        Vector2 Rim(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return Camera2D.Main!.WorldToScreen(centre + 0.45f * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        var grip = Rim(90);
        Input.Post(InputEvent.Move(grip.X, grip.Y));
        Input.Post(InputEvent.Down(grip.X, grip.Y));
        level.Frames(1);
        for (int step = 1; step <= 60; step++)
        {
            var p = Rim(90 - 6 * step);
            Input.Post(InputEvent.Move(p.X, p.Y));
            level.Frames(1);
        }
        Input.Post(InputEvent.Up(grip.X, grip.Y));
        level.Frames(1);
    }

    [Fact]
    public void A_hero_hidden_on_the_breaking_bridge_falls_into_the_pit_and_the_level_fails()
    {
        GlobalScenesManager.instance.LoadLevel(1, 16, false);
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_1_16") == 1, 10));
        Assert.True(level.Until(() => level.Find("vorko") != null && level.Hero().Transform.Position.X > 4.3f, 20));
        level.TapOn(level.Find("vorko")!); // he waits on the bridge until it breaks

        FailsOnceAndReloadsBesideTheEntryDoor("Level_1_16");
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

    [Fact]
    public void Level_4_1_starts_with_snow_dropping_on_a_hero_held_still_until_he_shakes_it_off_and_walks()
    {
        GlobalScenesManager.instance.LoadLevel(4, 1, false);
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_4_01") == 1, 10));
        var hero = level.Hero();
        Assert.True(level.Until(() => hero.vorko?.AnimationName == "vorko_animation_room4_level_1", 1), "the snow start did not play");
        float start = hero.Transform.Position.X;
        Assert.True(hero.isBlocked);

        level.Seconds(5);
        Assert.Equal("vorko_animation_room4_level_1", hero.vorko!.AnimationName);
        Assert.InRange(hero.Transform.Position.X, start - 0.05f, start + 0.05f);

        Assert.True(level.Until(() => hero.vorko.AnimationName == "go", 3), "the snow start did not end");
        Assert.False(hero.isBlocked);
        Assert.False(hero.isInBubble);
        level.Seconds(1);
        Assert.True(hero.Transform.Position.X > start + 0.3f, "the hero did not walk on after shaking the snow off");
    }
}
