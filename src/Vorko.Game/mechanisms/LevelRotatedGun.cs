using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A gun turned by dragging, as the drag wheel is, that fires one ball when the finger is lifted and may fire
/// again once its shot has played. With <see cref="skeletonGun"/> the player does not work it: every post of
/// own slot 0 fires a ball, without a cool-down.
/// </summary>
public class LevelRotatedGun : LevelRotatatedUI
{
    public const int EVENT_OWN = 0;
    public const string DefaultBall = "prefabs/level/Fireball 2";

    public SkeletonAnimation? graphix;
    /// <summary>False from a shot until its animation has played.</summary>
    public bool isCanShot = true;
    /// <summary>The player holds the gun.</summary>
    public bool isInProgress;
    /// <summary>The child "fireball_point"; the ball flies towards where it stands at launch.</summary>
    public SceneObject? fireballPoint;
    /// <summary>The ball template; empty takes the built-in one at the first launch.</summary>
    public string fireballPrefab = "";
    /// <summary>Designer-set: fired by notifications instead of the finger.</summary>
    public bool skeletonGun;

    bool waitingForIntro, waitingForShot;

    public override void configurate()
    {
        if (skeletonGun)
        {
            // Not the wheel's set-up: the gun hears its own slot 0 whatever its item says, and cannot be turned.
            levelItem = GetComponent<LevelItem>();
            Listen(EVENT_OWN, shotingSkeleton);
        }
        else
        {
            base.configurate();
            graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        }
        fireballPoint = Owner.FindChild("fireball_point");
        if (fireballPoint == null) Log.Error($"LevelRotatedGun on '{Owner.Path}' has no \"fireball_point\"; its balls fly from the gun towards itself");
    }

    public override void addEventsToNotificationCenter()
    {
        if (!skeletonGun) base.addEventsToNotificationCenter();
    }

    public override void onMouseDown()
    {
        base.onMouseDown();
        isInProgress = true;
        PlaySound("Gun_Rotate");
        if (isCanShot) StartIntro();
    }

    public override void onMouseUp()
    {
        StopWaitingForIntro();
        base.onMouseUp();
        isInProgress = false;
        shot();
    }

    public void shotingSkeleton(object? sender_in)
    {
        PlaySound("Gun_Shot");
        addFireball();
    }

    public void shot()
    {
        if (!isCanShot) return;
        isCanShot = false;
        PlaySound("Gun_Shot");
        PlaySound("Gun_Charge");
        setState("release_your_finger_shot", false, true);
        addFireball();
        if (graphix != null)
        {
            graphix.Complete += afterShot;
            waitingForShot = true;
        }
        else afterShot("");
    }

    public void addFireball()
    {
        if (fireballPrefab.Length == 0) fireballPrefab = DefaultBall;
        var ball = SceneObject.Instantiate(fireballPrefab, Transform.Parent);
        ball.GetComponent<LevelGunFireBall>()?.go(this, true);
    }

    public void onIntroComplete(string _)
    {
        StopWaitingForIntro();
        setState("looping_shot", true, false);
    }

    public void afterShot(string _)
    {
        if (graphix != null && waitingForShot) graphix.Complete -= afterShot;
        waitingForShot = false;
        isCanShot = true;
        if (isInProgress) StartIntro();
        else setState("statics", true, false);
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    void StartIntro()
    {
        setState("transition_into_the_shot", false, true);
        if (graphix == null) return;
        graphix.Complete += onIntroComplete;
        waitingForIntro = true;
    }

    void StopWaitingForIntro()
    {
        if (waitingForIntro && graphix != null) graphix.Complete -= onIntroComplete;
        waitingForIntro = false;
    }
}
