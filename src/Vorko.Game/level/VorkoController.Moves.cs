using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

// The hero's ordinary moves: walking, hiding and climbing out, turning, running, and walking into the exit.
public sealed partial class VorkoController
{
    /// <summary>Units per second of the walk into the exit.</summary>
    const float ExitWalkSpeed = 1f;

    /// <summary>Walks on in the direction and at the pace of <see cref="forceMode"/>.</summary>
    public void go()
    {
        changeIsBlocked(false);
        stopModificator = 1;
        changeState("go", true);
        isStopped = false;
        changePhysicsState("main");
    }

    /// <summary>Plays the running animation.</summary>
    public void run() => changeState("runs", true);

    /// <summary>The tap: a walking hero hides in his shell, a hidden one climbs out.</summary>
    public void stop()
    {
        if (isInBubble || isBlocked) return;
        changeIsBlocked(true);
        toSwitchStop_evnt?.Invoke(this);
        if (!isStopped)
        {
            stopModificator = 0;
            isFast = false;
            forceMode = isFlipped ? 1 : -1;
            changeState("hiding", false);
            BindComplete(stopped);
            isStopped = true;
            var velocity = circle?.Velocity ?? Vector2.Zero;
            changePhysicsState("idle");
            if (StateBody("idle") is { } idle) idle.Velocity = velocity;
            PlaySound("Vorko_HideShell");
        }
        else
        {
            PlaySound("Vorko_OutShell");
            changeState("climbs", false);
            BindComplete(afterUnstop);
            isStopped = false;
        }
    }

    void stopped(string _)
    {
        UnbindComplete(stopped);
        changeIsBlocked(false);
        changeState("in_sink_statics", true);
        PostSend(EVENT_IS_STOPPED);
    }

    void afterUnstop(string _)
    {
        changeIsBlocked(false);
        changePhysicsState("main");
        go();
        UnbindComplete(afterUnstop);
        stopModificator = 1;
        PostSend(EVENT_IS_UNSTOPPED);
    }

    /// <summary>Own slot 0: turns round; a hidden hero turns inside his shell and stays hidden.</summary>
    public void toReverse(object? sender)
    {
        if (isInBubble || isNearDoor || isBlocked) return;
        if (vorko != null && vorko.AnimationName == "turn") return;
        toReverse_evnt?.Invoke(this);
        changeIsBlocked(true);
        isFast = false;
        isFlipped = !isFlipped;
        forceMode = isFlipped ? 1 : -1;
        reverse();
    }

    void reverse()
    {
        if (isInBubble) return;
        stopModificator = 0;
        changeState(isStopped ? "turn_in_sink" : "turn", false);
        PlaySound("Vorko_TurnAround");
        BindComplete(reverseInComplete);
    }

    void reverseInComplete(string _)
    {
        UnbindComplete(reverseInComplete);
        onVorkoFlip_evnt?.Invoke(this);
        changeState(isStopped ? "rightabout_in_sink" : "rightabout", false);
        if (vorko != null) vorko.FlipX = !vorko.FlipX;
        BindComplete(reverseOutComplete);
    }

    void reverseOutComplete(string _)
    {
        UnbindComplete(reverseOutComplete);
        if (isStopped) changeState("in_sink_statics", true);
        else go();
        changeIsBlocked(false);
    }

    /// <summary>Own slot 1: a toggle between walking and running; a hidden hero leaves his shell running.</summary>
    public void toSwitchFast(object? sender)
    {
        if (isInBubble || isNearDoor || isBlocked) return;
        if (isStopped)
        {
            isFast = true;
            forceMode = isFlipped ? 2 : -2;
            changePhysicsState("main");
            stopModificator = 1;
            run();
            isStopped = false;
            return;
        }
        if (!isFast)
        {
            isFast = true;
            if (Math.Abs(forceMode) == 2) return;
            stopModificator = 1;
            forceMode *= 2;
            run();
            return;
        }
        isFast = false;
        stopModificator = 1;
        forceMode = isFlipped ? 1 : -1;
        go();
    }

    /// <summary>"vorkoMustEnter": the hero leaves his bodies behind and walks straight into the exit door.</summary>
    public void toExitLevel(object? exit_in)
    {
        if (exit_in is not Component exit)
        {
            Log.Error("VorkoController: \"vorkoMustEnter\" came without the exit door as sender; the hero stays");
            return;
        }
        isNearDoor = true;
        changeIsBlocked(true);
        stopModificator = 0;
        physicsStatesContainer?.SetActive(false);
        if (GetComponent<Collider2D>() is { } root) root.Enabled = false;
        IsKinematic = true;
        isVorkoInExit = true;
        if (vorko == null || vorko.AnimationName != "go") changeState("go", true);
        StartRoutine(moveVorkoToExit(exit.Transform), nameof(moveVorkoToExit));
    }

    IEnumerator moveVorkoToExit(Transform exit)
    {
        var e = exit.Position;
        var target = new Vector3(e.X, e.Y - 0.1f, Transform.Position.Z);
        while (true)
        {
            if (Vector3.Distance(Transform.Position, target) < 0.01f)
            {
                NotificationCenter.getI.postNotification(Notifications.VORKO_IS_EXITED, this);
                Owner.SetActive(false);
                yield break;
            }
            var p = Transform.Position;
            var step = Motion.MoveTowards(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y), Time.DeltaTime * ExitWalkSpeed);
            Transform.Position = new Vector3(step, target.Z);
            yield return null;
        }
    }

    /// <summary>Called by the entry door when the hero's sensor has left its trigger.</summary>
    public void entered()
    {
        isNearDoor = false;
        changeIsBlocked(false);
    }

    /// <summary>An animation-completion handler that posts "vorkoIsEntered"; nothing binds it.</summary>
    public void vorkoIsEntered(string _)
    {
        NotificationCenter.getI.postNotification(Notifications.VORKO_IS_ENTERED, this);
        changeIsBlocked(false);
        changeState("go", true);
        stopModificator = 1;
    }
}
