/*
 * Runs a scene in two steps. The activation post starts the walk, after which Update drives the
 * wheel's body; the zone's collider event then starts the shot, whose completion leads to the
 * closing loop. The wheel and the zone are looked up in configurate, and the zone field returns to
 * null once the shot begins, which the later cleanup relies on.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The archer on his wheel: walks once his slot 0 comes, and shoots when he reaches "robin_hood_trigger".</summary>
public class LevelRobinHood : LevelSceneCharacter
{
    public const int EVENT_TO_ACTIVATE = 0;
    /// <summary>The object whose colliders set the shot off: the archer himself.</summary>
    public const string ShooterName = "robin_hood3(Clone)";

    /// <summary>Walking speed in units per second.</summary>
    public float speed;
    public bool isMoving;
    /// <summary>The wheel's body, on the child "circle".</summary>
    public Rigidbody2D? circle;
    public int forceMode = 1;
    public int stopModificator = 1;
    LevelTrigger? trigger;

    public override void configurate()
    {
        base.configurate();
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        trigger = SceneTrigger("robin_hood_trigger");
        if (trigger != null) trigger.onColliderEnter_evnt += onTrigger;
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(EVENT_TO_ACTIVATE, onActivate);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        // Null here means the zone was never found or the shot has already let go of it.
        if (trigger != null) trigger.onColliderEnter_evnt -= onTrigger;
    }

    public void onActivate(object? sender)
    {
        StopListening(EVENT_TO_ACTIVATE, onActivate);
        changeState("animal2_freedom", true, false);
        isMoving = true;
    }

    protected override void Update()
    {
        // With speed 2 and both factors 1, the wheel's x velocity becomes -2, so a positive speed
        // moves him towards negative x.
        if (isMoving) Roll(circle, speed, forceMode, stopModificator);
    }

    void onTrigger(Collider2D other)
    {
        // A collider without a parent gives null, which also differs from the name, so it is
        // ignored.
        if (ParentOf(other)?.Name != ShooterName) return;
        trigger!.onColliderEnter_evnt -= onTrigger;
        SceneObject.Destroy(trigger.Owner);
        trigger = null;
        changeStateWithEvents("Robinhood3_shot", false, true);
        // Hooked after the state change, because a change starts a fresh run without the old run's
        // handlers.
        onceCompleted(aftershot);
        SceneObject.Destroy(SceneObject.Find("bow_and_arrow"));
    }

    void aftershot() => changeState("Robinhood3_final_statics", true, false);

    protected override void onAnimationEvent(string eventName, string text)
    {
        Log.Info(eventName);
        if (eventName == "snd_6") PlaySound("RH_shoots");
    }
}
