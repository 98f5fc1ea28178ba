using System.Reflection;

namespace Vorko.Platform;

/// <summary>Finds methods by name for delayed calls, routines and designer-set actions.</summary>
internal static class MethodLookup
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly Dictionary<(Type, string, int), MethodInfo?> cache = new();

    /// <summary>A parameterless method; fails loudly when there is none.</summary>
    public static MethodInfo Find(Type type, string name, Type? returnType = null)
    {
        var m = TryFind(type, name, 0);
        if (m == null || (returnType != null && !returnType.IsAssignableFrom(m.ReturnType)))
            throw new MissingMethodException($"{type.Name} has no method '{name}'" + (returnType != null ? $" returning {returnType.Name}" : ""));
        return m;
    }

    /// <summary>A method of the name taking the given number of parameters, searched up the class chain.</summary>
    public static MethodInfo? TryFind(Type type, string name, int parameterCount)
    {
        var key = (type, name, parameterCount);
        if (cache.TryGetValue(key, out var cached)) return cached;
        MethodInfo? found = null;
        for (var t = type; t != null && found == null; t = t.BaseType)
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == parameterCount && !m.IsGenericMethodDefinition) { found = m; break; }
        cache[key] = found;
        return found;
    }
}
