using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A button that opens one fixed https page in the browser when pressed.</summary>
public sealed class CustomURLButton : Component
{
    /// <summary>The page: an absolute https address set in the scene.</summary>
    public string customUrl = "";

    TouchItem? touch;

    protected override void Start()
    {
        touch = GetComponent<TouchItem>();
        if (touch == null) Log.Error($"CustomURLButton on '{Owner.Path}' has no touch item to press.");
        else touch.Down += _ => gotoUrl();
    }

    /// <summary>Opens the page; an empty or non-https address does nothing and is logged.</summary>
    public void gotoUrl()
    {
        if (!IsFixedHttps(customUrl, out var reason))
        {
            Log.Warning($"CustomURLButton on '{Owner.Path}': {reason}; nothing opened.");
            return;
        }
        SystemInfo.OpenUrl(customUrl);
    }

    /// <summary>True for an absolute https address; otherwise the reason.</summary>
    public static bool IsFixedHttps(string? url, out string reason)
    {
        if (string.IsNullOrWhiteSpace(url)) { reason = "no address is set"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
        {
            reason = $"'{url}' is not an absolute https address";
            return false;
        }
        reason = "";
        return true;
    }
}
