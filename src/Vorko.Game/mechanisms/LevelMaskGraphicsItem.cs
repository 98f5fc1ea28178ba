using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Stretches the tiled sprite of its object every frame so that it reaches down (or up) to a base line.</summary>
public sealed class LevelMaskGraphicsItem : Component
{
    /// <summary>Designer-set: the object whose height is the base line.</summary>
    public SceneObject? baseLineObject;
    /// <summary>The tiled sprite of this object, found on first use.</summary>
    public Sprite2D? maskedSprite;

    protected override void Update()
    {
        maskedSprite ??= GetComponent<Sprite2D>();
        if (maskedSprite == null || baseLineObject == null || baseLineObject.IsDestroyed) return;
        var height = MathF.Abs(baseLineObject.Transform.Position.Y - Transform.Position.Y);
        var dimensions = maskedSprite.Dimensions;
        maskedSprite.Dimensions = new System.Numerics.Vector2(100f * height, dimensions.Y);
    }
}
