using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The sprite button of the menus and the in-level interface. Its sprites are the stem
/// <see cref="buttonName"/> with "_up", "_down" and "_over"; a press plays "i_tap" and raises
/// <see cref="onPress"/>, a release posts <see cref="eventWillSend"/> on the bus. A disabled button does nothing;
/// a button named "secret_button" stays inert for its whole life unless developer mode was on when it started.
/// </summary>
public class UI_Button : Component
{
    public const string SecretButtonName = "secret_button";
    public const string TapSound = "i_tap";

    /// <summary>The sprite whose name the button changes; the sprite on the button's own object when left empty.</summary>
    public Sprite2D? graphix;
    /// <summary>Stem of the three sprite names.</summary>
    public string buttonName = "";
    /// <summary>Posted on the bus at a release over the button; empty posts nothing.</summary>
    public string eventWillSend = "";
    /// <summary>A disabled button ignores every touch and pointer event.</summary>
    public bool isEnabled = true;
    /// <summary>Designer-bound: raised when the button is pressed.</summary>
    public ActionList onPress = new();

    TouchItem? touch;

    /// <summary>True once the button has hooked itself to its touch item.</summary>
    public bool IsWired => touch != null;

    protected override void Start()
    {
        // Only a secret button asks the save store, so ordinary buttons never load the saves early.
        if (Owner.Name == SecretButtonName && !SavesManager.getI.SecretButton) return;
        graphix ??= GetComponent<Sprite2D>();
        touch = GetComponent<TouchItem>();
        if (touch == null)
        {
            Log.Error($"UI_Button '{Owner.Path}': no touch item on the button; it stays inert.");
            return;
        }
        touch.HoverOver += onHoverOver;
        touch.HoverOut += onHoverOut;
        touch.Down += onButtonDown;
        touch.Up += onButtonUp;
        // A refresh of the touch box, as after a change of scale in the scene; a box switched off stays off.
        bool on = touch.touchEnabled;
        touch.touchEnabled = false;
        touch.touchEnabled = on;
    }

    protected override void OnDestroy()
    {
        if (touch == null) return;
        if (touch.IsHovered) Input.SetCursor("arrow");
        touch.HoverOver -= onHoverOver;
        touch.HoverOut -= onHoverOut;
        touch.Down -= onButtonDown;
        touch.Up -= onButtonUp;
        touch = null;
    }

    public void onHoverOver(TouchItem item)
    {
        if (!isEnabled) return;
        Show("_over");
        Input.SetCursor("hand");
    }

    public void onHoverOut(TouchItem item)
    {
        if (!isEnabled) return;
        Show("_up");
        Input.SetCursor("arrow");
    }

    public void onButtonDown(TouchItem item)
    {
        if (!isEnabled) return;
        UISound.callAction(TapSound);
        Show("_down");
        onPress.Invoke(this);
    }

    public void onButtonUp(TouchItem item)
    {
        if (!isEnabled) return;
        Show("_up");
        // Sliding off the button before letting go cancels it, as players expect of a button.
        if (!item.ReleasedOver) return;
        if (eventWillSend.Length > 0) NotificationCenter.getI.postNotification(eventWillSend, this);
    }

    void Show(string suffix)
    {
        if (graphix == null || buttonName.Length == 0) return;
        // An unknown sprite name is logged by the sprite and the old look kept.
        graphix.SpriteName = buttonName + suffix;
    }
}
