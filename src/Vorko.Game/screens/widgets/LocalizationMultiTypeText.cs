using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Picks a text's font by the language: entry i of <see cref="fontsData"/> serves language <see cref="fontNames"/>[i].
/// The desktop paints every script with one font family found on the system, so the choice is only recorded.
/// </summary>
public class LocalizationMultiTypeText : Component
{
    public string[] fontNames = Array.Empty<string>();
    public string[] fontsData = Array.Empty<string>();
    public TextMesh2D? textObject;

    /// <summary>The font chosen for the current language; empty while none matched.</summary>
    public string currentFont = "";

    protected override void Start()
    {
        textObject = GetComponent<TextMesh2D>();
        refresh(Localization.CurrentCode);
        Localization.LanguageChanged += refresh;
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= refresh;
    }

    /// <summary>Takes the font of the first entry naming the current language; no match keeps the font.</summary>
    public void refresh(string code)
    {
        for (int i = 0; i < fontNames.Length; i++)
        {
            if (fontNames[i] != Localization.CurrentCode) continue;
            if (i < fontsData.Length) currentFont = fontsData[i];
            else Log.Error($"LocalizationMultiTypeText '{Owner.Path}': no font for '{fontNames[i]}'.");
            textObject?.Commit();
            return;
        }
    }
}
