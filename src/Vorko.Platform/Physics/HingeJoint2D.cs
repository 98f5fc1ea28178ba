using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Vorko.Platform;

/// <summary>Speed and strength of a hinge motor, as a pair that code can copy and give back.</summary>
public struct JointMotor2D
{
    /// <summary>Degrees per second; positive turns the joint's own body counter-clockwise.</summary>
    public float motorSpeed;
    /// <summary>The largest torque the motor may use to hold its speed.</summary>
    public float maxMotorTorque;

    public JointMotor2D(float motorSpeed, float maxMotorTorque)
    {
        this.motorSpeed = motorSpeed;
        this.maxMotorTorque = maxMotorTorque;
    }
}

/// <summary>
/// Pins the rigid body on this object to the connected body (or to the world when none is set) at
/// the anchor, leaving it free to turn. Angles and the motor speed are those of this object's body
/// relative to the connected one, in degrees, positive counter-clockwise: a motor speed of +90 turns
/// this body a quarter turn counter-clockwise per second. The joint is built at the next physics
/// step (or query), so code may add it and then set the connected body.
/// </summary>
public sealed class HingeJoint2D : Component
{
    /// <summary>Designer-set: the other body; none pins this body to the world.</summary>
    public Rigidbody2D? connectedBody;
    /// <summary>Designer-set: the pivot in this object's local space.</summary>
    public Vector2 anchor;
    /// <summary>The pivot in the connected object's local space (world space without one); filled in when auto-configured.</summary>
    public Vector2 connectedAnchor;
    public bool autoConfigureConnectedAnchor = true;
    /// <summary>Designer-set: the two bodies still collide with each other.</summary>
    public bool enableCollision;
    public bool useMotor;
    /// <summary>Degrees per second, positive counter-clockwise.</summary>
    public float motorSpeed;
    public float maxMotorTorque = 10000f;
    public bool useLimits;
    /// <summary>Turning limits in degrees, measured from the pose at which the joint was built.</summary>
    public float lowerAngle, upperAngle;

    PhysicsWorld? world;
    RevoluteJoint? joint;
    bool inWorld;
    bool warnedNoBody;
    (Rigidbody2D? connected, Vector2 anchor, Vector2 connectedAnchor, bool auto, bool collide) built;

    /// <summary>The motor as a pair; giving it back keeps whatever the copy holds.</summary>
    public JointMotor2D Motor
    {
        get => new(motorSpeed, maxMotorTorque);
        set { motorSpeed = value.motorSpeed; maxMotorTorque = value.maxMotorTorque; ApplyMotor(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; ApplyMotor(); }
    }

    /// <summary>Rewrites the motor speed in degrees per second; the largest torque stays.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set { motorSpeed = value; ApplyMotor(); }
    }

    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; world?.SyncJoint(this); }
    }

    /// <summary>The angle of this body relative to the connected one since the joint was built, in degrees.</summary>
    public float JointAngle => joint != null ? joint.JointAngle * AetherMath.RadiansToDegrees : 0f;

    /// <summary>The turning speed of this body relative to the connected one, degrees per second.</summary>
    public float JointSpeed => joint != null ? joint.JointSpeed * AetherMath.RadiansToDegrees : 0f;

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsConnected => joint != null;

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        inWorld = true;
        world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        if (!inWorld) return;
        inWorld = false;
        Remove();
        world?.RemoveJoint(this);
    }

    protected internal override void OnDestroy() => OnDisable();

    protected override void AfterCloned()
    {
        world = null;
        joint = null;
        inWorld = false;
        warnedNoBody = false;
        built = default;
    }

    /// <summary>Builds, rebuilds or removes the joint so that it matches the bodies and the fields.</summary>
    internal void Reconcile(PhysicsWorld w)
    {
        if (!inWorld) return;
        var own = Owner.GetComponent<Rigidbody2D>();
        if (own == null && !warnedNoBody)
        {
            warnedNoBody = true;
            Log.Error($"HingeJoint2D on '{Owner.Path}' needs a Rigidbody2D on the same object; the joint does nothing");
        }
        var other = connectedBody is { IsDestroyed: false } c ? c : null;
        bool wanted = own is { InWorld: true, Body: not null } && (connectedBody == null || other is { InWorld: true, Body: not null } && other != own);
        if (!wanted) { Remove(); return; }

        var bodyA = other?.Body ?? w.Ground;
        var bodyB = own!.Body!;
        if (joint != null && (joint.World == null || joint.BodyA != bodyA || joint.BodyB != bodyB || built != Wanted())) Remove();
        if (joint == null) Build(w, bodyA, bodyB, other);
        ApplyMotor();
    }

    (Rigidbody2D?, Vector2, Vector2, bool, bool) Wanted() => (connectedBody, anchor, connectedAnchor, autoConfigureConnectedAnchor, enableCollision);

    void Build(PhysicsWorld w, Body bodyA, Body bodyB, Rigidbody2D? other)
    {
        var pivot = Transform.TransformPoint(anchor);
        Vector2 pivotA;
        if (autoConfigureConnectedAnchor)
        {
            pivotA = pivot;
            connectedAnchor = other != null ? other.Transform.InverseTransformPoint(pivot) : pivot;
        }
        else pivotA = other != null ? other.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        // The connected body is A and this one B, so the joint's angle and speed are this body's, relative.
        joint = new RevoluteJoint(bodyA, bodyB, bodyA.GetLocalPoint(pivotA.ToAether()), bodyB.GetLocalPoint(pivot.ToAether()), false)
        {
            CollideConnected = enableCollision,
        };
        w.Aether.Add(joint);
        built = Wanted();
    }

    void ApplyMotor()
    {
        if (joint == null) return;
        if (joint.MotorEnabled != useMotor) joint.MotorEnabled = useMotor;
        float speed = motorSpeed * AetherMath.DegreesToRadians;
        if (joint.MotorSpeed != speed) joint.MotorSpeed = speed;
        if (joint.MaxMotorTorque != maxMotorTorque) joint.MaxMotorTorque = maxMotorTorque;
        if (joint.LimitEnabled != useLimits) joint.LimitEnabled = useLimits;
        if (useLimits)
        {
            float lower = MathF.Min(lowerAngle, upperAngle) * AetherMath.DegreesToRadians;
            float upper = MathF.Max(lowerAngle, upperAngle) * AetherMath.DegreesToRadians;
            if (joint.LowerLimit != lower || joint.UpperLimit != upper) joint.SetLimits(lower, upper);
        }
    }

    void Remove()
    {
        if (joint == null) return;
        if (joint.World != null) joint.World.Remove(joint);
        joint = null;
    }
}
