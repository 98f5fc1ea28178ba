using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Scenery that answers taps and notifications with its skeleton "graphics": a chain of tap animations
/// "click_1", "click_2"..., or one event animation; named events inside the animations show or hide a star
/// and switch to another animation. Send slot 0 and 1 go out when the star is shown and hidden, slot 2 at
/// every completion; own slot 2 starts a held animation, own slot 0 plays the special one.
/// </summary>
public class LevelInteractiveAnimation : LevelObject
{
    public const int EVENT_TO_PLAY_SPECIAL = 0;
    public const int EVENT_TO_START_ANIMATION = 2;
    public const int EVENT_TO_SHOW_STAR = 0;
    public const int EVENT_TO_HIDE_STAR = 1;
    public const int EVENT_ON_ANIMATION_END = 2;

    const string ShowAnimationEvent = "show_animation";
    const string ShowStarEvent = "show_star";
    const string HideStarEvent = "hide_star";

    /// <summary>Designer-set: a plain tap chain; when false with <see cref="AnimationEventName"/> a tap plays the event animation.</summary>
    public bool isStandart = true;
    /// <summary>Designer-set; replaced at set-up by "static_1" or "default".</summary>
    public string first_animation_name = "";
    public string AnimationEventName = "";
    public bool isClickable = true;
    /// <summary>Designer-set: the animation is held until own slot 2 arrives.</summary>
    public bool isAnimationOnEvent;
    /// <summary>Designer-set: the animation is held until the first tap.</summary>
    public bool isWillPlayAnimOnClick;
    /// <summary>Designer-set: the animation starts after a random delay under a second.</summary>
    public bool isRandomOnStart;
    public bool playSpecialOnlyOnce;
    public string specialAnimName = "";
    public bool specialAnimLoop;
    public SkeletonAnimation? graphix;
    public UI_TouchClickZone? touchUIUtil;
    public TouchItem? touchZone;
    public int numOfClicks;
    /// <summary>Animation names carry the current skin's prefix.</summary>
    public bool isEmptySkins;
    public string nextClickAnim = "";
    /// <summary>The event animation has been played by a tap.</summary>
    public bool isEnded;
    public string SoundName = "";
    public bool playedsound;
    public bool SpeedActiveOnEvent;
    public float SpeedStartAnim = 1f;

    bool specialSubscribed;

    public override void configurate()
    {
        var graphics = Owner.FindChild("graphics");
        graphix = graphics?.GetComponent<SkeletonAnimation>();
        if (graphix == null) Log.Error($"{GetType().Name} on '{Owner.Path}' has no skeleton \"graphics\"; it shows nothing");
        var zone = Owner.FindChild("touch_zone");
        touchUIUtil = zone?.GetComponent<UI_TouchClickZone>();
        touchZone = zone?.GetComponent<TouchItem>();
        base.configurate();

        first_animation_name = first_animation_name.Length > 0 || isStandart ? "static_1" : "default";
        SetTouchArea(isClickable);
        if (isClickable)
        {
            checkSkinsIsEmpty();
            if (!first_animation_name.Contains("default")) setState(first_animation_name, true, true);
            HookAnimation();
            checkIsContainClicks();
        }
        if (isAnimationOnEvent && graphix != null) graphix.TimeScale = 0;
        if (isWillPlayAnimOnClick)
        {
            if (graphix != null) graphix.TimeScale = 0;
            SetTouchArea(true);
            SubscribeTap();
        }
        else if (isRandomOnStart)
        {
            if (graphix != null) graphix.TimeScale = 0;
            Invoke(nameof(play), Random.Shared.Next(0, 100) * 0.01f);
        }
        HookAnimation();
    }

    public override void addEventsToNotificationCenter()
    {
        if (isAnimationOnEvent) Listen(EVENT_TO_START_ANIMATION, playCurrentAnimation);
        if (OwnEnabled(EVENT_TO_PLAY_SPECIAL))
        {
            Listen(EVENT_TO_PLAY_SPECIAL, toPlaySpecial);
            specialSubscribed = true;
        }
    }

    /// <summary>The animation-state rule, with the skin prefix and the start speed; reactions are hooked on the fresh state.</summary>
    public void setState(string name_in, bool isLoop_in, bool isHard)
    {
        if (graphix == null) return;
        if (isEmptySkins) name_in = Prefixed(name_in);
        if (!isHard && graphix.AnimationName == name_in) return;
        graphix.TimeScale = SpeedActiveOnEvent ? SpeedStartAnim : 1f;
        SkeletonStates.Set(graphix, name_in, isLoop_in, restart: true);
        HookAnimation();
    }

    /// <summary>The same as <see cref="setState"/>, under a public name for other pieces.</summary>
    public void PlayAnimForName(string name, bool isLoop_in, bool isHard) => setState(name, isLoop_in, isHard);

    /// <summary>The tap; also called by creatures that tap scenery.</summary>
    public void onMouseDown()
    {
        if (!isStandart && AnimationEventName.Length > 0)
        {
            playCurrentAnimation(null);
            if (SpeedActiveOnEvent) SpeedStartAnim = 1f;
            setState(AnimationEventName, false, true);
            StopTaps();
            isEnded = true;
        }
        else if (isWillPlayAnimOnClick)
        {
            playCurrentAnimation(null);
            StopTaps();
        }
        else
        {
            numOfClicks++;
            setState(nextClickAnim, false, false);
            checkIsContainClicks();
            PlaySound("Int_Anim" + Random.Shared.Next(1, 5) + "_Press");
        }
    }

    /// <summary>Own slot 2 (or the tap of a held or event animation): the held animation runs on.</summary>
    public void playCurrentAnimation(object? sender_in)
    {
        if (graphix != null) graphix.TimeScale = 1f;
        if (!playedsound)
        {
            playedsound = true;
            if (Owner.Name.Contains("snow_on_cube(Clone)") || GetSnowAnim())
                SoundName = Random.Shared.Next(2) == 0 ? "SnowIsRemoved" : "SnowIsRemoved2";
            if (SoundName.Length > 0) PlaySound(SoundName);
        }
        if (!isStandart && AnimationEventName.Length > 0 && !isEnded)
        {
            setState(AnimationEventName, false, true);
            StopTaps();
        }
    }

    /// <summary>Own slot 0: the special animation.</summary>
    public void toPlaySpecial(object? sender_in)
    {
        if (specialAnimName.Length > 0) setState(specialAnimName, specialAnimLoop, true);
        if (playSpecialOnlyOnce && specialSubscribed)
        {
            specialSubscribed = false;
            var name = levelItem?.OwnName(EVENT_TO_PLAY_SPECIAL);
            if (name != null) NotificationCenter.getI.removeCallback(name, toPlaySpecial);
        }
        if (!playedsound)
        {
            playedsound = true;
            if (SoundName.Length > 0) PlaySound(SoundName);
        }
    }

    /// <summary>Starts a randomly delayed animation.</summary>
    public void play()
    {
        if (graphix != null) graphix.TimeScale = 1f;
    }

    /// <summary>A named event of the current animation.</summary>
    public virtual void onAnimationEvent(string name, string text)
    {
        switch (name)
        {
            case ShowAnimationEvent: setState(text, true, true); break;
            case ShowStarEvent: showStar(); break;
            case HideStarEvent: hideStar(); break;
        }
    }

    /// <summary>Every completion of the current animation.</summary>
    public void onAnimationEnd(string animation)
    {
        if (SendEnabled(EVENT_ON_ANIMATION_END)) PostSend(EVENT_ON_ANIMATION_END);
    }

    public void showStar()
    {
        SetTouchArea(false);
        UnsubscribeTap();
        PostSend(EVENT_TO_SHOW_STAR);
    }

    public void hideStar()
    {
        SetTouchArea(true);
        SubscribeTap();
        PostSend(EVENT_TO_HIDE_STAR);
    }

    /// <summary>Skins beyond the first whose second one is an "empty" skin mean prefixed animation names.</summary>
    public void checkSkinsIsEmpty()
    {
        var skins = graphix?.SkinNames.ToList() ?? new List<string>();
        if (skins.Count > 1) isEmptySkins = skins[1].Contains("empty");
    }

    /// <summary>Looks for the next step of the tap chain; the tap handler stays only while one exists.</summary>
    public void checkIsContainClicks()
    {
        var next = "click_" + (numOfClicks + 1);
        var candidate = isEmptySkins ? Prefixed(next) : next;
        if (graphix != null && graphix.HasAnimation(candidate))
        {
            nextClickAnim = next;
            SubscribeTap();
        }
        else UnsubscribeTap();
    }

    /// <summary>Whether the skeleton is a snow drawing.</summary>
    public bool GetSnowAnim() => graphix != null && graphix.SkeletonDataName.Contains("snow");

    string Prefixed(string name)
    {
        var skin = graphix?.Skin ?? "";
        return (skin.Length > 6 ? skin[6..] : "") + "_" + name;
    }

    void StopTaps()
    {
        if (touchUIUtil != null) touchUIUtil.cursorState = UI_TouchClickZone.Arrow;
        UnsubscribeTap();
        SetTouchArea(false);
    }

    void SetTouchArea(bool on)
    {
        if (touchZone != null) touchZone.touchEnabled = on;
    }

    // Taking the handler off first keeps a single registration however often the tap is switched on.
    void SubscribeTap()
    {
        if (touchZone == null) return;
        touchZone.Down -= OnTap;
        touchZone.Down += OnTap;
    }

    void UnsubscribeTap()
    {
        if (touchZone != null) touchZone.Down -= OnTap;
    }

    void OnTap(TouchItem _) => onMouseDown();

    // A reset drops every reaction of the skeleton; hooking again after one keeps a single registration.
    void HookAnimation()
    {
        if (graphix == null) return;
        graphix.Event -= onAnimationEvent;
        graphix.Event += onAnimationEvent;
        if (!SendEnabled(EVENT_ON_ANIMATION_END)) return;
        graphix.Complete -= onAnimationEnd;
        graphix.Complete += onAnimationEnd;
    }

    bool SendEnabled(int slot) => levelItem != null && levelItem.SendEnabled(slot);
    bool OwnEnabled(int slot) => levelItem != null && levelItem.OwnEnabled(slot);
}
