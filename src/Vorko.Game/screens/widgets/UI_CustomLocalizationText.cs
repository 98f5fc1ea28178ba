using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A group with one child per language, named by its code: only the current language's child shows.</summary>
public class UI_CustomLocalizationText : Component
{
    protected override void Awake()
    {
        switchLang(Localization.CurrentCode);
        Localization.LanguageChanged += switchLang;
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= switchLang;
    }

    public void switchLang(string code)
    {
        hideLangs();
        var child = Transform.Find(Localization.CurrentCode);
        if (child == null)
        {
            Log.Error($"UI_CustomLocalizationText '{Owner.Path}': no child for the language '{Localization.CurrentCode}'.");
            return;
        }
        child.Owner.SetActive(true);
    }

    /// <summary>Switches every direct child off.</summary>
    public void hideLangs()
    {
        foreach (var child in Transform.Children.ToArray()) child.Owner.SetActive(false);
    }
}
