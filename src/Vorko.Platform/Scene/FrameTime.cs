namespace Vorko.Platform;

/// <summary>The engine's clock: time scale, scaled and real frame times, fixed step and frame count.</summary>
public sealed class FrameTime
{
    float timeScale = 1f;

    public const float FixedStep = 0.02f;

    public float TimeScale { get => timeScale; set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value; }
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Elapsed { get; internal set; }
    public double RealElapsed { get; internal set; }
    public int FrameCount { get; internal set; }
    public int FixedStepCount { get; internal set; }
    internal bool InFixedStep { get; set; }
}

/// <summary>Static access to the running engine's clock, for game code.</summary>
public static class Time
{
    static FrameTime Clock => Engine.Current.Time;

    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>Game seconds of this frame (the fixed step inside a fixed update).</summary>
    public static float DeltaTime => Clock.InFixedStep ? FrameTime.FixedStep : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => FrameTime.FixedStep;
    /// <summary>Game seconds since the engine started.</summary>
    public static float Elapsed => (float)Clock.Elapsed;
    public static float RealElapsed => (float)Clock.RealElapsed;
    public static int FrameCount => Clock.FrameCount;
}
