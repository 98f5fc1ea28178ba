using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The first meeting with the pangolin: from the second restart in a row on, the hero reaching "hint2_trigger"
/// posts "Show_Hint2", so a second, plainer hint helps a player who keeps failing.
/// </summary>
public sealed class LevelLizardFirstMeeting : Component
{
    public const string ShowHint2 = "Show_Hint2";

    public bool activehint;
    public LevelTrigger? appearsTrigger;

    protected override void Start()
    {
        if (SavesManager.getI.numRestart <= 1) return;
        activehint = true;
        appearsTrigger = SceneObject.Find("hint2_trigger")?.GetComponent<LevelTrigger>();
        if (appearsTrigger != null) appearsTrigger.onColliderEnter_evnt += appears;
        else Log.Error("LevelLizardFirstMeeting: no \"hint2_trigger\" zone");
    }

    public void appears(Collider2D collider)
    {
        if (!ColliderExtension.IsVorko(collider)) return;
        if (appearsTrigger != null) appearsTrigger.onColliderEnter_evnt -= appears;
        NotificationCenter.getI.postNotification(ShowHint2, this);
    }
}
