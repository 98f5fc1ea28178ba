using System.Collections;

namespace Vorko.Platform;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the hooks below; each says when.
/// Designer-set values are public fields, filled from the scene documents.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCalled { get; set; }
    /// <summary>The frame hooks its type overrides, found when it is first woken.</summary>
    internal FrameHooks Hooks { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Switches the component on or off; OnEnable and OnDisable follow when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner != null && Owner.ActiveInHierarchy && Awoken) Engine.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, not destroyed.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Owner != null && Owner.ActiveInHierarchy;

    /// <summary>Once, when the object is first active (even if this component is disabled).</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Each time the component stops being enabled on an active object, and before destruction.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first Update, when enabled and active; after every Awake of the same load.</summary>
    protected internal virtual void Start() { }
    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update() { }
    /// <summary>Every frame after all Updates and routines.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Every fixed step (0.02 s of game time), before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>When the object or the component is destroyed, also by a scene unload.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>When the window gains or loses the input focus.</summary>
    protected internal virtual void OnFocusChanged(bool focused) { }
    /// <summary>When the game is about to quit.</summary>
    protected internal virtual void OnQuit() { }

    /// <summary>A copy of this component with its field values, not yet on any object.</summary>
    internal Component CloneFresh()
    {
        var copy = (Component)MemberwiseClone();
        copy.Owner = null!;
        copy.Awoken = copy.Started = copy.EnabledCalled = copy.IsDestroyed = false;
        return copy;
    }

    internal void RunAfterCloned() => AfterCloned();

    /// <summary>
    /// Runs on a copy once the cloner has filled it: its event fields are empty, its lists, arrays, sets
    /// and dictionaries are its own. Override it only to forget run-time state a copy must not start with.
    /// </summary>
    protected virtual void AfterCloned() { }

    // ----- convenience -----

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    // ----- routines -----

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps, string? name = null) => Engine.Current.Routines.Start(this, steps, name);

    /// <summary>Starts the routine returned by the named method (no parameters, returning IEnumerator).</summary>
    public Routine StartRoutine(string methodName)
    {
        var method = MethodLookup.Find(GetType(), methodName, typeof(IEnumerator));
        return StartRoutine((IEnumerator)method.Invoke(this, null)!, methodName);
    }

    /// <summary>Stops every running routine of that name on this component.</summary>
    public void StopRoutine(string name) => Engine.Current.Routines.Stop(this, name);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    // ----- delayed calls by method name -----

    /// <summary>Calls the named method after the delay in game seconds; unknown names fail at once.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Calls.Add(this, methodName, delay, -1);

    public void InvokeRepeating(string methodName, float delay, float interval) => Engine.Current.Calls.Add(this, methodName, delay, interval);

    /// <summary>Cancels every pending call of that name on this component.</summary>
    public void CancelInvoke(string methodName) => Engine.Current.Calls.Cancel(this, methodName);
    public void CancelInvoke() => Engine.Current.Calls.Cancel(this, null);
    public bool IsInvoking(string methodName) => Engine.Current.Calls.IsPending(this, methodName);
}
