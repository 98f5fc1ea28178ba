using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// The localisation service: a current language, a switch by code, texts by key and an event after each switch.
/// Languages are flat JSON objects (key → text) in <c>&lt;content root&gt;/lang/&lt;code&gt;.json</c>.
/// </summary>
public static class Localization
{
    /// <summary>The language used when none other is known or available.</summary>
    public const string DefaultCode = "en";

    /// <summary>Folder of the language files below the content root.</summary>
    public const string LanguageFolder = "lang";

    static readonly Dictionary<string, Dictionary<string, string>> tables = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    static Dictionary<string, string> currentTable = new(StringComparer.Ordinal);
    static string[] codes = [];

    /// <summary>True once language files have been loaded (the service is there).</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>The code of the current language; "en" until another is chosen.</summary>
    public static string CurrentCode { get; private set; } = DefaultCode;

    /// <summary>The codes of the languages whose files loaded, in ordinal order.</summary>
    public static IReadOnlyList<string> Codes
    {
        get
        {
            EnsureLoaded();
            return codes;
        }
    }

    /// <summary>Raised with the new code after the language switched to a different one.</summary>
    public static event Action<string>? LanguageChanged;

    /// <summary>
    /// Loads every <c>lang/*.json</c> below the content root (default <see cref="ContentPaths.Root"/>). A file that
    /// does not parse is logged and left out. The current language is kept if it is still available, else "en".
    /// </summary>
    public static void Load(string? contentRoot = null)
    {
        var folder = Path.Combine(contentRoot ?? ContentPaths.Root, LanguageFolder);
        tables.Clear();
        reportedMissing.Clear();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
                if (ReadTable(file) is { } table) tables[Path.GetFileNameWithoutExtension(file)] = table;
        }
        else
        {
            Log.Error($"Localization: no language folder '{folder}'.");
        }

        codes = tables.Keys.Order(StringComparer.Ordinal).ToArray();
        IsLoaded = true;
        if (!tables.ContainsKey(DefaultCode)) Log.Error($"Localization: no '{DefaultCode}' language file in '{folder}'.");

        var code = tables.ContainsKey(CurrentCode) ? CurrentCode : DefaultCode;
        currentTable = tables.GetValueOrDefault(code) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        CurrentCode = code;
    }

    /// <summary>
    /// Switches to the language; an unknown code falls back to "en" with a log line.
    /// Raises <see cref="LanguageChanged"/> when the current code changed.
    /// </summary>
    public static void SetLanguage(string code)
    {
        EnsureLoaded();
        var known = codes.FirstOrDefault(c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase));
        if (known == null)
        {
            Log.Warning($"Localization: no language '{code}', using '{DefaultCode}'.");
            known = DefaultCode;
        }

        var changed = !string.Equals(known, CurrentCode, StringComparison.Ordinal);
        CurrentCode = known;
        currentTable = tables.GetValueOrDefault(known) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        if (changed) RaiseChanged(known);
    }

    /// <summary>The text of the key in the current language; a missing key gives the key itself and is logged once.</summary>
    public static string Text(string key)
    {
        EnsureLoaded();
        if (currentTable.TryGetValue(key, out var text)) return text;
        if (reportedMissing.Add(CurrentCode + "/" + key)) Log.Warning($"Localization: no text for '{key}' in '{CurrentCode}'.");
        return key;
    }

    /// <summary>True when the current language has a text for the key.</summary>
    public static bool Has(string key)
    {
        EnsureLoaded();
        return currentTable.ContainsKey(key);
    }

    /// <summary>Forgets all languages, handlers and the current code, back to the state before the first load. Tests call it.</summary>
    public static void Reset()
    {
        tables.Clear();
        reportedMissing.Clear();
        currentTable = new Dictionary<string, string>(StringComparer.Ordinal);
        codes = [];
        CurrentCode = DefaultCode;
        IsLoaded = false;
        LanguageChanged = null;
    }

    static void EnsureLoaded()
    {
        if (!IsLoaded) Load();
    }

    static void RaiseChanged(string code)
    {
        var handlers = LanguageChanged;
        if (handlers == null) return;
        // One broken listener must not keep the others on the old language.
        foreach (var handler in handlers.GetInvocationList().Cast<Action<string>>())
        {
            try { handler(code); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    static Dictionary<string, string>? ReadTable(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(BoundedFile.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Localization: '{file}' is not a JSON object; language left out.");
                return null;
            }
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) table[entry.Name] = entry.Value.GetString()!;
                else Log.Error($"Localization: '{file}': the value of '{entry.Name}' is not a string; key left out.");
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localization: '{file}' cannot be read: {e.Message}; language left out.");
            return null;
        }
    }
}
