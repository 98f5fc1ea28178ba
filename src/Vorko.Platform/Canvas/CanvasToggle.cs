using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// An on/off switch: a click flips it. Its image shows the on or off colour (lighter on hover,
/// darker while pressed, dimmed while not interactable) and its knob, when set, slides to the
/// right end when on and to the left end when off. A change calls the designer's
/// <see cref="onValueChanged"/> actions with the new state, then the <see cref="Changed"/> handlers.
/// </summary>
public sealed class CanvasToggle : CanvasSelectable
{
    public bool isOn;
    public Color onColor = CanvasPalette.Go;
    public Color offColor = CanvasPalette.Off;
    /// <summary>The knob that slides along the switch.</summary>
    public CanvasRect? knob;
    /// <summary>The knob's gap to the end it rests at, in pixels.</summary>
    public float knobInset = 4f;
    public ActionList onValueChanged = new();

    /// <summary>Raised with the switch and its new state after every change.</summary>
    public event Action<CanvasToggle, bool>? Changed;

    /// <summary>Reading gives the state; setting it changes it and tells the listeners when it differs.</summary>
    public bool IsOn
    {
        get => isOn;
        set => SetIsOn(value, notify: true);
    }

    /// <summary>Sets the state; the listeners hear it only when it changes and <paramref name="notify"/> is set.</summary>
    public void SetIsOn(bool value, bool notify = true)
    {
        bool changed = isOn != value;
        isOn = value;
        PlaceKnob();
        if (!changed || !notify) return;
        onValueChanged.Invoke(value);
        Changed?.Invoke(this, value);
    }

    /// <summary>Flips the switch as a click would; ignored while not interactable.</summary>
    public void Flip()
    {
        if (IsInteractable) OnClicked();
    }

    public override Color StateColor()
    {
        var c = isOn ? onColor : offColor;
        return State switch
        {
            SelectableState.Disabled => c.WithAlpha(c.A * disabledAlpha),
            SelectableState.Pressed => c.Shade(0.85f),
            SelectableState.Hover => c.Shade(1.1f),
            _ => c,
        };
    }

    protected override void OnClicked() => SetIsOn(!isOn);

    protected internal override void Awake()
    {
        base.Awake();
        PlaceKnob();
    }

    // The field can be set by code or a document without the setter; the knob follows each frame.
    protected internal override void Update() => PlaceKnob();

    void PlaceKnob()
    {
        if (knob == null || knob.IsDestroyed) return;
        float end = isOn ? 1f : 0f;
        float x = isOn ? -knobInset : knobInset;
        if (knob.anchorMin.X == end && knob.anchorMax.X == end && knob.pivot.X == end && knob.anchoredPosition.X == x) return;
        knob.anchorMin = knob.anchorMin with { X = end };
        knob.anchorMax = knob.anchorMax with { X = end };
        knob.pivot = knob.pivot with { X = end };
        knob.anchoredPosition = knob.anchoredPosition with { X = x };
        knob.ForceLayout();
    }
}
