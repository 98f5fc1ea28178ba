using System.Runtime.CompilerServices;

namespace Vorko.Platform;

/// <summary>
/// Hooks input into every engine that starts: at the top of each frame the replay (if any) posts its
/// due events, the input state takes the queue, then touches are dispatched.
/// </summary>
internal static class InputSystem
{
    static readonly ConditionalWeakTable<Engine, TouchDispatcher> dispatchers = new();

#pragma warning disable CA2255 // the engine has no other place for its systems to join each new engine
    [ModuleInitializer]
    internal static void Hook() => Engine.EngineStarted += Attach;
#pragma warning restore CA2255

    public static TouchDispatcher DispatcherOf(Engine engine) => dispatchers.GetValue(engine, e => new TouchDispatcher(e));

    static void Attach(Engine engine)
    {
        Input.Reset();
        var dispatcher = DispatcherOf(engine);
        engine.FrameStarted += () =>
        {
            if (!Engine.HasCurrent || Engine.Current != engine) return;
            Input.Replay?.Pump(engine.Time.RealElapsed, Input.State);
            Input.State.BeginFrame();
            // Dialog canvases sit in front of every sprite: what they take, the touch items never see.
            // (A pointer source set by a test or tool feeds the canvases itself.)
            if (CanvasInput.PointerSource == null)
                CanvasInput.Process(new CanvasPointer(Input.PointerPosition, Input.PointerDown, Input.PointerHeld, Input.PointerUp));
            if (!CanvasInput.ConsumedThisFrame) dispatcher.Dispatch();
        };
    }
}
