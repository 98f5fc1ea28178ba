using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The timed gun's ball: it flies left through everything but the hero and the ground, bursts at once on
/// either, and vanishes silently once it has left the gun bounds.
/// </summary>
public class LevelFireballChapter4 : LevelObject
{
    /// <summary>The flight direction, fixed at launch.</summary>
    public Vector3 targetPoint;
    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;

    bool bursting;

    /// <summary>Places the ball at the gun's place in the world and sends it left at the speed.</summary>
    public void go(SceneObject gun, float _speed)
    {
        targetPoint = new Vector3(-1, 0, 0);
        Transform.Position = gun.Transform.Position;
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (GetComponent<Rigidbody2D>() is { } body) body.Velocity = new Vector2(-_speed, 0);
        Invoke(nameof(turnOnParticleEffect), 0.1f);
    }

    public void turnOnParticleEffect()
    {
        Owner.FindChild("fire_on_the_ground")?.SetActive(true);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = local.Z - 4 };
    }

    public void onTriggerEnter(Collider2D c)
    {
        if (FireballHits.HeroSensor(c)) CrashExplosion();
        if (FireballHits.HeroBody(c)) CrashExplosion();
        if (FireballHits.Ground(c)) CrashExplosion();
    }

    protected override void Update()
    {
        if (bursting) return;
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
