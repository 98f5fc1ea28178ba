using System.Numerics;

namespace Vorko.Game;

/// <summary>The angle between two directions, signed by which side of a normal they turn.</summary>
public static class SignedAngle
{
    /// <summary>Degrees from 0 to 180 between a and b, negative when n · (a × b) is negative (zero counts as positive).</summary>
    public static float SignedAngleBetween(Vector3 a, Vector3 b, Vector3 n)
    {
        float lengths = a.Length() * b.Length();
        if (lengths <= 0) return 0;
        float cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        return Vector3.Dot(n, Vector3.Cross(a, b)) < 0 ? -angle : angle;
    }
}
