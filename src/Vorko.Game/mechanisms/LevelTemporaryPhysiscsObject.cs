using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A held body that starts to fall <see cref="stayTime"/> seconds after the hero arrives on it, or at
/// once when he leaves it, whichever comes first. Own slots 0 and 1 still switch it as any physics body.
/// </summary>
public class LevelTemporaryPhysiscsObject : LevelPhysicsObject
{
    /// <summary>Seconds of game time the hero may stand on it.</summary>
    public float stayTime = 5f;
    /// <summary>The relay of "colliders"/"trigger": where the hero counts as standing on it.</summary>
    public ColliderExtension? vorkoTrigger;

    public override void configurate()
    {
        base.configurate();
        vorkoTrigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (vorkoTrigger == null) { Log.Error($"LevelTemporaryPhysiscsObject on '{Owner.Path}' has no \"colliders/trigger\" relay; the hero cannot make it fall"); return; }
        vorkoTrigger.onColliderEnter_evnt += onColliderEnter;
        vorkoTrigger.onColliderExit_evnt += onColliderExit;
    }

    public void onColliderEnter(Collider2D collider_in)
    {
        if (!ColliderExtension.IsVorko(collider_in)) return;
        vorkoTrigger!.onColliderEnter_evnt -= onColliderEnter;
        Invoke(nameof(fall), stayTime);
    }

    public void onColliderExit(Collider2D collider_in)
    {
        if (!ColliderExtension.IsVorko(collider_in)) return;
        vorkoTrigger!.onColliderExit_evnt -= onColliderExit;
        CancelInvoke(nameof(fall));
        toDinamic(this);
    }

    public void fall() => toDinamic(this);
}
