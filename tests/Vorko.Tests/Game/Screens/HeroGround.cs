using System.Numerics;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>A screen's hero figure stands with his wheel on a shadow painted behind him, not in the air.</summary>
public static class HeroGround
{
    const float WheelRadius = 0.16f;

    /// <summary>The lowest point of the figure's wheel in the world.</summary>
    public static Vector2 WheelBottom(SkeletonAnimation figure) =>
        figure.BonePosition("wheel")!.Value - new Vector2(0, WheelRadius * figure.Transform.LossyScale.Y);

    public static void AssertRestsOnShadow(SkeletonAnimation figure, Vector2 wheelBottom, SceneObject? shadow)
    {
        Assert.True(shadow != null, $"no shadow under {figure.Owner.Path}");
        var half = shadow!.GetComponent<Sprite2D>()!.DrawSize * shadow.Transform.LossyScale / 2;
        var at = shadow.Transform.Position;
        Assert.InRange(wheelBottom.X, at.X - half.X / 2, at.X + half.X / 2);
        Assert.InRange(wheelBottom.Y, at.Y - half.Y, at.Y + half.Y);
        Assert.True(at.Z > figure.Transform.Position.Z, "the shadow is painted behind the figure");
    }
}
