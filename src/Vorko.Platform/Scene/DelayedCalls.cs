using System.Reflection;

namespace Vorko.Platform;

/// <summary>
/// Calls of a method by name after a delay in game time. They fire even while the owner's object
/// is switched off, and never once the owner is destroyed.
/// </summary>
internal sealed class DelayedCalls
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    readonly Engine engine;
    readonly List<Entry> pending = new();
    readonly List<Entry> dueNow = new();

    public DelayedCalls(Engine engine) { this.engine = engine; }

    public void Add(Component owner, string name, float delay, float interval)
    {
        var method = MethodLookup.Find(owner.GetType(), name); // unknown names fail here, at the call
        if (owner.IsDestroyed) return;
        pending.Add(new Entry { Owner = owner, Name = name, Method = method, Due = engine.Time.Elapsed + Math.Max(0, delay), Interval = interval });
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in pending)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, string name) => pending.Exists(e => !e.Cancelled && e.Owner == owner && e.Name == name);

    public void Tick()
    {
        double now = engine.Time.Elapsed;
        // The due calls by due time, equal times in the order made; a frame with none allocates nothing.
        var due = dueNow;
        due.Clear();
        foreach (var e in pending)
        {
            if (e.Cancelled || e.Due > now + 1e-9) continue;
            int at = due.Count;
            while (at > 0 && due[at - 1].Due > e.Due) at--;
            due.Insert(at, e);
        }
        if (due.Count == 0)
        {
            pending.RemoveAll(static e => e.Cancelled);
            return;
        }
        // Taken out of the shared list first: a call may tick again (a nested frame) or add calls.
        var batch = due.ToArray();
        due.Clear();
        foreach (var e in batch)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.Due += e.Interval; else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (Exception ex) { engine.Lifecycle.ReportException(e.Owner, e.Name, ex); }
        }
        pending.RemoveAll(static e => e.Cancelled);
    }
}
