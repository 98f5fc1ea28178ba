using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vorko.Platform;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. It belongs to the nearest rigid body on
/// its own object or above it; with none it is static scenery. The physics world keeps the shape in
/// step with the object's transform, the size and the flags before every step and every query.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Designer-set: overlaps are reported as trigger events and nothing is pushed.</summary>
    public bool isTrigger;
    /// <summary>Designer-set: the shape's centre in the object's local space.</summary>
    public Vector2 offset;
    /// <summary>Designer-set: surface friction, mixed with the other collider's as sqrt(a*b).</summary>
    public float friction = 0.4f;
    /// <summary>Designer-set: restitution from 0 (no bounce) to 1; the larger of a pair wins.</summary>
    public float bounciness;

    PhysicsWorld? world;
    Body? staticBody;
    ColliderGeometry? geometry;
    bool appliedTrigger;
    float appliedFriction = float.NaN, appliedBounciness = float.NaN;
    int seenVersion = -1;
    int seenPoseWrites;
    Vector2 seenOffset;
    Vector2 seenShape;
    (bool trigger, float friction, float bounciness) seenSurface;

    private protected Collider2D() { }

    internal long Id { get; set; }
    int shapeVersion, proxyVersion = -1;
    Shape? proxyShape;
    DistanceProxy proxy;

    /// <summary>
    /// The shape as the exact overlap test takes it, made once per shape rather than per test (making
    /// it copies the corners).
    /// </summary>
    internal ref readonly DistanceProxy Proxy
    {
        get
        {
            RefreshProxy();
            return ref proxy;
        }
    }

    void RefreshProxy()
    {
        var shape = Fixture!.Shape;
        if (proxyVersion == shapeVersion && ReferenceEquals(proxyShape, shape)) return;
        proxy = new DistanceProxy(shape, 0);
        proxyShape = shape;
        proxyVersion = shapeVersion;
        isAxisBox = shape is PolygonShape { Vertices: { Count: 4 } corners } && AreRectangleCorners(corners);
    }

    bool isAxisBox;

    /// <summary>The shape is a rectangle with its sides along its body's axes.</summary>
    internal bool IsAxisBox
    {
        get
        {
            RefreshProxy();
            return isAxisBox;
        }
    }

    static bool AreRectangleCorners(List<AVector2> corners)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X); maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y); maxY = MathF.Max(maxY, c.Y);
        }
        if (!(minX < maxX && minY < maxY)) return false;
        int seen = 0; // one bit per corner of the bounding box
        foreach (var c in corners)
        {
            if ((c.X != minX && c.X != maxX) || (c.Y != minY && c.Y != maxY)) return false;
            seen |= 1 << ((c.X == maxX ? 1 : 0) + (c.Y == maxY ? 2 : 0));
        }
        return seen == 0b1111;
    }

    /// <summary>The trigger pass that last found a moving collider near this one.</summary>
    internal int NearMoverPass { get; set; }
    internal bool InWorld { get; private set; }
    internal Fixture? Fixture { get; private set; }
    /// <summary>The rigid body the fixture sits on; null while static.</summary>
    internal Rigidbody2D? Attached { get; private set; }

    /// <summary>In the world with a shape on a body that takes part in the simulation.</summary>
    internal bool IsLive => InWorld && Fixture is { Body.Enabled: true };
    /// <summary>The trigger flag as the physics has it (it follows the field at every synchronisation).</summary>
    internal bool IsLiveTrigger => IsLive && appliedTrigger;
    /// <summary>Static scenery: no body, or a body of the static kind.</summary>
    internal bool IsStatic => Attached == null || Attached.AppliedKind == BodyKind.Static;
    /// <summary>
    /// Static scenery that never moves. A bodiless collider that is moved (a hero carried once his body is
    /// taken away) or that lost its body keeps meeting triggers, so it is not counted as such.
    /// </summary>
    internal bool IsFixedScenery => IsStatic && !movesWithoutBody;
    bool movesWithoutBody;

    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; Changed(); }
    }

    public Vector2 Offset
    {
        get => offset;
        set { offset = value; Changed(); }
    }

    public float Friction
    {
        get => friction;
        set { friction = value; Changed(); }
    }

    public float Bounciness
    {
        get => bounciness;
        set { bounciness = value; Changed(); }
    }

    /// <summary>The rigid body this collider moves with; null for static scenery.</summary>
    public Rigidbody2D? AttachedRigidbody => InWorld ? FindBody() : null;

    /// <summary>True when the world point lies inside the shape (the collider must be in the world).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (world == null || !InWorld) return false;
        world.Sync();
        var p = point.ToAether();
        return IsLive && Fixture!.TestPoint(ref p);
    }

    /// <summary>Re-fits the fixture at once after a change made by code.</summary>
    private protected void Changed() => world?.SyncCollider(this);

    /// <summary>The shape in the body frame, given the collider object's transform relative to that frame.</summary>
    internal abstract ColliderGeometry? BuildGeometry(Matrix3x2 relative);

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        InWorld = true;
        world.AddCollider(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    protected override void AfterCloned()
    {
        world = null;
        staticBody = null;
        geometry = null; shapeVersion++;
        Fixture = null;
        Attached = null;
        InWorld = false;
        Id = 0;
        seenVersion = -1;
        seenPoseWrites = 0;
        appliedFriction = appliedBounciness = float.NaN;
    }

    void Leave()
    {
        if (!InWorld) return;
        InWorld = false;
        RemoveFixture();
        DropStaticBody();
        Attached = null;
        world?.RemoveCollider(this);
    }

    Rigidbody2D? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
            foreach (var c in t.Owner.Components)
                if (c is Rigidbody2D { InWorld: true } body) return body;
        return null;
    }

    /// <summary>The size parameters of the shape, to notice writes to the designer fields.</summary>
    internal abstract Vector2 ShapeParameters { get; }

    /// <summary>
    /// Brings the fixture in line with the object: owning body, shape, trigger flag and surface.
    /// Without <paramref name="full"/> a collider whose transform and fields did not change is skipped.
    /// </summary>
    internal void Reconcile(PhysicsWorld w, bool full)
    {
        if (!InWorld) return;
        // Poses the physics wrote since the last look moved the body, not this shape on it.
        bool onlyPoseWrites = Transform.Version - seenVersion == Transform.PoseWrites - seenPoseWrites;
        if (!full && onlyPoseWrites && offset == seenOffset && ShapeParameters == seenShape
            && seenSurface == (isTrigger, friction, bounciness))
        {
            seenVersion = Transform.Version;
            seenPoseWrites = Transform.PoseWrites;
            return;
        }
        seenVersion = Transform.Version;
        seenPoseWrites = Transform.PoseWrites;
        seenOffset = offset;
        seenShape = ShapeParameters;
        seenSurface = (isTrigger, friction, bounciness);
        var body = FindBody();
        Body host;
        Matrix3x2 frame;
        if (body?.Body != null)
        {
            DropStaticBody();
            host = body.Body;
            frame = AetherMath.BodyFrame(body.Transform);
        }
        else
        {
            body = null;
            frame = AetherMath.BodyFrame(Transform);
            host = PlaceStaticBody(w);
        }
        if (body != Attached)
        {
            if (Attached != null) Attached.MassDirty = true;
            if (Attached != null && body == null) movesWithoutBody = true;
            Attached = body;
        }

        var shape = BuildGeometry(AetherMath.Relative(Transform, frame));
        if (shape is not { } g)
        {
            RemoveFixture();
            geometry = null; shapeVersion++;
        }
        else if (Fixture == null || Fixture.Body != host || !g.Fits(Fixture.Shape))
        {
            RemoveFixture();
            Fixture = host.CreateFixture(g.CreateShape());
            Fixture.Tag = this;
            geometry = g; shapeVersion++;
            appliedFriction = appliedBounciness = float.NaN;
            ApplyTrigger(isTrigger);
            body?.MarkMassDirty();
        }
        else if (geometry is not { } old || !old.SameAs(g))
        {
            // In place, so contacts carry on (a door narrowing against a box does not "begin" again).
            g.ApplyTo(Fixture.Shape);
            geometry = g; shapeVersion++;
            var p = host.Position;
            host.SetTransform(ref p, host.Rotation);
            body?.MarkMassDirty();
        }

        if (Fixture == null) return;
        if (appliedTrigger != isTrigger)
        {
            ApplyTrigger(isTrigger);
            body?.MarkMassDirty();
        }
        if (appliedFriction != friction || appliedBounciness != bounciness)
        {
            Fixture.Friction = appliedFriction = friction;
            Fixture.Restitution = appliedBounciness = bounciness;
            for (var edge = host.ContactList; edge != null; edge = edge.Next)
                if (edge.Contact.FixtureA == Fixture || edge.Contact.FixtureB == Fixture)
                {
                    edge.Contact.ResetFriction();
                    edge.Contact.ResetRestitution();
                }
        }
    }

    /// <summary>The area that carries mass (triggers carry none).</summary>
    internal float SolidArea => Fixture != null && !appliedTrigger && geometry is { } g ? g.Area : 0f;

    void ApplyTrigger(bool trigger)
    {
        appliedTrigger = trigger;
        Fixture!.IsSensor = trigger;
        // Triggers make no contacts in the solver at all; the world's own overlap pass reports them.
        Fixture.CollidesWith = trigger ? Category.None : Category.All;
    }

    Body PlaceStaticBody(PhysicsWorld w)
    {
        var p = Transform.Position;
        var position = new AVector2(p.X, p.Y);
        float angle = Transform.Rotation * AetherMath.DegreesToRadians;
        if (staticBody == null) staticBody = w.Aether.CreateBody(position, angle, BodyType.Static);
        else if (staticBody.Position != position || staticBody.Rotation != angle)
        {
            staticBody.SetTransform(ref position, angle);
            movesWithoutBody = true;
        }
        return staticBody;
    }

    void DropStaticBody()
    {
        if (staticBody == null) return;
        if (staticBody.World != null) staticBody.World.Remove(staticBody);
        if (Fixture?.Body == staticBody) Fixture = null;
        staticBody = null;
    }

    void RemoveFixture()
    {
        if (Fixture == null) return;
        if (Fixture.Body is { World: not null } b) b.Remove(Fixture);
        Attached?.MarkMassDirty();
        Fixture = null;
        geometry = null; shapeVersion++;
    }

    /// <summary>Forgets a fixture whose body the world has already removed.</summary>
    internal void ForgetFixtureOn(Body body)
    {
        if (Fixture?.Body != body) return;
        Fixture = null;
        geometry = null; shapeVersion++;
    }
}
