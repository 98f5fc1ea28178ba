using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The progress sub-panel: the progress reset behind a yes-or-no question, and the cloud switch.</summary>
public class UI_GameProgressMenu : Component
{
    /// <summary>The language key the question shows when a reset could not be done.</summary>
    public const string ResetFailedKey = "reset_failed";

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
    string? questionKey;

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
    public void onRefreshSavesButtonPressed()
    {
        Ask(null);
        sureMenu?.SetActive(true);
    }

    public void onNoPressed()
    {
        sureMenu?.SetActive(false);
        Ask(null);
    }

    /// <summary>
    /// Resets the progress: the saves rebuilt, achievements asked to reset, the question hidden, listeners told. When
    /// the saves cannot be reset nothing has changed: the question stays up and says so, and yes tries again.
    /// </summary>
    public void onYesPressed()
    {
        if (!SavesManager.getI.removeSaves())
        {
            Ask(ResetFailedKey);
            Log.Info("######### Progress could not be reset");
            return;
        }
        AchievementsManager.instance.ResetAllAchievements();
        sureMenu?.SetActive(false);
        Ask(null);
        GameActionsController.RaiseProgressReset();
        Log.Info("######### Progress has been reset");
    }

    /// <summary>Shows the text of the key in the question (null: the question the designer set).</summary>
    void Ask(string? key)
    {
        var question = sureMenu?.FindChild("question")?.GetComponent<LocalizationText>();
        if (question == null) return;
        questionKey ??= question.localizationKey;
        var wanted = key ?? questionKey;
        if (question.localizationKey == wanted) return;
        question.localizationKey = wanted;
        question.switchLang(Localization.CurrentCode);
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
