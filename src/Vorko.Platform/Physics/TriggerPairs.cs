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
/// A static trigger can only pair with something that moves; when static triggers outnumber the moving
/// colliders, the moving ones first mark the static triggers near them and only those ask the broad
/// phase, so many still trigger zones cost next to nothing. The pairs and their order are the same.
/// </summary>
internal sealed class TriggerPairs
{
    readonly record struct Pair(Collider2D A, Collider2D B);

    Dictionary<(long, long), Pair> current = new();
    Dictionary<(long, long), Pair> next = new();
    readonly List<Pair> ended = new();
    readonly List<Fixture> candidates = new();
    readonly QueryReportFixtureDelegate collect;

    readonly QueryReportFixtureDelegate mark;
    int pass;

    public TriggerPairs()
    {
        collect = f => { candidates.Add(f); return true; };
        mark = f =>
        {
            if (f.Tag is Collider2D c) c.NearMoverPass = pass;
            return true;
        };
    }

    /// <summary>Finds this step's overlaps and reports exits, then enters, then stays.</summary>
    public void Update(IReadOnlyList<Collider2D> colliders, AWorld world, List<ContactEvent> events)
    {
        next.Clear();
        bool marked = MarkStaticTriggersNearMovers(colliders, world);
        // Indexed loops: a foreach over the read-only list would box its enumerator every step.
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsLiveTrigger) continue;
            if (marked && trigger.IsFixedScenery && trigger.NearMoverPass != pass) continue; // nothing moving is near it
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
                // The broad phase answers with loose boxes; shapes whose own boxes are apart cannot touch,
                // and the exact test (which makes garbage) is spared for them.
                f.Shape.ComputeAABB(out AABB otherBox, ref xfOther, 0);
                if (Apart(box, otherBox)) continue;
                if (!Touching(trigger, other, xfTrigger, xfOther, box, otherBox)) continue;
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

    /// <summary>
    /// The physics' own overlap test (distance between the shapes, skins included, under ten machine
    /// epsilons) on shapes prepared once per collider instead of for every test.
    /// </summary>
    static bool Touching(Collider2D a, Collider2D b, in ATransform xfA, in ATransform xfB, in AABB boxA, in AABB boxB)
    {
        if (UnturnedBoxesOverlap(a, b, xfA, xfB, boxA, boxB)) return true;
        var input = new DistanceInput { ProxyA = a.Proxy, ProxyB = b.Proxy, TransformA = xfA, TransformB = xfB, UseRadii = true };
        Distance.ComputeDistance(out DistanceOutput output, out _, input);
        return output.Distance < 10f * nkast.Aether.Physics2D.Settings.Epsilon;
    }

    /// <summary>
    /// Two rectangles square to the world axes are their own boxes; when their cores (the boxes less the skins)
    /// overlap on both axes by more than the exact test's tolerance, the shapes overlap and that test would say yes.
    /// Zones and crates are mostly such boxes, and the exact test is the costliest part of the pass.
    /// </summary>
    static bool UnturnedBoxesOverlap(Collider2D a, Collider2D b, in ATransform xfA, in ATransform xfB, in AABB boxA, in AABB boxB)
    {
        if (xfA.q.i != 0 || xfB.q.i != 0 || !a.IsAxisBox || !b.IsAxisBox) return false;
        const float margin = 1e-4f;
        float ra = a.Fixture!.Shape.Radius, rb = b.Fixture!.Shape.Radius;
        float overlapX = MathF.Min(boxA.UpperBound.X - ra, boxB.UpperBound.X - rb) - MathF.Max(boxA.LowerBound.X + ra, boxB.LowerBound.X + rb);
        float overlapY = MathF.Min(boxA.UpperBound.Y - ra, boxB.UpperBound.Y - rb) - MathF.Max(boxA.LowerBound.Y + ra, boxB.LowerBound.Y + rb);
        return overlapX > margin && overlapY > margin;
    }

    /// <summary>Separated by more than the exact test's own tolerance, so that test would say no.</summary>
    static bool Apart(in AABB a, in AABB b)
    {
        const float margin = 1e-4f; // far above the exact test's 10 machine epsilons
        return a.LowerBound.X - margin > b.UpperBound.X || b.LowerBound.X - margin > a.UpperBound.X
            || a.LowerBound.Y - margin > b.UpperBound.Y || b.LowerBound.Y - margin > a.UpperBound.Y;
    }

    /// <summary>
    /// When static triggers outnumber the moving colliders, stamps every static trigger whose box a moving
    /// collider's box touches; false when it is cheaper to let every trigger ask for itself.
    /// </summary>
    bool MarkStaticTriggersNearMovers(IReadOnlyList<Collider2D> colliders, AWorld world)
    {
        int staticTriggers = 0, movers = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive) continue;
            if (!c.IsFixedScenery) movers++;
            else if (c.IsLiveTrigger) staticTriggers++;
        }
        if (staticTriggers <= movers) return false;
        pass++;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || c.IsFixedScenery) continue;
            var fixture = c.Fixture!;
            fixture.Body.GetTransform(out ATransform xf);
            // The boxes include the polygon skin, so every pair the exact test accepts is among those stamped.
            fixture.Shape.ComputeAABB(out AABB box, ref xf, 0);
            world.QueryAABB(mark, ref box);
        }
        return true;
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
