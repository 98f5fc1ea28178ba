namespace Vorko.Platform;

/// <summary>
/// A push button: a click calls the designer's <see cref="onClick"/> actions, then the
/// <see cref="Clicked"/> handlers of code. Its image takes the normal, hover or pressed colour, and
/// the normal colour dimmed while not interactable.
/// </summary>
public sealed class CanvasButton : CanvasSelectable
{
    public Color normalColor = CanvasPalette.Go;
    public Color hoverColor = CanvasPalette.Go.Shade(1.12f);
    public Color pressedColor = CanvasPalette.Go.Shade(0.82f);
    public ActionList onClick = new();

    /// <summary>Raised on every click that reaches the button, after the designer's actions.</summary>
    public event Action<CanvasButton>? Clicked;

    public override Color StateColor() => State switch
    {
        SelectableState.Disabled => normalColor.WithAlpha(normalColor.A * disabledAlpha),
        SelectableState.Pressed => pressedColor,
        SelectableState.Hover => hoverColor,
        _ => normalColor,
    };

    /// <summary>Clicks the button from code; ignored like a real click while not interactable.</summary>
    public void Click()
    {
        if (IsInteractable) OnClicked();
    }

    protected override void OnClicked()
    {
        onClick.Invoke();
        Clicked?.Invoke(this);
    }
}
