using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The progress sub-panel: the progress reset behind a yes-or-no question, and the cloud switch.</summary>
public class UI_GameProgressMenu : Component
{
    public TouchItem? backBtn;
    public TouchItem? resetBtn;
    public TouchItem? cloudBtn;
    /// <summary>The yes-or-no question shown before a reset.</summary>
    public SceneObject? sureMenu;
    public TouchItem? yes_btn;
    public TouchItem? no_btn;
    public bool isEnabled;

    /// <summary>The player asked to close the sub-panel.</summary>
    public event Action<UI_GameProgressMenu>? toClose_evnt;

    readonly TapBindings bindings = new();

    protected override void Start()
    {
        Bind(backBtn, _ => close(), "back");
        Bind(resetBtn, _ => onRefreshSavesButtonPressed(), "reset");
        Bind(cloudBtn, _ => onCloudButtonClick(), "cloud");
        Bind(yes_btn, _ => onYesPressed(), "yes");
        Bind(no_btn, _ => onNoPressed(), "no");
    }

    // The label says the stored switch from the start and after a language change, not only after a press.
    protected override void LateUpdate()
    {
        var label = cloudBtn?.Owner.FindChild("TextMesh")?.GetComponent<TextMesh2D>();
        if (label != null && label.Text != CloudLabel(SavesManager.getI.getCloud())) ShowCloud(SavesManager.getI.getCloud());
    }

    static string CloudLabel(bool on) => LocalizedText.Of("CLOUD") + ": " + LocalizedText.Of(on ? "ON" : "OFF");

    void Bind(TouchItem? item, Action<TouchItem> handler, string label) => bindings.Bind(item, handler, this, label);

    protected override void OnDestroy()
    {
        bindings.UnbindAll();
    }

    public void close()
    {
        if (isEnabled) toClose_evnt?.Invoke(this);
    }

    /// <summary>Asks first: shows the yes-or-no question.</summary>
    public void onRefreshSavesButtonPressed() => sureMenu?.SetActive(true);

    public void onNoPressed() => sureMenu?.SetActive(false);

    /// <summary>Resets the progress: achievements asked to reset, the saves rebuilt, the question hidden, listeners told.</summary>
    public void onYesPressed()
    {
        AchievementsManager.instance.ResetAllAchievements();
        SavesManager.getI.removeSaves();
        sureMenu?.SetActive(false);
        GameActionsController.RaiseProgressReset();
        Log.Info("######### Progress has been reset");
    }

    /// <summary>Flips the stored cloud switch and writes the button's label.</summary>
    public void onCloudButtonClick()
    {
        var saves = SavesManager.getI;
        bool on = !saves.getCloud();
        saves.setCloud(on);
        ShowCloud(on);
    }

    void ShowCloud(bool on)
    {
        var label = cloudBtn?.Owner.FindChild("TextMesh")?.GetComponent<TextMesh2D>();
        if (label == null)
        {
            Log.Error($"UI_GameProgressMenu '{Owner.Path}': the cloud button has no 'TextMesh' label.");
            return;
        }
        label.Text = CloudLabel(on);
        label.Commit();
    }
}
