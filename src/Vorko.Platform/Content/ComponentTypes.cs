using System.Reflection;

namespace Vorko.Platform;

/// <summary>Finds component classes by their class name for the scene documents.</summary>
public static class ComponentTypes
{
    static readonly Dictionary<string, Type?> byName = new();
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
            // Two classes of one name make the short name ambiguous: the full name still works.
            byName[t.Name] = byName.TryGetValue(t.Name, out var other) && other != null && other != t ? null : t;
            byName[t.FullName!] = t;
        }
    }

    public static Type? Find(string name)
    {
        if (byName.TryGetValue(name, out var t) && t != null) return t;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies()) if (References(a)) Register(a);
        if (byName.TryGetValue(name, out t) && t != null) return t;
        if (!loadedLocal)
        {
            loadedLocal = true;
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Vorko.*.dll"))
                try { Register(Assembly.LoadFrom(file)); } catch (Exception e) { Log.Warning($"could not load {file}: {e.Message}"); }
        }
        return byName.TryGetValue(name, out t) ? t : null;
    }

    static bool References(Assembly a)
    {
        if (a == typeof(Component).Assembly) return true;
        if (a.IsDynamic) return false;
        var platform = typeof(Component).Assembly.GetName().Name;
        return a.GetReferencedAssemblies().Any(r => r.Name == platform);
    }
}
