using System.Numerics;

namespace Vorko.Platform;

/// <summary>The pointer look the window should show.</summary>
public enum CursorKind { Arrow, Hand }

/// <summary>
/// The player's input for game code: the finger (the left mouse button) in logical screen pixels,
/// the back key, the global touch switch and the wished pointer look. The window or a replay posts
/// events; each frame takes them at its start, before touches are dispatched.
/// </summary>
public static class Input
{
    /// <summary>The state being fed (one for the process; a new engine starts it afresh).</summary>
    public static InputState State { get; } = new();

    public static Vector2 PointerPosition => State.PointerPosition;
    /// <summary>False until the pointer has been seen at all.</summary>
    public static bool HasPointer => State.HasPointer;
    public static bool PointerHeld => State.PointerHeld;
    /// <summary>The finger went down this frame.</summary>
    public static bool PointerDown => State.PointerDown;
    /// <summary>The finger went up this frame.</summary>
    public static bool PointerUp => State.PointerUp;
    /// <summary>The back key (Escape) was pressed this frame.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>When false, no touch item hears anything (down, up or hover).</summary>
    public static bool TouchEnabled { get; set; } = true;

    /// <summary>The pointer look asked for; the window applies it.</summary>
    public static CursorKind Cursor { get; set; }

    /// <summary>Sets the pointer look by name: "hand", or anything else for the arrow.</summary>
    public static void SetCursor(string? name) => Cursor = name == "hand" ? CursorKind.Hand : CursorKind.Arrow;

    /// <summary>A recorded input run played into the state at each frame's start, when set.</summary>
    public static InputReplay? Replay { get; set; }

    /// <summary>Queues an event for the next frame.</summary>
    public static void Post(InputEvent e) => State.Enqueue(e);

    internal static void Reset()
    {
        State.Reset();
        TouchEnabled = true;
        Cursor = CursorKind.Arrow;
        Replay = null;
    }
}
