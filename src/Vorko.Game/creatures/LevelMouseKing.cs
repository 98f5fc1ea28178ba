using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A rat king that comes out when the floor button "Mouse King Button" is pressed and holds the hero still until it dies.</summary>
public class LevelMouseKing : LevelSceneCharacter
{
    public const float HoldDelay = 0.1f;
    public const float FreeDelay = 0.5f;

    LevelPhysicsButton? button;
    /// <summary>The held hero, taken when the king comes out.</summary>
    public VorkoController? vorko;

    public override void configurate()
    {
        base.configurate();
        graphix?.Owner.SetActive(false);
        button = SceneObject.Find("Mouse King Button")?.GetComponent<LevelPhysicsButton>();
        if (button != null) button.onPressed_evnt += appears;
        else Log.Error($"LevelMouseKing on '{Owner.Path}': no floor button \"Mouse King Button\" in the level");
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (button != null) button.onPressed_evnt -= appears;
    }

    void appears(LevelPhysicsButton pressed)
    {
        button!.onPressed_evnt -= appears;
        graphix?.Owner.SetActive(true);
        vorko = SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();
        Invoke(nameof(stopVorko), HoldDelay);
        onceCompleted(hold);
    }

    void stopVorko()
    {
        if (vorko != null && !vorko.IsDestroyed) vorko.IsKinematic = true;
    }

    void hold() => changeState("king_rat_holds", true, false);

    /// <summary>The king dies; the hero he held walks on half a second later. Before he came out there is no one to free.</summary>
    public void death()
    {
        changeState("king_rat_disappears", false, false);
        if (vorko != null) Invoke(nameof(vorkoIsFree), FreeDelay);
    }

    void vorkoIsFree()
    {
        // A hold still due (death within 0.1 s of coming out) must not catch the hero after he was freed.
        CancelInvoke(nameof(stopVorko));
        if (vorko != null && !vorko.IsDestroyed) vorko.IsKinematic = false;
    }
}
