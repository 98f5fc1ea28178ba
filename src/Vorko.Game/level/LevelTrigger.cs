using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A trigger zone that is a level object: the collider relay of its first "colliders" child tells it who
/// enters; for the hero it posts its send slot 0, and it runs its designer-bound action. Own slot 1 disarms
/// it and own slot 0 arms it again; it is armed from set-up on.
/// </summary>
public class LevelTrigger : LevelObject
{
    public const int EVENT_TO_ACTIVE = 0;
    public const int EVENT_TO_NOT_ACTIVE = 1;
    public const int EVENT_ON_VORKO_ENTER = 0;
    public const int EVENT_ON_VORKO_EXIT = 1;

    /// <summary>Raised for every collider entering the zone.</summary>
    public event Action<Collider2D>? onColliderEnter_evnt;
    /// <summary>Raised when the hero's sensor enters.</summary>
    public event Action<Collider2D>? onVorkoEnter_evnt;

    /// <summary>The relay found at set-up.</summary>
    public ColliderExtension? colliderExtension;
    /// <summary>Designer-set: run <see cref="onEnter"/> for the hero only.</summary>
    public bool onlyForVorko;
    /// <summary>Designer-bound action run on entry.</summary>
    public ActionList onEnter = new();

    // The hero's colliders inside the zone now: his root box, wheel and sensor all enter, but he enters once.
    HashSet<Collider2D> heroInside = new();

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0
            ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>()
            : null;
        if (colliderExtension == null)
        {
            Log.Error($"LevelTrigger on '{Owner.Path}' needs a first child of \"colliders\" with a ColliderExtension; the zone hears nothing");
            return;
        }
        colliderExtension.onColliderEnter_evnt += onColliderEnter;
        colliderExtension.onColliderExit_evnt += onColliderExit;
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(EVENT_TO_ACTIVE, active);
        Listen(EVENT_TO_NOT_ACTIVE, nonActive);
    }

    /// <summary>Arms the zone exactly once, however often it is armed.</summary>
    public void active(object? sender)
    {
        if (colliderExtension == null) return;
        colliderExtension.onColliderEnter_evnt -= onColliderEnter;
        colliderExtension.onColliderEnter_evnt += onColliderEnter;
    }

    /// <summary>Disarms the zone until it is armed again.</summary>
    public void nonActive(object? sender)
    {
        if (colliderExtension != null) colliderExtension.onColliderEnter_evnt -= onColliderEnter;
    }

    /// <summary>Entry of any collider: the event, then for the hero the post and his event, then the action; the hero counts once per entry.</summary>
    public virtual void onColliderEnter(Collider2D collider)
    {
        onColliderEnter_evnt?.Invoke(collider);
        bool heroPart = IsHeroPart(collider);
        bool heroWasInside = false;
        if (heroPart)
        {
            heroInside.RemoveWhere(c => c.IsDestroyed || !c.IsActiveAndEnabled);
            heroWasInside = heroInside.Count > 0;
            heroInside.Add(collider);
        }
        if (ColliderExtension.IsVorko(collider))
        {
            PostSend(EVENT_ON_VORKO_ENTER);
            onVorkoEnter_evnt?.Invoke(collider);
            if (onlyForVorko) onEnter.Invoke(this);
        }
        if (!onlyForVorko && !heroWasInside) onEnter.Invoke(this);
    }

    void onColliderExit(Collider2D collider) => heroInside.Remove(collider);

    /// <summary>Any collider of the hero's own object or below it (his root box, bodies and sensor).</summary>
    static bool IsHeroPart(Collider2D collider)
    {
        for (var t = collider.Owner?.Transform; t != null; t = t.Parent)
            if (t.Owner.Name == VorkoController.ObjectName && t.Owner.GetComponent<VorkoController>() != null) return true;
        return false;
    }
}
