using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The in-level push button: a level object that posts send slot 0 when pressed and, as a return button,
/// send slot 1 when released. A one-shot button stays down after its press. Own slots 0 and 1 switch it
/// active and inactive. Its picture on the child "graphics" is a skeleton ("down"/"up") or a sprite.
/// </summary>
public class BaseUIItem : LevelObject
{
    public const int EVENT_BUTTON_IS_PRESSED = 0;
    public const int EVENT_BUTTON_IS_UNPRESSED = 1;
    public const int EVENT_TO_ACTIVE = 0;
    public const int EVENT_TO_UNACTIVE = 1;

    /// <summary>Raised on a press unless <see cref="useCustomOnPressedEvents"/>.</summary>
    public event Action<BaseUIItem>? onPressed_evnt;

    /// <summary>Designer-set sprite shown while pressed (sprite buttons).</summary>
    public string? onDownSpriteName;
    /// <summary>Designer-set; not read by the game.</summary>
    public string? DefaultSprite;
    /// <summary>Designer-set: springs back on release and can be pressed again; otherwise works once.</summary>
    public bool isReturnButton;
    /// <summary>Designer-set: the picture is a skeleton with "down" and "up".</summary>
    public bool isAnimated;
    /// <summary>The pointer look on the same object.</summary>
    public UI_TouchClickZone? touchItemUtil;
    /// <summary>Designer-set start state; then the current state.</summary>
    public bool isActive = true;
    /// <summary>The sprite that showed when the button went down, restored on release.</summary>
    public string? onUpSpriteName;
    /// <summary>Designer-set: run <see cref="OnPressed"/> instead of raising <see cref="onPressed_evnt"/>.</summary>
    public bool useCustomOnPressedEvents;
    /// <summary>Designer-bound action of a press.</summary>
    public ActionList OnPressed = new();

    TouchItem? touch;
    bool downBound, upBound, outBound;

    public override void configurate()
    {
        base.configurate();
        touchItemUtil = GetComponent<UI_TouchClickZone>();
        touch = GetComponent<TouchItem>();
        if (touch == null) Log.Error($"BaseUIItem on '{Owner.Path}' has no TouchItem; it cannot be pressed");
        else
        {
            Bind(ref downBound, true, () => touch.Down += OnDown);
            touch.HoverOver += OnHoverOver;
            Bind(ref outBound, true, () => touch.HoverOut += OnHoverOut);
        }
        if (isActive) toActive(null);
        else toUnactive(null);
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_ACTIVE, toActive);
        Listen(EVENT_TO_UNACTIVE, toUnactive);
    }

    /// <summary>Makes the button usable: the hand look, the touch item on.</summary>
    public void toActive(object? sender)
    {
        isActive = true;
        SetCursor(UI_TouchClickZone.Hand);
        if (touch != null) touch.touchEnabled = true;
    }

    /// <summary>Makes the button unusable: the arrow look, the touch item off.</summary>
    public void toUnactive(object? sender)
    {
        isActive = false;
        SetCursor(UI_TouchClickZone.Arrow);
        if (touch != null) touch.touchEnabled = false;
    }

    /// <summary>The press: log, action or event, slot 0 with its sound, the down look; a one-shot is spent.</summary>
    public void pressed()
    {
        Log.Info("pressed:" + Owner.Name);
        if (useCustomOnPressedEvents) OnPressed.Invoke(this);
        else onPressed_evnt?.Invoke(this);
        if (levelItem != null && levelItem.SendEnabled(EVENT_BUTTON_IS_PRESSED))
        {
            PlaySound("ButtonUser_Down");
            PostSend(EVENT_BUTTON_IS_PRESSED);
        }
        // A return button whose press closed its own panel has nothing left to show down.
        if (isReturnButton && !Owner.ActiveInHierarchy) return;
        ShowDown();
        if (touch != null)
        {
            if (isReturnButton) Bind(ref upBound, true, () => touch.Up += OnUp);
            else
            {
                Bind(ref upBound, false, () => touch.Up -= OnUp);
                Bind(ref downBound, false, () => touch.Down -= OnDown);
                Bind(ref outBound, false, () => touch.HoverOut -= OnHoverOut);
            }
        }
        SetCursor(UI_TouchClickZone.Arrow);
    }

    /// <summary>The release of a return button: slot 1, the up look.</summary>
    public void unpressed()
    {
        PostSend(EVENT_BUTTON_IS_UNPRESSED);
        if (touch != null) Bind(ref upBound, false, () => touch.Up -= OnUp);
        ShowUp();
        SetCursor(UI_TouchClickZone.Hand);
    }

    /// <summary>A return button held down when its object goes away (a panel closing under the finger) springs back without posting.</summary>
    protected override void OnDisable()
    {
        if (!upBound || touch == null) return;
        Bind(ref upBound, false, () => touch.Up -= OnUp);
        ShowUp();
        SetCursor(UI_TouchClickZone.Hand);
    }

    /// <summary>Nothing happens on hover.</summary>
    public void onMouseOver() { }

    /// <summary>Restores the hand look when the pointer leaves an active button it did not just press.</summary>
    public void onMouseOut()
    {
        if (!Input.PointerDown && isActive) SetCursor(UI_TouchClickZone.Hand);
    }

    void ShowDown()
    {
        var graphics = Owner.FindChild("graphics");
        if (graphics == null) return;
        if (isAnimated) graphics.GetComponent<SkeletonAnimation>()?.SetAnimation("down", false);
        else if (graphics.GetComponent<Sprite2D>() is { } sprite)
        {
            onUpSpriteName = sprite.SpriteName;
            if (!string.IsNullOrEmpty(onDownSpriteName)) sprite.SpriteName = onDownSpriteName;
        }
    }

    void ShowUp()
    {
        var graphics = Owner.FindChild("graphics");
        if (graphics == null) return;
        if (isAnimated) graphics.GetComponent<SkeletonAnimation>()?.SetAnimation("up", false);
        else if (graphics.GetComponent<Sprite2D>() is { } sprite && !string.IsNullOrEmpty(onUpSpriteName)) sprite.SpriteName = onUpSpriteName;
    }

    void SetCursor(string look)
    {
        if (touchItemUtil != null) touchItemUtil.cursorState = look;
    }

    static void Bind(ref bool bound, bool on, Action change)
    {
        if (bound == on) return;
        bound = on;
        change();
    }

    void OnDown(TouchItem _) => pressed();
    void OnUp(TouchItem _) => unpressed();
    void OnHoverOver(TouchItem _) => onMouseOver();
    void OnHoverOut(TouchItem _) => onMouseOut();

    protected override void AfterCloned()
    {
        base.AfterCloned();
        touch = null;
        downBound = upBound = outBound = false;
    }
}
