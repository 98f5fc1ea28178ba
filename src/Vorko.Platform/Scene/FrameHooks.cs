using System.Collections.Concurrent;
using System.Reflection;

namespace Vorko.Platform;

/// <summary>The per-frame hooks a component type overrides; the frame passes skip the others.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}

internal static class FrameHookTable
{
    static readonly ConcurrentDictionary<Type, FrameHooks> byType = new();

    /// <summary>The hooks the type declares below <see cref="Component"/> itself (whose own are empty).</summary>
    public static FrameHooks Of(Type type) => byType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.FixedUpdate)) ? FrameHooks.FixedUpdate : 0)
        | (Overrides(t, nameof(Component.Update)) ? FrameHooks.Update : 0)
        | (Overrides(t, nameof(Component.LateUpdate)) ? FrameHooks.LateUpdate : 0));

    static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // When in doubt (a method hiding it by name), the pass keeps calling it: an empty call is harmless.
        var method = type.GetMethod(name, flags, null, Type.EmptyTypes, null);
        return method == null || method.DeclaringType != typeof(Component);
    }
}
