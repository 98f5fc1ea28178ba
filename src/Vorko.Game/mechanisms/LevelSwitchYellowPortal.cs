using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A magic portal chain: "first" is the fixed end, and its far end moves along "second", "third", "fourth"
/// and "fiths" (the later ones optional) each time own slot 0 of "first" is posted. The hero comes out of
/// a chain member at once, walking, without the emerging animation.
/// </summary>
public class LevelSwitchYellowPortal : LevelMagicPortal
{
    public const int EVENT_TO_SWITCH = 0;
    public const int EVENT_ON_SWITCHED = 0;

    static readonly string[] Members = [LevelPortal.FirstName, LevelPortal.SecondName, "third", "fourth", "fiths"];

    public SkeletonAnimation? graphix;
    /// <summary>The member is shown and its exit watch counts.</summary>
    public bool isActive = true;
    /// <summary>The member that follows this one along the chain.</summary>
    public LevelMagicPortal? nextPortal;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        var index = Array.IndexOf(Members, Owner.Name);
        if (index < 1) return;
        if (index == 1) nextPortal = Sibling("third");
        else nextPortal = (index + 1 < Members.Length ? Sibling(Members[index + 1]) : null) ?? Sibling(LevelPortal.SecondName);
        if (index >= 2)
        {
            isActive = false;
            WatchTrigger(false);
            Owner.SetActive(false);
        }
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(EVENT_TO_SWITCH, switchPortal);
    }

    /// <summary>Moves the far end of "first" to the next member of the chain.</summary>
    public void switchPortal(object? sender)
    {
        PlaySound("Switch_YellowPortal");
        if (connectedPortal is not LevelSwitchYellowPortal far) return;
        if (far.nextPortal is not LevelSwitchYellowPortal next)
        {
            // A chain of "first" and "second" alone has nowhere to move the far end to.
            Log.Warning($"LevelSwitchYellowPortal '{Owner.Path}': '{far.Owner.Name}' has no next member; the switch is ignored");
            return;
        }
        far.hidePortal();
        connectedPortal = next;
        next.showPortal();
        next.connectedPortal = this;
    }

    /// <summary>Plays "disappears" and switches the member off at its end; the trigger goes off at once.</summary>
    public void hidePortal()
    {
        TriggerObject()?.SetActive(false);
        isActive = false;
        setState("disappears", false, true);
        WatchTrigger(false);
        if (graphix != null) graphix.Complete += onHidden;
        else onHidden("");
    }

    /// <summary>Switches the member on and plays "appears"; at its end it is live.</summary>
    public void showPortal()
    {
        Owner.SetActive(true);
        setState("appears", false, true);
        if (graphix != null) graphix.Complete += onShow;
        else onShow("");
    }

    public void onShow(string _)
    {
        if (graphix != null) graphix.Complete -= onShow;
        isActive = true;
        setState("on", true, false);
        WatchTrigger(true);
        TriggerObject()?.SetActive(true);
    }

    public void onHidden(string _)
    {
        if (graphix != null) graphix.Complete -= onHidden;
        Owner.SetActive(false);
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    public override void onColliderExit(Collider2D c)
    {
        if (isActive) base.onColliderExit(c);
    }

    /// <summary>Sets the hero down here and sends him on at once.</summary>
    public override void show(VorkoController vorko_in)
    {
        vorko = vorko_in;
        vorkoIsHere = true;
        var at = Transform.Position;
        vorko_in.Transform.Position = new Vector3(at.X, at.Y, vorko_in.Transform.Position.Z);
        vorko_in.changeIsBlocked(false);
        vorko_in.IsKinematic = false;
        vorko_in.go();
    }

    LevelMagicPortal? Sibling(string name) => Owner.Transform.Parent?.Find(name)?.Owner.GetComponent<LevelMagicPortal>();
}
