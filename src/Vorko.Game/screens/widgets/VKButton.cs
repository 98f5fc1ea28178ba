using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A social-network button shown only while the language is Russian or Ukrainian.</summary>
public class VKButton : Component
{
    protected override void Start()
    {
        Localization.LanguageChanged += langSwitched;
        langSwitched(Localization.CurrentCode);
    }

    protected override void OnDestroy()
    {
        if (Localization.IsLoaded) Localization.LanguageChanged -= langSwitched;
    }

    public void langSwitched(string code) => Owner.SetActive(Localization.CurrentCode is "ru" or "uk");
}
