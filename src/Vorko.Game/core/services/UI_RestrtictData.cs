using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The data-privacy notice of the loading scene: links to the privacy policy and the terms of use, a confirm
/// button, and switches for the three opt-outs (adverts, analytics, push notifications). Confirming stores
/// that the notice was accepted, hides it and raises <see cref="toClose_evnt"/>.
/// </summary>
public sealed class UI_RestrtictData : Component
{
    /// <summary>The mark of a use that is allowed (its opt-out is off).</summary>
    public const string AllowedMark = "V";

    public CanvasButton? yes_btn, privacy_btn, term_btn, privacy2_btn, term2_btn, settings_btn, save_btn;
    /// <summary>The marks of the adverts, analytics and push opt-outs.</summary>
    public CanvasText? text_ads_opt, text_analit_opt, text_push_opt;
    public SceneObject? message_panel, settings_panel;
    /// <summary>The addresses of the privacy-policy and terms pages: absolute https links, or empty.</summary>
    public string privacy_url = "";
    public string term_url = "";
    /// <summary>The notices worded by age, and the general one.</summary>
    public SceneObject? sureText, sureTextForChildren, generalText;

    /// <summary>Raised with the notice when the player confirms it.</summary>
    public event Action<UI_RestrtictData>? toClose_evnt;

    protected override void OnEnable()
    {
        sureText?.SetActive(false);
        sureTextForChildren?.SetActive(false);
        settings_btn?.Owner.SetActive(false);
        generalText?.SetActive(true);
        RedrawMarks();
    }

    protected override void Start()
    {
        Bind(yes_btn, onYesPressed);
        Bind(privacy_btn, onPrivacyPressed);
        Bind(privacy2_btn, onPrivacyPressed);
        Bind(term_btn, onTermsPressed);
        Bind(term2_btn, onTermsPressed);
        Bind(settings_btn, onSettingsPressed);
        Bind(save_btn, onSavePressed);
        RedrawMarks();
    }

    static void Bind(CanvasButton? button, Action handler)
    {
        if (button != null) button.Clicked += _ => handler();
    }

    public void onPrivacyPressed() => OpenLink(privacy_url, "privacy policy");

    public void onTermsPressed() => OpenLink(term_url, "terms of use");

    /// <summary>Opens a page in the browser, only when its address is an absolute https link.</summary>
    public static bool OpenLink(string url, string what) => OutboundLink.open(url, "the " + what);

    public void onSettingsPressed()
    {
        message_panel?.SetActive(false);
        settings_panel?.SetActive(true);
    }

    public void onSavePressed()
    {
        settings_panel?.SetActive(false);
        message_panel?.SetActive(true);
    }

    /// <summary>Flips the adverts opt-out at once.</summary>
    public void OnClickAds()
    {
        var saves = SavesManager.getI;
        saves.restrict_ads = !saves.restrict_ads;
        RedrawMarks();
    }

    /// <summary>Flips the analytics opt-out at once.</summary>
    public void OnClickAnalytic()
    {
        var saves = SavesManager.getI;
        saves.restrict_analytic = !saves.restrict_analytic;
        RedrawMarks();
    }

    /// <summary>Flips the push-notification opt-out at once.</summary>
    public void OnClickPush()
    {
        var saves = SavesManager.getI;
        saves.restrict_push = !saves.restrict_push;
        RedrawMarks();
    }

    /// <summary>The confirm button: the notice is accepted, hidden and its close is announced.</summary>
    public void onYesPressed()
    {
        SavesManager.getI.restrict_data = true;
        Owner.SetActive(false);
        close();
    }

    /// <summary>Raises <see cref="toClose_evnt"/> with the notice.</summary>
    public void close() => toClose_evnt?.Invoke(this);

    void RedrawMarks()
    {
        if (text_ads_opt == null && text_analit_opt == null && text_push_opt == null) return;
        var saves = SavesManager.getI;
        if (text_ads_opt != null) text_ads_opt.text = saves.restrict_ads ? "" : AllowedMark;
        if (text_analit_opt != null) text_analit_opt.text = saves.restrict_analytic ? "" : AllowedMark;
        if (text_push_opt != null) text_push_opt.text = saves.restrict_push ? "" : AllowedMark;
    }
}
