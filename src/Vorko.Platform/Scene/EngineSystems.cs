namespace Vorko.Platform;

/// <summary>Where in the frame an engine system runs; see <see cref="Engine"/> for the whole order.</summary>
public enum FramePhase
{
    /// <summary>The frame's start, before any start or update: the player's input is taken and sent.</summary>
    Input,
    /// <summary>Each fixed step, after the fixed updates.</summary>
    FixedStep,
    /// <summary>After the routines, before the late updates.</summary>
    AfterRoutines,
}

/// <summary>
/// The engine's own systems, all in one place, in the order they run within their phase:
/// <list type="bullet">
/// <item>Input: the replay posts its due events; the input state takes the queue; the canvases lay out
/// (once a frame) and take the pointer; what they did not take goes to the touch items.</item>
/// <item>FixedStep: the physics world steps (when one was made).</item>
/// <item>AfterRoutines: tweens and delayed tween calls; then the sound events.</item>
/// </list>
/// A new engine first resets every system, in this order, so nothing of an earlier world is left.
/// </summary>
internal static class EngineSystems
{
    sealed record EngineSystem(string Name, FramePhase Phase, Action<Engine> Reset, Action<Engine> Run);

    static readonly EngineSystem[] All =
    {
        new("input", FramePhase.Input, _ => Input.Reset(), InputSystem.TakeInput),
        new("canvases", FramePhase.Input, _ => CanvasSystem.Reset(), _ => CanvasSystem.Frame()),
        new("touch items", FramePhase.Input, _ => { }, InputSystem.DispatchTouches),
        new("physics", FramePhase.FixedStep, _ => PhysicsWorld.Forget(), PhysicsWorld.StepOf),
        new("tweens", FramePhase.AfterRoutines, TweenRunner.StartFor, e => TweenRunner.Current.Tick(e.Time.DeltaTime, e.Time.UnscaledDeltaTime)),
        new("sound events", FramePhase.AfterRoutines, _ => { }, e => SoundEvents.Current?.Tick(e.Time.UnscaledDeltaTime)),
    };

    /// <summary>Resets every system for a new engine.</summary>
    public static void Start(Engine engine)
    {
        foreach (var s in All) s.Reset(engine);
    }

    /// <summary>Runs the systems of one phase, in their order; they serve the current engine only.</summary>
    public static void Run(Engine engine, FramePhase phase)
    {
        // The systems' state is the process's: an engine left behind by a newer one must not drive it.
        if (!Engine.HasCurrent || Engine.Current != engine) return;
        foreach (var s in All)
            if (s.Phase == phase) s.Run(engine);
    }
}
