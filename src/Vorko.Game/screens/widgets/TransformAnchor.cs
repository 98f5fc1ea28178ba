using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Moves its object to a corner of the main camera's view when banner scaling is on; it never is in this game.</summary>
public class TransformAnchor : Component
{
    public enum ScreenAnchor { none = 0, leftBottom = 1, leftTop = 2, rightTop = 3, rightBottom = 4 }

    public ScreenAnchor screenAnchor = ScreenAnchor.none;

    protected override void Start()
    {
        if (!BannerSettings.GetSettings().IsBannerScale() || screenAnchor == ScreenAnchor.none) return;
        var corner = GetWorldCornerWorldPos(screenAnchor);
        Transform.Position = new Vector3(corner.X, corner.Y, Transform.Position.Z);
    }

    /// <summary>The world point of the corner of the main camera's view; zero for <see cref="ScreenAnchor.none"/> or no camera.</summary>
    public Vector3 GetWorldCornerWorldPos(ScreenAnchor anchor)
    {
        Vector2? viewport = anchor switch
        {
            ScreenAnchor.leftBottom => new Vector2(0, 0),
            ScreenAnchor.leftTop => new Vector2(0, 1),
            ScreenAnchor.rightTop => new Vector2(1, 1),
            ScreenAnchor.rightBottom => new Vector2(1, 0),
            _ => null,
        };
        var camera = Camera2D.Main ?? ScreenCamera.Current;
        if (viewport == null || camera == null) return Vector3.Zero;
        return new Vector3(camera.ViewportToWorld(viewport.Value), camera.Transform.Position.Z);
    }
}
