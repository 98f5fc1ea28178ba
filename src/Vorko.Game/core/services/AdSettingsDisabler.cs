using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Hides its object while a version's own advert key applies.</summary>
public sealed class AdSettingsDisabler : Component
{
    protected override void OnEnable()
    {
        if (AdSettings.UseSpecialID()) Owner.SetActive(false);
    }
}
