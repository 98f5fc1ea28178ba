using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The zone under a press, a child of the press's platform object. The hero's sensor entering it flattens him
/// and fails the level; the zone touching the ground sends the press back up a second later (a new touch
/// within that second restarts the wait). A press that has crushed the hero is never sent back.
/// </summary>
public class LevelPressTrigger : LevelTrigger
{
    /// <summary>Seconds from the crush to the failure, and from a ground touch to the return.</summary>
    public const float ReactionDelay = 1f;
    /// <summary>Seconds from the failure to the restart request.</summary>
    public const float FailDelay = 3f;

    /// <summary>The crushed hero.</summary>
    public VorkoController? vorko;
    /// <summary>Set once the hero is crushed.</summary>
    public bool isFail;

    public override void onColliderEnter(Collider2D collider_in)
    {
        if (ColliderExtension.IsVorko(collider_in))
        {
            if (isFail) return;
            vorko = collider_in.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>();
            if (vorko == null) return;
            vorko.changeState("flattened", false);
            vorko.IsKinematic = true;
            PlaySound("Vorko_Flatten2");
            isFail = true;
            Invoke(nameof(fail), ReactionDelay);
            return;
        }
        if (IsGround(collider_in))
        {
            CancelInvoke(nameof(callToReturn));
            Invoke(nameof(callToReturn), ReactionDelay);
        }
    }

    /// <summary>The level fails, the restart asked for a few seconds later.</summary>
    public void fail() => vorko?.levelFailed(FailDelay);

    /// <summary>Sends the press back the other way, unless it has crushed the hero.</summary>
    public void callToReturn()
    {
        if (isFail) return;
        var platform = Owner.Transform.Parent?.Owner.GetComponent<LevelMovablePlatform>();
        var name = platform?.levelItem?.OwnName(LevelMovablePlatform.EVENT_MOVE);
        if (string.IsNullOrEmpty(name))
        {
            Log.Error($"LevelPressTrigger on '{Owner.Path}' has no press with an own slot 0 above it; the press stays down");
            return;
        }
        NotificationCenter.getI.postNotification(name, this);
    }

    // The floor of a level: a collider two levels under an object named "ground", or on the shell's ground
    // itself, which carries its collider on its own object.
    static bool IsGround(Collider2D collider)
    {
        var owner = collider.Owner;
        if (owner == null) return false;
        if (owner.Name == "ground") return true;
        return owner.Transform.Parent?.Parent?.Owner.Name == "ground";
    }
}
