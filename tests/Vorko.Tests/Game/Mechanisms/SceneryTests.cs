/*
 * Loads one piece of clickable scenery with a small skeleton written here and checks which
 * animation plays, what is posted and which sounds are heard. LoadScenery registers the skeleton,
 * then loads the bush that names it; the tests act on it by tapping its touch zone, by calling
 * setState or by posting a notification. The short durations and event times in the skeleton are
 * what the waits in the tests are measured against, so changing either side means checking the
 * other. The last two tests load other pieces: a masked sprite, a squirrel and some leaves.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Clickable scenery: tap chains, skin prefixes, the animation-state rule, star events, event animations and the masked graphic.</summary>
public class SceneryTests : PieceTestsBase
{
    // Three tap steps, a reveal with star events, an event animation; the skinned copy names a prefixed set.
    const string Skeleton = """
    {
      "bones": [{"name": "root"}],
      "slots": [{"name": "s", "bone": "root", "attachment": "a", "attachments": {"a": [{"kind": "circle", "radius": 0.3, "fill": "#6abf4b"}]}}],
      "animations": {
        "static_1": {"duration": 1.0, "bones": {}},
        "default": {"duration": 1.0, "bones": {}},
        "click_1": {"duration": 0.2, "bones": {}},
        "click_2": {"duration": 0.2, "bones": {}},
        "click_3": {"duration": 0.2, "bones": {}},
        "snowy_static_1": {"duration": 1.0, "bones": {}},
        "snowy_click_1": {"duration": 0.2, "bones": {}},
        "reveal": {"duration": 0.6, "events": [{"t": 0.1, "name": "show_star"}, {"t": 0.4, "name": "hide_star"}], "bones": {}},
        "falls": {"duration": 0.5, "bones": {}}
      }
    }
    """;

    /// <summary>
    /// Relies on the animations key occurring once in Skeleton with exactly this spelling; if it
    /// were respelled there, Replace would change nothing and the skins would be missing without an
    /// error.
    /// </summary>
    static readonly string Skinned = Skeleton.Replace("\"animations\":", "\"skins\": {\"skin1_empty\": {}, \"skin1_snowy\": {}}, \"animations\":");

    void LoadScenery(string sets = "", string skin = "")
    {
        level.World.Template("skeletons/test_scenery", skin.Length > 0 ? Skinned : Skeleton);
        // Each optional part brings its own leading comma, so the override list stays valid JSON
        // when the skin, the extra sets or both are empty.
        var all = "\"graphics:SkeletonAnimation.skeletonDataName\": \"test_scenery\"" + (skin.Length > 0 ? ", \"graphics:SkeletonAnimation.skin\": \"" + skin + "\"" : "") +
                  (sets.Length > 0 ? ", " + sets : "");
        Load(Piece("scenery", "bush", 4, 2, all));
    }

    LevelInteractiveAnimation Scenery => Of<LevelInteractiveAnimation>("bush");
    SkeletonAnimation Graphics => level.Find("bush")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!;
    /// <summary>
    /// Goes through the touch zone, so a zone whose touches are switched off swallows the tap,
    /// unlike a direct call of onMouseDown.
    /// </summary>
    void TapBush() => level.TapOn(level.Find("bush")!.FindChild("touch_zone")!);

    [Fact]
    public void A_chain_of_three_plays_one_step_per_tap_with_one_press_sound_each_and_the_fourth_tap_does_nothing()
    {
        LoadScenery();
        Assert.Equal("static_1", Graphics.AnimationName);
        var seen = new List<string>();
        for (int tap = 1; tap <= 4; tap++)
        {
            TapBush();
            seen.Add(Graphics.AnimationName + ":" + Played("Int_Anim"));
            // Outlasts the 0.2 s of a click step, so each tap meets a finished one.
            level.Seconds(0.3f);
        }
        // The sound count is cumulative. After the third step no animation name is left, and the
        // fourth tap adds neither a name nor a sound, which gives ":3".
        Assert.Equal(new[] { "click_1:1", "click_2:2", "click_3:3", ":3" }, seen);
    }

    [Fact]
    public void The_skin_prefix_applies_to_the_lookup_only()
    {
        LoadScenery(skin: "skin1_snowy");
        Assert.True(Scenery.isEmptySkins);
        // The chain keeps the plain name click_1 while the graphics play snowy_click_1, so code
        // that compares step names must use the unprefixed form.
        Assert.Equal("click_1", Scenery.nextClickAnim);
        Assert.Equal("snowy_static_1", Graphics.AnimationName);
        TapBush();
        Assert.Equal("snowy_click_1", Graphics.AnimationName);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_forced_state_restarts_the_animation_and_an_unforced_one_of_the_playing_animation_changes_nothing(bool forced, bool restarted)
    {
        level.Watch("bush_loop");
        LoadScenery(Slots("[\"\", \"\", \"bush_loop\"]", "[false, false, true]", "[\"\", \"\", \"\"]", "[false, false, false]"));
        level.Seconds(0.5f);
        // Three calls in a row, so that reactions hooked anew by each call would show up as
        // several posts for one completion.
        for (int i = 0; i < 3; i++) Scenery.setState("static_1", true, forced);
        Assert.Equal(restarted, Graphics.TrackTime < 0.1f);
        level.Posts.Clear();
        // Holds exactly one end of the 1 s loop in both cases: a restarted track runs from 0 to
        // about 1.05, an untouched one from about 0.5 to 1.55.
        level.Seconds(1.05f);
        Assert.Equal(1, level.PostsOf("bush_loop")); // one completion, one post: the reactions are hooked once
    }

    [Fact]
    public void Show_star_and_hide_star_post_slots_0_and_1_once_and_switch_the_taps_off_and_on()
    {
        level.Watch("star_out", "star_in");
        LoadScenery(Slots("[\"star_out\", \"star_in\", \"\"]", "[true, true, false]", "[\"\", \"\", \"\"]", "[false, false, false]"));
        var zone = level.Find("bush")!.FindChild("touch_zone")!.GetComponent<TouchItem>()!;
        Scenery.setState("reveal", false, true);
        // At 0.2 s the track lies between show_star at 0.1 and hide_star at 0.4; the later 0.3 s
        // takes it past the second event but not to the end at 0.6.
        level.Seconds(0.2f);
        Assert.Equal("star_out", string.Join(",", level.Posts.Select(p => p.Name)));
        Assert.False(zone.touchEnabled);
        TapBush();
        Assert.Equal("reveal", Graphics.AnimationName); // no tap step while the star shows
        level.Seconds(0.3f);
        Assert.Equal("star_out,star_in", string.Join(",", level.Posts.Select(p => p.Name)));
        Assert.True(zone.touchEnabled);
    }

    [Fact]
    public void Own_slot_2_twice_restarts_the_event_animation_and_the_tap_area_is_off_from_the_first_time()
    {
        LoadScenery("\"LevelInteractiveAnimation.isStandart\": false, \"LevelInteractiveAnimation.AnimationEventName\": \"falls\", \"LevelInteractiveAnimation.isAnimationOnEvent\": true, " +
                    Slots("[\"\", \"\", \"\"]", "[false, false, false]", "[\"\", \"\", \"snow_go\"]", "[false, false, true]"));
        var zone = level.Find("bush")!.FindChild("touch_zone")!.GetComponent<TouchItem>()!;
        // The event animation is held at time scale 0 until its notification comes.
        Assert.Equal(0f, Graphics.TimeScale);
        Post("snow_go");
        Assert.Equal("falls", Graphics.AnimationName);
        Assert.Equal(1f, Graphics.TimeScale);
        Assert.False(zone.touchEnabled);
        // The 0.5 s animation is still under way at 0.3 s, so a track time below 0.05 after the
        // second post can only come from a restart.
        level.Seconds(0.3f);
        Post("snow_go");
        level.Frames(1);
        Assert.Equal("falls", Graphics.AnimationName);
        Assert.True(Graphics.TrackTime < 0.05f);
    }

    [Fact]
    public void The_masked_graphic_stretches_to_150_at_one_and_a_half_units_above_its_base_line()
    {
        Load("{ \"name\": \"base_line\", \"pos\": [3, 1, 0] }",
             "{ \"name\": \"vine\", \"pos\": [3, 2.5, 0], \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"garden_ledge\", \"drawMode\": \"Tiled\", \"drawSize\": [1, 0.4] }, " +
             "{ \"type\": \"LevelMaskGraphicsItem\", \"baseLineObject\": \"level_template/level_container/base_line\" } ] }");
        var sprite = Of<Sprite2D>("vine");
        // The vine stands at y 2.5 and the base line at 1, and the 1.5 units between them become a
        // width of 150. The height stays at its drawn 0.4, which reads as 40.
        Assert.Equal(150f, sprite.Dimensions.X, 3);
        Assert.Equal(40f, sprite.Dimensions.Y, 3);
    }

    [Fact]
    public void The_squirrels_events_sound_straight_through_the_sound_manager_and_a_hide_graphic_goes_on_its_notification()
    {
        level.World.Template("skeletons/test_squirrel", """
        { "bones": [{"name": "root"}], "slots": [],
          "animations": { "static_1": {"duration": 1.0, "bones": {}}, "click_1": {"duration": 0.4, "events": [{"t": 0.1, "name": "snd1"}, {"t": 0.2, "name": "snd2"}], "bones": {}} } }
        """);
        Load(Piece("squirrel", "squirrel", 4, 2, "\"graphics:SkeletonAnimation.skeletonDataName\": \"test_squirrel\", \"LevelMurgelSquirell.EnableSounds\": false"),
             "{ \"name\": \"leaves\", \"components\": [ { \"type\": \"LevelHideToAlphaRigAnim\", \"EventName\": \"leaves_go\" } ], \"children\": [ { \"name\": \"graphics\" } ] }");
        var squirrel = Of<LevelMurgelSquirell>("squirrel");
        squirrel.onMouseDown();
        // Long enough for both sound events, at 0.1 and 0.2 s; the filter below keeps their order
        // and drops other sounds.
        level.Seconds(0.3f);
        Assert.Equal(new[] { "Face_punch_01", "vorko_inlove" }, level.Audio.PlayedNames.Where(n => n is "Face_punch_01" or "vorko_inlove").ToArray());
        Assert.Equal(0, Played("Int_Anim")); // the scenery's own sounds are off

        Post("leaves_go");
        // Read without running a frame, so the graphics must be hidden within the post itself.
        Assert.False(level.Find("leaves")!.FindChild("graphics")!.ActiveSelf);
    }
}
