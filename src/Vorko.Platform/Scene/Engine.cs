namespace Vorko.Platform;

/// <summary>
/// The running world: time, the lifecycle of every component, routines, delayed calls, scenes and
/// content. One engine is current at a time; game code reaches it through the static helpers.
/// Frame order (the engine's systems of each phase are listed in <see cref="EngineSystems"/>):
/// <list type="number">
/// <item>the input phase (replay, input state, canvases, touch items), then <see cref="FrameStarted"/>;</item>
/// <item>starts;</item>
/// <item>each fixed step: fixed updates, then the fixed-step phase (physics);</item>
/// <item>starts, updates, delayed calls, routines;</item>
/// <item>the after-routines phase (tweens, sound events);</item>
/// <item>late updates, then <see cref="FrameEnding"/>;</item>
/// <item>destroys and scene switches at the end of the frame.</item>
/// </list>
/// </summary>
public sealed class Engine
{
    static Engine? current;
    double fixedAccumulator;

    public Engine(ContentLibrary content)
    {
        Content = content;
        Time = new FrameTime();
        Lifecycle = new Lifecycle(this);
        Routines = new Routines(this);
        Calls = new DelayedCalls(this);
        Scenes = new Scenes(this);
    }

    /// <summary>The engine game code runs in.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");
    public static bool HasCurrent => current != null;

    /// <summary>Makes a new engine current (tests make one each).</summary>
    public static Engine Start(ContentLibrary content)
    {
        current = new Engine(content);
        EngineSystems.Start(current);
        EngineStarted?.Invoke(current);
        return current;
    }

    /// <summary>Raised when a new engine becomes current, after the engine's systems were reset; game services reset themselves on it.</summary>
    public static event Action<Engine>? EngineStarted;

    public FrameTime Time { get; }
    public Scenes Scenes { get; }
    public ContentLibrary Content { get; }
    internal Lifecycle Lifecycle { get; }
    internal Routines Routines { get; }
    internal DelayedCalls Calls { get; }

    /// <summary>Exceptions thrown by components since the engine started.</summary>
    public int ExceptionsThisRun { get; internal set; }

    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }

    /// <summary>For game code: at the frame's start, after the input phase.</summary>
    public event Action? FrameStarted;
    /// <summary>For game code: after the late updates, before destroys and scene switches.</summary>
    public event Action? FrameEnding;
    internal event Action<Component>? ComponentDestroyed;

    /// <summary>Raised when a component is destroyed, for systems that keep per-component state.</summary>
    public event Action<Component>? OnComponentDestroyed { add => ComponentDestroyed += value; remove => ComponentDestroyed -= value; }

    internal void RaiseComponentDestroyed(Component c) => ComponentDestroyed?.Invoke(c);

    /// <summary>Runs one frame of the given real duration.</summary>
    public void Frame(float realDelta)
    {
        realDelta = Math.Clamp(realDelta, 0f, 0.25f);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.DeltaTime = realDelta * Time.TimeScale;
        Time.RealElapsed += realDelta;
        Time.Elapsed += Time.DeltaTime;

        EngineSystems.Run(this, FramePhase.Input);
        FrameStarted?.Invoke();
        Lifecycle.RunStarts();

        fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= FrameTime.FixedStep - 1e-6 && steps < 10)
        {
            fixedAccumulator -= FrameTime.FixedStep;
            steps++;
            Time.FixedStepCount++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.ForEachStarted(static c => c.FixedUpdate(), "FixedUpdate", FrameHooks.FixedUpdate);
                EngineSystems.Run(this, FramePhase.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }
        if (steps == 10) fixedAccumulator = 0; // a very long frame: drop the backlog rather than spiral

        Lifecycle.RunStarts();
        Lifecycle.ForEachStarted(static c => c.Update(), "Update", FrameHooks.Update);
        Calls.Tick();
        Routines.Tick();
        EngineSystems.Run(this, FramePhase.AfterRoutines);
        Lifecycle.ForEachStarted(static c => c.LateUpdate(), "LateUpdate", FrameHooks.LateUpdate);
        FrameEnding?.Invoke();

        Lifecycle.FlushDestroys();
        Scenes.ProcessLoads();
        Lifecycle.FlushDestroys();
    }

    /// <summary>Tells every active component that the window gained or lost the focus.</summary>
    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        Lifecycle.ForEachActive(c => c.OnFocusChanged(focused), "OnFocusChanged");
    }

    /// <summary>Asks the game to quit: components hear it, then the front end closes.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Lifecycle.ForEachActive(static c => c.OnQuit(), "OnQuit");
    }

    // ----- objects -----

    IEnumerable<SceneObject> WorldRoots() => Scenes.Active.Roots.Concat(Scenes.Kept.Roots);

    /// <summary>Every woken component of an active object that is of the type.</summary>
    public IEnumerable<T> ActiveComponents<T>() where T : class
    {
        foreach (var c in Lifecycle.Live)
            if (c is T t && !c.IsDestroyed && c.Owner.ActiveInHierarchy) yield return t;
    }

    public SceneObject? Find(string name) => Find(name, includeInactive: false);

    /// <summary>
    /// The first object of the world with that name, or at that path from a root ("root/child"); switched-off
    /// objects (and those under them) count only when asked for, destroyed ones never.
    /// </summary>
    public SceneObject? Find(string name, bool includeInactive)
    {
        bool Counts(SceneObject o) => includeInactive ? !o.IsDestroyed : o.ActiveInHierarchy;
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            foreach (var root in WorldRoots())
                if (root.Name == name[..slash] && Counts(root))
                {
                    var found = root.FindChild(name[(slash + 1)..]);
                    if (found != null && Counts(found)) return found;
                }
            return null;
        }
        foreach (var root in WorldRoots().ToArray())
        {
            var found = includeInactive ? FindAny(root, o => o.Name == name) : FindActive(root, o => o.Name == name);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in WorldRoots().ToArray())
        {
            var found = FindActive(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindAny(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (obj.IsDestroyed) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindAny(child.Owner, match);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.Owner, match);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var root in WorldRoots().ToArray())
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var root in WorldRoots().ToArray()) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>Puts a built object into the world: under the parent, or as a root of the active scene.</summary>
    public SceneObject Place(SceneObject obj, Transform? parent)
    {
        if (parent != null)
        {
            obj.Transform.SetParent(parent);
            return obj;
        }
        Scenes.Active.AddRoot(obj);
        if (obj.ActiveSelf) Lifecycle.HierarchyActivityChanged(obj, true);
        return obj;
    }

    public SceneObject CreateObject(string name, Transform? parent) => Place(new SceneObject(name), parent);

    public SceneObject Instantiate(string templatePath, Transform? parent)
    {
        var obj = Content.BuildTemplate(templatePath);
        obj.Name += "(Clone)";
        return Place(obj, parent);
    }

    public SceneObject Clone(SceneObject original, Transform? parent)
    {
        var copy = ObjectCloner.Clone(original);
        copy.Name = original.Name + "(Clone)";
        return Place(copy, parent);
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        Lifecycle.RequestDestroy(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null) return;
        Lifecycle.RequestDestroy(component);
    }

    /// <summary>Destroys at once; only for the engine's own tear-down and for tests.</summary>
    public void DestroyImmediate(SceneObject obj) => Lifecycle.DestroyNow(obj);
}
