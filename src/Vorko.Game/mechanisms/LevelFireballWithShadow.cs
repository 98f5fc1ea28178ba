/*
 * Runs a falling hazard from its warning to its removal. Activation sets two independent timers,
 * one leading to the shadow and one to the drop, and the drop also ends the shadow. The shadow's
 * alpha is shared by three routines that run under their method names, so the fade-out can stop
 * the other two by name. After the drop, control passes to the trigger: a matching touch leads to
 * crash, and the end of the burn animation leads to onCrashed, which notifies and destroys.
 * Configuration has to come first, since it finds the trigger, skeleton and shadow the later steps
 * use.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A ball hanging above the level: own slot 0 starts it once; its shadow on the ground appears after
/// <see cref="timeBeforeShadow"/> and pulses, and the ball falls after <see cref="timeBeforeFalling"/>. Both
/// timings are read at activation, so a generator may set them before. When it has burnt away it posts send
/// slot 0 and removes its parent together with the shadow.
/// </summary>
public class LevelFireballWithShadow : LevelObject
{
    public const int EVENT_TO_ACTIVATE = 0;
    /// <summary>
    /// Shares the number 0 with the activation slot without a clash: one indexes own slots, the
    /// other send slots.
    /// </summary>
    public const int EVENT_ON_CRASHED = 0;
    const float AlphaStep = 0.05f;
    const float PulseStep = 0.01f;
    public const float PulseLow = 0.7f;
    // Twenty steps of 0.05 fall a hair short of 1 in floats; they still make the shadow whole.
    const float AlphaTolerance = 0.0001f;

    public float timeBeforeShadow = 1f;
    public float timeBeforeFalling = 2f;
    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;
    public Sprite2D? shadow;
    public bool isCrashed;

    bool listening, crashing;

    public override void configurate()
    {
        base.configurate();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        // The shadow is a sibling under the same parent, not a child, so it stays on the ground
        // while the ball falls.
        shadow = Owner.Transform.Parent?.Find("shadow")?.Owner.GetComponent<Sprite2D>();
        shadow?.Owner.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        // With no name in own slot 0 nothing is registered and listening stays false, so
        // onActivate then has no callback to remove.
        if (OwnSlotName(EVENT_TO_ACTIVATE) == null) return;
        Listen(EVENT_TO_ACTIVATE, onActivate);
        listening = true;
    }

    public void onActivate(object? sender)
    {
        // Unregistering before the timers are set makes the activation one-shot: a second post
        // cannot queue another shadow and fall.
        if (listening && OwnSlotName(EVENT_TO_ACTIVATE) is { } name)
        {
            NotificationCenter.getI.removeCallback(name, onActivate);
            listening = false;
        }
        Invoke(nameof(showShadow), timeBeforeShadow);
        Invoke(nameof(fallDown), timeBeforeFalling);
    }

    public void showShadow()
    {
        PlaySound("Shadow_Show");
        if (shadow == null) return;
        // Made transparent before it is switched on, so the fade starts from 0 and no opaque
        // shadow flashes up.
        shadow.Color = new Color(0, 0, 0, 0);
        shadow.Owner.SetActive(true);
        StartRoutine(showShadowIterator(), nameof(showShadowIterator));
    }

    IEnumerator showShadowIterator()
    {
        while (true)
        {
            shadow!.Alpha = shadow.Alpha + AlphaStep;
            if (shadow.Alpha >= 1 - AlphaTolerance) break;
            yield return null;
        }
        StartRoutine(attentionIterator(), nameof(attentionIterator));
    }

    /// <summary>
    /// Swings the alpha between about 1 and 0.7, roughly thirty steps of 0.01 each way. It has no
    /// exit of its own and runs until hideShadowIterator stops it by name.
    /// </summary>
    IEnumerator attentionIterator()
    {
        while (true)
        {
            while (shadow!.Alpha > PulseLow)
            {
                shadow.Alpha -= PulseStep;
                yield return null;
            }
            while (shadow.Alpha < 1)
            {
                shadow.Alpha += PulseStep;
                yield return null;
            }
        }
    }

    public void fallDown()
    {
        turnOnParticleEffect();
        if (GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
        PlaySound("Fireball_Falling");
        hideShadow();
    }

    public void hideShadow()
    {
        if (shadow == null) return;
        // The fade-out starts from full black wherever the pulse stood, so it takes about twenty
        // steps of 0.05.
        shadow.Color = new Color(0, 0, 0, 1);
        shadow.Owner.SetActive(true);
        StartRoutine(hideShadowIterator(), nameof(hideShadowIterator));
    }

    IEnumerator hideShadowIterator()
    {
        // Both must stop before the fade. A running showShadowIterator would add 0.05 for each
        // 0.05 taken away here, and the alpha would not reach 0.
        StopRoutine(nameof(attentionIterator));
        StopRoutine(nameof(showShadowIterator));
        while (true)
        {
            shadow!.Alpha = shadow.Alpha - AlphaStep;
            if (shadow.Alpha <= 0) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// The Z shift is relative, so each call adds to the last: from 0 a first call gives -4 and a
    /// second would give -8.
    /// </summary>
    public void turnOnParticleEffect()
    {
        Owner.FindChild("fire_on_the_ground")?.SetActive(true);
        var local = Transform.LocalPosition;
        Transform.LocalPosition = local with { Z = local.Z - 4 };
    }

    /// <summary>
    /// The tests are not exclusive: one collider may match several and call crash several times,
    /// and the crashing flag lets only the first do the work.
    /// </summary>
    public void onTriggerEnter(Collider2D c)
    {
        if (FireballHits.AnyHeroPart(c)) crash();
        if (FireballHits.Ground(c)) crash();
        if (FireballHits.Block(c)) crash();
        if (FireballHits.Button(c)) crash();
        if (FireballHits.Skeleton(c)) crash();
        if (FireballHits.Solid(c)) crash();
    }

    /// <summary>Bursts the ball; a repeat within the same touch only sounds again.</summary>
    public void crash()
    {
        PlaySound("Fireball_Explosion");
        if (crashing) return;
        crashing = true;
        IsKinematic = true;
        shadow?.Owner.SetActive(false);
        if (Owner.FindChild("colliders/physics") is { } solid) SceneObject.Destroy(solid);
        Owner.FindChild("fire_on_the_ground")?.GetComponent<ParticleEmitter2D>()?.Stop();
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
        if (GetComponent<Rigidbody2D>() is { } body) body.Velocity = Vector2.Zero;
        // Without a skeleton there is no completion to wait for, so the ending runs at once.
        if (graphix == null) { onCrashed(""); return; }
        SkeletonStates.Set(graphix, "burn_away", false, restart: true);
        // Hooked after the restart, because resetting a skeleton drops its handlers.
        graphix.Complete += onCrashed;
    }

    public void onCrashed(string _)
    {
        // Keeps the notification and the destruction to a single run, even if another completion
        // arrives.
        if (isCrashed) return;
        isCrashed = true;
        if (graphix != null) graphix.Complete -= onCrashed;
        PostSend(EVENT_ON_CRASHED);
        // The parent holds both ball and shadow, so destroying it removes the two together; a ball
        // without a parent destroys only itself.
        SceneObject.Destroy(Owner.Transform.Parent?.Owner ?? Owner);
    }
}
