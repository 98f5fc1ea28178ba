using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Stacks the active children that have a <see cref="CanvasRect"/> in their sibling order: top to
/// bottom (or left to right when not vertical), each with its own height (width) from its
/// <see cref="CanvasRect.sizeDelta"/>. The children's anchors and anchored positions are not used.
/// Reordering the children reorders the list at the next layout.
/// </summary>
public sealed class CanvasLayoutGroup : Component
{
    public bool vertical = true;
    public float spacing;
    public float padding;
    /// <summary>Children take the group's full width (height) less the padding; otherwise their own, centred.</summary>
    public bool stretchChildren = true;
    /// <summary>The group's own height (width) becomes what its children need, about its pivot.</summary>
    public bool fitContent;

    static bool TakesPart(SceneObject child) =>
        child.ActiveSelf && !child.IsDestroyed && !child.DestroyPending && child.GetComponent<CanvasRect>() != null;

    /// <summary>The length the children need along the axis, padding included.</summary>
    public float ContentLength()
    {
        float length = 0;
        int count = 0;
        foreach (var t in Owner.Transform.Children)
        {
            if (!TakesPart(t.Owner)) continue;
            var size = PreferredSize(t.Owner);
            length += vertical ? size.Y : size.X;
            count++;
        }
        return length + Math.Max(count - 1, 0) * spacing + 2 * padding;
    }

    /// <summary>The size an element asks for: its size delta, or what its own fitting group needs.</summary>
    internal static Vector2 PreferredSize(SceneObject obj)
    {
        var rect = obj.GetComponent<CanvasRect>();
        var size = rect?.sizeDelta ?? Vector2.Zero;
        if (obj.GetComponent<CanvasLayoutGroup>() is { Enabled: true, fitContent: true } group)
        {
            if (group.vertical) size.Y = group.ContentLength();
            else size.X = group.ContentLength();
        }
        return Vector2.Max(size, Vector2.Zero);
    }

    /// <summary>The rect fitted to the content along the axis, keeping the pivot where it is.</summary>
    internal ScreenRect Fit(ScreenRect rect, Vector2 pivot)
    {
        if (!fitContent) return rect;
        float length = ContentLength();
        if (vertical)
        {
            float pivotY = rect.Y + rect.Height * pivot.Y;
            return rect with { Y = pivotY - length * pivot.Y, Height = length };
        }
        float pivotX = rect.X + rect.Width * pivot.X;
        return rect with { X = pivotX - length * pivot.X, Width = length };
    }

    /// <summary>The slot of each child in the group's rect, by child index; null for children not placed.</summary>
    internal ScreenRect?[] Slots(ScreenRect own)
    {
        var children = Owner.Transform.Children;
        var slots = new ScreenRect?[children.Count];
        float cursor = vertical ? own.Y + padding : own.X + padding;
        float cross = (vertical ? own.Width : own.Height) - 2 * padding;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!TakesPart(child)) continue;
            var size = PreferredSize(child);
            if (vertical)
            {
                float w = stretchChildren ? cross : size.X;
                slots[i] = new ScreenRect(own.X + padding + (cross - w) * 0.5f, cursor, w, size.Y);
                cursor += size.Y + spacing;
            }
            else
            {
                float h = stretchChildren ? cross : size.Y;
                slots[i] = new ScreenRect(cursor, own.Y + padding + (cross - h) * 0.5f, size.X, h);
                cursor += size.X + spacing;
            }
        }
        return slots;
    }
}
