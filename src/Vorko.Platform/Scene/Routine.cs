using System.Collections;

namespace Vorko.Platform;

/// <summary>Things a routine may yield besides null (which waits one frame).</summary>
public static class Wait
{
    /// <summary>Waits the given seconds of game time (frozen while the time scale is 0).</summary>
    public static object Seconds(float seconds) => new WaitSeconds(seconds, false);
    /// <summary>Waits the given seconds of real time.</summary>
    public static object RealSeconds(float seconds) => new WaitSeconds(seconds, true);
    /// <summary>Waits until the condition holds, checked once per frame.</summary>
    public static object Until(Func<bool> condition) => new WaitUntil(condition);
    public static object While(Func<bool> condition) => new WaitUntil(() => !condition());
    /// <summary>Waits the given number of frames.</summary>
    public static object Frames(int frames) => new WaitFrames(frames);

    /// <summary>
    /// Waits until the skeleton next reports the completion of the named animation (of any, when no
    /// name is given). Ask for it right after starting the animation: like a handler, it hears only
    /// the skeleton's current state, so a reset in between (every animation-state change) means it never ends.
    /// </summary>
    public static object AnimationComplete(SkeletonAnimation skeleton, string? animation = null)
    {
        bool done = false;
        void Heard(string name)
        {
            if (animation != null && name != animation) return;
            done = true;
            skeleton.Complete -= Heard;
        }
        skeleton.Complete += Heard;
        return new WaitUntil(() => done);
    }

    /// <summary>Waits until the skeleton passes the named event of its animation; the same rule of resets holds.</summary>
    public static object AnimationEvent(SkeletonAnimation skeleton, string eventName)
    {
        bool done = false;
        void Heard(string name, string text)
        {
            if (name != eventName) return;
            done = true;
            skeleton.Event -= Heard;
        }
        skeleton.Event += Heard;
        return new WaitUntil(() => done);
    }

    internal sealed record WaitSeconds(float Seconds, bool Real);
    internal sealed record WaitUntil(Func<bool> Condition);
    internal sealed record WaitFrames(int Frames);
}

/// <summary>
/// A running routine: owned by a component, optionally named. Yield null for the next frame,
/// a <see cref="Wait"/> value, another routine or a nested enumerator.
/// </summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> stack = new();
    double resumeAt;
    bool realTime;
    Func<bool>? until;
    Routine? waitingFor;
    int framesLeft;

    internal Routine(Component owner, IEnumerator steps, string? name)
    {
        Owner = owner;
        Name = name;
        stack.Push(steps);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;
    internal int LastStepFrame { get; set; } = -1;

    public void Stop() => IsRunning = false;

    internal bool ReadyToStep(FrameTime time)
    {
        if (waitingFor != null) { if (waitingFor.IsRunning) return false; waitingFor = null; }
        if (until != null) { if (!until()) return false; until = null; }
        if (framesLeft > 0) { framesLeft--; if (framesLeft > 0) return false; }
        if (resumeAt > 0)
        {
            double now = realTime ? time.RealElapsed : time.Elapsed;
            if (now + 1e-9 < resumeAt) return false;
            resumeAt = 0;
        }
        return true;
    }

    /// <summary>Runs the routine up to its next yield.</summary>
    internal void Step(FrameTime time)
    {
        LastStepFrame = time.FrameCount;
        while (IsRunning)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) { IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case IEnumerator nested: stack.Push(nested); continue;
                case Routine other: waitingFor = other; return;
                case Wait.WaitSeconds w:
                    realTime = w.Real;
                    resumeAt = (w.Real ? time.RealElapsed : time.Elapsed) + Math.Max(0, w.Seconds);
                    if (resumeAt <= 0) resumeAt = 1e-12;
                    return;
                case Wait.WaitUntil u: until = u.Condition; return;
                case Wait.WaitFrames f: framesLeft = Math.Max(1, f.Frames); return;
                default: return; // anything else waits one frame
            }
        }
    }
}

/// <summary>Keeps and resumes every routine of the world once per frame, after the updates.</summary>
internal sealed class Routines
{
    readonly Engine engine;
    readonly List<Routine> running = new();

    public Routines(Engine engine) { this.engine = engine; }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator steps, string? name)
    {
        var routine = new Routine(owner, steps, name);
        if (owner.IsDestroyed || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"routine '{name ?? "?"}' not started: '{owner.Owner?.Path}' is inactive");
            routine.Stop();
            return routine;
        }
        running.Add(routine);
        RunStep(routine);
        return routine;
    }

    public void Stop(Component owner, string name)
    {
        foreach (var r in running) if (r.Owner == owner && r.Name == name) r.Stop();
    }

    public void StopAll(Component owner)
    {
        foreach (var r in running) if (r.Owner == owner) r.Stop();
    }

    public void Tick()
    {
        var time = engine.Time;
        foreach (var r in running.ToArray())
        {
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed || !r.Owner.Owner.ActiveInHierarchy) { r.Stop(); continue; }
            if (r.LastStepFrame == time.FrameCount) continue; // started this frame: next step next frame
            if (!r.ReadyToStep(time)) continue;
            RunStep(r);
        }
        running.RemoveAll(r => !r.IsRunning);
    }

    void RunStep(Routine r)
    {
        try { r.Step(engine.Time); }
        catch (Exception e)
        {
            r.Stop();
            engine.Lifecycle.ReportException(r.Owner, "routine " + (r.Name ?? ""), e);
        }
    }
}
