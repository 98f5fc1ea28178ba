using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A fire jet: it lights up ("appearance"), burns ("looped_fire", its "colliders" child live) and dies down ("fade").
/// An events object follows its own slots (0 on, 1 off, 2 toggle) from its designer-set <see cref="isOn"/>;
/// any other jet cycles on a timer. The hero touching a live jet burns once, and a timed jet then keeps its state.
/// </summary>
public class LevelFireInterval : LevelObject
{
    public const int EVENT_TO_SWITCH_ON = 0;
    public const int EVENT_TO_SWITCH_OFF = 1;
    public const int EVENT_TO_SWITCH = 2;

    public const string Appearance = "appearance";
    public const string LoopedFire = "looped_fire";
    public const string Fade = "fade";

    /// <summary>Seconds the jet burns in timer mode, counted from the start of its lighting.</summary>
    public float fireTime = 5f;
    /// <summary>Seconds the jet rests in timer mode.</summary>
    public float interval = 5f;
    /// <summary>Seconds before the first burst in timer mode.</summary>
    public float delayBeforeStart;
    /// <summary>The jet burns or is lighting up; the start state of an events jet.</summary>
    public bool isOn = true;
    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;

    SceneObject? colliders;
    bool lighting;

    bool TimerMode => !IsEventsObject;

    public override void configurate()
    {
        base.configurate();
        colliders = Owner.FindChild("colliders");
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (trigger != null) trigger.onColliderEnter_evnt += onColliderEnter;
        colliders?.SetActive(false);
        if (!TimerMode && isOn)
        {
            fireOn();
            return;
        }
        SetGraphicsShown(false);
        if (TimerMode) Invoke(nameof(fireOn), delayBeforeStart);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (TimerMode) return;
        Listen(EVENT_TO_SWITCH_ON, fireOnByEvent);
        Listen(EVENT_TO_SWITCH_OFF, fireOffByEvent);
        Listen(EVENT_TO_SWITCH, switchFireByEvent);
    }

    public void fireOnByEvent(object? sender) => fireOn();
    public void fireOffByEvent(object? sender) => fireOff();
    public void switchFireByEvent(object? sender)
    {
        if (isOn) fireOff();
        else fireOn();
    }

    /// <summary>Starts lighting up; the jet goes live when "appearance" completes.</summary>
    public void fireOn()
    {
        isOn = true;
        SetGraphicsShown(true);
        if (graphix != null)
        {
            StopLighting();
            SkeletonStates.Set(graphix, Appearance, false, restart: true);
            graphix.Complete += fireIsOn;
            lighting = true;
        }
        else fireIsOn(Appearance);
        if (TimerMode) Invoke(nameof(fireOff), fireTime);
    }

    /// <summary>The lighting has completed: the jet burns.</summary>
    public void fireIsOn(string animation)
    {
        StopLighting();
        colliders?.SetActive(true);
        SkeletonStates.Set(graphix, LoopedFire, true);
    }

    /// <summary>Dies down at once; a jet still lighting never goes live.</summary>
    public void fireOff()
    {
        StopLighting();
        isOn = false;
        SkeletonStates.Set(graphix, Fade, false);
        colliders?.SetActive(false);
        if (TimerMode) Invoke(nameof(fireOn), interval);
    }

    public void onColliderEnter(Collider2D collider)
    {
        Log.Info($"LevelFireInterval '{Owner.Name}': touched by {collider.Owner.Transform.Parent?.Parent?.Owner.Name ?? "(none)"}");
        if (!ColliderExtension.IsVorko(collider)) return;
        trigger!.onColliderEnter_evnt -= onColliderEnter;
        collider.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>()?.fire();
        CancelInvoke(nameof(fireOn));
        CancelInvoke(nameof(fireOff));
    }

    void StopLighting()
    {
        if (!lighting || graphix == null) return;
        graphix.Complete -= fireIsOn;
        lighting = false;
    }

    void SetGraphicsShown(bool shown)
    {
        if (graphix == null) return;
        graphix.Enabled = shown;
        graphix.DrawEnabled = shown;
    }
}
