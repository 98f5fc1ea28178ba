using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// The problems found while reading one drawing data file, each with its place in the file.
/// A reader goes on after a problem so that one pass reports them all.
/// </summary>
internal sealed class DataProblems
{
    readonly List<string> list = new();

    public DataProblems(string file) { File = file; }

    public string File { get; }
    public IReadOnlyList<string> List => list;
    public bool Any => list.Count > 0;

    public void Add(string where, string message) => list.Add(where.Length == 0 ? $"{File}: {message}" : $"{File}: {where}: {message}");
}

/// <summary>Reads the values of the drawing data files (sprites, skeletons, animators) with clear errors.</summary>
internal static class GraphicsJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Parses a content file; a missing or broken file is a problem and gives null.</summary>
    public static JsonDocument? Parse(ContentLibrary content, string relative, DataProblems problems)
    {
        if (!content.FileExists(relative)) { problems.Add("", "no such file"); return null; }
        try { return JsonDocument.Parse(content.ReadText(relative), Options); }
        catch (JsonException e) { problems.Add("", "not valid JSON: " + e.Message); }
        catch (IOException e) { problems.Add("", "cannot be read: " + e.Message); }
        return null;
    }

    /// <summary>Reports keys other than the allowed ones ("note" is always allowed), to catch misspellings.</summary>
    public static void CheckKeys(JsonElement obj, string where, DataProblems problems, params string[] allowed)
    {
        foreach (var p in obj.EnumerateObject())
            if (p.Name != "note" && Array.IndexOf(allowed, p.Name) < 0) problems.Add(where, $"unknown key \"{p.Name}\"");
    }

    public static bool IsObject(JsonElement e, string where, DataProblems problems)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        problems.Add(where, "expected an object");
        return false;
    }

    public static float Float(JsonElement obj, string key, float fallback, string where, DataProblems problems)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Number(v, fallback, $"{where}.{key}", problems);
    }

    public static float Number(JsonElement v, float fallback, string where, DataProblems problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        problems.Add(where, "expected a number");
        return fallback;
    }

    public static int Int(JsonElement obj, string key, int fallback, string where, DataProblems problems)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        problems.Add($"{where}.{key}", "expected a whole number");
        return fallback;
    }

    public static bool Bool(JsonElement obj, string key, bool fallback, string where, DataProblems problems)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        problems.Add($"{where}.{key}", "expected true or false");
        return fallback;
    }

    /// <summary>A string value; null (the JSON null) is allowed when asked for and reads as "".</summary>
    public static string String(JsonElement obj, string key, string fallback, string where, DataProblems problems, bool allowNull = false)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        if (allowNull && v.ValueKind == JsonValueKind.Null) return "";
        problems.Add($"{where}.{key}", "expected text");
        return fallback;
    }

    /// <summary>A 2D vector from [x, y]; a single number gives (n, n) when uniform values are allowed.</summary>
    public static Vector2 Vec2(JsonElement obj, string key, Vector2 fallback, string where, DataProblems problems, bool allowUniform = false)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Vec2(v, fallback, $"{where}.{key}", problems, allowUniform);
    }

    public static Vector2 Vec2(JsonElement v, Vector2 fallback, string where, DataProblems problems, bool allowUniform = false)
    {
        if (allowUniform && v.ValueKind == JsonValueKind.Number) { var n = Number(v, fallback.X, where, problems); return new Vector2(n, n); }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            var x = Number(v[0], fallback.X, where, problems);
            var y = Number(v[1], fallback.Y, where, problems);
            return new Vector2(x, y);
        }
        problems.Add(where, allowUniform ? "expected a number or [x, y]" : "expected [x, y]");
        return fallback;
    }

    public static Vector2[] Points(JsonElement v, string where, DataProblems problems)
    {
        if (v.ValueKind != JsonValueKind.Array) { problems.Add(where, "expected an array of [x, y] points"); return Array.Empty<Vector2>(); }
        var points = new Vector2[v.GetArrayLength()];
        int i = 0;
        foreach (var p in v.EnumerateArray()) { points[i] = Vec2(p, Vector2.Zero, $"{where}[{i}]", problems); i++; }
        return points;
    }

    public static Color Colour(JsonElement obj, string key, Color fallback, Palette palette, string where, DataProblems problems)
    {
        if (!obj.TryGetProperty(key, out var v)) return fallback;
        return Colour(v, fallback, palette, $"{where}.{key}", problems);
    }

    /// <summary>"#rrggbb[aa]", [r, g, b, a?] in 0..1, or a palette name (see <see cref="Palette"/>).</summary>
    public static Color Colour(JsonElement v, Color fallback, Palette palette, string where, DataProblems problems)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            if (palette.TryResolve(text, out var c)) return c;
            problems.Add(where, $"'{text}' is neither a colour nor a palette name");
            return fallback;
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            var f = v.EnumerateArray().Select((e, i) => Number(e, 1, $"{where}[{i}]", problems)).ToArray();
            return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1);
        }
        problems.Add(where, "expected a colour");
        return fallback;
    }

    /// <summary>The data files of a content folder (and its subfolders), as sorted relative paths.</summary>
    public static IEnumerable<string> FilesIn(ContentLibrary content, string folder) => content.FilesIn(folder);

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}

/// <summary>
/// Named colours of a data file, so that one hue is written once. A name followed by "+" is its
/// highlight tone and by "-" its shadow tone: every shape gets one of each, as the art rules ask.
/// </summary>
public sealed class Palette
{
    readonly Dictionary<string, Color> colours = new(StringComparer.Ordinal);

    public static readonly Palette Empty = new();

    public void Set(string name, Color colour) => colours[name] = colour;

    public bool TryResolve(string text, out Color colour)
    {
        colour = Color.White;
        text = text.Trim();
        if (text.StartsWith('#')) return Color.TryParse(text, out colour);
        char tone = text.Length > 1 && text[^1] is '+' or '-' ? text[^1] : ' ';
        var name = tone == ' ' ? text : text[..^1];
        if (!colours.TryGetValue(name, out var c)) return false;
        colour = tone switch { '+' => Tones.Highlight(c), '-' => Tones.Shadow(c), _ => c };
        return true;
    }

    /// <summary>Reads a "palette" object of name → colour; names may use the tones of names defined before.</summary>
    internal static Palette Read(JsonElement root, DataProblems problems)
    {
        var palette = new Palette();
        if (!root.TryGetProperty("palette", out var p)) return palette;
        if (!GraphicsJson.IsObject(p, "palette", problems)) return palette;
        foreach (var entry in p.EnumerateObject())
            palette.Set(entry.Name, GraphicsJson.Colour(entry.Value, Color.White, palette, $"palette.{entry.Name}", problems));
        return palette;
    }
}

/// <summary>The house tones derived from a fill colour.</summary>
public static class Tones
{
    /// <summary>The outline colour when none is given: a darkened shade of the fill, never black.</summary>
    public static Color Outline(Color fill) => fill.Shade(0.55f);
    public static Color Highlight(Color c) => Color.Lerp(c, Color.White with { A = c.A }, 0.35f);
    public static Color Shadow(Color c) => c.Shade(0.78f);
}
