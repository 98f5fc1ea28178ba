using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vorko.Platform;

/// <summary>
/// A body of the 2D physics. The colliders on its object and below it (down to the next body) move
/// with it. Code that sets the transform teleports the body before the next step; after each step
/// the simulated pose is written back to the transform (x, y and rotation; z is kept).
/// The body is in the world while the component is enabled on an active object; a body that leaves
/// keeps its velocity and comes back at the transform's pose. Mass does not depend on the collider
/// sizes: it is spread over the solid colliders, which only shape the rotational inertia.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>Designer-set start kind; at run time use <see cref="Kind"/> or <see cref="IsKinematic"/>.</summary>
    public BodyKind bodyType = BodyKind.Dynamic;
    public float mass = 1f;
    /// <summary>Multiplies the world's gravity for this body (0: floats).</summary>
    public float gravityScale = 1f;
    public float linearDamping;
    public float angularDamping = 0.05f;
    /// <summary>The body never turns.</summary>
    public bool fixedRotation;
    /// <summary>The body never moves along world x (or y): that velocity is zeroed and the position restored every step.</summary>
    public bool freezeX, freezeY;
    /// <summary>False takes the body and its colliders out of the simulation (no contacts, triggers or queries).</summary>
    public bool simulated = true;

    PhysicsWorld? world;
    int writtenVersion;
    AVector2 writtenPosition;
    float writtenAngle;
    AVector2 preStepPosition;
    float appliedMass = float.NaN;
    Vector2 parkedVelocity;
    float parkedAngularVelocity;
    bool warnedMass;

    internal Body? Body { get; private set; }
    internal bool InWorld { get; private set; }
    internal bool MassDirty { get; set; }
    internal BodyKind AppliedKind { get; private set; }
    internal int SortDepth { get; set; }

    /// <summary>Dynamic, kinematic or static. Turning a dynamic body into another kind stops it.</summary>
    public BodyKind Kind
    {
        get => bodyType;
        set
        {
            bodyType = value;
            if (Body != null) ApplySettings();
            else if (value != BodyKind.Dynamic) { parkedVelocity = Vector2.Zero; parkedAngularVelocity = 0; }
        }
    }

    /// <summary>True for a kinematic body; false makes it dynamic. Becoming kinematic zeroes the velocity.</summary>
    public bool IsKinematic
    {
        get => bodyType == BodyKind.Kinematic;
        set => Kind = value ? BodyKind.Kinematic : BodyKind.Dynamic;
    }

    public float Mass
    {
        get => SafeMass;
        set
        {
            mass = value;
            if (Body != null) { ApplySettings(); ApplyMass(); }
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : parkedVelocity;
        set
        {
            if (Body != null) Body.LinearVelocity = value.ToAether();
            else parkedVelocity = value;
        }
    }

    /// <summary>Angular velocity in degrees per second, positive counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Body != null ? Body.AngularVelocity : parkedAngularVelocity) * AetherMath.RadiansToDegrees;
        set
        {
            float radians = value * AetherMath.DegreesToRadians;
            if (Body != null) Body.AngularVelocity = radians;
            else parkedAngularVelocity = radians;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => FollowsBody ? Body!.Position.ToNumerics() : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            Transform.Position = new Vector3(value, Transform.Position.Z);
            if (Body != null && InWorld) Teleport();
        }
    }

    /// <summary>World rotation in degrees, counter-clockwise; setting it teleports.</summary>
    public float Rotation
    {
        get => FollowsBody ? Body!.Rotation * AetherMath.RadiansToDegrees : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null && InWorld) Teleport();
        }
    }

    /// <summary>The body's pose is current: in the world and not moved by code since the last step.</summary>
    bool FollowsBody => Body != null && InWorld && Transform.Version == writtenVersion;

    /// <summary>Adds a force for the next physics step only, or an impulse at once. Dynamic bodies only.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        world?.SyncIfChanged(); // an impulse right after set-up must see the mass spread over the colliders
        if (!CanBePushed) return;
        if (mode == ForceMode2D.Impulse) Body!.ApplyLinearImpulse(force.ToAether());
        else Body!.ApplyForce(force.ToAether());
    }

    /// <summary>Adds a torque for the next step, or an angular impulse at once; positive turns counter-clockwise.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        world?.SyncIfChanged();
        if (!CanBePushed) return;
        if (mode == ForceMode2D.Impulse) Body!.ApplyAngularImpulse(torque);
        else Body!.ApplyTorque(torque);
    }

    bool CanBePushed => Body != null && InWorld && simulated && AppliedKind == BodyKind.Dynamic;

    float SafeMass
    {
        get
        {
            if (float.IsFinite(mass) && mass > 0) return mass;
            if (!warnedMass && Owner != null)
            {
                warnedMass = true;
                Log.Warning($"Rigidbody2D on '{Owner.Path}': mass {mass} is not a positive number; using 1");
            }
            return 1f;
        }
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        InWorld = true;
        if (Body == null)
        {
            var p = Transform.Position;
            Body = world.Aether.CreateBody(new AVector2(p.X, p.Y), Transform.Rotation * AetherMath.DegreesToRadians, Map(bodyType));
            Body.Tag = this;
            Body.IgnoreGravity = true; // gravity comes from the world, scaled per body
            Body.SleepingAllowed = false; // a sleeping body misses teleports and moved platforms
            AppliedKind = bodyType;
            Body.LinearVelocity = parkedVelocity.ToAether();
            Body.AngularVelocity = parkedAngularVelocity;
        }
        else Teleport();
        writtenVersion = Transform.Version;
        ApplySettings();
        MassDirty = true;
        world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (!InWorld) return;
        InWorld = false;
        if (Body != null) Body.Enabled = false;
        world?.RemoveBody(this);
    }

    protected internal override void OnDestroy()
    {
        OnDisable();
        if (Body == null) return;
        world?.DestroyBody(Body);
        Body = null;
    }

    protected override void AfterCloned()
    {
        world = null;
        Body = null;
        InWorld = false;
        MassDirty = false;
        appliedMass = float.NaN;
        warnedMass = false;
    }

    internal void MarkMassDirty() => MassDirty = true;

    static BodyType Map(BodyKind kind) => kind switch
    {
        BodyKind.Kinematic => BodyType.Kinematic,
        BodyKind.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>Applies the designer fields that changed since the last call.</summary>
    internal void ApplySettings()
    {
        var body = Body!;
        if (AppliedKind != bodyType)
        {
            bool stops = AppliedKind == BodyKind.Dynamic;
            body.BodyType = Map(bodyType);
            AppliedKind = bodyType;
            if (stops)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0;
            }
            MassDirty = true;
        }
        if (body.FixedRotation != fixedRotation) { body.FixedRotation = fixedRotation; MassDirty = true; }
        if (body.LinearDamping != linearDamping) body.LinearDamping = linearDamping;
        if (body.AngularDamping != angularDamping) body.AngularDamping = angularDamping;
        if (appliedMass != SafeMass) { appliedMass = SafeMass; MassDirty = true; }
        bool enabled = InWorld && simulated;
        if (body.Enabled != enabled) body.Enabled = enabled;
    }

    /// <summary>Spreads the mass over the solid colliders so that inertia follows their shapes.</summary>
    internal void ApplyMass()
    {
        MassDirty = false;
        var body = Body;
        if (body == null || body.BodyType != BodyType.Dynamic) return;
        float area = 0;
        foreach (var f in body.FixtureList) if (f.Tag is Collider2D c) area += c.SolidArea;
        float density = area > 0 ? SafeMass / area : 0;
        foreach (var f in body.FixtureList)
        {
            float d = f.Tag is Collider2D c && c.SolidArea > 0 ? density : 0;
            if (f.Shape.Density != d) f.Shape.Density = d;
        }
        body.ResetMassData();
        if (area <= 0) body.Mass = SafeMass; // no solid shape: a point mass that does not turn
    }

    /// <summary>Follows a move made by code since the physics last wrote the transform.</summary>
    internal void SyncPose()
    {
        if (Transform.Version != writtenVersion) Teleport();
    }

    void Teleport()
    {
        var p = Transform.Position;
        var position = new AVector2(p.X, p.Y);
        float angle = Transform.Rotation * AetherMath.DegreesToRadians;
        Body!.SetTransform(ref position, angle);
        writtenPosition = position;
        writtenAngle = angle;
        writtenVersion = Transform.Version;
    }

    internal void BeforeStep(Vector2 gravity)
    {
        if (!CanBePushed) return;
        var body = Body!;
        if (gravityScale != 0) body.ApplyForce((gravity * (gravityScale * body.Mass)).ToAether());
        if (freezeX || freezeY)
        {
            preStepPosition = body.Position;
            body.LinearVelocity = Frozen(body.LinearVelocity);
        }
    }

    internal void AfterStep()
    {
        if (!CanBePushed || !(freezeX || freezeY)) return;
        var body = Body!;
        var p = body.Position;
        if (freezeX) p.X = preStepPosition.X;
        if (freezeY) p.Y = preStepPosition.Y;
        if (p != body.Position) body.SetTransform(ref p, body.Rotation);
        body.LinearVelocity = Frozen(body.LinearVelocity);
    }

    AVector2 Frozen(AVector2 v) => new(freezeX ? 0 : v.X, freezeY ? 0 : v.Y);

    /// <summary>Writes the simulated pose to the transform; static bodies follow a moved parent instead.</summary>
    internal void WriteBack()
    {
        if (!InWorld || Body == null) return;
        if (AppliedKind == BodyKind.Static || !simulated)
        {
            SyncPose();
            return;
        }
        var position = Body.Position;
        float angle = Body.Rotation;
        if (position != writtenPosition || angle != writtenAngle || Transform.Version != writtenVersion)
        {
            Transform.WritePose(new Vector2(position.X, position.Y), angle * AetherMath.RadiansToDegrees);
            writtenPosition = position;
            writtenAngle = angle;
        }
        writtenVersion = Transform.Version;
    }
}
