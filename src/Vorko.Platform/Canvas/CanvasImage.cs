namespace Vorko.Platform;

/// <summary>
/// A filled rect with rounded corners and an outline, in the house style: the outline is a
/// darkened shade of the fill unless a colour is given. A button or switch on the element drives
/// the fill by its state. With a clear colour it paints nothing but can still catch the pointer.
/// </summary>
public sealed class CanvasImage : CanvasGraphic
{
    public Color color = CanvasPalette.Panel;
    public float cornerRadius = 12f;
    public float outlineWidth = CanvasPalette.OutlineWidth;
    /// <summary>Clear (the default) means a darkened shade of the fill.</summary>
    public Color outlineColor = Color.Clear;

    /// <summary>The control whose state sets the fill, if any.</summary>
    internal CanvasSelectable? Driver { get; set; }

    /// <summary>The fill as painted now, before the groups' alpha.</summary>
    public Color CurrentColor => Driver is { IsDestroyed: false } d ? d.StateColor() : color;

    protected internal override void Paint(in CanvasPaint paint)
    {
        var rect = paint.Rect;
        if (!(rect.Width > 0) || !(rect.Height > 0)) return;
        var fill = paint.Fade(CurrentColor);
        var outline = outlineWidth > 0
            ? (outlineColor.A > 0 ? paint.Fade(outlineColor) : CanvasPalette.OutlineFor(fill))
            : Color.Clear;
        if (fill.A <= 0 && outline.A <= 0) return;
        float radius = Math.Clamp(cornerRadius, 0, Math.Min(rect.Width, rect.Height) * 0.5f);
        paint.Add(new DrawCommand
        {
            Kind = radius > 0 ? ShapeKind.RoundedRect : ShapeKind.Rect,
            World = paint.At(rect.Center),
            Size = rect.Size,
            CornerRadius = radius,
            Fill = fill,
            Outline = outline,
            OutlineWidth = outline.A > 0 ? outlineWidth : 0,
        });
    }
}
