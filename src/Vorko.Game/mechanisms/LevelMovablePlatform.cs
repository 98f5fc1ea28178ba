using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A platform that travels along the points of its sibling "path", one leg at a time, and carries what stands
/// on it. The moving body is the kinematic body of the child "colliders"; the platform object follows that body
/// by its transform after every physics step (code that moves the platform object takes the body along).
/// Own slots: 0 turns it round, 1 and 2 go one point back or forth, 3 and 4 run to either end. Send slot 0 is
/// posted when a run begins, 1 when it ends. In wheel mode a drag wheel shifts it a small step per frame
/// between the path's first and third points.
/// </summary>
public class LevelMovablePlatform : LevelObject
{
    public const int EVENT_MOVE = 0;
    public const int EVENT_MOVE_TO_BACK_ONE = 1;
    public const int EVENT_MOVE_TO_FRONT_ONE = 2;
    public const int EVENT_MOVE_TO_BACK_UNTILL_END = 3;
    public const int EVENT_MOVE_TO_FRONT_UNTILL_END = 4;
    public const int EVENT_IS_BEGIN_TO_MOVE = 0;
    public const int EVENT_IS_END_TO_MOVE = 1;

    /// <summary>A point counts as reached within this distance.</summary>
    public const float ArriveDistance = 0.05f;
    const string RoutineName = nameof(movePlatform);

    /// <summary>Designer-set: index of the point the platform stands at, or last reached.</summary>
    public int currentPoint;
    /// <summary>Designer-set: leg speed in units per second; in wheel mode 100 times the step per frame.</summary>
    public float speed;
    /// <summary>Keep the list of colliders standing on the platform.</summary>
    public bool isDetectObjects = true;
    /// <summary>Designer-set: the drag wheel beside the platform drives it.</summary>
    public bool useRotationTool;
    /// <summary>The wheel of wheel mode (the sibling "rotation_item(Clone)").</summary>
    public LevelRotatatedUI? rotationItem;
    /// <summary>The path, in order (rebuilt from "path" at set-up).</summary>
    public List<Vector3> points = new();
    /// <summary>Direction of the last command: "front", "back", or empty before the first.</summary>
    public string ray = "";
    /// <summary>The point the running leg heads for; null at rest.</summary>
    public WayEntry? nextPoint;
    /// <summary>The points still to go after <see cref="nextPoint"/>.</summary>
    public List<WayEntry>? currentWay;
    /// <summary>The relay on the platform's own object.</summary>
    public ColliderExtension? colliderExtension;
    /// <summary>What stands on the platform, each collider once.</summary>
    public List<Collider2D> collidersOnPlatform = new();
    /// <summary>Wheel-mode borders: the path's first and third points.</summary>
    public Vector3 minBorder, maxBorder;
    /// <summary>The wheel value at the last wheel step.</summary>
    public float rotationValue;
    /// <summary>Designer-set: wheel mode moves along y instead of x.</summary>
    public bool isVerticalMoving;

    Vector2 changeSpeed;
    Rigidbody2D? body;
    Vector3 bodyLocal;
    int slowStart;
    bool relayBound;
    bool listening;
    bool levelEnded;
    readonly HashSet<Collider2D> reportedUncarried = new();

    /// <summary>The velocity last given to the "colliders" body; zero after a run ends.</summary>
    public Vector2 ChangeSpeed { get => changeSpeed; set => changeSpeed = value; }

    /// <summary>True from the start of a run until its last point is reached.</summary>
    public bool IsMoving => nextPoint != null;

    /// <summary>The kinematic body the platform follows.</summary>
    public Rigidbody2D? MovingBody => body;

    // ----- hooks -----

    /// <summary>Runs when a run has ended; empty here.</summary>
    public virtual void checkAfterTheEndOfMove() { }

    /// <summary>Runs each time a new point becomes the target (<see cref="nextPoint"/> already set); empty here.</summary>
    public virtual void checkForEveryPoint() { }

    /// <summary>A collider touches the platform: a solid one not yet listed is listed.</summary>
    public virtual void onTriggerEnter2D(Collider2D collider)
    {
        if (collider.IsTrigger || collidersOnPlatform.Contains(collider)) return;
        collidersOnPlatform.Add(collider);
    }

    /// <summary>A collider leaves the platform: a solid one is taken off the list.</summary>
    public virtual void onTriggerExit2D(Collider2D collider)
    {
        if (!collider.IsTrigger) collidersOnPlatform.Remove(collider);
    }

    // ----- set-up and wiring -----

    public override void configurate()
    {
        base.configurate();
        points.Clear();
        var path = Owner.Transform.Parent?.Find("path");
        if (path == null) Log.Error($"{GetType().Name} on '{Owner.Path}' has no sibling \"path\"; it cannot move");
        else
            foreach (var child in path.Children)
                points.Add(new Vector3(child.Position.X, child.Position.Y, Transform.Position.Z));

        if (isDetectObjects)
        {
            colliderExtension = GetComponent<ColliderExtension>();
            if (colliderExtension == null) Log.Error($"{GetType().Name} on '{Owner.Path}' detects objects but has no ColliderExtension; it carries nothing");
            else if (!relayBound)
            {
                relayBound = true;
                colliderExtension.onColliderEnter_evnt += RelayEnter;
                colliderExtension.onColliderExit_evnt += RelayExit;
            }
        }

        if (useRotationTool) configurateAsUsedRotationTool();
        createJoint();
    }

    // The relay also meets the platform's own moving body; the platform never stands on itself.
    void RelayEnter(Collider2D collider) { if (!IsOwn(collider)) onTriggerEnter2D(collider); }
    void RelayExit(Collider2D collider) { if (!IsOwn(collider)) onTriggerExit2D(collider); }
    bool IsOwn(Collider2D collider) => collider.Owner != null && collider.Owner.Transform.IsChildOf(Transform);

    /// <summary>Takes the wheel beside the platform and the borders from the path.</summary>
    public void configurateAsUsedRotationTool()
    {
        rotationItem = Owner.Transform.Parent?.Find("rotation_item(Clone)")?.Owner.GetComponent<LevelRotatatedUI>();
        if (rotationItem == null) Log.Error($"{GetType().Name} on '{Owner.Path}' is driven by a wheel but has no sibling \"rotation_item(Clone)\" with one");
        if (points.Count < 3)
        {
            Log.Error($"{GetType().Name} on '{Owner.Path}': wheel mode needs three path points, has {points.Count}; the wheel moves nothing");
            useRotationTool = false;
            return;
        }
        minBorder = points[0];
        maxBorder = points[2];
    }

    /// <summary>
    /// Ties the platform object to its moving body. The platform keeps its transform in step with the kinematic
    /// body of "colliders" rather than hanging on a hinge: a kinematic leader and a follower written once per
    /// frame keep the two exactly together, with no joint softness for the hero to feel.
    /// </summary>
    public void createJoint()
    {
        var colliders = Owner.FindChild("colliders");
        body = colliders?.GetComponent<Rigidbody2D>();
        if (body == null) { Log.Error($"{GetType().Name} on '{Owner.Path}' needs a child \"colliders\" with a Rigidbody2D; it cannot move"); return; }
        bodyLocal = body.Transform.LocalPosition;
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (listening) return;
        listening = true;
        Listen("level_completed", onLevelEnded);
        Listen("levelFailed", onLevelEnded);
        Listen(EVENT_MOVE, toMove);
        Listen(EVENT_MOVE_TO_BACK_ONE, toMoveOneBack);
        Listen(EVENT_MOVE_TO_FRONT_ONE, toMoveOneFront);
        Listen(EVENT_MOVE_TO_BACK_UNTILL_END, toMoveBackTillEnd);
        Listen(EVENT_MOVE_TO_FRONT_UNTILL_END, toMoveFrontTillEnd);
    }

    /// <summary>The level is over: the run stops, the platform and its moving body stay where they are for good.</summary>
    public void onLevelEnded(object? sender)
    {
        levelEnded = true;
        StopMove();
        currentWay = null;
        IsKinematic = true;
    }

    // ----- commands -----

    /// <summary>Turns the platform round (bound to taps and called by subclasses).</summary>
    public void toMove() => toMove(null);

    /// <summary>Own slot 0: after a forward run back to point 0, else forward to the last point; a run under way reverses from where it is.</summary>
    public void toMove(object? sender_in)
    {
        _ = StopRunAtItsTarget();
        currentWay = new List<WayEntry>();
        if (currentPoint == points.Count - 1) ray = "front";
        if (ray == "front") toMoveBackTillEnd(sender_in);
        else toMoveFrontTillEnd(sender_in);
    }

    /// <summary>Own slot 3: runs back to point 0.</summary>
    public void toMoveBackTillEnd(object? sender_in)
    {
        int from = currentPoint;
        var heading = StopRunAtItsTarget();
        ray = "back";
        var way = currentWay = new List<WayEntry>();
        if (heading is { } h && h.id < from) way.Add(h); // it was already on its way back: that point first
        for (int i = currentPoint - 1; i >= 0; i--) way.Add(Entry(i));
        StartWay();
    }

    /// <summary>Own slot 4: runs forward to the last point.</summary>
    public void toMoveFrontTillEnd(object? sender_in)
    {
        int from = currentPoint;
        var heading = StopRunAtItsTarget();
        ray = "front";
        var way = currentWay = new List<WayEntry>();
        if (heading is { } h && h.id > from) way.Add(h); // it was already on its way forth: that point first
        for (int i = currentPoint + 1; i < points.Count; i++) way.Add(Entry(i));
        StartWay();
    }

    /// <summary>Own slot 1: one point back.</summary>
    public void toMoveOneBack(object? sender_in) => MoveOne("back", currentPoint - 1);

    /// <summary>Own slot 2: one point forward.</summary>
    public void toMoveOneFront(object? sender_in) => MoveOne("front", currentPoint + 1);

    void MoveOne(string direction, int target)
    {
        ray = direction;
        if (target < 0 || target >= points.Count) return;
        if (IsMoving)
        {
            if (nextPoint!.id == target) return;
            StopMove();
        }
        currentWay = new List<WayEntry> { Entry(target) };
        StartWay();
    }

    WayEntry Entry(int index) => new(points[index], index);

    // A run under way is stopped and the platform counts as standing at the point it was heading for, so that
    // every command works from one known point and only one run is ever in progress. Returns that point.
    WayEntry? StopRunAtItsTarget()
    {
        if (!IsMoving) return null;
        var target = nextPoint!;
        StopMove();
        currentPoint = target.id;
        currentWay = new List<WayEntry>();
        return target;
    }

    void StopMove()
    {
        StopRoutine(RoutineName);
        nextPoint = null;
        SetBodyVelocity(Vector2.Zero);
    }

    void StartWay()
    {
        if (levelEnded || currentWay == null || currentWay.Count == 0) return;
        StartRoutine(movePlatform(), RoutineName);
    }

    // ----- the run -----

    /// <summary>Runs the way one step per frame; its first step runs inside the command that starts it.</summary>
    public IEnumerator movePlatform()
    {
        PostSend(EVENT_IS_BEGIN_TO_MOVE);
        TakeNextPoint();
        PlayStartSound();
        slowStart = 10;
        checkCollidersOnPlatform();
        VelocityStep();
        while (true)
        {
            yield return null;
            if (nextPoint == null) yield break;
            FollowBody();
            if (Vector3.Distance(Transform.Position, nextPoint.point) <= ArriveDistance)
            {
                slowStart = 10;
                checkCollidersOnPlatform();
                PlaceOn(nextPoint.point);
                currentPoint = nextPoint.id;
                if (currentWay == null || currentWay.Count == 0)
                {
                    EndRun();
                    yield break;
                }
                TakeNextPoint();
            }
            VelocityStep();
        }
    }

    void TakeNextPoint()
    {
        nextPoint = currentWay![0];
        checkForEveryPoint();
        currentWay.RemoveAt(0);
    }

    void EndRun()
    {
        SetBodyVelocity(Vector2.Zero);
        nextPoint = null;
        currentWay = null;
        checkAfterTheEndOfMove();
        var name = Owner.Name;
        if (name.Contains("flower", StringComparison.Ordinal)) PlaySound("Stop_Flower_Moving");
        else if (name.Contains("stone", StringComparison.Ordinal)) PlaySound("Stop_Stone_Moving");
        PostSend(EVENT_IS_END_TO_MOVE);
    }

    void PlayStartSound()
    {
        var name = Owner.Name;
        if (name.Contains("flower", StringComparison.Ordinal)) PlaySound("Flower_Moving");
        else if (name.Contains("stone", StringComparison.Ordinal)) PlaySound("Stone_Moving");
        if (name.Contains("Press", StringComparison.Ordinal)) PlaySound("Press_Short");
    }

    /// <summary>Heads the body for <see cref="nextPoint"/>, splitting the speed by the leg's proportions, slowly at a leg's start.</summary>
    void VelocityStep()
    {
        SetBodyVelocity(Vector2.Zero);
        if (nextPoint == null) return;
        var p = Transform.Position;
        float a = nextPoint.point.X, b = nextPoint.point.Y;
        float vx, vy;
        if (p.X == a) { vx = 0; vy = b < p.Y ? -1 : 1; }
        else if (p.Y == b) { vy = 0; vx = a < p.X ? -1 : 1; }
        else
        {
            float f = MathF.Abs(p.X - a) / (MathF.Abs(p.X - a) + MathF.Abs(p.Y - b));
            vx = a < p.X ? -f : f;
            vy = b < p.Y ? -(1 - f) : 1 - f;
        }
        vx *= speed;
        vy *= speed;
        if (slowStart > 0)
        {
            vx /= slowStart;
            vy /= slowStart;
            slowStart -= 2;
        }
        SetBodyVelocity(new Vector2(vx, vy));
    }

    // A physics step never carries the body past the point it heads for, so a fast leg still lands in the
    // arrival window. Checked before every step: a frame may hold two.
    protected override void FixedUpdate()
    {
        if (nextPoint == null || body == null || body.IsDestroyed) return;
        var v = body.Velocity;
        float perStep = v.Length() * FrameTime.FixedStep;
        if (perStep <= 0) return;
        var at = body.Position - new Vector2(bodyLocal.X, bodyLocal.Y) * Transform.LossyScale;
        float left = Vector2.Distance(at, new Vector2(nextPoint.point.X, nextPoint.point.Y));
        if (perStep <= left) return;
        body.Velocity = v * (left / perStep);
        changeSpeed = body.Velocity;
    }

    void SetBodyVelocity(Vector2 v)
    {
        if (body != null && !body.IsDestroyed) body.Velocity = v;
        changeSpeed = body != null && !body.IsDestroyed ? body.Velocity : v;
    }

    // ----- following the body -----

    protected override void Update()
    {
        FollowBody();
        if (useRotationTool) WheelStep();
    }

    /// <summary>Puts the platform object where its moving body has been carried by the physics.</summary>
    void FollowBody()
    {
        if (body == null || body.IsDestroyed) return;
        var expected = Transform.TransformPoint(new Vector2(bodyLocal.X, bodyLocal.Y));
        var at = body.Transform.Position;
        if (expected.X == at.X && expected.Y == at.Y) return;
        var shift = new Vector2(at.X - expected.X, at.Y - expected.Y);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        body.Transform.LocalPosition = bodyLocal;
    }

    /// <summary>Sets the platform object exactly on a point; its body comes along.</summary>
    void PlaceOn(Vector3 point)
    {
        Transform.Position = new Vector3(point.X, point.Y, Transform.Position.Z);
        if (body != null && !body.IsDestroyed) body.Transform.LocalPosition = bodyLocal;
    }

    // ----- carried bodies -----

    /// <summary>Halts the hero's shell and wheel bodies standing on the platform; entries gone meanwhile are dropped.</summary>
    public void checkCollidersOnPlatform()
    {
        if (!isDetectObjects) return;
        for (int i = 0; i < collidersOnPlatform.Count; i++)
        {
            var c = collidersOnPlatform[i];
            if (c == null || c.IsDestroyed || c.Owner == null)
            {
                collidersOnPlatform.RemoveAt(i--);
                continue;
            }
            if (c.Owner.Name is "idle" or "main" && c.GetComponent<Rigidbody2D>() is { } own) own.Velocity = Vector2.Zero;
        }
    }

    /// <summary>True when something standing on the platform belongs to that object.</summary>
    public bool GetObjectOnPlatform(SceneObject go)
    {
        foreach (var c in collidersOnPlatform)
            if (c != null && !c.IsDestroyed && c.Owner?.Transform.Parent?.Owner == go) return true;
        return false;
    }

    void WheelStep()
    {
        for (int i = 0; i < collidersOnPlatform.Count; i++)
        {
            var c = collidersOnPlatform[i];
            if (c != null && !c.IsDestroyed && c.Owner != null && c.Owner.ActiveInHierarchy) continue;
            int before = collidersOnPlatform.Count;
            if (c != null && !c.IsDestroyed) onTriggerExit2D(c);
            if (collidersOnPlatform.Count == before) collidersOnPlatform.RemoveAt(i);
            i--;
        }
        if (rotationItem == null || levelEnded) return;
        float wheel = rotationItem.value;
        if (MathF.Abs(rotationValue - wheel) < 0.01f) return;
        int factor = rotationValue < wheel ? -1 : 1;
        float step = speed * factor / 100f;
        var p = Transform.Position;
        if (isVerticalMoving) p.Y += step; else p.X += step;
        rotationValue = wheel;

        bool atBorder;
        if (isVerticalMoving)
        {
            atBorder = true;
            if (p.Y >= minBorder.Y) p.Y = minBorder.Y;
            else if (p.Y <= maxBorder.Y) p.Y = maxBorder.Y;
            else atBorder = false;
        }
        else
        {
            atBorder = true;
            if (p.X <= minBorder.X) p.X = minBorder.X;
            else if (p.X >= maxBorder.X) p.X = maxBorder.X;
            else atBorder = false;
        }
        PlaceOn(p);
        if (!atBorder) moveConnectedColliders(factor);
    }

    /// <summary>Moves what stands on the platform by the platform's own wheel step: the hero only in his shell.</summary>
    public void moveConnectedColliders(int movingFactor_in)
    {
        float step = speed * movingFactor_in / 100f;
        var shift = isVerticalMoving ? new Vector3(0, step, 0) : new Vector3(step, 0, 0);
        foreach (var c in collidersOnPlatform)
        {
            if (c == null || c.IsDestroyed || c.Owner == null) continue;
            var grand = c.Owner.Transform.Parent?.Parent;
            if (grand?.Owner.Name == VorkoController.ObjectName)
            {
                if (c.Owner.Name == "idle" && c.Owner.ActiveInHierarchy) grand.Position += shift;
                continue;
            }
            var carried = grand?.Owner.GetComponent<LevelItem>()?.rigidbodyObject;
            if (carried == null)
            {
                if (reportedUncarried.Add(c))
                    Log.Warning($"{GetType().Name} on '{Owner.Path}': '{c.Owner.Path}' stands on it but has no LevelItem with a rigidbodyObject; it is not carried");
                continue;
            }
            carried.Transform.Position += shift;
        }
    }
}
