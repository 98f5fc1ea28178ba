namespace Vorko.Platform;

/// <summary>
/// The canvases' step of the frame's start (see <see cref="EngineSystems"/>): they are laid out and
/// take the pointer, once a frame; a new engine starts with no canvas and no pointer state.
/// </summary>
internal static class CanvasSystem
{
    /// <summary>Feeds the player's pointer, or the source a test or tool has set, through the canvases.</summary>
    public static void Frame()
    {
        var player = new CanvasPointer(Input.PointerPosition, Input.PointerDown, Input.PointerHeld, Input.PointerUp);
        CanvasInput.FrameStart(player);
    }

    public static void Reset()
    {
        Canvas.ClearRegistry();
        Canvas.ScreenSize = Canvas.ReferenceResolution;
        CanvasInput.ResetState();
    }
}
