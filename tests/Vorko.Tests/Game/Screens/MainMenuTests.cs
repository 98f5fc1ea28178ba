using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The main menu: Play's choice, the back key, the language, the holiday look, the hero and the links.</summary>
public sealed class MainMenuTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_MainMenu Menu => SceneObject.FindOfType<UI_MainMenu>()!;

    void LoadMenu()
    {
        w.Load("main_menu");
        w.Seconds(1f); // the curtain uncovers the menu
    }

    [Theory]
    [InlineData(0, 0, "0_01_Tap_Level")]
    [InlineData(0, 3, "choose_rooms")]
    [InlineData(2, 0, "choose_rooms")]
    [InlineData(1, 5, "choose_rooms")]
    public void Play_leads_a_new_player_into_the_first_level_and_everyone_else_to_the_chapter_strip(int chapter, int level, string target)
    {
        w.Saves.setCurrentChapter(chapter);
        PlayState.mgr.currentLevel = level;
        LoadMenu();
        w.Click("main_menu/play_btn");
        w.Seconds(1f);
        Assert.Equal(target, MenuWorld.RouterTarget);
        Assert.Equal(new[] { "main_menu", "preload_scene", target }, w.Loaded);
    }

    [Fact]
    public void A_second_tap_while_the_curtain_comes_down_leaves_once_and_opens_nothing_else()
    {
        LoadMenu();
        var menu = Menu;
        int shown = 0;
        menu.restartLayer!.onShowed_evnt += _ => shown++;
        w.Click("main_menu/play_btn");
        w.Click("main_menu/play_btn");
        menu.showSettings();
        menu.onCreditsClicked(menu.settings!);
        menu.restartLayer.show(); // a curtain already coming down is not shown a second time
        w.Seconds(1.5f);
        Assert.Equal(1, shown);
        Assert.False(menu.settings!.isEnabled);
        Assert.Equal(new[] { "main_menu", "preload_scene", "0_01_Tap_Level" }, w.Loaded);
    }

    [Theory]
    [InlineData("nothing", true, false)]
    [InlineData("settings", false, false)]
    [InlineData("language", false, true)]
    [InlineData("wardrobe", false, false)]
    public void The_back_key_closes_the_settings_leaves_a_sub_panel_to_itself_and_otherwise_quits(string open, bool quits, bool settingsStayOpen)
    {
        LoadMenu();
        var settings = Menu.settings!;
        if (open is "settings" or "language") { Menu.showSettings(); w.Seconds(0.5f); }
        if (open == "language") { settings.showLangMenu(); w.Seconds(0.5f); }
        if (open == "wardrobe") Menu.isShopShow = true;
        w.Back();
        w.Frames(2);
        Assert.Equal(quits, w.Host.Engine.QuitRequested);
        Assert.Equal(settingsStayOpen, settings.isEnabled);
        Assert.False(settings.isLangMenu);
    }

    [Theory]
    [InlineData("pt", false, "", "pt-BR")]
    [InlineData("zh", false, "", "zh-CHS")]
    [InlineData("el", false, "", "en")]
    [InlineData("de", true, "fr", "fr")]
    public void The_language_is_the_players_choice_else_the_machines_by_the_table(string machine, bool chosen, string saved, string expected)
    {
        SystemInfo.LanguageOverride = machine;
        if (chosen) w.Saves.setCurrentLang(saved, true);
        LoadMenu();
        Assert.Equal(expected, Localization.CurrentCode);
        Assert.Equal(expected, w.Saves.getCurrentLang());
        Assert.Equal(chosen, w.Saves.getLangIsChoosedByUser());
    }

    [Theory]
    [InlineData("", "animation", null)]
    [InlineData("patrik", "animation_patrick", "patrick")]
    [InlineData("easter", "animation_easter", "easter")]
    public void The_background_plays_the_holiday_variant_and_shows_its_decoration(string holiday, string animation, string? decoration)
    {
        w.Saves.holidayName = holiday;
        LoadMenu();
        Assert.Equal(animation, Menu.anim!.AnimationName);
        Assert.Equal(decoration == "patrick", Menu.patrick!.Owner.ActiveSelf);
        Assert.Equal(decoration == "easter", Menu.easter!.Owner.ActiveSelf);
        // Each pass ends in a reset that starts it again.
        w.Seconds(Menu.anim.Duration(animation) + 0.5f);
        Assert.Equal(animation, Menu.anim.AnimationName);
        Assert.InRange(Menu.anim.TrackTime, 0f, 2f);
    }

    [Theory]
    [InlineData(true, true, "btn_music_on", "btn_sound_on")]
    [InlineData(false, true, "btn_music_off", "btn_sound_on")]
    [InlineData(false, false, "btn_music_off", "btn_sound_off")]
    public void The_settings_buttons_wake_with_the_looks_of_the_stored_switches(bool music, bool sounds, string musicStem, string soundStem)
    {
        w.Saves.setMusic(music);
        w.Saves.setSounds(sounds);
        LoadMenu();
        var inside = Menu.settings!.Owner.FindChild("inside")!;
        Assert.Equal(musicStem + "_up", inside.FindChild("music_btn")!.GetComponent<Sprite2D>()!.SpriteName);
        Assert.Equal(musicStem, inside.FindChild("music_btn")!.GetComponent<UI_Button>()!.buttonName);
        Assert.Equal(soundStem + "_up", inside.FindChild("sounds_btn")!.GetComponent<Sprite2D>()!.SpriteName);
    }

    [Fact]
    public void Taps_on_the_hero_never_repeat_an_animation_or_a_sound_twice_running_and_wait_for_the_last_one()
    {
        RandomSource.Seed(7);
        LoadMenu();
        var hero = SceneObject.FindOfType<LevelVorkoInMenu>()!;
        var seenAnims = new List<int>();
        var seenSounds = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            w.Sounds.Clear();
            w.Click("main_menu/hero");
            seenAnims.Add(hero.lastAnim);
            seenSounds.Add(w.Sounds.Single(s => s.StartsWith("Vorko_Menu", StringComparison.Ordinal)));
            Assert.False(hero.canChangeAnim);
            int before = hero.lastAnim;
            w.Click("main_menu/hero"); // during the tap animation: ignored
            Assert.Equal(before, hero.lastAnim);
            Assert.True(w.Host.RunUntil(() => hero.canChangeAnim, 300));
            Assert.Equal("go", hero.graphix!.AnimationName);
        }
        for (int i = 1; i < seenAnims.Count; i++)
        {
            Assert.NotEqual(seenAnims[i - 1], seenAnims[i]);
            Assert.NotEqual(seenSounds[i - 1], seenSounds[i]);
        }
        Assert.All(seenAnims, a => Assert.InRange(a, 1, 3));
    }

    [Fact]
    public void The_menus_hero_wears_the_saved_outfit()
    {
        w.Saves.buyCosume("pirate");
        w.Saves.setCurrentSkin("pirate");
        LoadMenu();
        Assert.Equal("parts/vorko/skin/head/head_pirate", Menu.vorko!.GetAttachment("head"));
        Assert.Equal("parts/vorko/skin/cover/cover_pirate", Menu.vorko.GetAttachment("cover"));
    }

    [Fact]
    public void A_social_button_opens_its_fixed_https_page()
    {
        LoadMenu();
        w.Click("main_menu/social/facebook_btn");
        Assert.Equal(new[] { "https://example.com/vorko/facebook" }, w.Links);
    }

    [Theory]
    [InlineData("https://example.com/vorko/privacy", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("http://example.com/vorko", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://user:secret@example.com/", false)]
    [InlineData("example.com/vorko", false)]
    public void Only_absolute_https_addresses_are_opened_and_the_rest_is_logged(string url, bool opened)
    {
        Log.ClearRecent();
        Assert.Equal(opened, OutboundLink.open(url, "a test page"));
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), w.Links.ToArray());
        if (!opened) Assert.True(Log.Contains("a test page"));
    }

    [Fact]
    public void The_buttons_of_popups_the_game_lacks_are_not_shown()
    {
        LoadMenu();
        Assert.Null(SceneObject.Find("main_menu/wardrobe_btn"));
        Assert.Null(SceneObject.Find("main_menu/leaders_btn"));
        Assert.NotNull(SceneObject.Find("main_menu/settings_btn"));
        Assert.Null(SceneObject.Find("main_menu/social/vk_btn"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_tells_the_player_when_his_progress_is_not_kept(bool savingOff)
    {
        if (savingOff)
        {
            var file = Path.Combine(w.Root, "not-a-folder");
            File.WriteAllText(file, "");
            DataFolder.Override = file;
            Assert.False(DataFolder.Check());
            SavesManager.Forget();
        }
        LoadMenu();

        var notice = SceneObject.Find("main_menu/saving_off_notice");
        if (!savingOff) Assert.Null(notice);
        else Assert.Equal("Saving is off: progress will not be kept", notice?.GetComponent<TextMesh2D>()?.Text);
    }
}
