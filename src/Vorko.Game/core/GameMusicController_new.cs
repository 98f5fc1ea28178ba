using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Which music plays where: the menu music in the six menu scenes, the chapter's music in a level, and whatever
/// plays in any other scene. Lives on the music object, kept across scene loads, and follows the scene changes
/// the preload scene announces and the levels' "PlayLevelMusic".
/// </summary>
public sealed class GameMusicController_new : Component
{
    public const string ObjectName = "GameMusic";
    public const string Template = "prefabs/audio/music";

    public const string MenuMusic = "main_menu";
    public const string ChapterMusicPrefix = "chapter_";
    public const string MusicPause = "music_pause";
    public const string MusicResume = "music_resume";
    public const string PlayLevelMusicName = "PlayLevelMusic";

    /// <summary>The menu scenes; any other scene counts as a level for the music.</summary>
    public List<string> namescenes = new() { "main_menu", "choose_rooms", "choose_levels", "Comics", "Puzzle", "preload_scene" };

    /// <summary>The music object's event receiver.</summary>
    public MusicEventReceiver? soundEventReceiver;

    /// <summary>The music object's playlist.</summary>
    public MusicPlaylist? controller;

    /// <summary>The last music event sent.</summary>
    public string LastMusic = "";

    /// <summary>The scene loaded when the last change was announced, or when music was switched off.</summary>
    public string LastScene = "";

    /// <summary>The scene the music belongs to.</summary>
    public string CurrentScene = "";

    /// <summary>True once the first music was started.</summary>
    public bool afterStart;

    /// <summary>The music controller: found by its object's name or made from its template.</summary>
    public static GameMusicController_new GetI() =>
        AudioObjects.FindOrMake<GameMusicController_new>(ObjectName, Template).GetComponent<GameMusicController_new>()!;

    protected override void Start()
    {
        soundEventReceiver = GetComponent<MusicEventReceiver>() ?? AddComponent<MusicEventReceiver>();
        controller = GetComponent<MusicPlaylist>() ?? AddComponent<MusicPlaylist>();
        var bus = NotificationCenter.getI;
        bus.addCallback(GamePreloader.WillChangeScene, changeScene);
        bus.addCallback(PlayLevelMusicName, PlayLevelMusic);
    }

    protected override void Update()
    {
        if (afterStart || controller == null || !controller.IsReady) return;
        afterStart = true;
        AfterStart();
    }

    void AfterStart()
    {
        CurrentScene = SceneNow;
        if (MusicOn) CallAction(MenuMusic);
    }

    /// <summary>Sends a music event and remembers it; the music switch is the callers' business.</summary>
    public void CallAction(string _name)
    {
        LastMusic = _name;
        soundEventReceiver?.Receive(_name);
    }

    /// <summary>A scene change is under way: a move into a menu scene brings the menu music unless it plays.</summary>
    public void changeScene(object? sender_in)
    {
        LastScene = SceneNow;
        CurrentScene = GlobalScenesManager.instance.currentLevel;
        if (!MusicOn || CurrentScene == LastScene) return;
        var music = getMusicInScene(CurrentScene);
        if (music != LastMusic && music == MenuMusic) CallAction(MenuMusic);
    }

    /// <summary>A level has started: its chapter's music, unless it plays already.</summary>
    public void PlayLevelMusic(object? sender_in)
    {
        if (!MusicOn || CurrentScene == LastScene) return;
        var music = getMusicInScene(CurrentScene);
        if (music != LastMusic) CallAction(music);
    }

    /// <summary>The player switched music off or on.</summary>
    public void switchMusicState(bool state)
    {
        if (!state)
        {
            LastScene = SceneNow;
            CurrentScene = LastScene;
            CallAction(MusicPause);
            return;
        }
        if (checkLastMusic())
        {
            CallAction(MusicResume);
            LastMusic = getMusicInScene(CurrentScene);
        }
    }

    /// <summary>
    /// True when music comes back on in the scene where it went off; otherwise sends the music of the scene
    /// loaded now and returns false.
    /// </summary>
    public bool checkLastMusic()
    {
        CurrentScene = SceneNow;
        if (CurrentScene == LastScene) return true;
        CallAction(IsLevel() ? ChapterMusic : MenuMusic);
        return false;
    }

    /// <summary>"main_menu" for a menu scene, else the current chapter's music.</summary>
    public string getMusicInScene(string n_scene) => namescenes.Contains(n_scene) ? MenuMusic : ChapterMusic;

    /// <summary>True when the scene loaded now is not a menu scene.</summary>
    public bool IsLevel() => !namescenes.Contains(SceneNow);

    /// <summary>Makes the scene loaded now the music's scene and returns it.</summary>
    public string GetCurrentScene()
    {
        CurrentScene = SceneNow;
        return CurrentScene;
    }

    /// <summary>Sends the music of <see cref="CurrentScene"/>.</summary>
    public void singSongInLevel() => CallAction(getMusicInScene(CurrentScene));

    /// <summary>Sends the music the router's target calls for: a level's chapter music, or a comic's opening or closing music.</summary>
    public void checkNewMusicSong()
    {
        var target = GlobalScenesManager.instance.currentLevel;
        var chapter = Game.mgr.currentChapter;
        if (!namescenes.Contains(target)) CallAction(ChapterMusic);
        if (target != GlobalScenesManager.ComicsScene) return;
        var level = Game.mgr.currentLevel;
        if (level == 0) CallAction("intro" + chapter);
        else if (level == GlobalScenesManager.ClosingComicLevel) CallAction("outro" + chapter);
    }

    static string SceneNow => Engine.Current.Scenes.ActiveName;

    static bool MusicOn => SavesManager.getI.getMusic();

    static string ChapterMusic => ChapterMusicPrefix + Game.mgr.currentChapter;
}
