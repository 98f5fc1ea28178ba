using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Vorko.Platform;

/// <summary>
/// A collider's shape in the frame of the body it belongs to: a convex quadrilateral (a box under
/// any rotation, scale or mirroring) or a circle. Compared between steps so that a fixture is only
/// touched when the shape really changed.
/// </summary>
internal readonly struct ColliderGeometry
{
    /// <summary>Sizes below this are treated as no shape at all (the fixture is switched off).</summary>
    public const float MinExtent = 1e-4f;

    readonly Vector2 a, b, c, d;

    ColliderGeometry(bool circle, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float radius, float area)
    {
        IsCircle = circle;
        this.a = a; this.b = b; this.c = c; this.d = d;
        Radius = radius;
        Area = area;
    }

    public bool IsCircle { get; }
    public float Radius { get; }
    /// <summary>Area of the shape, for spreading the body's mass over its colliders.</summary>
    public float Area { get; }
    public Vector2 Center => a;

    /// <summary>A box of the given size around the offset, mapped by the relative transform; null when degenerate.</summary>
    public static ColliderGeometry? Box(Vector2 offset, Vector2 size, Matrix3x2 relative)
    {
        if (!(size.X >= MinExtent) || !(size.Y >= MinExtent) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)) return null;
        float det = AetherMath.Determinant(relative);
        float area = size.X * size.Y * MathF.Abs(det);
        if (!(area >= MinExtent * MinExtent) || !float.IsFinite(area)) return null;
        var h = size / 2;
        var p0 = Vector2.Transform(offset + new Vector2(-h.X, -h.Y), relative);
        var p1 = Vector2.Transform(offset + new Vector2(h.X, -h.Y), relative);
        var p2 = Vector2.Transform(offset + new Vector2(h.X, h.Y), relative);
        var p3 = Vector2.Transform(offset + new Vector2(-h.X, h.Y), relative);
        // A mirroring transform turns the corners clockwise; the physics wants them counter-clockwise.
        return det > 0 ? new ColliderGeometry(false, p0, p1, p2, p3, 0, area) : new ColliderGeometry(false, p0, p3, p2, p1, 0, area);
    }

    /// <summary>A circle around the offset; the radius grows with the larger axis scale.</summary>
    public static ColliderGeometry? Circle(Vector2 offset, float radius, Matrix3x2 relative)
    {
        float r = radius * AetherMath.MaxAxisScale(relative);
        if (!(r >= MinExtent) || !float.IsFinite(r)) return null;
        var center = Vector2.Transform(offset, relative);
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y)) return null;
        return new ColliderGeometry(true, center, default, default, default, r, MathF.PI * r * r);
    }

    public bool SameAs(in ColliderGeometry other)
    {
        const float tolerance = 1e-5f;
        if (IsCircle != other.IsCircle) return false;
        if (IsCircle) return MathF.Abs(Radius - other.Radius) <= tolerance && AetherMath.Near(a, other.a, tolerance);
        return AetherMath.Near(a, other.a, tolerance) && AetherMath.Near(b, other.b, tolerance)
            && AetherMath.Near(c, other.c, tolerance) && AetherMath.Near(d, other.d, tolerance);
    }

    public Shape CreateShape() => IsCircle
        ? new CircleShape(Radius, 0f) { Position = a.ToAether() }
        : new PolygonShape(Corners(), 0f);

    /// <summary>Changes a shape of the same kind in place, so the fixture and its contacts survive.</summary>
    public void ApplyTo(Shape shape)
    {
        if (shape is CircleShape circle)
        {
            circle.Radius = Radius;
            circle.Position = a.ToAether();
        }
        else if (shape is PolygonShape polygon) polygon.Vertices = Corners();
    }

    public bool Fits(Shape shape) => IsCircle ? shape is CircleShape : shape is PolygonShape;

    Vertices Corners() => new(4) { a.ToAether(), b.ToAether(), c.ToAether(), d.ToAether() };
}
