using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>A replay's times count from the start of a run; a level started later plays it moved to its own start.</summary>
public static class ReplayTiming
{
    /// <summary>The events as a replay, every time moved by <paramref name="shift"/> seconds.</summary>
    public static InputReplay Shifted(this IEnumerable<TimedInput> events, double shift) =>
        new(events.Select(e => e with { Time = e.Time + shift }));
}
