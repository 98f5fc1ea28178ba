using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A ghost exit that designers show (own slot 0) and hide (own slot 1); once shown it can hand over to the real
/// exit "exit", which stays hidden until then.
/// </summary>
public sealed class LevelFakeExit : LevelObject
{
    public const int EVENT_SHOW_EXIT = 0;
    public const int EVENT_HIDE_EXIT = 1;

    /// <summary>The zone on the child "Trigger".</summary>
    public LevelTrigger? trigger;
    /// <summary>The ghost's skeleton on "graphics".</summary>
    public SkeletonAnimation? graphix;
    /// <summary>The pointer's skeleton on "pointer".</summary>
    public SkeletonAnimation? pointerx;
    /// <summary>Designer-set: visible from the start; showing sets it, hiding clears it.</summary>
    public bool Show_Door;
    /// <summary>Designer-set: hand over to the real exit once shown.</summary>
    public bool show_exit_door;
    /// <summary>The real exit, found at start when handing over.</summary>
    public SceneObject? exit;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        pointerx = Owner.FindChild("pointer")?.GetComponent<SkeletonAnimation>();
        trigger = Owner.FindChild("Trigger")?.GetComponent<LevelTrigger>();
        if (!Show_Door)
        {
            if (graphix != null) graphix.Enabled = false;
            if (pointerx != null) pointerx.Enabled = false;
            trigger?.Owner.SetActive(false);
        }
        if (show_exit_door)
        {
            exit = SceneObject.Find(LevelEnterExit.ExitName);
            exit?.SetActive(false);
        }
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_SHOW_EXIT, showExit);
        Listen(EVENT_HIDE_EXIT, hideExit);
    }

    /// <summary>Own slot 0: the ghost exit appears.</summary>
    public void showExit(object? sender)
    {
        if (graphix != null && !graphix.Enabled)
        {
            graphix.Enabled = true;
            if (pointerx != null) pointerx.Enabled = true;
        }
        Show_Door = true;
        StartRoutine(Appear(), nameof(Appear));
        trigger?.Owner.SetActive(true);
    }

    IEnumerator Appear()
    {
        setState("appears", true, false);
        if (graphix == null) yield break;
        yield return Wait.AnimationComplete(graphix);
        staticsAnim();
    }

    /// <summary>The appearance has played: the ghost stays, or hands over to the real exit.</summary>
    public void staticsAnim()
    {
        if (!show_exit_door) setState("statics", true, false);
        else
        {
            exit?.SetActive(true);
            Owner.SetActive(false);
        }
    }

    /// <summary>Own slot 1: the ghost exit fades away.</summary>
    public void hideExit(object? sender)
    {
        Show_Door = false;
        PlaySound("GhostExit_Hiding");
        setState("disappear", false, false);
        trigger?.Owner.SetActive(false);
    }

    /// <summary>The animation change of both skeletons together, the ghost's mirroring kept.</summary>
    public void setState(string name, bool isLoop, bool isHard) => SkeletonStates.SetTogether(name, isLoop, isHard, graphix, pointerx);
}

/// <summary>Marks the ghost exit's pointer; it has no behaviour.</summary>
public sealed class LevelFakeExitPointer : Component
{
}
