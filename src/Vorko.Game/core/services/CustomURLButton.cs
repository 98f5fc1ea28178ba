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
    public void gotoUrl() => OutboundLink.open(customUrl, $"the link button '{Owner.Path}'");
}
