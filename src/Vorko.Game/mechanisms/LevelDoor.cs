using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A door panel, the child "door", that slides between its open and closed local positions in
/// <see cref="completeTime"/> seconds whatever the distance. Own slot 0 opens it, own slot 1 closes it.
/// </summary>
public class LevelDoor : LevelObject
{
    public const int EVENT_OPEN_DOOR = 0;
    public const int EVENT_CLOSE_DOOR = 1;

    /// <summary>Designer-set start state; then whether the door is open or moving to open.</summary>
    public bool isOpened = true;
    public float openPositionX, openPositionY;
    public float closePositionX, closePositionY;
    /// <summary>Seconds one move takes.</summary>
    public float completeTime = 1f;

    public Vector2 openPosition, closePosition;
    /// <summary>Where the running move ends.</summary>
    public Vector3 targetPosition;
    /// <summary>The moving panel.</summary>
    public SceneObject? door;
    /// <summary>Units per second of the running move.</summary>
    public float speed;

    public override void configurate()
    {
        base.configurate();
        openPosition = new Vector2(openPositionX, openPositionY);
        closePosition = new Vector2(closePositionX, closePositionY);
        door = Owner.FindChild("door");
        if (door == null) Log.Error($"{GetType().Name} on '{Owner.Path}' has no child \"door\"; it cannot move");
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_OPEN_DOOR, openDoor);
        Listen(EVENT_CLOSE_DOOR, closeDoor);
    }

    public void openDoor(object? sender_in)
    {
        if (isOpened) return;
        isOpened = true;
        MoveTo(openPosition);
    }

    public void closeDoor(object? sender_in)
    {
        if (!isOpened) return;
        isOpened = false;
        MoveTo(closePosition);
    }

    void MoveTo(Vector2 target)
    {
        if (door == null) return;
        // The panel keeps its own depth, so that it stays in front of its frame as it moves.
        targetPosition = new Vector3(target.X, target.Y, door.Transform.LocalPosition.Z);
        speed = Vector3.Distance(door.Transform.LocalPosition, targetPosition) / completeTime;
        // One move at a time: a second routine beside the first would run the panel at double speed.
        StopRoutine(nameof(moveDoor));
        StartRoutine(moveDoor(), nameof(moveDoor));
    }

    IEnumerator moveDoor()
    {
        var panel = door!.Transform;
        while (Vector3.Distance(panel.LocalPosition, targetPosition) != 0f)
        {
            panel.LocalPosition = Motion.MoveTowards(panel.LocalPosition, targetPosition, speed * Time.DeltaTime);
            yield return null;
        }
    }
}
