using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The aimed gun's ball: it flies straight at the gun's "fireball_point" as it stood at launch. A hit marks it,
/// and it bursts at the next frame (once, however many rows matched); outside the gun bounds it vanishes silently.
/// </summary>
public class LevelGunFireBall : LevelObject
{
    public const float MinX = -2f, MaxX = 13f, MinY = -2f, MaxY = 10f;

    public Vector3 targetPoint;
    public ColliderExtension? trigger;
    /// <summary>Sum of the absolute velocity components, in world units a second.</summary>
    public float speed = 15f;
    public SkeletonAnimation? graphix;
    /// <summary>Set by a hit; the next frame bursts the ball.</summary>
    public bool crashed;

    bool bursting;

    /// <summary>Places the new ball at the gun, beside it in the scene, and sends it towards the gun's fireball point.</summary>
    public void go(LevelRotatedGun gun, bool deepdown)
    {
        Transform.SetParent(gun.Transform.Parent);
        targetPoint = gun.fireballPoint?.Transform.Position ?? gun.Transform.Position;
        var local = gun.Transform.LocalPosition;
        Transform.LocalPosition = deepdown ? local with { Z = local.Z + 1 } : local;
        Wire();
        if (GetComponent<Rigidbody2D>() is { } body) body.Velocity = speed * Direction(Transform.Position, targetPoint);
        Invoke(nameof(turnOnParticleEffect), 0.1f);
    }

    /// <summary>The launch direction: its absolute components add up to 1, each signed towards the target.</summary>
    public static Vector2 Direction(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float sum = MathF.Abs(dx) + MathF.Abs(dy);
        if (sum == 0) return Vector2.Zero;
        float r = MathF.Abs(dx) / sum;
        return new Vector2(MathF.Sign(dx) * r, MathF.Sign(dy) * (1 - r));
    }

    void Wire()
    {
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null)
        {
            trigger.onColliderEnter_evnt -= onTriggerEnter;
            trigger.onColliderEnter_evnt += onTriggerEnter;
        }
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
    }

    public void turnOnParticleEffect()
    {
        Owner.FindChild("fire_on_the_ground")?.SetActive(true);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = local.Z - 4 };
    }

    public void onTriggerEnter(Collider2D c)
    {
        if (FireballHits.HeroSensor(c)) crash();
        if (FireballHits.HeroBody(c)) crash();
        FireballHits.Wilson(c);
        if (FireballHits.Ground(c)) crash();
        if (FireballHits.Block(c)) crash();
        if (FireballHits.Button(c)) crash();
        if (FireballHits.Bumblebee(c)) crash();
        if (FireballHits.Frog(c)) crash();
        if (FireballHits.Skeleton(c)) crash();
        if (FireballHits.Solid(c)) crash();
    }

    /// <summary>Marks the ball to burst at the next frame.</summary>
    public void crash() => crashed = true;

    protected override void Update()
    {
        if (crashed)
        {
            crashed = false;
            CrashExplosion();
        }
        var p = Transform.Position;
        if (FireballHits.OutsideGunBounds(p)) SceneObject.Destroy(Owner);
    }

    void CrashExplosion()
    {
        if (bursting) return;
        bursting = true;
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
        FireballHits.Burst(this, graphix, onCrashed);
    }

    public void onCrashed(string _)
    {
        if (graphix != null) graphix.Complete -= onCrashed;
        SceneObject.Destroy(Owner);
    }
}
