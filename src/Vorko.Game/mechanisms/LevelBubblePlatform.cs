/*
 * Catches the hero in steps that share the field vorko. Contact with the first child of
 * "colliders" makes onColliderEnter store him, turn him kinematic and start
 * moveVorkoToBubblePlatform. When he reaches the middle, enableBubble posts the event, starts his
 * bubble and plays the burst. At the end of that animation staticAgain puts the platform back to
 * its idle loop.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A platform that draws the hero who steps on it sideways to its middle at 1 unit a second and wraps him in a
/// soap bubble; a hero already in a bubble is not caught again.
/// </summary>
public class LevelBubblePlatform : LevelObject
{
    public const int EVENT_TO_ACTIVE = 0;
    public const int EVENT_VORKO_HERE = 0;
    public const float PullSpeed = 1f;

    public ColliderExtension? colliderExtension;
    public SkeletonAnimation? graphix;
    public VorkoController? vorko;

    public override void configurate()
    {
        base.configurate();
        var colliders = Owner.FindChild("colliders");
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>() : null;
        if (colliderExtension != null) colliderExtension.onColliderEnter_evnt += onColliderEnter;
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
    }

    public void onColliderEnter(Collider2D c)
    {
        if (!ColliderExtension.IsVorko(c)) return;
        vorko = c.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>();
        if (vorko == null || vorko.isInBubble) return;
        vorko.IsKinematic = true;
        StartRoutine(nameof(moveVorkoToBubblePlatform));
    }

    IEnumerator moveVorkoToBubblePlatform()
    {
        var hero = vorko!;
        var start = hero.Transform.Position;
        // Only X changes, so he keeps the height and depth he had at contact. From X 2.5 to a
        // platform at X 4 the pull takes about 1.5 seconds.
        var target = new Vector3(Transform.Position.X, start.Y, start.Z);
        while (hero.Transform.Position != target)
        {
            hero.Transform.Position = Motion.MoveTowards(hero.Transform.Position, target, PullSpeed * Time.DeltaTime);
            // Leaves in the frame of arrival, so the bubble starts without waiting for another
            // one.
            if (hero.Transform.Position == target) break;
            yield return null;
        }
        enableBubble();
    }

    public void enableBubble()
    {
        PostSend(EVENT_VORKO_HERE);
        PlaySound("Bubble_CatchingVorko");
        vorko?.onBubbleBegin();
        if (graphix == null) return;
        graphix.Loop = false;
        graphix.AnimationName = "bursting_bubble";
        graphix.Complete += staticAgain;
    }

    public void staticAgain(string _)
    {
        if (graphix == null) return;
        // Taken off before the looping "statics" starts, so the ends of that loop do not call this
        // again.
        graphix.Complete -= staticAgain;
        SkeletonStates.Set(graphix, "statics", true, restart: true);
    }
}
