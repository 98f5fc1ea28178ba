using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Turns raylib's mouse into finger events, once after every poll of the window's events. raylib's
/// pressed and released flags are edges of one poll and its down flag is the level; following both,
/// every press and release that fall in different polls gives a down then an up at the pointer's
/// place, and an edge lost to a focus change is caught up from the level.
/// </summary>
public sealed class PointerTracker
{
    bool held;
    Vector2 last = new(float.NaN);

    public void Poll(Letterbox letterbox, Action<InputEvent> post) =>
        Track(letterbox.WindowToLogical(Raylib.GetMousePosition()),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            post);

    /// <summary>Posts what changed in one poll: the pointer's logical position, the edges and the level of the button.</summary>
    public void Track(Vector2 p, bool pressed, bool released, bool down, Action<InputEvent> post)
    {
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
