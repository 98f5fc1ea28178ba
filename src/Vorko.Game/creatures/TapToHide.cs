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

    /// <summary>Puts the creature back on guard: it takes taps again and its zone catches again.</summary>
    public static void Arm(TouchItem? touch, Action<TouchItem> onTap, ColliderExtension? zone, Action<Collider2D> onEnter)
    {
        if (touch != null) touch.Down += onTap;
        if (zone == null) return;
        zone.onColliderEnter_evnt += onEnter;
        zone.Owner.SetActive(true);
    }

    /// <summary>Takes the creature off guard while it hides: no taps, and its zone is switched off.</summary>
    public static void Disarm(TouchItem? touch, Action<TouchItem> onTap, ColliderExtension? zone, Action<Collider2D> onEnter)
    {
        if (touch != null) touch.Down -= onTap;
        if (zone == null) return;
        zone.onColliderEnter_evnt -= onEnter;
        zone.Owner.SetActive(false);
    }
}
