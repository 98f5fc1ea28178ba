using System.Numerics;

namespace Vorko.Platform;

/// <summary>A circle collider; under a non-uniform scale the radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Designer-set: the radius in the object's local units.</summary>
    public float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    internal override Vector2 ShapeParameters => new(radius, 0);

    internal override ColliderGeometry? BuildGeometry(Matrix3x2 relative) => ColliderGeometry.Circle(offset, radius, relative);
}
