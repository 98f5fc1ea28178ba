using System.Text.Json;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The table "tables/system_languages.json": the machine's two-letter language code gives a language name
/// ("iso"), and the name gives the game's language code ("codes"). Any language the table does not list is
/// played in English. Read once per run; a missing or broken table is logged and everything reads "en".
/// </summary>
public static class SystemLanguages
{
    /// <summary>Content path of the table.</summary>
    public const string TablePath = "tables/system_languages.json";

    /// <summary>The language code used for anything the table does not list.</summary>
    public const string Fallback = "en";

    /// <summary>The language name of a code the table does not list.</summary>
    public const string Unknown = "Unknown";

    static Dictionary<string, string>? names;
    static Dictionary<string, string>? codes;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the table so the next use reads it again.</summary>
    public static void Forget()
    {
        names = null;
        codes = null;
    }

    /// <summary>The language name of a two-letter code ("de" gives "German"); "Unknown" for any other.</summary>
    public static string NameOf(string isoCode)
    {
        Load();
        return names!.TryGetValue((isoCode ?? "").Trim().ToLowerInvariant(), out var name) ? name : Unknown;
    }

    /// <summary>The game's language code for a language name ("Portuguese" gives "pt-BR"); "en" for any other.</summary>
    public static string CodeFor(string languageName)
    {
        Load();
        return codes!.TryGetValue(languageName ?? "", out var code) ? code : Fallback;
    }

    /// <summary>The game's language code for the machine's language.</summary>
    public static string MachineCode() => CodeFor(NameOf(SystemInfo.Language));

    /// <summary>The language to play in: the player's own choice when he made one, else the machine's.</summary>
    public static string ChooseGameLanguage()
    {
        var saves = SavesManager.getI;
        return saves.getLangIsChoosedByUser() ? saves.getCurrentLang() : MachineCode();
    }

    static void Load()
    {
        if (names != null) return;
        names = new Dictionary<string, string>(StringComparer.Ordinal);
        codes = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!BuiltInText.TryRead(TablePath, out var text)) return;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Fill(doc.RootElement, "iso", names, key => key.ToLowerInvariant());
            Fill(doc.RootElement, "codes", codes, key => key);
        }
        catch (JsonException e)
        {
            Log.Error($"SystemLanguages: {TablePath} does not parse ({e.Message}); every language plays in English.");
            names.Clear();
            codes.Clear();
        }
    }

    static void Fill(JsonElement root, string section, Dictionary<string, string> into, Func<string, string> key)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(section, out var table) || table.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"SystemLanguages: {TablePath} has no \"{section}\" object.");
            return;
        }
        foreach (var entry in table.EnumerateObject())
        {
            if (entry.Value.ValueKind == JsonValueKind.String) into[key(entry.Name)] = entry.Value.GetString()!;
            else Log.Error($"SystemLanguages: {TablePath}: \"{section}.{entry.Name}\" is not a text; left out.");
        }
    }
}
