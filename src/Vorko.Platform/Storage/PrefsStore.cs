using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorko.Platform;

/// <summary>
/// The persistent key-value preferences store of ints, floats and strings, kept as "prefs.json" in a folder.
/// A key holds one value of one type: setting another type replaces it, and reading it as another type gives the default.
/// Every change is written through at once (atomically, with a backup), so a value set survives the process being killed.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>Name of the file in the store's folder.</summary>
    public const string FileName = "prefs.json";

    static PrefsStore? current;

    /// <summary>The store the game uses, in the data folder; created on first use.</summary>
    public static PrefsStore Current => current ??= new PrefsStore();

    /// <summary>Replaces <see cref="Current"/> with a fresh store over the given folder (null: the data folder at first use). Tests call it.</summary>
    public static void ResetCurrent(string? folder = null) => current = new PrefsStore(folder);

    readonly string? folder;
    string? filePath;
    Dictionary<string, object>? values;
    bool dirty;

    /// <summary>A store over the given folder; null means <see cref="DataFolder"/>, resolved when the store is first used.</summary>
    public PrefsStore(string? folder = null) => this.folder = folder;

    /// <summary>Full path of the backing file, fixed at first use so a store never moves mid-run.</summary>
    public string FilePath => filePath ??= Path.Combine(folder != null ? Path.GetFullPath(folder) : DataFolder.Path, FileName);

    /// <summary>The int under the key, or the default when the key is absent or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <summary>The float under the key, or the default when the key is absent or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    /// <summary>The string under the key, or the default when the key is absent or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <summary>Stores an int under the key, replacing any value of any type, and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float under the key, replacing any value of any type, and writes the file.</summary>
    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a string under the key, replacing any value of any type, and writes the file.</summary>
    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Removes the key and writes the file; an absent key changes nothing.</summary>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Changed();
    }

    /// <summary>Removes every key and writes the (now empty) file; the previous one stays as its backup.</summary>
    public void DeleteAll()
    {
        Values.Clear();
        Changed();
    }

    /// <summary>Writes the file if a change is not on disk yet (a write-through that failed is retried here).</summary>
    public void Save()
    {
        if (dirty) Flush();
    }

    Dictionary<string, object> Values => values ??= Load();

    void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        Changed();
    }

    void Changed()
    {
        dirty = true;
        Flush();
    }

    void Flush()
    {
        // An unusable data folder was reported once at start; the values live in memory only.
        if (DataFolder.SavingOff) return;
        var path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, Serialize(Values));
            dirty = false;
            writeFailing = false;
        }
        catch (Exception e)
        {
            // The value stays in memory; Save() tries again. A file that stays blocked is reported once, not at every change.
            if (!writeFailing) Log.Error($"Prefs: could not write '{path}': {e.Message}");
            writeFailing = true;
        }
    }

    bool writeFailing;

    Dictionary<string, object> Load()
    {
        var path = FilePath;
        Dictionary<string, object>? parsed = null;
        var tried = false;
        var source = AtomicFile.TryRead(path, out _, text =>
        {
            tried = true;
            return (parsed = Parse(text)) != null;
        });
        if (source != FileSource.None && parsed != null) return parsed;

        // A first run has no file at all; only a file that was there and bad deserves an error.
        if (tried) Log.Error($"Prefs: no usable '{path}' or backup, starting empty.");
        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    // One section per type, since JSON alone cannot tell 1 the int from 1 the float.
    sealed class FileModel
    {
        [JsonPropertyName("int")] public SortedDictionary<string, int>? Ints { get; set; }
        [JsonPropertyName("float")] public SortedDictionary<string, float>? Floats { get; set; }
        [JsonPropertyName("string")] public SortedDictionary<string, string>? Strings { get; set; }
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static string Serialize(Dictionary<string, object> values)
    {
        var model = new FileModel { Ints = new(StringComparer.Ordinal), Floats = new(StringComparer.Ordinal), Strings = new(StringComparer.Ordinal) };
        foreach (var (key, value) in values)
        {
            switch (value)
            {
                case int i: model.Ints[key] = i; break;
                case float f: model.Floats[key] = f; break;
                case string s: model.Strings[key] = s; break;
            }
        }
        return JsonSerializer.Serialize(model, JsonOptions);
    }

    /// <summary>The values in a file's text, or null when the text is not a prefs file.</summary>
    static Dictionary<string, object>? Parse(string text)
    {
        FileModel? model;
        try { model = JsonSerializer.Deserialize<FileModel>(text, JsonOptions); }
        catch (JsonException e)
        {
            Log.Error($"Prefs: the file does not parse: {e.Message}");
            return null;
        }
        if (model == null) return null;
        // The store always writes all three sections: a file without them is not one it wrote, and taking it
        // would push the last good copy out of the backup at the next write.
        if (model.Ints == null || model.Floats == null || model.Strings == null)
        {
            Log.Error("Prefs: the file lacks the int, float and string sections every prefs file has.");
            return null;
        }

        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (k, v) in model.Ints ?? new()) values[k] = v;
        foreach (var (k, v) in model.Floats ?? new()) values[k] = v;
        foreach (var (k, v) in model.Strings ?? new())
            if (v != null) values[k] = v;
        return values;
    }
}
