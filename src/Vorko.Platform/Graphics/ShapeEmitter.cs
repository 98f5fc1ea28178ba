using System.Numerics;

namespace Vorko.Platform;

/// <summary>How a list of shapes is placed in one draw: tint, sorting, depth and a slice stretch.</summary>
internal readonly record struct ShapeStyle(Color Tint, int SortingOrder, float Depth, Vector2 Stretch)
{
    public static ShapeStyle Plain(Color tint, int sortingOrder, float depth) => new(tint, sortingOrder, depth, Vector2.One);
}

/// <summary>Turns data shapes into draw commands.</summary>
internal static class ShapeEmitter
{
    /// <summary>
    /// Adds the shapes, in order, placed by the matrix. The stretch scales sizes, points and offsets
    /// but never corner radii or outline widths, which is what keeps a sliced frame's border crisp.
    /// </summary>
    public static void Emit(DrawList list, IReadOnlyList<ShapeDef> shapes, Matrix3x2 world, in ShapeStyle style, StretchedPoints? cache = null)
    {
        var stretch = style.Stretch;
        bool stretched = stretch != Vector2.One;
        for (int i = 0; i < shapes.Count; i++) // by index: no enumerator for every drawable every frame
        {
            var s = shapes[i];
            var fill = s.Fill * style.Tint;
            var outline = s.Outline * style.Tint;
            if (fill.A <= 0 && (outline.A <= 0 || s.OutlineWidth <= 0)) continue;

            var kind = s.Kind;
            var size = s.Size;
            var points = s.Points;
            if (stretched && !s.Fixed)
            {
                size *= stretch;
                if (points != null) points = cache != null ? cache.For(points, stretch) : Stretch(points, stretch);
                if (kind == ShapeKind.Circle && MathF.Abs(stretch.X - stretch.Y) > 1e-6f) kind = ShapeKind.Ellipse;
            }
            list.Add(new DrawCommand
            {
                Kind = kind,
                World = s.Placement(stretch) * world,
                Size = size,
                CornerRadius = s.CornerRadius,
                Points = points,
                Fill = fill,
                Outline = outline,
                OutlineWidth = s.OutlineWidth,
                Text = s.Text,
                FontSize = s.FontSize,
                Align = s.Align,
                SortingOrder = style.SortingOrder,
                Depth = style.Depth,
            });
        }
    }

    internal static Vector2[] Stretch(Vector2[] points, Vector2 stretch)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = points[i] * stretch;
        return result;
    }
}

/// <summary>
/// A drawable's stretched copies of its shapes' points, kept while the stretch stays the same, so a
/// sliced or tiled sprite of a steady size makes no new arrays each frame.
/// </summary>
internal sealed class StretchedPoints
{
    const int Capacity = 8; // a tiled area needs at most four stretches of each shape
    readonly (Vector2[] Source, Vector2 Stretch, Vector2[] Points)[] entries = new (Vector2[], Vector2, Vector2[])[Capacity];
    int next;

    public Vector2[] For(Vector2[] source, Vector2 stretch)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Source, source) && e.Stretch == stretch) return e.Points;
        var points = ShapeEmitter.Stretch(source, stretch);
        entries[next] = (source, stretch, points);
        next = (next + 1) % Capacity;
        return points;
    }
}
