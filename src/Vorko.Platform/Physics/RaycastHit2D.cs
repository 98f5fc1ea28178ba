using System.Numerics;

namespace Vorko.Platform;

/// <summary>One hit of a ray cast; a default value means no hit (it converts to false).</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }
    /// <summary>Where the ray meets the collider's surface (the origin when it starts inside).</summary>
    public Vector2 Point { get; }
    /// <summary>The surface normal at the hit (against the ray when it starts inside).</summary>
    public Vector2 Normal { get; }
    /// <summary>Distance from the origin along the ray.</summary>
    public float Distance { get; }
    /// <summary>Distance as a fraction of the cast length.</summary>
    public float Fraction { get; }
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
