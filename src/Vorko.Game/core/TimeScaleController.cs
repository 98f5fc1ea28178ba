using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Sets the global time scale from a designer-set action.</summary>
public sealed class TimeScaleController : Component
{
    /// <summary>Sets the global time scale.</summary>
    public void SetTimeScale(float t) => Time.TimeScale = t;
}
