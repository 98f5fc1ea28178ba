/*
 * Exercises the shipped privacy window through both its methods and simulated clicks at fixed
 * points, then checks the country rules in GeoLoc that relate to consent and store choice. The
 * window starts inactive, so a test that needs it on screen calls Show first. Opened addresses go
 * to a list instead of a browser; disposing the world removes that opener again.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Dialogs;

/// <summary>The shipped privacy notice, placed in the scene as the loading scene holds it (inactive until shown).</summary>
public sealed class PrivacyNoticeTests : IDisposable
{
    /// <summary>
    /// These points must fall on the controls of the shipped template, so moving a control there
    /// means changing its point here.
    /// </summary>
    static readonly Vector2 Accept = new(640, 531);
    static readonly Vector2 PrivacyLink = new(475, 433);
    static readonly Vector2 TermsLink = new(805, 433);

    readonly DialogsWorld world = new("""{ "template": "prefabs/Windows/restrictData", "name": "restrictWindow", "active": false }""");
    readonly List<string> opened = new();
    readonly SceneObject window;
    readonly UI_RestrtictData notice;

    public PrivacyNoticeTests()
    {
        SystemInfo.UrlOpener = opened.Add;
        // The window is inactive at this stage, and a search without includeInactive would not
        // find it.
        window = SceneObject.FindOfType<UI_RestrtictData>(includeInactive: true)!.Owner;
        notice = window.GetComponent<UI_RestrtictData>()!;
    }

    public void Dispose() => world.Dispose();

    void Show()
    {
        window.SetActive(true);
        world.Frames(2);
    }

    /// <summary>
    /// The order ads, analytics, push matches the 0, 1 and 2 that the switch test uses as an index.
    /// </summary>
    string[] Marks() => new[] { notice.text_ads_opt!.text, notice.text_analit_opt!.text, notice.text_push_opt!.text };

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "V")]
    public void The_marks_show_what_the_age_gate_left(bool childOptOuts, string mark)
    {
        var saves = SavesManager.getI;
        // The mark is the inverse of the stored flag: an opt-out of true shows an empty mark, and
        // false shows "V".
        saves.restrict_ads = saves.restrict_analytic = saves.restrict_push = childOptOuts;
        Show();
        Assert.Equal(new[] { mark, mark, mark }, Marks());
        Assert.False(notice.settings_btn!.Owner.ActiveSelf);
        Assert.True(notice.generalText!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_switch_flips_its_opt_out_at_once_and_a_second_press_restores_it(int which)
    {
        Show();
        Action press = which switch { 0 => notice.OnClickAds, 1 => notice.OnClickAnalytic, _ => notice.OnClickPush };
        Func<bool> stored = which switch
        {
            0 => () => SavesManager.getI.restrict_ads,
            1 => () => SavesManager.getI.restrict_analytic,
            _ => () => SavesManager.getI.restrict_push,
        };

        press();
        // In a fresh store the opt-out is false, so the first press sets it, clears the mark and
        // writes 1 to the preference without waiting for Accept.
        Assert.True(stored());
        Assert.Equal("", Marks()[which]);
        Assert.Equal(1, Prefs.GetInt(which switch { 0 => "restrict_ads", 1 => "restrict_analytic", _ => "restrict_push" }));
        press();
        Assert.False(stored());
        Assert.Equal("V", Marks()[which]);
    }

    [Fact]
    public void Accepting_stores_the_consent_hides_the_notice_and_announces_the_close_once()
    {
        var closes = new List<UI_RestrtictData>();
        notice.toClose_evnt += closes.Add;
        Show();

        world.Click(Accept);
        // The second click lands where the button was, after the notice has been hidden, and must
        // not announce another close.
        world.Click(Accept);

        Assert.Equal(new[] { notice }, closes);
        Assert.True(SavesManager.getI.restrict_data);
        Assert.False(window.ActiveSelf);
    }

    [Fact]
    public void The_links_open_their_fixed_https_pages()
    {
        Show();
        world.Click(PrivacyLink);
        world.Click(TermsLink);
        Assert.Equal(new[] { notice.privacy_url, notice.term_url }, opened);
        Assert.All(opened, url => Assert.StartsWith("https://", url));
    }

    [Theory]
    [InlineData("https://vorko.example/privacy", true)]
    [InlineData("  https://vorko.example/terms ", true)]
    [InlineData("", false)]
    [InlineData("http://vorko.example/privacy", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/privacy", false)]
    [InlineData("vorko.example/privacy", false)]
    public void Only_an_absolute_https_address_is_opened(string url, bool opens)
    {
        notice.privacy_url = url;
        notice.onPrivacyPressed();
        Assert.Equal(opens ? 1 : 0, opened.Count);
        // A refused address must leave a trace: a warning or an error, in either case naming the
        // privacy policy.
        if (!opens) Assert.Contains(Log.Recent, l => l.Kind is LogKind.Warning or LogKind.Error && l.Text.Contains("privacy policy"));
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData(" de ", true)]
    [InlineData("gg", true)]
    [InlineData("US", false)]
    [InlineData("", false)]
    public void Consent_countries_are_matched_in_any_case_and_padding(string code, bool gdpr) =>
        Assert.Equal(gdpr, GeoLoc.IsGDPRCountry(code));

    /// <summary>
    /// An empty code, as when the country is unknown, counts as the default store.
    /// </summary>
    [Theory]
    [InlineData("RU", false)]
    [InlineData(" ru ", false)]
    [InlineData("", true)]
    [InlineData("UA", true)]
    public void Only_russia_is_not_the_default_store(string code, bool isDefault) =>
        Assert.Equal(isDefault, GeoLoc.IsDefaultStore(code));
}
