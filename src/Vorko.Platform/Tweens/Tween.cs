namespace Vorko.Platform;

/// <summary>
/// A running change of a float over time, or a delayed call, driven by a <see cref="TweenRunner"/>.
/// Made by <see cref="Float"/> or <see cref="DelayedCall"/>; the fluent setters shape it before its first tick.
/// </summary>
public sealed class Tween
{
    readonly float from;
    readonly float to;
    readonly float duration;
    readonly Action<float>? onUpdate;

    Easing ease = Easing.Linear;
    float delay;
    int loops = 1;
    LoopKind loopKind = LoopKind.Restart;
    bool realTime;
    Action? onComplete;
    Func<bool>? alive;
    double elapsed;
    bool finished;

    Tween(float from, float to, float seconds, Action<float>? onUpdate)
    {
        this.from = from;
        this.to = to;
        duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        this.onUpdate = onUpdate;
    }

    /// <summary>Tweens a float from one value to another over the given seconds, on the current runner.</summary>
    public static Tween Float(float from, float to, float seconds, Action<float> onUpdate) =>
        TweenRunner.Current.Add(new Tween(from, to, seconds, onUpdate));

    /// <summary>Calls the action once after the given seconds of game time, or of real time when asked.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var tween = new Tween(0f, 0f, seconds, null) { onComplete = action, realTime = realTime };
        return TweenRunner.Current.Add(tween);
    }

    /// <summary>False once the tween has completed, was cancelled or lost its owner.</summary>
    public bool IsActive => !finished;

    /// <summary>The object this tween belongs to, if any.</summary>
    public object? OwnerObject { get; private set; }

    /// <summary>Sets the easing curve (linear by default).</summary>
    public Tween Ease(Easing curve) { ease = curve; return this; }

    /// <summary>Waits the given seconds before the first update.</summary>
    public Tween Delay(float seconds) { delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f; return this; }

    /// <summary>Plays the tween count times in all (−1: forever); ping-pong runs alternate direction.</summary>
    public Tween Loops(int count, LoopKind kind = LoopKind.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopKind = kind;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused.</summary>
    public Tween IgnoreTimeScale() { realTime = true; return this; }

    /// <summary>Called once after the last update, unless the tween was cancelled or its owner died.</summary>
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>
    /// Ties the tween to an owner: <see cref="TweenRunner.CancelAll"/> finds it by that owner, and once
    /// <paramref name="alive"/> answers false the tween is dropped without calling back.
    /// </summary>
    public Tween Owner(object owner, Func<bool>? alive = null)
    {
        OwnerObject = owner;
        this.alive = alive;
        return this;
    }

    /// <summary>Stops the tween at once; no further update or completion is called.</summary>
    public void Cancel() => finished = true;

    /// <summary>Moves the tween on by one tick; false once it is done.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (finished) return false;
        if (!OwnerAlive()) { finished = true; return false; }

        float dt = realTime ? realDelta : scaledDelta;
        if (float.IsFinite(dt) && dt > 0f) elapsed += dt;
        if (elapsed < delay) return true;

        double t = elapsed - delay;
        if (duration <= 0f || (loops > 0 && t >= (double)duration * loops))
        {
            Finish();
            return false;
        }

        double leg = Math.Floor(t / duration);
        float progress = (float)((t - leg * duration) / duration);
        Update(ValueAt(IsReturnLeg(leg), progress));
        return !finished;
    }

    void Finish()
    {
        // The last update lands exactly on the end of the last run, not on a rounded lerp.
        if (onUpdate != null) Update(IsReturnLeg(loops - 1) ? from : to);
        if (finished) return;
        finished = true;
        if (onComplete != null && OwnerAlive()) Invoke(onComplete);
    }

    bool IsReturnLeg(double leg) => loopKind == LoopKind.PingPong && leg % 2 == 1;

    float ValueAt(bool returning, float progress)
    {
        // A return leg retraces the same curve backwards.
        float eased = EasingCurves.Evaluate(ease, returning ? 1f - progress : progress);
        return from + (to - from) * eased;
    }

    void Update(float value)
    {
        if (onUpdate == null || finished || !OwnerAlive()) return;
        try { onUpdate(value); }
        catch (Exception e) { finished = true; Log.Exception(e); }
    }

    void Invoke(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    bool OwnerAlive()
    {
        if (alive == null) return true;
        try { return alive(); }
        catch (Exception e) { Log.Exception(e); return false; }
    }
}
