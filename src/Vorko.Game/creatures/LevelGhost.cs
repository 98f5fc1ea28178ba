using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A ghost that rises from its clock (the sibling "Ghost Clock(Clone)") on own slot 0, flies straight at the hero
/// and swallows him, unless the player taps it first. Send slot 0 is posted once it can be tapped, 1 when a tap
/// has killed it.
/// </summary>
public class LevelGhost : LevelCreature
{
    public const int EVENT_TO_APPEREANCE = 0;
    public const int EVENT_IS_SHOWED = 0;
    public const int EVENT_IS_HIDDEN = 1;
    public const string ClockName = "Ghost Clock(Clone)";

    /// <summary>Flying speed, world units a second.</summary>
    public float speed = 5f;
    /// <summary>The skeleton is mirrored (the ghost faces right); the turn before a chase flips it.</summary>
    public bool isReversed;
    /// <summary>The clock's skeleton.</summary>
    public SkeletonAnimation? clock;
    /// <summary>Where the chase flies to, the ghost's own depth kept.</summary>
    public Vector3 targetPoint;
    /// <summary>The tap zone: a tap kills the ghost.</summary>
    public TouchItem? touchZone;
    public bool isDead;
    /// <summary>Kills so far.</summary>
    public int count;

    bool listening;

    public override void configurate()
    {
        base.configurate();
        if (graphix != null)
        {
            graphix.FlipX = isReversed;
            graphix.Owner.SetActive(false);
        }
        touchZone = CreaturePattern.Part<TouchItem>(Owner, "touch_zone");
        if (touchZone != null)
        {
            touchZone.Down += kill;
            touchZone.Owner.SetActive(false);
        }
        else Log.Error($"LevelGhost on '{Owner.Path}' has no \"touch_zone\"; it cannot be tapped");
        clock = Owner.Transform.Parent?.Find(ClockName + "/graphics")?.Owner.GetComponent<SkeletonAnimation>();
        if (clock == null) Log.Error($"LevelGhost on '{Owner.Path}' has no sibling \"{ClockName}\" with \"graphics\"");
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (listening) return;
        listening = true;
        Listen(EVENT_TO_APPEREANCE, appearance);
    }

    /// <summary>Own slot 0: the ghost rises from its clock.</summary>
    public void appearance(object? sender)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(local.X, local.Y, -2.5f);
        graphix?.Owner.SetActive(true);
        setState("appears", false, true);
        if (clock != null)
        {
            clock.Loop = false;
            clock.animationName = "cast_off";
            clock.Reset();
        }
        AnimationOnce.Complete(graphix, ghostIsVisible);
        PlaySound("Ghost_Incoming");
    }

    void ghostIsVisible()
    {
        Invoke(nameof(clockToStatic), 2f);
        touchZone?.Owner.SetActive(true);
        vorko = SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();
        PostSend(EVENT_IS_SHOWED);
        if (vorko != null && Transform.Position.X < vorko.Transform.Position.X && !isReversed) turn();
        else startChase();
    }

    void clockToStatic()
    {
        if (clock == null) return;
        clock.Loop = true;
        clock.animationName = "statics";
        clock.Reset();
    }

    void turn()
    {
        setState("turn", false, true);
        AnimationOnce.Complete(graphix, () =>
        {
            isReversed = !isReversed;
            if (graphix != null) graphix.FlipX = !graphix.FlipX;
            setState("rightabout", false, true);
            AnimationOnce.Complete(graphix, startChase);
        });
    }

    void startChase()
    {
        setState("flies", true, false);
        StartRoutine(goToVorko(), nameof(goToVorko));
    }

    /// <summary>The chase: straight at the hero, aiming again every frame, until the ghost is on him.</summary>
    IEnumerator goToVorko()
    {
        if (vorko == null) yield break;
        Aim();
        while (!FlightStep.Arrived(Transform, targetPoint))
        {
            FlightStep.Toward(Transform, targetPoint, speed);
            Aim();
            yield return null;
        }
        if (!vorko.isFailed && !isDead) eatVorko();
    }

    void Aim()
    {
        var hero = vorko!.Transform.Position;
        targetPoint = new Vector3(hero.X, hero.Y, Transform.Position.Z);
    }

    void eatVorko()
    {
        if (touchZone != null) SceneObject.Destroy(touchZone.Owner);
        touchZone = null;
        PlaySound("Ghost_Eats");
        if (graphix != null)
        {
            graphix.Owner.SetActive(false);
            graphix.FlipX = vorko!.isFlipped;
            graphix.Owner.SetActive(true);
        }
        setState("grabbed_vorko", false, false);
        AnimationOnce.Complete(graphix, () => setState("full_after_grabbed", true, false));
        removeVorko();
    }

    /// <summary>The player's tap: the ghost dies, once.</summary>
    void kill(TouchItem _)
    {
        if (isDead) return;
        PlaySound("Ghost_Dead");
        PostSend(EVENT_IS_HIDDEN);
        if (count++ == 0) AchievementsManager.instance.CounterToAchievements("Ghosts_20_Times");
        isDead = true;
        if (touchZone != null) SceneObject.Destroy(touchZone.Owner);
        touchZone = null;
        if (graphix != null) graphix.FlipX = isReversed;
        setState("disappears", false, false);
        AnimationOnce.Complete(graphix, () => SceneObject.Destroy(Owner));
    }
}
