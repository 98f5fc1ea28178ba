/*
 * Checks link opening, language detection, the version text and the screen size. SystemInfo keeps
 * its hooks and sizes in static members, so the constructor swaps the URL opener for a list that
 * records links, and Dispose clears the overrides so that they don't reach other tests.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class SystemInfoTests : IDisposable
{
    readonly List<string> opened = new();

    public SystemInfoTests()
    {
        // Cleared first so that a refusal logged by an earlier test can't satisfy the log assert
        // here.
        Log.ClearRecent();
        SystemInfo.UrlOpener = opened.Add;
    }

    public void Dispose()
    {
        SystemInfo.UrlOpener = null;
        SystemInfo.LanguageOverride = null;
    }

    /// <summary>
    /// The opener gets the link in escaped form: the space in the second case arrives as %20.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("http://example.com/a b", "http://example.com/a%20b")]
    public void Absolute_web_links_are_opened(string url, string expected)
    {
        Assert.True(SystemInfo.OpenUrl(url));
        Assert.Equal([expected], opened);
    }

    /// <summary>
    /// Each case lacks an absolute http or https address: another scheme, a bare path, a host
    /// without a scheme, a shell command or nothing at all.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    [InlineData("example.com")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void Anything_else_is_logged_and_ignored(string url)
    {
        Assert.False(SystemInfo.OpenUrl(url));
        Assert.Empty(opened);
        Assert.True(Log.Contains("refused to open"));
    }

    /// <summary>
    /// The language is the part before the underscore, dot or at sign, so pt_BR@euro gives pt. C
    /// and POSIX name no language and give null, as do empty and null input.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("de_DE", "de")]
    [InlineData("uk", "uk")]
    [InlineData("pt_BR@euro", "pt")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Locale_names_give_a_two_letter_language(string? locale, string? expected)
    {
        Assert.Equal(expected, SystemInfo.LanguageFromLocale(locale));
    }

    [Fact]
    public void Language_is_a_two_letter_code_and_can_be_overridden()
    {
        // Without an override the language depends on the machine running the test, so only its
        // shape can be checked.
        Assert.Matches("^[a-z]{2}$", SystemInfo.Language);
        SystemInfo.LanguageOverride = "ru";
        Assert.Equal("ru", SystemInfo.Language);
    }

    [Fact]
    public void Version_drops_build_metadata()
    {
        var version = SystemInfo.ReadVersion(typeof(SystemInfo).Assembly);
        Assert.NotEmpty(version);
        Assert.DoesNotContain('+', version);
        Assert.Equal("desktop", SystemInfo.PlatformKind);
    }

    [Fact]
    public void Screen_size_takes_only_positive_sizes()
    {
        SystemInfo.SetScreenSize(1920, 1080);
        // One bad side rejects the whole pair: the height stays 1080 although 500 alone would be
        // valid.
        SystemInfo.SetScreenSize(0, 500);
        Assert.Equal((1920, 1080), (SystemInfo.ScreenWidth, SystemInfo.ScreenHeight));
        SystemInfo.SetScreenSize(1280, 720);
    }
}
