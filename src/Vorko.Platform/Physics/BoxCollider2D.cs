using System.Numerics;

namespace Vorko.Platform;

/// <summary>A rectangle collider. A width or height of zero or less switches the shape off until it grows again.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Designer-set: width and height in the object's local units.</summary>
    public Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    internal override Vector2 ShapeParameters => size;

    internal override ColliderGeometry? BuildGeometry(Matrix3x2 relative) => ColliderGeometry.Box(offset, size, relative);
}
