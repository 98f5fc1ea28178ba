using Vorko.Platform;

namespace Vorko.Tests.Platform.Tweens;

/// <summary>Gives every test a fresh runner and puts the old one back afterwards.</summary>
public abstract class TweenTestBase : IDisposable
{
    readonly TweenRunner previous = TweenRunner.Current;
    protected readonly TweenRunner Runner = new();

    protected TweenTestBase()
    {
        TweenRunner.Current = Runner;
        Log.ClearRecent();
    }

    public void Dispose() => TweenRunner.Current = previous;

    /// <summary>Ticks the runner in equal steps of game time (real time advancing alike).</summary>
    protected void Run(float seconds, float step = 1f / 60f)
    {
        for (float t = 0f; t < seconds - step * 0.5f; t += step) Runner.Tick(step, step);
    }
}
