/*
 * Shoots a physics ball on a notification and puts it back when it hits a chosen object. The
 * isBlock flag links the two messages: a push sets it, and only "hockeyMessage" clears it.
 * Returning to the start does not re-arm the ball.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A ball that its notification shoots off like a puck, once until "hockeyMessage"; a hit on <see cref="trigger"/> sends it back to its start.</summary>
public sealed class LevelHockeyBall : Component, ICollisionEnter2D
{
    const string Ready = "hockeyMessage";

    public string event_name = "";
    public float force;
    public SceneObject? trigger;
    public SceneObject? StartPos;
    public bool isBlock;

    protected override void Awake()
    {
        if (StartPos != null) Transform.Position = StartPos.Transform.Position;
        var bus = NotificationCenter.getI;
        if (event_name.Length > 0) bus.Listen(this, event_name, HockeyBallPush);
        bus.Listen(this, Ready, ToActive);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void HockeyBallPush(object? arg)
    {
        if (isBlock) return;
        isBlock = true;
        GetComponent<LevelPhysicsObject>()?.PlaySound("Hockeystick");
        AchievementCounter.Count("Hockey_Star");
        // Pushes left and slightly up for a positive force: 100 gives (-100, 17).
        GetComponent<Rigidbody2D>()?.AddForce(new Vector2(-force, 0.17f * force));
    }

    public void ToActive(object? arg) => isBlock = false;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (trigger == null) return;
        var hit = collision.Collider.Owner;
        // Colliders often sit on child objects, so a hit anywhere below the trigger counts too.
        if (hit == trigger || hit.Transform.IsChildOf(trigger.Transform)) BackToStart();
    }

    public void BackToStart()
    {
        var body = GetComponent<Rigidbody2D>();
        // The body is kinematic while it is repositioned, then handed back to physics at the start
        // point.
        LevelObject.SetKinematic(body);
        if (StartPos != null) Transform.Position = StartPos.Transform.Position;
        if (body != null) body.IsKinematic = false;
    }
}
