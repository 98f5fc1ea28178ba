/*
 * Drives a level root through its life: start, pause, failure, completion, and the way on to
 * another scene. Load puts a hero into a scene always named Level_test, under whatever chapter and
 * level the test picks, and begins recording the posts that ask the router for a change of scene.
 * Tests then act through the bus, the back key, taps or the window focus, and check the root's
 * flags, the time scale, the panels, the saves and the recorded posts. Many checks depend on
 * timing, because buttons and reloads wait for panel and curtain animations.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Level;

/// <summary>The level root: its start, the completion's two roads, pauses by the back key, the buttons and the focus.</summary>
public class LevelRootTests : IDisposable
{
    readonly LevelWorld level = new();

    public LevelRootTests() => level.WithPreload();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Looked up afresh at each use, so after a reload it gives the new scene's root. The full name
    /// is needed because plain Level means this test's own namespace here.
    /// </summary>
    Vorko.Game.Level Root => level.Find("level_template")!.GetComponent<Vorko.Game.Level>()!;
    LevelParams Params => level.Find("level_template")!.GetComponent<LevelParams>()!;
    /// <summary>
    /// Paths start below the root's UI child. Panels are fetched this way while hidden too, as the
    /// checks on ActiveSelf rely on.
    /// </summary>
    SceneObject Ui(string path) => level.Find("level_template")!.FindChild("UI/" + path)!;

    /// <summary>
    /// The chapter and level are set before the scene starts, because the root reads them as it
    /// starts. Posts are recorded only from after the start; a test that needs other names calls
    /// Watch again.
    /// </summary>
    void Load(int chapter, int number, string objects = "")
    {
        level.At(chapter, number);
        _ = GlobalScenesManager.instance;
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(0f) + (objects.Length > 0 ? ", " + objects : ""), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Watch(GlobalScenesManager.ToNextLevel, GlobalScenesManager.ReloadLevel, GlobalScenesManager.ToLevelsMenu);
        level.Frames(2);
    }

    [Fact]
    public void The_level_logs_its_start_with_the_chapter_and_the_level_in_two_digits()
    {
        // The start line is written during Load, so the log has to be emptied before it.
        Log.ClearRecent();
        Load(2, 7);
        Assert.True(Log.Contains("-----> LevelStart Level_2_07"));
    }

    /// <summary>
    /// For 0-1 and 0-3 completion posts the move to the next level at once, leaving isLevelComplete
    /// false and the panel hidden.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_first_tutorial_level_goes_straight_on_with_no_panel_and_no_save(int number)
    {
        Load(0, number);
        Log.ClearRecent();
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ToNextLevel));
        Assert.False(Root.isLevelComplete);
        Assert.False(Ui("level_complete_panel").ActiveSelf);
        Assert.True(Log.Contains($"++++++> LevelComplete Level_0_0{number}"));
        Assert.False(Log.Contains("saveLevelResults"));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 2)]
    public void Any_other_level_shows_its_panel_and_saves_the_stars_found(int chapter, int number)
    {
        Load(chapter, number);
        Params.starCollected(null);
        Params.starCollected(null);
        // Time is stopped by hand so that the check for 1 below proves that completion sets it
        // running again.
        Time.TimeScale = 0;
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        Assert.Equal(0, level.PostsOf(GlobalScenesManager.ToNextLevel));
        Assert.True(Root.isLevelComplete);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Ui("level_complete_panel").ActiveSelf);
        Assert.False(Ui("gameplay_ui_container").ActiveSelf);
        var saved = SavesManager.getI.getLevelSaves(chapter, number)!;
        Assert.Equal("2", saved.GetAttribute("stars"));
    }

    [Fact]
    public void Developer_mode_reports_three_stars_and_the_piece_only_where_the_level_has_one()
    {
        Load(1, 1);
        SavesManager.getI.SecretButton = true;
        // No star was collected, so the 3 comes from SecretButton alone; switching it off brings
        // back the real 0, which shows that nothing was stored.
        Assert.Equal(3, Params.getNumOfStars());
        Assert.False(Params.getIsPuzzleCollected());
        SavesManager.getI.SecretButton = false;
        Assert.Equal(0, Params.getNumOfStars());
    }

    [Fact]
    public void A_level_the_levels_table_does_not_know_plays_with_no_piece_and_says_so()
    {
        Log.ClearRecent();
        Load(1, 99);
        // -1 stands for "no piece", and the other two flags must agree with it.
        Assert.Equal(-1, Params.numOfPuzzle);
        Assert.False(Params.isLevelWithPuzzle);
        Assert.False(Params.isPuzzleWasTakedBefore);
        Assert.True(Log.Contains("no levels-table entry for chapter 1, level 99"));
    }

    [Fact]
    public void The_back_key_pauses_and_resumes_and_a_complete_level_ignores_it()
    {
        Load(1, 2);
        Input.Post(InputEvent.Back);
        // The posted key is handled in the next frame, so the state is checked only after one has
        // run.
        level.Frames(1);
        Assert.True(Root.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        var panel = Ui("level_pause_ui");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(4.8f, 3.2f, -2f), panel.Transform.LocalPosition);

        Input.Post(InputEvent.Back);
        level.Frames(1);
        Assert.False(Root.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(panel.ActiveSelf);

        // Completion comes while the level is running, so the back key that follows would pause it
        // if the root did not refuse.
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        Input.Post(InputEvent.Back);
        level.Frames(1);
        Assert.False(Root.isPaused);
    }

    [Fact]
    public void The_pause_button_pauses_and_the_panels_resume_button_resumes()
    {
        Load(1, 2);
        level.TapOn(Ui("gameplay_ui_container/top_right_buttons/pause_button"));
        Assert.True(Root.isPaused);
        level.TapOn(Ui("level_pause_ui/panel/resume_button"));
        Assert.False(Root.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        // The tap hides the panel as it is released, yet the button must be back on its "up"
        // picture for the next pause.
        Assert.Equal("level_btn_resume_up", Ui("level_pause_ui/panel/resume_button/graphics").GetComponent<Sprite2D>()!.SpriteName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pause_panels_wardrobe_button_shows_only_while_the_wardrobe_scene_exists(bool wardrobe)
    {
        // The scene is registered only in the true case; whether it exists is all that differs
        // between the two runs.
        if (wardrobe) level.Scene(GlobalScenesManager.ShopScene, """{ "objects": [ { "name": "Main Camera", "components": [ { "type": "Camera2D" } ] } ] }""");
        Load(1, 2);
        Root.pauseLevel(null);
        level.Frames(1);
        Assert.Equal(wardrobe, Ui("level_pause_ui/panel/shop_button").ActiveSelf);
    }

    [Fact]
    public void A_restart_asked_from_the_pause_panel_holds_the_level_still_while_the_curtain_comes_down_and_reloads()
    {
        // The hero stands just short of the exit: were time to run under the curtain he would complete the level.
        Load(1, 2, LevelWorld.Door("exit", 1.2f, true, false));
        // Both names are recorded from here, so a completion reached under the curtain would be
        // counted.
        level.Watch(LevelEnterExit.LEVEL_COMPLETED, "levelFailed");
        Root.pauseLevel(null);
        level.Frames(1);
        var hero = level.Hero();
        var before = hero.Transform.Position;
        level.TapOn(Ui("level_pause_ui/panel/restart_button"));
        // The pause is over as far as the flag and the panel go, but time stays at 0 until the
        // reload.
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Root.isPaused);
        Assert.False(Ui("level_pause_ui").ActiveSelf);
        // Still under the curtain: an unchanged position shows that the hero did not walk. The
        // further 0.2 s brings the total to 0.9 s, by when the reload has been asked for.
        level.Seconds(0.7f);
        Assert.Equal(before, hero.Transform.Position);
        level.Seconds(0.2f);
        level.Settle();
        Assert.Equal(0, level.PostsOf(LevelEnterExit.LEVEL_COMPLETED));
        // With no save entry the expression is null, which also differs from "true", so both "no
        // save" and "not complete" pass.
        Assert.NotEqual("true", SavesManager.getI.getLevelSaves(1, 2)?.GetAttribute("is_complete"));
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ReloadLevel));
        // A reload goes by way of the preload scene and then back to the same level scene.
        Assert.Equal("preload_scene,Level_test", string.Join(",", level.Loaded));
        Assert.Equal(1, SavesManager.getI.numRestart);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("list_button", GlobalScenesManager.ToLevelsMenu)]
    [InlineData("next_button", GlobalScenesManager.ToNextLevel)]
    [InlineData("replay_button", GlobalScenesManager.ReloadLevel)]
    public void The_complete_panels_buttons_lead_on_through_the_curtain(string button, string posted)
    {
        Load(1, 2);
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        level.Seconds(2.5f); // the buttons come up at the end of the panel's chain
        level.TapOn(Ui("level_complete_panel/" + button));
        // Nothing is posted at the tap itself; the request follows once the curtain is down,
        // within 0.9 s.
        Assert.Equal(0, level.PostsOf(posted));
        level.Seconds(0.9f);
        Assert.Equal(1, level.PostsOf(posted));
    }

    [Fact]
    public void Next_with_no_scene_for_the_next_level_lifts_the_curtain_and_the_panel_still_leads_on()
    {
        Load(1, 1);
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        level.Seconds(2.5f); // the buttons come up at the end of the panel's chain
        level.TapOn(Ui("level_complete_panel/next_button"));
        // Long enough for the curtain to come down, the request to fail and the curtain to lift
        // again.
        level.Seconds(2f);
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ToNextLevel));
        Assert.True(Log.Contains("there is no scene \"1_02_Lever_Level\""));
        Assert.Empty(level.Loaded);
        Assert.False(RestartLayer.restartingProcess);
        // The current level must stay 1, or the replay below would belong to a level that was
        // never entered.
        Assert.Equal(1, PlayState.mgr.currentLevel);

        // Shows that the panel still takes touches after the failed move.
        level.TapOn(Ui("level_complete_panel/replay_button"));
        level.Seconds(1f);
        level.Settle();
        Assert.Equal("preload_scene,Level_test", string.Join(",", level.Loaded));
    }

    [Fact]
    public void Losing_the_focus_pauses_the_level_unless_a_curtain_is_up_and_regaining_it_under_a_curtain_resumes()
    {
        Load(1, 2);
        level.Engine.SetFocus(false);
        Assert.True(Root.isPaused);
        level.Engine.SetFocus(true);
        Assert.True(Root.isPaused, "no curtain: the level stays paused");
        // Resumes by hand, so the next part starts from a running level.
        Root.closePauseMenu(null);

        // Set directly to stand for a raised curtain; losing the focus must then leave the level
        // unpaused.
        RestartLayer.restartingProcess = true;
        level.Engine.SetFocus(false);
        Assert.False(Root.isPaused);
        level.Engine.SetFocus(true);

        // Lowered while pausing and raised again after, which gives a level already paused when
        // the curtain is up. Losing and regaining the focus must then resume it.
        RestartLayer.restartingProcess = false;
        Root.pauseLevel(null);
        RestartLayer.restartingProcess = true;
        level.Engine.SetFocus(false);
        level.Engine.SetFocus(true);
        Assert.False(Root.isPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_complete_level_is_never_paused_by_a_loss_of_focus()
    {
        Load(1, 2);
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        // Without the completion just before, this same call would pause the level.
        level.Engine.SetFocus(false);
        Assert.False(Root.isPaused);
    }

    [Fact]
    public void A_failure_locks_the_restart_and_pause_buttons_and_asks_for_the_restart_once_after_the_delay()
    {
        Load(1, 2);
        level.Watch("levelFailed", UI_Level.RELOAD_LEVEL_REQUEST);
        var hero = level.Hero();
        hero.levelFailed(4);
        // The second failure and the fire come after the level has already failed, so they must
        // add no further post or request.
        hero.levelFailed(4);
        hero.fire();
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.True(Root.isLevelFailed);
        Assert.True(SavesManager.getI.isFailedInLevel);
        Assert.False(Ui("gameplay_ui_container/top_right_buttons/replay_button").GetComponent<TouchItem>()!.touchEnabled);
        Assert.False(Ui("gameplay_ui_container/top_right_buttons/pause_button").GetComponent<TouchItem>()!.touchEnabled);
        // The argument 4 is the delay in seconds: nothing at 3.9 s, one request at 4.1 s, and the
        // reload itself by 5.0 s, after the curtain.
        level.Seconds(3.9f);
        Assert.Equal(0, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        level.Seconds(0.2f);
        Assert.Equal(1, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        level.Seconds(0.9f);
        Assert.Equal(1, level.PostsOf(GlobalScenesManager.ReloadLevel));
    }

    [Fact]
    public void The_interface_stands_on_the_camera_anchors()
    {
        // Positions are compared with the camera's own corners rather than fixed numbers, so the
        // check holds for whatever view the camera has.
        Load(1, 2);
        var camera = Camera2D.Main!;
        var upperLeft = camera.UpperLeft;
        var stars = Ui("gameplay_ui_container/level_stars").Transform.Position;
        Assert.Equal(upperLeft.X, stars.X, 0.001f);
        Assert.Equal(upperLeft.Y, stars.Y, 0.001f);
        var buttons = Ui("gameplay_ui_container/top_right_buttons").Transform.Position;
        Assert.Equal(camera.UpperRight.X, buttons.X, 0.001f);
    }

    [Fact]
    public void A_level_started_while_a_replay_plays_seeds_the_random_source_whatever_was_drawn_before()
    {
        // ToArray makes the eight draws happen at once; a lazy sequence would draw only when
        // compared, after the later seeding.
        static int[] Draws() => Enumerable.Range(0, 8).Select(_ => RandomSource.Range(0, 1000)).ToArray();
        // An empty replay is enough: what counts is that one is set before the level starts.
        Input.Replay = InputReplay.Parse("[]");
        Load(1, 2);
        var first = Draws();
        // Moves the source to a different state, so the second run of draws can match the first
        // only if Load seeds it again.
        RandomSource.Seed(99);
        Draws();
        Load(1, 2);
        Assert.Equal(first, Draws());
    }
}
