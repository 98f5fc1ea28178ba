using System.Text.Json;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Where the answer of a remote-settings fetch came from.</summary>
public enum ConfigOrigin { Default = 0, Cached = 1, Remote = 2 }

/// <summary>How a remote-settings fetch ended.</summary>
public enum ConfigRequestStatus { None = 0, Failed = 1, Success = 2, Pending = 3 }

/// <summary>The answer of a fetch: its origin and status.</summary>
public sealed record RemoteSettingsResponse(ConfigOrigin requestOrigin, ConfigRequestStatus status);

/// <summary>
/// The remote-settings service as this build has it: there is no server, so a fetch reads the optional file
/// "remote_settings.json" in the data folder, a JSON object with one entry per key (a record's JSON text as a
/// string or as an object, or a plain bool, number or string). The answer arrives once, on the main thread,
/// on a frame after the fetch (at once when no engine runs). No file: a successful answer with no keys.
/// A file that cannot be read or parsed: a failed answer, logged.
/// </summary>
public sealed class RemoteSettingsService
{
    /// <summary>Name of the overrides file in the data folder.</summary>
    public const string FileName = "remote_settings.json";

    static RemoteSettingsService? current;

    /// <summary>The service, created on first use.</summary>
    public static RemoteSettingsService Current => current ??= new RemoteSettingsService();

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): drops the service (its keys, pending fetch and subscribers).</summary>
    public static void Forget()
    {
        current?.StopWaiting();
        current = null;
        AnswerDelaySeconds = 0;
    }

    /// <summary>Test hook: real seconds between a fetch and its answer (0: the next frame).</summary>
    public static float AnswerDelaySeconds { get; set; }

    Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    Engine? waitingOn;
    double answerAt;

    /// <summary>The environment the fetches are made for.</summary>
    public string EnvironmentID { get; private set; } = "";

    /// <summary>The id of the last answer's assignment.</summary>
    public string AssignmentId { get; private set; } = "";

    /// <summary>True while a fetch waits for its answer.</summary>
    public bool IsFetching { get; private set; }

    /// <summary>Raised once per fetch with its answer.</summary>
    public event Action<RemoteSettingsResponse>? FetchCompleted;

    /// <summary>Sets the environment of the next fetches.</summary>
    public void SetEnvironmentID(string environmentId) => EnvironmentID = environmentId ?? "";

    /// <summary>Starts a fetch; a second fetch while one waits is ignored (the first answers both).</summary>
    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        if (IsFetching)
        {
            Log.Warning("RemoteSettings: a fetch is already waiting for its answer.");
            return;
        }
        IsFetching = true;
        if (!Engine.HasCurrent)
        {
            Answer();
            return;
        }
        waitingOn = Engine.Current;
        answerAt = waitingOn.Time.RealElapsed + Math.Max(0, AnswerDelaySeconds);
        waitingOn.FrameStarted += OnFrame;
    }

    /// <summary>True when the last answer holds the key.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The keys of the last answer.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>The key's bool; the default when absent. Throws <see cref="FormatException"/> when the value is not a bool.</summary>
    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"'{key}' is a {v.ValueKind}, not a bool"),
        };
    }

    /// <summary>The key's integer; the default when absent. Throws <see cref="FormatException"/> when the value is not one.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        throw new FormatException($"'{key}' is not a 32-bit integer");
    }

    /// <summary>The key's string; the default when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.String) return defaultValue;
        return v.GetString() ?? defaultValue;
    }

    /// <summary>The key's value as JSON text (a string value as its text); the default when absent.</summary>
    public string GetJson(string key, string defaultValue = "{}")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        return v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : v.GetRawText();
    }

    void OnFrame()
    {
        if (waitingOn == null || waitingOn.Time.RealElapsed < answerAt - 1e-6) return;
        StopWaiting();
        Answer();
    }

    void StopWaiting()
    {
        if (waitingOn != null) waitingOn.FrameStarted -= OnFrame;
        waitingOn = null;
    }

    void Answer()
    {
        IsFetching = false;
        var response = ReadFile();
        FetchCompleted?.Invoke(response);
    }

    RemoteSettingsResponse ReadFile()
    {
        var path = DataFolder.PathOf(FileName);
        values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            Log.Info($"RemoteSettings: no {FileName} in the data folder; the built-in settings stay.");
            return new RemoteSettingsResponse(ConfigOrigin.Default, ConfigRequestStatus.Success);
        }
        try
        {
            var text = BoundedFile.ReadAllText(path);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the root is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
            AssignmentId = "local:" + FileName;
            return new RemoteSettingsResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"RemoteSettings: '{path}' cannot be used ({e.Message}); the built-in settings stay.");
            values.Clear();
            return new RemoteSettingsResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed);
        }
    }
}
