using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A bumblebee flying the points of its sibling "path" like a path platform: it shuttles with a rest of
/// <see cref="pointPause"/> at each end, or circles; it turns to face the way it flies, bites the hero it touches
/// (showing him in his outfit) and burns when a fireball hits it. It hears no slots and flies on after the level ends.
/// </summary>
public class LevelBumblebee : LevelMovablePlatform
{
    public SkeletonAnimation? graphix;
    /// <summary>The skeleton is mirrored (the bee faces right); every turn flips it.</summary>
    public bool isReversed;
    /// <summary>At an end of the path the bee flies straight to the other end and goes round again.</summary>
    public bool isMoveOnCircle;
    /// <summary>Seconds of rest at an end of the path when not circling.</summary>
    public float pointPause = 1f;
    /// <summary>The bee and its path go at the end of its first way.</summary>
    public bool toRemoveOnEndPath;
    /// <summary>The bee first shows itself out of a cloud.</summary>
    public bool isEnterLikeCloud;
    /// <summary>Raised just before the bee and its path are removed at the end of the path.</summary>
    public event Action<LevelBumblebee>? onRemoveOnEndPath;
    /// <summary>The relay of the bee's body.</summary>
    public ColliderExtension? vorkoDetector;
    public VorkoController? vorko;

    public override void configurate()
    {
        isDetectObjects = false;
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        vorkoDetector = CreaturePattern.BodyRelay(Owner);
        if (vorkoDetector != null) vorkoDetector.onColliderEnter_evnt += onColliderEnter;
        else Log.Error($"LevelBumblebee on '{Owner.Path}' has no relay under \"colliders\"; it bites nobody");
        if (isReversed && (currentPoint != 0 || isMoveOnCircle)) ray = "front";
        if (graphix != null) graphix.FlipX = isReversed;
        if (!isEnterLikeCloud)
        {
            toMove();
            return;
        }
        setState("appearance_in_final", false, false);
        AnimationOnce.Complete(graphix, () =>
        {
            setState("fly", true, false);
            toMove();
        });
    }

    /// <summary>A bee hears nothing: not even the level's end stops it.</summary>
    public override void addEventsToNotificationCenter() { }

    /// <summary>The animation-state step that dresses the swallowed hero.</summary>
    public void setState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, dress: true);

    public override void onTriggerEnter2D(Collider2D collider) { }
    public override void onTriggerExit2D(Collider2D collider) { }

    /// <summary>A new point to fly to: a point behind the bee turns it round, while it flies on.</summary>
    public override void checkForEveryPoint()
    {
        if (nextPoint == null) return;
        float x = Transform.Position.X, to = nextPoint.point.X;
        if (!((to > x && !isReversed) || (to < x && isReversed))) return;
        setState("turn", false, true);
        AnimationOnce.Complete(graphix, () =>
        {
            isReversed = !isReversed;
            if (graphix != null) graphix.FlipX = !graphix.FlipX;
            setState("rightabout", false, false);
            AnimationOnce.Complete(graphix, () => setState("fly", true, false));
        });
    }

    public override void checkAfterTheEndOfMove()
    {
        if (toRemoveOnEndPath)
        {
            onRemoveOnEndPath?.Invoke(this);
            SceneObject.Destroy(Owner.Transform.Parent?.Owner ?? Owner);
            return;
        }
        if (currentPoint != points.Count - 1 && currentPoint != 0) return;
        if (!isMoveOnCircle)
        {
            Invoke(nameof(startMove), pointPause);
            return;
        }
        if (ray == "front")
        {
            currentPoint = -1;
            ray = "back";
        }
        else
        {
            currentPoint = points.Count;
            ray = "front";
        }
        toMove();
    }

    void startMove() => toMove();

    void onColliderEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        vorko = hero;
        if (hero.isEatedByBumblbee) return;
        Halt();
        hero.IsKinematic = true;
        setState("attack", false, false);
        float x = Transform.Position.X, heroX = hero.Transform.Position.X;
        bool facing = isReversed ? x <= heroX : x > heroX;
        if (!facing && graphix != null) graphix.FlipX = !graphix.FlipX;
        Invoke(nameof(eatVorko), 0.3f);
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, hero.Transform.Position.Z - 0.01f);
    }

    void eatVorko()
    {
        graphix?.Owner.SetActive(false);
        if (vorko == null) return;
        // Set first: the flying form's tap guard and the bite's look both read it.
        vorko.isEatedByBumblbee = true;
        vorko.eatedByWasp();
        Invoke(nameof(afterAttack), 2f);
    }

    void afterAttack()
    {
        graphix?.Owner.SetActive(true);
        setState("after_attack", false, false);
        AnimationOnce.Complete(graphix, () => setState("final", true, false));
    }

    /// <summary>A fireball burns the bee: it stops, burns and goes.</summary>
    public void fire()
    {
        Halt();
        PlaySound("Bumblebee_Burn");
        setState("fire", false, false);
        vorkoDetector?.Owner.SetActive(false);
        AnimationOnce.End(graphix, () => SceneObject.Destroy(Owner));
    }

    void Halt()
    {
        if (vorkoDetector != null) vorkoDetector.onColliderEnter_evnt -= onColliderEnter;
        StopRoutine(nameof(movePlatform));
        CancelInvoke(nameof(startMove));
        if (MovingBody is { IsDestroyed: false } body) body.Velocity = System.Numerics.Vector2.Zero;
    }
}
