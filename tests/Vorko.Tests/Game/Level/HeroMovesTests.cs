/*
 * Drives a hero through a small test level and checks how he answers taps, posted notifications
 * and direct calls. StartWith builds and starts the scene and returns a hero who is already
 * walking; a test then acts on him, lets frames or seconds pass, and reads his flags, wheel speed,
 * animation name and position. Hiding, climbing and turning set their flags and first animation at
 * once, but the follow-up animation and the release of isBlocked need game time, so the waits
 * between the asserts matter. The second class checks the turn button, whose arrow has to agree
 * with the hero's isFlipped.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>The hero's own life: his wheel, taps that hide and free him, running, and turning round.</summary>
public class HeroMovesTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    const string SendsSlots = "\"LevelItem.sendEventsEnable\": [true, true]";

    /// <summary>
    /// The hero comes back free, facing right and walking at pace -1, which the tests take as their
    /// starting point. The door entrance is switched off so that he starts at x = 2. Extra objects
    /// are joined with a comma only when there are some, which keeps the scene's list valid.
    /// </summary>
    VorkoController StartWith(string heroSets = SendsSlots, string objects = "")
    {
        level.At(1, 2);
        var scene = LevelWorld.Hero(2f, heroSets) + (objects.Length > 0 ? ", " + objects : "");
        level.Scene("Level_test", LevelWorld.LevelScene(scene, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        // Counting starts here, before a test's first tap, so a post count of 1 or 0 later covers
        // just what the test itself caused.
        level.Watch("vorko_is_stopped", "vorko_is_unstopped");
        level.Seconds(0.6f); // the designer-placed hero is let go after 0.5 s
        return level.Hero();
    }

    /// <summary>
    /// The tap goes to the hero's touch_zone child, not to the hero object itself.
    /// </summary>
    void TapHero(VorkoController hero) => level.TapOn(hero.Owner.FindChild("touch_zone")!);

    /// <summary>
    /// Tells which physics body is in use: "main" while he is out walking or running, "idle" while
    /// he is in his shell.
    /// </summary>
    static bool Active(VorkoController hero, string state) => hero.physicsStatesContainer!.FindChild(state)!.ActiveSelf;

    [Fact]
    public void The_hero_walks_right_on_his_wheel_and_stays_on_the_floor()
    {
        var hero = StartWith();
        float x0 = hero.Transform.Position.X;
        level.Seconds(2);
        // The range is wide because the distance comes out of the physics: 1.0 to 2.2 units in 2 s
        // is 0.5 to 1.1 units a second. The narrow range for Y below catches a hero who sinks into
        // the floor or hops.
        Assert.InRange(hero.Transform.Position.X - x0, 1.0f, 2.2f);
        Assert.Equal("go", hero.vorko!.AnimationName);
        Assert.InRange(hero.Transform.Position.Y, 1.0f, 1.12f);
        Assert.False(hero.vorko.FlipX);
    }

    /// <summary>
    /// The sign of the pace gives the direction (negative rolls him right) and its size the gait, 1
    /// for walking and 2 for running. For example scale 2, pace -1, factor 1 gives 2 * -1 * 1 * 100
    /// = -200. A factor of 0 stops the wheel while the pace is kept, which is how he can later go
    /// on in his old direction.
    /// </summary>
    [Theory]
    [InlineData(1f, -1, 1, -100f)]
    [InlineData(1f, 1, 1, 100f)]
    [InlineData(1f, -2, 1, -200f)]
    [InlineData(2f, -1, 1, -200f)]
    [InlineData(1f, 2, 0, 0f)]
    public void The_wheel_turns_at_scale_times_factor_times_pace_times_100_degrees(float scale, int pace, int factor, float degrees)
    {
        var hero = StartWith();
        hero.forceScale = scale;
        hero.forceMode = pace;
        hero.stopModificator = factor;
        // The fields alone do not move the wheel; its speed is worked out from them when a frame
        // runs.
        level.Frames(1);
        Assert.Equal(degrees, hero.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void A_tap_hides_him_a_second_tap_during_the_hiding_is_ignored_and_the_next_one_brings_him_out()
    {
        var hero = StartWith();
        TapHero(hero);
        Assert.True(hero.isStopped);
        Assert.True(hero.isBlocked);
        Assert.Equal("hiding", hero.vorko!.AnimationName);
        Assert.True(Active(hero, "idle"));
        Assert.False(Active(hero, "main"));

        TapHero(hero); // still hiding: dropped
        // Had the second tap counted, it would have started to bring him out, so the flag and the
        // animation are both checked again.
        Assert.True(hero.isStopped);
        Assert.Equal("hiding", hero.vorko.AnimationName);

        // Half a second outlasts the hiding animation. Only then does he rest, take taps again and
        // send the stopped post.
        level.Seconds(0.5f);
        Assert.Equal("in_sink_statics", hero.vorko.AnimationName);
        Assert.False(hero.isBlocked);
        Assert.Equal(0, hero.stopModificator);
        Assert.Equal(1, level.PostsOf("vorko_is_stopped"));
        float resting = hero.Transform.Position.X;
        level.Seconds(1);
        // A small drift of up to 0.05 is allowed while the body settles.
        Assert.Equal(resting, hero.Transform.Position.X, 0.05f);

        TapHero(hero);
        Assert.Equal("climbs", hero.vorko.AnimationName);
        Assert.True(hero.isBlocked);
        TapHero(hero); // climbing: dropped
        Assert.Equal("climbs", hero.vorko.AnimationName);
        // The body, the walk and the unstopped post are checked after the climb has played out, as
        // the tap itself only starts it.
        level.Seconds(0.5f);
        Assert.Equal("go", hero.vorko.AnimationName);
        Assert.True(Active(hero, "main"));
        Assert.Equal(1, level.PostsOf("vorko_is_unstopped"));
        float x = hero.Transform.Position.X;
        level.Seconds(1);
        Assert.True(hero.Transform.Position.X > x + 0.4f, "he walks on in his old direction");
    }

    /// <summary>
    /// The block is set from outside here, not by an animation, and has to drop the tap just the
    /// same.
    /// </summary>
    [Fact]
    public void A_blocked_hero_cannot_be_tapped()
    {
        var hero = StartWith();
        hero.changeIsBlocked(true);
        TapHero(hero);
        Assert.False(hero.isStopped);
        Assert.Equal("go", hero.vorko!.AnimationName);
    }

    [Fact]
    public void Hiding_while_running_ends_the_run()
    {
        var hero = StartWith();
        hero.toSwitchFast(null);
        Assert.Equal(-2, hero.forceMode);
        Assert.Equal("runs", hero.vorko!.AnimationName);
        TapHero(hero);
        // The pace falls from -2 to -1 as he hides: the run is lost but the direction is kept.
        // After the climb the wheel therefore turns at -100, not -200.
        Assert.False(hero.isFast);
        Assert.Equal(-1, hero.forceMode);
        level.Seconds(0.5f);
        TapHero(hero);
        level.Seconds(0.5f);
        Assert.Equal("go", hero.vorko.AnimationName);
        level.Frames(1);
        Assert.Equal(-100f, hero.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void A_run_ordered_while_hidden_makes_him_run_at_once_out_of_his_shell_without_the_climbing_post()
    {
        var hero = StartWith();
        TapHero(hero);
        level.Seconds(0.5f);
        // This order skips "climbs" entirely: the stop is lifted, the body swapped and "runs"
        // started within the call. As the unstopped post belongs to the climb, its count stays 0.
        NotificationCenter.getI.postNotification("vorko_fast", null);
        Assert.True(hero.isFast);
        Assert.False(hero.isStopped);
        Assert.Equal(-2, hero.forceMode);
        Assert.Equal("runs", hero.vorko!.AnimationName);
        Assert.True(Active(hero, "main"));
        Assert.Equal(0, level.PostsOf("vorko_is_unstopped"));
        level.Frames(1);
        Assert.Equal(-200f, hero.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void Running_is_a_toggle_back_to_walking()
    {
        var hero = StartWith();
        hero.toSwitchFast(null);
        hero.toSwitchFast(null);
        Assert.False(hero.isFast);
        Assert.Equal(-1, hero.forceMode);
        Assert.Equal("go", hero.vorko!.AnimationName);
    }

    /// <summary>
    /// A turn plays in two halves, "turn" and then "rightabout", and the picture is seen mirrored
    /// in the second. The pace changes sign at the start, from -1 to 1, while isBlocked holds until
    /// both halves are over.
    /// </summary>
    [Fact]
    public void A_turn_mirrors_him_and_a_second_turn_while_it_plays_is_ignored()
    {
        var hero = StartWith();
        NotificationCenter.getI.postNotification("vorko_reverse", null);
        Assert.True(hero.isFlipped);
        Assert.Equal(1, hero.forceMode);
        Assert.True(hero.isBlocked);
        Assert.Equal("turn", hero.vorko!.AnimationName);
        NotificationCenter.getI.postNotification("vorko_reverse", null); // while turning: dropped
        // A second turn that was taken would have set this back to false.
        Assert.True(hero.isFlipped);

        level.Seconds(0.3f);
        Assert.Equal("rightabout", hero.vorko.AnimationName);
        Assert.True(hero.vorko.FlipX);
        level.Seconds(0.3f);
        Assert.Equal("go", hero.vorko.AnimationName);
        Assert.False(hero.isBlocked);
        float x = hero.Transform.Position.X;
        level.Seconds(1);
        Assert.True(hero.Transform.Position.X < x - 0.4f, "he walks towards negative x");
    }

    [Fact]
    public void A_hidden_hero_turns_inside_his_shell_stays_hidden_and_the_next_tap_sends_him_the_new_way()
    {
        var hero = StartWith();
        TapHero(hero);
        level.Seconds(0.5f);
        hero.toReverse(null);
        Assert.Equal("turn_in_sink", hero.vorko!.AnimationName);
        // The turn in the shell leaves isStopped alone, so he falls back to the resting animation
        // and needs a tap before he walks towards negative x.
        level.Seconds(0.6f);
        Assert.Equal("in_sink_statics", hero.vorko.AnimationName);
        Assert.True(hero.isStopped);
        Assert.True(hero.vorko.FlipX);
        TapHero(hero);
        level.Seconds(0.5f);
        float x = hero.Transform.Position.X;
        level.Seconds(1);
        Assert.True(hero.Transform.Position.X < x - 0.4f);
    }

    [Fact]
    public void A_running_hero_comes_out_of_a_turn_walking()
    {
        var hero = StartWith();
        hero.toSwitchFast(null);
        hero.toReverse(null);
        level.Seconds(0.6f);
        Assert.False(hero.isFast);
        // The pace goes from -2 to 1, not to 2: the turn changes the sign and also drops the run.
        Assert.Equal(1, hero.forceMode);
        Assert.Equal("go", hero.vorko!.AnimationName);
    }

    /// <summary>
    /// Being near a door and being blocked are separate guards, and either one alone has to stop
    /// both orders. An unchanged pace of -1 shows that neither got through.
    /// </summary>
    [Theory]
    [InlineData("door")]
    [InlineData("blocked")]
    public void Turns_and_runs_are_ignored_in_a_door_or_while_held(string why)
    {
        var hero = StartWith();
        if (why == "door") hero.isNearDoor = true;
        else hero.changeIsBlocked(true);
        hero.toReverse(null);
        hero.toSwitchFast(null);
        Assert.False(hero.isFlipped);
        Assert.False(hero.isFast);
        Assert.Equal(-1, hero.forceMode);
    }

    [Fact]
    public void The_pointer_shows_a_hand_over_a_free_hero_and_an_arrow_over_a_held_one()
    {
        var hero = StartWith();
        // The pointer works in screen points, so the hero's world position is converted first.
        var screen = Camera2D.Main!.WorldToScreen(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y));
        Input.Post(InputEvent.Move(screen.X, screen.Y));
        level.Frames(1);
        Assert.Equal(CursorKind.Hand, Input.Cursor);
        hero.changeIsBlocked(true);
        // The pointer has not moved since; the cursor has to follow the hero's state on the next
        // frame by itself.
        level.Frames(1);
        Assert.Equal(CursorKind.Arrow, Input.Cursor);
    }

    [Fact]
    public void An_animation_missing_from_the_table_is_logged_and_the_current_one_kept()
    {
        var hero = StartWith();
        hero.changeState("moonwalk", true);
        Assert.Equal("go", hero.vorko!.AnimationName);
        Assert.True(Log.Contains("no animation 'moonwalk'"));
    }

    /// <summary>
    /// Table and skeleton are compared both ways, so adding or renaming an animation in just one of
    /// them fails here with its name.
    /// </summary>
    [Fact]
    public void The_table_holds_every_hero_animation_with_a_duration_in_the_skeleton()
    {
        var hero = StartWith();
        Assert.NotEmpty(hero.animsConfig!);
        foreach (var (name, _) in hero.animsConfig!)
            Assert.True(hero.vorko!.Duration(name) > 0, $"'{name}' is in the table but not in the skeleton");
        foreach (var name in hero.vorko!.AnimationNames) Assert.True(hero.animsConfig.ContainsKey(name), $"'{name}' is missing from the table");
        Assert.True(hero.animsConfig["go"].IsLoop);
        Assert.False(hero.animsConfig["hiding"].IsLoop);
    }
}

/// <summary>The interface's turn button: its press turns the hero and flips its arrow, and it is ignored while he is held.</summary>
public class ReverseButtonTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void The_turn_button_turns_the_hero_and_flips_its_arrow_but_not_while_he_is_held()
    {
        level.At(1, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(2f) +
            ", { \"template\": \"prefabs/level/reverse_button\", \"name\": \"reverse_button\", \"pos\": [8, 2, -1] }", ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Seconds(0.6f);
        var hero = level.Hero();
        var button = level.Find("reverse_button")!;
        var arrow = button.GetComponent<UI_LevelReverseButton>()!;
        // "left" goes with a hero who is not flipped and "right" with one who is. The click
        // animation leads from one to the other.
        Assert.Equal("left", arrow.arrow!.AnimationName);

        level.TapOn(button);
        Assert.True(hero.isFlipped);
        Assert.True(arrow.isFlipped);
        Assert.Equal("click_left_to_right", arrow.arrow.AnimationName);
        level.Seconds(0.6f);
        Assert.Equal("right", arrow.arrow.AnimationName);

        // With the hero held, the press has to leave both sides as they are; an arrow that flipped
        // alone would no longer match him.
        hero.changeIsBlocked(true);
        level.TapOn(button);
        Assert.True(hero.isFlipped);
        Assert.Equal("right", arrow.arrow.AnimationName);
    }

    [Theory]
    [InlineData(true, "right")]
    [InlineData(false, "left")]
    public void The_turn_buttons_arrow_starts_on_the_side_the_hero_takes_from_his_door_though_the_interface_starts_first(bool doorOnTheLeft, string side)
    {
        level.At(1, 2);
        var door = LevelWorld.Door("enter", doorOnTheLeft ? 1f : 8f, false, doorOnTheLeft);
        // The button is listed before the door and the hero on purpose, so it starts before the
        // hero has his direction. The door entrance stays on here, since the direction comes from
        // the door.
        level.Scene("Level_test", LevelWorld.LevelScene("{ \"template\": \"prefabs/level/reverse_button\", \"name\": \"reverse_button\", \"pos\": [8, 2, -1] }, " +
            door + ", " + LevelWorld.Hero(4f)));
        level.Start("Level_test");
        level.Frames(2);
        Assert.Equal(doorOnTheLeft, level.Hero().isFlipped);
        Assert.Equal(side, level.Find("reverse_button")!.GetComponent<UI_LevelReverseButton>()!.arrow!.AnimationName);
    }
}
