using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Small steps the creatures that a tap sends away share.</summary>
public static class TapToHide
{
    /// <summary>Turns the creature toward a hero who walks the other way; it is never turned back in that level.</summary>
    public static void FaceHero(SkeletonAnimation? skeleton)
    {
        if (skeleton == null) return;
        skeleton.Owner.SetActive(false);
        skeleton.FlipX = true;
        skeleton.Owner.SetActive(true);
    }

    /// <summary>Reports a swallow to the achievement counters; a failing counter never stops the catch.</summary>
    public static void Count(string counter)
    {
        try { AchievementsManager.instance.CounterToAchievements(counter); }
        catch (Exception e) { Log.Error($"achievement counter '{counter}': {e.Message}"); }
    }
}
