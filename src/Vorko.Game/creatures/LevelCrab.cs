using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A crab that swallows the hero who walks into it. A tap buries it in the sand for
/// <see cref="delayAfterTouch"/> seconds; its front layer "graphics_front" plays the matching top sheets.
/// </summary>
public class LevelCrab : LevelCreature, ILevelEnemy
{
    /// <summary>Send slot posted at a tap, when enabled.</summary>
    public const int EVENT_IS_PRESSED = 0;
    /// <summary>Send slot posted when the pull starts, when enabled.</summary>
    public const int EVENT_TO_EAT = 1;
    const float PullSpeed = 1f;

    public float delayAfterTouch = 5f;
    /// <summary>The crab's front layer, drawn in front of the hero.</summary>
    public SkeletonAnimation? frontGraphix;
    public bool isLocked;
    /// <summary>Swallows so far: only the first reports and fails the level.</summary>
    public int count;

    public UI_TouchClickZone? touchItemUtil;
    public TouchItem? touchItem;

    public override void configurate()
    {
        base.configurate();
        var zone = Owner.FindChild("touch_zone");
        touchItemUtil = zone?.GetComponent<UI_TouchClickZone>();
        touchItem = zone?.GetComponent<TouchItem>();
        frontGraphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics_front");
        if (relay != null) relay.onColliderEnter_evnt += onColliderEnter;
        if (touchItem != null) touchItem.Down += hideCrab;
        isLocked = false;
    }

    void onColliderEnter(Collider2D other)
    {
        if (CreaturePattern.HeroOf(other) is not { } hero) return;
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TakeHero(hero);
        StartRoutine(moveVorkoToCrab(), nameof(moveVorkoToCrab));
    }

    IEnumerator moveVorkoToCrab() => PullHero(() =>
    {
        var target = new Vector2(Here.X, HeroAt.Y);
        PostSend(EVENT_TO_EAT);
        return target;
    }, PullSpeed, eatVorko);

    void eatVorko()
    {
        if (vorko != null && vorko.isFlipped) TapToHide.FaceHero(graphix);
        PlaySound("Crab_CatchVorko");
        setState("grabbed_vorko", false, false);
        if (count++ == 0)
        {
            TapToHide.Count("Crab_10_Times");
            Invoke(nameof(removeVorko), 0.01f);
        }
        if (frontGraphix != null)
        {
            frontGraphix.Loop = false;
            frontGraphix.AnimationName = "grabbed_vorko_topsheet";
        }
    }

    void hideCrab(TouchItem _)
    {
        if (isLocked) return;
        PlaySound("Crab_Hide");
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TapToHide.Disarm(touchItem, hideCrab, relay, onColliderEnter);
        setState("buries", false, false);
        if (frontGraphix != null)
        {
            frontGraphix.Loop = false;
            frontGraphix.AnimationName = "buries_topsheet";
        }
        Invoke(nameof(showCrab), delayAfterTouch);
        PostSend(EVENT_IS_PRESSED);
    }

    void showCrab()
    {
        PlaySound("Crab_Show");
        setState("torn", false, false);
        if (frontGraphix != null) frontGraphix.AnimationName = "torn_topsheet";
        Invoke(nameof(idle), 0.5f);
        SetCursor(UI_TouchClickZone.Hand);
    }

    void idle()
    {
        isLocked = false;
        TapToHide.Arm(touchItem, hideCrab, relay, onColliderEnter);
        setState("statics", true, false);
        if (frontGraphix != null)
        {
            frontGraphix.Loop = true;
            frontGraphix.AnimationName = "acti_is_som_stat_topsheet";
        }
    }

    void SetCursor(string state)
    {
        if (touchItemUtil != null) touchItemUtil.cursorState = state;
    }
}
