using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A tutorial hand that taps at what the player should touch. Own slot 0 shows it, own slot 1 lets it fade
/// and switch itself off; it shows from the start unless the designer hides it.
/// </summary>
public sealed class LevelTutorialPointer : LevelObject
{
    public const int EVENT_TO_SHOW = 0;
    public const int EVENT_TO_HIDE = 1;
    const string HideAnimation = "hide";

    /// <summary>Designer-set: visible from the start.</summary>
    public bool showOnStart = true;

    SkeletonAnimation? hand;

    public override void configurate()
    {
        base.configurate();
        hand = GetComponentInChildren<SkeletonAnimation>(true);
        if (showOnStart) show(null);
        else if (hand != null) hand.Owner.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_SHOW, show);
        Listen(EVENT_TO_HIDE, hide);
    }

    /// <summary>Shows the tapping hand.</summary>
    public void show(object? sender)
    {
        if (hand == null) return;
        hand.Owner.SetActive(true);
        hand.SetAnimation("tap", true);
    }

    /// <summary>Fades the hand out and switches it off.</summary>
    public void hide(object? sender)
    {
        if (hand == null || !hand.Owner.ActiveInHierarchy) return;
        StartRoutine(FadeOut(hand), nameof(FadeOut));
    }

    IEnumerator FadeOut(SkeletonAnimation fading)
    {
        fading.SetAnimation(HideAnimation, false);
        // Only the fade's own end switches the hand off: shown again meanwhile, it stays.
        yield return Wait.AnimationComplete(fading, HideAnimation);
        fading.Owner.SetActive(false);
    }
}
