using System.Numerics;

namespace Vorko.Platform;

/// <summary>The primitive shapes every drawn thing of the game is made of.</summary>
public enum ShapeKind { Rect, RoundedRect, Circle, Ellipse, Polygon, Line, Text }

public enum TextAlign { Left, Center, Right }

/// <summary>
/// One shape to draw, in local units placed by a world matrix. Rects, rounded rects and ellipses are
/// centred on the local origin with the given size; polygons and lines use their points; text is
/// centred per <see cref="Align"/> on the origin with its size in world units. A circle takes its diameter
/// as Size; a line is stroked in Fill with OutlineWidth as its thickness. Corner radii and outline widths
/// are local units, like sizes. A fill with zero alpha draws only the outline.
/// </summary>
public struct DrawCommand
{
    public ShapeKind Kind;
    public Matrix3x2 World;
    public Vector2 Size;
    public float CornerRadius;
    public Vector2[]? Points;
    public Color Fill;
    public Color Outline;
    public float OutlineWidth;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// <summary>The text is a right-to-left paragraph (runs are still ordered by their letters).</summary>
    public bool RightToLeft;
    public int SortingOrder;
    public float Depth;
    internal int Sequence;
}

/// <summary>
/// What a frame draws, gathered from every visible drawable. The front end sorts it (sorting order,
/// then depth: nearer, i.e. smaller z, drawn later) and paints it; headless, tests can read it.
/// The storage is kept from frame to frame, and sorting orders small keys and then moves each
/// command once, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[64];
    DrawCommand[] sorted = new DrawCommand[64];
    SortKey[] keys = new SortKey[64];
    int count;

    public DrawList() { Commands = new CommandView(this); }

    public IReadOnlyList<DrawCommand> Commands { get; }
    /// <summary>The commands in their current order, for painting without an enumerator.</summary>
    public ReadOnlySpan<DrawCommand> Span => commands.AsSpan(0, count);
    public int Count => count;

    /// <summary>The layer being gathered: "default" for the level, "UI" for the interface.</summary>
    public string Layer { get; set; } = "default";

    public void Clear()
    {
        Array.Clear(commands, 0, count); // drops the frame's texts and point arrays
        count = 0;
    }

    public void Add(in DrawCommand command)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count] = command;
        commands[count].Sequence = count;
        count++;
    }

    /// <summary>The commands added from the given index on, before sorting.</summary>
    internal ReadOnlySpan<DrawCommand> Since(int first) => commands.AsSpan(first, count - first);

    internal void AddRange(ReadOnlySpan<DrawCommand> added)
    {
        foreach (ref readonly var c in added) Add(c);
    }

    /// <summary>Orders for painting: by sorting order, then far to near, then in the order added.</summary>
    public void Sort()
    {
        if (count < 2) return;
        if (keys.Length < count) keys = new SortKey[commands.Length];
        if (sorted.Length < count) sorted = new DrawCommand[commands.Length];
        // A steady picture gives the same keys as last frame: then last frame's order serves again.
        bool same = count == sortedCount;
        for (int i = 0; i < count; i++)
        {
            var key = new SortKey(commands[i].SortingOrder, commands[i].Depth, i);
            if (same && !key.SameAs(lastKeys[i])) same = false;
            keys[i] = key;
        }
        if (!same)
        {
            if (lastKeys.Length < count) lastKeys = new SortKey[keys.Length];
            Array.Copy(keys, lastKeys, count);
            Array.Sort(keys, 0, count);
            if (order.Length < count) order = new int[keys.Length];
            for (int i = 0; i < count; i++) order[i] = keys[i].Index;
            sortedCount = count;
        }
        for (int i = 0; i < count; i++) sorted[i] = commands[order[i]];
        Array.Clear(commands, 0, count);
        (commands, sorted) = (sorted, commands);
    }

    SortKey[] lastKeys = Array.Empty<SortKey>();
    int[] order = Array.Empty<int>();
    int sortedCount = -1;

    readonly struct SortKey(int order, float depth, int index) : IComparable<SortKey>
    {
        readonly int order = order;
        readonly float depth = depth;
        public int Index { get; } = index;

        public bool SameAs(in SortKey other) => order == other.order && depth.Equals(other.depth) && Index == other.Index;

        public int CompareTo(SortKey other) =>
            order != other.order ? order.CompareTo(other.order)
            : depth != other.depth ? other.depth.CompareTo(depth)
            : Index.CompareTo(other.Index);
    }

    sealed class CommandView(DrawList list) : IReadOnlyList<DrawCommand>
    {
        public DrawCommand this[int index] => (uint)index < (uint)list.count ? list.commands[index] : throw new ArgumentOutOfRangeException(nameof(index));
        public int Count => list.count;

        public IEnumerator<DrawCommand> GetEnumerator()
        {
            for (int i = 0; i < list.count; i++) yield return list.commands[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

/// <summary>
/// A drawable's commands of the last frame with what they were made from: when that is the same again,
/// they are copied instead of built anew.
/// </summary>
internal sealed class RetainedCommands<TLook> where TLook : struct, IEquatable<TLook>
{
    DrawCommand[] kept = Array.Empty<DrawCommand>();
    int count;
    TLook look;
    bool valid;

    public bool Repeat(in TLook now, DrawList list)
    {
        if (!valid || !look.Equals(now)) return false;
        list.AddRange(kept.AsSpan(0, count));
        return true;
    }

    public void Keep(in TLook now, DrawList list, int first)
    {
        var added = list.Since(first);
        if (kept.Length < added.Length) kept = new DrawCommand[added.Length];
        added.CopyTo(kept);
        Array.Clear(kept, added.Length, count > added.Length ? count - added.Length : 0);
        count = added.Length;
        look = now;
        valid = true;
    }
}

/// <summary>A component that adds shapes to the frame's draw list while it is active and enabled.</summary>
public interface IDrawable
{
    /// <summary>
    /// "default" (the level, seen by the world camera) or "UI" (the interface camera); a <see cref="SortingLayerGroup"/>
    /// above the drawable decides over it.
    /// </summary>
    string SortingLayer { get; }
    void Draw(DrawList list);
}
