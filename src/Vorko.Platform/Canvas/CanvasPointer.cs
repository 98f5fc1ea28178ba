using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// The pointer as one frame sees it, for the canvas: position in canvas pixels (y down) and the
/// button's edges. On the frame of a press Down and Held are both true; on a release Up is true.
/// </summary>
public readonly record struct CanvasPointer(Vector2 Position, bool Down = false, bool Held = false, bool Up = false)
{
    /// <summary>The pointer moving with the button up.</summary>
    public static CanvasPointer Hover(Vector2 position) => new(position);
    /// <summary>The button going down this frame.</summary>
    public static CanvasPointer Press(Vector2 position) => new(position, Down: true, Held: true);
    /// <summary>The button held down.</summary>
    public static CanvasPointer Hold(Vector2 position) => new(position, Held: true);
    /// <summary>The button coming up this frame.</summary>
    public static CanvasPointer Release(Vector2 position) => new(position, Up: true);
}
