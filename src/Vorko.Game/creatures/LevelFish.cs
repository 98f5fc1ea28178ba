using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A fish under a trigger zone: it leaps once, from just below the hero, and swallows him.</summary>
public class LevelFish : LevelCreature, ILevelEnemy
{
    /// <summary>How far below the hero the fish starts its leap.</summary>
    public const float LeapDepth = 1.5f;

    /// <summary>The relay of "colliders"/"trigger".</summary>
    public ColliderExtension? trigger;

    public override void configurate()
    {
        base.configurate();
        // Held, and unseen, until the leap.
        if (graphix != null) graphix.Enabled = false;
        trigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
    }

    void onTriggerEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        trigger!.onColliderEnter_evnt -= onTriggerEnter;
        vorko = hero;
        var at = hero.Owner.Transform.Position;
        Owner.Transform.Position = new(at.X, at.Y - LeapDepth, Owner.Transform.Position.Z);
        PlaySound("Fish_CoughtVorko");
        if (graphix != null && hero.isFlipped) graphix.FlipX = true;
        Invoke(nameof(removeVorko), 0.1f);
        Invoke(nameof(Fish_Appears), 1.4f);
        if (graphix == null) return;
        graphix.Enabled = true;
        // The leap the designer chose, once from its start, in the hero's outfit.
        setState(graphix.AnimationName.Length > 0 ? graphix.AnimationName : graphix.animationName, false, true);
    }

    void Fish_Appears() => PlaySound("Fish_Appears");
}
