namespace Vorko.Platform;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform with ordered children, and components.
/// Effective activity inherits from the parents.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf;
    string name;

    public SceneObject(string name = "GameObject")
    {
        this.name = name;
        Transform = new Transform(this);
        activeSelf = true;
    }

    public string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The scene this object's root belongs to; null until it is placed in the world.</summary>
    public Scene? Scene => Transform.Root.Owner.rootScene;
    internal Scene? rootScene;

    /// <summary>True once the object lives in a world (a loaded scene or the kept set).</summary>
    public bool IsInWorld => Scene != null && !IsDestroyed;

    /// <summary>True from the moment a destroy is asked for.</summary>
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents, placed in the world and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner.activeSelf) return false;
            return Transform.Root.Owner.rootScene != null;
        }
    }

    /// <summary>Switches the object on or off; components wake, enable and disable as the change demands.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool before = ActiveInHierarchy;
        activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) Engine.Current.Lifecycle.HierarchyActivityChanged(this, after);
    }

    /// <summary>Sets the flag with no lifecycle calls; only for objects not yet in the world.</summary>
    internal void SetActiveSilently(bool value) => activeSelf = value;

    internal void OnReparented(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive != now) Engine.Current.Lifecycle.HierarchyActivityChanged(this, now);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component; on an active object it wakes and enables at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        component.Owner = this;
        components.Add(component);
        if (ActiveInHierarchy) Engine.Current.Lifecycle.ActivateComponent(component);
        return component;
    }

    internal void AttachWithoutLifecycle(Component component)
    {
        component.Owner = this;
        components.Add(component);
    }

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Child lookup by name or path "a/b/c"; finds inactive children too.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    /// <summary>The path of names from the root, for log lines.</summary>
    public string Path => Transform.Parent == null ? Name : Transform.Parent.Owner.Path + "/" + Name;

    public override string ToString() => Name;

    // ----- scene-wide helpers (the running engine) -----

    /// <summary>An active object by name anywhere in the world; null if none.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Find(name);

    /// <summary>The first object of that name or path, switched off or not when <paramref name="includeInactive"/> is set.</summary>
    public static SceneObject? Find(string name, bool includeInactive) => Engine.Current.Find(name, includeInactive);

    public static SceneObject? FindWithTag(string tag) => Engine.Current.FindWithTag(tag);

    public static T? FindOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindOfType<T>(includeInactive);

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class => Engine.Current.FindAllOfType<T>(includeInactive);

    /// <summary>Creates an object from a template by path ("prefabs/..."), named "X(Clone)".</summary>
    public static SceneObject Instantiate(string templatePath, Transform? parent = null) => Engine.Current.Instantiate(templatePath, parent);

    /// <summary>Clones an object with its children and components, named "X(Clone)".</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => Engine.Current.Clone(original, parent);

    /// <summary>Destroys at the end of the frame; null or already destroyed is a no-op.</summary>
    public static void Destroy(SceneObject? obj) => Engine.Current.Destroy(obj);

    public static void Destroy(Component? component) => Engine.Current.Destroy(component);

    /// <summary>Moves the object's root into the set of objects kept across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => Engine.Current.Scenes.KeepAcrossLoads(obj);

    /// <summary>Places a new root object in the active scene and wakes it.</summary>
    public static SceneObject Create(string name, Transform? parent = null) => Engine.Current.CreateObject(name, parent);
}
