/*
 * Turns a tap into a one-time break: OnTap calls breakStone, which strips the touch zone and the
 * body and starts "click_1", and removeStone ends the object when that animation completes.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A stone that crumbles on a tap and posts send slot 0 when it is gone.</summary>
public class LevelBreakableStone : LevelObject
{
    public const int EVENT_IS_PRESSED = 0;

    public TouchItem? touchZone;
    public SkeletonAnimation? skeletonGraphics;

    public override void configurate()
    {
        base.configurate();
        skeletonGraphics = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (skeletonGraphics != null)
        {
            skeletonGraphics.animationName = "statics";
            skeletonGraphics.Reset();
        }
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        if (touchZone != null) touchZone.Down += OnTap;
    }

    public void breakStone()
    {
        // A null touchZone also marks a broken stone: it is cleared below, so a second call stops
        // here and cannot subscribe removeStone twice. A stone that never had a touch zone does
        // not break either.
        if (touchZone == null) return;
        PlaySound("Stone_Destroy");
        touchZone.Down -= OnTap;
        SceneObject.Destroy(touchZone.Owner);
        touchZone = null;
        SceneObject.Destroy(GetComponent<Rigidbody2D>());
        if (skeletonGraphics != null)
        {
            // Set straight, not by the state rule: the crumble always starts from its beginning.
            skeletonGraphics.Loop = false;
            skeletonGraphics.animationName = "click_1";
            skeletonGraphics.Reset();
            skeletonGraphics.Complete += removeStone;
            skeletonGraphics.TimeScale = 1f;
        }
        else removeStone("");
        // Switched off as the crumble starts, not when it ends.
        LevelIcecube.FirstCollider(Owner)?.SetActive(false);
    }

    public void removeStone(string animation)
    {
        PostSend(EVENT_IS_PRESSED);
        if (skeletonGraphics != null) skeletonGraphics.Complete -= removeStone;
        SceneObject.Destroy(Owner);
    }

    void OnTap(TouchItem _) => breakStone();
}
