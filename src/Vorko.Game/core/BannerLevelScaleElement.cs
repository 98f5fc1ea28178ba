using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Would scale an element for a banner; no banner shows.</summary>
public sealed class BannerLevelScaleElement : Component
{
    public float scaleFactor = 0.7270063f;
    public bool useOnlyInLevel;

    protected override void OnEnable() => BannerSettings.GetSettings();
}
