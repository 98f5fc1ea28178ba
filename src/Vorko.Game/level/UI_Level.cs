using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The in-level interface root "UI": puts the interface groups on the camera's screen anchors, owns the
/// level's curtain, and turns the level's navigation requests into the curtain followed by "reload_level",
/// "to_levels_menu", "to_next_level", the puzzle screen or the wardrobe.
/// </summary>
public sealed class UI_Level : Component
{
    public const string RELOAD_LEVEL_REQUEST = "reload_level_request";
    public const string TO_LEVELS_MENU_REQUEST = "to_levels_menu_request";
    public const string TO_NEXT_LEVEL_REQUEST = "to_next_level_request";
    public const string LOCK_RESTART_BUTTON = "lock_restart_button";
    public const string PuzzleTemplate = "prefabs/UI/Puzzle";
    /// <summary>
    /// How far in front of the level camera the puzzle screen stands: just behind the dimming overlay, so the wardrobe
    /// opened from it dims it as it does in its own scene, and still in front of the level's panels.
    /// </summary>
    public const float PuzzleDepthInFrontOfCamera = UI_Overlay.DefaultDepth + 1f;

    /// <summary>Raised when the puzzle screen opened from this level has closed.</summary>
    public event Action<UI_Level>? onPuzzleClosed_evnt;
    /// <summary>The level's loading curtain.</summary>
    public RestartLayer? restartLayerPanel;
    /// <summary>Where the next curtain leads: "restart", "levels_menu", "next_level", "to_puzzle" or "to_shop".</summary>
    public string navigateType = "restart";

    protected override void Awake() => Owner.FindChild("gameplay_ui_container/live_panel")?.SetActive(false);

    protected override void Start()
    {
        correctUI();
        var bus = NotificationCenter.getI;
        bus.Listen(this, RELOAD_LEVEL_REQUEST, restartLayerShow);
        bus.Listen(this, TO_LEVELS_MENU_REQUEST, toLevelsMenu);
        bus.Listen(this, TO_NEXT_LEVEL_REQUEST, toNextLevel);
        bus.Listen(this, LOCK_RESTART_BUTTON, toRestarButton);
        SavesManager.getI.isFailedInLevel = false;
        restartLayerPanel = RestartLayer.add(true, false);
        if (SavesManager.getI.SecretButton && Owner.FindChild("gameplay_ui_container/level_stars/secret_button") is { } secret)
        {
            secret.Transform.LocalPosition = new Vector3(0.5f, -1.2f, -1f);
            secret.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    /// <summary>Places the interface groups on the level camera's screen anchors, each keeping its depth.</summary>
    public void correctUI()
    {
        var anchors = Camera2D.Main?.GetComponent<ScreenAnchors>();
        if (anchors == null)
        {
            Log.Error("UI_Level: the level camera has no screen anchors; the interface stays where it was laid out");
            return;
        }
        Place("gameplay_ui_container/bottom_right_buttons", anchors, "LowerRight");
        Place("gameplay_ui_container/top_right_buttons", anchors, "UpperRight");
        Place("gameplay_ui_container/level_stars", anchors, "UpperLeft");
        Place("level_complete_panel", anchors, "MiddleCenter");
        var complete = Owner.FindChild("level_complete_panel");
        var pause = Owner.FindChild("level_pause_ui");
        if (complete != null && pause != null) pause.Transform.Position = complete.Transform.Position;
        Place("gameplay_ui_container/live_panel", anchors, "LowerLeft");
    }

    void Place(string path, ScreenAnchors anchors, string anchor)
    {
        var group = Owner.FindChild(path);
        var at = anchors.Anchor(anchor);
        if (group == null || at == null) return;
        var p = at.Position;
        group.Transform.Position = new Vector3(p.X, p.Y, group.Transform.Position.Z);
    }

    /// <summary>"to_levels_menu_request".</summary>
    public void toLevelsMenu(object? sender)
    {
        Time.TimeScale = 1;
        navigateType = "levels_menu";
        restartLayerShow(sender);
    }

    /// <summary>"to_next_level_request".</summary>
    public void toNextLevel(object? sender)
    {
        SoundsManager.getI().callAction("allsounds_pause");
        navigateType = "next_level";
        restartLayerShow(sender);
    }

    /// <summary>Opens the chapter's puzzle screen over the level, behind the curtain.</summary>
    public void toPuzzle()
    {
        navigateType = "to_puzzle";
        restartLayerShow(null);
    }

    /// <summary>Leads to the wardrobe scene.</summary>
    public void toShop()
    {
        Time.TimeScale = 1;
        navigateType = "to_shop";
        restartLayerShow(null);
    }

    /// <summary>"reload_level_request", and the tail of every request: the curtain goes up.</summary>
    public void restartLayerShow(object? sender)
    {
        // A restart from the pause panel keeps the level still under the curtain (which runs in real time):
        // the hero must not walk on into the exit or a hazard while the level reloads.
        var level = SceneObject.Find(NotificationCenter.LevelRootName)?.GetComponent<Level>();
        bool hold = navigateType == "restart" && level != null && level.isPaused;
        if (hold) level!.holdForRestart();
        else Time.TimeScale = 1;
        ShowRestartLayer(inRealTime: hold);
    }

    /// <summary>Shows the curtain and waits for it to cover the screen.</summary>
    public void ShowRestartLayer(bool inRealTime = false)
    {
        SoundsManager.getI().callAction("allsounds_pause");
        if (restartLayerPanel == null || restartLayerPanel.IsDestroyed) restartLayerPanel = RestartLayer.add(true, true);
        restartLayerPanel.inRealTime = inRealTime;
        restartLayerPanel.onShowed_evnt -= restartLayerShowed;
        restartLayerPanel.onShowed_evnt += restartLayerShowed;
        restartLayerPanel.onHiden_evnt -= restartLayerLifted;
        restartLayerPanel.onHiden_evnt += restartLayerLifted;
        restartLayerPanel.show();
        SoundsManager.getI().callAction("allsounds_pause");
    }

    /// <summary>The curtain covers the screen: the navigation happens.</summary>
    public void restartLayerShowed(RestartLayer curtain)
    {
        curtain.onShowed_evnt -= restartLayerShowed;
        SoundsManager.getI().callAction("allsounds_pause");
        AchievementsManager.instance.UpdateSave();
        var saves = SavesManager.getI;
        saves.numRestart = navigateType == "restart" ? saves.numRestart + 1 : 0;
        var bus = NotificationCenter.getI;
        switch (navigateType)
        {
            case "restart": bus.postNotification(GlobalScenesManager.ReloadLevel, this); break;
            case "levels_menu": bus.postNotification(GlobalScenesManager.ToLevelsMenu, this); break;
            case "next_level": bus.postNotification(GlobalScenesManager.ToNextLevel, this); break;
            case "to_puzzle": OpenPuzzle(curtain); break;
            case "to_shop":
                Game.lastLevelName = Engine.Current.Scenes.ActiveName;
                GlobalScenesManager.instance.toShopMenu(this);
                break;
        }
    }

    /// <summary>
    /// The curtain lifted again with the level still here. Over the puzzle screen that is its way in; otherwise the
    /// router found no scene to go to: the player goes on where he was, and the next curtain restarts the level
    /// unless told otherwise.
    /// </summary>
    public void restartLayerLifted(RestartLayer curtain)
    {
        curtain.onHiden_evnt -= restartLayerLifted;
        if (navigateType == "to_puzzle") return;
        navigateType = "restart";
        SoundsManager.getI().callAction("allsounds_unpause");
    }

    void OpenPuzzle(RestartLayer curtain)
    {
        if (!Engine.Current.Content.TemplateExists(PuzzleTemplate))
        {
            Log.Error($"UI_Level: there is no puzzle screen \"{PuzzleTemplate}\"; the level stays");
            onPuzzleClosed();
            curtain.hide();
            return;
        }
        var screen = SceneObject.Instantiate(PuzzleTemplate);
        ScreenCamera.OnScreenLayer(screen);
        // Over the level's view; the interface layer puts it over the whole level, its depth over the panels.
        var view = Camera2D.Main?.Transform.Position ?? curtain.Transform.Position;
        screen.Transform.Position = new Vector3(view.X, view.Y, view.Z + PuzzleDepthInFrontOfCamera);
        // Its close must reach the level, or the panel's hero is never re-dressed and a replay would not restart.
        if (screen.GetComponent<UI_Puzzle>() is { } puzzle) puzzle.onClose_evnt += onPuzzleClosed;
        curtain.hide();
    }

    /// <summary>The puzzle screen opened over the level has closed.</summary>
    public void onPuzzleClosed(UI_Puzzle screen)
    {
        screen.onClose_evnt -= onPuzzleClosed;
        onPuzzleClosed();
    }

    /// <summary>The puzzle screen has closed: listeners hear it, and inside a level the next curtain restarts again.</summary>
    public void onPuzzleClosed()
    {
        onPuzzleClosed_evnt?.Invoke(this);
        if (Engine.Current.Scenes.ActiveName.Contains("_Level", StringComparison.Ordinal)) navigateType = "restart";
    }

    /// <summary>Hides the curtain.</summary>
    public void restartLayerOut() => restartLayerPanel?.hide();

    /// <summary>"lock_restart_button": the replay and pause buttons take no more touches until the level reloads.</summary>
    public void toRestarButton(object? sender)
    {
        var buttons = SceneObject.Find(NotificationCenter.LevelRootName)?.FindChild("UI/gameplay_ui_container/top_right_buttons");
        if (buttons == null) return;
        foreach (var name in new[] { "replay_button", "pause_button" })
        {
            var button = buttons.FindChild(name);
            if (button == null) continue;
            foreach (var box in button.GetComponents<TouchBox>()) box.touchEnabled = false;
            if (button.GetComponent<BoxCollider2D>() is { } collider) collider.Enabled = false;
        }
    }
}
