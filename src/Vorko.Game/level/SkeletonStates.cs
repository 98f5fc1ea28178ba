using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The animation-state rule of the level objects: asking for the animation that plays already does
/// nothing unless a restart is asked for; otherwise the skeleton is reset (rebuilt at its set-up pose
/// with a fresh state, so handlers registered before no longer fire) and starts the animation from its
/// beginning with the loop flag, its mirroring kept. Register completion and event reactions, or wait
/// for them (<see cref="Wait.AnimationComplete"/>), after the change.
/// </summary>
public static class SkeletonStates
{
    /// <summary>Applies the rule to one skeleton; true when the animation was (re)started.</summary>
    /// <param name="beforeStart">Runs on the skeleton just before the animation is set, only when it changes.</param>
    public static bool Set(SkeletonAnimation? skeleton, string name, bool isLoop, bool restart = false, Action<SkeletonAnimation>? beforeStart = null)
    {
        if (skeleton == null || (!restart && skeleton.AnimationName == name)) return false;
        bool mirrored = skeleton.FlipX;
        beforeStart?.Invoke(skeleton);
        Start(skeleton, name, isLoop, mirrored);
        return true;
    }

    /// <summary>
    /// Applies the rule to skeletons that move together: the first decides whether anything changes,
    /// and all take its mirroring; missing ones are skipped.
    /// </summary>
    public static bool SetTogether(string name, bool isLoop, bool restart, params SkeletonAnimation?[] skeletons)
    {
        var lead = skeletons.Length > 0 ? skeletons[0] : null;
        if (lead == null || (!restart && lead.AnimationName == name)) return false;
        bool mirrored = lead.FlipX;
        foreach (var s in skeletons)
            if (s != null) Start(s, name, isLoop, mirrored);
        return true;
    }

    static void Start(SkeletonAnimation skeleton, string name, bool isLoop, bool mirrored)
    {
        skeleton.Loop = isLoop;
        skeleton.animationName = name;
        skeleton.Reset();
        skeleton.FlipX = mirrored;
    }
}
