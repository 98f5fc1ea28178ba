/*
 * Breaks the block in two steps: crash, which acts once, clears the way and starts the animation,
 * and onDestroyed posts the event and destroys the object when that animation completes.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A block that a fireball breaks once: later balls pass, and send slot 0 follows its breaking.</summary>
public class LevelBlockGun : LevelObject
{
    public const int EVENT_IS_PRESSED = 0;

    public SkeletonAnimation? graphix;
    public bool isCrashed;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
    }

    public void crash()
    {
        if (isCrashed) return;
        isCrashed = true;
        PlaySound("GunBlock_Crash");
        var colliders = Owner.FindChild("colliders");
        // Done before the animation starts, so the way is open while the block is still falling
        // apart.
        if (colliders != null && colliders.Transform.ChildCount > 0) colliders.Transform.GetChild(0).Owner.SetActive(false);
        // With no skeleton there is no Complete to wait for, so the last step is called directly.
        if (graphix == null) { onDestroyed(""); return; }
        SkeletonStates.Set(graphix, "destroyed", false, restart: true);
        graphix.Complete += onDestroyed;
    }

    public void onDestroyed(string _)
    {
        if (graphix != null) graphix.Complete -= onDestroyed;
        PostSend(EVENT_IS_PRESSED);
        SceneObject.Destroy(Owner);
    }
}
