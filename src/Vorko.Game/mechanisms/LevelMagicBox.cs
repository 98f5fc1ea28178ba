/*
 * Each accepted message on own slot 0 starts two tracks that run apart: an animation chain
 * ("drops", "rises", back to "up"), linked by Complete handlers, and a timer that swaps the thing
 * on show. isConverting spans the animation chain and turns further messages away, while typeThing
 * moves on at once, ahead of the swap. Once the key has been created, the message path is closed
 * and the trigger takes over: the hero's entry starts a second Complete chain that turns the key,
 * raises it with the door and destroys both.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A magic box that, at each post of own slot 0, drops over the thing beneath it and turns it into the next
/// one: frog, skeleton, bumblebee, golden key. The hero reaching "KeyTrigger" turns the key, which rises
/// with the door "DoorForGoldenKey" and both go.
/// </summary>
public class LevelMagicBox : LevelObject
{
    public enum TypeThings { frog = 0, skeleton = 1, bumblebee = 2, key = 3 }

    public const int EVENT_ACTION = 0;
    /// <summary>
    /// Seconds from the message to the swap. The timer does not follow the animation, so a change
    /// to the length of "drops" needs a matching change here.
    /// </summary>
    const float ChangeDelay = 0.6f;

    public SkeletonAnimation? graphix;
    /// <summary>
    /// The stage last asked for, not always the one on show: after the first message it is already
    /// skeleton while the frog stays out for another 0.6 seconds.
    /// </summary>
    public TypeThings typeThing;
    public bool isConverting;
    public SceneObject? Frog;
    public SceneObject? skeleton;
    public SceneObject? bumblebee;
    public SceneObject? key;
    public SceneObject? frogPoint;
    public SceneObject? skeletonPoint;
    public SceneObject? bumblebeePoint;
    public SceneObject? keyPoint;
    /// <summary>
    /// The thing now on show, which the next swap destroys.
    /// </summary>
    public SceneObject? magicObject;
    public LevelTrigger? stoneTrigger;
    public SkeletonAnimation? doorAnimation;

    /// <summary>
    /// Stays null until the key is created; onTriggerEnter reads that as "no key yet".
    /// </summary>
    SkeletonAnimation? keyGraphics;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        idle();
        stoneTrigger = SceneObject.Find("KeyTrigger")?.GetComponent<LevelTrigger>();
        if (stoneTrigger != null) stoneTrigger.onColliderEnter_evnt += onTriggerEnter;
        doorAnimation = SceneObject.Find("DoorForGoldenKey")?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        // Everything is hidden first, so that only the frog, shown by createNewObject below, is
        // out at the start.
        Frog?.SetActive(false);
        skeleton?.SetActive(false);
        skeleton?.FindChild("graphics")?.SetActive(true);
        bumblebee?.SetActive(false);
        key?.SetActive(false);
        typeThing = TypeThings.frog;
        createNewObject(TypeThings.frog);
    }

    public override void addEventsToNotificationCenter() => Listen(EVENT_ACTION, action);

    public void action(object? sender_in)
    {
        // Key is the last stage. As typeThing becomes key with the third message, a fourth is
        // refused even before the key appears.
        if (isConverting || typeThing == TypeThings.key) return;
        drops();
        switchObjects();
    }

    public void drops()
    {
        isConverting = true;
        PlaySound("MagicBox_Down");
        setState("drops", false, true);
        if (graphix != null) graphix.Complete += CompleteDrops;
    }

    public void CompleteDrops(string animation)
    {
        if (graphix == null) return;
        // Each handler drops its own subscription before the next animation is awaited; otherwise
        // the end of "rises" would run this one again and restart the rise.
        graphix.Complete -= CompleteDrops;
        setState("rises", false, true);
        graphix.Complete += CompleteRises;
    }

    public void CompleteRises(string animation)
    {
        if (graphix != null) graphix.Complete -= CompleteRises;
        idle();
    }

    public void idle()
    {
        setState("up", true, false);
        isConverting = false;
    }

    public void switchObjects()
    {
        switch (typeThing)
        {
            // The stage is advanced here and the swap is left to the timer. Key needs no case,
            // because action has already returned for it.
            case TypeThings.frog: typeThing = TypeThings.skeleton; Invoke(nameof(FrogToSkeleton), ChangeDelay); break;
            case TypeThings.skeleton: typeThing = TypeThings.bumblebee; Invoke(nameof(SkeletonToBumblebee), ChangeDelay); break;
            case TypeThings.bumblebee: typeThing = TypeThings.key; Invoke(nameof(BumblebeeToKey), ChangeDelay); break;
        }
    }

    public void FrogToSkeleton() => Replace(TypeThings.skeleton);
    public void SkeletonToBumblebee() => Replace(TypeThings.bumblebee);
    public void BumblebeeToKey() => Replace(TypeThings.key);

    void Replace(TypeThings next)
    {
        // The old thing must go first, since createNewObject overwrites magicObject with the new
        // one.
        SceneObject.Destroy(magicObject);
        createNewObject(next);
    }

    public void createNewObject(TypeThings type)
    {
        var (thing, point) = type switch
        {
            TypeThings.frog => (Frog, frogPoint),
            TypeThings.skeleton => (skeleton, skeletonPoint),
            TypeThings.bumblebee => (bumblebee, bumblebeePoint),
            _ => (key, keyPoint),
        };
        // Without a thing nothing is shown, and for the key the steps below are skipped too.
        if (thing == null) return;
        thing.SetActive(true);
        if (point != null) thing.Transform.Position = point.Transform.Position;
        magicObject = thing;
        // Only the key goes on: it makes keyGraphics ready for the trigger, posts "disable_button"
        // and plays "close" on "doors_for_button".
        if (type != TypeThings.key) return;
        keyGraphics = key?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        NotificationCenter.getI.postNotification("disable_button", this);
        SceneObject.Find("doors_for_button")?.GetComponent<LevelInteractiveAnimation>()?.setState("close", false, true);
    }

    /// <summary>The hero at the key, once it is out: he turns it.</summary>
    public void onTriggerEnter(Collider2D collider_in)
    {
        if (!ColliderExtension.IsVorko(collider_in)) return;
        // Before the key shows there is nothing to turn: the hero is not taken yet.
        if (keyGraphics == null || key == null || !key.ActiveInHierarchy) return;
        // Unsubscribed on the first valid entry, so walking in again cannot restart the turning.
        if (stoneTrigger != null) stoneTrigger.onColliderEnter_evnt -= onTriggerEnter;
        Play(keyGraphics, "open");
        keyGraphics.Complete += MoveUpKeyAndDoor;
        PlaySound("Key_Turning");
    }

    public void MoveUpKeyAndDoor(string animation)
    {
        if (keyGraphics == null) return;
        keyGraphics.Complete -= MoveUpKeyAndDoor;
        PlaySound("Door_OpenByKey");
        Play(keyGraphics, "rises_key");
        keyGraphics.Complete += OpenDoors;
        // The door rises alongside the key, but only the key's Complete is awaited, so the end of
        // "rises_key" removes both.
        if (doorAnimation != null) Play(doorAnimation, "rises_door");
    }

    public void OpenDoors(string animation)
    {
        if (keyGraphics != null) keyGraphics.Complete -= OpenDoors;
        SceneObject.Destroy(key);
        // The animation sits on a child of the door, so the parent is destroyed to take the door
        // away with it.
        if (doorAnimation?.Transform.Parent != null) SceneObject.Destroy(doorAnimation.Transform.Parent.Owner);
    }

    /// <summary>Subscribed by no code; kept for designers' wiring.</summary>
    public void onLevelEnded(object? sender_in) => SceneObject.Destroy(this);

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    // Set straight: the animation starts again from its beginning, once.
    static void Play(SkeletonAnimation skeleton, string name)
    {
        skeleton.animationName = name;
        skeleton.Loop = false;
        skeleton.Reset();
    }
}
