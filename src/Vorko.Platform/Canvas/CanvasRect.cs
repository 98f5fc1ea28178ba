using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Places an element of a canvas inside its parent's rect. Canvas space is the logical screen in
/// pixels, y down: anchors (0, 0) are the parent's upper left corner and (1, 1) its lower right.
/// The anchors give a region of the parent; <see cref="sizeDelta"/> is added to its size and
/// <see cref="anchoredPosition"/> moves the pivot away from the anchors' point (positive y moves
/// down). The object's Transform adds on top: its local x, y offset the element, and its scale and
/// rotation (degrees, counter-clockwise on screen) turn it about the pivot, children included.
/// Rects are laid out at the start of every frame, when drawing, and at once on
/// <see cref="ForceLayout"/> or <see cref="Canvas.ForceUpdateAll"/>.
/// </summary>
public sealed class CanvasRect : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the rect that is placed, scaled and turned about, as a fraction of its size.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    ScreenRect rect;
    Matrix3x2 toScreen = Matrix3x2.Identity;
    bool laidOut;

    /// <summary>The rect in canvas pixels as laid out, before the Transform scales and turns it.</summary>
    public ScreenRect Rect
    {
        get
        {
            if (!laidOut) ForceLayout();
            return rect;
        }
    }

    /// <summary>Carries points of <see cref="Rect"/> to where they are painted on the screen.</summary>
    public Matrix3x2 ToScreen
    {
        get
        {
            if (!laidOut) ForceLayout();
            return toScreen;
        }
    }

    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The pivot in layout space (see <see cref="Rect"/>).</summary>
    public Vector2 PivotPoint => Rect.PointAt(pivot);

    /// <summary>Where the pivot is painted on the screen: the element's screen position.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(PivotPoint, ToScreen);

    /// <summary>Where the rect's centre is painted on the screen.</summary>
    public Vector2 ScreenCenter => Vector2.Transform(Rect.Center, ToScreen);

    public Vector2 LocalToScreen(Vector2 layoutPoint) => Vector2.Transform(layoutPoint, ToScreen);

    /// <summary>The layout-space point painted at a screen point (NaN when scaled to nothing).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        Matrix3x2.Invert(ToScreen, out var inverse) ? Vector2.Transform(screenPoint, inverse) : new Vector2(float.NaN);

    /// <summary>True when the painted rect covers the screen point.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    /// <summary>The rect these settings give inside a parent rect (no layout group, no Transform).</summary>
    public ScreenRect ComputeRect(ScreenRect parent)
    {
        var min = parent.PointAt(anchorMin);
        var max = parent.PointAt(anchorMax);
        var size = max - min + sizeDelta;
        var pivotAt = min + (max - min) * pivot + anchoredPosition;
        return new ScreenRect(pivotAt.X - size.X * pivot.X, pivotAt.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>Lays out this element and everything under it now, from the current settings up the tree.</summary>
    public void ForceLayout() => CanvasTree.LayoutFrom(Owner);

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public void StretchToParent(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset);
    }

    /// <summary>Sets the size the rect ends up with, whatever its anchors span in the parent.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = CanvasTree.ParentRect(Owner).Size;
        sizeDelta = size - (anchorMax - anchorMin) * parent;
    }

    internal void Store(ScreenRect laid, Matrix3x2 matrix)
    {
        rect = laid;
        toScreen = matrix;
        laidOut = true;
    }

    protected override void AfterCloned() => laidOut = false;
}
