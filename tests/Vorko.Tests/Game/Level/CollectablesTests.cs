/*
 * Plays taking a star from the tap to its landing at the counter, and the ways a star is hidden,
 * disabled or revealed. Each test first calls Load, which builds a level around a stopped hero and
 * the stars described by Star, starts it and watches the star notifications. The test then taps
 * and lets simulated time pass through the shared LevelWorld, and reads the result from posts,
 * played sounds and component state. Counter, CounterStars and Params search the running scene, so
 * they work only after Load.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Stars: the tap, the flight to the counter and where they land, the counter, the take sounds and the reveal.</summary>
public class CollectablesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world, its posts and its
    /// sounds start afresh every time.
    /// </summary>
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Writes one star as scene JSON. The sets argument is a raw list of "Component.field": value
    /// pairs without braces; when it is empty the "set" block is left out and the template's values
    /// stand.
    /// </summary>
    static string Star(int i, float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/star\", \"name\": \"star_" + i + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", -0.2]" +
        (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    void Load(string stars, int chapter = 1, int number = 1)
    {
        level.At(chapter, number);
        // The hero is stopped at x -0.5 and vorkoBeginOnEnter is off, so he keeps his place while
        // the stars are tapped.
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(-0.5f, "\"VorkoController.isStopped\": true") + ", " + stars, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Watch("star_collected", "star_comes_to_ui", "all_stars_collected");
        level.Frames(2);
    }

    SceneObject Counter => level.Find("level_stars")!;
    UI_LevelStars CounterStars => Counter.GetComponent<UI_LevelStars>()!;
    LevelParams Params => level.Find("level_template")!.GetComponent<LevelParams>()!;

    /// <summary>Taps the star and runs until it lands; gives where it landed, relative to the counter.</summary>
    Vector2 TakeAndLand(string name)
    {
        var star = level.Find(name)!;
        var collectable = star.GetComponent<LevelCollectableStar>()!;
        level.TapOn(star);
        // The switch to fade_in_place marks the landing. The position is read straight after,
        // because a landed star does not stay in the scene for long.
        Assert.True(level.Until(() => collectable.anims!.AnimationName == "fade_in_place", 5), $"{name} reaches the counter");
        var c = Counter.Transform.Position;
        return new Vector2(star.Transform.Position.X - c.X, star.Transform.Position.Y - c.Y);
    }

    [Fact]
    public void Stars_taken_one_after_another_land_in_the_counters_sockets_and_light_them()
    {
        Load(Star(1, 2f, 3f) + ", " + Star(2, 4f, 3f) + ", " + Star(3, 6f, 3f));
        var landed = new[] { TakeAndLand("star_1"), TakeAndLand("star_2"), TakeAndLand("star_3") };
        for (int i = 0; i < 3; i++)
        {
            // Sockets lie 0.3 apart from 1.15 to the right of the counter's origin, so the three
            // stars land at 1.15, 1.45 and 1.75.
            Assert.Equal(1.15f + 0.3f * i, landed[i].X, 0.001f);
            Assert.Equal(-0.3f, landed[i].Y, 0.001f);
        }
        level.Seconds(1);
        Assert.Equal(3, CounterStars.numOfFoundedStars);
        Assert.Equal(3, Params._numOfFoundedStars);
        Assert.Equal(1, level.PostsOf("all_stars_collected"));
        Assert.Null(level.Find("star_1")?.GetComponent<LevelCollectableStar>()); // the panel has a star figure of that name
        Assert.Equal(new[] { "Star1_Take", "Star2_Take", "Star3_Take" }, level.Audio.PlayedNames.Where(n => n.StartsWith("Star", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void Two_stars_in_flight_at_once_aim_at_the_same_socket()
    {
        // Neither star has landed when the other is tapped, so both aim at the first free socket,
        // 1.15, instead of 1.15 and 1.45.
        Load(Star(1, 2f, 3f) + ", " + Star(2, 2.8f, 3f));
        level.TapOn(level.Find("star_1")!);
        level.TapOn(level.Find("star_2")!);
        var first = level.Find("star_1")!.GetComponent<LevelCollectableStar>()!;
        var second = level.Find("star_2")!.GetComponent<LevelCollectableStar>()!;
        Assert.True(level.Until(() => first.anims!.AnimationName == "fade_in_place" && second.anims!.AnimationName == "fade_in_place", 5));
        Assert.Equal(first.Transform.Position.X, second.Transform.Position.X, 0.001f);
        Assert.Equal(Counter.Transform.Position.X + 1.15f, first.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void A_taken_star_ignores_more_taps_and_counts_once()
    {
        Load(Star(1, 3f, 3f));
        var star = level.Find("star_1")!;
        level.TapOn(star);
        level.TapOn(star);
        Assert.Equal(1, level.PostsOf("star_collected"));
        // Params counts the star at the tap, with no landing awaited, whereas numOfFoundedStars on
        // the counter is checked after a landing.
        Assert.Equal(1, Params._numOfFoundedStars);
    }

    [Fact]
    public void The_arrival_slot_is_posted_even_when_its_flag_is_off_and_the_touch_slot_only_when_on()
    {
        // With every flag off the tap posts nothing, yet the landing still posts star_comes_to_ui
        // and the counter still reaches 1, so counting does not hang on the touch post.
        Load(Star(1, 3f, 3f, "\"LevelItem.sendEventsEnable\": [false, false, false]"));
        TakeAndLand("star_1");
        Assert.Equal(0, level.PostsOf("star_collected"));
        Assert.Equal(1, level.PostsOf("star_comes_to_ui"));
        Assert.Equal(1, CounterStars.numOfFoundedStars);
    }

    [Fact]
    public void In_the_first_tutorial_levels_there_is_no_counter_and_a_taken_star_stays_in_flight_where_it_is()
    {
        // Chapter 0, level 2 has no counter to fly to. The star is marked as taken through isCheck
        // but keeps its flight animation at x 3, and no take sound plays.
        Load(Star(1, 3f, 3f), chapter: 0, number: 2);
        Assert.Null(SceneObject.Find("level_stars"));
        var star = level.Find("star_1")!;
        level.TapOn(star);
        level.Seconds(1.5f);
        var collectable = star.GetComponent<LevelCollectableStar>()!;
        Assert.Equal("flight", collectable.anims!.AnimationName);
        Assert.True(collectable.isCheck);
        Assert.Equal(3f, star.Transform.Position.X, 0.001f);
        Assert.DoesNotContain(level.Audio.PlayedNames, n => n.StartsWith("Star", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reveal_never_re_arms_a_star_whose_take_has_begun()
    {
        Load(Star(1, 2f, 3f) + ", " + Star(2, 5f, 3f));
        var reveal = Counter.FindChild("show_stars")!;
        reveal.SetActive(true);
        // The tap must come before the reveal button: star_1 is then already being taken when the
        // reveal looks for stars, while star_2 is still waiting.
        level.TapOn(level.Find("star_1")!);
        reveal.GetComponent<UI_ShowStars>()!.Button_OnUp();
        level.Seconds(1.6f);
        var taken = level.Find("star_1")?.GetComponent<LevelCollectableStar>();
        var waiting = level.Find("star_2")!.GetComponent<LevelCollectableStar>()!;
        // After 1.6 s the taken star may have left the scene or may still be there inactive; both
        // mean it was not re-armed.
        Assert.True(taken == null || !taken.isActive);
        Assert.True(waiting.isActive);
        Assert.NotNull(waiting.Owner.FindChild("show_hidden_star_anim(Clone)"));
        level.TapOn(level.Find("star_2")!);
        level.Seconds(2);
        // One post for each star. A re-armed star_1 could have been counted again.
        Assert.Equal(2, level.PostsOf("star_collected"));
    }

    [Fact]
    public void The_reveal_re_arms_a_star_its_own_slot_made_untakeable()
    {
        // The second own slot listens for star_off and makes the star untakeable without a tap.
        // Its take has not begun, so the reveal may set isActive again, unlike for a tapped star.
        const string Slots = "\"LevelItem.isEventsObject\": true, \"LevelItem.ownEvents\": [\"\", \"star_off\"], \"LevelItem.ownEventsEnable\": [false, true]";
        Load(Star(1, 2f, 3f, Slots));
        NotificationCenter.getI.postNotification("star_off", null);
        var star = level.Find("star_1")!.GetComponent<LevelCollectableStar>()!;
        Assert.False(star.isActive);
        var reveal = Counter.FindChild("show_stars")!;
        reveal.SetActive(true);
        reveal.GetComponent<UI_ShowStars>()!.Button_OnUp();
        level.Seconds(1.6f);
        Assert.True(star.isActive);
        Assert.NotNull(star.Owner.FindChild("show_hidden_star_anim(Clone)"));
        level.TapOn(star.Owner);
        Assert.Equal(1, level.PostsOf("star_collected"));
    }

    [Fact]
    public void An_invisible_star_waits_switched_off_until_its_own_slot_shows_it()
    {
        // Here the first own slot is the one enabled, and its notification switches the object on.
        Load(Star(1, 3f, 3f, "\"LevelCollectableStar.isInvisible\": true, \"LevelItem.isEventsObject\": true, \"LevelItem.ownEvents\": [\"show_star\", \"\"], \"LevelItem.ownEventsEnable\": [true, false]"));
        var star = level.Find("star_1")!;
        Assert.False(star.ActiveSelf);
        NotificationCenter.getI.postNotification("show_star", null);
        Assert.True(star.ActiveSelf);
        // A frame runs between showing the star and tapping it, so the tap meets an object that
        // has been active for an update.
        level.Frames(1);
        level.TapOn(star);
        Assert.Equal(1, level.PostsOf("star_collected"));
    }
}
