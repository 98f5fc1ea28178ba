namespace Vorko.Platform;

/// <summary>
/// A touchable box: hears the finger going down on it, the release of that touch (wherever the
/// finger is then) and the pointer moving over it and away. Subclasses override the On... methods;
/// others subscribe to the events, which are raised after them.
/// </summary>
public class TouchItem : TouchBox
{
    /// <summary>The finger went down on this item (it was the front-most under the pointer).</summary>
    public event Action<TouchItem>? Down;
    /// <summary>The touch that went down on this item ended; <see cref="ReleasedOver"/> tells where.</summary>
    public event Action<TouchItem>? Up;
    /// <summary>The pointer came over this item.</summary>
    public event Action<TouchItem>? HoverOver;
    /// <summary>The pointer left this item (or something in front of it took the pointer).</summary>
    public event Action<TouchItem>? HoverOut;

    /// <summary>A touch went down on this item and has not ended yet.</summary>
    public bool IsPressed { get; internal set; }
    /// <summary>The pointer is over this item.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>At the last release: whether the pointer was still over this item.</summary>
    public bool ReleasedOver { get; internal set; }

    protected virtual void OnTouchDown() { }
    /// <summary>The release of a touch that began here; overItem says whether the pointer is still on it.</summary>
    protected virtual void OnTouchUp(bool overItem) { }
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
        IsPressed = IsHovered = ReleasedOver = false;
    }
}
