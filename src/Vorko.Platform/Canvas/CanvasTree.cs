using System.Numerics;

namespace Vorko.Platform;

/// <summary>Where one element of a canvas is and how its branch is set, as the tree walk finds it.</summary>
internal readonly record struct CanvasFrame(ScreenRect Rect, Matrix3x2 ToScreen, float Alpha, bool Interactable, bool BlocksRaycasts);

/// <summary>
/// The walk over a canvas's tree that lays it out: each element's rect from its parent's (or from its
/// slot in a layout group), its painting matrix, and the group settings that multiply down.
/// A root canvas fills the screen; a canvas under another is laid out by its parents but drawn
/// and hit on its own.
/// </summary>
internal static class CanvasTree
{
    public static CanvasFrame ScreenFrame =>
        new(new ScreenRect(0, 0, Canvas.ScreenSize.X, Canvas.ScreenSize.Y), Matrix3x2.Identity, 1f, true, true);

    /// <summary>True for an object with a Canvas and no Canvas above it.</summary>
    public static bool IsRootCanvas(SceneObject obj) => obj.GetComponent<Canvas>() != null && !HasCanvasAbove(obj);

    public static bool HasCanvasAbove(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() != null) return true;
        return false;
    }

    /// <summary>The frame of an element given its parent's frame and the slot a layout group gives it.</summary>
    public static CanvasFrame FrameOf(SceneObject obj, in CanvasFrame parent, ScreenRect? slot)
    {
        var rt = obj.GetComponent<CanvasRect>();
        CanvasFrame frame;
        if (IsRootCanvas(obj))
        {
            // A root canvas is the screen itself: its own rect settings and Transform do not move it.
            frame = ScreenFrame;
        }
        else
        {
            var rect = slot ?? rt?.ComputeRect(parent.Rect) ?? parent.Rect;
            var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
            if (obj.GetComponent<CanvasLayoutGroup>() is { Enabled: true } group) rect = group.Fit(rect, pivot);
            var matrix = LocalMatrix(obj, rect.PointAt(pivot)) * parent.ToScreen;
            frame = parent with { Rect = rect, ToScreen = matrix };
        }
        foreach (var c in obj.Components)
            if (c is CanvasGroup { Enabled: true, IsDestroyed: false } g)
                frame = frame with
                {
                    Alpha = frame.Alpha * g.Alpha,
                    Interactable = frame.Interactable && g.interactable,
                    BlocksRaycasts = frame.BlocksRaycasts && g.blocksRaycasts,
                };
        rt?.Store(frame.Rect, frame.ToScreen);
        return frame;
    }

    static Matrix3x2 LocalMatrix(SceneObject obj, Vector2 pivotPoint)
    {
        var t = obj.Transform;
        var offset = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        if (obj.GetComponent<CanvasSelectable>() is { State: SelectableState.Pressed } pressed) offset += pressed.pressedOffset;
        bool turned = t.LocalScale != Vector2.One || t.LocalRotation != 0;
        if (!turned) return offset == Vector2.Zero ? Matrix3x2.Identity : Matrix3x2.CreateTranslation(offset);
        // Screen y points down, so a counter-clockwise turn on screen is a negative angle here.
        return Matrix3x2.CreateTranslation(-pivotPoint)
            * Matrix3x2.CreateScale(t.LocalScale)
            * Matrix3x2.CreateRotation(-t.LocalRotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPoint + offset);
    }

    /// <summary>The frame of an object worked out from the top of its hierarchy down.</summary>
    public static CanvasFrame FrameByChain(SceneObject obj)
    {
        var chain = new List<SceneObject>();
        for (var t = obj.Transform; t != null; t = t.Parent) chain.Add(t.Owner);
        chain.Reverse();
        var frame = ScreenFrame;
        SceneObject? parent = null;
        foreach (var o in chain)
        {
            ScreenRect? slot = null;
            if (parent?.GetComponent<CanvasLayoutGroup>() is { Enabled: true } group)
                slot = group.Slots(frame.Rect)[o.Transform.SiblingIndex];
            frame = FrameOf(o, frame, slot);
            parent = o;
        }
        return frame;
    }

    /// <summary>The rect an object is laid out in: its parent's, or the screen.</summary>
    public static ScreenRect ParentRect(SceneObject obj)
    {
        var parent = obj.Transform.Parent?.Owner;
        if (parent == null || IsRootCanvas(obj)) return ScreenFrame.Rect;
        return FrameByChain(parent).Rect;
    }

    /// <summary>Lays out an object and everything under it, inactive branches too.</summary>
    public static void LayoutFrom(SceneObject obj) => Walk(obj, FrameByChain(obj), visibleOnly: false, null);

    /// <summary>
    /// Walks the tree under an object whose frame is known, parents before children in sibling
    /// order (the painting order). With <paramref name="visibleOnly"/> it skips inactive objects and
    /// the branches of canvases under this one; <paramref name="visit"/> receives every element.
    /// </summary>
    public static void Walk(SceneObject obj, in CanvasFrame frame, bool visibleOnly, List<(SceneObject Obj, CanvasFrame Frame)>? visit)
    {
        visit?.Add((obj, frame));
        var children = obj.Transform.Children;
        if (children.Count == 0) return;
        var slots = obj.GetComponent<CanvasLayoutGroup>() is { Enabled: true } group ? group.Slots(frame.Rect) : null;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.IsDestroyed) continue;
            if (visibleOnly && (!child.ActiveSelf || child.GetComponent<Canvas>() != null)) continue;
            var childFrame = FrameOf(child, frame, slots?[i]);
            Walk(child, childFrame, visibleOnly, visit);
        }
    }

    /// <summary>The visible elements of a canvas in painting order, with their frames.</summary>
    public static List<(SceneObject Obj, CanvasFrame Frame)> Visible(Canvas canvas)
    {
        var list = new List<(SceneObject, CanvasFrame)>();
        var frame = canvas.IsNested ? FrameByChain(canvas.Owner) : FrameOf(canvas.Owner, ScreenFrame, null);
        Walk(canvas.Owner, frame, visibleOnly: true, list);
        return list;
    }
}
