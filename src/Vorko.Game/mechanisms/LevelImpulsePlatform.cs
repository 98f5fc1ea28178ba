/*
 * Launches whatever body is recorded as standing on the platform when its notification arrives.
 * The collider callbacks keep that record: entering fills it if it is empty, and leaving clears
 * it. The action reads the record, finds the body to push and replays the spring animation, which
 * configuration holds at its first frame.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A spring: own slot 0 throws the first body standing on it with a fixed impulse and plays the spring.</summary>
public class LevelImpulsePlatform : LevelObject
{
    public const int EVENT_ACTION = 0;
    public const int EVENT_ACTION_IS_COMPLETE = 0;

    public float impulseX = 1f;
    public float impulseY = 1f;
    public SkeletonAnimation? graphix;
    public bool isAnyObjectHere;
    public ColliderExtension? colliderExtension;
    public Collider2D? objectOnPlatform;

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>() : null;
        if (colliderExtension != null)
        {
            colliderExtension.onColliderEnter_evnt += onAnyObjectEnter;
            colliderExtension.onColliderExit_evnt += onAnyObjectExit;
        }
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (graphix != null)
        {
            graphix.TimeScale = 0;
            graphix.Reset();
        }
    }

    public override void addEventsToNotificationCenter() => Listen(EVENT_ACTION, action);

    public void onAnyObjectEnter(Collider2D c)
    {
        // The first arrival keeps the place until an exit, and trigger colliders never count as
        // something standing here.
        if (objectOnPlatform != null || c.IsTrigger) return;
        var parent = c.Owner.Transform.Parent?.Owner;
        var grand = parent?.Transform.Parent?.Owner;
        // A kinematic body one or two levels above the collider rules it out, so carried or held
        // objects are not recorded.
        if (parent?.GetComponent<Rigidbody2D>() is { IsKinematic: true } || grand?.GetComponent<Rigidbody2D>() is { IsKinematic: true }) return;
        isAnyObjectHere = true;
        // A collider named "main" is recorded through its grandparent's collider if there is one,
        // so that action starts from the object owning the body.
        objectOnPlatform = c.Owner.Name == "main" ? grand?.GetComponent<Collider2D>() ?? c : c;
    }

    /// <summary>Any collider leaving clears the record, whichever it is.</summary>
    public void onAnyObjectExit(Collider2D c)
    {
        isAnyObjectHere = false;
        objectOnPlatform = null;
    }

    public void action(object? sender)
    {
        PlaySound("Spring_Activate");
        // The recorded object may have been destroyed since it entered; it is then skipped, but
        // the spring still sounds and plays.
        if (objectOnPlatform is { IsDestroyed: false } recorded)
        {
            var owner = recorded.Owner;
            if (owner.Name == "vorko" && owner.FindChild("physics_states") is { } states)
                for (int i = 0; i < states.Transform.ChildCount; i++)
                {
                    var child = states.Transform.GetChild(i).Owner;
                    // Only states active in the scene that have a body are switched to kinematic
                    // and back, before the impulse is applied.
                    if (!child.ActiveInHierarchy || child.GetComponent<Rigidbody2D>() is not { } rb) continue;
                    rb.IsKinematic = true;
                    rb.IsKinematic = false;
                }
            // Looks on the recorded object first, then two levels up, which suits a collider
            // nested as body/colliders/part. If neither has a body, nothing is thrown.
            var body = owner.GetComponent<Rigidbody2D>() ?? owner.Transform.Parent?.Parent?.Owner.GetComponent<Rigidbody2D>();
            body?.addForce(impulseX, impulseY, ForceMode.Impulse);
        }
        if (graphix != null)
        {
            graphix.TimeScale = 1;
            graphix.Reset();
        }
    }
}
