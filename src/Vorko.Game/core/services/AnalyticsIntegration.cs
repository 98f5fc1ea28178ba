using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The bridge to an analytics service. The game sends nothing anywhere: the bridge connects, keeps the user-tracking
/// limit in step with the player's analytics opt-out and accepts events.
/// </summary>
public sealed class AnalyticsIntegration : Component
{
    /// <summary>Connected in this run.</summary>
    public static bool isConnect;

    /// <summary>Whether tracking is limited, from the player's analytics opt-out.</summary>
    public static bool limitUserTracking;

    public string projectId = "";

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): not connected, tracking not limited.</summary>
    public static void Forget() => isConnect = limitUserTracking = false;

    protected override void Start() => connect();

    public static void connect()
    {
        isConnect = true;
        SetAnalyticRestriction();
    }

    /// <summary>Limits tracking while the player opted out of analytics.</summary>
    public static void SetAnalyticRestriction() => limitUserTracking = SavesManager.getI.restrict_analytic;

    /// <summary>Accepts a named event with its entries.</summary>
    public static void CustomEvent(string eventName, Dictionary<string, object> data)
    {
        try
        {
            if (!isConnect) connect();
        }
        catch (Exception e)
        {
            Log.Error("AnalyticsIntegration: the event could not be handed on: " + e.Message);
        }
    }

    /// <summary>Accepts a named event with one entry.</summary>
    public static void CustomStringEvent(string eventName, string key, string value) =>
        CustomEvent(eventName, new Dictionary<string, object> { [key] = value });
}
