using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Opens the game's outbound pages (the maker's social pages, privacy and terms) in the browser. The addresses
/// are fixed ones set on the screens in the shipped scenes; only absolute https addresses are opened, and no
/// command line is ever built from them.
/// </summary>
public static class OutboundLink
{
    /// <summary>Opens the address; an empty or non-https one is logged and nothing opens. True when it was handed on.</summary>
    public static bool open(string? url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info($"OutboundLink: no address is set for {what}; nothing opened.");
            return false;
        }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps || uri.UserInfo.Length > 0)
        {
            Log.Error($"OutboundLink: the address for {what} is not a plain https address; nothing opened.");
            return false;
        }
        return SystemInfo.OpenUrl(uri.AbsoluteUri);
    }
}
