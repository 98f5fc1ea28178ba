/*
 * Checks steering in a small scene written in the test, with one hero and one ledge, so distances
 * and times can be worked out by hand. Flying() brings the hero into the form, TapAt plays the
 * part of the tap area, and the tests then let time run and read the hero's position, his
 * animation and his flag. Posts of the area notifications are counted from before the form is
 * taken, so each test sees both the switch on and the switch off. Expected times follow from a
 * speed of about 3 units a second.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>The flying form: taps plant a flag, the hero flies to it, turns in the air, and lands facing his last way.</summary>
public class FlyingFormTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    // A ledge whose collider sits two levels under an object named "ground", as the flight's ground rule reads it.
    const string Ledge = "{ \"name\": \"ground\", \"pos\": [6, 4, 1], \"children\": [ { \"name\": \"colliders\", \"children\": [ " +
        "{ \"name\": \"box\", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [2, 0.4] } ] } ] } ] }";

    /// <summary>
    /// The hero is kept from walking in by vorkoBeginOnEnter, so he stays near x 2. Watch has to
    /// come before toVorkoofly, or the AreaOn post would be missed, and the last second lets the
    /// change of form play out before a test measures anything.
    /// </summary>
    VorkoController Flying()
    {
        level.At(2, 21);
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(2f) + ", " + Ledge, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Watch(LevelVorkoFly.AreaOn, LevelVorkoFly.AreaOff);
        level.Seconds(0.6f);
        var hero = level.Hero();
        hero.toVorkoofly(null);
        level.Seconds(1f);
        return hero;
    }

    /// <summary>
    /// Posts the click notification itself, with no press or release. The pointer is moved first
    /// and a frame is run, so that the new position has been taken in by the time the click is
    /// handled.
    /// </summary>
    void TapAt(Vector2 world)
    {
        var screen = Camera2D.Main!.WorldToScreen(world);
        Input.Post(InputEvent.Move(screen.X, screen.Y));
        level.Frames(1);
        NotificationCenter.getI.postNotification(LevelVorkoFly.Clicked, null);
    }

    static Vector2 At(VorkoController hero) => new(hero.Transform.Position.X, hero.Transform.Position.Y);
    /// <summary>
    /// Null means that no flight is marked; the steering component itself must exist, so call this
    /// only after the form has been taken.
    /// </summary>
    static SceneObject? Flag(VorkoController hero) => hero.vorkoFly!.flag;

    [Fact]
    public void Taking_the_form_switches_the_steering_on_and_the_tap_areas_with_it()
    {
        var hero = Flying();
        Assert.True(hero.vorkoFly!.Enabled);
        Assert.True(hero.vorkoFly.isInFly);
        Assert.Equal(1, level.PostsOf(LevelVorkoFly.AreaOn));
        Assert.Equal("static_vorkoofly", hero.vorko!.AnimationName);
    }

    [Fact]
    public void A_tap_2_ahead_flies_him_there_in_two_thirds_of_a_second_without_a_turn_and_02_above_then_the_flag_goes()
    {
        var hero = Flying();
        var start = At(hero);
        var tap = start + new Vector2(2, 0);
        TapAt(tap);
        var flag = Flag(hero)!;
        Assert.Equal(tap.X, flag.Transform.Position.X, 0.01f);
        // The flag stands 0.1 below the tap while the hero ends 0.2 above it, so the two heights
        // are checked apart.
        Assert.Equal(tap.Y - 0.1f, flag.Transform.Position.Y, 0.01f);
        Assert.Equal(hero.Transform.Position.Z + 1, flag.Transform.Position.Z, 0.01f);
        Assert.Equal("static_vorkoofly", hero.vorko!.AnimationName);
        // At 3 units a second the 2 units take about 0.67 s: at 0.55 s he is still on his way and
        // the flag stands, at 0.75 s he has arrived and it is gone.
        level.Seconds(0.55f);
        Assert.NotNull(Flag(hero));
        level.Seconds(0.2f);
        Assert.Null(Flag(hero));
        Assert.True(flag.IsDestroyed);
        Assert.True(Vector2.Distance(At(hero), tap + new Vector2(0, 0.2f)) < 0.1f);
        Assert.False(hero.vorkoFly!.isReversed);
    }

    [Fact]
    public void A_tap_behind_turns_him_while_he_flies_and_landing_sends_him_that_way()
    {
        var hero = Flying();
        var start = At(hero);
        TapAt(start + new Vector2(-2, 0.5f));
        Assert.Equal("turn_vorkoofly", hero.vorko!.AnimationName);
        // A tenth of a second at 3 units a second is about 0.3, enough to pass the 0.2 limit while
        // the turn is still playing.
        level.Seconds(0.1f);
        Assert.True(At(hero).X < start.X - 0.2f, "he already flies");
        // By 0.3 s the turn has given way to a mirrored second animation, and by 0.6 s to the idle
        // one; the flight does not wait for either.
        level.Seconds(0.2f);
        Assert.Equal("rightabout_vorkoofly", hero.vorko.AnimationName);
        Assert.True(hero.vorko.FlipX);
        Assert.True(hero.vorkoFly!.isReversed);
        level.Seconds(0.3f);
        Assert.Equal("static_vorkoofly", hero.vorko.AnimationName);
        level.Seconds(0.5f);

        hero.fromVorkoofly(null);
        Assert.False(hero.vorkoFly.Enabled);
        Assert.Equal(1, level.PostsOf(LevelVorkoFly.AreaOff));
        // Time to change back and land; the direction he faced in the air must now show in the
        // walking hero's own flip and force.
        level.Seconds(1f);
        Assert.True(hero.isFlipped);
        Assert.Equal(1, hero.forceMode);
        Assert.Equal("go", hero.vorko.AnimationName);
        var x = hero.Transform.Position.X;
        level.Seconds(1.5f);
        Assert.True(hero.Transform.Position.X < x - 0.4f, "he walks towards negative x");
    }

    [Fact]
    public void A_second_tap_replaces_the_flag_and_the_target()
    {
        var hero = Flying();
        var start = At(hero);
        TapAt(start + new Vector2(2, 0));
        var first = Flag(hero)!;
        TapAt(start + new Vector2(1, 1));
        level.Frames(1);
        Assert.True(first.IsDestroyed);
        // The filter on IsDestroyed leaves out a replaced flag that the search might still return,
        // so exactly one live flag must remain.
        Assert.Single(SceneObject.FindAllOfType<Sprite2D>(), s => s.SpriteName == "vorkoofly_flag" && !s.IsDestroyed);
        // The new target lies about 1.56 from the start, roughly half a second of flight, so 1.2 s
        // leaves room to spare.
        level.Seconds(1.2f);
        Assert.True(Vector2.Distance(At(hero), start + new Vector2(1, 1.2f)) < 0.1f, $"at {At(hero)}, from {start}");
    }

    [Fact]
    public void Ground_on_the_way_stops_the_flight_and_takes_the_flag()
    {
        var hero = Flying();
        TapAt(new Vector2(6, 4)); // inside the ledge
        level.Seconds(3f);
        Assert.Null(Flag(hero));
        // The ledge is centred at y 4 and is 0.4 high, so its underside is at 3.8; a hero who had
        // reached the tap would be above 4.
        Assert.True(At(hero).Y < 3.9f, "he stays where he touched the ledge");
        var p = At(hero);
        level.Seconds(0.5f);
        // Exact equality is meant: once stopped he must not drift at all.
        Assert.Equal(p, At(hero));
    }

    [Fact]
    public void Hide_mid_flight_stops_him_where_he_is_and_taps_are_ignored_afterwards()
    {
        var hero = Flying();
        TapAt(At(hero) + new Vector2(3, 0));
        level.Seconds(0.3f);
        hero.vorkoFly!.hide();
        Assert.Null(Flag(hero));
        Assert.Equal(1, level.PostsOf(LevelVorkoFly.AreaOff));
        var p = At(hero);
        level.Seconds(0.3f);
        Assert.Equal(p.X, At(hero).X, 0.01f);
        TapAt(p + new Vector2(1, 0));
        Assert.Null(Flag(hero));
    }

    [Fact]
    public void A_burning_flyer_burns_in_his_flying_form_and_the_tap_areas_switch_off()
    {
        var hero = Flying();
        hero.fire();
        Assert.Equal("burns_vorkoofly", hero.vorko!.AnimationName);
        Assert.Equal(1, level.PostsOf(LevelVorkoFly.AreaOff));
        Assert.False(hero.vorkoFly!.isInFly);
        // Two flags differ here: isInFly says that he can be steered and drops at once, while
        // isFly keeps the form, which the burning animation depends on.
        Assert.True(hero.isFly);
    }

    [Fact]
    public void A_bumblebee_holding_him_makes_taps_ignored()
    {
        var hero = Flying();
        // Setting the flag directly stands for the capture, so no bumblebee is needed in the
        // scene.
        hero.isEatedByBumblbee = true;
        TapAt(At(hero) + new Vector2(1, 0));
        Assert.Null(Flag(hero));
    }
}
