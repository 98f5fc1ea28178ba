/*
 * Listens to the first child under "colliders" and, when a collider of the hero enters, calls
 * onBubbleCrash on the controller one level above it.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>An area that bursts the hero's bubble when he drifts into it.</summary>
public class LevelAntiBubblesArea : LevelObject
{
    public ColliderExtension? colliderExtension;

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        // With "colliders" missing or empty this stays null, and the area then reacts to nothing.
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>() : null;
        if (colliderExtension != null) colliderExtension.onColliderEnter_evnt += onColliderEnter;
    }

    public void onColliderEnter(Collider2D c)
    {
        if (ColliderExtension.IsVorko(c)) c.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>()?.onBubbleCrash();
    }
}
