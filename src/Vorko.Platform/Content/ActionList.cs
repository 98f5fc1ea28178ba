using System.Reflection;

namespace Vorko.Platform;

/// <summary>
/// A designer-set action: a list of target component + method, called in order. Methods take no
/// parameter, or one that receives the designer's argument (or the caller's, when none is set).
/// </summary>
public sealed class ActionList
{
    public sealed class Entry
    {
        public required Component Target { get; init; }
        public required MethodInfo Method { get; init; }
        public object? Argument { get; init; }
    }

    readonly List<Entry> entries = new();
    readonly List<Action<object?>> runtime = new();

    public IReadOnlyList<Entry> Entries => entries;
    public bool IsEmpty => entries.Count == 0 && runtime.Count == 0;

    internal void Add(Entry entry) => entries.Add(entry);

    /// <summary>Adds a handler from code; it runs after the designer's entries.</summary>
    public void AddListener(Action<object?> handler) => runtime.Add(handler);
    public void RemoveListener(Action<object?> handler) => runtime.Remove(handler);

    /// <summary>Calls every entry; a destroyed target is skipped, a failing one is logged.</summary>
    public void Invoke(object? argument = null)
    {
        foreach (var e in entries.ToArray())
        {
            if (e.Target.IsDestroyed) continue;
            try
            {
                var args = e.Method.GetParameters().Length == 0 ? null : new[] { e.Argument ?? argument };
                e.Method.Invoke(e.Target, args);
            }
            catch (TargetInvocationException ex) { Log.Exception($"action {e.Target.GetType().Name}.{e.Method.Name}: {ex.InnerException}"); }
        }
        foreach (var h in runtime.ToArray()) h(argument);
    }

    internal ActionList Remapped(Dictionary<object, object> map)
    {
        var copy = new ActionList();
        foreach (var e in entries)
            copy.entries.Add(map.TryGetValue(e.Target, out var t) ? new Entry { Target = (Component)t, Method = e.Method, Argument = e.Argument } : e);
        return copy;
    }
}

/// <summary>A reference to a template by its content path ("prefabs/...").</summary>
public readonly record struct Template(string Path)
{
    public bool IsSet => !string.IsNullOrEmpty(Path);
    /// <summary>Makes an object from the template, named "X(Clone)".</summary>
    public SceneObject Instantiate(Transform? parent = null) => SceneObject.Instantiate(Path, parent);
    public override string ToString() => Path;
}

/// <summary>A scene or template document that cannot be loaded; the message lists every problem found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<string> errors) : base(string.Join("\n", errors)) { Errors = errors; }
    public IReadOnlyList<string> Errors { get; }
}
