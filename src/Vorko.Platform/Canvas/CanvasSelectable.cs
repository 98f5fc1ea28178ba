using System.Numerics;

namespace Vorko.Platform;

/// <summary>The look a control shows.</summary>
public enum SelectableState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// A control of the canvas: it follows the pointer's hover and press, drives the fill of its image
/// by its state and sinks a little while pressed. A control that is not interactable (itself, or
/// under a group that is not) looks dimmed and ignores the pointer, though its image still keeps
/// the pointer from what lies behind.
/// </summary>
public abstract class CanvasSelectable : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick
{
    public bool interactable = true;
    /// <summary>The image whose fill shows the state; the image on the same object when not set.</summary>
    public CanvasImage? targetImage;
    /// <summary>How far the control moves while pressed, in pixels (positive y is down).</summary>
    public Vector2 pressedOffset = new(0, 2);
    /// <summary>The alpha factor of the fill while not interactable.</summary>
    public float disabledAlpha = 0.5f;

    /// <summary>The pointer is over the control.</summary>
    public bool IsHovered { get; private set; }
    /// <summary>The control holds the current press (the pointer may have moved off it).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable itself, active and enabled, and under no group that forbids it.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Owner);

    /// <summary>The look: pressed only while the press is held over the control, where a release would click.</summary>
    public SelectableState State =>
        !IsInteractable ? SelectableState.Disabled
        : IsPressed && IsHovered ? SelectableState.Pressed
        : IsHovered ? SelectableState.Hover
        : SelectableState.Normal;

    /// <summary>The image fill for the current state.</summary>
    public abstract Color StateColor();

    /// <summary>A click that reached an interactable control.</summary>
    protected abstract void OnClicked();

    protected internal override void Awake()
    {
        targetImage ??= GetComponent<CanvasImage>();
        if (targetImage != null) targetImage.Driver = this;
    }

    protected internal override void OnDisable() => IsHovered = IsPressed = false;

    protected override void AfterCloned() => IsHovered = IsPressed = false;

    void IPointerEnter.OnPointerEnter(PointerEventData e) => IsHovered = true;
    void IPointerExit.OnPointerExit(PointerEventData e) => IsHovered = false;
    void IPointerDown.OnPointerDown(PointerEventData e) => IsPressed = IsInteractable;
    void IPointerUp.OnPointerUp(PointerEventData e) => IsPressed = false;

    void IPointerClick.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClicked();
    }
}
