using System.Reflection;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The settings holder's controller: reads holder texts by record name and applies a remote update,
/// all or nothing. The built-in holder (<see cref="resource"/>) is one object for the whole run.
/// </summary>
public sealed class SettingsController : Component
{
    /// <summary>Which remote environment to fetch from.</summary>
    public enum DebugSettings { none = 0, googleplay = 1, ios = 2, editor = 3 }

    public GameSettingsRemote? settings;
    public DebugSettings debugSettings;
    public RemoteConfigController? remoteConfigManager;
    public bool debugNoUpdate;

    /// <summary>Raised with the outcome of each remote update (again if a late answer still succeeds).</summary>
    public event Action<bool>? onUpdateCompleted;

    static SettingsController? builtIn;

    /// <summary>The built-in holder "GameSettings", made on first use from the settings resource; records read through it.</summary>
    public static SettingsController resource => builtIn ??= CreateResource();

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): drops the holder and the resource data, so remote changes of one run do not reach the next.</summary>
    public static void Forget()
    {
        builtIn = null;
        SettingsResource.Forget();
    }

    /// <summary>The holder's public text fields in declaration order.</summary>
    public static FieldInfo[] HolderFields() =>
        typeof(GameSettingsRemote).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.DeclaringType == typeof(GameSettingsRemote))
            .OrderBy(f => f.MetadataToken)
            .ToArray();

    static SettingsController CreateResource()
    {
        // An object of its own, outside every scene, like a loaded asset: it lasts the whole run.
        var holder = new SceneObject("GameSettings");
        var remote = new GameSettingsRemote();
        remote.ApplyResource();
        holder.AddComponent(remote);
        var controller = new SettingsController { settings = remote };
        holder.AddComponent(controller);
        return controller;
    }

    /// <summary>The holder field of the record's name; errors logged and null when there is none.</summary>
    public object? GetByName(SettName name)
    {
        var field = settings == null ? null : typeof(GameSettingsRemote).GetField(name.ToString(), BindingFlags.Public | BindingFlags.Instance);
        if (field != null) return field.GetValue(settings);
        Log.Error(settings == null ? "Settings: the controller has no holder." : $"Settings: the holder has no field '{name}'.");
        Log.Error(name.ToString());
        Log.Error(settings?.ToString() ?? "(no holder)");
        return null;
    }

    /// <summary>
    /// The remote value under the name, typed like the sample: bool, int, or string (a string key, else the
    /// key's JSON text with its layout whitespace removed). Null for other types or a value that does not convert.
    /// </summary>
    public object? GetValFromRemoteConfigByName(string name, object? sample)
    {
        var service = RemoteSettingsService.Current;
        try
        {
            switch (sample)
            {
                case bool: return service.GetBool(name, false);
                case int: return service.GetInt(name, 0);
                case string:
                    var text = service.GetString(name, "");
                    return text.Length > 0 ? text : CompactJson.Strip(service.GetJson(name, "{}"));
                default: return null;
            }
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            Log.Error("Error on GetValFromRemoteConfigByName, name:" + name + ", type:" + sample);
            return null;
        }
    }

    /// <summary>Names of the holder's public fields, in declaration order.</summary>
    public string[] GetAllFieldNames() => HolderFields().Select(f => f.Name).ToArray();

    /// <summary>Logs every holder field with its remote value.</summary>
    public void PrintSettings()
    {
        Log.Info(">>>>>> Settings <<<<<<<");
        foreach (var field in HolderFields())
            Log.Info(string.Format("{0}:[{1}]", field.Name, GetValFromRemoteConfigByName(field.Name, (settings == null ? null : field.GetValue(settings)) ?? SampleOf(field))));
        Log.Info(">>>>>>>>>><<<<<<<<<<<<<");
    }

    /// <summary>Starts the remote fetch for the main build's environment.</summary>
    public void Init()
    {
        debugSettings = DebugSettings.googleplay;
        remoteConfigManager = new RemoteConfigController();
        remoteConfigManager.OnUpdatedWithRemoteConfig += OnUpdatedWithRemoteConfig;
        remoteConfigManager.Init(debugSettings);
    }

    /// <summary>The fetch's outcome: a success applies the values; a failure reports false and keeps listening for a late success.</summary>
    public void OnUpdatedWithRemoteConfig(bool success)
    {
        if (success)
        {
            if (remoteConfigManager != null) remoteConfigManager.OnUpdatedWithRemoteConfig -= OnUpdatedWithRemoteConfig;
            Log.Info("RemoteConfig: the fetch succeeded; applying the remote settings.");
            UpdateByRemoteConfig();
        }
        else
        {
            Log.Info("RemoteConfig: no remote settings; the built-in settings stay.");
            onUpdateCompleted?.Invoke(false);
        }
        Log.Info("RemoteConfig settingsType field value:" + settings?.settingsType);
    }

    /// <summary>
    /// Copies the remote value of every holder field that the answer has. One value that cannot be read, does not
    /// parse into its record or breaks its ranges rejects the whole update: then not one field changes.
    /// </summary>
    public void UpdateByRemoteConfig()
    {
        if (settings == null)
        {
            Log.Error("RemoteConfig: the controller has no holder; update rejected.");
            onUpdateCompleted?.Invoke(false);
            return;
        }
        var service = RemoteSettingsService.Current;
        var collected = new List<(FieldInfo Field, object Value)>();
        var valid = true;
        foreach (var field in HolderFields())
        {
            if (!service.HasKey(field.Name)) continue;
            var value = GetValFromRemoteConfigByName(field.Name, field.GetValue(settings) ?? SampleOf(field));
            if (value == null)
            {
                Log.Error($"RemoteConfig: the remote value of '{field.Name}' cannot be read.");
                valid = false;
                continue;
            }
            if (value is string text && Enum.TryParse<SettName>(field.Name, out var name) && !SettingsRecords.IsAcceptable(name, text, out var error))
            {
                Log.Error($"RemoteConfig: the remote value of '{field.Name}' is not valid: {error}");
                valid = false;
                continue;
            }
            collected.Add((field, value));
        }

        if (!valid)
        {
            Log.Error("RemoteConfig: the remote settings hold invalid values; update rejected, nothing changed.");
            onUpdateCompleted?.Invoke(false);
            return;
        }
        foreach (var (field, value) in collected) field.SetValue(settings, value);
        Log.Info($"RemoteConfig: {collected.Count} settings updated from the remote values.");
        onUpdateCompleted?.Invoke(true);
    }

    // A field that holds nothing yet is still read by its type.
    static object? SampleOf(FieldInfo field) => field.FieldType == typeof(string) ? "" : null;
}
