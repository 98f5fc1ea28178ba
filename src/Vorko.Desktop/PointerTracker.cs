using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Turns raylib's mouse into finger events. raylib's pressed and released flags are edges of one
/// poll and its down flag is the level; following both, a click that starts and ends between two
/// frames still gives a press then a release (the input queue spreads them over two frames), and an
/// edge lost to a focus change is caught up from the level.
/// </summary>
public sealed class PointerTracker
{
    bool held;
    Vector2 last = new(float.NaN);

    public void Poll(Letterbox letterbox, Action<InputEvent> post)
    {
        var p = letterbox.WindowToLogical(Raylib.GetMousePosition());
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);

        if (p != last)
        {
            post(InputEvent.Move(p.X, p.Y));
            last = p;
        }
        if (pressed && !held) { post(InputEvent.Down(p.X, p.Y)); held = true; }
        if (released && held) { post(InputEvent.Up(p.X, p.Y)); held = false; }
        if (down && !held) { post(InputEvent.Down(p.X, p.Y)); held = true; }
        else if (!down && held && !pressed) { post(InputEvent.Up(p.X, p.Y)); held = false; }
    }
}
