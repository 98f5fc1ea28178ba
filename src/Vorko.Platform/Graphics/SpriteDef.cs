using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// A named sprite: shapes around its origin, a nominal size and where the origin sits in that size
/// (the pivot, 0..1 from the lower left; the centre by default).
/// </summary>
public sealed class SpriteDef
{
    public required string Name { get; init; }
    public Vector2 Size { get; init; } = Vector2.One;
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public IReadOnlyList<ShapeDef> Shapes { get; init; } = Array.Empty<ShapeDef>();
    /// <summary>The data file it came from, relative to the content folder.</summary>
    public string File { get; init; } = "";

    static readonly string[] Keys = { "size", "pivot", "shapes" };

    /// <summary>{ "size": [w, h], "pivot": [px, py], "shapes": [ shape, ... ] }</summary>
    internal static SpriteDef? Read(string name, JsonElement e, Palette palette, string file, string where, DataProblems problems)
    {
        if (!GraphicsJson.IsObject(e, where, problems)) return null;
        GraphicsJson.CheckKeys(e, where, problems, Keys);
        if (!e.TryGetProperty("shapes", out var shapes)) { problems.Add(where, "a sprite needs \"shapes\""); return null; }
        var size = GraphicsJson.Vec2(e, "size", Vector2.One, where, problems);
        if (size.X <= 0 || size.Y <= 0) problems.Add(where, "\"size\" must be positive");
        return new SpriteDef
        {
            Name = name,
            File = file,
            Size = size,
            Pivot = GraphicsJson.Vec2(e, "pivot", new Vector2(0.5f, 0.5f), where, problems),
            Shapes = ShapeDef.ReadList(shapes, palette, $"{where}.shapes", problems),
        };
    }
}

/// <summary>A named frame-by-frame clip: sprite names shown one after another.</summary>
public sealed class ClipDef
{
    public required string Name { get; init; }
    public IReadOnlyList<string> Frames { get; init; } = Array.Empty<string>();
    public float Fps { get; init; } = 12;
    public bool Loop { get; init; } = true;

    static readonly string[] Keys = { "frames", "fps", "loop" };

    /// <summary>{ "frames": [ sprite names ], "fps": 12, "loop": true }</summary>
    internal static ClipDef? Read(string name, JsonElement e, string where, DataProblems problems)
    {
        if (!GraphicsJson.IsObject(e, where, problems)) return null;
        GraphicsJson.CheckKeys(e, where, problems, Keys);
        var frames = new List<string>();
        if (!e.TryGetProperty("frames", out var f) || f.ValueKind != JsonValueKind.Array || f.GetArrayLength() == 0)
            problems.Add(where, "a clip needs a non-empty \"frames\" array of sprite names");
        else
            foreach (var item in f.EnumerateArray())
                if (item.ValueKind == JsonValueKind.String) frames.Add(item.GetString()!);
                else problems.Add($"{where}.frames", "frames are sprite names");
        var fps = GraphicsJson.Float(e, "fps", 12, where, problems);
        if (fps <= 0) problems.Add(where, "\"fps\" must be positive");
        return new ClipDef { Name = name, Frames = frames, Fps = fps, Loop = GraphicsJson.Bool(e, "loop", true, where, problems) };
    }
}
