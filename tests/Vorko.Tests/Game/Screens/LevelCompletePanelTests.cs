using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Screens;

/// <summary>The level-complete panel's chain, its re-dressing of the hero, and the puzzle picture opened over the level.</summary>
public sealed class LevelCompletePanelTests : IDisposable
{
    const string SceneName = "1_02_PanelTest_Level";
    readonly LevelWorld level = new();

    public LevelCompletePanelTests() => level.WithPreload();

    public void Dispose()
    {
        UI_LevelCompletePanel.AchievementsCheck = null;
        level.Dispose();
    }

    LevelParams Params => level.Find("level_template")!.GetComponent<LevelParams>()!;
    SceneObject Panel => level.Find("level_template")!.FindChild("UI/level_complete_panel")!;
    UI_LevelCompletePanel Chain => Panel.GetComponent<UI_LevelCompletePanel>()!;

    void Load(int chapter, int number)
    {
        level.At(chapter, number);
        _ = GlobalScenesManager.instance;
        level.Scene(SceneName, LevelWorld.LevelScene(LevelWorld.Hero(0f), ", \"vorkoBeginOnEnter\": false"));
        level.Start(SceneName);
        level.Watch(GlobalScenesManager.ReloadLevel);
        level.Frames(2);
    }

    /// <summary>Completes the level and notes, frame by frame, when each star and the buttons first show (seconds after the back came in).</summary>
    (float?[] stars, float? buttons, float? piece) Complete(float seconds = 3f)
    {
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        level.Frames(1);
        var back = Panel.FindChild("back")!.GetComponent<SkeletonAnimation>()!;
        float backIn = back.Duration(UI_LevelCompletePanel.BackAppears);
        var stars = new float?[3];
        float? buttons = null, piece = null;
        float t = 0;
        while (t < seconds)
        {
            level.Frames(1);
            t += level.Host.FrameTime;
            for (int i = 0; i < 3; i++)
                if (stars[i] == null && Panel.FindChild("back/star_" + (i + 1))!.ActiveSelf && t > 0.05f) stars[i] = t - backIn;
            if (piece == null && Panel.FindChild("puzzle")!.ActiveSelf) piece = t - backIn;
            if (buttons == null && Panel.FindChild("next_button")!.ActiveSelf) buttons = t - backIn;
        }
        return (stars, buttons, piece);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)] // more than three is clamped
    public void Star_k_shows_half_a_second_after_the_one_before_and_the_buttons_follow_the_piece_check(int won)
    {
        Load(1, 1);
        for (int i = 0; i < won; i++) Params.starCollected(null);
        var (stars, buttons, _) = Complete();
        for (int k = 1; k <= 3; k++)
        {
            if (k <= Math.Min(won, 3)) Assert.Equal((k - 1) * UI_LevelCompletePanel.StarInterval, stars[k - 1]!.Value, 0.05f);
            else Assert.Null(stars[k - 1]);
        }
        Assert.Equal(Math.Min(won, 3), level.Audio.PlayedNames.Count(n => n.StartsWith("Star", StringComparison.Ordinal)));
        Assert.True(buttons >= UI_LevelCompletePanel.PuzzleCheckDelay, $"buttons at {buttons}");
        Assert.False(Panel.FindChild("puzzle_button")!.ActiveSelf);
    }

    [Fact]
    public void Developer_mode_shows_three_stars_and_the_piece_of_a_level_that_has_one_and_the_wheel_cool_down_is_lifted()
    {
        Load(1, 2);
        SavesManager.getI.isRouletteTimerActive = true;
        SavesManager.getI.SecretButton = true;
        var (stars, buttons, piece) = Complete();
        Assert.All(stars, s => Assert.NotNull(s));
        Assert.Equal(UI_LevelCompletePanel.PuzzleCheckDelay, piece!.Value, 0.05f);
        Assert.True(buttons > piece, "the buttons wait for the piece's animation");
        Assert.True(Panel.FindChild("puzzle_button")!.ActiveSelf);
        Assert.Equal("room1_" + Params.numOfPuzzle, Panel.FindChild("puzzle")!.GetComponent<SkeletonAnimation>()!.Skin);
        Assert.False(SavesManager.getI.isRouletteTimerActive);
    }

    [Fact]
    public void A_failing_achievement_check_is_logged_and_the_chain_goes_on()
    {
        Load(1, 1);
        UI_LevelCompletePanel.AchievementsCheck = () => throw new InvalidOperationException("store down");
        Log.ClearRecent();
        var (_, buttons, _) = Complete();
        Assert.True(Log.Contains(UI_LevelCompletePanel.AchievementsFailure));
        Assert.NotNull(buttons);
    }

    [Fact]
    public void The_puzzle_over_the_level_closes_in_place_re_dresses_the_hero_and_a_replay_then_restarts_the_level()
    {
        Load(1, 2);
        SavesManager.getI.SecretButton = true;
        Complete();
        var hero = Panel.FindChild("hero")!.GetComponent<SkeletonAnimation>()!;
        level.TapOn(Panel.FindChild("puzzle_button")!);
        Assert.True(level.Until(() => SceneObject.FindOfType<UI_Puzzle>() != null, 3));
        var puzzle = SceneObject.FindOfType<UI_Puzzle>()!;
        level.Seconds(1.5f);
        SavesManager.getI.setCurrentSkin("pirate");
        puzzle.onBackBtnClicked();
        Assert.True(level.Until(() => puzzle.IsDestroyed, 3));
        Assert.Equal(SceneName, level.Engine.Scenes.ActiveName); // closed in place
        Assert.Equal(VorkoOutfit.HeadOf("pirate"), hero.GetAttachment(VorkoOutfit.HeadSlot));

        NotificationCenter.getI.postNotification(UI_Level.RELOAD_LEVEL_REQUEST, null);
        level.Seconds(1f);
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ReloadLevel));
    }

    [Fact]
    public void The_wardrobe_over_the_panel_opens_on_its_first_page_re_dresses_the_hero_and_its_close_reloads_the_level()
    {
        Load(1, 1);
        Complete();
        GlobalScenesManager.instance.loadLevelWithName(SceneName);
        level.Settle();
        Complete();
        level.TapOn(Panel.FindChild("shop_button")!);
        level.Frames(3);
        var shop = SceneObject.FindOfType<UI_Shop>()!;
        Assert.True(shop.haveOwnScene);
        Assert.Equal(0, shop.currentSkinPage);
        Assert.Same(Panel.FindChild("shop_container")!.Transform, shop.Transform.Parent);
        shop.onSkinSelected(shop.skins[13].GetComponent<UI_ShopSkin>()!); // "pirate"
        level.Loaded.Clear();
        shop.hide();
        var hero = Panel.FindChild("hero")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal(VorkoOutfit.HeadOf("pirate"), hero.GetAttachment(VorkoOutfit.HeadSlot));
        level.Seconds(1.5f);
        level.Settle();
        Assert.Contains(SceneName, level.Loaded);
    }
}
