/*
 * Carries the rocket from its start signal to its own destruction, first on timers and then on
 * collider contacts and animation completions. onActivate schedules the shadow and the fall; the
 * shadow's opacity is driven by per-frame routines that fallDown and land stop by name. onContact
 * decides by isLanding: before it is set only the ground counts, afterwards only the boss or the
 * sky. Both ends set ended, settle toBoss and reach finish, which posts the result and destroys
 * the rocket.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The lane fight's rocket: own slot 0 starts it; its shadow shows, it drops, lands on "ground", flames and
/// rises. Only a rising rocket strikes the boss; one that reaches "sky" missed. Either end posts send slot 0.
/// </summary>
public class LevelRocketForKvaker : LevelObject
{
    public const int EVENT_TO_ACTIVATE = 0;
    public const int EVENT_ON_CRASHED = 0;
    const float AlphaStep = 0.05f;
    const float PulseStep = 0.01f;
    const float PulseLow = 0.7f;
    // Twenty steps of 0.05 fall a hair short of 1 in floats; they still make the shadow whole.
    const float AlphaTolerance = 0.0001f;

    public float timeBeforeShadow = 1f;
    public float timeBeforeFalling = 2f;
    public float speedMovingUp = 7f;
    public bool toBoss;
    public bool isLanding;
    public bool isCrashed;
    public SceneObject? boss;
    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;
    public Sprite2D? shadow;

    /// <summary>
    /// listening records that onActivate was registered, so removal may run repeatedly; ended shuts
    /// out contacts once the boss or the sky has been reached.
    /// </summary>
    bool listening, ended;

    public override void configurate()
    {
        base.configurate();
        boss = SceneObject.Find(LevelWaveKvakerGenerator.BossName);
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null) trigger.onColliderEnter_evnt += onContact;
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        // The shadow is a sibling under the same parent, not a child, so it does not move with the
        // falling rocket.
        shadow = Owner.Transform.Parent?.Find("shadow")?.Owner.GetComponent<Sprite2D>();
        shadow?.Owner.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (OwnSlotName(EVENT_TO_ACTIVATE) == null) return;
        Listen(EVENT_TO_ACTIVATE, onActivate);
        listening = true;
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (listening && OwnSlotName(EVENT_TO_ACTIVATE) is { } name) NotificationCenter.getI.removeCallback(name, onActivate);
        listening = false;
    }

    protected override void OnDestroy()
    {
        if (trigger != null) trigger.onColliderEnter_evnt -= onContact;
        if (graphix != null) { graphix.Complete -= afterFlame; graphix.Complete -= afterBang; }
        base.OnDestroy();
    }

    public void onActivate(object? sender)
    {
        removeEventsFromNotificationCenter();
        Invoke(nameof(showShadow), timeBeforeShadow);
        // Both delays count from activation, not from each other: with the generator's 0.1 and the
        // default 2, the shadow has about 1.9 seconds to appear and pulse.
        Invoke(nameof(fallDown), timeBeforeFalling);
    }

    Rigidbody2D? body => GetComponent<Rigidbody2D>();

    public void showShadow()
    {
        PlaySound("Shadow_Show");
        if (shadow == null) return;
        shadow.Color = new Color(0, 0, 0, 0);
        shadow.Owner.SetActive(true);
        StartRoutine(showShadowIterator(), nameof(showShadowIterator));
    }

    IEnumerator showShadowIterator()
    {
        while (true)
        {
            // Steps go by frames, not by time: 0 to 1 takes twenty frames, a third of a second at
            // 60 frames a second.
            shadow!.Alpha += AlphaStep;
            if (shadow.Alpha >= 1 - AlphaTolerance) break;
            yield return null;
        }
        StartRoutine(attentionIterator(), nameof(attentionIterator));
    }

    /// <summary>
    /// Swings between 0.7 and 1 in about 30 frames each way and has no end of its own; fallDown
    /// stops it.
    /// </summary>
    IEnumerator attentionIterator()
    {
        while (true)
        {
            while (shadow!.Alpha > PulseLow) { shadow.Alpha -= PulseStep; yield return null; }
            while (shadow.Alpha < 1) { shadow.Alpha += PulseStep; yield return null; }
        }
    }

    public void fallDown()
    {
        PlaySound("Rocket_Fall_Down");
        if (body is { } b) b.IsKinematic = false;
        if (shadow == null) return;
        // Either routine may be running at this point; left alive, it would work against the
        // opacity that hideShadowIterator lowers.
        StopRoutine(nameof(showShadowIterator));
        StopRoutine(nameof(attentionIterator));
        shadow.Color = new Color(0, 0, 0, 1);
        shadow.Owner.SetActive(true);
        StartRoutine(hideShadowIterator(), nameof(hideShadowIterator));
    }

    IEnumerator hideShadowIterator()
    {
        while (true)
        {
            shadow!.Alpha -= AlphaStep;
            if (shadow.Alpha <= 0) yield break;
            yield return null;
        }
    }

    /// <summary>
    /// Matches a collider two levels below the named object, the depth at which this rocket's own
    /// "colliders/trigger" sits; a missing parent gives null and no match.
    /// </summary>
    static bool GrandparentNamed(Collider2D other, string name) => other.Transform.Parent?.Parent?.Owner.Name == name;

    public void onContact(Collider2D other)
    {
        if (ended) return;
        if (isLanding)
        {
            if (GrandparentNamed(other, LevelWaveKvakerGenerator.BossName)) { crashOnBoss(); return; }
            if (other.Owner.Name == "sky") { endInSky(); return; }
        }
        if (!isLanding && GrandparentNamed(other, "ground")) land();
    }

    void land()
    {
        if (body is { } b) { b.IsKinematic = true; b.Velocity = Vector2.Zero; }
        StopRoutine(nameof(hideShadowIterator));
        shadow?.Owner.SetActive(false);
        isLanding = true;
        PlaySound("Stop_Rocket_Fall_Down");
        if (graphix == null) { afterFlame(""); return; }
        CreaturePattern.SetState(graphix, "flame", false, false, false);
        graphix.Complete += afterFlame;
    }

    void afterFlame(string _)
    {
        if (graphix != null) graphix.Complete -= afterFlame;
        CreaturePattern.SetState(graphix, "fly", true, false, false);
        PlaySound("Rocket_Launch");
        if (body is { } b) b.Velocity = new Vector2(0, speedMovingUp);
    }

    void crashOnBoss()
    {
        ended = true;
        if (body is { } b) { b.IsKinematic = true; b.Velocity = Vector2.Zero; }
        shadow?.Owner.SetActive(false);
        if (Owner.FindChild("colliders/physics") is { } solid) SceneObject.Destroy(solid);
        if (trigger != null) trigger.onColliderEnter_evnt -= onContact;
        // The boss loses the life at contact, while the crash is posted only after the bang has
        // played.
        boss?.GetComponent<LevelKvakerBoss>()?.RocketHittingBoss();
        if (graphix == null) { afterBang(""); return; }
        // A hit during the flame finds afterFlame still attached; it would replace the bang with
        // the flying state.
        graphix.Complete -= afterFlame;
        CreaturePattern.SetState(graphix, "bang", false, false, false);
        graphix.Complete += afterBang;
    }

    void afterBang(string _)
    {
        if (graphix != null) graphix.Complete -= afterBang;
        if (isCrashed) return;
        isCrashed = true;
        // Set before finish, because the boss's onRocketDestroyed reads toBoss to tell a hit from
        // a miss.
        toBoss = true;
        finish();
    }

    void endInSky()
    {
        ended = true;
        isCrashed = true;
        toBoss = false;
        finish();
    }

    void finish()
    {
        // Posted before the destruction is requested. The parent is destroyed rather than the
        // rocket alone, so that the shadow goes too; without a parent, Owner itself is destroyed.
        PostSend(EVENT_ON_CRASHED);
        SceneObject.Destroy(Owner.Transform.Parent?.Owner ?? Owner);
    }
}
