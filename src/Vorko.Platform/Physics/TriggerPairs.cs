using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vorko.Platform;

/// <summary>
/// The overlap pass behind trigger events. The solver makes no contacts between two non-dynamic
/// bodies and none for our triggers, so after every step each trigger asks the broad phase for
/// nearby fixtures and tests the shapes exactly. A pair counts when at least one side is a trigger,
/// the two sit on different bodies and not both are fixed static scenery (which never moves, so it would
/// only ever "enter" at load; a bodiless collider that moves is not fixed). Shapes count as touching within the physics' polygon skin (0.01 units
/// around boxes), the same tolerance the solver keeps between resting bodies.
/// </summary>
internal sealed class TriggerPairs
{
    readonly record struct Pair(Collider2D A, Collider2D B);

    Dictionary<(long, long), Pair> current = new();
    Dictionary<(long, long), Pair> next = new();
    readonly List<Pair> ended = new();
    readonly List<Fixture> candidates = new();
    readonly QueryReportFixtureDelegate collect;

    public TriggerPairs()
    {
        collect = f => { candidates.Add(f); return true; };
    }

    /// <summary>Finds this step's overlaps and reports exits, then enters, then stays.</summary>
    public void Update(IReadOnlyList<Collider2D> colliders, AWorld world, List<ContactEvent> events)
    {
        next.Clear();
        foreach (var trigger in colliders)
        {
            if (!trigger.IsLiveTrigger) continue;
            var fixture = trigger.Fixture!;
            var body = fixture.Body;
            body.GetTransform(out ATransform xfTrigger);
            fixture.Shape.ComputeAABB(out AABB box, ref xfTrigger, 0);
            candidates.Clear();
            world.QueryAABB(collect, ref box);
            foreach (var f in candidates)
            {
                if (f.Body == body || f.Tag is not Collider2D other || !other.IsLive) continue;
                if (other.IsLiveTrigger && other.Id < trigger.Id) continue; // that trigger's own pass finds the pair
                if (trigger.IsFixedScenery && other.IsFixedScenery) continue;
                f.Body.GetTransform(out ATransform xfOther);
                if (!Collision.TestOverlap(fixture.Shape, 0, f.Shape, 0, ref xfTrigger, ref xfOther)) continue;
                var pair = trigger.Id < other.Id ? new Pair(trigger, other) : new Pair(other, trigger);
                next.TryAdd((pair.A.Id, pair.B.Id), pair);
            }
        }

        foreach (var pair in ended) events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, null));
        ended.Clear();
        foreach (var (key, pair) in current)
            if (!next.ContainsKey(key)) events.Add(new ContactEvent(ContactKind.TriggerExit, pair.A, pair.B, null));
        foreach (var (key, pair) in next)
            if (!current.ContainsKey(key)) events.Add(new ContactEvent(ContactKind.TriggerEnter, pair.A, pair.B, null));
        foreach (var (key, pair) in next)
            if (current.ContainsKey(key)) events.Add(new ContactEvent(ContactKind.TriggerStay, pair.A, pair.B, null));
        (current, next) = (next, current);
    }

    /// <summary>Ends every pair of a collider that leaves the world; the exits go out after the next step.</summary>
    public void End(Collider2D collider)
    {
        if (current.Count == 0) return;
        List<(long, long)>? gone = null;
        foreach (var (key, pair) in current)
            if (pair.A == collider || pair.B == collider) (gone ??= new()).Add(key);
        if (gone == null) return;
        foreach (var key in gone)
        {
            ended.Add(current[key]);
            current.Remove(key);
        }
    }

    /// <summary>True while the two colliders overlap as a trigger pair.</summary>
    public bool Touching(Collider2D a, Collider2D b) =>
        current.ContainsKey(a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id));
}

internal enum ContactKind { CollisionEnter, TriggerEnter, TriggerStay, TriggerExit }

/// <summary>A contact to report to both sides after the step.</summary>
internal readonly record struct ContactEvent(ContactKind Kind, Collider2D A, Collider2D B, Collision2D[]? Collisions);
