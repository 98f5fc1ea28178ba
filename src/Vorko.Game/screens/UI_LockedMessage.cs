using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The modal message box of the sprite screens: opened by <see cref="add"/> with a message kind, it shows that
/// kind's panel with a sound and its "show" animation, closes on its exit control or the back key (time scale
/// back to 1, overlay faded out) and destroys itself with its container half a second later.
/// </summary>
public class UI_LockedMessage : Component
{
    public enum LockedMessageType
    {
        lockedLevels = 0,
        lockedSkin = 1,
        lockedChapter = 2,
        lockedComingChapter = 3,
        locked_exclusive_tshirt = 13,
    }

    public const string TemplatePath = "prefabs/UI/LockedMessage";
    public const string ContainerName = "Locked Message Container";
    public const float ContainerDepth = 70f;
    public const float RemoveDelay = 0.5f;

    /// <summary>The control that closes the box (the kind's own exit button for the kinds that have one).</summary>
    public TouchItem? okBtn;
    public SceneObject? lockedLevels;
    public SceneObject? lockedSkin;
    public SceneObject? lockedChapter;
    public SceneObject? lockedComingChapter;
    public SceneObject? locked_exclusive_tshirt;

    public LockedMessageType current;
    public SceneObject? lmc;
    public bool isShow;

    readonly List<TapBinding> bindings = new();

    /// <summary>Language offsets (down the world y axis) of the bonus-level panel's "second_need".</summary>
    static readonly Dictionary<string, float> LevelsOffsets = new() { ["ja"] = -1.1f, ["ko-KR"] = -0.7f, ["sl"] = -1.3f };

    /// <summary>Language offsets of the chapter panel's "first_need".</summary>
    static readonly Dictionary<string, float> ChapterOffsets = new() { ["ja"] = -0.7f, ["ko-KR"] = -0.5f, ["cs"] = -1.0f, ["sl"] = -0.7f };

    /// <summary>Opens a box of the kind in a new container "Locked Message Container" 70 units in front of the camera.</summary>
    public static UI_LockedMessage? add(LockedMessageType type, int numOfStarsNeed, int numOfPuzzlesNeed)
    {
        SceneObject box;
        try { box = SceneObject.Instantiate(TemplatePath); }
        catch (ContentException e)
        {
            Log.Error($"UI_LockedMessage: the template '{TemplatePath}' cannot be built: {e.Message}");
            return null;
        }
        var message = box.GetComponent<UI_LockedMessage>();
        if (message == null)
        {
            Log.Error($"UI_LockedMessage: the template '{TemplatePath}' has no UI_LockedMessage.");
            SceneObject.Destroy(box);
            return null;
        }
        var container = SceneObject.Create(ContainerName);
        container.Transform.Position = new Vector3(0, 0, ScreenCamera.Z + ContainerDepth);
        // The box keeps its place relative to the container as the template lays it out.
        var local = box.Transform.LocalPosition;
        box.Transform.SetParent(container.Transform);
        box.Transform.LocalPosition = local;
        message.lmc = container;
        message.configurate(type, numOfStarsNeed, numOfPuzzlesNeed);
        return message;
    }

    /// <summary>Sets the box up for the kind and shows it; only <see cref="add"/> calls it.</summary>
    public void configurate(LockedMessageType type, int numOfStarsNeed, int numOfPuzzlesNeed)
    {
        var lang = SavesManager.getI.getCurrentLang();
        switch (type)
        {
            case LockedMessageType.lockedLevels:
                UI_Overlay.add(UI_Overlay.DefaultDepth);
                Offset(lockedLevels, "second_need", LevelsOffsets, lang);
                Activate(lockedLevels, "lockedLevels");
                break;
            case LockedMessageType.lockedSkin:
                Activate(lockedSkin, "lockedSkin");
                break;
            case LockedMessageType.lockedChapter:
                Offset(lockedChapter, "first_need", ChapterOffsets, lang);
                Activate(lockedChapter, "lockedChapter");
                break;
            case LockedMessageType.lockedComingChapter:
                Activate(lockedComingChapter, "lockedComingChapter");
                break;
            case LockedMessageType.locked_exclusive_tshirt:
                UI_Overlay.add(UI_Overlay.DefaultDepth);
                okBtn?.Owner.SetActive(false);
                okBtn = locked_exclusive_tshirt?.FindChild("exit_btn")?.GetComponent<TouchItem>();
                Activate(locked_exclusive_tshirt, "locked_exclusive_tshirt");
                Bind(locked_exclusive_tshirt?.FindChild("okay_btn")?.GetComponent<TouchItem>(), "okay_btn");
                break;
            default:
                Log.Error($"UI_LockedMessage: {(int)type} is no message kind of this game.");
                break;
        }
        current = type;
        Bind(okBtn, "exit");
        show();
    }

    void Bind(TouchItem? item, string label)
    {
        var binding = TapBinding.Bind(item, _ => hide(), this, label);
        if (binding != null) bindings.Add(binding);
    }

    static void Offset(SceneObject? panel, string child, Dictionary<string, float> table, string lang)
    {
        if (!table.TryGetValue(lang, out var dy)) return;
        var target = panel?.FindChild(child);
        if (target == null)
        {
            Log.Error($"UI_LockedMessage: no child '{child}' to move for '{lang}'.");
            return;
        }
        // Moved in the box's own units: at its resting scale of 1 these are world units, whatever pose its
        // opening animation starts from.
        target.Transform.LocalPosition += new Vector3(0, dy, 0);
    }

    void Activate(SceneObject? panel, string field)
    {
        if (panel == null) Log.Error($"UI_LockedMessage '{Owner.Path}': no panel set for {field}.");
        else panel.SetActive(true);
    }

    public void show()
    {
        isShow = true;
        UISound.callAction("item_locked");
        GetComponent<PanelAnimator>()?.SetTrigger("show");
    }

    /// <summary>Closes the box: its "hide" animation, time scale 1, the overlay faded out, the box gone 0.5 s later.</summary>
    public void hide()
    {
        var animator = GetComponent<PanelAnimator>();
        if (animator != null)
        {
            animator.Enabled = true;
            animator.SetTrigger("hide");
        }
        Time.TimeScale = 1f;
        UI_Overlay.remove();
        Invoke(nameof(remove), RemoveDelay);
        isShow = false;
    }

    /// <summary>The same as <see cref="hide"/>, for objects that find the box by type.</summary>
    public void HideMessage() => hide();

    /// <summary>The delayed end of <see cref="hide"/>: the overlay once more, then the container with the box.</summary>
    public void remove()
    {
        UI_Overlay.remove();
        SceneObject.Destroy(lmc ?? Owner);
    }

    /// <summary>Destroys the container with the box at once, with no animation and the overlay left alone.</summary>
    public void RemoveMessage() => SceneObject.Destroy(lmc ?? Owner);

    protected override void Update()
    {
        if (isShow && Input.BackPressed) hide();
    }

    protected override void OnDestroy()
    {
        foreach (var b in bindings) b.Unbind();
        bindings.Clear();
    }

    /// <summary>The end of the panel's show animation; nothing more to do.</summary>
    public void OnShown() { }

    /// <summary>The end of the box's hide animation; the box is removed by its own delayed call.</summary>
    public void OnHidden() { }
}
