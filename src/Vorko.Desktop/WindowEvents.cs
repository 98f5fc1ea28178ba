using System.Numerics;
using Raylib_cs;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// The window's pointer and key events, read after every poll of the window library and kept in
/// the order they came until the next frame takes them. The game's events go into the game's input
/// queue, where a replay's recorded events go too; the full-screen keys act on the window itself.
/// </summary>
public sealed class WindowEvents
{
    /// <summary>The key name of F11 and Alt+Enter: borderless full screen on or off.</summary>
    public const string FullScreenKey = "fullscreen";

    readonly PointerTracker pointer = new();
    readonly List<InputEvent> queue = new();
    readonly X11ButtonWatch? watch;

    /// <param name="watch">The left button watched apart from the window library, if it can be.</param>
    public WindowEvents(X11ButtonWatch? watch) { this.watch = watch; }

    /// <summary>
    /// Reads what the last poll brought. Keys come from raylib's queue, which holds every press of
    /// the poll however short. While a replay plays (not live) the real mouse and back key stay out
    /// of it, so the recorded run is what happens; full screen still works.
    /// </summary>
    public void Read(bool live)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            // Alt pressed earlier in the same poll counts as held, though it may be up again by now.
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            else if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)) queue.Add(InputEvent.Press(FullScreenKey));
            else if (key == KeyboardKey.Escape && live) queue.Add(InputEvent.Back);
        }
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var letterbox = Letterbox.Fit(window, LogicalScreen.Size);
        if (watch != null) TakeWatched(window, letterbox, live);
        if (live) pointer.Poll(letterbox, watch != null, queue.Add);
    }

    /// <summary>
    /// The watched presses and releases, each at its own place in the window. The watch hears the
    /// whole screen: a press counts only inside the window while it has the focus or the pointer, and
    /// a release only after a press that counted (then wherever it happens, as with a captured mouse).
    /// </summary>
    void TakeWatched(Vector2 window, Letterbox letterbox, bool live)
    {
        Vector2? origin = null; // asking the window's place costs a round trip to the server: only when needed
        while (watch!.TryTake(out var b))
        {
            if (!live) continue;
            origin ??= Raylib.GetWindowPosition();
            var at = new Vector2(b.X, b.Y) - origin.Value;
            bool ours = (Raylib.IsWindowFocused() || Raylib.IsCursorOnScreen())
                && at.X >= 0 && at.Y >= 0 && at.X < window.X && at.Y < window.Y;
            if (b.Down && !ours) continue;
            pointer.Button(b.Down, letterbox.WindowToLogical(at), queue.Add);
        }
    }

    /// <summary>Polls the window library's events, then reads them.</summary>
    public void Poll(bool live)
    {
        Raylib.PollInputEvents();
        Read(live);
    }

    /// <summary>Hands over everything read since the last frame, in order: window keys to the window, the rest to the game.</summary>
    public void Deliver(Action toggleFullScreen, Action<InputEvent> post)
    {
        foreach (var e in queue)
        {
            if (e.Kind == InputEventKind.Key && e.Key == FullScreenKey) toggleFullScreen();
            else post(e);
        }
        queue.Clear();
    }
}
