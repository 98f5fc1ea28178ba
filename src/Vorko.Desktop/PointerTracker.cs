using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Turns the mouse into finger events, once after every poll of the window's events. raylib's
/// pressed and released flags are edges of one poll and its down flag is the level; following both,
/// every press and release that fall in different polls gives a down then an up at the pointer's
/// place, and an edge lost to a focus change is caught up from the level. Where the button is
/// watched apart from the window library, its presses and releases come in through
/// <see cref="Button"/> instead and only the pointer's moves are taken from raylib.
/// </summary>
public sealed class PointerTracker
{
    bool held;
    Vector2 last = new(float.NaN);

    /// <summary>The finger is down as far as the events posted so far go.</summary>
    public bool Held => held;

    /// <summary>Reads raylib's mouse after a poll: position, and the button too unless it is watched apart.</summary>
    public void Poll(Letterbox letterbox, bool buttonWatched, Action<InputEvent> post)
    {
        var p = letterbox.WindowToLogical(Raylib.GetMousePosition());
        if (buttonWatched) Moved(p, post);
        else Track(p, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), post);
    }

    /// <summary>Posts what changed in one poll: the pointer's logical position, the edges and the level of the button.</summary>
    public void Track(Vector2 p, bool pressed, bool released, bool down, Action<InputEvent> post)
    {
        Moved(p, post);
        if (pressed) Button(true, p, post);
        if (released) Button(false, p, post);
        if (down && !held) Button(true, p, post);
        else if (!down && held && !pressed) Button(false, p, post);
    }

    /// <summary>Posts a move when the pointer is somewhere new.</summary>
    public void Moved(Vector2 p, Action<InputEvent> post)
    {
        if (p == last) return;
        post(InputEvent.Move(p.X, p.Y));
        last = p;
    }

    /// <summary>Posts a press or a release at its own place, unless the finger is already that way.</summary>
    public void Button(bool down, Vector2 p, Action<InputEvent> post)
    {
        if (down == held) return;
        held = down;
        post(down ? InputEvent.Down(p.X, p.Y) : InputEvent.Up(p.X, p.Y));
    }
}
