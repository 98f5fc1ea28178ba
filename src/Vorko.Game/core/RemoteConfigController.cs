using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One remote-settings fetch: starts it, waits for its answer and reports the outcome, or reports a failure
/// when no answer came within the time-out (game seconds).
/// </summary>
public sealed class RemoteConfigController
{
    /// <summary>Environment id of editor builds, from the settings resource.</summary>
    public static string editorID => SettingsResource.Id("editorID");

    /// <summary>Environment id of the main build, from the settings resource.</summary>
    public static string googleplayID => SettingsResource.Id("googleplayID");

    /// <summary>Environment id of the iOS build, from the settings resource.</summary>
    public static string iosID => SettingsResource.Id("iosID");

    public string assignmentId = "";

    /// <summary>True from the first answer on.</summary>
    public bool updated;

    /// <summary>Raised with whether the settings arrived: at the answer, or false at the time-out.</summary>
    public event Action<bool>? OnUpdatedWithRemoteConfig;

    Engine? timing;
    double deadline;

    /// <summary>Starts the fetch and the time-out.</summary>
    public void Init(SettingsController.DebugSettings debugSettings)
    {
        Log.Info("RemoteConfig: environment " + debugSettings);
        var service = RemoteSettingsService.Current;
        service.SetEnvironmentID(debugSettings switch
        {
            SettingsController.DebugSettings.ios => iosID,
            SettingsController.DebugSettings.editor => editorID,
            _ => googleplayID,
        });
        service.FetchCompleted += ApplyRemoteSettings;
        service.FetchConfigs(new object(), new object());

        var timeOut = RemoteConfigSettings.GetSettings().timeOutInSec;
        Log.Info("RemoteConfig: time-out " + timeOut + " s");
        ScheduleTimeOut(timeOut);
    }

    /// <summary>The fetch's answer: logs where it came from and reports whether it succeeded.</summary>
    public void ApplyRemoteSettings(RemoteSettingsResponse response)
    {
        updated = true;
        var service = RemoteSettingsService.Current;
        service.FetchCompleted -= ApplyRemoteSettings;
        switch (response.requestOrigin)
        {
            case ConfigOrigin.Remote:
                Log.Info("New settings loaded this session; update values accordingly.");
                assignmentId = service.AssignmentId;
                break;
            case ConfigOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            default:
                Log.Info("No settings loaded this session; using default values.");
                break;
        }
        OnUpdatedWithRemoteConfig?.Invoke(response.status == ConfigRequestStatus.Success);
    }

    void ScheduleTimeOut(int seconds)
    {
        if (updated) return;
        if (!Engine.HasCurrent)
        {
            Log.Warning("RemoteConfig: no engine runs, so there is no time-out.");
            return;
        }
        timing = Engine.Current;
        deadline = timing.Time.Elapsed + seconds;
        timing.FrameStarted += CheckTimeOut;
    }

    void CheckTimeOut()
    {
        if (timing == null || timing.Time.Elapsed < deadline - 1e-6) return;
        timing.FrameStarted -= CheckTimeOut;
        timing = null;
        if (updated) return;
        Log.Info("RemoteConfig: no answer within the time-out; going on with the built-in settings.");
        OnUpdatedWithRemoteConfig?.Invoke(false);
    }
}
