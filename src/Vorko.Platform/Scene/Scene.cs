namespace Vorko.Platform;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.rootScene = this;
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        if (obj.rootScene == this) obj.rootScene = null;
    }

    public override string ToString() => Name;
}

/// <summary>A scene load in progress; the old scene keeps running until it is done.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name) { Name = name; }

    public string Name { get; }
    /// <summary>The scene's objects when they were built before the load was asked for (then not built again).</summary>
    internal List<SceneObject>? Built { get; set; }
    public bool IsDone { get; internal set; }
    /// <summary>False when the scene could not be built (the old scene stays).</summary>
    public bool Succeeded { get; internal set; }
    /// <summary>0 until the document is built, 0.9 while waiting to switch, 1 when done.</summary>
    public float Progress { get; internal set; }
    /// <summary>Raised once, when the new scene has become the active one (or the load failed).</summary>
    public event Action<SceneLoad>? Completed;

    internal int ReadyFrame;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
