using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Vorko.Platform;

/// <summary>Facts about the machine and the running program, and opening links in the user's browser.</summary>
public static class SystemInfo
{
    /// <summary>The platform kind the game runs as.</summary>
    public const string PlatformKind = "desktop";

    static string? appVersion;

    /// <summary>When set, <see cref="Language"/> returns it; tests use it.</summary>
    public static string? LanguageOverride { get; set; }

    /// <summary>
    /// When set, <see cref="OpenUrl"/> hands accepted links to it instead of launching a browser.
    /// Tests capture links with it; null restores the real launch.
    /// </summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>The system language as a lower-case two-letter code ("en", "ru", ...): from the UI culture, else LANG, else "en".</summary>
    public static string Language
    {
        get
        {
            if (!string.IsNullOrEmpty(LanguageOverride)) return LanguageOverride;
            var culture = CultureInfo.CurrentUICulture;
            if (!culture.Equals(CultureInfo.InvariantCulture) && culture.TwoLetterISOLanguageName is { Length: 2 } two)
                return two.ToLowerInvariant();
            return LanguageFromLocale(Environment.GetEnvironmentVariable("LC_ALL"))
                ?? LanguageFromLocale(Environment.GetEnvironmentVariable("LANG"))
                ?? "en";
        }
    }

    /// <summary>The program's version: the entry assembly's informational version without build metadata (after '+').</summary>
    public static string AppVersion => appVersion ??= ReadVersion(Assembly.GetEntryAssembly() ?? typeof(SystemInfo).Assembly);

    /// <summary>Screen width in pixels, as the front end last reported it (1280 when headless).</summary>
    public static int ScreenWidth { get; private set; } = 1280;

    /// <summary>Screen height in pixels, as the front end last reported it (720 when headless).</summary>
    public static int ScreenHeight { get; private set; } = 720;

    /// <summary>Called by the front end when the window opens or changes size.</summary>
    public static void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"SystemInfo: ignored screen size {width}x{height}.");
            return;
        }
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>
    /// Opens an absolute http or https link in the user's browser, without any shell. Anything else is logged and ignored,
    /// as are failures to launch. Returns whether the link was accepted.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"SystemInfo: refused to open '{url}': only absolute http and https links are opened.");
            return false;
        }

        var link = uri.AbsoluteUri;
        if (UrlOpener != null)
        {
            UrlOpener(link);
            return true;
        }

        try
        {
            using var process = Process.Start(LaunchInfo(link));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"SystemInfo: could not open '{link}': {e.Message}");
        }
        return true;
    }

    /// <summary>The two-letter language of a POSIX locale name such as "ru_RU.UTF-8"; null for "C", "POSIX" or nothing.</summary>
    public static string? LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return null;
        var end = locale.IndexOfAny(['_', '.', '@', '-']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return language.Length == 2 && language.All(char.IsAsciiLetterLower) ? language : null;
    }

    public static string ReadVersion(Assembly assembly)
    {
        var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }

    // The link goes as one argument to the opener, never through a command line.
    static ProcessStartInfo LaunchInfo(string link)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo { FileName = link, UseShellExecute = true };
        var opener = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return new ProcessStartInfo { FileName = opener, ArgumentList = { link }, UseShellExecute = false };
    }
}
