using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A bridge that jolts under the hero and breaks <see cref="waitingTime"/> seconds after he steps on it,
/// or at once when he steps off; its collider goes at the break and the bridge when "breaks" ends.
/// </summary>
public class LevelBreakingBridge : LevelObject
{
    public const int EVENT_TO_BREAKE = 0;
    public const int EVENT_BROKEN = 0;

    /// <summary>Designer-set seconds between the hero's step and the break.</summary>
    public float waitingTime = 5f;
    public ColliderExtension? colliderExtension;
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        colliderExtension = GetComponent<ColliderExtension>();
        if (colliderExtension == null) { Log.Error($"LevelBreakingBridge on '{Owner.Path}' has no ColliderExtension; it never breaks"); return; }
        colliderExtension.onColliderEnter_evnt += onColliderEnter;
        colliderExtension.onColliderExit_evnt += onColliderExit;
    }

    public void onColliderEnter(Collider2D c)
    {
        if (!ColliderExtension.IsVorko(c)) return;
        Invoke(nameof(breakNow), waitingTime);
        if (graphix == null) return;
        graphix.Loop = true;
        graphix.AnimationName = "jolting_vorko_go";
    }

    public void onColliderExit(Collider2D c)
    {
        if (!ColliderExtension.IsVorko(c)) return;
        CancelInvoke(nameof(breakNow));
        breakNow();
    }

    public void breakNow()
    {
        if (graphix != null)
        {
            graphix.Loop = false;
            graphix.AnimationName = "breaks";
            graphix.Complete += removeBridge;
        }
        else removeBridge("");
        var colliders = Owner.FindChild("colliders")?.Transform;
        if (colliders != null && colliders.ChildCount > 0) colliders.GetChild(0).Owner.SetActive(false);
        if (colliderExtension == null) return;
        colliderExtension.onColliderEnter_evnt -= onColliderEnter;
        colliderExtension.onColliderExit_evnt -= onColliderExit;
    }

    public void removeBridge(string animation) => SceneObject.Destroy(Owner);
}
