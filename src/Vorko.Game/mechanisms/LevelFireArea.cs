using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A fire that burns the hero once when his sensor enters its "colliders" / "trigger", then vanishes.</summary>
public class LevelFireArea : LevelObject
{
    /// <summary>The relay of "colliders" / "trigger"; null when the object has none, and then nothing burns.</summary>
    public ColliderExtension? trigger;

    public override void configurate()
    {
        base.configurate();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null) trigger.onColliderEnter_evnt += onColliderEnter;
    }

    public void onColliderEnter(Collider2D collider)
    {
        if (!ColliderExtension.IsVorko(collider)) return;
        trigger!.onColliderEnter_evnt -= onColliderEnter;
        collider.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>()?.fire();
        SceneObject.Destroy(Owner);
    }
}
