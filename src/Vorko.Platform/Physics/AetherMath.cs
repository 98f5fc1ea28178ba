using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vorko.Platform;

/// <summary>Conversions at the edge between our System.Numerics types and the physics library's own.</summary>
internal static class AetherMath
{
    public const float DegreesToRadians = MathF.PI / 180f;
    public const float RadiansToDegrees = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The frame a body sits in: the object's world position and rotation, no scale.</summary>
    public static Matrix3x2 BodyFrame(Transform t)
    {
        var p = t.Position;
        return Matrix3x2.CreateRotation(t.Rotation * DegreesToRadians) * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>The collider object's transform expressed in a body frame (keeps scale and mirroring).</summary>
    public static Matrix3x2 Relative(Transform collider, Matrix3x2 bodyFrame)
    {
        Matrix3x2.Invert(bodyFrame, out var inverse);
        return collider.WorldMatrix * inverse;
    }

    public static float Determinant(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    /// <summary>The larger of the lengths the matrix gives the two unit axes.</summary>
    public static float MaxAxisScale(Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    public static bool Near(Vector2 a, Vector2 b, float tolerance = 1e-5f) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
}
