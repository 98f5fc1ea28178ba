using System.Numerics;

namespace Vorko.Platform;

/// <summary>What a collider learns when a solid contact begins, seen from its own side.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 relativeVelocity, Vector2 normal, Vector2[] points)
    {
        Collider = collider;
        OwnCollider = ownCollider;
        RelativeVelocity = relativeVelocity;
        Normal = normal;
        Points = points;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider { get; }
    /// <summary>The collider that receives this report.</summary>
    public Collider2D OwnCollider { get; }
    /// <summary>The other collider's object.</summary>
    public SceneObject Other => Collider.Owner;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the other body relative to this one at the contact point, as the contact began.</summary>
    public Vector2 RelativeVelocity { get; }
    /// <summary>Unit normal pointing from this collider towards the other.</summary>
    public Vector2 Normal { get; }
    /// <summary>The world contact points (one or two).</summary>
    public IReadOnlyList<Vector2> Points { get; }
    /// <summary>The first contact point.</summary>
    public Vector2 Point => Points.Count > 0 ? Points[0] : Vector2.Zero;
}
