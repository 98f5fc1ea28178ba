/*
 * Checks which music and sounds play as the player moves between menus, levels and comics. Go()
 * makes a request to the router or the notification centre and lets the loads settle, after which
 * the tests read the tracks that the recording audio output saw started. Scene changes drive the
 * menu music, a level's own "PlayLevelMusic" post starts the chapter music, and comics play their
 * tracks through a separate controller. The controller's LastMusic therefore differs from what is
 * heard during a comic.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Road;

/// <summary>Posts "PlayLevelMusic" when it starts, as a level root does.</summary>
public class LevelMusicStarter : Component
{
    /// <summary>
    /// The level scenes below name this component in their JSON, so a reload of a level posts the
    /// request again.
    /// </summary>
    protected override void Start() => NotificationCenter.getI.postNotification(GameMusicController_new.PlayLevelMusicName, null);
}

public class MusicTests : IDisposable
{
    readonly RoadWorld road = new();

    public MusicTests()
    {
        road.Screen("boot", """{ "template": "prefabs/audio/music", "name": "GameMusic" }""");
        road.Screens("main_menu", "choose_levels", "choose_rooms", "Shop", "Credits");
        foreach (var level in new[] { "2_03_FireInterval_Level", "3_01_FirstIsland_Level", "3_25_FrogBoss_Level" })
            road.Screen(level, """{ "name": "level_template", "components": [ { "type": "LevelMusicStarter" } ] }""");
        road.Screen("Comics", """{ "name": "comics", "components": [ { "type": "ComicsMusicController" } ] }""");
        road.Start("boot");
        // By now the menu music has started, which is why the expected lists begin with
        // "main_menu" unless a test clears the recording.
        road.Frames(2);
    }

    public void Dispose() => road.Dispose();

    static GlobalScenesManager Router => GlobalScenesManager.instance;
    static GameMusicController_new Music => GameMusicController_new.GetI();

    /// <summary>
    /// Holds the tracks started since the world was made or the recording last cleared; pausing and
    /// resuming add nothing to it.
    /// </summary>
    string Started => string.Join(",", road.Audio.StartedMusic);

    void Go(Action request)
    {
        request();
        road.Settle();
    }

    [Fact]
    public void Menu_music_plays_through_the_menus_the_chapter_music_in_its_level_and_the_menu_music_again_after()
    {
        Assert.Equal("main_menu", Started);
        Go(() => Router.toMainMenu(null));
        Go(() => Router.loadLevelWithName("choose_levels"));
        Assert.Equal("main_menu", Started);

        // Chapter 2, level 3 resolves to "2_03_FireInterval_Level", and the chapter number picks
        // the track "chapter_2".
        Go(() => Router.LoadLevel(2, 3, false));
        Assert.Equal("main_menu,chapter_2", Started);
        Assert.Equal("chapter_2", Music.LastMusic);

        Go(() => NotificationCenter.getI.postNotification(GlobalScenesManager.ToLevelsMenu, null));
        Assert.Equal("choose_levels", road.Active);
        Assert.Equal("main_menu,chapter_2,main_menu", Started);
        Assert.Equal("main_menu", SoundEvents.Current!.CurrentMusic);
    }

    [Fact]
    public void Restarting_a_level_lets_its_music_run_on()
    {
        Go(() => Router.LoadLevel(2, 3, false));
        // With the earlier starts cleared, a restart of "chapter_2" would be the only thing left
        // to see. The reloaded level does ask for its music again, but the track is already
        // playing.
        road.Audio.Clear();

        Go(() => NotificationCenter.getI.postNotification(GlobalScenesManager.ReloadLevel, null));

        Assert.Equal("2_03_FireInterval_Level", road.Active);
        Assert.Empty(road.Audio.StartedMusic);
        Assert.Equal("chapter_2", SoundEvents.Current!.CurrentMusic);
    }

    [Fact]
    public void Music_switched_off_and_on_in_one_scene_pauses_and_resumes()
    {
        Go(() => Router.toMainMenu(null));
        road.Audio.Clear();

        Music.switchMusicState(false);
        Music.switchMusicState(true);

        // StartMusic is kept in the filter so that a track begun anew, instead of resumed, would
        // show up and fail the test.
        var kinds = road.Audio.Calls.Select(c => c.Kind).Where(k => k is AudioCallKind.PauseMusic or AudioCallKind.ResumeMusic or AudioCallKind.StartMusic);
        Assert.Equal(new[] { AudioCallKind.PauseMusic, AudioCallKind.ResumeMusic }, kinds);
        Assert.Equal("main_menu", Music.LastMusic);
    }

    [Fact]
    public void Music_switched_off_in_a_menu_and_on_in_a_level_starts_the_chapter_music()
    {
        Go(() => Router.toMainMenu(null));
        Music.switchMusicState(false);
        // switchMusicState acts on the playing music, while setMusic stores the setting that scene
        // changes obey. Both are needed for the level to load in silence.
        SavesManager.getI.setMusic(false);
        Go(() => Router.LoadLevel(2, 3, false));
        Assert.Equal("main_menu", Started);

        SavesManager.getI.setMusic(true);
        // The paused track belongs to the menu, so switching on inside a level must start the
        // chapter's track instead of resuming.
        Music.switchMusicState(true);

        Assert.Equal("main_menu,chapter_2", Started);
        Assert.Equal("chapter_2", Music.LastMusic);
    }

    [Fact]
    public void An_opening_comic_plays_its_own_music_and_the_level_after_it_the_chapter_music()
    {
        // The comic is loaded directly, without the router, so the chapter and level that select
        // "intro3" have to be set by hand.
        PlayState.mgr.currentChapter = 3;
        PlayState.mgr.currentLevel = 1;
        Go(() => road.Engine.Scenes.LoadInBackground("Comics"));
        Assert.Equal("main_menu,intro3", Started);
        // The comic's track is not recorded in LastMusic, which still names the menu music.
        Assert.Equal("main_menu", Music.LastMusic);

        Go(() => Router.loadLevel(true));
        Assert.Equal("main_menu,intro3,chapter_3", Started);
    }

    [Fact]
    public void A_closing_comic_plays_its_music_and_a_menu_afterwards_brings_the_menu_music_back()
    {
        Go(() => Router.LoadLevel(3, 25, false));
        // Level 25 closes chapter 3, so the next step is the comic, and this time it picks
        // "outro3".
        Go(() => NotificationCenter.getI.postNotification(GlobalScenesManager.ToNextLevel, null));
        Assert.Equal("Comics", road.Active);
        Assert.Equal("main_menu,chapter_3,outro3", Started);
        Assert.Equal("chapter_3", Music.LastMusic);

        Go(() => NotificationCenter.getI.postNotification(GlobalScenesManager.ToLevelsMenu, null));
        Assert.Equal("main_menu,chapter_3,outro3,main_menu", Started);
    }

    [Theory]
    [InlineData("Shop")]
    [InlineData("Credits")]
    public void Scenes_that_are_neither_menus_nor_levels_keep_the_music_that_plays(string scene)
    {
        Go(() => Router.LoadLevel(2, 3, false));
        road.Audio.Clear();

        Go(() => { if (scene == "Shop") Router.toShopMenu(null); else Router.loadLevelWithName(scene); });

        Assert.Equal(scene, road.Active);
        Assert.Empty(road.Audio.StartedMusic);
        Assert.Equal("chapter_2", SoundEvents.Current!.CurrentMusic);
    }

    [Fact]
    public void With_music_off_scene_changes_only_record_the_scenes()
    {
        SavesManager.getI.setMusic(false);
        road.Audio.Clear();
        Go(() => Router.LoadLevel(2, 3, false));
        Go(() => Router.loadLevelWithName("choose_levels"));
        Assert.Empty(road.Audio.StartedMusic);
        // The scene is still tracked while music is off, so the controller knows where the player
        // is when it is switched on again.
        Assert.Equal("choose_levels", Music.CurrentScene);
    }

    [Theory]
    [InlineData(true, "i_tap")]
    [InlineData(false, "")]
    public void A_sound_marked_notification_plays_only_while_sounds_are_on(bool soundsOn, string played)
    {
        SavesManager.getI.setSounds(soundsOn);
        road.Audio.Clear();

        // The part after "sndevnt_" is the name of the sound, here "i_tap".
        NotificationCenter.getI.postNotification("sndevnt_i_tap", null);

        Assert.Equal(played, string.Join(",", road.Audio.PlayedNames));
        Assert.NotNull(SceneObject.Find(SoundsManager.ObjectName));
    }

    [Fact]
    public void The_sound_system_outlives_scene_loads_and_each_scene_gets_its_own_event_sounds()
    {
        // The first sound brings both objects into being: the lasting sound system and the event
        // sounds of the current scene.
        SoundsManager.getI().callAction("ding");
        var system = SceneObject.Find(SoundsManager.ObjectName)!;
        var events = SceneObject.Find(SoundsManager.EventSoundsName)!;

        Go(() => Router.toMainMenu(null));
        SoundsManager.getI().callAction("ding");

        Assert.Same(system, SceneObject.Find(SoundsManager.ObjectName));
        Assert.True(events.IsDestroyed);
        Assert.NotSame(events, SceneObject.Find(SoundsManager.EventSoundsName));
        // One "ding" came from each scene, so the replaced event sounds work as the first ones
        // did.
        Assert.Equal(2, road.Audio.PlayedNames.Count(n => n == "ding"));
    }
}
