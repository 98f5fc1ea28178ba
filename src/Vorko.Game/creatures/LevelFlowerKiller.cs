using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A man-eating flower: it swallows the hero who walks into it. A tap buries it for
/// <see cref="delayAfterTouch"/> seconds; it then comes back (half a second of "torn") and catches again.
/// </summary>
public class LevelFlowerKiller : LevelCreature
{
    /// <summary>Send slot posted at the swallow, when enabled.</summary>
    public const int EVENT_TO_SEND = 0;
    /// <summary>Send slot posted at every tap, enabled or not.</summary>
    public static readonly int END = 0;
    /// <summary>Pull speed toward the flower, world units a second.</summary>
    const float PullSpeed = 1f;

    public float delayAfterTouch = 5f;
    /// <summary>The flower arrives from a cloud when it starts.</summary>
    public bool isEnterLikeCloud;
    public bool isLocked;

    public UI_TouchClickZone? touchItemUtil;
    public TouchItem? touchItem;

    public override void configurate()
    {
        base.configurate();
        var zone = Owner.FindChild("touch_zone");
        touchItemUtil = zone?.GetComponent<UI_TouchClickZone>();
        touchItem = zone?.GetComponent<TouchItem>();
        if (relay != null) relay.onColliderEnter_evnt += onColliderEnter;
        if (touchItem != null) touchItem.Down += hideFlower;
        isLocked = false;
        if (isEnterLikeCloud)
        {
            setState("appearance_in_final", false, true);
            if (graphix != null) graphix.Complete += onEnteredAsCloud;
        }
    }

    void onEnteredAsCloud(string _)
    {
        if (graphix != null) graphix.Complete -= onEnteredAsCloud;
        setState("statics", true, false);
    }

    void onColliderEnter(Collider2D other)
    {
        if (CreaturePattern.HeroOf(other) is not { } hero) return;
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TakeHero(hero);
        StartRoutine(moveVorkoToFlower(), nameof(moveVorkoToFlower));
    }

    IEnumerator moveVorkoToFlower() => PullHero(() => new Vector2(Here.X, HeroAt.Y), PullSpeed, eatVorko);

    void eatVorko()
    {
        if (vorko != null && vorko.isFlipped) TapToHide.FaceHero(graphix);
        PlaySound("Flower_Eat");
        setState("grabbed_vorko", false, false);
        PostSend(EVENT_TO_SEND);
        Invoke(nameof(removeVorko), 0.01f);
    }

    void hideFlower(TouchItem _)
    {
        if (isLocked) return;
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TapToHide.Disarm(touchItem, hideFlower, relay, onColliderEnter);
        // Posted through the bounds-checked slot rule: a flower whose data has no send slot posts nothing.
        PostSend(END, requireEnabled: false);
        PlaySound("Flower_Hide");
        setState("buries", false, false);
        Invoke(nameof(showFlower), delayAfterTouch);
    }

    void showFlower()
    {
        PlaySound("Flower_Open");
        setState("torn", false, false);
        Invoke(nameof(idle), 0.5f);
        SetCursor(UI_TouchClickZone.Hand);
    }

    void idle()
    {
        isLocked = false;
        TapToHide.Arm(touchItem, hideFlower, relay, onColliderEnter);
        setState("statics", true, false);
    }

    void SetCursor(string state)
    {
        if (touchItemUtil != null) touchItemUtil.cursorState = state;
    }
}
