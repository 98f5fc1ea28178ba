using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A canvas text filled from the per-language list of its <see cref="GetOldTranslateData"/>.</summary>
public class LocalizationTextCanvas : Component
{
    public CanvasText? text;

    bool subscribed;

    protected override void Start()
    {
        text ??= GetComponent<CanvasText>();
        switchLang(Localization.CurrentCode);
        Localization.LanguageChanged += switchLang;
        subscribed = true;
    }

    protected override void OnEnable()
    {
        if (subscribed) UpdateText();
    }

    protected override void OnDestroy()
    {
        if (subscribed && Localization.IsLoaded) Localization.LanguageChanged -= switchLang;
    }

    public void switchLang(string code) => UpdateText();

    /// <summary>
    /// Shows the first entry of the current language, trimmed, with its line breaks. A language with no entry
    /// falls back to the English entry, and leaves the text as it is when there is none either.
    /// </summary>
    public void UpdateText()
    {
        if (text == null)
        {
            Log.Error($"LocalizationTextCanvas '{Owner.Path}': no canvas text.");
            return;
        }
        var data = GetComponent<GetOldTranslateData>();
        if (data == null)
        {
            Log.Error($"LocalizationTextCanvas '{Owner.Path}': no translations beside the text.");
            return;
        }
        var entry = data.translateData.FirstOrDefault(t => t.language == Localization.CurrentCode)
            ?? data.translateData.FirstOrDefault(t => t.language == Localization.DefaultCode);
        if (entry == null) return;
        text.text = LocalizedText.Lines(entry.text).Trim();
    }
}
