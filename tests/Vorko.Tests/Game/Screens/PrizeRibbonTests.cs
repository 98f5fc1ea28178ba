/*
 * Plays the prize ribbon scene from the draw of its elements to the way out. Open loads the scene,
 * and Screen looks the component up again whenever it is read. A spin passes through two states:
 * IsMoving ends when the ribbon stops, and IsBlocked ends later, once the prize is handled, so
 * prizes are read after the second. Attempts live in the saves: three spins use them up, and a
 * rewarded video restores them and builds a new ribbon.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The prize ribbon: its draw, a spin and its prize, the attempts and their refill, and the way back.</summary>
public sealed class PrizeRibbonTests : IDisposable
{
    const string SceneName = "PrizeRibbon";
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_Roulette Screen => SceneObject.FindOfType<UI_Roulette>()!;

    UI_Roulette Open()
    {
        w.Load(SceneName);
        w.Frames(2);
        return Screen;
    }

    static string Kind(SceneObject element) => element.Tag;

    [Fact]
    public void No_ribbon_holds_three_outfits_or_lives_in_a_row_four_pumpkins_or_too_many_big_lives()
    {
        var screen = Open();
        // 300 fixed seeds make the random draws repeatable, and a failure message names the seed
        // that broke a rule.
        for (int seed = 0; seed < 300; seed++)
        {
            screen.r = new Random(seed);
            // Draw keeps its run and life counts in these fields between calls, so they are
            // cleared to give every seed a fresh ribbon.
            screen.last = screen.counter = screen.isThreeLife = screen.isTwoLife = 0;
            var drawn = Enumerable.Range(0, screen.ribbon_max_elements).Select(_ => screen.Draw()).ToList();
            for (int i = 0; i + 2 < drawn.Count; i++)
            {
                // Distinct leaves a single entry only when all three types match: costume,
                // costume, life gives two entries and passes, while three costumes give one and
                // fail.
                var run = drawn.Skip(i).Take(3).Select(e => e.r_type).Distinct().ToList();
                Assert.False(run is ["costume"] or ["life"], $"seed {seed} at {i}: three {run[0]} in a row");
                // Three pumpkins in a row are allowed, so the window for them is four wide and
                // needs one more element to its right.
                if (i + 3 < drawn.Count) Assert.False(drawn.Skip(i).Take(4).All(e => e.r_type == "pumpkin"), $"seed {seed} at {i}: four pumpkins");
            }
            Assert.True(drawn.Count(e => e.r_arg == "3") <= 1, $"seed {seed}");
            Assert.True(drawn.Count(e => e.r_arg == "2") <= 2, $"seed {seed}");
            Assert.False(drawn[0].r_type == "life" && drawn[1].r_type == "life", $"seed {seed}");
        }
    }

    [Fact]
    public void A_spin_brings_the_element_four_to_the_right_to_the_centre_and_wins_it()
    {
        var screen = Open();
        var parent = screen.goParent!.Transform;
        // Child 3 stands at the centre before the spin, which makes child 7 the one four places to
        // the right.
        var fourRight = parent.GetChild(7).Owner;
        Assert.Equal(0f, parent.GetChild(3).Position.X, 0.01f);
        int lives = w.Saves.getLife();
        screen.onStartBtnRouletteClicked();
        Assert.True(w.Host.RunUntil(() => !screen.IsMoving, 60 * 10));
        Assert.Equal(0f, fourRight.Transform.Position.X, 0.01f);
        // The stop alone is too early to read the saves; the prize is settled by the time the
        // block is lifted.
        Assert.True(w.Host.RunUntil(() => !screen.IsBlocked, 60 * 5));
        // The ribbon is random, so the winner's tag decides which check applies. With 5 lives and
        // an r_arg of "2", the saves must hold 7.
        if (Kind(fourRight) == UI_Roulette.LifeTag) Assert.Equal(lives + int.Parse(screen.current_element!.r_arg), w.Saves.getLife());
        if (Kind(fourRight) == UI_Roulette.CostumeTag) Assert.Equal(fourRight.FindChild("Roulette Skin")!.GetComponent<UI_RouletteSkin>()!.skinName, w.Saves.getCurrentSkin());
        if (Kind(fourRight) == UI_Roulette.PumpkinTag) Assert.Equal(1, screen.i_pumpkin);
        Assert.Equal(2, w.Saves.attemptsRoulette);
    }

    [Fact]
    public void The_last_attempt_shows_the_video_button_and_still_spins_and_a_video_refills_with_a_new_ribbon()
    {
        var screen = Open();
        for (int i = 0; i < 3; i++)
        {
            screen.onStartBtnRouletteClicked();
            Assert.True(screen.IsMoving);
            // The last spin is not waited for here, so the zero count and the video button are
            // checked while the ribbon still moves.
            if (i < 2) Assert.True(w.Host.RunUntil(() => !screen.IsBlocked, 60 * 12));
        }
        Assert.Equal(0, w.Saves.attemptsRoulette);
        Assert.False(w.Saves.isAttemptsRoulette);
        Assert.True(screen.showAD_button!.Owner.ActiveSelf);
        Assert.True(w.Host.RunUntil(() => !screen.IsBlocked, 60 * 12));
        screen.onStartBtnRouletteClicked();
        Assert.False(screen.IsMoving); // no attempts: nothing

        var oldParent = screen.goParent;
        screen.ShowAD_button_OnUp();
        screen.ShowAD_button_OnUp(); // ignored while the video runs
        Assert.True(w.Host.RunUntil(() => !screen.IsWaitingForVideo, 60 * 8));
        w.Frames(2);
        Assert.Equal(3, w.Saves.attemptsRoulette);
        Assert.True(w.Saves.isAttemptsRoulette);
        // The refill replaces the ribbon's parent object, so a reference taken before the video
        // points to the old one.
        Assert.NotSame(oldParent, screen.goParent);
        Assert.Equal(100, screen.goParent!.Transform.ChildCount);
        Assert.False(screen.showAD_button.Owner.ActiveSelf);
    }

    [Fact]
    public void With_no_outfit_to_give_every_outfit_place_becomes_a_pumpkin()
    {
        // The condition is changed before the scene opens because the ribbon is filled on loading.
        foreach (var e in SafeXml.ElementChildren(w.Saves.getSkinsNewConfig())) e.SetAttribute("need_chapter", "4");
        var screen = Open();
        Assert.DoesNotContain(screen.goParent!.Transform.Children, c => c.Owner.Tag == UI_Roulette.CostumeTag);
    }

    [Fact]
    public void A_stop_with_nothing_at_the_centre_lets_the_next_spin_go()
    {
        var screen = Open();
        // Loops over an array copy, so destroying children cannot disturb the enumeration.
        foreach (var child in screen.goParent!.Transform.Children.ToArray()) SceneObject.Destroy(child.Owner);
        w.Frames(1);
        screen.onStartBtnRouletteClicked();
        Assert.True(w.Host.RunUntil(() => !screen.IsMoving, 60 * 10));
        // With no element to award, the block must be gone as soon as the movement ends; otherwise
        // no further spin could start.
        Assert.False(screen.IsBlocked);
    }

    /// <summary>
    /// The main menu and the shop are returned to by name, while an empty or unlisted origin such
    /// as Puzzle falls back to choose_rooms.
    /// </summary>
    [Theory]
    [InlineData("main_menu", "main_menu")]
    [InlineData("Shop", "Shop")]
    [InlineData("", "choose_rooms")]
    [InlineData("Puzzle", "choose_rooms")]
    public void The_back_returns_where_it_came_from_else_to_the_chapter_strip(string from, string target)
    {
        var screen = Open();
        PlayState.lastSceneForRoulette = from;
        screen.onBackBtnClicked();
        w.Seconds(1.5f);
        // Either the router's target or an actual load counts as arrival, and both are printed on
        // failure.
        Assert.True(MenuWorld.RouterTarget == target || w.Loaded.Contains(target), $"router {MenuWorld.RouterTarget}, loaded {string.Join(",", w.Loaded)}");
        Assert.Equal("", PlayState.lastSceneForRoulette);
    }
}
