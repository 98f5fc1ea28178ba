using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One of a pair of pangolins in two bushes ("pangolin_first" and "pangolin_second" under one parent): one is
/// out at a time and swallows the hero who walks into it. A tap sends it into its bush; a second later its
/// partner comes out of the other bush, and half a second after that the partner catches.
/// </summary>
public class LevelPangolin : LevelCreature, ILevelEnemy
{
    /// <summary>Send slot posted at a tap, when enabled.</summary>
    public const int EVENT_IS_PRESSED = 0;
    /// <summary>Send slot posted once, when the pulled hero comes within a unit of the pangolin.</summary>
    public const int EVENT_IS_VORKO_DEAD = 1;
    public const string FirstName = "pangolin_first";
    public const string SecondName = "pangolin_second";
    const float PullSpeed = 1.5f;

    /// <summary>This pangolin is out; the designer clears it on the one that starts in its bush.</summary>
    public bool isActive = true;
    public LevelPangolin? connectedPlace;
    /// <summary>The near-hero slot has been handled.</summary>
    public bool IsEventActive;
    public bool isLocked;
    public int count;

    public UI_TouchClickZone? touchItemUtil;
    public TouchItem? touchItem;

    public override void configurate()
    {
        base.configurate();
        count = 0;
        var zone = Owner.FindChild("touch_zone");
        touchItem = zone?.GetComponent<TouchItem>();
        touchItemUtil = zone?.GetComponent<UI_TouchClickZone>();
        if (Owner.Name == FirstName)
        {
            var second = Owner.Transform.Parent?.Find(SecondName)?.Owner.GetComponent<LevelPangolin>();
            if (second == null) Log.Error($"LevelPangolin on '{Owner.Path}' has no sibling \"{SecondName}\"; a tap sends it away for good");
            else
            {
                connectedPlace = second;
                second.connectedPlace = this;
                second.delayForLevelFail = delayForLevelFail;
            }
        }
        if (isActive) idle();
        else
        {
            isLocked = true;
            SetCursor(UI_TouchClickZone.Arrow);
            setState("in_the_bushes", false, false);
            isActive = false;
        }
    }

    void idle()
    {
        isLocked = false;
        TapToHide.Arm(touchItem, hide, relay, onColliderEnter);
        setState("statics", true, false);
    }

    void onColliderEnter(Collider2D other)
    {
        if (CreaturePattern.HeroOf(other) is not { } hero) return;
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TakeHero(hero);
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    IEnumerator moveVorko()
    {
        var hero = vorko!.Owner.Transform;
        var target = new Vector3(Here, hero.Position.Z);
        while (true)
        {
            hero.Position = Motion.MoveTowards(hero.Position, target, Time.DeltaTime * PullSpeed);
            if (!IsEventActive && Vector2.Distance(HeroAt, Here) < 1f)
            {
                IsEventActive = true;
                // The slot is optional and bounds-checked: a level item without it posts nothing.
                if (levelItem == null || levelItem.sendEvents.Length <= EVENT_IS_VORKO_DEAD || levelItem.sendEventsEnable.Length <= EVENT_IS_VORKO_DEAD)
                    Log.Warning("Error on sendEvents: " + Owner.Path + " has no send slot " + EVENT_IS_VORKO_DEAD);
                else PostSend(EVENT_IS_VORKO_DEAD);
            }
            if (hero.Position == target) break;
            yield return null;
        }
        PlaySound("Lizard_CatchingVorko");
        eatVorko();
    }

    void eatVorko()
    {
        if (vorko != null && vorko.isFlipped) TapToHide.FaceHero(graphix);
        setState("grabbed_vorko", false, false);
        if (count++ == 0)
        {
            TapToHide.Count("Lizzard_10_Times");
            Invoke(nameof(removeVorko), 0.01f);
        }
    }

    void hide(TouchItem _)
    {
        if (isLocked) return;
        isLocked = true;
        SetCursor(UI_TouchClickZone.Arrow);
        TapToHide.Disarm(touchItem, hide, relay, onColliderEnter);
        setState("disappears_into_the_bushes", false, false);
        isActive = false;
        PlaySound("Lizard_Hiding");
        Invoke(nameof(showConnected), 1f);
        PostSend(EVENT_IS_PRESSED);
    }

    void showConnected() => connectedPlace?.show();

    void show()
    {
        isActive = true;
        SetCursor(UI_TouchClickZone.Hand);
        setState("emerges_from_the_bushes", false, false);
        PlaySound("Lizard_Appearing_Voice");
        PlaySound("Lizard_Appearing_Bush");
        Invoke(nameof(idle), 0.5f);
    }

    void SetCursor(string state)
    {
        if (touchItemUtil != null) touchItemUtil.cursorState = state;
    }
}
