using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Queries on the running engine's physics and its gravity. Queries first bring the physics in line
/// with the objects, so they see moves made by code in the same frame. Triggers are included unless
/// asked otherwise; a ray that starts inside a collider hits it at distance 0.
/// </summary>
public static class Physics2D
{
    /// <summary>World gravity in units per second squared (default (0, -9.81); y is up).</summary>
    public static Vector2 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The nearest hit along the ray, or no hit (false). Distance defaults to endless.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, bool includeTriggers = true)
    {
        return PhysicsWorld.Current.Raycast(origin, direction, distance, includeTriggers);
    }

    /// <summary>Every collider along the ray, nearest first, each once.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, bool includeTriggers = true) =>
        PhysicsWorld.Current.RaycastAll(origin, direction, distance, includeTriggers).ToArray();

    /// <summary>A collider containing the world point (the nearest in depth), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true)
    {
        var found = PhysicsWorld.Current.OverlapPointAll(point, includeTriggers);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Every collider containing the world point, nearest in depth first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, bool includeTriggers = true) =>
        PhysicsWorld.Current.OverlapPointAll(point, includeTriggers).ToArray();

    /// <summary>True while the two colliders overlap as a trigger pair (as of the last step).</summary>
    public static bool IsTouchingTrigger(Collider2D a, Collider2D b) => PhysicsWorld.Current.TriggerTouching(a, b);
}
