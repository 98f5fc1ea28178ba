using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// One step of a drag in world units, seen through the camera that reached the item at the press:
/// where the pointer is now and where it was at the frame before (the press point at the first step).
/// </summary>
public readonly record struct TouchDrag(Vector2 World, Vector2 PreviousWorld)
{
    /// <summary>How far the pointer went since the frame before.</summary>
    public Vector2 Delta => World - PreviousWorld;
}

/// <summary>
/// A touchable box: hears the finger going down on it, the drag of that touch and its release
/// (wherever the finger is then), and the pointer moving over it and away. Subclasses override the
/// On... methods; others subscribe to the events, which are raised after them.
/// </summary>
public class TouchItem : TouchBox
{
    /// <summary>The finger went down on this item (it was the front-most under the pointer).</summary>
    public event Action<TouchItem>? Down;
    /// <summary>The touch that went down on this item ended; <see cref="ReleasedOver"/> tells where.</summary>
    public event Action<TouchItem>? Up;
    /// <summary>The finger that went down here moved for the first time; a <see cref="Drag"/> follows at once.</summary>
    public event Action<TouchItem, TouchDrag>? DragBegin;
    /// <summary>The finger that went down here moved (once a frame while it moves).</summary>
    public event Action<TouchItem, TouchDrag>? Drag;
    /// <summary>A dragged touch ended, before <see cref="Up"/>: where it was let go and where it was the frame before.</summary>
    public event Action<TouchItem, TouchDrag>? DragEnd;
    /// <summary>The pointer came over this item.</summary>
    public event Action<TouchItem>? HoverOver;
    /// <summary>The pointer left this item (or something in front of it took the pointer).</summary>
    public event Action<TouchItem>? HoverOut;

    /// <summary>A touch went down on this item and has not ended yet.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>The pointer is over this item.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>The touch that went down here has moved and not ended yet.</summary>
    public bool IsDragged { get; internal set; }
    /// <summary>At the last release: whether the pointer was still over this item.</summary>
    public bool ReleasedOver { get; internal set; }

    protected virtual void OnTouchDown() { }
    /// <summary>The release of a touch that began here; overItem says whether the pointer is still on it.</summary>
    protected virtual void OnTouchUp(bool overItem) { }
    protected virtual void OnDragBegin(TouchDrag drag) { }
    protected virtual void OnDrag(TouchDrag drag) { }
    protected virtual void OnDragEnd(TouchDrag drag) { }
    protected virtual void OnHoverOver() { }
    protected virtual void OnHoverOut() { }

    internal void RaiseDown()
    {
        IsPressed = true;
        OnTouchDown();
        Down?.Invoke(this);
    }

    internal void RaiseUp(bool overItem)
    {
        IsPressed = false;
        ReleasedOver = overItem;
        OnTouchUp(overItem);
        Up?.Invoke(this);
    }

    internal void RaiseDragBegin(TouchDrag drag)
    {
        IsDragged = true;
        OnDragBegin(drag);
        DragBegin?.Invoke(this, drag);
    }

    internal void RaiseDrag(TouchDrag drag)
    {
        OnDrag(drag);
        Drag?.Invoke(this, drag);
    }

    internal void RaiseDragEnd(TouchDrag drag)
    {
        IsDragged = false;
        OnDragEnd(drag);
        DragEnd?.Invoke(this, drag);
    }

    internal void RaiseHoverOver()
    {
        IsHovered = true;
        OnHoverOver();
        HoverOver?.Invoke(this);
    }

    internal void RaiseHoverOut()
    {
        IsHovered = false;
        OnHoverOut();
        HoverOut?.Invoke(this);
    }

    protected override void AfterCloned()
    {
        base.AfterCloned();
        // A copy starts untouched.
        IsPressed = IsDragged = IsHovered = ReleasedOver = false;
    }
}
