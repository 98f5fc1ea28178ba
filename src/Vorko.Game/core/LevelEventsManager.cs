using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The level's delay table, on the level root "level_template": a notification named in
/// <see cref="delayNamesList"/> is held back for the seconds of game time at the same position of <see cref="delayList"/>.
/// </summary>
public sealed class LevelEventsManager : Component
{
    /// <summary>Notification names to hold back.</summary>
    public string[] delayNamesList = [];

    /// <summary>Seconds of game time; entry i belongs to name i.</summary>
    public float[] delayList = [];

    // The level root hands its table to the bus, so a post need not search the scene for it.
    protected override void Awake()
    {
        if (Owner.Name == NotificationCenter.LevelRootName) NotificationCenter.getI.RegisterLevelEvents(this);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.UnregisterLevelEvents(this);
    }

    /// <summary>The delay of the first entry with exactly this name, else 0.</summary>
    public float getDelayForEvent(string eventName_in)
    {
        for (int i = 0; i < delayNamesList.Length; i++)
        {
            if (delayNamesList[i] != eventName_in) continue;
            if (i < delayList.Length) return delayList[i];
            Log.Error($"LevelEventsManager on '{Owner.Path}': '{eventName_in}' has no delay (names {delayNamesList.Length}, delays {delayList.Length}); delivered at once");
            return 0;
        }
        return 0;
    }
}
