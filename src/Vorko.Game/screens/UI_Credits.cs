using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The credits scene: the makers, and two popup panels, the testers and the translators (which hides the
/// developer switch). Back, by button or key, closes an open panel first, else returns to the main menu once.
/// </summary>
public class UI_Credits : Component
{
    public TouchItem? backButton;
    public TouchItem? testersBtn;
    public TouchItem? localizatorsBtn;
    public UI_Testers? testers;
    public UI_Localizators? localizators;
    public bool isTesters;
    public bool isLocaliz;
    public RestartLayer? restartLayer;
    /// <summary>The backdrop hidden while a panel is open.</summary>
    public SceneObject? greenPlane;
    /// <summary>Set once the scene has started to leave.</summary>
    public bool isLeaving;

    readonly TapBindings bindings = new();

    protected override void Awake() => MenuLanguage.Settle();

    protected override void Start()
    {
        hideRestartLayer();
        Bind(backButton, _ => toMainMenuClicked(), "back");
        Bind(testersBtn, _ => showTesters(), "testers");
        Bind(localizatorsBtn, _ => showLocalizators(), "translators");
        if (testers != null) testers.toClose_evnt += hideTesters;
        if (localizators != null) localizators.toClose_evnt += hideLocalizators;
    }

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
        if (testers != null) testers.toClose_evnt -= hideTesters;
        if (localizators != null) localizators.toClose_evnt -= hideLocalizators;
        if (restartLayer != null) restartLayer.onShowed_evnt -= toMainMenu;
    }

    public void hideRestartLayer() => restartLayer = RestartLayer.add(true, false);

    public void toMainMenuClicked()
    {
        if (isLeaving || restartLayer == null) return;
        isLeaving = true;
        restartLayer.onShowed_evnt += toMainMenu;
        restartLayer.show();
    }

    public void toMainMenu(RestartLayer layer)
    {
        layer.onShowed_evnt -= toMainMenu;
        Engine.Current.Scenes.LoadInBackground(GlobalScenesManager.MainMenuScene);
    }

    public void showTesters()
    {
        if (testers == null || isTesters || isLocaliz || isLeaving) return;
        isTesters = true;
        testers.isEnabled = true;
        showOverlay();
        testers.Owner.SetActive(true);
        testers.GetComponent<PanelAnimator>()?.SetTrigger("show");
        greenPlane?.SetActive(false);
    }

    public void hideTesters(UI_Testers panel)
    {
        panel.isEnabled = false;
        hideOverlay();
        panel.GetComponent<PanelAnimator>()?.SetTrigger("hide");
        isTesters = false;
        greenPlane?.SetActive(true);
    }

    public void showLocalizators()
    {
        if (localizators == null || isTesters || isLocaliz || isLeaving) return;
        isLocaliz = true;
        localizators.isEnabled = true;
        showOverlay();
        localizators.Owner.SetActive(true);
        localizators.GetComponent<PanelAnimator>()?.SetTrigger("show");
        greenPlane?.SetActive(false);
    }

    public void hideLocalizators(UI_Localizators panel)
    {
        panel.isEnabled = false;
        hideOverlay();
        panel.GetComponent<PanelAnimator>()?.SetTrigger("hide");
        isLocaliz = false;
        greenPlane?.SetActive(true);
    }

    public void showOverlay()
    {
        UISound.callAction("i_upper-window-appear");
        UI_Overlay.add(UI_Overlay.DefaultDepth);
    }

    public void hideOverlay()
    {
        UISound.callAction("i_upper-window-disappear");
        UI_Overlay.remove();
    }

    protected override void Update()
    {
        if (!Input.BackPressed) return;
        if (isTesters && testers != null) hideTesters(testers);
        else if (isLocaliz && localizators != null) hideLocalizators(localizators);
        else toMainMenuClicked();
    }
}
