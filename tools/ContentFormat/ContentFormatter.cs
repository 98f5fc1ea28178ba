using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorko.ContentFormat;

/// <summary>
/// Writes scene and template documents one way, so that a diff shows only what changed: two-space
/// indents, keys in their order, arrays of numbers and booleans on one line, and numbers as plain
/// decimals at single precision, the precision positions, sizes and colours are read at
/// (0.1, never 0.09999999999999998 or 1E-05).
/// Formatting a formatted document changes nothing.
/// </summary>
public static class ContentFormatter
{
    static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The folders under the content root whose documents are kept formatted.</summary>
    public static readonly string[] Folders = { "scenes", "prefabs" };

    /// <summary>The formatted text of a document; a document that is not JSON throws <see cref="JsonException"/>.</summary>
    public static string Format(string json)
    {
        using var doc = JsonDocument.Parse(json, ReadOptions);
        var text = new StringBuilder();
        Write(doc.RootElement, text, 0);
        return text.Append('\n').ToString();
    }

    /// <summary>Every kept-formatted document under a content root, by full path, in a stable order.</summary>
    public static IEnumerable<string> Documents(string contentRoot) =>
        Folders.Select(f => Path.Combine(contentRoot, f)).Where(Directory.Exists)
            .SelectMany(d => Directory.GetFiles(d, "*.json", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal);

    static void Write(JsonElement e, StringBuilder text, int depth)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var properties = e.EnumerateObject().ToList();
                if (properties.Count == 0) { text.Append("{}"); return; }
                text.Append("{\n");
                for (int i = 0; i < properties.Count; i++)
                {
                    Indent(text, depth + 1);
                    WriteString(properties[i].Name, text);
                    text.Append(": ");
                    Write(properties[i].Value, text, depth + 1);
                    text.Append(i < properties.Count - 1 ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append('}');
                return;
            case JsonValueKind.Array:
                var items = e.EnumerateArray().ToList();
                if (items.Count == 0) { text.Append("[]"); return; }
                if (items.All(i => i.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False))
                {
                    // Positions, sizes and colours read best on one line.
                    text.Append('[');
                    for (int i = 0; i < items.Count; i++)
                    {
                        if (i > 0) text.Append(", ");
                        Write(items[i], text, depth);
                    }
                    text.Append(']');
                    return;
                }
                text.Append("[\n");
                for (int i = 0; i < items.Count; i++)
                {
                    Indent(text, depth + 1);
                    Write(items[i], text, depth + 1);
                    text.Append(i < items.Count - 1 ? ",\n" : "\n");
                }
                Indent(text, depth);
                text.Append(']');
                return;
            case JsonValueKind.String: WriteString(e.GetString()!, text); return;
            case JsonValueKind.Number: text.Append(Number(e)); return;
            case JsonValueKind.True: text.Append("true"); return;
            case JsonValueKind.False: text.Append("false"); return;
            default: text.Append("null"); return;
        }
    }

    /// <summary>
    /// Whole numbers as written (a large count must not lose digits); any other number as the shortest
    /// decimal that reads back as the same single-precision value, which is how the loader reads it.
    /// </summary>
    public static string Number(JsonElement e)
    {
        var raw = e.GetRawText();
        if (raw.IndexOfAny(new[] { '.', 'e', 'E' }) < 0) return raw == "-0" ? "0" : raw;
        var value = (float)e.GetDouble();
        if (!float.IsFinite(value)) return raw;
        if (value == 0) return "0";
        var shortest = value.ToString("R", CultureInfo.InvariantCulture);
        if (shortest.IndexOfAny(new[] { 'e', 'E' }) < 0) return shortest;
        // Spell exponents out: the decimal type keeps exactly the digits it was given.
        return decimal.Parse(shortest, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }

    static void WriteString(string s, StringBuilder text)
    {
        text.Append('"');
        foreach (var c in s)
            switch (c)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (c < 0x20) text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        text.Append('"');
    }

    static void Indent(StringBuilder text, int depth) => text.Append(' ', depth * 2);
}
