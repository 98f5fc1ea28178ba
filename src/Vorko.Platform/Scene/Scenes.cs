namespace Vorko.Platform;

/// <summary>
/// Loads scenes by name. A load at once switches at the end of the current frame; a background
/// load builds the new scene while the old one keeps running and switches a frame later. Objects
/// kept across loads survive; the old scene's objects, routines and calls die with it.
/// </summary>
public sealed class Scenes
{
    readonly Engine engine;
    readonly List<SceneLoad> queue = new();

    internal Scenes(Engine engine)
    {
        this.engine = engine;
        Kept = new Scene("(kept)");
        Active = new Scene("(empty)");
    }

    public Scene Active { get; private set; }
    /// <summary>The objects kept across scene loads.</summary>
    public Scene Kept { get; }
    public string ActiveName => Active.Name;

    /// <summary>Raised with the old and the new scene name when a new scene becomes active.</summary>
    public event Action<string, string>? ActiveSceneChanged;

    public bool IsLoading => queue.Count > 0;

    /// <summary>Scene loads that failed since the engine started (a broken or missing document).</summary>
    public int FailedLoads { get; private set; }

    /// <summary>Loads the scene at the end of this frame.</summary>
    public SceneLoad Load(string name) => Enqueue(name, background: false);

    /// <summary>Loads at the end of this frame the scene whose objects the caller already built.</summary>
    internal SceneLoad Load(string name, List<SceneObject> built)
    {
        var load = Enqueue(name, background: false);
        load.Built = built;
        return load;
    }

    /// <summary>Switches to the scene at the end of the next frame: the old scene runs on for that frame, and the new one is built at the switch.</summary>
    public SceneLoad LoadInBackground(string name) => Enqueue(name, background: true);

    SceneLoad Enqueue(string name, bool background)
    {
        var load = new SceneLoad(name) { ReadyFrame = engine.Time.FrameCount + (background ? 1 : 0) };
        queue.Add(load);
        return load;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.Scene == Kept) return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
    }

    /// <summary>Called at the end of every frame: carries out the loads whose time has come.</summary>
    internal void ProcessLoads()
    {
        while (queue.Count > 0 && queue[0].ReadyFrame <= engine.Time.FrameCount)
        {
            var load = queue[0];
            queue.RemoveAt(0);
            Switch(load);
        }
    }

    void Switch(SceneLoad load)
    {
        List<SceneObject> built;
        try { built = load.Built ?? engine.Content.BuildScene(load.Name); }
        catch (Exception e)
        {
            Log.Error($"scene '{load.Name}' could not be loaded: {e.Message}");
            FailedLoads++;
            load.IsDone = true; load.Progress = 1;
            load.RaiseCompleted();
            return;
        }
        load.Built = null;
        load.Progress = 0.9f;
        var old = Active;
        foreach (var root in old.Roots.ToArray()) engine.Lifecycle.DestroyNow(root);
        var scene = new Scene(load.Name);
        Active = scene;
        foreach (var root in built) scene.AddRoot(root);
        foreach (var root in built)
            if (root.ActiveSelf && !root.IsDestroyed) engine.Lifecycle.HierarchyActivityChanged(root, true);
        Log.Info($"scene loaded: {load.Name}");
        load.IsDone = true; load.Succeeded = true; load.Progress = 1;
        ActiveSceneChanged?.Invoke(old.Name, load.Name);
        load.RaiseCompleted();
    }
}
