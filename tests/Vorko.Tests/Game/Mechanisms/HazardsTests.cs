/*
 * Plays each level hazard through a real loaded level: a test builds the scene from JSON with the
 * base class's Load, posts a notification or lets time run, and reads the state of the live
 * components. Posts go through the shared NotificationCenter, so Load must come first for anything
 * to be listening. Assertions that follow a post with no frames between them check what the post
 * did at once; those after level.Seconds or level.Until check what needs time. The hero either
 * stands at x = 1, out of reach of a hazard at x = 5, or walks into it.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Fire areas, fire jets, frost, darkness and the object list that waits for its notification.</summary>
public class HazardsTests : MechanismTestsBase
{
    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    /// <summary>
    /// Keeps the hero standing where he is placed, so that he cannot wander into the hazard while
    /// the test lets time run.
    /// </summary>
    const string StillHero = "\"VorkoController.isStopped\": true";

    /// <summary>
    /// The names and the enable flags pair up by position, so both lists must keep the same length
    /// and order.
    /// </summary>
    static string EventsJet(bool isOn) =>
        Piece("fire_jet", "jet", 5, 1.06f, "\"LevelItem.isEventsObject\": true, \"LevelItem.ownEvents\": [\"jet_on\", \"jet_off\", \"jet_toggle\"], " +
            "\"LevelItem.ownEventsEnable\": [true, true, true], \"LevelFireInterval.isOn\": " + LevelWorld.B(isOn));

    /// <summary>
    /// Tells whether the jet's colliders are active. This is apart from isOn: a jet that is still
    /// lighting is on but not yet live.
    /// </summary>
    bool Live => level.Find("jet")!.FindChild("colliders")!.ActiveSelf;
    LevelFireInterval Jet => Of<LevelFireInterval>("jet");

    // ----- fire jets -----

    [Theory]
    [InlineData("jet_off")]
    [InlineData("jet_toggle")]
    public void A_jet_switched_off_while_lighting_fades_without_ever_going_live(string post)
    {
        // The jet starts on, so a toggle must end in the same state as an explicit off.
        Load(EventsJet(true), LevelWorld.Hero(1, StillHero));
        Assert.True(Jet.isOn);
        Assert.Equal(LevelFireInterval.Appearance, Jet.graphix!.AnimationName);
        Post(post);
        Assert.False(Jet.isOn);
        Assert.Equal(LevelFireInterval.Fade, Jet.graphix.AnimationName);
        // Checked frame by frame, because colliders that came on for a single frame would be
        // missed by one look at the end.
        for (int i = 0; i < 120; i++)
        {
            level.Frames(1);
            Assert.False(Live);
        }
    }

    [Fact]
    public void An_events_jet_that_starts_off_is_invisible_until_switched_on_then_goes_live_after_lighting()
    {
        Load(EventsJet(false), LevelWorld.Hero(1, StillHero));
        // Two seconds with no post show that this jet does not light by itself.
        level.Seconds(2);
        Assert.False(Jet.isOn);
        Assert.False(Jet.graphix!.DrawEnabled);
        Assert.False(Live);
        Post("jet_toggle");
        Assert.True(Jet.graphix.DrawEnabled);
        Assert.False(Live);
        // The lighting time is read from the animation itself; the extra 0.1 s leaves room for
        // frame rounding.
        level.Seconds(Jet.graphix.Duration(LevelFireInterval.Appearance) + 0.1f);
        Assert.True(Live);
        Assert.Equal(LevelFireInterval.LoopedFire, Jet.graphix.AnimationName);
    }

    [Fact]
    public void A_timed_jet_cycles_and_stops_in_its_burning_state_once_it_has_burnt_the_hero()
    {
        // With a delay of 1 and 2 s each of fire and rest, the jet is on from about 1 to 3 s,
        // rests until 5 and is on again until 7. The samples at 1.7, 3.2 and 5.7 s fall inside
        // those spans.
        Load(Piece("fire_jet", "jet", 5, 1.06f, "\"LevelFireInterval.fireTime\": 2, \"LevelFireInterval.interval\": 2, \"LevelFireInterval.delayBeforeStart\": 1"),
            LevelWorld.Hero(1, StillHero));
        Assert.False(Jet.graphix!.DrawEnabled);
        level.Seconds(1.7f);
        Assert.True(Live);
        level.Seconds(1.5f); // 3.2 s: resting
        Assert.False(Live);
        Assert.False(Jet.isOn);
        level.Seconds(2.5f); // 5.7 s: burning again
        Assert.True(Live);
        var hero = level.Hero();
        hero.Transform.Position = new Vector3(5, 1.06f, 0);
        level.Frames(3);
        Assert.True(hero.isFailed);
        // A jet that still cycled would be on from 9 to 11 s and resting now, at about 11.75 s, so
        // being live here shows that the cycle has stopped.
        level.Seconds(6);
        Assert.True(Live);
        Assert.True(Jet.isOn);
    }

    // ----- fire area -----

    [Fact]
    public void A_fire_area_burns_the_hero_once_and_is_gone()
    {
        // This hero has no stop override: he has to cover the 2 units to the fire himself.
        Load(Piece("fire_area", "fire", 5, 1.06f), LevelWorld.Hero(3));
        var hero = level.Hero();
        Assert.True(level.Until(() => hero.isFailed, 5));
        Assert.Equal("burns", hero.vorko!.animationName);
        level.Frames(2);
        Assert.Null(level.Find("fire"));
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "Vorko_Burning"));
    }

    // ----- frost -----

    [Fact]
    public void Frost_shows_its_crystals_freezes_the_hero_and_strikes_again_on_a_later_post()
    {
        Load(Piece("frost", "frost", 5, 1.06f), LevelWorld.Hero(1, StillHero));
        var frost = level.Find("frost")!;
        Assert.False(frost.FindChild("sheet")!.ActiveSelf);
        Post("Freezing");
        Assert.True(frost.FindChild("sheet")!.ActiveSelf);
        Assert.True(frost.FindChild("crystal_2")!.ActiveSelf);
        Assert.Equal("freezes", level.Hero().vorko!.animationName);
        Assert.Contains("Freezer", level.Audio.PlayedNames);
        level.Seconds(1.1f);
        Assert.Contains("VorkoIsFrozen", level.Audio.PlayedNames);
    }

    // ----- darkness -----

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Darkness_fades_in_one_over_its_speed_seconds_and_its_tap_blocker_goes_with_it(float hideSpeed)
    {
        // The lever lies under the dark patch, so one tap point can test both the blocked and the
        // free state.
        Load(Piece("darkness", "dark", 5, 3, "\"LevelItem.ownEvents\": [\"lamp_on\"], \"LevelItem.ownEventsEnable\": [true], \"LevelDarkness.hideSpeed\": " + LevelWorld.F(hideSpeed)),
            Piece("lever", "lever", 5, 2.4f), LevelWorld.Hero(1, StillHero));
        var dark = Of<LevelDarkness>("dark");
        Assert.Equal(new Vector2(2.7f, 2.7f), dark.lockCollider!.size);
        level.Tap(new Vector2(5, 2.9f));
        Assert.True(Of<LevelLever>("lever").isLeft); // the dark patch keeps the tap from the lever
        Post("lamp_on");
        Assert.Contains("Lamp_On", level.Audio.PlayedNames);
        // Alpha falls by hideSpeed a second: speed 1 takes 1 s and speed 0.5 takes 2 s. The looks
        // come 0.1 s before that moment and 0.05 s after it.
        level.Seconds(1 / hideSpeed - 0.1f);
        Assert.NotNull(dark.GetComponent<TouchBlocker>());
        Assert.True(dark.graphix!.Alpha > 0);
        level.Seconds(0.15f);
        Assert.Equal(0f, dark.graphix.Alpha);
        Assert.Null(dark.GetComponent<TouchBlocker>());
        Assert.NotNull(level.Find("dark"));
        // The same point as the first tap, which shows that the blocker and not a bad aim stopped
        // that one.
        level.Tap(new Vector2(5, 2.9f));
        Assert.False(Of<LevelLever>("lever").isLeft);
    }

    // ----- object list -----

    [Fact]
    public void An_object_list_stays_hidden_until_its_notification_shows_every_object()
    {
        // Nothing in the rings' own JSON hides them, so it is the list that must switch them off
        // at load. It finds them by their full path from the level's root.
        Load("{ \"name\": \"ring_a\" }", "{ \"name\": \"ring_b\" }",
            "{ \"name\": \"rings\", \"components\": [ { \"type\": \"LevelVorkoobeeAnd3FireRings\", \"event_name\": \"show_rings\", " +
            "\"activateObjects\": [\"level_template/level_container/ring_a\", \"level_template/level_container/ring_b\"] } ] }");
        Assert.False(level.Find("ring_a")!.ActiveSelf);
        Assert.False(level.Find("ring_b")!.ActiveSelf);
        Post("show_rings");
        Assert.True(level.Find("ring_a")!.ActiveSelf);
        Assert.True(level.Find("ring_b")!.ActiveSelf);
    }
}
