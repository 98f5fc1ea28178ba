using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The scene router: remembers the target scene and loads it through the preload scene (with the time scale
/// back at 1), except for the few direct loads. Hears "reload_level", "to_levels_menu" and "to_next_level".
/// A target whose scene does not exist is never loaded: the request is logged, the player stays where he is
/// and any curtain already down lifts again.
/// </summary>
public sealed class GlobalScenesManager
{
    public const string PreloadScene = "preload_scene";
    public const string MainMenuScene = "main_menu";
    public const string RoomsScene = "choose_rooms";
    public const string LevelsScene = "choose_levels";
    public const string PuzzleScene = "Puzzle";
    public const string ShopScene = "Shop";
    public const string RouletteScene = "NewRoulette";
    public const string ComicsScene = "Comics";

    public const string ReloadLevel = "reload_level";
    public const string ToLevelsMenu = "to_levels_menu";
    public const string ToNextLevel = "to_next_level";

    /// <summary>The level after which the chapter's closing comic plays.</summary>
    public const int ClosingComicLevel = 25;

    /// <summary>The last bonus level: after it the level list follows.</summary>
    public const int LastLevel = 30;

    /// <summary>The last level of the tutorial chapter.</summary>
    public const int LastTutorialLevel = 4;

    static GlobalScenesManager? _instance;

    /// <summary>The router, made on first use; it hears its three notifications from then on.</summary>
    public static GlobalScenesManager instance => _instance ??= new GlobalScenesManager();

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the router.</summary>
    public static void Forget() => _instance = null;

    string _currentLevel = "none";

    GlobalScenesManager()
    {
        _instance = this;
        var bus = NotificationCenter.getI;
        bus.addCallback(ReloadLevel, reloadCurrentLevel);
        bus.addCallback(ToLevelsMenu, toLevelsMenu);
        bus.addCallback(ToNextLevel, toNextLevel);
    }

    /// <summary>The target scene; "none" until the first request.</summary>
    public string currentLevel => _currentLevel;

    /// <summary>The target is the same level loaded again.</summary>
    public bool isReloaded { get; private set; }

    /// <summary>The preload scene shows its cover even for a fresh level load; kept until the next level request sets it.</summary>
    public bool isBlack { get; private set; }

    public void toMainMenu(object? sender) => LoadMenu(MainMenuScene);
    public void toRoomsMenu(object? sender) => LoadMenu(RoomsScene);
    public void toPuzzleMenu(object? sender) => LoadMenu(PuzzleScene);
    public void toRouletteScene(object? sender) => LoadMenu(RouletteScene);

    /// <summary>Loads the wardrobe directly (no preload scene), the target left as it was.</summary>
    public void toShopMenu(object? sender)
    {
        if (!CanGoTo(ShopScene, throughPreload: false)) return;
        isReloaded = false;
        Time.TimeScale = 1f;
        Engine.Current.Scenes.LoadInBackground(ShopScene);
    }

    /// <summary>The level list, or in the tutorial the chapter strip (opening chapter 1 to the player when it is open).</summary>
    public void toLevelsMenu(object? sender)
    {
        isReloaded = false;
        var game = Game.mgr;
        if (game.currentChapter != 0)
        {
            if (!CanGoTo(LevelsScene)) return;
            SavesManager.getI.ClearDeadThreeTimes();
            Go(LevelsScene);
            return;
        }
        if (SavesManager.getI.getRoomSaves(1)?.GetAttribute("is_available") == "true") game.currentChapter = 1;
        toRoomsMenu(sender);
    }

    /// <summary>Goes to the named scene through the preload scene.</summary>
    public void loadLevelWithName(string name_in)
    {
        if (!CanGoTo(name_in)) return;
        isReloaded = false;
        Go(name_in);
    }

    /// <summary>Goes to the current chapter's current level; a black load keeps the preload cover up.</summary>
    public void loadLevel(bool isBlack_in)
    {
        var game = Game.mgr;
        var path = LevelScene(game.currentChapter, game.currentLevel);
        if (path == null) return;
        isBlack = isBlack_in;
        Go(path);
    }

    /// <summary>Makes the chapter and level current, then goes to that level.</summary>
    public void LoadLevel(int chapter, int level, bool isBlack_in)
    {
        var path = LevelScene(chapter, level);
        if (path == null) return;
        var game = Game.mgr;
        game.currentChapter = chapter;
        game.currentLevel = level;
        isBlack = isBlack_in;
        Go(path);
    }

    /// <summary>Loads the scene running now again, marked as reloaded.</summary>
    public void reloadCurrentLevel(object? sender_in)
    {
        var scene = Engine.Current.Scenes.ActiveName;
        if (!CanGoTo(scene)) return;
        isReloaded = true;
        Go(scene);
    }

    /// <summary>What follows a completed level: the next level, a comic, or the level list.</summary>
    public void toNextLevel(object? sender_in)
    {
        isReloaded = false;
        var game = Game.mgr;
        int chapter = game.currentChapter;
        int level = game.currentLevel;
        Log.Info(string.Format("toNextLevel:{0}-{1}", chapter, level));
        if (chapter == 0 && level == LastTutorialLevel)
        {
            if (!CanGoTo(ComicsScene, throughPreload: false)) return;
            Log.Info("We are here");
            game.currentChapter = 1;
            game.currentLevel = 1;
            Engine.Current.Scenes.LoadInBackground(ComicsScene); // chapter 1's opening comic
            return;
        }
        if (level == ClosingComicLevel)
        {
            if (!CanGoTo(ComicsScene, throughPreload: false)) return;
            Engine.Current.Scenes.LoadInBackground(ComicsScene);
            return;
        }
        if (level == LastLevel)
        {
            toLevelsMenu(sender_in);
            return;
        }
        var path = LevelScene(chapter, level + 1);
        if (path == null) return;
        game.currentLevel = level + 1;
        Go(path);
    }

    /// <summary>Time scale back to 1, then the preload scene, which loads the target.</summary>
    public void loadScene()
    {
        Time.TimeScale = 1f;
        Engine.Current.Scenes.LoadInBackground(PreloadScene);
    }

    void LoadMenu(string scene)
    {
        if (!CanGoTo(scene)) return;
        isReloaded = false;
        Go(scene);
    }

    /// <summary>Makes the scene the target and loads it through the preload scene; the caller has checked it exists.</summary>
    void Go(string scene)
    {
        _currentLevel = scene;
        loadScene();
    }

    /// <summary>The level's scene when the levels table names one that exists; otherwise null, the player staying (see <see cref="CanGoTo"/>).</summary>
    string? LevelScene(int chapter, int level)
    {
        var path = LevelsConfigManager.getI.getLevelPath(chapter, level);
        if (string.IsNullOrEmpty(path))
        {
            Log.Error($"GlobalScenesManager: the levels table has no scene for chapter {chapter} level {level}; staying here.");
            RestartLayer.LiftAll();
            return null;
        }
        return CanGoTo(path) ? path : null;
    }

    /// <summary>
    /// Whether the scene (and the preload scene that leads there) exists. Loading a missing one would leave the
    /// player on a black screen that nothing leaves: it is logged instead, the player stays where he is and any
    /// curtain already down lifts again.
    /// </summary>
    static bool CanGoTo(string scene, bool throughPreload = true)
    {
        var content = Engine.Current.Content;
        var missing = !content.SceneExists(scene) ? scene : throughPreload && !content.SceneExists(PreloadScene) ? PreloadScene : null;
        if (missing == null) return true;
        Log.Error($"GlobalScenesManager: there is no scene \"{missing}\"; staying in \"{Engine.Current.Scenes.ActiveName}\".");
        RestartLayer.LiftAll();
        return false;
    }
}
