/*
 * Covers the small helpers around the game: holiday outfits, link buttons, the internet check, the
 * optional XML download and the cross-promotion button. Most tests start a one-object scene in an
 * unwired RoadWorld, run a few frames and read the saves, the log or the component. Time, network
 * lookups, downloads and link opening go through static hooks, which the tests replace so that
 * nothing depends on the real date or reaches the network.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class SmallServicesTests : IDisposable
{
    readonly RoadWorld road = new(wired: false);
    readonly List<string> opened = new();

    public SmallServicesTests()
    {
        // Addresses the game wants to open end up in this list instead of a browser.
        SystemInfo.UrlOpener = opened.Add;
    }

    /// <summary>
    /// The hooks are static, so one left in place would answer calls made by later tests.
    /// </summary>
    public void Dispose()
    {
        SystemInfo.UrlOpener = null;
        PlatformHelper.LookupOverride = null;
        DynamicXMLManager.DownloadOverride = null;
        road.Dispose();
    }

    static SavesManager Saves => SavesManager.getI;

    /// <summary>
    /// Runs the check as a fresh start on a given day. Clock and language are set before the scene
    /// starts, because the check reads both, and one frame lets it finish. It can be called twice
    /// in a test to play two days against the same saves.
    /// </summary>
    void RunHolidayCheck(DateTime localNow, string lang = "en")
    {
        Clock.Set(() => localNow);
        Saves.setCurrentLang(lang, false);
        road.Screen("h", """{ "name": "holiday", "components": [ { "type": "CheckHolidayDataDay" } ] }""");
        road.Start("h");
        road.Frames(1);
    }

    /// <summary>
    /// Saint Patrick's window is still open at 23:59 on 19 March and closed two minutes later.
    /// Easter depends on the language: 22 March dresses the hero in English but not in Ukrainian,
    /// and 26 April the other way round. The windows belong to one year, so 18 March 2025 changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("2016-03-19 23:59", "en", "slot8", "patrik")]
    [InlineData("2016-03-20 00:01", "en", "default", "")]
    [InlineData("2016-03-22 10:00", "en", "slot9", "easter")]
    [InlineData("2016-03-22 10:00", "uk", "default", "")]
    [InlineData("2016-04-26 10:00", "uk", "slot9", "easter")]
    [InlineData("2016-04-26 10:00", "ru", "slot9", "easter")]
    [InlineData("2016-04-26 10:00", "en", "default", "")]
    [InlineData("2025-03-18 10:00", "en", "default", "")]
    public void Holiday_windows_dress_the_hero_once_inside_their_dates(string now, string lang, string outfit, string holiday)
    {
        RunHolidayCheck(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), lang);
        Assert.Equal(outfit, Saves.getCurrentSkin());
        Assert.Equal(holiday, Saves.holidayName);
        Assert.Equal(holiday.Length > 0, Saves.isHoliday);
    }

    [Fact]
    public void A_player_who_changed_outfits_inside_the_window_is_not_dressed_again_but_the_holiday_stays()
    {
        RunHolidayCheck(new DateTime(2016, 3, 17, 12, 0, 0, DateTimeKind.Local));
        Saves.setCurrentSkin("ninja");
        // Cleared so that the second check has to write the name again; otherwise the last
        // assertion would pass on the value left by the first day.
        Saves.holidayName = "";

        RunHolidayCheck(new DateTime(2016, 3, 18, 12, 0, 0, DateTimeKind.Local));

        Assert.Equal("ninja", Saves.getCurrentSkin());
        Assert.Equal("patrik", Saves.holidayName);
    }

    /// <summary>
    /// The flag and the name are set by hand, as if saved during the holiday, and the check on a
    /// day outside the windows has to clear both.
    /// </summary>
    [Fact]
    public void A_holiday_left_on_is_switched_off_once_its_window_has_passed()
    {
        Saves.isHoliday = true;
        Saves.holidayName = "patrik";
        RunHolidayCheck(new DateTime(2024, 12, 24, 12, 0, 0, DateTimeKind.Local));
        Assert.False(Saves.isHoliday);
        Assert.Equal("", Saves.holidayName);
    }

    /// <summary>
    /// Only a full address with the https scheme is passed on. Plain http, a file path, an address
    /// without a scheme and an empty text open nothing and leave a line in the log.
    /// </summary>
    [Theory]
    [InlineData("https://vorko.example/privacy", true)]
    [InlineData("http://vorko.example/privacy", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("vorko.example/privacy", false)]
    [InlineData("", false)]
    public void A_link_button_opens_only_a_fixed_https_address_when_pressed(string url, bool opens)
    {
        road.Screen("l", $$"""
            { "name": "link", "components": [ { "type": "CustomURLButton", "customUrl": "{{url}}" }, { "type": "TouchItem", "layer": "UI", "size": [2, 2] } ] }
            """);
        road.Start("l");
        road.Frames(1);
        // The button lies on the UI layer at the world's origin, so that layer's camera must
        // convert the point for the press to hit it.
        var screen = Camera2D.ForLayer("UI")!.WorldToScreen(System.Numerics.Vector2.Zero);
        Input.Post(InputEvent.Down(screen.X, screen.Y));
        // The press and the release are posted in separate frames, so the button sees a finger go
        // down and later come up.
        road.Frames(2);
        Input.Post(InputEvent.Up(screen.X, screen.Y));
        road.Frames(1);

        Assert.Equal(opens ? new[] { url } : Array.Empty<string>(), opened.ToArray());
        if (!opens) Assert.True(Log.Contains("nothing opened"));
    }

    [Fact]
    public void The_internet_check_never_waits_and_keeps_its_answer_for_30_seconds()
    {
        var utc = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The lambdas read the variable, not a copy, so changing utc below moves the clock.
        Clock.Set(() => utc.ToLocalTime(), () => utc);
        var answer = new TaskCompletionSource<bool>();
        PlatformHelper.LookupOverride = _ => answer.Task;

        // The lookup is still pending, so the call returns false at once instead of blocking. Once
        // the task has its result, the next call reports true without a second lookup.
        Assert.False(PlatformHelper.ConnectedToInternet());
        Assert.Equal(1, PlatformHelper.LookupsStarted);
        answer.SetResult(true);
        Assert.True(PlatformHelper.ConnectedToInternet());

        utc = utc.AddSeconds(29);
        Assert.True(PlatformHelper.ConnectedToInternet());
        Assert.Equal(1, PlatformHelper.LookupsStarted);

        PlatformHelper.LookupOverride = _ => Task.FromResult(false);
        // 29 + 2 = 31 seconds, just past the 30 the answer is kept.
        utc = utc.AddSeconds(2);
        // This call only starts the new lookup, and its own result is left unchecked; the call
        // after it must report the new answer.
        PlatformHelper.ConnectedToInternet();
        Assert.False(PlatformHelper.ConnectedToInternet());
        Assert.Equal(2, PlatformHelper.LookupsStarted);
    }

    /// <summary>
    /// The first three rows each break one condition and must not even ask for the document; only
    /// the last row meets them together.
    /// </summary>
    [Theory]
    [InlineData(false, true, "https://vorko.example/doc.xml", false)]
    [InlineData(true, false, "https://vorko.example/doc.xml", false)]
    [InlineData(true, true, "http://vorko.example/doc.xml", false)]
    [InlineData(true, true, "https://vorko.example/doc.xml", true)]
    public void The_xml_download_runs_only_when_switched_on_after_consent_and_over_https(bool enabled, bool consent, string url, bool downloads)
    {
        var asked = new List<string>();
        DynamicXMLManager.DownloadOverride = (u, _) => { asked.Add(u); return Task.FromResult("<doc><a/></doc>"); };
        Saves.restrict_data = consent;
        road.Screen("x", $$"""{ "name": "xml", "components": [ { "type": "DynamicXMLManager", "URL": "{{url}}", "downloadEnabled": {{(enabled ? "true" : "false")}} } ] }""");
        road.Start("x");
        road.Frames(2);

        Assert.Equal(downloads ? 1 : 0, asked.Count);
        Assert.Equal(downloads, road.Find("xml")!.GetComponent<DynamicXMLManager>()!.LastParsed);
    }

    /// <summary>
    /// An unclosed element and a document with a DOCTYPE both fail while being read. The null row
    /// stands for a request that fails, which is logged under a different mark. In each case
    /// LastParsed stays false.
    /// </summary>
    [Theory]
    [InlineData("<doc>", "read")]
    [InlineData("<!DOCTYPE d [<!ENTITY e \"x\">]><d>&e;</d>", "read")]
    [InlineData(null, "[WEB ERROR]")]
    public void A_failed_or_unsafe_xml_download_is_logged_and_dropped(string? body, string logged)
    {
        DynamicXMLManager.DownloadOverride = (_, _) => body == null ? Task.FromException<string>(new HttpRequestException("no route")) : Task.FromResult(body);
        Saves.restrict_data = true;
        road.Screen("x", """{ "name": "xml", "components": [ { "type": "DynamicXMLManager", "URL": "https://vorko.example/doc.xml", "downloadEnabled": true } ] }""");
        road.Start("x");
        road.Frames(2);

        Assert.False(road.Find("xml")!.GetComponent<DynamicXMLManager>()!.LastParsed);
        Assert.True(Log.Contains(logged));
    }

    /// <summary>
    /// No press or extra frame is needed: the object is already inactive when the start returns.
    /// </summary>
    [Fact]
    public void The_cross_promotion_button_hides_itself()
    {
        road.Screen("c", """{ "name": "promo", "components": [ { "type": "CrossPromoButton" } ] }""");
        road.Start("c");
        Assert.False(road.Find("promo")!.ActiveSelf);
    }
}
