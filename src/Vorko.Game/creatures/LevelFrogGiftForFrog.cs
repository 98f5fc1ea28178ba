using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Beside a frog: on its notification the frog's mask "Mask_For_Frog" comes to the front, three sounds play
/// through the frog (its sound switch governs them) and the frog ends in its pressed pose.
/// </summary>
public sealed class LevelFrogGiftForFrog : Component
{
    public string eventName = "";
    public SceneObject? MaskToUp;
    public SkeletonAnimation? graphix;

    LevelFrog? frog;

    protected override void Start()
    {
        MaskToUp = SceneObject.Find("Mask_For_Frog", includeInactive: true);
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        frog = GetComponent<LevelFrog>();
        if (eventName.Length > 0) NotificationCenter.getI.addCallback(eventName, onGift);
    }

    protected override void OnDestroy()
    {
        if (eventName.Length > 0 && NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(eventName, onGift);
    }

    void onGift(object? sender)
    {
        if (MaskToUp != null)
        {
            var p = MaskToUp.Transform.LocalPosition;
            MaskToUp.Transform.LocalPosition = p with { Z = -p.Z };
        }
        frog?.PlaySound("GroundIsBroken");
        frog?.PlaySound("FrogIsShouting");
        frog?.PlaySound("BoxDropped");
        if (graphix != null) graphix.Complete += pressedIdle;
    }

    void pressedIdle(string _)
    {
        if (graphix != null) graphix.Complete -= pressedIdle;
        CreaturePattern.SetState(graphix, "pressed_idle", true, false, dress: false);
    }
}
