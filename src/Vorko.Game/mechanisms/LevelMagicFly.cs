/*
 * Waits for the hero at the relay on the first child of "colliders" and has his controller change
 * form, the direction chosen by isFly at that moment. The change also spends the station: turnOff
 * clears isOn, and onColliderEnter, though still subscribed, then ignores every entry.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A fly-form station: the walking hero who passes into it takes his flying form, the flying hero turns back; it works once.</summary>
public class LevelMagicFly : LevelObject
{
    public ColliderExtension? colliderExtension;
    public SkeletonAnimation? graphix;
    /// <summary>The station still works.</summary>
    public bool isOn = true;
    public VorkoController? vorko;

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>() : null;
        if (colliderExtension != null) colliderExtension.onColliderEnter_evnt += onColliderEnter;
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        setState("work", true, false);
    }

    public void onColliderEnter(Collider2D c)
    {
        if (!isOn || !ColliderExtension.IsVorko(c)) return;
        // The controller is looked up on the parent of the collider's object; if none is there,
        // the station stays on.
        vorko = c.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>();
        if (vorko != null) onVorkoEnter();
    }

    /// <summary>
    /// Needs vorko to be set, which onColliderEnter does just before the call.
    /// </summary>
    public void onVorkoEnter()
    {
        if (vorko!.isFly)
        {
            PlaySound("Vorko_TransformToMurgel");
            vorko.fromVorkoofly(null);
        }
        else
        {
            PlaySound("Vorko_TransformToFly");
            vorko.toVorkoofly(null);
        }
        turnOff();
    }

    public void turnOff()
    {
        isOn = false;
        setState("off", false, true);
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);
}
