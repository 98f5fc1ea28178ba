namespace Vorko.Platform;

/// <summary>
/// Ties the canvases to the running engine: once a canvas exists, every frame starts by laying out
/// the canvases and taking the pointer; a new engine starts with no canvas and no pointer state.
/// </summary>
internal static class CanvasSystem
{
    static Engine? hooked;

    static CanvasSystem()
    {
        Engine.EngineStarted += _ => Reset();
    }

    /// <summary>Hooks the frame start of the current engine, once.</summary>
    public static void Attach()
    {
        var engine = Engine.Current;
        if (hooked == engine) return;
        hooked = engine;
        engine.FrameStarted += () =>
        {
            if (Engine.HasCurrent && Engine.Current == engine) CanvasInput.FrameStart();
        };
    }

    static void Reset()
    {
        Canvas.ClearRegistry();
        Canvas.ScreenSize = Canvas.ReferenceResolution;
        CanvasInput.ResetState();
    }
}
