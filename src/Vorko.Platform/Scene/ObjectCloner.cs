using System.Collections;
using System.Reflection;

namespace Vorko.Platform;

/// <summary>
/// Deep copies of objects: the hierarchy, transforms and components with their field values.
/// References into the copied hierarchy are pointed at the copies; everything else is shared.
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
                if (value == null) continue;
                if (map.TryGetValue(value, out var mapped)) { f.SetValue(c, mapped); continue; }
                if (value is Array array && IsReferenceElement(array.GetType().GetElementType()!))
                {
                    var copy = (Array)array.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    f.SetValue(c, copy);
                }
                else if (value is IList list && value.GetType().IsGenericType && IsReferenceElement(value.GetType().GetGenericArguments()[0]))
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
                    f.SetValue(c, copy);
                }
                else if (value is ActionList actions) f.SetValue(c, actions.Remapped(map));
            }
    }

    static bool IsReferenceElement(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);
}
