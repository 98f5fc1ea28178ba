using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One-shot reactions to a skeleton's next completion or end: the handler takes itself off before it runs, and a
/// later reset of the skeleton drops it unheard. Attach right after the animation change it belongs to.
/// </summary>
public static class AnimationOnce
{
    public static void Complete(SkeletonAnimation? skeleton, Action then)
    {
        if (skeleton == null) return;
        void handler(string _)
        {
            skeleton.Complete -= handler;
            then();
        }
        skeleton.Complete += handler;
    }

    public static void End(SkeletonAnimation? skeleton, Action then)
    {
        if (skeleton == null) return;
        void handler(string _)
        {
            skeleton.End -= handler;
            then();
        }
        skeleton.End += handler;
    }
}
