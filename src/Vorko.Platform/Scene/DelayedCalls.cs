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
        var due = pending.Where(e => !e.Cancelled && e.Due <= now + 1e-9).OrderBy(e => e.Due).ToArray();
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Interval > 0) e.Due += e.Interval; else e.Cancelled = true;
            try { e.Method.Invoke(e.Owner, null); }
            catch (Exception ex) { engine.Lifecycle.ReportException(e.Owner, e.Name, ex); }
        }
        pending.RemoveAll(e => e.Cancelled);
    }
}
