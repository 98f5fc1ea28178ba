using System.Numerics;
using Raylib_cs;
using Color = Vorko.Platform.Color;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Paints a camera's draw list with raylib: every shape is turned into screen points on the CPU
/// (its world matrix, then the camera's), filled and outlined as a mitred stroke. A convex fill and a
/// stroke each go to raylib's batch as one triangle strip; only concave fills go triangle by triangle.
/// </summary>
public sealed class ShapePainter
{
    const float LineHeight = 1.2f;

    readonly FontBook fonts;
    readonly List<Vector2> local = new();
    readonly List<Vector2> screen = new();
    readonly List<int> triangles = new();
    readonly List<Vector2> strip = new();
    Vector2[] stripPoints = new Vector2[64];
    readonly Dictionary<string, string[]> shownLines = new();

    public ShapePainter(FontBook fonts) { this.fonts = fonts; }

    public void Paint(CameraView view, DrawList list) => Paint(view.WorldToScreenMatrix, list.Span);

    /// <summary>Paints commands placed in the world, seen through the camera matrix.</summary>
    public void Paint(Matrix3x2 toScreen, ReadOnlySpan<DrawCommand> commands)
    {
        foreach (ref readonly var command in commands)
        {
            var m = command.World * toScreen;
            if (command.Kind == ShapeKind.Text) PaintText(command, m);
            else PaintShape(command, m);
        }
    }

    /// <summary>The width in pixels of a line of text at a pixel size, as it will be painted.</summary>
    public float MeasureLine(string text, float px)
    {
        var shown = TextShaping.ForDisplay(text);
        if (shown.Length == 0 || !(px > 0)) return 0;
        var face = fonts.For(shown);
        return Raylib.MeasureTextEx(face.Font, shown, px, face.SpacingFor(px)).X;
    }

    /// <summary>Paints shapes already placed in logical screen pixels (the dialog canvases).</summary>
    public void PaintScreen(DrawList list)
    {
        foreach (ref readonly var command in list.Span)
        {
            if (command.Kind == ShapeKind.Text) PaintText(command, command.World);
            else PaintShape(command, command.World);
        }
    }

    /// <summary>How many pixels one local unit spans (the geometric mean of the two axes).</summary>
    static float PixelScale(in Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    void PaintShape(in DrawCommand c, in Matrix3x2 m)
    {
        float scale = PixelScale(m);
        if (scale <= 1e-6f) return;
        ShapeGeometry.Outline(c, scale, local);
        if (local.Count < 2) return;
        screen.Clear();
        foreach (var p in local) screen.Add(Vector2.Transform(p, m));

        if (c.Kind == ShapeKind.Line)
        {
            // A line is stroked in its fill colour, or its outline colour when it has no fill.
            var color = c.Fill.A > 0 ? c.Fill : c.Outline;
            float width = c.OutlineWidth > 0 ? c.OutlineWidth : c.Size.Y;
            StrokeScreen(false, MathF.Max(width * scale, 1f), color);
            return;
        }

        if (c.Fill.A > 0 && screen.Count >= 3)
        {
            var fill = ToRaylib(c.Fill);
            if (ShapeGeometry.IsConvex(screen))
            {
                // Corners taken from both ends in turn make a strip that covers a convex shape exactly.
                strip.Clear();
                for (int lo = 0, hi = screen.Count - 1; lo <= hi; lo++, hi--)
                {
                    strip.Add(screen[lo]);
                    if (hi != lo) strip.Add(screen[hi]);
                }
                DrawStrip(fill);
            }
            else
            {
                ShapeGeometry.Triangulate(screen, triangles);
                for (int i = 0; i + 2 < triangles.Count; i += 3)
                    Raylib.DrawTriangle(screen[triangles[i]], screen[triangles[i + 1]], screen[triangles[i + 2]], fill);
            }
        }
        if (c.Outline.A > 0 && c.OutlineWidth > 0)
            StrokeScreen(true, MathF.Max(c.OutlineWidth * scale, 1f), c.Outline);
    }

    void StrokeScreen(bool closed, float width, Color color)
    {
        if (color.A <= 0) return;
        ShapeGeometry.StrokeStrip(screen, closed, width, strip);
        DrawStrip(ToRaylib(color));
    }

    void DrawStrip(Raylib_cs.Color color)
    {
        if (strip.Count < 3) return;
        if (stripPoints.Length < strip.Count) stripPoints = new Vector2[strip.Count * 2];
        strip.CopyTo(stripPoints);
        Raylib.DrawTriangleStrip(stripPoints, strip.Count, color);
    }

    void PaintText(in DrawCommand c, in Matrix3x2 m)
    {
        if (string.IsNullOrEmpty(c.Text) || (c.Fill.A <= 0 && c.Outline.A <= 0)) return;
        var origin = new Vector2(m.M31, m.M32);
        var xAxis = new Vector2(m.M11, m.M12);
        float px = c.FontSize * new Vector2(m.M21, m.M22).Length();
        if (px < 1f) return;
        // Mirrored text is drawn unmirrored: a turned reading direction is never wanted.
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var lines = ShownLines(c.Text);
        float lineStep = px * LineHeight;
        float total = lineStep * (lines.Length - 1) + px;
        float outline = c.Outline.A > 0 ? c.OutlineWidth * PixelScale(m) : 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var shown = lines[i];
            if (shown.Length == 0) continue;
            var face = fonts.For(shown);
            float spacing = face.SpacingFor(px);
            var size = Raylib.MeasureTextEx(face.Font, shown, px, spacing);
            float ox = c.Align switch { TextAlign.Left => 0, TextAlign.Right => size.X, _ => size.X * 0.5f };
            var pivot = new Vector2(ox, total * 0.5f - i * lineStep);
            if (outline >= 0.5f)
            {
                var oc = ToRaylib(c.Outline);
                for (int k = 0; k < 8; k++)
                {
                    float a = MathF.Tau * k / 8;
                    var shift = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline;
                    Raylib.DrawTextPro(face.Font, shown, origin, pivot - shift, rotation, px, spacing, oc);
                }
            }
            if (c.Fill.A > 0) Raylib.DrawTextPro(face.Font, shown, origin, pivot, rotation, px, spacing, ToRaylib(c.Fill));
        }
    }

    /// <summary>A text's lines as painted (turned for right-to-left runs), kept while the text is shown.</summary>
    string[] ShownLines(string text)
    {
        if (shownLines.TryGetValue(text, out var lines)) return lines;
        if (shownLines.Count >= 1024) shownLines.Clear(); // texts that change every frame (timers) must not pile up
        lines = text.Replace("\r", "").Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = TextShaping.ForDisplay(lines[i]);
        shownLines[text] = lines;
        return lines;
    }

    public static Raylib_cs.Color ToRaylib(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
