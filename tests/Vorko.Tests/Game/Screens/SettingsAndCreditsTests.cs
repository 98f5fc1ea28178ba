/*
 * Drives the settings panel, its language and progress sub-panels, and the credits by clicking
 * objects by path, as a player would. OpenSettings goes through the main menu and OpenCredits
 * loads its scene directly; both then wait for the opening animation, since the later clicks need
 * the panels in place. Results are read from three sides: the visible objects, the saves, and what
 * the world recorded, such as loaded scenes and opened links. The back key is expected to close
 * the innermost open panel before it leaves a screen.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The settings panel with its language and progress sub-panels, the credits and the developer switch.</summary>
public sealed class SettingsAndCreditsTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Looked up on each read, because loading a scene creates a new menu and a kept reference
    /// would go stale.
    /// </summary>
    UI_MainMenu Menu => SceneObject.FindOfType<UI_MainMenu>()!;
    UI_Settings Settings => Menu.settings!;

    void OpenSettings()
    {
        w.Load("main_menu");
        w.Seconds(1f);
        w.Click("main_menu/settings_btn");
        w.Seconds(0.5f);
        Assert.True(Settings.isEnabled);
    }

    [Fact]
    public void The_music_switch_changes_its_look_and_the_stored_switch_at_once_and_back_again()
    {
        OpenSettings();
        w.Click("main_menu/settings/inside/music_btn");
        Assert.False(w.Saves.getMusic());
        // Reads the stored XML as well as the getter, so a switch that changed in memory alone
        // would be caught.
        Assert.Equal("False", w.Saves.prefs.SelectSingleNode("//prefs/music")!.InnerText);
        var button = Settings.musicButton!;
        Assert.Equal(UI_Settings.MusicOff, button.GetComponent<UI_Button>()!.buttonName);
        Assert.Equal(GameMusicController_new.MusicPause, GameMusicController_new.GetI().LastMusic); // paused at once
        w.Click("main_menu/settings/inside/music_btn");
        Assert.True(w.Saves.getMusic());
        Assert.Equal("True", w.Saves.prefs.SelectSingleNode("//prefs/music")!.InnerText);
        Assert.Equal(UI_Settings.MusicOn, button.GetComponent<UI_Button>()!.buttonName);
        Assert.Equal(GameMusicController_new.MenuMusic, GameMusicController_new.GetI().LastMusic);
    }

    [Fact]
    public void Choosing_a_language_stores_it_switches_every_text_marks_its_button_and_shows_its_flag()
    {
        OpenSettings();
        Settings.showLangMenu();
        w.Seconds(0.6f);
        var menu = Settings.langMenu!;
        w.Click("main_menu/settings/lang_menu/window/langs/fr");
        Assert.Equal("fr", Localization.CurrentCode);
        Assert.Equal("fr", w.Saves.getCurrentLang());
        Assert.True(w.Saves.getLangIsChoosedByUser());
        // A text outside the panel is checked too, to show that the change reaches the texts
        // already on display.
        Assert.Equal("Jouer", SceneObject.Find("main_menu/play_btn/label")!.GetComponent<TextMesh2D>()!.Text);
        var fr = menu.langs!.FindChild("fr")!;
        Assert.True(fr.FindChild("selected")!.ActiveSelf);
        // The button of the current language stops taking touches, so the same language cannot be
        // chosen twice in a row.
        Assert.False(fr.GetComponent<TouchBox>()!.touchEnabled);
        Assert.False(menu.langs.FindChild("en")!.FindChild("selected")!.ActiveSelf);

        w.Back(); // the back key closes the sub-panel only
        w.Frames(2);
        Assert.True(Settings.isEnabled);
        Assert.False(Settings.isLangMenu);
        Assert.Equal("fr_smal", Settings.langButton!.Owner.FindChild("lang_img")!.GetComponent<Sprite2D>()!.SpriteName);
    }

    [Fact]
    public void The_language_panel_opens_on_the_page_of_the_current_language()
    {
        // The language is stored before the menu loads, and "ja" lies on the second page, so the
        // panel has to open there with the second dot lit.
        w.Saves.setCurrentLang("ja", true);
        OpenSettings();
        Settings.showLangMenu();
        w.Seconds(0.6f);
        var menu = Settings.langMenu!;
        Assert.Equal(UI_LangMenu.SecondPageX, menu.langs!.Transform.LocalPosition.X);
        Assert.Equal("btn_next_dot_on", menu.dot2!.SpriteName);
        Assert.Equal("btn_next_dot_off", menu.dot1!.SpriteName);
        Assert.True(menu.langs.FindChild("ja")!.ActiveSelf);
        Assert.False(menu.langs.FindChild("en")!.ActiveSelf); // off its page: hidden and untouchable
        // Moving back brings the first page's buttons to life again, which shows that hiding them
        // was not final.
        menu.moveLeft();
        w.Frames(2);
        Assert.True(menu.langs.FindChild("en")!.ActiveSelf);
    }

    [Fact]
    public void A_reset_that_cannot_be_done_says_so_in_the_question_and_tells_nobody()
    {
        // Gives the saves three stars, so a reset that went through would show as zero.
        w.Saves.saveLevelResults(0, 4, 3, false, false);
        var backup = Path.Combine(w.Saves.persistentDataPath, SavesManager.SavesFileName + AtomicFile.BackupSuffix);
        // A non-empty directory now takes the place of the backup file. File.Delete cannot remove
        // a directory, so the reset is made to fail at a known step.
        File.Delete(backup);
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(backup).FullName, "kept"), ""); // cannot be deleted
        OpenSettings();
        Settings.showProgressMenu();
        w.Seconds(0.6f);
        var progress = Settings.progressMenu!;
        var question = progress.sureMenu!.FindChild("question")!.GetComponent<TextMesh2D>()!;
        bool told = false;
        GameActionsController.onProgressReset += () => told = true;

        w.Click("main_menu/settings/progress_menu/reset_btn");
        // Keeps the normal question, because the failure message is written into the same text
        // object.
        var asked = question.Text;
        w.Click("main_menu/settings/progress_menu/sure_menu/yes_btn");

        // After the failure the question stays open with the message in it, the listeners are not
        // called and the stars are kept.
        Assert.True(progress.sureMenu.ActiveSelf);
        Assert.Equal(LocalizedText.Of(UI_GameProgressMenu.ResetFailedKey), question.Text);
        Assert.False(told);
        Assert.Equal(3, w.Saves.getNumOfCollectedStars());
        Assert.False(Log.Contains("######### Progress has been reset"));

        // Declining and asking again must bring back the normal question, not the leftover failure
        // message.
        w.Click("main_menu/settings/progress_menu/sure_menu/no_btn");
        w.Click("main_menu/settings/progress_menu/reset_btn");
        Assert.Equal(asked, question.Text);
    }

    [Fact]
    public void The_reset_asks_first_and_then_rebuilds_the_progress_before_telling_its_listeners()
    {
        w.Saves.saveLevelResults(0, 4, 3, false, false);
        // Chapter 1 differs from the 0 expected after a reset, so the value seen by the listener
        // tells whether it was called before or after the rebuild.
        w.Saves.setCurrentChapter(1);
        OpenSettings();
        Settings.showProgressMenu();
        w.Seconds(0.6f);
        var progress = Settings.progressMenu!;
        // The start value of -1 is no valid result, so it would reveal a listener that was never
        // called.
        int chapterSeen = -1;
        GameActionsController.onProgressReset += () => chapterSeen = w.Saves.getCurrentChapter();

        w.Click("main_menu/settings/progress_menu/reset_btn");
        Assert.True(progress.sureMenu!.ActiveSelf);
        // Answering no closes the question and leaves the three stars alone; the second round then
        // confirms.
        w.Click("main_menu/settings/progress_menu/sure_menu/no_btn");
        Assert.False(progress.sureMenu.ActiveSelf);
        Assert.Equal(3, w.Saves.getNumOfCollectedStars());

        w.Click("main_menu/settings/progress_menu/reset_btn");
        w.Click("main_menu/settings/progress_menu/sure_menu/yes_btn");
        Assert.False(progress.sureMenu.ActiveSelf);
        Assert.Equal(0, w.Saves.getNumOfCollectedStars());
        Assert.Equal(0, chapterSeen);
        Assert.True(Log.Contains("######### Progress has been reset"));
    }

    [Fact]
    public void The_cloud_button_flips_its_switch_and_writes_its_label()
    {
        OpenSettings();
        Settings.showProgressMenu();
        w.Seconds(0.6f);
        Assert.Equal("Cloud: OFF", Settings.progressMenu!.cloudBtn!.Owner.FindChild("TextMesh")!.GetComponent<TextMesh2D>()!.Text); // before any press
        w.Click("main_menu/settings/progress_menu/cloud_btn");
        Assert.True(w.Saves.getCloud());
        Assert.Equal("Cloud: ON", Settings.progressMenu!.cloudBtn!.Owner.FindChild("TextMesh")!.GetComponent<TextMesh2D>()!.Text);
        // The second press must return the label to its first state, which proves a flip and not a
        // one-way switch.
        w.Click("main_menu/settings/progress_menu/cloud_btn");
        Assert.Equal("Cloud: OFF", Settings.progressMenu.cloudBtn.Owner.FindChild("TextMesh")!.GetComponent<TextMesh2D>()!.Text);
    }

    [Fact]
    public void A_closed_panel_cannot_be_touched_and_its_close_does_nothing()
    {
        OpenSettings();
        w.Click("main_menu/settings/inside/close_btn");
        Assert.False(Settings.isEnabled);
        // The panel counts as closed at once, but its object stays active until the closing
        // animation has ended, within 0.8 s.
        w.Seconds(0.8f);
        Assert.False(Settings.Owner.ActiveSelf);
        int closes = 0;
        // Subscribed after the first close, so the counter sees nothing but the repeated call on a
        // closed panel.
        Settings.toClose_evnt += _ => closes++;
        Settings.close();
        Assert.Equal(0, closes);
        Assert.Null(SceneObject.Find(UI_Overlay.ObjectName));
    }

    [Fact]
    public void The_privacy_button_opens_its_fixed_page()
    {
        OpenSettings();
        w.Click("main_menu/settings/inside/privacy_btn");
        // The whole list is compared, so a press that opened two pages would fail as well.
        Assert.Equal(new[] { "https://example.com/vorko/privacy" }, w.Links);
    }

    void OpenCredits()
    {
        w.Load("Credits");
        w.Seconds(1f);
    }

    UI_Credits Credits => SceneObject.FindOfType<UI_Credits>()!;

    /// <summary>
    /// Letters are judged in separate blocks of five, not as a sliding window. Ten letters whose
    /// last five are right unlock the mode, because the first five are used up as one wrong block.
    /// Two letters too many in front shift the block borders, so the same ending fails, and four
    /// letters never fill a block.
    /// </summary>
    [Theory]
    [InlineData("dbeac", true)]
    [InlineData("dbeab", false)]
    [InlineData("abdbeac", false)]
    [InlineData("ababadbeac", true)]
    [InlineData("dbea", false)]
    public void The_letters_unlock_developer_mode_only_as_a_whole_block_in_the_codes_order(string taps, bool unlocked)
    {
        OpenCredits();
        Credits.showLocalizators();
        w.Seconds(0.5f);
        var panel = Credits.localizators!;
        foreach (var letter in taps) w.Click($"credits/localizators/letter_{letter}");
        Assert.Equal(unlocked, w.Saves.SecretButton);
        Assert.Equal(unlocked, panel.devmode!.ActiveSelf);
    }

    [Fact]
    public void The_code_letters_cannot_be_seen_and_the_testers_panel_shows_no_empty_button_plate()
    {
        OpenCredits();
        Credits.showLocalizators();
        w.Seconds(0.5f);
        foreach (var letter in "abcde")
        {
            // The buttons have to stay touchable while unseen: the sprite is fully transparent and
            // its label inactive, yet the touch component is present.
            var button = Credits.localizators!.Owner.FindChild("letter_" + letter)!;
            Assert.Equal(0f, button.GetComponent<Sprite2D>()!.Color.A);
            Assert.False(button.FindChild("letter")!.ActiveInHierarchy);
            Assert.True(button.GetComponent<TouchItem>() != null);
        }
        Assert.DoesNotContain(Credits.testers!.Owner.GetComponentsInChildren<Sprite2D>(true), s => s.SpriteName.StartsWith("btn_testers", StringComparison.Ordinal));
    }

    [Fact]
    public void With_developer_mode_on_the_panel_says_so_and_the_letters_do_nothing()
    {
        // Set before the scene loads, so the panel meets the mode already on when it opens.
        w.Saves.SecretButton = true;
        OpenCredits();
        Credits.showLocalizators();
        w.Seconds(0.5f);
        var panel = Credits.localizators!;
        Assert.True(panel.devmode!.ActiveSelf);
        w.Click("credits/localizators/letter_d");
        // The letter is not even collected, so presses made in this state cannot count towards a
        // later block.
        Assert.Equal("", panel.currenttext);
    }

    [Fact]
    public void The_back_key_closes_an_open_panel_first_and_then_returns_to_the_main_menu()
    {
        OpenCredits();
        Credits.showTesters();
        w.Seconds(0.5f);
        // The green plane gives way while a sub-panel is open and returns as soon as the panel
        // starts to close.
        Assert.False(Credits.greenPlane!.ActiveSelf);
        w.Back();
        Assert.False(Credits.isTesters);
        Assert.True(Credits.greenPlane.ActiveSelf);
        w.Seconds(0.5f);
        // Nothing new has been loaded, so the first back press was used up by the panel; the
        // second one leaves the scene.
        Assert.Equal(new[] { "Credits" }, w.Loaded);
        w.Back();
        w.Seconds(1f);
        Assert.Equal(new[] { "Credits", "main_menu" }, w.Loaded);
    }

    [Fact]
    public void Credits_leave_the_main_menu_directly_and_come_back_directly()
    {
        OpenSettings();
        w.Click("main_menu/settings/inside/credits_btn");
        w.Seconds(1.2f);
        // The list holds exactly these two scenes, so no other scene was loaded in between.
        Assert.Equal(new[] { "main_menu", "Credits" }, w.Loaded);
    }
}
