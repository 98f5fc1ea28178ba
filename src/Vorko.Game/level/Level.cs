using System.Globalization;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The level's conductor on "level_template": logs the start, pauses and resumes on the pause button, the back
/// key and the loss of focus, records a failure, and on "level_completed" goes straight on (the first three
/// tutorial levels) or shows the level-complete panel and hands the results to the save store.
/// </summary>
public sealed class Level : Component
{
    public const string PAUSE_BUTTON_PRESSED = "pause_button_pressed";
    public const string TO_CLOSE_PAUSE_MENU = "to_close_pause_menu";
    public const string LEVEL_FAILED = "levelFailed";
    public const string LIFE_IS_ENDED = "life_is_ended";

    /// <summary>Where the pause panel stands under "UI": the middle of the level camera's view.</summary>
    static readonly Vector3 PausePanelPlace = new(4.8f, 3.2f, -2f);

    public bool isPaused;
    public bool isLevelComplete;
    public bool isLevelFailed;

    protected override void Awake()
    {
        var bus = NotificationCenter.getI;
        bus.Listen(this, PAUSE_BUTTON_PRESSED, pauseLevel);
        bus.Listen(this, LevelEnterExit.LEVEL_COMPLETED, levelCompleted);
        bus.Listen(this, TO_CLOSE_PAUSE_MENU, closePauseMenu);
        bus.Listen(this, LEVEL_FAILED, levelFailed);
        bus.Listen(this, LIFE_IS_ENDED, lifeIsEnded);
        // A replay's fixed clicks must meet the same random draws (a rocket's lane, say) however the level was
        // reached, from the menu, after another level or by a restart.
        if (Input.Replay != null) RandomSource.Seed(InputReplay.RandomSeed);
        if (SavesManager.getI.getCurrentChapter() == 4 && !Engine.Current.Scenes.ActiveName.Contains("2BarnaclesOnStart_Level", StringComparison.Ordinal))
            MakeSnow();
        Log.Info("-----> LevelStart Level_" + Game.mgr.currentChapter.ToString(CultureInfo.InvariantCulture) + "_" + getL());
        AnalyticManager.LevelStart();
        SetBackrogundLayerOrder();
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    protected override void Update()
    {
        if (Input.BackPressed) PressEscape();
    }

    /// <summary>The back key: nothing on a complete level, resume when paused, else pause.</summary>
    public void PressEscape()
    {
        if (isLevelComplete) return;
        if (isPaused) closePauseMenu(null);
        else pauseLevel(null);
    }

    protected override void OnFocusChanged(bool focused)
    {
        bool curtain = RestartLayer.restartingProcess;
        if (!focused)
        {
            if (curtain || AdShowing || isPaused || isLevelComplete) return;
            PressEscape();
        }
        else if (isPaused && curtain) PressEscape();
    }

    static bool AdShowing => SceneObject.Find(Free2PlayManager.ObjectName)?.GetComponent<Free2PlayManager>()?.isShowAd ?? false;

    /// <summary>Pauses: sounds paused, the pause panel up, time stopped.</summary>
    public void pauseLevel(object? sender)
    {
        Log.Info("Pause level");
        SoundsManager.getI().callAction("allsounds_pause");
        isPaused = true;
        var panel = UiChild("level_pause_ui");
        if (panel != null)
        {
            panel.Transform.LocalPosition = PausePanelPlace;
            panel.SetActive(true);
        }
        Time.TimeScale = 0;
    }

    /// <summary>Resumes: time runs, sounds go on, the pause panel goes.</summary>
    public void closePauseMenu(object? sender)
    {
        Log.Info("Close pause menu");
        Time.TimeScale = 1;
        SoundsManager.getI().callAction("allsounds_unpause");
        isPaused = false;
        UiChild("level_pause_ui")?.SetActive(false);
    }

    /// <summary>A restart asked for from the pause panel: the panel goes, the level stays still until it reloads.</summary>
    public void holdForRestart()
    {
        isPaused = false;
        UiChild("level_pause_ui")?.SetActive(false);
        Time.TimeScale = 0;
    }

    /// <summary>"levelFailed".</summary>
    public void levelFailed(object? sender)
    {
        Log.Info("LEVEL FAILED");
        isLevelFailed = true;
    }

    /// <summary>"level_completed": straight on in the first tutorial levels, else the panel and the saved results.</summary>
    public void levelCompleted(object? sender)
    {
        SoundsManager.getI().callAction("allsounds_stop");
        checkAnalitics();
        var game = Game.mgr;
        int chapter = game.currentChapter, level = game.currentLevel;
        if (chapter == 0 && level <= 3)
        {
            NotificationCenter.getI.postNotification(GlobalScenesManager.ToNextLevel, this);
            return;
        }
        isLevelComplete = true;
        Time.TimeScale = 1;
        isPaused = false;
        UiChild("gameplay_ui_container")?.SetActive(false);
        UiChild("level_complete_panel")?.SetActive(true);
        var parameters = GetComponent<LevelParams>() ?? LevelParams.getInstance();
        if (parameters == null)
        {
            Log.Error("Level: no LevelParams on the level root; the results are saved with no stars");
            SavesManager.getI.saveLevelResults(chapter, level, 0, false, false);
            return;
        }
        SavesManager.getI.saveLevelResults(chapter, level, parameters.getNumOfStars(), parameters.getIsPuzzleCollected(), parameters.isHelped);
    }

    /// <summary>"life_is_ended": every sound stops.</summary>
    public void lifeIsEnded(object? sender) => SoundsManager.getI().callAction("allsounds_stop");

    /// <summary>The current level in two digits.</summary>
    public string getL() => VorkoController.TwoDigits(Game.mgr.currentLevel);

    /// <summary>The background picture goes behind everything.</summary>
    public void SetBackrogundLayerOrder()
    {
        var sprite = Owner.FindChild("level_container/background/graphics")?.GetComponent<Sprite2D>();
        if (sprite != null) sprite.SortingOrder = -1;
    }

    /// <summary>The completion's analytics hook and log line.</summary>
    public void checkAnalitics()
    {
        AnalyticManager.LevelComplete();
        Log.Info("++++++> LevelComplete Level_" + Game.mgr.currentChapter.ToString(CultureInfo.InvariantCulture) + "_" + getL());
    }

    SceneObject? UiChild(string name) => Owner.FindChild("UI/" + name);

    static void MakeSnow()
    {
        const string template = "prefabs/particles/Snow Particle";
        if (!Engine.Current.Content.TemplateExists(template)) { Log.Warning($"Level: no template \"{template}\"; no snow"); return; }
        var snow = SceneObject.Instantiate(template);
        snow.Transform.Position = new Vector3(5, 8, -13);
        snow.Transform.LocalRotation = 0;
    }
}
