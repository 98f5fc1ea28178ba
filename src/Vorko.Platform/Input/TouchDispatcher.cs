using System.Numerics;

namespace Vorko.Platform;

/// <summary>A touch box under the pointer, with the camera that reached it and the world point.</summary>
public readonly record struct TouchHit(TouchBox Box, Camera2D Camera, Vector2 WorldPoint);

/// <summary>
/// Sends the finger to touch items once a frame, right after the input is taken. The pointer is
/// carried into the world through each camera, front camera first (the interface before the level);
/// the front-most touchable box under it wins, and a blocker there means nothing is touched.
/// The drag and the release go to the item that got the press; drag positions are carried into
/// the world through the camera that reached it then.
/// </summary>
public sealed class TouchDispatcher
{
    readonly Engine engine;
    TouchItem? pressed;
    TouchItem? hovered;
    Camera2D? pressCamera;
    Vector2 pressScreen;
    Vector2 lastWorld;
    Vector2 previousWorld;

    internal TouchDispatcher(Engine engine) { this.engine = engine; }

    /// <summary>The dispatcher of the running engine.</summary>
    public static TouchDispatcher Current => InputSystem.DispatcherOf(Engine.Current);

    /// <summary>The item holding the current touch, if any.</summary>
    public TouchItem? Pressed => pressed;
    /// <summary>The item the pointer is over, if any.</summary>
    public TouchItem? Hovered => hovered;

    /// <summary>Every touchable box under a screen point, front-most first.</summary>
    public List<TouchHit> HitsAt(Vector2 screen)
    {
        var hits = new List<TouchHit>();
        if (!LogicalScreen.Contains(screen)) return hits;
        var boxes = engine.ActiveComponents<TouchBox>().Where(b => b.IsTouchable).ToList();
        if (boxes.Count == 0) return hits;
        var cameras = Camera2D.All;
        for (int i = cameras.Count - 1; i >= 0; i--)
        {
            var camera = cameras[i];
            var world = camera.ScreenToWorld(screen);
            var found = boxes.Where(b => b.Layer == camera.cullingLayer && b.Contains(world))
                .OrderBy(b => b.Transform.Position.Z)
                .ThenByDescending(b => b.sortingOrder);
            foreach (var box in found) hits.Add(new TouchHit(box, camera, world));
        }
        return hits;
    }

    /// <summary>The front-most touchable box under a screen point, if any.</summary>
    public TouchHit? FrontAt(Vector2 screen)
    {
        var hits = HitsAt(screen);
        return hits.Count > 0 ? hits[0] : null;
    }

    /// <summary>Runs one frame's touches from the current input state.</summary>
    public void Dispatch()
    {
        if (!Input.TouchEnabled)
        {
            // A touch that ends while touches are off is dropped, so no stale release arrives later.
            if (pressed != null && !Input.PointerHeld) { Forget(pressed); pressed = null; }
            return;
        }

        var front = Input.HasPointer ? FrontAt(Input.PointerPosition) : null;
        var item = front?.Box as TouchItem; // a blocker in front: nothing is under the pointer

        if (item != hovered)
        {
            var left = hovered;
            hovered = item;
            if (left != null)
            {
                if (left.IsTouchable) Raise(left, static i => i.RaiseHoverOut(), "HoverOut");
                else left.IsHovered = false;
            }
            if (item != null) Raise(item, static i => i.RaiseHoverOver(), "HoverOver");
        }

        if (Input.PointerDown && item != null)
        {
            pressed = item;
            pressCamera = front!.Value.Camera;
            pressScreen = Input.PointerPosition;
            lastWorld = front.Value.WorldPoint;
            Raise(item, static i => i.RaiseDown(), "TouchDown");
        }
        else if (pressed != null)
        {
            var held = pressed;
            // An item switched off or destroyed while held stays as it was: it reports nothing.
            if (held.IsTouchable) FollowDrag(held);
            if (Input.PointerUp)
            {
                pressed = null;
                if (held.IsTouchable)
                {
                    bool over = held == item;
                    if (held.IsDragged) Raise(held, i => i.RaiseDragEnd(new TouchDrag(lastWorld, previousWorld)), "DragEnd");
                    Raise(held, i => i.RaiseUp(over), "TouchUp");
                }
                else Forget(held);
            }
        }
    }

    /// <summary>Moves the held touch on: the first move begins the drag, every move is reported.</summary>
    void FollowDrag(TouchItem held)
    {
        previousWorld = lastWorld;
        if (pressCamera == null || pressCamera.IsDestroyed) return;
        var screen = Input.PointerPosition;
        if (!held.IsDragged && screen == pressScreen) return; // not moved yet
        lastWorld = pressCamera.ScreenToWorld(screen);
        if (lastWorld == previousWorld) return;
        var step = new TouchDrag(lastWorld, previousWorld);
        if (!held.IsDragged) Raise(held, i => i.RaiseDragBegin(step), "DragBegin");
        Raise(held, i => i.RaiseDrag(step), "Drag");
    }

    static void Forget(TouchItem item) => item.IsPressed = item.IsDragged = false;

    void Raise(TouchItem item, Action<TouchItem> raise, string what)
    {
        try { raise(item); }
        catch (Exception e) { engine.Lifecycle.ReportException(item, what, e); }
    }
}
