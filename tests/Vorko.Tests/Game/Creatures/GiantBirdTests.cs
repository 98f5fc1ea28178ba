/*
 * Plays through the giant bird's level and a creature that performs a cast on cue. StartBird lays
 * out the bird, its button, rock, trigger zone and the caterpillar, and the tests then work the
 * button and trigger directly or post notifications. Results are read from animation names, counts
 * of sounds played and watched posts. Things meant to happen once are tried a second time, or
 * watched for some seconds longer.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

/// <summary>
/// The world and the helpers Load, Piece and Of come from the base class. The properties below look
/// their object up on each use, so they work only after StartBird.
/// </summary>
public sealed class GiantBirdTests : MechanismTestsBase
{
    Collider2D Sensor => level.Find("vorko")!.FindChild("sensor")!.GetComponent<Collider2D>()!;
    /// <summary>
    /// Counts every play of the sound since the world was made, so an expected 1 also means that it
    /// was not played earlier.
    /// </summary>
    int Played(string name) => level.Audio.PlayedNames.Count(n => n == name);

    /// <summary>
    /// The button, rock and trigger get their names from constants of LevelEagleBoss, which keeps
    /// the scene in step with the names the bird's script declares. The watch is set before loading
    /// so that no early post is missed.
    /// </summary>
    void StartBird()
    {
        level.Watch(LevelEagleLog.ButtonNotification);
        Load(LevelWorld.Hero(-0.5f),
            Piece("eagle", "giant_bird", 6, 3),
            Piece("floor_button", LevelEagleBoss.ButtonName, 8, 0.7f, "\"LevelPhysicsButton.isReturnButton\": false"),
            Piece("crate", LevelEagleBoss.RockName, 6.5f, 4),
            Piece("trigger_zone", LevelEagleBoss.TriggerName, 9, 1.2f),
            Piece("caterpillar_log", "caterpillar_log", 3, 0.6f));
    }

    LevelEagleBoss Bird => Of<LevelEagleBoss>("giant_bird");
    LevelEagleLog Caterpillar => Of<LevelEagleLog>("caterpillar_log");
    LevelTrigger StoneTrigger => Of<LevelTrigger>(LevelEagleBoss.TriggerName);
    SceneObject Rock => level.Find(LevelEagleBoss.RockName)!;

    [Fact]
    public void The_bird_throws_its_stone_once_and_only_for_the_heros_sensor_showing_the_rock_at_the_hand_over()
    {
        StartBird();
        Assert.False(Rock.ActiveSelf);
        // This is the collider on the hero's root, not the one on his "sensor" child. It and the
        // rock's collider must both leave the bird idle.
        var notSensor = level.Find("vorko")!.GetComponent<Collider2D>()!;
        StoneTrigger.onColliderEnter(notSensor);
        StoneTrigger.onColliderEnter(Rock.GetComponent<Collider2D>()!);
        level.Frames(2);
        Assert.Equal("idle", Bird.graphix!.AnimationName);

        // The throw starts within the call, but the rock is shown only later in the animation.
        // That is why it is checked as hidden first and then waited for.
        StoneTrigger.onColliderEnter(Sensor);
        Assert.Equal("throws_a_stone", Bird.graphix!.AnimationName);
        Assert.False(Rock.ActiveSelf);
        Assert.True(level.Until(() => Rock.ActiveSelf, 2));

        // A later entry throws nothing more.
        CreaturePattern.SetState(Bird.graphix, "idle", true, false, false);
        // The bird was put back to idle by hand, so a second throw would show as a change of
        // animation.
        StoneTrigger.onColliderEnter(Sensor);
        Assert.Equal("idle", Bird.graphix.AnimationName);
    }

    /// <summary>
    /// The first press plays "shot_down" at once, and the bird then passes by itself into the
    /// looping "after_shot_down".
    /// </summary>
    [Fact]
    public void A_press_of_its_button_shoots_the_bird_down_once_and_it_stays_down()
    {
        StartBird();
        var button = Of<LevelPhysicsButton>(LevelEagleBoss.ButtonName);
        button.pressButton(null);
        Assert.Equal("shot_down", Bird.graphix!.AnimationName);
        Assert.Equal(1, Played("giant_bird_punch"));
        Assert.True(level.Until(() => Bird.graphix.AnimationName == "after_shot_down", 3));
        Assert.True(Bird.graphix.Loop);

        // The button is released in between, so the second press is a new one and not simply a
        // button still held down.
        button.buttonUnpressed();
        button.pressButton(null);
        level.Frames(2);
        Assert.Equal("after_shot_down", Bird.graphix.AnimationName);
        Assert.Equal(1, Played("giant_bird_punch"));
    }

    /// <summary>
    /// Two notifications drive the scene: "show_worm" brings the caterpillar out and leads on to
    /// crawling, and "end_anim_evnt" makes it break the beam. The button notification is posted
    /// during that second part.
    /// </summary>
    [Fact]
    public void The_caterpillar_comes_on_stage_crawls_and_breaking_the_beam_posts_the_button_notification_twice_as_itself()
    {
        StartBird();
        Assert.Equal("worm_static", Caterpillar.graphix!.AnimationName);
        NotificationCenter.getI.postNotification("show_worm", null);
        Assert.Equal("worm on stage", Caterpillar.graphix.AnimationName);
        Assert.Equal(1, Played("cater_appears"));
        Assert.True(level.Until(() => Caterpillar.graphix.AnimationName == "worm_crawls", 3));

        NotificationCenter.getI.postNotification("end_anim_evnt", null);
        Assert.Equal("breaks_the_beam", Caterpillar.graphix.AnimationName);
        Assert.True(level.Until(() => level.PostsOf(LevelEagleLog.ButtonNotification) == 2, 4));
        Assert.All(level.Posts.Where(p => p.Name == LevelEagleLog.ButtonNotification), p => Assert.Same(Caterpillar, p.Sender));
        Assert.Equal(1, Played("tree_breaks"));
        Assert.Equal(1, Played("giant_bird_flap"));
        // The extra seconds leave time for the two later sounds and would also expose a third
        // post, since the wait above ends as soon as there are two.
        level.Seconds(4);
        Assert.Equal(1, Played("cater_angry"));
        Assert.Equal(1, Played("cater_fights"));
        Assert.Equal(2, level.PostsOf(LevelEagleLog.ButtonNotification));
    }

    /// <summary>
    /// After either end the same button and notification that drive the other tests are used again.
    /// Without the scripts they must bring no sound and no post.
    /// </summary>
    [Theory]
    [InlineData("level_completed")]
    [InlineData("levelFailed")]
    public void The_levels_end_takes_both_scripts_away_and_their_objects_stay(string end)
    {
        StartBird();
        NotificationCenter.getI.postNotification(end, null);
        level.Frames(2);
        Assert.Null(level.Find("giant_bird")!.GetComponent<LevelEagleBoss>());
        Assert.Null(level.Find("caterpillar_log")!.GetComponent<LevelEagleLog>());
        Of<LevelPhysicsButton>(LevelEagleBoss.ButtonName).pressButton(null);
        NotificationCenter.getI.postNotification("end_anim_evnt", null);
        level.Seconds(3);
        Assert.Equal(0, Played("giant_bird_punch"));
        Assert.Equal(0, level.PostsOf(LevelEagleLog.ButtonNotification));
        Assert.NotNull(level.Find("giant_bird"));
    }
}

/// <summary>
/// The creature's graphics are disabled at rest, so Enabled tells whether a cast is running.
/// </summary>
public sealed class KvakerCastTests : MechanismTestsBase
{
    [Theory]
    [InlineData("wave_a")]
    [InlineData("wave_b")]
    [InlineData("wave_c")]
    public void The_cut_in_plays_its_cast_from_the_start_on_any_of_its_slots_and_stands_still_after(string wave)
    {
        Load(Piece("kvaker_cast", "cast", 8, 4, "\"LevelItem.ownEvents\": [\"wave_a\", \"wave_b\", \"wave_c\"], \"LevelItem.ownEventsEnable\": [true, true, true]"));
        var cast = Of<LevelKvakerCastFireballs>("cast");
        Assert.False(cast.graphix!.Enabled);
        NotificationCenter.getI.postNotification(wave, null);
        Assert.True(cast.graphix.Enabled);
        Assert.Equal(LevelKvakerCastFireballs.CastAnimation, cast.graphix.AnimationName);
        // Half a second into the cast the same notification comes again. TrackTime back near 0
        // shows a restart, as going on would leave it at about 0.5.
        level.Seconds(0.5f);
        NotificationCenter.getI.postNotification(wave, null);
        Assert.InRange(cast.graphix.TrackTime, 0f, 0.05f);
        Assert.True(level.Until(() => !cast.graphix.Enabled, 4));
        // The last post shows that a finished cast can be played again, whichever slot started the
        // one before.
        NotificationCenter.getI.postNotification("wave_a", null);
        Assert.True(cast.graphix.Enabled);
    }
}
