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
        if (!IsPlainHttps(url, out var uri, out var reason))
        {
            var line = $"OutboundLink: {reason} for {what}; nothing opened.";
            if (string.IsNullOrWhiteSpace(url)) Log.Warning(line); else Log.Error(line);
            return false;
        }
        return SystemInfo.OpenUrl(uri!.AbsoluteUri);
    }

    /// <summary>True for an absolute https address with a host and no user info; otherwise the reason.</summary>
    public static bool IsPlainHttps(string? url, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) { reason = "no address is set"; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttps
            || string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0)
        {
            reason = "the address is not a plain https address";
            return false;
        }
        uri = parsed;
        reason = "";
        return true;
    }
}
