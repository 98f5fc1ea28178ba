namespace Vorko.Platform;

/// <summary>
/// Drives every tween and delayed call of the engine. The frame loop ticks it once a frame with the
/// scaled and the real frame time; a tween made during a tick starts on the next one.
/// </summary>
public sealed class TweenRunner
{
    readonly List<Tween> running = new();
    readonly List<Tween> starting = new();
    bool ticking;

    /// <summary>The engine's runner; <see cref="Tween.Float"/> and <see cref="Tween.DelayedCall"/> add to it.</summary>
    public static TweenRunner Current { get; set; } = new();

    /// <summary>A new engine starts with no tweens, and tweens die with their owners.</summary>
    internal static void StartFor(Engine engine)
    {
        Current = new TweenRunner();
        engine.OnComponentDestroyed += c => { CancelAll(c); CancelAll(c.Owner); };
    }

    /// <summary>How many tweens are waiting or running.</summary>
    public int Count => running.Count(t => t.IsActive) + starting.Count(t => t.IsActive);

    /// <summary>Advances every running tween: game-time tweens by the scaled delta, real-time ones by the real delta.</summary>
    public void Tick(float scaledDelta, float realDelta)
    {
        if (ticking)
        {
            Log.Error("TweenRunner.Tick called from inside a tween callback; ignored.");
            return;
        }
        running.AddRange(starting);
        starting.Clear();
        ticking = true;
        try
        {
            // New tweens go to the starting list, so this list only changes below.
            for (int i = 0; i < running.Count; i++) running[i].Advance(scaledDelta, realDelta);
        }
        finally
        {
            ticking = false;
            running.RemoveAll(t => !t.IsActive);
        }
    }

    /// <summary>Cancels every tween of the current runner that belongs to the owner.</summary>
    public static void CancelAll(object owner) => Current.CancelOwnedBy(owner);

    /// <summary>Cancels every tween of this runner that belongs to the owner.</summary>
    public void CancelOwnedBy(object owner)
    {
        foreach (var t in running) if (ReferenceEquals(t.OwnerObject, owner)) t.Cancel();
        foreach (var t in starting) if (ReferenceEquals(t.OwnerObject, owner)) t.Cancel();
    }

    /// <summary>Cancels every tween of this runner.</summary>
    public void Clear()
    {
        foreach (var t in running) t.Cancel();
        foreach (var t in starting) t.Cancel();
        starting.Clear();
        if (!ticking) running.Clear();
    }

    internal Tween Add(Tween tween)
    {
        starting.Add(tween);
        return tween;
    }
}
