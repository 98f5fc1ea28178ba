using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// One shape of a sprite or skeleton attachment, as written in the data: a primitive with its fill,
/// outline and placement. Sizes and points are in local units (100 px at the default camera).
/// </summary>
public sealed class ShapeDef
{
    /// <summary>The outline width when the data gives none: 2 px at 1280x720.</summary>
    public const float DefaultOutlineWidth = 0.02f;

    public ShapeKind Kind;
    /// <summary>Width and height; a circle's diameter in both.</summary>
    public Vector2 Size;
    public float CornerRadius;
    /// <summary>Corners of a polygon, or the points of a line, relative to the shape's offset.</summary>
    public Vector2[]? Points;
    public Color Fill = Color.White;
    public Color Outline;
    public float OutlineWidth = DefaultOutlineWidth;
    public Vector2 Offset;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Vector2 Scale = Vector2.One;
    public string? Text;
    public float FontSize = 0.3f;
    public TextAlign Align = TextAlign.Center;
    /// <summary>In a sliced sprite this shape keeps its size and only follows the stretch with its offset.</summary>
    public bool Fixed;

    static readonly string[] Keys = { "kind", "size", "radius", "points", "fill", "outline", "width", "pos", "rot", "scale", "text", "fontSize", "align", "fixed" };

    /// <summary>The local placement of the shape inside its sprite, with the sprite's stretch applied to the offset.</summary>
    internal Matrix3x2 Placement(Vector2 stretch)
    {
        // The scale and turn are kept while they stay the same; the translation only fills the last row.
        if (Scale != placedScale || !Rotation.Equals(placedRotation))
        {
            turnAndScale = Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f);
            placedScale = Scale;
            placedRotation = Rotation;
        }
        return turnAndScale * Matrix3x2.CreateTranslation(Offset * stretch);
    }

    Matrix3x2 turnAndScale;
    Vector2 placedScale = new(float.NaN);
    float placedRotation = float.NaN;

    /// <summary>
    /// Reads a shape: { "kind": "rect|roundRect|circle|ellipse|polygon|line|text", "size": [w, h],
    /// "radius": r, "points": [[x, y], ...], "fill": colour, "outline": colour, "width": outline width,
    /// "pos": [x, y], "rot": degrees, "scale": n or [sx, sy], "text", "fontSize", "align", "fixed" }.
    /// A circle takes its "radius" (or a "size"); a line's colour is its "fill" and its thickness its "width".
    /// </summary>
    internal static ShapeDef? Read(JsonElement e, Palette palette, string where, DataProblems problems)
    {
        if (!GraphicsJson.IsObject(e, where, problems)) return null;
        GraphicsJson.CheckKeys(e, where, problems, Keys);
        var kindText = GraphicsJson.String(e, "kind", "", where, problems);
        ShapeKind kind;
        switch (kindText)
        {
            case "rect": kind = ShapeKind.Rect; break;
            case "roundRect": kind = ShapeKind.RoundedRect; break;
            case "circle": kind = ShapeKind.Circle; break;
            case "ellipse": kind = ShapeKind.Ellipse; break;
            case "polygon": kind = ShapeKind.Polygon; break;
            case "line": kind = ShapeKind.Line; break;
            case "text": kind = ShapeKind.Text; break;
            default:
                problems.Add(where, $"\"kind\" must be rect, roundRect, circle, ellipse, polygon, line or text, not '{kindText}'");
                return null;
        }

        var s = new ShapeDef { Kind = kind };
        s.Fill = GraphicsJson.Colour(e, "fill", Color.White, palette, where, problems);
        s.Outline = GraphicsJson.Colour(e, "outline", Tones.Outline(s.Fill), palette, where, problems);
        s.OutlineWidth = GraphicsJson.Float(e, "width", kind == ShapeKind.Text ? 0 : DefaultOutlineWidth, where, problems);
        s.Offset = GraphicsJson.Vec2(e, "pos", Vector2.Zero, where, problems);
        s.Rotation = GraphicsJson.Float(e, "rot", 0, where, problems);
        s.Scale = GraphicsJson.Vec2(e, "scale", Vector2.One, where, problems, allowUniform: true);
        s.Fixed = GraphicsJson.Bool(e, "fixed", false, where, problems);
        float radius = GraphicsJson.Float(e, "radius", 0, where, problems);

        switch (kind)
        {
            case ShapeKind.Rect or ShapeKind.RoundedRect or ShapeKind.Ellipse:
                if (!e.TryGetProperty("size", out _)) problems.Add(where, $"a {kindText} needs a \"size\"");
                s.Size = GraphicsJson.Vec2(e, "size", Vector2.One, where, problems);
                s.CornerRadius = kind == ShapeKind.RoundedRect ? radius : 0;
                if (kind == ShapeKind.RoundedRect && radius <= 0) problems.Add(where, "a roundRect needs a positive \"radius\"");
                break;
            case ShapeKind.Circle:
                if (radius > 0) s.Size = new Vector2(radius * 2);
                else if (e.TryGetProperty("size", out _)) s.Size = GraphicsJson.Vec2(e, "size", Vector2.One, where, problems, allowUniform: true);
                else problems.Add(where, "a circle needs a \"radius\"");
                break;
            case ShapeKind.Polygon or ShapeKind.Line:
                if (!e.TryGetProperty("points", out var pts)) { problems.Add(where, $"a {kindText} needs \"points\""); break; }
                s.Points = GraphicsJson.Points(pts, $"{where}.points", problems);
                if (s.Points.Length < (kind == ShapeKind.Polygon ? 3 : 2)) problems.Add(where, $"a {kindText} needs at least {(kind == ShapeKind.Polygon ? 3 : 2)} points");
                if (kind == ShapeKind.Line) s.Outline = s.Fill;
                break;
            case ShapeKind.Text:
                s.Text = GraphicsJson.String(e, "text", "", where, problems);
                s.FontSize = GraphicsJson.Float(e, "fontSize", 0.3f, where, problems);
                var align = GraphicsJson.String(e, "align", "center", where, problems);
                s.Align = align switch { "left" => TextAlign.Left, "right" => TextAlign.Right, "center" => TextAlign.Center, _ => Bad(align) };
                break;
        }
        if (s.OutlineWidth < 0) problems.Add(where, "\"width\" cannot be negative");
        return s;

        TextAlign Bad(string a)
        {
            problems.Add(where, $"\"align\" must be left, center or right, not '{a}'");
            return TextAlign.Center;
        }
    }

    internal static List<ShapeDef> ReadList(JsonElement e, Palette palette, string where, DataProblems problems)
    {
        var list = new List<ShapeDef>();
        if (e.ValueKind != JsonValueKind.Array) { problems.Add(where, "expected an array of shapes"); return list; }
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var shape = Read(item, palette, $"{where}[{i}]", problems);
            if (shape != null) list.Add(shape);
            i++;
        }
        return list;
    }
}
