using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// The pointer and back key as one frame sees them, fed from a queue of events. At most one
/// button change is taken per frame and it ends that frame's events, so a press and a release that
/// arrive together show as a press this frame and a release the next, both at their own positions.
/// </summary>
public sealed class InputState
{
    readonly Queue<InputEvent> queue = new();

    /// <summary>Logical screen pixels, (0, 0) the upper left corner.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>False until the first pointer event: before it the pointer is nowhere.</summary>
    public bool HasPointer { get; private set; }
    /// <summary>The finger is on the screen (the left button is held).</summary>
    public bool PointerHeld { get; private set; }
    /// <summary>The finger went down this frame.</summary>
    public bool PointerDown { get; private set; }
    /// <summary>The finger went up this frame.</summary>
    public bool PointerUp { get; private set; }
    /// <summary>The back key was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Events waiting for a later frame.</summary>
    public int Pending => queue.Count;

    public void Enqueue(InputEvent e) => queue.Enqueue(e);

    /// <summary>Starts a frame: clears this frame's flags and takes the queued events it can.</summary>
    public void BeginFrame()
    {
        PointerDown = PointerUp = BackPressed = false;
        while (queue.Count > 0)
        {
            var e = queue.Peek();
            bool endsFrame = false;
            if (e.Kind != InputEventKind.Key) HasPointer = true;
            switch (e.Kind)
            {
                case InputEventKind.Move:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.Down:
                    PointerPosition = e.Position;
                    if (!PointerHeld) { PointerHeld = PointerDown = true; endsFrame = true; }
                    break;
                case InputEventKind.Up:
                    PointerPosition = e.Position;
                    if (PointerHeld) { PointerHeld = false; PointerUp = true; endsFrame = true; }
                    break;
                case InputEventKind.Key:
                    if (!string.Equals(e.Key, InputEvent.BackKey, StringComparison.OrdinalIgnoreCase)) break;
                    if (BackPressed) return; // a second press counts in the next frame
                    BackPressed = true;
                    break;
            }
            queue.Dequeue();
            if (endsFrame) return;
        }
    }

    /// <summary>Forgets the queue and every flag: the finger up at the origin.</summary>
    public void Reset()
    {
        queue.Clear();
        PointerPosition = Vector2.Zero;
        HasPointer = PointerHeld = PointerDown = PointerUp = BackPressed = false;
    }
}
