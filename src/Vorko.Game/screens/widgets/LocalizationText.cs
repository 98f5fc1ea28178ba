using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A text mesh filled from a key of the language table, refilled at every change of language.</summary>
public class LocalizationText : Component
{
    public string localizationKey = "";
    public TextMesh2D? textField;

    protected override void Start()
    {
        switchLang(Localization.CurrentCode);
        Localization.LanguageChanged += switchLang;
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= switchLang;
    }

    /// <summary>Sets the text for the key in the current language; a backslash-n pair in it breaks the line.</summary>
    public void switchLang(string code)
    {
        textField = GetComponent<TextMesh2D>();
        if (textField == null)
        {
            Log.Error($"LocalizationText '{Owner.Path}': no text mesh on the object.");
            return;
        }
        textField.Text = LocalizedText.Lines(Localization.Text(localizationKey));
        textField.Commit();
    }
}

/// <summary>Text helpers shared by the localised components.</summary>
public static class LocalizedText
{
    /// <summary>Turns every backslash-n pair of a table text into a line break.</summary>
    public static string Lines(string text) => (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>The current language's text for the key, with its line breaks.</summary>
    public static string Of(string key) => Lines(Localization.Text(key));
}
