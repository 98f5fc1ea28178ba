using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Frost that strikes on one notification: its hidden children (the crystals) appear and the hero freezes.
/// It stays listening, so a later post strikes again. Its sounds go through the level object beside it,
/// so that object's sound switch applies.
/// </summary>
public sealed class LevelFrost : Component
{
    public const string FrostCounter = "New_Ace_Age";

    /// <summary>The notification that brings the frost.</summary>
    public string event_name = "Freezing";

    protected override void Awake()
    {
        SetChildrenActive(false);
        NotificationCenter.getI.addCallback(event_name, freezeVorko);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(event_name, freezeVorko);
    }

    public void freezeVorko(object? arg)
    {
        SetChildrenActive(true);
        SceneObject.FindOfType<VorkoController>()?.onFrostBegin();
        try { AchievementsManager.instance.CounterToAchievements(FrostCounter); }
        catch (Exception e) { Log.Error($"LevelFrost: achievement counter '{FrostCounter}' failed: {e.Message}"); }
        if (GetComponent<LevelObject>() is { } sounds)
        {
            sounds.PlaySound("Freezer");
            sounds.DelayPlaySound("VorkoIsFrozen", 1f);
        }
    }

    void SetChildrenActive(bool active)
    {
        var t = Owner.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).Owner.SetActive(active);
    }
}
