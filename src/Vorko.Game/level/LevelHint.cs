using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A pointing hint: an arrow with a tapping hand or a picture. Own slot 0 shows it (once), own slots 1 and 2
/// hide it: a shown hint fades away (a picture hint is then destroyed), one never shown is destroyed at once.
/// </summary>
public sealed class LevelHint : LevelObject
{
    public const int TO_ANIMATE = 0;
    public const int TO_HIDE = 1;
    public const int TO_HIDE2 = 2;

    /// <summary>Alpha step per frame of the picture's fades.</summary>
    const float FadeStep = 0.02f;

    /// <summary>Designer-set: "graphics" is a tapping hand (a skeleton) instead of a picture.</summary>
    public bool isDoubleRig;
    /// <summary>Designer-set: play the appearance (sound, animations, fade) when shown.</summary>
    public bool toFadeInOnShow;
    /// <summary>Designer-set: the hint has no "arrow".</summary>
    public bool isBubble;
    public PanelAnimator? showAnimator;
    public SkeletonAnimation? arrow;
    public SkeletonAnimation? hand;
    public Sprite2D? graphics;
    public bool isShowed;
    /// <summary>Designer-bound action run when the hint is shown by its notification.</summary>
    public ActionList onShow = new();

    public override void configurate()
    {
        base.configurate();
        if (isShowed) return;
        showAnimator = GetComponent<PanelAnimator>();
        if (showAnimator != null) showAnimator.Enabled = false;
        if (!isBubble)
        {
            arrow = Owner.FindChild("arrow")?.GetComponent<SkeletonAnimation>();
            if (arrow == null) Log.Error($"LevelHint on '{Owner.Path}' has no \"arrow\" skeleton");
            else arrow.Owner.SetActive(false);
        }
        var picture = Owner.FindChild("graphics");
        if (isDoubleRig) hand = picture?.GetComponent<SkeletonAnimation>();
        else graphics = picture?.GetComponent<Sprite2D>();
        picture?.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(TO_ANIMATE, animate);
        Listen(TO_HIDE, hide);
        Listen(TO_HIDE2, hide);
    }

    /// <summary>Own slot 0: shows the hint, once.</summary>
    public void animate(object? sender)
    {
        onShow.Invoke(this);
        StopListening(TO_ANIMATE, animate);
        ShowSteps();
    }

    /// <summary>Shows the hint at once, without its notification.</summary>
    public void forcedAnimate()
    {
        configurate();
        ShowSteps();
    }

    void ShowSteps()
    {
        isShowed = true;
        if (!isBubble) arrow?.Owner.SetActive(true);
        (isDoubleRig ? hand?.Owner : graphics?.Owner)?.SetActive(true);
        if (toFadeInOnShow) fadeIn();
        if (showAnimator != null) showAnimator.Enabled = true;
    }

    public void fadeIn()
    {
        PlaySound("i_hint");
        if (!isBubble && arrow != null)
        {
            arrow.SetAnimation("appearance", false);
            arrow.Complete += onAppearanceArrowEnd;
        }
        if (isDoubleRig)
        {
            if (hand != null)
            {
                hand.SetAnimation("appearance", false);
                hand.Complete += onAppearanceHandEnd;
            }
        }
        else if (graphics != null) StartRoutine(fadeInAnim(), nameof(fadeInAnim));
    }

    public void onAppearanceArrowEnd(string _)
    {
        if (arrow == null) return;
        arrow.Complete -= onAppearanceArrowEnd;
        arrow.SetAnimation("animation", true);
        if (isDoubleRig && hand != null)
        {
            hand.Complete -= onAppearanceHandEnd;
            hand.SetAnimation("animation", true);
        }
    }

    public void onAppearanceHandEnd(string _)
    {
        if (hand == null) return;
        hand.Complete -= onAppearanceHandEnd;
        hand.SetAnimation("animation", true);
    }

    /// <summary>Own slots 1 and 2: a shown hint fades away, one never shown goes at once.</summary>
    public void hide(object? sender)
    {
        if (isShowed) fadeOut();
        else SceneObject.Destroy(Owner);
    }

    public void fadeOut()
    {
        StopRoutine(nameof(fadeInAnim));
        if (!isBubble && arrow != null)
        {
            arrow.Complete -= onAppearanceArrowEnd;
            arrow.SetAnimation("Fade", false);
        }
        if (isDoubleRig)
        {
            if (hand != null)
            {
                hand.Complete -= onAppearanceHandEnd;
                hand.SetAnimation("Fade", false);
            }
        }
        else StartRoutine(fadeOutAnim(), nameof(fadeOutAnim));
    }

    IEnumerator fadeInAnim()
    {
        if (graphics == null) yield break;
        graphics.Color = Color.White.WithAlpha(0);
        while (graphics.Alpha < 1f)
        {
            graphics.Alpha = Math.Min(1f, graphics.Alpha + FadeStep);
            yield return null;
        }
    }

    IEnumerator fadeOutAnim()
    {
        if (graphics != null)
        {
            graphics.Alpha = 1f;
            while (graphics.Alpha > 0f)
            {
                graphics.Alpha = Math.Max(0f, graphics.Alpha - FadeStep);
                yield return null;
            }
        }
        SceneObject.Destroy(Owner);
    }
}
