using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The window that tells the player no rewarded video can be shown now.</summary>
public sealed class NoAdsWindow : Win_Basic
{
    /// <summary>
    /// Sends an analytics event (name, entries); the start-up wiring points it at the analytics hook.
    /// Unset, the event is only logged.
    /// </summary>
    public static Action<string, Dictionary<string, object>>? SendAnalyticsEvent { get; set; }

    /// <summary>Opens the no-video window (created, put in a window and shown); null when its template is missing.</summary>
    public static WindowContainer? Open()
    {
        var panel = WinStorage.GetWindowByName(CanvasWins.noAdsWindow);
        return panel == null ? null : WindowsManager.instance.CreateWindow(panel).Show();
    }

    public override void Show(Action? onComplete) => base.Show(() => onComplete?.Invoke());

    /// <summary>Closes the window and reports the failed video.</summary>
    public override void CloseButton()
    {
        base.CloseButton();
        var data = new Dictionary<string, object> { ["place"] = "unknown" };
        if (SendAnalyticsEvent != null) SendAnalyticsEvent("rewardedVideoFailed", data);
        else Log.Info("NoAdsWindow: analytics event rewardedVideoFailed (no analytics hook set).");
    }

    /// <summary>The video button.</summary>
    public void VideoButton() => Log.Info("Video Button");
}
