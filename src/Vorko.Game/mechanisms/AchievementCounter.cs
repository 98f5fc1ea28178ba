using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Counts towards an achievement from a level piece; a failing store is logged and never stops the level.</summary>
public static class AchievementCounter
{
    public static void Count(string counter)
    {
        try { AchievementsManager.instance.CounterToAchievements(counter); }
        catch (Exception e) { Log.Error($"achievement counter '{counter}' failed: {e.Message}"); }
    }
}
