using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A platform the player drags: from a press on "touch_zone" until the pointer is released anywhere it follows
/// the finger at a fixed speed, keeping the grab point under it, on the axes it may move along. Stops named
/// "handle_trigger" cancel only the motion towards them.
/// </summary>
public class LevelHandlePlatform : LevelObject
{
    public const string StopName = "handle_trigger";
    public const float Speed = 5f;
    public const float DeadZone = 0.1f;

    public bool isMovableX = true;
    public bool isMovableY = true;
    /// <summary>The body stays kinematic after release; false lets it fall.</summary>
    public bool isKinematicAlways = true;
    public TouchItem? touchZone;
    public bool isHoldNow;
    /// <summary>Pointer minus centre at the grab.</summary>
    public Vector3 dimensions;
    public ColliderExtension? trigger;
    /// <summary>Per axis, the side on which a touching stop lies: +1, -1 or 0.</summary>
    public Vector2 currentTrigger;

    // Every stop touching now: leaving one must not free the platform from another still touching.
    readonly List<Collider2D> stops = new();

    public override void configurate()
    {
        base.configurate();
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        if (touchZone == null) Log.Error($"LevelHandlePlatform on '{Owner.Path}' has no \"touch_zone\" touch item; it cannot be dragged");
        else touchZone.Down += _ => hold();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger != null)
        {
            trigger.onColliderEnter_evnt += onTriggerEnter;
            trigger.onColliderExit_evnt += onTriggerExit;
        }
    }

    public override void addEventsToNotificationCenter() { }
    public override void removeEventsFromNotificationCenter() { }

    public void hold()
    {
        isHoldNow = true;
        IsKinematic = true;
        var pointer = PointerWorld();
        dimensions = new Vector3(pointer.X - Transform.Position.X, pointer.Y - Transform.Position.Y, 0);
    }

    public void unhold()
    {
        isHoldNow = false;
        if (!isKinematicAlways) IsKinematic = false;
        if (Body() is { } body) body.Velocity = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!isHoldNow) return;
        var body = Body();
        if (body != null) body.Velocity = Vector2.Zero;
        var velocity = VelocityTowards(PointerWorld());
        if (body != null) body.Velocity = velocity;
        if (Input.PointerUp) unhold();
    }

    /// <summary>The drag velocity for a pointer at that world point, stops applied.</summary>
    public Vector2 VelocityTowards(Vector2 pointer)
    {
        var centre = Transform.Position;
        if (!isMovableX) dimensions.X = 0;
        if (!isMovableY) dimensions.Y = 0;
        var target = new Vector2((isMovableX ? pointer.X : centre.X) - dimensions.X, (isMovableY ? pointer.Y : centre.Y) - dimensions.Y);
        var to = target - new Vector2(centre.X, centre.Y);
        if (to.Length() <= DeadZone) return Vector2.Zero;
        float dx = MathF.Abs(to.X), dy = MathF.Abs(to.Y);
        // Shared in proportion to the distances, so the split changes smoothly across the diagonal.
        float horizontal = dx / (dx + dy);
        var v = new Vector2(MathF.Sign(to.X) * Speed * horizontal, MathF.Sign(to.Y) * Speed * (1 - horizontal));
        if (Blocks(currentTrigger.X, v.X)) v.X = 0;
        if (Blocks(currentTrigger.Y, v.Y)) v.Y = 0;
        return v;
    }

    static bool Blocks(float side, float velocity) => side > 0 ? velocity > 0 : side < 0 && velocity <= 0;

    public void onTriggerEnter(Collider2D c)
    {
        if (!IsStop(c)) return;
        if (!stops.Contains(c)) stops.Add(c);
        UpdateTrigger();
    }

    public void onTriggerExit(Collider2D c)
    {
        if (!IsStop(c)) return;
        stops.Remove(c);
        UpdateTrigger();
    }

    void UpdateTrigger()
    {
        stops.RemoveAll(s => s.IsDestroyed);
        var centre = Transform.Position;
        float x = 0, y = 0;
        foreach (var stop in stops)
        {
            var p = stop.Transform.Position;
            if (x == 0) x = MathF.Sign(p.X - centre.X);
            if (y == 0) y = MathF.Sign(p.Y - centre.Y);
        }
        currentTrigger = new Vector2(x, y);
    }

    static bool IsStop(Collider2D c) => c.Owner.Transform.Parent?.Parent?.Owner.Name == StopName;

    Rigidbody2D? Body() => GetComponent<Rigidbody2D>();

    static Vector2 PointerWorld() => Camera2D.Main is { } camera ? camera.ScreenToWorld(Input.PointerPosition) : Vector2.Zero;
}
