using System.Reflection;

namespace Vorko.Platform;

/// <summary>Finds component classes by their class name for the scene documents.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type> byName = new();
    // Short names that two or more classes share, with every class seen under them.
    static readonly Dictionary<string, SortedSet<string>> ambiguous = new();
    static readonly HashSet<Assembly> scanned = new();
    static bool loadedLocal;

    /// <summary>Makes the components of an assembly known (assemblies already loaded are found by themselves).</summary>
    public static void Register(Assembly assembly)
    {
        if (!scanned.Add(assembly)) return;
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var t in types)
        {
            if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract || t.IsGenericTypeDefinition) continue;
            if (t.GetConstructor(Type.EmptyTypes) == null) continue;
            byName[t.FullName!] = t;
            // Two classes of one name make the short name ambiguous for good: the full names still work.
            if (ambiguous.TryGetValue(t.Name, out var seen)) seen.Add(t.FullName!);
            else if (byName.TryGetValue(t.Name, out var other) && other != t)
            {
                byName.Remove(t.Name);
                ambiguous[t.Name] = new SortedSet<string>(StringComparer.Ordinal) { other.FullName!, t.FullName! };
            }
            else byName[t.Name] = t;
        }
    }

    /// <summary>The class of a short or full name; null when none, or when the short name is ambiguous.</summary>
    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var t)) return t;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) if (References(a)) Register(a);
        if (byName.TryGetValue(name, out t)) return t;
        if (ambiguous.ContainsKey(name)) return null;
        if (!loadedLocal)
        {
            loadedLocal = true;
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Vorko.*.dll"))
                try { Register(Assembly.LoadFrom(file)); } catch (Exception e) { Log.Warning($"could not load {file}: {e.Message}"); }
        }
        return byName.TryGetValue(name, out t) ? t : null;
    }

    /// <summary>The full names of the classes that share a short name, or null when the name is not ambiguous.</summary>
    public static IReadOnlyCollection<string>? AmbiguousCandidates(string name) =>
        Find(name) == null && ambiguous.TryGetValue(name, out var seen) ? seen : null;

    static bool References(Assembly a)
    {
        if (a == typeof(Component).Assembly) return true;
        if (a.IsDynamic) return false;
        var platform = typeof(Component).Assembly.GetName().Name;
        return a.GetReferencedAssemblies().Any(r => r.Name == platform);
    }
}
