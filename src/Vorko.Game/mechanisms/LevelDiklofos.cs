/*
 * Runs a drag and a cloud side by side, linked by isMoving and isAnimatedNow. A press enters
 * onMouseDown; Update then moves the plunger with the pointer and calls beginAnimate at the first
 * movement. From there the skeleton's Complete event leads through afterBeginingAnimation to
 * checkIsMoving, which schedules endToxic once the plunger is still, and staticState restores the
 * idle state. These steps add and remove each other's handlers, so their order matters.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A spray can whose plunger "moving_item" the player drags down. While the plunger moves a toxic cloud
/// rises and the spider beside it ("spider(Clone)") sneezes and cannot catch the hero; the cloud outlasts
/// the plunger's stillness by <see cref="delayAfterDisable"/> seconds. A released plunger rises back.
/// </summary>
public class LevelDiklofos : LevelObject
{
    public TouchItem? movingItem;
    public SkeletonAnimation? graphix;
    public LevelSpider? spider;
    /// <summary>Seconds the cloud outlasts the plunger's stillness.</summary>
    public float delayAfterDisable = 1f;
    public bool isUsingNow;
    /// <summary>
    /// Pointer height in world units at the press, and at the latest Update.
    /// </summary>
    public float startClickPositionY, lastClickPositionY;
    /// <summary>
    /// World height of the plunger at the press, taken after it has been set to topBorder.
    /// </summary>
    public float movingItemPosBeforeY;
    /// <summary>The plunger's travel in local y.</summary>
    public float topBorder = 1.2f, bottomBorder = 0.75f;
    public bool isMoving;
    /// <summary>
    /// True from beginAnimate to endToxic, so continued dragging does not restart a running cloud.
    /// </summary>
    public bool isAnimatedNow;
    /// <summary>
    /// Set once endToxic is scheduled, so further loop ends do not schedule it again.
    /// </summary>
    public bool willStop;
    /// <summary>Designer-bound action of every press.</summary>
    public ActionList onPress = new();

    public override void configurate()
    {
        base.configurate();
        movingItem = Owner.FindChild("moving_item")?.GetComponent<TouchItem>();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        spider = Owner.Transform.Parent?.Find("spider(Clone)")?.Owner.GetComponent<LevelSpider>();
        if (movingItem == null) Log.Error($"LevelDiklofos on '{Owner.Path}' has no \"moving_item\" with a TouchItem; it cannot be worked");
        else movingItem.Down += _ => onMouseDown();
        if (spider == null) Log.Error($"LevelDiklofos on '{Owner.Path}' has no sibling \"spider(Clone)\"; the cloud reaches no one");
        changeState("lever_static", true, false);
    }

    public void changeState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);

    public void onMouseDown()
    {
        // A plunger still rising from the last release would otherwise be moved by the routine and
        // the drag at once.
        StopRoutine(nameof(moveToTopPosition));
        var plunger = movingItem!.Transform;
        plunger.LocalPosition = plunger.LocalPosition with { Y = topBorder };
        isUsingNow = true;
        startClickPositionY = lastClickPositionY = PointerY();
        movingItemPosBeforeY = plunger.Position.Y;
        onPress.Invoke(this);
    }

    protected override void Update()
    {
        if (movingItem == null) return;
        if (isUsingNow)
        {
            float y = PointerY();
            var plunger = movingItem.Transform;
            // Measured from the press, not added up frame by frame: pointer 3.0 to 2.8 takes a
            // plunger from 5.0 to 4.8. After a drag past a border, the pointer must come back over
            // the excess before the plunger moves again.
            plunger.Position = plunger.Position with { Y = movingItemPosBeforeY + (y - startClickPositionY) };
            // Compares the pointer, not the plunger, so dragging on against a border still counts
            // as movement.
            if (y == lastClickPositionY) isMoving = false;
            else
            {
                isMoving = true;
                if (!isAnimatedNow) beginAnimate();
            }
            lastClickPositionY = y;
            if (Input.PointerUp)
            {
                StartRoutine(moveToTopPosition(), nameof(moveToTopPosition));
                isUsingNow = false;
                isMoving = false;
            }
        }
        // Runs after the drag has written its position, so an overshoot is pulled back in the same
        // frame.
        checkBorders();
    }

    public void checkBorders()
    {
        var plunger = movingItem!.Transform;
        var p = plunger.LocalPosition;
        if (p.Y > topBorder) plunger.LocalPosition = p with { Y = topBorder };
        else if (p.Y < bottomBorder) plunger.LocalPosition = p with { Y = bottomBorder };
    }

    public void beginAnimate()
    {
        willStop = false;
        CancelInvoke(nameof(endToxic));
        isAnimatedNow = true;
        changeState("toxic_cloud_start", false, false);
        if (graphix != null)
        {
            // A new cloud can start while the old one is finishing. Without these removals the old
            // staticState would cut it short, and checkIsMoving would be subscribed twice.
            graphix.Complete -= staticState;
            graphix.Complete -= checkIsMoving;
            graphix.Complete += afterBeginingAnimation;
        }
        if (spider != null)
        {
            spider.isToxic = true;
            if (!spider.isLocked) spider.setState("sneezes_start", false, false);
        }
        PlaySound("Spider_Coughing");
    }

    public void afterBeginingAnimation(string _)
    {
        if (graphix != null) graphix.Complete -= afterBeginingAnimation;
        changeState("toxic_cloud_fixated", true, false);
        if (spider != null && !spider.isLocked) spider.setState("sneezes_fixated", true, false);
        if (graphix != null) graphix.Complete += checkIsMoving;
    }

    /// <summary>At each end of the cloud's loop: a still plunger lets the cloud end a little later.</summary>
    public void checkIsMoving(string _)
    {
        if (isMoving)
        {
            // Takes back a planned end. With a delay of 1 second, stillness at a loop end at 2.0
            // plans endToxic for 3.0; movement seen at a loop end at 2.8 cancels it, and the next
            // stillness waits a full second again.
            CancelInvoke(nameof(endToxic));
            if (graphix != null) graphix.Complete -= staticState;
            willStop = false;
        }
        else if (!willStop)
        {
            Invoke(nameof(endToxic), delayAfterDisable);
            // Stays true after endToxic, because checkIsMoving remains subscribed and would
            // otherwise plan another end from the idle animation.
            willStop = true;
        }
    }

    public void endToxic()
    {
        // Cleared while the finish still plays, so new movement can raise the cloud again at once.
        isAnimatedNow = false;
        changeState("toxic_cloud_finish", false, false);
        if (spider != null && !spider.isLocked) spider.setState("sneezes_finish", false, false);
        if (graphix != null) graphix.Complete += staticState;
    }

    public void staticState(string _)
    {
        if (graphix != null) graphix.Complete -= staticState;
        changeState("lever_static", true, false);
        if (spider != null)
        {
            spider.setState("statics", true, false);
            // Cleared here and not in endToxic, so the spider stays toxic until the finishing
            // animation is over.
            spider.isToxic = false;
        }
    }

    IEnumerator moveToTopPosition()
    {
        var plunger = movingItem!.Transform;
        var target = new Vector3(plunger.LocalPosition.X, topBorder, plunger.LocalPosition.Z);
        while (plunger.LocalPosition != target)
        {
            // At 3 units a second the full travel from 0.75 to 1.2 takes about 0.15 seconds.
            plunger.LocalPosition = Motion.MoveTowards(plunger.LocalPosition, target, 3f * Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>
    /// Without a main camera the height is a constant 0, so no drag registers as movement.
    /// </summary>
    static float PointerY() => Camera2D.Main is { } camera ? camera.ScreenToWorld(Input.PointerPosition).Y : 0f;
}
