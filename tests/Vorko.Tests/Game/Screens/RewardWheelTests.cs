/*
 * Tests the reward wheel from the choice of a segment to its cool-down and exit. A press on start
 * first opens a rewarded intermission, and the wheel turns only if that ends with a reward. Spin
 * carries one such round through to the closed prize, and three rounds block the wheel for three
 * minutes. The cool-down is read through the static Clock, which the tests replace to move time by
 * hand. Open loads the scene anew, so state that survives it comes from outside the wheel.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The reward wheel in its own scene: the segment choice, the prizes, the rewarded video, the cool-down and the way back.</summary>
public sealed class RewardWheelTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose()
    {
        // Clock is static, so a replaced time source would otherwise stay in force for later
        // tests.
        Clock.Reset();
        w.Dispose();
    }

    UI_NewRoulette Wheel => SceneObject.FindOfType<UI_NewRoulette>()!;

    UI_NewRoulette Open()
    {
        w.Load(GlobalScenesManager.RouletteScene);
        w.Frames(2);
        return Wheel;
    }

    /// <summary>Presses start, lets the intermission run out and the prize open and close.</summary>
    void Spin(UI_NewRoulette wheel)
    {
        wheel.onStartBtnRouletteClicked();
        Assert.True(w.Host.RunUntil(() => !wheel.IsWaitingForVideo, 600));
        // 5.5 seconds cover the turn and the opening of the prize.
        w.Seconds(5.5f);
        // An outfit is shown on a card that must be closed by hand, while lives leave the card
        // inactive, so the press depends on what was won.
        if (wheel.CardAnim!.ActiveSelf) wheel.onCardBackBtn();
        w.Seconds(0.6f);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 1)]
    [InlineData(5, 3)]
    [InlineData(7, 1)]
    [InlineData(9, 1)]
    public void Odd_segments_give_their_lives(int segment, int lives) => Assert.Equal(lives, UI_NewRoulette.LivesOf(segment));

    [Theory]
    [InlineData(true, true, "", 4)]           // first spin ever, an outfit to win
    [InlineData(true, false, "", 3)]          // first spin ever, none
    [InlineData(false, true, "costume", -2)]  // after an outfit: even, 2 to 10
    [InlineData(false, true, "live", -1)]     // after lives: odd 3 to 9, or 10
    [InlineData(false, false, "costume", -3)] // nothing to win: always odd
    public void The_segment_follows_the_first_spin_rule_and_alternates_while_an_outfit_can_be_won(bool first, bool outfits, string last, int expected)
    {
        var wheel = Open();
        // One wheel serves all 40 seeds, so the first-spin flag and the last gift are written
        // again before every choice.
        for (int seed = 0; seed < 40; seed++)
        {
            RandomSource.Seed(seed);
            w.Saves.isFirstRoulette = first;
            if (last.Length > 0) w.Saves.setLastGiftInArray(last);
            // Marking every outfit as available leaves none to win.
            if (!outfits)
                foreach (var e in SafeXml.ElementChildren(w.Saves.getSkinsNewConfig())) e.SetAttribute("is_available", "true");
            int s = wheel.ChooseSegment();
            // A positive expected value is the exact segment, and a negative one selects a rule.
            // For -1, segments 7 and 10 pass, but 1 and 8 fail.
            switch (expected)
            {
                case -2: Assert.True(s % 2 == 0 && s >= 2 && s <= 10, $"seed {seed}: {s}"); break;
                case -1: Assert.True(s == 10 || (s % 2 == 1 && s >= 3 && s <= 9), $"seed {seed}: {s}"); break;
                case -3: Assert.True(s % 2 == 1, $"seed {seed}: {s}"); break;
                default: Assert.Equal(expected, s); break;
            }
        }
    }

    [Fact]
    public void No_reward_no_spin_and_a_press_while_the_video_runs_is_ignored()
    {
        var wheel = Open();
        wheel.onStartBtnRouletteClicked();
        wheel.onStartBtnRouletteClicked();
        // Closing the intermission here, before it has run out, ends it without a reward.
        SceneObject.FindOfType<RewardedIntermission>()!.Close();
        w.Frames(2);
        Assert.Null(SceneObject.FindOfType<RewardedIntermission>()); // the second press opened none
        w.Seconds(1f);
        Assert.Equal(0, wheel.RotateRouletteInARow);
        Assert.True(wheel.start_roulette_btn!.touchEnabled);
    }

    [Fact]
    public void Three_spins_start_the_cool_down_which_a_new_wheel_resumes()
    {
        // The clock reads this captured variable, so assigning to it later moves the game's time
        // without waiting.
        var now = new DateTime(2026, 5, 1, 12, 0, 0);
        Clock.Set(() => now);
        int lives = w.Saves.getLife();
        var wheel = Open();
        for (int i = 0; i < 3; i++)
        {
            Spin(wheel);
            // The third round is exempt because it starts the cool-down, which keeps the button
            // blocked.
            Assert.True(i == 2 || wheel.start_roulette_btn!.touchEnabled, $"spin {i}: segment {wheel.openElement}, reel {wheel.Reel!.AnimationName}, lives {wheel.healthPref!.Owner.ActiveSelf} {wheel.healthPref.AnimationName}, card {wheel.CardAnim!.ActiveSelf}");
        }
        Assert.True(wheel.isBlock);
        Assert.True(w.Saves.isRouletteTimerActive);
        Assert.Equal("03:00", wheel.timerBtnText!.Text); // the clock stands still here; a running one shows 02:59 or 02:58
        // Three rounds must have won something: more lives than before, or an outfit beyond the
        // one that may be available from the start.
        Assert.True(w.Saves.getLife() > lives || SafeXml.ElementChildren(w.Saves.getSkinsNewConfig()).Count(e => e.GetAttribute("is_available") == "true") > 1);

        now = now.AddMinutes(1);
        // The reloaded wheel has to take up the stored cool-down: one of three minutes has passed,
        // so it shows 02:00.
        wheel = Open();
        w.Seconds(1.1f);
        Assert.True(wheel.isBlock);
        Assert.Equal("02:00", wheel.timerBtnText!.Text);
        // Four minutes have now passed in total, beyond the three-minute limit, and the 1.1 s step
        // gives the timer a chance to notice.
        now = now.AddMinutes(3);
        w.Seconds(1.1f);
        Assert.False(wheel.isBlock);
        Assert.False(wheel.arrow!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_card_unlocks_its_outfit_as_it_shows()
    {
        var wheel = Open();
        var card = wheel.CardAnim!;
        // Activating the card is enough to unlock its outfit, with no spin and no press needed.
        card.SetActive(true);
        var shown = card.GetComponentInChildren<UI_RouletteSkin>()!;
        Assert.Equal(shown.skinName, w.Saves.openedCostume);
        Assert.Equal("true", ((System.Xml.XmlElement)shown.data!).GetAttribute("is_available"));
    }

    [Theory]
    [InlineData("main_menu", "main_menu")]
    [InlineData("choose_rooms", "choose_rooms")]
    [InlineData("1_01_Button_Level", "1_01_Button_Level")]
    [InlineData("", "choose_rooms")]
    [InlineData("Puzzle", "choose_rooms")]
    public void The_scene_back_returns_where_the_wheel_was_reached_from_else_to_the_chapter_strip(string from, string target)
    {
        var wheel = Open();
        PlayState.lastSceneForRoulette = from;
        wheel.onBackBtnClicked();
        w.Seconds(1.5f);
        Assert.Equal(target, MenuWorld.RouterTarget);
        Assert.Equal("", PlayState.lastSceneForRoulette);
    }

    [Fact]
    public void A_video_that_ends_after_the_wheel_closed_is_dropped()
    {
        var wheel = Open();
        wheel.onStartBtnRouletteClicked();
        wheel.onBackBtnClicked();
        // Reports a rewarded video by hand after the back press; the spin count must stay at zero
        // although the reward was granted.
        wheel.AfterAd(true);
        w.Seconds(1f);
        Assert.Equal(0, wheel.RotateRouletteInARow);
    }
}
