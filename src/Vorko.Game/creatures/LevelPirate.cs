/*
 * Drives two separate scenes from one class, chosen by Type. In the digging scene the trigger
 * shows a speech bubble, then the "falling_shovel" and "digging_hole2" notifications each run a
 * dig that ends in a looping rest state, while events inside the animations time the sounds, the
 * button notification and the achievement. In the boat scene Update keeps the body sailing until
 * the end trigger clears isMoving and starts the landing.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A pirate in one of two scenes: digging for treasure after the shovel falls, or landing in a boat.</summary>
public class LevelPirate : LevelSceneCharacter
{
    public enum TypePirate { pirate_level = 0, pirate_on_boat = 1 }

    /// <summary>The boat's velocity while it sails.</summary>
    public static readonly Vector2 SailingVelocity = new(-0.8f, 0);

    /// <summary>
    /// configurate, addEventsToNotificationCenter and Update all branch on this, so it has to be
    /// set before they run; changing it later would leave the wrong trigger handler attached.
    /// </summary>
    public TypePirate Type;
    SkeletonAnimation? babl;
    SceneObject? collider1, collider2;
    /// <summary>
    /// True once the shovel has fallen; from then on onTrigger ignores the hero, so no greeting
    /// interrupts the digging.
    /// </summary>
    public bool isShowel;
    LevelTrigger? trigger;
    public bool isMoving = true;

    public override void configurate()
    {
        base.configurate();
        switch (Type)
        {
            case TypePirate.pirate_level:
                collider1 = Owner.FindChild("colliders/collider1");
                collider2 = Owner.FindChild("colliders/collider2");
                babl = CreaturePattern.Part<SkeletonAnimation>(Owner, "babl");
                trigger = SceneTrigger("Trigger");
                if (trigger != null) trigger.onColliderEnter_evnt += onTrigger;
                attachEvents();
                break;
            case TypePirate.pirate_on_boat:
                trigger = SceneTrigger("end_trigger");
                if (trigger != null) trigger.onColliderEnter_evnt += onEndTrigger;
                isMoving = true;
                break;
            default:
                isMoving = false;
                break;
        }
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (Type != TypePirate.pirate_level) return;
        Listen("falling_shovel", fallingShovel);
        Listen("digging_hole2", diggingHole2);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        DropTrigger();
    }

    void DropTrigger()
    {
        if (trigger == null) return;
        // Type attaches one of these two handlers at most. Removing one that is not attached does
        // nothing, so this method serves both scenes and may be called repeatedly.
        trigger.onColliderEnter_evnt -= onTrigger;
        trigger.onColliderEnter_evnt -= onEndTrigger;
    }

    protected override void Update()
    {
        if (Type != TypePirate.pirate_on_boat || !isMoving) return;
        var body = GetComponent<Rigidbody2D>();
        // Written again at each Update, so a contact that slows the boat is overridden until
        // isMoving is cleared.
        if (body != null) body.Velocity = SailingVelocity;
    }

    // ----- digging -----

    void onTrigger(Collider2D other)
    {
        // Tested before DropTrigger, so that some other body entering does not use up the one
        // greeting.
        if (isShowel || ParentOf(other)?.Name != VorkoController.ObjectName) return;
        PlaySound("pirate_hi");
        DropTrigger();
        babl?.Owner.SetActive(true);
    }

    public void fallingShovel(object? sender)
    {
        SceneObject.Destroy(SceneObject.Find("murgel_shovel"));
        isShowel = true;
        changeStateWithEvents("pirate_1_digs_a_hole", false, false);
        // The first collider stays until the dig animation has finished, so the way is not opened
        // while he is still digging.
        onceCompleted(() =>
        {
            changeStateWithEvents("pirate_1_statics2", true, false);
            SceneObject.Destroy(collider1);
        });
    }

    public void diggingHole2(object? sender)
    {
        // Unlike the first dig, the collider goes at once here, 0.3 seconds before the second dig
        // animation starts.
        SceneObject.Destroy(collider2);
        Invoke(nameof(digAgain), 0.3f);
    }

    void digAgain()
    {
        changeStateWithEvents("pirate_1_digs_a_hole2", false, false);
        onceCompleted(() => changeStateWithEvents("pirate_final_statics", true, false));
    }

    protected override void onAnimationEvent(string eventName, string text)
    {
        switch (eventName)
        {
            case "on_btn":
                detachEvents();
                NotificationCenter.getI.postNotification("pirateOnButton", this);
                PlaySound("ButtonGround_On");
                break;
            case "snd_1": PlaySound("shovel_drop"); break;
            case "snd_2": PlaySound("pirate_dig"); break;
            case "snd_3":
                PlaySound("pirate_chest");
                // Tied to the "snd_3" animation event: an animation without that event brings
                // neither the chest sound nor the achievement.
                AchievementsManager.instance.achievementUnlocked(AchievementsIds.PIRATE_TREASURE, 100);
                break;
        }
    }

    // ----- boat -----

    void onEndTrigger(Collider2D other)
    {
        // Compares names, not references: a collider two levels below an object named like this
        // one ends the voyage, and others are ignored.
        if (GrandparentOf(other)?.Name != Owner.Name) return;
        DropTrigger();
        isMoving = false;
        changeStateWithEvents("pirate_boat_ashore", false, false);
        PlaySound("pirate_boat");
        PlaySound("pirate_hi");
        onceCompleted(endAshore);
    }

    void endAshore() => changeStateWithEvents("pirate_boat_final_statics", true, false);
}
