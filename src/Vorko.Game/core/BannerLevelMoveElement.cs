using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Would move an element up for a banner; no banner shows, so it only remembers its height.</summary>
public sealed class BannerLevelMoveElement : Component
{
    public float offset = 0.55f;
    public float initY;
    public bool useOnlyInLevel;

    protected override void Awake() => initY = Transform.LocalPosition.Y;

    protected override void OnEnable() => BannerSettings.GetSettings();
}
