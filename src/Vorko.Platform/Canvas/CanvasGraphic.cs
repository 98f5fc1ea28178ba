using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Something a canvas paints in its element's rect. Graphics are painted in tree order (parents
/// before children, siblings in order, an object's graphics in component order), so later ones lie
/// on top; one marked as a raycast target catches the pointer and hides what lies below it.
/// </summary>
public abstract class CanvasGraphic : Component
{
    /// <summary>Catches the pointer over its rect, so nothing behind it hears it.</summary>
    public bool raycastTarget = true;

    /// <summary>Adds this graphic's shapes for one frame.</summary>
    protected internal abstract void Paint(in CanvasPaint paint);

    /// <summary>Whether the pointer at a screen point falls on this graphic, given its element's placing.</summary>
    protected internal virtual bool Hit(Vector2 screenPoint, ScreenRect rect, Matrix3x2 toScreen) =>
        Matrix3x2.Invert(toScreen, out var inverse) && rect.Contains(Vector2.Transform(screenPoint, inverse));
}

/// <summary>
/// The placing a graphic paints with: its element's rect (layout space, canvas pixels, y down), the
/// matrix that carries it to the screen, the alpha of the groups above, and the canvas's order.
/// </summary>
public readonly struct CanvasPaint
{
    readonly DrawList list;

    internal CanvasPaint(DrawList list, ScreenRect rect, Matrix3x2 toScreen, float alpha, int sortingOrder)
    {
        this.list = list;
        Rect = rect;
        ToScreen = toScreen;
        Alpha = alpha;
        SortingOrder = sortingOrder;
    }

    public ScreenRect Rect { get; }
    public Matrix3x2 ToScreen { get; }
    public float Alpha { get; }
    public int SortingOrder { get; }

    /// <summary>The world matrix of a shape centred on a layout-space point.</summary>
    public Matrix3x2 At(Vector2 layoutPoint) => Matrix3x2.CreateTranslation(layoutPoint) * ToScreen;

    /// <summary>The colour with the groups' alpha applied.</summary>
    public Color Fade(Color c) => c.WithAlpha(c.A * Alpha);

    /// <summary>Adds a shape in the canvas's sorting order; tree order is kept within it.</summary>
    public void Add(DrawCommand command)
    {
        command.SortingOrder = SortingOrder;
        command.Depth = 0;
        list.Add(command);
    }
}
