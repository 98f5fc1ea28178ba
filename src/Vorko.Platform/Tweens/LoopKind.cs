namespace Vorko.Platform;

/// <summary>How a looping tween starts its next run.</summary>
public enum LoopKind
{
    /// <summary>Every run goes from the start value to the end value again.</summary>
    Restart,
    /// <summary>Runs alternate direction: start to end, then end back to start.</summary>
    PingPong,
}
