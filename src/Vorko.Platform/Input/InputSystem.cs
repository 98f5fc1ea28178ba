using System.Runtime.CompilerServices;

namespace Vorko.Platform;

/// <summary>
/// The input steps of the frame's start (see <see cref="EngineSystems"/>): the replay (if any) posts
/// its due events and the input state takes the queue; after the canvases, the touches are dispatched.
/// </summary>
internal static class InputSystem
{
    static readonly ConditionalWeakTable<Engine, TouchDispatcher> dispatchers = new();

    public static TouchDispatcher DispatcherOf(Engine engine) => dispatchers.GetValue(engine, e => new TouchDispatcher(e));

    public static void TakeInput(Engine engine)
    {
        Input.Replay?.Pump(engine.Time.RealElapsed, Input.State);
        Input.State.BeginFrame();
    }

    public static void DispatchTouches(Engine engine)
    {
        // Dialog canvases sit in front of every sprite: what they take, the touch items never see.
        if (!CanvasInput.ConsumedThisFrame) DispatcherOf(engine).Dispatch();
    }
}
