using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Would scale the level for a banner; no banner shows, so it only stands on its own at the top level.</summary>
public sealed class BannerLevelScale : Component
{
    public float scaleFactor = 0.8578448f;
    public float camOffset = 3.72f;
    public Transform? scaleRoot;

    protected override void Awake()
    {
        Transform.SetParent(null, keepWorldPosition: true);
        BannerSettings.GetSettings();
    }
}
