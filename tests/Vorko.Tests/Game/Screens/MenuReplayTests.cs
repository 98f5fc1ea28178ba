using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The menu road walked from the game's first scene by the replays kept with the content.</summary>
public sealed class MenuReplayTests
{
    static readonly string[] ToMainMenu = { "loading", "preload_scene", "main_menu" };

    static List<string> Problems()
    {
        return Log.Recent.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Text).ToList();
    }

    [Fact]
    public void A_new_player_passes_the_age_gate_and_Play_leads_straight_into_the_first_tutorial_level()
    {
        using var road = new MenuRoad();
        Log.ClearRecent();
        road.Play("menu_first_play");
        Assert.Equal(ToMainMenu.Concat(new[] { "preload_scene", "0_01_Tap_Level" }), road.Scenes);
        Assert.Equal(0, PlayState.mgr.currentChapter);
        Assert.Equal(1, PlayState.mgr.currentLevel);
        Assert.Empty(Problems());
    }

    [Fact]
    public void After_the_tutorial_Play_walks_the_strip_the_level_list_the_comic_and_a_level_and_back_to_the_main_menu()
    {
        using var road = new MenuRoad("tutorial_done");
        Log.ClearRecent();
        road.Play("menu_chapter_road");
        Assert.Equal(ToMainMenu.Concat(new[]
        {
            "preload_scene", "choose_rooms", "preload_scene", "choose_levels", "Comics", "preload_scene", "1_01_Button_Level",
            "preload_scene", "choose_levels", "preload_scene", "choose_rooms", "preload_scene", "main_menu",
        }), road.Scenes);
        Assert.Equal(1, PlayState.mgr.currentChapter);
        Assert.False(RestartLayer.restartingProcess);
        Assert.False(road.Host.Engine.QuitRequested);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Settings_switch_music_sounds_and_language_and_the_progress_reset_asks_before_it_resets()
    {
        using var road = new MenuRoad("tutorial_done");
        road.Start("menu_settings");
        road.RunTo(5.2f);
        var settings = SceneObject.FindOfType<UI_Settings>()!;
        Assert.True(settings.isEnabled);
        Assert.False(SavesManager.getI.getMusic());
        Assert.False(SavesManager.getI.getSounds());
        Assert.True(settings.isLangMenu);

        road.RunTo(6.9f);
        Assert.Equal("de", Localization.CurrentCode);
        Assert.Equal("de", SavesManager.getI.getCurrentLang());
        Assert.True(SavesManager.getI.getLangIsChoosedByUser());
        Assert.Equal("Spielen", SceneObject.Find("main_menu/play_btn/label")!.GetComponent<TextMesh2D>()!.Text);
        Assert.False(settings.isLangMenu);

        road.RunTo(9.5f); // the question was answered "no": nothing is lost
        Assert.True(settings.isProgressMenu);
        Assert.False(SceneObject.FindOfType<UI_GameProgressMenu>()!.sureMenu!.ActiveSelf);
        Assert.True(SavesManager.getI.getAvailableChapter(1));
        Assert.Equal(1, SavesManager.getI.getCurrentChapter());

        road.RunTo(11.0f); // asked again and answered "yes"
        Assert.False(SavesManager.getI.getAvailableChapter(1));
        Assert.Equal(0, SavesManager.getI.getCurrentChapter());
        Assert.Equal(0, SavesManager.getI.getNumOfCollectedStars());
        Assert.False(SavesManager.getI.getMusic()); // the switches are kept

        road.RunTo(12.9f);
        Assert.False(settings.isEnabled);
        Assert.False(road.Host.Engine.QuitRequested);
        road.RunTo(14f);
        Assert.True(road.Host.Engine.QuitRequested); // the back key in the menu quits
        Assert.Equal(ToMainMenu, road.Scenes);
    }

    [Fact]
    public void The_five_hidden_letters_of_the_translators_panel_switch_developer_mode_on()
    {
        using var road = new MenuRoad("returning");
        road.Play("menu_credits");
        Assert.Equal(ToMainMenu.Concat(new[] { "Credits", "main_menu" }), road.Scenes);
        Assert.True(SavesManager.getI.SecretButton);
        Assert.NotNull(SceneObject.Find("main_menu/openlevels_btn"));
    }

    [Fact]
    public void The_wardrobe_from_the_main_menu_turns_a_page_and_the_menu_hero_then_wears_the_outfit_chosen()
    {
        using var road = new MenuRoad("tutorial_done");
        Log.ClearRecent();
        road.Play("menu_wardrobe");
        Assert.Equal(ToMainMenu, road.Scenes);
        Assert.Equal("room1", SavesManager.getI.getCurrentSkin());
        var hero = SceneObject.FindOfType<UI_MainMenu>()!.vorko!;
        Assert.Equal(VorkoOutfit.HeadOf("room1"), hero.GetAttachment(VorkoOutfit.HeadSlot));
        Assert.False(SceneObject.FindOfType<UI_Shop>()!.isEnabled);
        Assert.Empty(Problems());
    }

    [Fact]
    public void The_chapter_strips_wheel_spun_three_times_through_the_intermission_goes_into_its_cool_down()
    {
        using var road = new MenuRoad("tutorial_done");
        Log.ClearRecent();
        road.Play("menu_wheel");
        Assert.Equal(ToMainMenu.Concat(new[] { "preload_scene", "choose_rooms" }), road.Scenes);
        var wheel = SceneObject.FindOfType<UI_NewRoulette>()!;
        Assert.Equal(3, wheel.RotateRouletteInARow);
        Assert.True(wheel.isBlock);
        Assert.True(SavesManager.getI.isRouletteTimerActive);
        Assert.Matches("^0[23]:[0-5][0-9]$", wheel.timerBtnText!.Text);
        Assert.False(wheel.CardAnim!.ActiveSelf);
        Assert.Equal("SelectChapterScreen", MenuPopups.WheelPlace);
        Assert.Empty(Problems());
    }
}
