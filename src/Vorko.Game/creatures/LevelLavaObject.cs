using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One thrown lava blob: it scatters at its first solid contact, and when it meets the hero it stops him and knocks
/// him back. The hero's walking and shell bodies ("main", "idle") and other triggers let it through. A blob that
/// leaves the level's view is removed, so a missed throw never lives on.
/// </summary>
public class LevelLavaObject : LevelObject
{
    public static readonly Vector2 Impulse = new(-4, 1);
    /// <summary>How far beyond the level camera's view a blob may fly before it is removed.</summary>
    public const float BoundsMargin = 1f;

    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;
    /// <summary>The thrower that made the blob.</summary>
    public LevelPondrelWithLava? pondrel;
    public SceneObject? vorko;
    /// <summary>Template data: the velocity the blob leaves the ladle with.</summary>
    public Vector2 throwVelocity;

    bool crashed;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        trigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        if (trigger != null) trigger.onColliderEnter_evnt += onColliderEnter;
        else Log.Error($"LevelLavaObject on '{Owner.Path}' has no \"colliders/trigger\"; it meets nothing");
        if (GetComponent<Rigidbody2D>() is { } body) body.Velocity = throwVelocity;
    }

    public void setState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, dress: false);

    void onColliderEnter(Collider2D other)
    {
        if (other.Owner == null) return;
        var name = other.Owner.Name;
        if (name is "main" or "idle") return;
        if (name == "sensor")
        {
            var parent = other.Owner.Transform.Parent?.Owner;
            if (parent?.Name != VorkoController.ObjectName) return;
            StopListening();
            crash();
            vorko = parent;
            if (HeroBody() is { } body) body.Velocity = Vector2.Zero;
            Invoke(nameof(setVorkoImpulse), 0.05f);
            return;
        }
        if (other.IsTrigger) return;
        StopListening();
        crash();
    }

    Rigidbody2D? HeroBody() => vorko?.GetComponent<Rigidbody2D>() is { IsDestroyed: false } body ? body : null;

    void setVorkoImpulse()
    {
        var body = HeroBody();
        if (body == null) return;
        body.Velocity = Vector2.Zero;
        body.addForce(Impulse, ForceMode.Impulse);
    }

    void StopListening()
    {
        if (trigger != null) trigger.onColliderEnter_evnt -= onColliderEnter;
    }

    void crash()
    {
        crashed = true;
        setState("scatters", false, true);
        AnimationOnce.Complete(graphix, removePhysics);
        if (CreaturePattern.Part<ParticleEmitter2D>(Owner, "Particle System") is { } particles)
        {
            particles.looping = false;
            particles.rate = 1;
            particles.Stop();
        }
        Invoke(nameof(removeFromLevel), 1f);
    }

    void removePhysics()
    {
        if (graphix != null) SceneObject.Destroy(graphix.Owner);
        graphix = null;
        var colliders = Owner.FindChild("colliders");
        if (colliders != null && colliders.Transform.ChildCount > 0) SceneObject.Destroy(colliders.Transform.GetChild(0).Owner);
    }

    void removeFromLevel() => SceneObject.Destroy(Owner);

    protected override void Update()
    {
        if (crashed || Camera2D.Main is not { } camera) return;
        var view = camera.View;
        var reach = view.HalfExtents + new Vector2(BoundsMargin);
        var p = Transform.Position;
        if (MathF.Abs(p.X - view.Center.X) > reach.X || MathF.Abs(p.Y - view.Center.Y) > reach.Y) SceneObject.Destroy(Owner);
    }
}
