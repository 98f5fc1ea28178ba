using System.Collections;
using System.Reflection;

namespace Vorko.Platform;

/// <summary>
/// Deep copies of objects: the hierarchy, transforms and components with their field values.
/// References into the copied hierarchy are pointed at the copies. Every copy starts with no
/// listeners (event and callback fields are emptied) and with its own lists, arrays, sets and
/// dictionaries (their items pointed at the copies too); any other object is shared.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, map);
        foreach (var (from, to) in map.ToArray())
            if (from is Component && to is Component c) Remap(c, map);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        copy.SetActiveSilently(source.ActiveSelf);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            if (c.IsDestroyed) continue;
            var clone = c.CloneFresh();
            copy.AttachWithoutLifecycle(clone);
            map[c] = clone;
        }
        foreach (var child in source.Transform.Children)
        {
            if (child.Owner.IsDestroyed) continue;
            var childCopy = CopyTree(child.Owner, map);
            childCopy.Transform.SetParentSilently(copy.Transform);
        }
        return copy;
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        for (var t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var value = f.GetValue(c);
                if (value == null || f.FieldType.IsValueType) continue;
                // Handlers belong to whoever subscribed to the original, not to the copy.
                if (value is Delegate) { f.SetValue(c, null); continue; }
                var copied = CopyValue(value, map);
                if (!ReferenceEquals(copied, value)) f.SetValue(c, copied);
            }
        c.RunAfterCloned();
    }

    /// <summary>The value as the copy should hold it: a copy, a collection of its own, or the value itself.</summary>
    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        switch (value)
        {
            case ActionList actions: return actions.Remapped(map);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (array.Rank != 1 || array.GetType().GetElementType()!.IsValueType) return copy;
                for (int i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (!type.IsGenericType) return value;
        var kind = type.GetGenericTypeDefinition();
        if (kind == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, ((ICollection)value).Count)!;
            foreach (var e in (IList)value) copy.Add(CopyValue(e, map));
            return copy;
        }
        if (kind == typeof(Dictionary<,>))
        {
            var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry e in (IDictionary)value) copy[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return copy;
        }
        if (kind == typeof(HashSet<>))
        {
            var copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            var add = type.GetMethod("Add")!;
            foreach (var e in (IEnumerable)value) add.Invoke(copy, new[] { CopyValue(e, map) });
            return copy;
        }
        return value;
    }
}
