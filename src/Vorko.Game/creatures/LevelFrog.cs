using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A frog that hops along on its wheel "circle", turns at marker zones ("frog_trigger") and swallows the hero
/// who touches its "sensor". Fire, a fall, a present dropped on it or a ball from above end it; it can also
/// sleep, stand as a cook or a footballer, ride a flower platform while asleep, and cry.
/// It faces by the horizontal scale of "graphics", never by the skeleton's flip.
/// </summary>
public class LevelFrog : LevelCreature, ILevelEnemy
{
    /// <summary>Own slot of the special animation.</summary>
    public const int EVENT_TO_OWN = 0;
    const float PullSpeed = 3f;
    public const string FallTriggerName = "trigger_fall(Clone)";
    public const string PresentName = "Present";
    public const string MarkerName = "frog_trigger";

    public float speed = 150f;
    public bool isSleep;
    /// <summary>Walks to the left when set; flips at every turn.</summary>
    public bool isReverse;
    public bool isFootbal;
    public bool isCheff;
    public bool fallInPortal;
    /// <summary>The flower platform a sleeping frog rides.</summary>
    public LevelFlowerPlatform? MoveFlowerObj;
    /// <summary>The animation played on own slot 0.</summary>
    public string AnimNameOnEvent = "";

    public ColliderExtension? sensor;
    public Rigidbody2D? circle;
    /// <summary>0 until the first walk, then +1 walking left and -1 walking right; negated at every turn.</summary>
    public int forceMode;
    /// <summary>1 while a jump carries the frog forward, 0 while it stands.</summary>
    public int stopModificator;
    public bool mustReverse;
    public Collider2D? lastCollider;
    public bool isLocked;
    public bool isFall, isEatVorko;
    /// <summary>Set by every ending (fire, fall, present, ball): the frog catches nothing from then on.</summary>
    public bool isEnded;
    public int count;

    LevelTrigger? fallTrigger;

    public override void configurate()
    {
        base.configurate();
        sensor = CreaturePattern.Part<ColliderExtension>(Owner, "sensor");
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        if (sensor != null) sensor.onColliderEnter_evnt += onColliderEnter;
        SetFacing();
        if (isSleep) changeState("sleeps", true);
        else if (isFootbal) changeState("statics", true);
        else if (isCheff) changeState("cook", true);
        else
        {
            changeState("sitting_on_the_ground", true);
            if (graphix != null) graphix.Complete += beginToGo;
        }
        fallTrigger = Owner.Transform.Parent?.Find(FallTriggerName)?.Owner.GetComponent<LevelTrigger>();
        if (fallTrigger != null) fallTrigger.onColliderEnter_evnt += fall;
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        // The send flag, not the own flag, switches the special animation: the frog posts nothing itself.
        if (SendFlag0) Listen(EVENT_TO_OWN, SpecialAnim, requireEnabled: false);
    }

    public override void removeEventsFromNotificationCenter()
    {
        if (SendFlag0) StopListening(EVENT_TO_OWN, SpecialAnim, requireEnabled: false);
        base.removeEventsFromNotificationCenter();
    }

    bool SendFlag0 => levelItem != null && levelItem.sendEventsEnable.Length > 0 && levelItem.sendEventsEnable[0];

    /// <summary>The animation-state step, not forced; the swallowed hero is dressed in the worn outfit.</summary>
    public void changeState(string name, bool loop) => setState(name, loop, false);

    void SpecialAnim(object? sender)
    {
        setState(AnimNameOnEvent, false, true);
        circle?.Owner.SetActive(false);
        sensor?.Owner.SetActive(false);
    }

    void SetFacing()
    {
        if (graphix == null) return;
        var t = graphix.Owner.Transform;
        t.LocalScale = new Vector2(isReverse ? 1 : -1, 1);
    }

    // ----- the walk -----

    void beginToGo(string _)
    {
        if (graphix != null) graphix.Complete -= beginToGo;
        forceMode = isReverse ? 1 : -1;
        go();
    }

    void go()
    {
        changeState("jumping", true);
        if (graphix == null) return;
        graphix.Event += graphicsEvent;
        graphix.Complete += checkForReverse;
    }

    void graphicsEvent(string eventName, string _)
    {
        if (eventName == "move forward") stopModificator = 1;
        else if (eventName == "in_place") stopModificator = 0;
    }

    void checkForReverse(string _)
    {
        if (!mustReverse || graphix == null) return;
        graphix.Complete -= checkForReverse;
        changeState("sitting_on_the_ground", true);
        graphix.Complete += reverse;
    }

    void reverse(string _)
    {
        if (graphix == null) return;
        graphix.Complete -= reverse;
        stopModificator = 0;
        changeState("rightabout", false);
        graphix.Complete += goAfterReverse;
        mustReverse = false;
        isReverse = !isReverse;
        SetFacing();
        forceMode = -forceMode;
    }

    void goAfterReverse(string _)
    {
        if (graphix != null) graphix.Complete -= goAfterReverse;
        go();
    }

    /// <summary>The wheel's velocity: the frog moves only by it.</summary>
    void WheelRule()
    {
        if (isLocked || circle == null || circle.IsDestroyed || !circle.Owner.ActiveInHierarchy) return;
        circle.Velocity = new Vector2(-(speed * forceMode * stopModificator), 0);
    }

    protected override void Update()
    {
        if (MoveFlowerObj != null)
        {
            if (!isSleep) { WheelRule(); return; }
            if (!isFall && !isEatVorko) MoveOnFlower();
            if (!isCheff) WheelRule();
        }
        else if (!(isSleep && isCheff)) WheelRule();
    }

    void MoveOnFlower()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body == null || body.IsDestroyed || MoveFlowerObj == null) return;
        body.Velocity = MoveFlowerObj.GetObjectOnPlatform(Owner)
            ? new Vector2(2 * MoveFlowerObj.ChangeSpeed.X, 0)
            : new Vector2(0, -2 * body.Mass);
    }

    // ----- the catch -----

    void onColliderEnter(Collider2D other)
    {
        if (other == lastCollider) return;
        if (CreaturePattern.HeroOf(other) is { } hero)
        {
            if (isEnded || isEatVorko) return;
            IsKinematic = true;
            DropWalkHandlers();
            stopModificator = 0;
            isLocked = true;
            TakeHero(hero);
            PlaySound("Frog_Bellowing");
            if (isSleep) changeState("wakes", false);
            prepareToEat();
        }
        else if (other.Owner.Name.Contains(MarkerName, StringComparison.Ordinal))
        {
            mustReverse = true;
            lastCollider = other;
        }
        else if (other.Owner.Transform.Parent?.Parent?.Owner is { Name: PresentName } present)
            deathByPresent(present);
    }

    void DropWalkHandlers()
    {
        if (graphix == null) return;
        graphix.Event -= graphicsEvent;
        graphix.Complete -= checkForReverse;
        graphix.Complete -= goAfterReverse;
        graphix.Complete -= reverse;
    }

    void prepareToEat()
    {
        isEatVorko = true;
        bool heroRight = HeroAt.X >= Here.X;
        if (isReverse != heroRight)
        {
            StartRoutine(moveVorko(), nameof(moveVorko));
            return;
        }
        changeState("rightabout", false);
        isReverse = !isReverse;
        SetFacing();
        if (graphix != null) graphix.Complete += afterReverseForEat;
    }

    void afterReverseForEat(string _)
    {
        if (graphix != null) graphix.Complete -= afterReverseForEat;
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    IEnumerator moveVorko()
    {
        checkForSnow();
        return PullHero(() =>
        {
            PlaySound("Frog_Champing");
            return new Vector2(HeroAt.X < Here.X ? Here.X - 1 : Here.X + 1, Here.Y);
        }, PullSpeed, eatVorko);
    }

    /// <summary>A level's snow cover over the frog shakes off as if the player had tapped it.</summary>
    void checkForSnow() => SceneObject.Find("Frog Snow")?.GetComponent<LevelInteractiveAnimation>()?.onMouseDown();

    void eatVorko()
    {
        if (graphix == null) return;
        graphix.Loop = false;
        changeState("grabbed_vorko", false);
        if (count++ == 0)
        {
            TapToHide.Count("Frog_10_Times");
            removeVorko();
        }
        graphix.Owner.SetActive(false);
        graphix.Reset();
        graphix.Owner.SetActive(true);
        graphix.Complete += onEatVorkoComplete;
    }

    void onEatVorkoComplete(string _)
    {
        if (graphix != null) graphix.Complete -= onEatVorkoComplete;
        changeState("chews", true);
    }

    // ----- endings: each skips what an earlier one has already taken away -----

    /// <summary>Stops every catch and walk; true the first time, false for a frog already ended.</summary>
    bool End()
    {
        isLocked = true;
        DropWalkHandlers();
        if (sensor != null) sensor.onColliderEnter_evnt -= onColliderEnter;
        if (isEnded) return false;
        isEnded = true;
        return true;
    }

    void deathByPresent(SceneObject present)
    {
        if (!End()) return;
        changeState("pressed_down", false);
        DestroyWheelAndSensor();
        if (GetComponent<Rigidbody2D>() is { IsDestroyed: false } body) SceneObject.Destroy(body);
        if (GetComponent<BoxCollider2D>() is { IsDestroyed: false } box) SceneObject.Destroy(box);
        if (present.GetComponent<Rigidbody2D>() is { } presentBody)
            Physics2DExtensions.addForce(presentBody, new Vector2(0, 0.0008f), ForceMode.Impulse);
    }

    /// <summary>The wheel entering the fall trigger beside the frog.</summary>
    void fall(Collider2D other)
    {
        if (circle == null || circle.IsDestroyed || other.Owner != circle.Owner) return;
        if (fallTrigger != null) fallTrigger.onColliderEnter_evnt -= fall;
        if (!End()) return;
        isFall = true;
        changeState(fallInPortal ? "falls2_instead_portal" : "falls", false);
        IsKinematic = true;
        circle.Owner.SetActive(false);
        DisableFirstCollider();
        PlaySound("Frog_IsFalling");
    }

    /// <summary>Burns the frog (a gun's fireball).</summary>
    public void fire()
    {
        if (!End()) return;
        DestroyWheelAndSensor();
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        PlaySound("Frog_Burn");
        changeState("fire", false);
        IsKinematic = true;
        DisableFirstCollider();
    }

    /// <summary>The falling set piece hits the frog: it starts to play football.</summary>
    public void fall_willson()
    {
        if (!End()) return;
        DestroyWheelAndSensor();
        if (GetComponent<BoxCollider2D>() is { } box) box.Enabled = false;
        IsKinematic = true;
        DisableFirstCollider();
        changeState("transition_in_playing_football", false);
        if (graphix != null) graphix.Complete += startFootball;
    }

    void startFootball(string _)
    {
        if (graphix != null) graphix.Complete -= startFootball;
        changeState("playing_football", true);
        Invoke(nameof(unlockAchievements), 0.5f);
    }

    void unlockAchievements() => AchievementsManager.instance.achievementUnlocked(AchievementsIds.FROG_FOOTBALL, 100);

    void DestroyWheelAndSensor()
    {
        if (circle != null && !circle.Owner.IsDestroyed) SceneObject.Destroy(circle.Owner);
        if (sensor != null && !sensor.Owner.IsDestroyed) SceneObject.Destroy(sensor.Owner);
    }

    void DisableFirstCollider()
    {
        if (GetComponent<Collider2D>() is { } first) first.Enabled = false;
    }

    // ----- the first island -----

    /// <summary>Wakes the frog and makes it walk.</summary>
    public void AfterSleepToGo()
    {
        isSleep = false;
        PlaySound("Frog_Aborigenes");
        changeState("sitting_on_the_ground", true);
        if (graphix != null) graphix.Complete += beginToGo;
    }

    /// <summary>Makes the frog cry where it stands.</summary>
    public void Crying()
    {
        isSleep = true;
        PlaySound("Frog_Sad");
        changeState("transition_to_cry", false);
        IsKinematic = true;
        if (graphix != null) graphix.Complete += cryLoop;
    }

    void cryLoop(string _)
    {
        if (graphix != null) graphix.Complete -= cryLoop;
        changeState("crying", true);
    }
}
