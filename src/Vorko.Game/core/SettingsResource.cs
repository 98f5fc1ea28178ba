using System.Text.Json;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The built-in settings holder's data, "tables/GameSettings.json": under "records" one JSON text (or object)
/// per holder field, under "ids" the network and environment ids. Read once per run; a missing or broken
/// file is logged and leaves the records at their code defaults and the ids empty.
/// </summary>
public static class SettingsResource
{
    /// <summary>Content path of the holder's data.</summary>
    public const string Path = "tables/GameSettings.json";

    static Dictionary<string, string>? records;
    static Dictionary<string, string>? ids;

    /// <summary>The built-in text of a holder field, or null when the resource has none.</summary>
    public static string? RecordText(SettName name) => RecordText(name.ToString());

    /// <summary>The built-in text of a holder field by field name, or null when the resource has none.</summary>
    public static string? RecordText(string fieldName)
    {
        Load();
        return records!.TryGetValue(fieldName, out var text) ? text : null;
    }

    /// <summary>The holder field names the resource sets, in file order.</summary>
    public static IReadOnlyCollection<string> RecordNames
    {
        get
        {
            Load();
            return records!.Keys;
        }
    }

    /// <summary>A built-in id ("googleplayID", "DEFAULT_ID", ...); empty, with an error logged, when the resource lacks it.</summary>
    public static string Id(string name)
    {
        Load();
        if (ids!.TryGetValue(name, out var id)) return id;
        Log.Error($"Settings: the built-in id '{name}' is missing from {Path}.");
        return "";
    }

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets what was read so the next use reads the file again.</summary>
    public static void Forget()
    {
        records = null;
        ids = null;
    }

    static void Load()
    {
        if (records != null) return;
        records = new Dictionary<string, string>(StringComparer.Ordinal);
        ids = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!BuiltInText.TryRead(Path, out var text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not an object");
            if (doc.RootElement.TryGetProperty("records", out var list) && list.ValueKind == JsonValueKind.Object)
                foreach (var p in list.EnumerateObject())
                    records[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            if (doc.RootElement.TryGetProperty("ids", out var idList) && idList.ValueKind == JsonValueKind.Object)
                foreach (var p in idList.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) ids[p.Name] = p.Value.GetString()!;
        }
        catch (JsonException e)
        {
            Log.Error($"Settings: {Path} does not parse ({e.Message}); the records keep their code defaults.");
            records.Clear();
            ids.Clear();
        }
    }
}
