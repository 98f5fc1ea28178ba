using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Vorko.Platform;

/// <summary>
/// The 2D physics of one engine: the physics library's world kept in step with the scene objects.
/// Made on first use and stepped in the engine's fixed step (0.02 s of game time, so a time
/// scale of 0 freezes it); a new engine gets a new world. Each step: follow what code changed
/// (bodies teleported to moved transforms, colliders re-fitted, settings and joints applied), step,
/// write the poses back, find trigger overlaps, then report contacts to the components.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it (an endless ray is a long finite one).</summary>
    public const float MaxRayLength = 10000f;

    static PhysicsWorld? current;

    readonly Engine engine;
    readonly List<Rigidbody2D> bodies = new();
    readonly List<Collider2D> colliders = new();
    readonly List<HingeJoint2D> joints = new();
    readonly List<Rigidbody2D> ordered = new();
    readonly TriggerPairs triggers = new();
    List<ContactEvent> events = new();
    List<ContactEvent> delivering = new();
    readonly List<Component> receivers = new();
    Body? ground;
    long nextId;
    bool stepping;
    bool membershipChanged;

    PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Aether = new AWorld(AVector2.Zero); // gravity is applied per body, scaled
        Aether.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>The running engine's physics world, made on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            var engine = Engine.Current;
            if (current == null || current.engine != engine)
            {
                Forget();
                current = new PhysicsWorld(engine);
            }
            return current;
        }
    }

    internal static void Forget() => current = null;

    /// <summary>The engine's physics step: steps the world of that engine, when one was made.</summary>
    internal static void StepOf(Engine engine)
    {
        if (current != null && current.engine == engine) current.Step();
    }

    /// <summary>World gravity in units per second squared; y is up.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Physics steps taken so far.</summary>
    public int StepCount { get; private set; }

    internal AWorld Aether { get; }

    /// <summary>A static body at the origin that joints without a connected body hang on.</summary>
    internal Body Ground => ground ??= Aether.CreateBody(AVector2.Zero, 0, BodyType.Static);

    // ----- membership -----

    internal void AddBody(Rigidbody2D body)
    {
        membershipChanged = true;
        if (!bodies.Contains(body)) bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        membershipChanged = true;
        bodies.Remove(body);
    }

    internal void DestroyBody(Body body)
    {
        foreach (var c in colliders) c.ForgetFixtureOn(body);
        if (body.World != null) Aether.Remove(body);
    }

    internal void AddCollider(Collider2D collider)
    {
        membershipChanged = true;
        if (collider.Id == 0) collider.Id = ++nextId;
        if (!colliders.Contains(collider)) colliders.Add(collider);
    }

    internal void RemoveCollider(Collider2D collider)
    {
        membershipChanged = true;
        colliders.Remove(collider);
        triggers.End(collider);
    }

    internal void AddJoint(HingeJoint2D joint)
    {
        membershipChanged = true;
        if (!joints.Contains(joint)) joints.Add(joint);
    }

    internal void RemoveJoint(HingeJoint2D joint)
    {
        membershipChanged = true;
        joints.Remove(joint);
    }

    internal IReadOnlyList<Collider2D> Colliders => colliders;

    // ----- keeping in step -----

    /// <summary>Brings the physics in line with the objects: teleports, settings, shapes, masses, joints.</summary>
    internal void Sync()
    {
        if (stepping) return;
        // A body that came or went can change which body any collider belongs to.
        bool full = membershipChanged;
        membershipChanged = false;
        foreach (var b in bodies)
        {
            b.ApplySettings();
            b.SyncPose();
        }
        foreach (var c in colliders) c.Reconcile(this, full);
        ApplyMasses();
        foreach (var j in joints) j.Reconcile(this);
    }

    /// <summary>Synchronises when bodies, colliders or joints came or went since the last time.</summary>
    internal void SyncIfChanged()
    {
        if (membershipChanged) Sync();
        else ApplyMasses();
    }

    internal void SyncCollider(Collider2D collider)
    {
        if (stepping) return;
        collider.Reconcile(this, full: true);
        ApplyMasses();
    }

    internal void SyncJoint(HingeJoint2D joint)
    {
        if (!stepping) joint.Reconcile(this);
    }

    void ApplyMasses()
    {
        foreach (var b in bodies) if (b.MassDirty) b.ApplyMass();
    }

    void Step()
    {
        Sync();
        var gravity = Gravity;
        foreach (var b in bodies) b.BeforeStep(gravity);
        stepping = true;
        try { Aether.Step(FrameTime.FixedStep); }
        finally { stepping = false; }
        Aether.ClearForces(); // a force lasts one step
        StepCount++;
        foreach (var b in bodies) b.AfterStep();
        WriteBack();
        triggers.Update(colliders, Aether, events);
        Deliver();
    }

    /// <summary>Parents before children, so a child body's pose is written over its moved parent.</summary>
    void WriteBack()
    {
        ordered.Clear();
        foreach (var b in bodies)
        {
            int depth = 0;
            for (var t = b.Transform.Parent; t != null; t = t.Parent) depth++;
            b.SortDepth = depth;
            ordered.Add(b);
        }
        ordered.Sort(static (a, b) => a.SortDepth.CompareTo(b.SortDepth));
        foreach (var b in ordered) b.WriteBack();
    }

    // ----- contacts -----

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) return true;
        contact.GetWorldManifold(out var normal, out var manifoldPoints);
        int count = Math.Clamp(contact.Manifold.PointCount, 0, 2);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = manifoldPoints[i].ToNumerics();
        var at = count > 0 ? manifoldPoints[0] : (contact.FixtureA.Body.WorldCenter + contact.FixtureB.Body.WorldCenter) * 0.5f;
        var va = contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(ref at).ToNumerics();
        var vb = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(ref at).ToNumerics();
        var n = normal.ToNumerics();
        events.Add(new ContactEvent(ContactKind.CollisionEnter, a, b, new[]
        {
            new Collision2D(b, a, vb - va, n, points),
            new Collision2D(a, b, va - vb, -n, points),
        }));
        return true;
    }

    void Deliver()
    {
        if (events.Count == 0) return;
        // The two lists take turns, so a step with contacts allocates nothing.
        (events, delivering) = (delivering, events);
        try
        {
            foreach (var e in delivering)
            {
                Send(e.A, e.B, e.Kind, e.Collisions?[0]);
                Send(e.B, e.A, e.Kind, e.Collisions?[1]);
            }
        }
        finally { delivering.Clear(); }
    }

    void Send(Collider2D self, Collider2D other, ContactKind kind, Collision2D? collision)
    {
        if (self.IsDestroyed || self.Owner == null || !self.Owner.ActiveInHierarchy) return;
        receivers.Clear();
        receivers.AddRange(self.Owner.Components);
        foreach (var c in receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter when c is ITriggerEnter2D h: h.OnTriggerEnter2D(other); break;
                    case ContactKind.TriggerStay when c is ITriggerStay2D h: h.OnTriggerStay2D(other); break;
                    case ContactKind.TriggerExit when c is ITriggerExit2D h: h.OnTriggerExit2D(other); break;
                    case ContactKind.CollisionEnter when c is ICollisionEnter2D h: h.OnCollisionEnter2D(collision!); break;
                }
            }
            catch (Exception ex) { engine.Lifecycle.ReportException(c, HookName(kind), ex); }
        }
    }

    static string HookName(ContactKind kind) => kind switch
    {
        ContactKind.TriggerEnter => nameof(ITriggerEnter2D.OnTriggerEnter2D),
        ContactKind.TriggerStay => nameof(ITriggerStay2D.OnTriggerStay2D),
        ContactKind.TriggerExit => nameof(ITriggerExit2D.OnTriggerExit2D),
        _ => nameof(ICollisionEnter2D.OnCollisionEnter2D),
    };

    internal bool TriggerTouching(Collider2D a, Collider2D b) => triggers.Touching(a, b);

    // ----- queries -----

    /// <summary>Every hit along the ray, nearest first, each collider once.</summary>
    internal List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance, bool includeTriggers)
    {
        var hits = new List<RaycastHit2D>();
        CastRay(origin, direction, distance, includeTriggers, nearestOnly: false, hits);
        hits.Sort(static (a, b) =>
        {
            int byDistance = a.Distance.CompareTo(b.Distance);
            return byDistance != 0 ? byDistance : a.Collider!.Id.CompareTo(b.Collider!.Id);
        });
        return hits;
    }

    /// <summary>The nearest hit along the ray, or no hit.</summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, bool includeTriggers)
    {
        var hits = new List<RaycastHit2D>(1);
        CastRay(origin, direction, distance, includeTriggers, nearestOnly: true, hits);
        RaycastHit2D best = default;
        foreach (var h in hits)
            if (!best || h.Distance < best.Distance || h.Distance == best.Distance && h.Collider!.Id < best.Collider!.Id) best = h;
        return best;
    }

    void CastRay(Vector2 origin, Vector2 direction, float distance, bool includeTriggers, bool nearestOnly, List<RaycastHit2D> hits)
    {
        Sync();
        // A ray that starts inside a shape hits it at once (the library does not report those).
        var inside = OverlapPointAll(origin, includeTriggers, sync: false);
        float length = direction.Length();
        var dir = length > 1e-6f && float.IsFinite(length) ? direction / length : Vector2.Zero;
        foreach (var c in inside) hits.Add(new RaycastHit2D(c, origin, -dir, 0, 0));
        if (!float.IsFinite(distance) || distance > MaxRayLength) distance = MaxRayLength;
        if (!(distance > 0) || dir == Vector2.Zero || (nearestOnly && inside.Count > 0)) return;

        var to = origin + dir * distance;
        Aether.RayCast((fixture, point, normal, fraction) =>
        {
            if (fixture.Tag is not Collider2D c || !c.IsLive || (!includeTriggers && c.IsLiveTrigger) || inside.Contains(c)) return -1f; // not ours: look past it
            hits.Add(new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * distance, fraction));
            // The library reports hits in no particular order: for the nearest, clip the ray at each
            // hit so that only closer ones follow; for all of them, keep going.
            return nearestOnly ? fraction : 1f;
        }, origin.ToAether(), to.ToAether());
    }

    /// <summary>Colliders containing the point, nearest first (smallest z, then the oldest).</summary>
    internal List<Collider2D> OverlapPointAll(Vector2 point, bool includeTriggers, bool sync = true)
    {
        if (sync) Sync();
        var found = new List<Collider2D>();
        var p = point.ToAether();
        var box = new AABB(p, 2e-4f, 2e-4f);
        Aether.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && c.IsLive && (includeTriggers || !c.IsLiveTrigger) && f.TestPoint(ref p) && !found.Contains(c))
                found.Add(c);
            return true;
        }, ref box);
        found.Sort(static (a, b) =>
        {
            int byDepth = a.Transform.Position.Z.CompareTo(b.Transform.Position.Z);
            return byDepth != 0 ? byDepth : a.Id.CompareTo(b.Id);
        });
        return found;
    }
}
