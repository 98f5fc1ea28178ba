using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A skeleton whose skins are named by language code: it wears the current language's skin.</summary>
public class UI_localozatedSkeleton : Component
{
    protected override void Start()
    {
        switchLang(Localization.CurrentCode);
        Localization.LanguageChanged += switchLang;
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= switchLang;
    }

    /// <summary>Puts on the skin of the language and resets the skeleton, unless it wears that skin already.</summary>
    public void switchLang(string code)
    {
        var skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton == null)
        {
            Log.Error($"UI_localozatedSkeleton '{Owner.Path}': no skeleton on the object.");
            return;
        }
        var lang = Localization.CurrentCode;
        if (skeleton.Skin == lang) return;
        skeleton.Skin = lang;
        // An unknown skin is logged by the skeleton and the old one kept: nothing to rebuild then.
        if (skeleton.Skin == lang) skeleton.Reset();
    }
}
