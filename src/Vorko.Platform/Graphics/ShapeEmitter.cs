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
    public static void Emit(DrawList list, IReadOnlyList<ShapeDef> shapes, Matrix3x2 world, in ShapeStyle style)
    {
        var stretch = style.Stretch;
        bool stretched = stretch != Vector2.One;
        foreach (var s in shapes)
        {
            var fill = s.Fill * style.Tint;
            var outline = s.Outline * style.Tint;
            if (fill.A <= 0 && (outline.A <= 0 || s.OutlineWidth <= 0)) continue;

            var kind = s.Kind;
            var size = s.Size;
            var points = s.Points;
            if (stretched && !s.Fixed)
            {
                size *= stretch;
                if (points != null) points = Array.ConvertAll(points, p => p * stretch);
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
}
