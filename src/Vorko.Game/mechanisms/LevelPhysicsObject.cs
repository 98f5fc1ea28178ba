using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A body that notifications switch between dynamic (falls and is pushed) and kinematic (held still):
/// own slot 0 releases it and posts send slot 0, own slot 1 holds it. The body is the one on the
/// <see cref="LevelItem.rigidbodyObject"/>; its state at the start is level data.
/// </summary>
public class LevelPhysicsObject : LevelObject
{
    public const int EVENT_TO_DINAMIC = 0;
    public const int EVENT_TO_KINEMATIC = 1;
    public const int EVENT_ON_DINAMIC = 0;

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_TO_DINAMIC, toDinamic);
        Listen(EVENT_TO_KINEMATIC, toKinematic);
    }

    /// <summary>Lets the body fall, its velocity untouched, and tells the level.</summary>
    public void toDinamic(object? sender_in)
    {
        if (Body() is { } body) body.IsKinematic = false;
        PostSend(EVENT_ON_DINAMIC);
    }

    /// <summary>Holds the body still; its spin is left as it was.</summary>
    public void toKinematic(object? sender_in)
    {
        if (Body() is not { } body) return;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
    }

    Rigidbody2D? Body()
    {
        var body = levelItem?.rigidbodyObject?.GetComponent<Rigidbody2D>();
        if (body == null) Log.Error($"{GetType().Name} on '{Owner.Path}' has no rigidbodyObject with a Rigidbody2D; nothing to switch");
        return body;
    }
}
