using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The hero's shadow twin: a second rolling figure that shows up shortly after the level starts and then copies
/// the hero, hiding and climbing out when he is tapped, turning when he turns and vanishing when the level fails.
/// It hears the hero's own events, which he raises before he animates; it is never taken for the hero.
/// </summary>
public sealed class LevelVorkoShadow : LevelObject
{
    public const int EVENT_TO_REVERSE = 0;

    /// <summary>Degrees per second of the wheel for each unit of pace, as the hero's.</summary>
    const float WheelDegreesPerPace = 100f;

    /// <summary>Seconds after the start before the shadow appears (the hero comes out of his door after 2 s).</summary>
    public float timeForAppear = 1f;
    public SkeletonAnimation? vorko;
    public Rigidbody2D? circle;
    public int forceMode = -1;
    public int stopModificator = 1;
    public bool isStopped;
    public bool isFast;
    public float forceScale = 1.5f;
    public bool isFlipped;
    /// <summary>Has appeared; until then the hero's events are ignored.</summary>
    public bool isHere;
    public SceneObject? physicsStatesContainer;
    public VorkoController? papaVorko;

    public override void configurate()
    {
        base.configurate();
        vorko = Owner.FindChild("vorko_skeleton_animation")?.GetComponent<SkeletonAnimation>();
        physicsStatesContainer = Owner.FindChild("physics_states");
        circle = physicsStatesContainer?.FindChild("main")?.GetComponent<Rigidbody2D>();
        // The hero may already wait hidden (switched off) inside the opening entry door.
        papaVorko = SceneObject.FindAllOfType<VorkoController>(includeInactive: true).FirstOrDefault(v => v.Owner.Name == VorkoController.ObjectName);
        forceMode = -1;
        stopModificator = 1;
        if (vorko == null) Log.Error($"LevelVorkoShadow on '{Owner.Path}' has no picture \"vorko_skeleton_animation\"");
        if (papaVorko == null)
        {
            Log.Error($"LevelVorkoShadow on '{Owner.Path}' finds no hero \"{VorkoController.ObjectName}\"; it stays hidden");
            IsKinematic = true;
            if (vorko != null) vorko.Owner.SetActive(false);
            return;
        }
        isFlipped = papaVorko.isFlipped;
        if (isFlipped)
        {
            forceMode = 1;
            SetMirrored(true);
        }
        papaVorko.toSwitchStop_evnt += stop;
        papaVorko.toReverse_evnt += toReverse;
        papaVorko.onFail_evnt += onFail;
        IsKinematic = true;
        if (vorko != null) vorko.Owner.SetActive(false);
        var parameters = LevelParams.getInstance();
        bool throughDoor = parameters != null && parameters.vorkoBeginOnEnter;
        if (!throughDoor || GlobalScenesManager.instance.isReloaded) appears();
        else Invoke(nameof(appears), timeForAppear);
    }

    /// <summary>The shadow shows up and, once "appears" has played, walks.</summary>
    public void appears()
    {
        isHere = true;
        IsKinematic = false;
        if (vorko != null) vorko.Owner.SetActive(true);
        stopModificator = 0;
        changeState("appears", false);
        BindComplete(go);
    }

    /// <summary>Walks in the hero's direction and pace of this moment.</summary>
    public void go(string _)
    {
        UnbindComplete(go);
        stopModificator = 1;
        if (papaVorko != null)
        {
            isFlipped = papaVorko.isFlipped;
            forceMode = papaVorko.forceMode;
        }
        changeState("go", true);
        isStopped = false;
    }

    /// <summary>The hero accepted a tap: hide, or climb out.</summary>
    public void stop(VorkoController papaVorko_in)
    {
        if (!isHere) return;
        DropCompletions();
        if (!isStopped)
        {
            isFast = false;
            forceMode = isFlipped ? 1 : -1;
            stopModificator = 0;
            changeState("hiding", false);
            isStopped = true;
            changePhysicsState("idle");
        }
        else
        {
            changeState("climbs", false);
            BindComplete(afterUnstop);
            isStopped = false;
        }
    }

    void afterUnstop(string name)
    {
        UnbindComplete(afterUnstop);
        changePhysicsState("main");
        go(name);
        stopModificator = 1;
    }

    /// <summary>The hero accepted a turn: the shadow turns too, unless its own turn still plays.</summary>
    public void toReverse(object? sender)
    {
        if (!isHere) return;
        if (vorko != null && vorko.AnimationName == "turn") return;
        DropCompletions();
        isFast = false;
        isFlipped = !isFlipped;
        forceMode = isFlipped ? 1 : -1;
        stopModificator = 0;
        changeState(isStopped ? "turn_in_sink" : "turn", false);
        BindComplete(reverseInComplete);
    }

    void reverseInComplete(string _)
    {
        UnbindComplete(reverseInComplete);
        changeState(isStopped ? "rightabout_in_sink" : "rightabout", false);
        if (vorko != null) vorko.FlipX = !vorko.FlipX;
        BindComplete(reverseOutComplete);
    }

    void reverseOutComplete(string name)
    {
        UnbindComplete(reverseOutComplete);
        if (isStopped) return;
        go(name);
        changePhysicsState("main");
    }

    /// <summary>The level failed: the shadow vanishes and its wheel stops.</summary>
    public void onFail(object? sender)
    {
        if (!isHere) return;
        DropCompletions();
        stopModificator = 0;
        changeState("disappears", false);
    }

    /// <summary>Plays an animation of its own picture with the caller's loop flag, mirroring kept.</summary>
    public void changeState(string animationName_in, bool isLoop_in)
    {
        if (vorko == null) return;
        vorko.Loop = isLoop_in;
        vorko.animationName = animationName_in;
        resetAnimation();
    }

    void resetAnimation()
    {
        if (vorko == null) return;
        bool mirrored = vorko.FlipX;
        vorko.Reset();
        vorko.FlipX = mirrored;
    }

    /// <summary>Every body under "physics_states" kinematic and off; the named one on and dynamic.</summary>
    public void changePhysicsState(string stateName_in)
    {
        if (physicsStatesContainer == null) return;
        SceneObject? wanted = null;
        foreach (var child in physicsStatesContainer.Transform.Children.ToArray())
        {
            if (child.Owner.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = true;
            child.Owner.SetActive(false);
            if (child.Owner.Name == stateName_in) wanted = child.Owner;
        }
        if (wanted == null) { Log.Warning($"LevelVorkoShadow: no body \"{stateName_in}\" under \"physics_states\""); return; }
        wanted.SetActive(true);
        if (wanted.GetComponent<Rigidbody2D>() is { } chosen) chosen.IsKinematic = false;
    }

    /// <summary>Plays "runs"; nothing calls it.</summary>
    public void run() => changeState("runs", true);

    protected override void Update() => updateJointVelocity();

    void updateJointVelocity()
    {
        if (circle != null) circle.AngularVelocity = forceScale * (forceMode * stopModificator * WheelDegreesPerPace);
    }

    // A new animation drops whatever the old one was to do at its end, as a rebuilt picture would.
    void DropCompletions()
    {
        UnbindComplete(go);
        UnbindComplete(afterUnstop);
        UnbindComplete(reverseInComplete);
        UnbindComplete(reverseOutComplete);
    }

    void SetMirrored(bool mirrored)
    {
        if (vorko != null) vorko.FlipX = mirrored;
    }

    void BindComplete(Action<string> handler)
    {
        if (vorko != null) vorko.Complete += handler;
    }

    void UnbindComplete(Action<string> handler)
    {
        if (vorko != null) vorko.Complete -= handler;
    }
}
