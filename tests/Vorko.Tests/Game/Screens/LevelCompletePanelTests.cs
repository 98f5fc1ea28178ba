/*
 * Completes a level in a simulated level world and checks the panel that follows: the stars, the
 * piece, the buttons, the hero, and the popups and scenes reached from it. Load prepares and
 * starts the level, then Complete posts the completion message and steps frame by frame, noting
 * when things first show. Stars and developer mode have to be set between the two, because the
 * panel reads them as its chain runs. Several tests change static state, such as the achievement
 * hook, the language or the game service, and put it back at their end.
 */
using PlayState = Vorko.Game.Game;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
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
        // The hook is static and would outlive this test, so one that throws would go on failing
        // in the tests after it.
        UI_LevelCompletePanel.AchievementsCheck = null;
        level.Dispose();
    }

    /// <summary>
    /// Params and Panel are looked up at each use, because some tests load the level again and an
    /// object kept from before would belong to the old scene.
    /// </summary>
    LevelParams Params => level.Find("level_template")!.GetComponent<LevelParams>()!;
    SceneObject Panel => level.Find("level_template")!.FindChild("UI/level_complete_panel")!;
    UI_LevelCompletePanel Chain => Panel.GetComponent<UI_LevelCompletePanel>()!;

    void Load(int chapter, int number)
    {
        level.At(chapter, number);
        // The value is thrown away; the property is read so that the manager is there before the
        // level starts.
        _ = GlobalScenesManager.instance;
        level.Scene(SceneName, LevelWorld.LevelScene(LevelWorld.Hero(0f), ", \"vorkoBeginOnEnter\": false"));
        level.Start(SceneName);
        // PostsOf reports on messages that are watched, so the watch begins here, before a test
        // can cause a reload.
        level.Watch(GlobalScenesManager.ReloadLevel);
        level.Frames(2);
    }

    /// <summary>Completes the level and notes, frame by frame, when each star and the buttons first show (seconds after the back came in).</summary>
    (float?[] stars, float? buttons, float? piece) Complete(float seconds = 3f)
    {
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        level.Frames(1);
        var back = Panel.FindChild("back")!.GetComponent<SkeletonAnimation>()!;
        // The length of the back's entrance becomes the zero of the times returned. If it lasts
        // 0.5 s and a star is first seen at 1.0 s, the star's time is 0.5; anything seen during
        // the entrance gets a negative time.
        float backIn = back.Duration(UI_LevelCompletePanel.BackAppears);
        var stars = new float?[3];
        float? buttons = null, piece = null;
        float t = 0;
        // Only the first sighting is kept, and what has not shown by the end stays null. Times are
        // as coarse as one frame, hence the tolerance of 0.05 in the tests.
        while (t < seconds)
        {
            level.Frames(1);
            t += level.Host.FrameTime;
            // Stars seen active in the first 0.05 s are not noted yet; the piece and the buttons
            // have no such limit.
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
        // The stars are collected before the level is completed, since the chain shows the number
        // collected by then.
        for (int i = 0; i < won; i++) Params.starCollected(null);
        var (stars, buttons, _) = Complete();
        for (int k = 1; k <= 3; k++)
        {
            // The first star is due as the back's entrance ends, the third two intervals later.
            // With five collected the limit is Math.Min(5, 3) = 3, and with none all three times
            // must be null.
            if (k <= Math.Min(won, 3)) Assert.Equal((k - 1) * UI_LevelCompletePanel.StarInterval, stars[k - 1]!.Value, 0.05f);
            else Assert.Null(stars[k - 1]);
        }
        // Sounds are counted by the start of their name, so five collected stars must still give
        // three of them.
        Assert.Equal(Math.Min(won, 3), level.Audio.PlayedNames.Count(n => n.StartsWith("Star", StringComparison.Ordinal)));
        // A comparison with null is false, so this also fails when the buttons never showed.
        Assert.True(buttons >= UI_LevelCompletePanel.PuzzleCheckDelay, $"buttons at {buttons}");
        Assert.False(Panel.FindChild("puzzle_button")!.ActiveSelf);
    }

    [Fact]
    public void Developer_mode_shows_three_stars_and_the_piece_of_a_level_that_has_one_and_the_wheel_cool_down_is_lifted()
    {
        Load(1, 2);
        // Switched on first, so that finding it off at the end proves the chain lifted it.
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
        // The log is shared, so it is emptied after loading; a match can then come only from the
        // chain.
        Log.ClearRecent();
        var (_, buttons, _) = Complete();
        Assert.True(Log.Contains(UI_LevelCompletePanel.AchievementsFailure));
        Assert.NotNull(buttons);
    }

    [Fact]
    public void The_puzzle_over_the_level_closes_in_place_re_dresses_the_hero_and_a_replay_then_restarts_the_level()
    {
        Load(1, 2);
        // Set before completion, because it makes the panel offer the puzzle button tapped below.
        SavesManager.getI.SecretButton = true;
        Complete();
        var hero = Panel.FindChild("hero")!.GetComponent<SkeletonAnimation>()!;
        level.TapOn(Panel.FindChild("puzzle_button")!);
        Assert.True(level.Until(() => SceneObject.FindOfType<UI_Puzzle>() != null, 3));
        var puzzle = SceneObject.FindOfType<UI_Puzzle>()!;
        level.Seconds(1.5f);
        // The outfit is changed in the saves alone, with no wardrobe open, so the hero's new head
        // can come only from the panel dressing him again when the picture closes.
        SavesManager.getI.setCurrentSkin("pirate");
        puzzle.onBackBtnClicked();
        Assert.True(level.Until(() => puzzle.IsDestroyed, 3));
        Assert.Equal(SceneName, level.Engine.Scenes.ActiveName); // closed in place
        Assert.Equal(VorkoOutfit.HeadOf("pirate"), hero.GetAttachment(VorkoOutfit.HeadSlot));

        // Asked for after the picture has closed, to show that the panel still answers; exactly
        // one reload must follow.
        NotificationCenter.getI.postNotification(UI_Level.RELOAD_LEVEL_REQUEST, null);
        level.Seconds(1f);
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ReloadLevel));
    }

    [Fact]
    public void The_wardrobe_opened_from_the_puzzle_over_the_level_closes_back_to_the_puzzle_and_the_level_stays()
    {
        Load(1, 2);
        // The level is entered once more through the manager, which replaces the scene; developer
        // mode and completion therefore come after it.
        GlobalScenesManager.instance.loadLevelWithName(SceneName);
        level.Settle();
        SavesManager.getI.SecretButton = true;
        Complete();
        level.TapOn(Panel.FindChild("puzzle_button")!);
        Assert.True(level.Until(() => SceneObject.FindOfType<UI_Puzzle>() != null, 3));
        var puzzle = SceneObject.FindOfType<UI_Puzzle>()!;
        level.Seconds(1.5f);
        puzzle.onShopBtnClicked();
        level.Seconds(1f);
        // Emptied just before the wardrobe closes, so that the empty list below speaks of the
        // closing alone.
        level.Loaded.Clear();
        SceneObject.Find(UI_Shop.ObjectName)!.GetComponent<UI_Shop>()!.hide();
        level.Seconds(2f);
        Assert.Empty(level.Loaded);
        Assert.Equal(0, level.PostsOf(GlobalScenesManager.ReloadLevel));
        Assert.False(puzzle.IsDestroyed);
        Assert.False(puzzle.Owner.FindChild("shop_overlay")!.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        PaintedOrder.AssertTouchedFirst(puzzle.backBtn!); // the closed wardrobe takes no touch of the picture
    }

    [Fact]
    public void The_wardrobe_over_the_panel_opens_on_its_first_page_re_dresses_the_hero_and_its_close_reloads_the_level()
    {
        Load(1, 1);
        Complete();
        GlobalScenesManager.instance.loadLevelWithName(SceneName);
        level.Settle();
        // The reload brought a new panel that has not been shown, so the level has to be completed
        // a second time before its shop button can be tapped.
        Complete();
        level.TapOn(Panel.FindChild("shop_button")!);
        level.Frames(3);
        var shop = SceneObject.FindOfType<UI_Shop>()!;
        Assert.True(shop.haveOwnScene);
        Assert.Equal(0, shop.currentSkinPage);
        Assert.Same(Panel.FindChild("shop_container")!.Transform, shop.Transform.Parent);
        shop.onSkinSelected(shop.skins[13].GetComponent<UI_ShopSkin>()!); // "pirate"
        level.Loaded.Clear();
        // The hero is read right after hide, with no frame in between, because the reload that
        // follows replaces the scene he stands in.
        shop.hide();
        var hero = Panel.FindChild("hero")!.GetComponent<SkeletonAnimation>()!;
        Assert.Equal(VorkoOutfit.HeadOf("pirate"), hero.GetAttachment(VorkoOutfit.HeadSlot));
        level.Seconds(1.5f);
        level.Settle();
        // Closing the wardrobe opened from the panel loads the level again, unlike closing the one
        // opened from the puzzle, which must load nothing.
        Assert.Contains(SceneName, level.Loaded);
    }

    [Fact]
    public void From_the_pause_panel_the_wardrobe_scene_leads_to_the_wheel_scene_and_the_wheel_back_to_the_level()
    {
        // The wardrobe and wheel scenes come from the shipped content, so it has to be in place
        // before the walk through them begins.
        level.WithShippedScenes();
        Load(1, 1);
        // Entered through the manager, so that there is a level for the wheel's back button to
        // return to.
        GlobalScenesManager.instance.loadLevelWithName(SceneName);
        level.Settle();
        level.Find("level_template")!.FindChild("UI/level_pause_ui")!.GetComponentInChildren<UI_Pause>(true)!.showShop();
        Assert.True(level.Until(() => level.Engine.Scenes.ActiveName == GlobalScenesManager.ShopScene, 5));
        Assert.Equal("Wardrobe", MenuPopups.WheelPlace);
        level.Frames(3);
        var shop = SceneObject.FindOfType<UI_Shop>()!;
        Assert.True(shop.haveOwnScene);
        shop.onRouletteBtnUp();
        Assert.True(level.Until(() => level.Engine.Scenes.ActiveName == GlobalScenesManager.RouletteScene, 5));
        level.Frames(3);
        SceneObject.FindOfType<UI_NewRoulette>()!.onBackBtnClicked();
        Assert.True(level.Until(() => level.Engine.Scenes.ActiveName == SceneName, 8));
        Assert.Equal("", PlayState.lastSceneForRoulette);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("ja")]
    [InlineData("ar")]
    public void The_green_band_comes_in_with_the_back_and_shows_the_level_complete_title_in_the_language_chosen(string code)
    {
        // The language tables are static: they are loaded from the repository for this test and
        // reset in the finally block, even when a check fails.
        Localization.Reset();
        Localization.Load(RepoContent.Root);
        try
        {
            Localization.SetLanguage(code);
            Load(1, 1);
            NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
            level.Frames(2);
            var back = Panel.FindChild("back")!;
            var title = Panel.GetComponentsInChildren<TextMesh2D>().Single(t => t.Text == Localization.Text("level_complete"));
            // Were the translation missing and the key given back in its place, the search above
            // would still find a title; this check rules that out.
            Assert.NotEqual("level_complete", title.Text);
            // After two frames the title must still be more than one unit above its resting place,
            // that is over 2.2 + 1 = 3.2 above the back's centre.
            Assert.True(title.Transform.Position.Y > back.Transform.Position.Y + BandY + 1, "the title drops in with the back");
            level.Seconds(1f);
            Assert.Equal(back.Transform.Position.X, title.Transform.Position.X, 0.01f);
            Assert.Equal(back.Transform.Position.Y + BandY, title.Transform.Position.Y, 0.01f);
            // A smaller Z is nearer to the viewer.
            Assert.True(title.Transform.Position.Z < back.Transform.Position.Z, "painted over the band");
        }
        finally { Localization.Reset(); }
    }

    [Fact]
    public void The_cheering_hero_jumps_with_his_wheel_and_lands_it_on_his_shadow()
    {
        Load(1, 1);
        Complete(1.5f);
        var hero = Panel.FindChild("hero")!.GetComponent<SkeletonAnimation>()!;
        Assert.StartsWith(UI_LevelCompletePanel.HeroCheer, hero.AnimationName);
        var lowest = HeroGround.WheelBottom(hero);
        // The height of the body above the wheel's lowest point, taken once; it must hold within
        // 0.06 in the 120 frames that follow, so body and wheel rise together.
        float below = hero.BonePosition("body")!.Value.Y - lowest.Y, lifted = 0;
        for (int i = 0; i < 120; i++)
        {
            level.Frames(1);
            var bottom = HeroGround.WheelBottom(hero);
            Assert.Equal(below, hero.BonePosition("body")!.Value.Y - bottom.Y, 0.06f); // the wheel stays under him
            // The lift is measured from the lowest point seen so far. A lower point found later
            // can only make earlier lifts too small, so the jump is never overstated.
            lifted = Math.Max(lifted, bottom.Y - lowest.Y);
            if (bottom.Y < lowest.Y) lowest = bottom;
        }
        Assert.True(lifted > 0.2f, "he jumps");
        // The lowest point of the whole run counts as the landing, and it is this one that must
        // lie on the shadow.
        HeroGround.AssertRestsOnShadow(hero, lowest, Panel.FindChild("hero_shadow"));
    }

    /// <summary>Height of the green band over the middle of the panel's back at rest.</summary>
    const float BandY = 2.2f;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_older_screen_shows_its_stars_half_a_second_apart_and_cheers_by_their_count(int won)
    {
        Load(1, 1);
        for (int i = 0; i < won; i++) Params.starCollected(null);
        // The screen is put together by hand, with children under the names the component works
        // with. The component is added last, so that they are all there when it starts.
        var screen = SceneObject.Create("old_screen");
        foreach (var name in new[] { "star_1", "star_2", "star_3", "ui_vorko" })
        {
            var child = SceneObject.Create(name, screen.Transform);
            var skeleton = child.AddComponent<SkeletonAnimation>();
            skeleton.SkeletonDataName = name == "ui_vorko" ? "vorko_menu" : "panel_star";
        }
        SceneObject.Create("puzzle", screen.Transform);
        var old = screen.AddComponent<UI_LevelComplete>();
        level.Frames(2);
        Assert.Equal(won > 0, screen.FindChild("star_1")!.ActiveSelf);
        Assert.False(screen.FindChild("star_2")!.ActiveSelf);
        // The first star shows at once; 0.55 s passes the half second after which the second is
        // due. With at most two stars won, the third must stay hidden.
        level.Seconds(0.55f);
        Assert.Equal(won > 1, screen.FindChild("star_2")!.ActiveSelf);
        Assert.False(screen.FindChild("star_3")!.ActiveSelf);
        Assert.False(screen.FindChild("puzzle")!.ActiveSelf);
        // The cheers are numbered from one: no stars gives 1 and two stars give 3.
        Assert.Equal("vorko_for_PLC_" + (won + 1), old.vorko!.AnimationName);
    }

    [Fact]
    public void Level_1_2_played_by_its_replay_shows_its_stars_and_piece_the_puzzle_opens_over_it_and_next_leads_on()
    {
        level.WithShippedScenes();
        var replay = InputReplay.Load(Path.Combine(Vorko.Tests.Content.RepoContent.Root, "replays", "1_02_Lever_Level.json"))!;
        double start = level.Engine.Time.RealElapsed;
        // The recorded times are moved on by the time the engine has already run: with 5 s gone,
        // an event recorded at 2 s plays at 7 s. The replay is set before the level loads, so that
        // its first events are not missed.
        Input.Replay = replay.Events.Shifted(start);
        GlobalScenesManager.instance.LoadLevel(1, 2, false);
        // The level may not exist yet in the first frames, so null counts as not complete; the
        // limit is the replay's length and ten seconds more for loading.
        Assert.True(level.Until(() => level.Find("level_template")?.GetComponent<Vorko.Game.Level>()?.isLevelComplete == true, (float)replay.Duration + 10f));
        // Taken away before the taps below, so that recorded input does not mix with them.
        Input.Replay = null;
        level.Seconds(3.5f); // the panel's chain to its buttons
        Assert.True(Panel.FindChild("next_button")!.ActiveSelf);
        Assert.All(new[] { 1, 2, 3 }, k => Assert.True(Panel.FindChild("back/star_" + k)!.ActiveSelf));
        Assert.True(Panel.FindChild("puzzle")!.ActiveSelf);

        level.TapOn(Panel.FindChild("puzzle_button")!);
        Assert.True(level.Until(() => SceneObject.FindOfType<UI_Puzzle>() != null, 3));
        var puzzle = SceneObject.FindOfType<UI_Puzzle>()!;
        level.Seconds(1.5f);
        Assert.Equal("fragment_1_r1", puzzle.puzzlePieces[0].SpriteName);
        Assert.True(puzzle.puzzlePieces[0].Owner.ActiveSelf);
        puzzle.onBackBtnClicked();
        Assert.True(level.Until(() => puzzle.IsDestroyed, 3));
        Assert.Equal("1_02_Lever_Level", level.Engine.Scenes.ActiveName);

        level.TapOn(Panel.FindChild("next_button")!);
        Assert.True(level.Until(() => level.Engine.Scenes.ActiveName == "1_03_StonePlatform_Level", 8));
    }

    /// <summary>
    /// Stands in for the game service: it reports itself signed in, keeps the ids in the order they
    /// come, and confirms each one at once within the call.
    /// </summary>
    sealed class RecordingService : IAchievementsGameService
    {
        public readonly List<string> Reports = new();
        public bool IsSignedIn => true;
        public void ReportProgress(string achievementID, double percent, Action<bool> onComplete) { Reports.Add(achievementID); onComplete(true); }
        public void ResetAll() { }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void After_a_chapters_level_25_next_leads_to_its_closing_comic_and_the_chapters_story_achievement_is_given(int chapter)
    {
        var service = new RecordingService();
        // The service is static, so the one found here is put back in the finally block, whatever
        // the checks do.
        var before = AchievementsManager.GameService;
        AchievementsManager.GameService = service;
        try
        {
            level.WithShippedScenes();
            Load(chapter, 25);
            Complete(3.5f);
            Assert.Contains(AchievementsIds.ChapterComplete[chapter], service.Reports);
            level.TapOn(Panel.FindChild("next_button")!);
            // The length is null, and the comparison false, until both the comic's screen and its
            // animation are there; only then is the name compared.
            Assert.True(level.Until(() => SceneObject.FindOfType<Comics>()?.anim?.AnimationName.Length > 0, 8));
            Assert.Equal(Comics.ClosingPrefix + chapter, SceneObject.FindOfType<Comics>()!.anim!.AnimationName);
        }
        finally { AchievementsManager.GameService = before; }
    }
}
