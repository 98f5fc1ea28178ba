using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// The root of a tree of interface elements drawn in screen space, above the sprite scenes. A root
/// canvas fills the logical screen (1280x720, canvas pixels, y down); its shapes go to the
/// sorting layer "Canvas" with world units equal to those pixels, so the layer is painted without
/// a camera. A higher <see cref="sortingOrder"/> draws on top and gets the pointer first (dialog
/// windows use 100 and up). A canvas under another is laid out by its parents and drawn on its own.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    /// <summary>The sorting layer of every canvas shape, painted last and in screen pixels.</summary>
    public const string LayerName = "Canvas";

    /// <summary>The logical screen a root canvas fills.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    static readonly List<Canvas> active = new();

    public int sortingOrder;

    /// <summary>The size root canvases fill; the reference resolution unless changed (a new engine restores it).</summary>
    public static Vector2 ScreenSize { get; set; } = ReferenceResolution;

    /// <summary>The active canvases by rising sorting order (equal orders by when they were switched on): the drawing order.</summary>
    public static IReadOnlyList<Canvas> All
    {
        get
        {
            // Read twice a frame by the pointer pass: the last snapshot is handed out again while the order
            // holds, so steady frames allocate nothing. A snapshot is never changed once handed out.
            active.RemoveAll(static c => c.IsDestroyed);
            SortStably(active, ordering);
            if (!SameOrder(ordering, snapshot)) snapshot = ordering.ToArray();
            ordering.Clear();
            return snapshot;
        }
    }

    static readonly List<Canvas> ordering = new();
    static Canvas[] snapshot = [];

    static void SortStably(List<Canvas> from, List<Canvas> into)
    {
        into.Clear();
        foreach (var canvas in from)
        {
            int at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > canvas.sortingOrder) at--;
            into.Insert(at, canvas);
        }
    }

    static bool SameOrder(List<Canvas> a, Canvas[] b)
    {
        if (a.Count != b.Length) return false;
        for (int i = 0; i < b.Length; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    public string SortingLayer => LayerName;

    /// <summary>True when a canvas lies above this one in the hierarchy.</summary>
    public bool IsNested => CanvasTree.HasCanvasAbove(Owner);

    /// <summary>The nearest canvas at or above an object.</summary>
    public static Canvas? Of(SceneObject obj) => obj.GetComponentInParent<Canvas>();

    protected internal override void OnEnable()
    {
        if (!active.Contains(this)) active.Add(this);
        ForceLayout();
    }

    protected internal override void OnDisable() => active.Remove(this);

    protected internal override void OnDestroy() => active.Remove(this);

    internal static void ClearRegistry()
    {
        active.Clear();
        snapshot = [];
    }

    /// <summary>Lays out every element of this canvas now.</summary>
    public void ForceLayout() => CanvasTree.LayoutFrom(Owner);

    /// <summary>Lays out every active canvas now; call it after building or changing elements from code.</summary>
    public static void ForceUpdateAll()
    {
        foreach (var canvas in All)
            if (!canvas.IsNested) canvas.ForceLayout();
    }

    /// <summary>Adds this canvas's shapes in tree order, with the groups' alpha applied.</summary>
    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled) return;
        foreach (var (obj, frame) in CanvasTree.Visible(this))
        {
            if (frame.Alpha <= 0) continue;
            var paint = new CanvasPaint(list, frame.Rect, frame.ToScreen, frame.Alpha, sortingOrder);
            foreach (var c in obj.Components.ToArray())
                if (c is CanvasGraphic { Enabled: true, IsDestroyed: false } g) g.Paint(paint);
        }
    }

    /// <summary>Adds the shapes of every active canvas, lowest order first.</summary>
    public static void DrawAll(DrawList list)
    {
        // Every frame: sorted into a kept list (stable, as the order found among equals) rather than anew.
        active.RemoveAll(static c => c.IsDestroyed);
        SortStably(active, drawing);
        // Taken out first: drawing a canvas may make or remove canvases.
        int count = drawing.Count;
        var order = System.Buffers.ArrayPool<Canvas>.Shared.Rent(count);
        drawing.CopyTo(order);
        drawing.Clear();
        try
        {
            for (int i = 0; i < count; i++) order[i].Draw(list);
        }
        finally
        {
            Array.Clear(order, 0, count);
            System.Buffers.ArrayPool<Canvas>.Shared.Return(order);
        }
    }

    static readonly List<Canvas> drawing = new();

    /// <summary>The object of the top-most raycast target under a screen point, if any.</summary>
    public SceneObject? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        var visible = CanvasTree.Visible(this);
        for (int i = visible.Count - 1; i >= 0; i--)
        {
            var (obj, frame) = visible[i];
            if (!frame.BlocksRaycasts) continue;
            var components = obj.Components;
            for (int k = components.Count - 1; k >= 0; k--)
                if (components[k] is CanvasGraphic { Enabled: true, IsDestroyed: false, raycastTarget: true } g
                    && g.Hit(screenPoint, frame.Rect, frame.ToScreen))
                    return obj;
        }
        return null;
    }
}
