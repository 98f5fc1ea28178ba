using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Vorko.Platform;

/// <summary>
/// Drives an interface panel through the states of an animator file by named triggers ("show", "hide",
/// "to_left", "to_right") or <see cref="Play"/>. Each state tweens the panel's offset from its resting
/// place, its scale and its alpha (which fades everything drawn below it); at a state's end the named
/// methods are called on the object's components. Runs on real time unless told otherwise, so panels
/// still move while the game is paused. Enabling the panel starts it at the initial state.
/// </summary>
public class PanelAnimator : Component, IAlphaGroup
{
    const int MaxChainedStates = 32;

    public string animatorName = "";
    public bool unscaledTime = true;

    PanelAnimatorData? data;
    PanelState? state;
    HashSet<string> triggers = new(StringComparer.Ordinal);
    string? pendingState;
    double time;
    bool finished;
    bool restTaken;
    Vector3 restPosition;
    Vector2 restScale = Vector2.One;
    Vector2 offset, scale = Vector2.One;
    float alpha = 1;
    PanelPose start;
    int chained;

    /// <summary>A state's tween finished (its name), after its end methods ran.</summary>
    public event Action<string>? StateEnded;

    public string CurrentState => state?.Name ?? "";
    /// <summary>True once the current state's tween has reached its end.</summary>
    public bool IsStateFinished => finished;
    public float Alpha => alpha;
    float IAlphaGroup.GroupAlpha => Enabled && data?.AnimatesAlpha == true ? Math.Clamp(alpha, 0, 1) : 1;
    public PanelAnimatorData? Data => data;

    protected internal override void Awake()
    {
        data = animatorName.Length > 0 ? PanelAnimatorLibrary.Current.Get(animatorName) : null;
        if (data == null) Log.Error($"'{Owner.Path}': no panel animator '{animatorName}'");
        TakeRest();
    }

    protected internal override void OnEnable()
    {
        if (data == null) return;
        var first = pendingState ?? data.Initial;
        pendingState = null;
        chained = 0;
        Enter(first);
        TakeTransitions();
    }

    protected override void AfterCloned()
    {
        state = null;
        restTaken = false;
    }

    /// <summary>Takes the panel's current position and scale as its resting place, which states are offsets from.</summary>
    public void TakeRest()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restTaken = true;
    }

    public bool HasState(string name) => data?.States.ContainsKey(name) == true;

    /// <summary>Sets a trigger; it stays set until a transition takes it (or <see cref="ResetTrigger"/>).</summary>
    public void SetTrigger(string trigger)
    {
        triggers.Add(trigger);
        chained = 0;
        if (IsActiveAndEnabled && state != null) TakeTransitions();
    }

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    /// <summary>Goes to the state at once, tweening from where the panel stands; an unknown state is logged.</summary>
    public void Play(string stateName)
    {
        if (data == null) return;
        if (!data.States.ContainsKey(stateName)) { Log.Warning($"'{Owner.Path}': animator '{data.Name}' has no state '{stateName}'"); return; }
        if (!IsActiveAndEnabled) { pendingState = stateName; return; }
        chained = 0;
        Enter(stateName);
        TakeTransitions();
    }

    protected internal override void Update()
    {
        if (state == null) return;
        chained = 0;
        if (!finished)
        {
            time += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            Advance();
        }
        TakeTransitions();
    }

    void Enter(string name)
    {
        if (!data!.States.TryGetValue(name, out var next)) return;
        if (!restTaken) TakeRest();
        state = next;
        time = 0;
        finished = false;
        var from = next.From ?? default;
        start = new PanelPose(from.Position ?? offset, from.Scale ?? scale, from.Alpha ?? alpha);
        Advance();
    }

    void Advance()
    {
        var s = state!;
        float t = s.Duration <= 0 ? 1 : (float)Math.Min(1, time / s.Duration);
        float e = EasingCurves.Evaluate(s.Ease, t);
        var p0 = start.Position!.Value;
        var s0 = start.Scale!.Value;
        var a0 = start.Alpha!.Value;
        offset = Vector2.Lerp(p0, s.To.Position ?? p0, e);
        scale = Vector2.Lerp(s0, s.To.Scale ?? s0, e);
        alpha = a0 + ((s.To.Alpha ?? a0) - a0) * e;
        if (data!.AnimatesPosition) Transform.LocalPosition = new Vector3(restPosition.X + offset.X, restPosition.Y + offset.Y, Transform.LocalPosition.Z);
        if (data.AnimatesScale) Transform.LocalScale = restScale * scale;
        if (t < 1) return;

        finished = true;
        foreach (var method in s.OnEnd) CallOnObject(method);
        if (state != s) return; // an end method moved the panel on
        StateEnded?.Invoke(s.Name);
        if (state != s || s.Next == null) return;
        if (++chained > MaxChainedStates) { Log.Error($"'{Owner.Path}': animator '{data.Name}' chains states without end at '{s.Name}'"); return; }
        Enter(s.Next);
    }

    void TakeTransitions()
    {
        for (int guard = 0; guard < MaxChainedStates && state != null; guard++)
        {
            PanelTransition? taken = null;
            foreach (var tr in data!.Transitions)
                if ((tr.From == PanelAnimatorData.Any || tr.From == state.Name) && triggers.Contains(tr.Trigger) && (!tr.AfterEnd || finished))
                {
                    taken = tr;
                    break;
                }
            if (taken == null) return;
            triggers.Remove(taken.Trigger);
            Enter(taken.To);
        }
    }

    /// <summary>Calls a parameterless method of that name on every component of the object that has one.</summary>
    void CallOnObject(string method)
    {
        bool found = false;
        foreach (var c in Owner.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var info = MethodLookup.TryFind(c.GetType(), method, 0);
            if (info == null) continue;
            found = true;
            try { info.Invoke(c, null); }
            catch (TargetInvocationException e) when (e.InnerException != null) { ExceptionDispatchInfo.Capture(e.InnerException).Throw(); }
        }
        if (!found) Log.Warning($"'{Owner.Path}': no component has a method '{method}' for the end of panel state '{state?.Name}'");
    }
}
