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
/// </summary>
public sealed class DrawList
{
    readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public int Count => commands.Count;

    /// <summary>The layer being gathered: "default" for the level, "UI" for the interface.</summary>
    public string Layer { get; set; } = "default";

    public void Clear() => commands.Clear();

    public void Add(DrawCommand command)
    {
        command.Sequence = commands.Count;
        commands.Add(command);
    }

    /// <summary>Orders for painting: by sorting order, then far to near, then in the order added.</summary>
    public void Sort() => commands.Sort(static (a, b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder)
        : a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth)
        : a.Sequence.CompareTo(b.Sequence));
}

/// <summary>A component that adds shapes to the frame's draw list while it is active and enabled.</summary>
public interface IDrawable
{
    /// <summary>"default" (the level, seen by the world camera) or "UI" (the interface camera).</summary>
    string SortingLayer { get; }
    void Draw(DrawList list);
}
