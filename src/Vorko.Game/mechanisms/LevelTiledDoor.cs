using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A door drawn as a tiled sprite ("door"/"graphics") that shrinks to its open dimensions and grows to its
/// closed ones in <see cref="completeTime"/>, its box collider ("door"/"colliders", first child) narrowing
/// and widening with it from the left edge of its closed extent. Own slot 0 opens, own slot 1 closes; a
/// finished move can lock it for good. Dimensions are the sprite's, in pixels.
/// </summary>
public class LevelTiledDoor : LevelObject
{
    public const int EVENT_OPEN_DOOR = 0;
    public const int EVENT_CLOSE_DOOR = 1;

    /// <summary>Designer-set: the collider's width follows the door; otherwise it is off while open.</summary>
    public bool isAnimateCollider = true;
    /// <summary>Designer-set start state; then whether the door is open or moving to open.</summary>
    public bool isOpened = true;
    public float completeTime = 0.2f;
    public bool toLockOnClose, toLockOnOpen;
    public float dimensionsOpenX, dimensionsOpenY = 50f;
    public float dimensionsCloseX, dimensionsCloseY;

    public SceneObject? door;
    /// <summary>Dimension units per second of the running move.</summary>
    public Vector2 speed;
    public Vector2 dimensionsOpen, dimensionsClose;
    public Sprite2D? tiledSprite;
    /// <summary>Commands are ignored.</summary>
    public bool isLocked;
    /// <summary>The collider's width as laid out, when closed.</summary>
    public float colliderCloseWidth;
    /// <summary>The collider's local position as laid out, when closed.</summary>
    public Vector2 closePosition;
    public BoxCollider2D? doorCollider;
    /// <summary>Rate at which the collider's size changes.</summary>
    public Vector2 colliderSpeed;
    /// <summary>May be absent: scaled to show the collider's size.</summary>
    public Sprite2D? debugSprite;

    public override void configurate()
    {
        base.configurate();
        dimensionsOpen = new Vector2(dimensionsOpenX, dimensionsOpenY);
        dimensionsClose = new Vector2(dimensionsCloseX, dimensionsCloseY);
        door = Owner.FindChild("door");
        tiledSprite = door?.FindChild("graphics")?.GetComponent<Sprite2D>();
        var colliders = door?.FindChild("colliders");
        doorCollider = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<BoxCollider2D>() : null;
        if (tiledSprite == null || doorCollider == null)
        {
            Log.Error($"{GetType().Name} on '{Owner.Path}' needs \"door\"/\"graphics\" with a sprite and \"door\"/\"colliders\" with a box collider; it stays as laid out");
            return;
        }
        tiledSprite.Dimensions = isOpened ? dimensionsOpen : dimensionsClose;
        doorCollider.Owner.SetActive(!isOpened);
        if (!isAnimateCollider) return;
        colliderCloseWidth = doorCollider.Size.X;
        var laidOut = doorCollider.Transform.LocalPosition;
        closePosition = new Vector2(laidOut.X, laidOut.Y);
        debugSprite = doorCollider.GetComponent<Sprite2D>();
        doorCollider.Owner.SetActive(true);
        SetColliderWidth(isOpened ? 0 : colliderCloseWidth);
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(EVENT_OPEN_DOOR, openDoor);
        Listen(EVENT_CLOSE_DOOR, closeDoor);
    }

    public void openDoor(object? sender_in)
    {
        if (isOpened || isLocked || tiledSprite == null || doorCollider == null) return;
        StopAllRoutines();
        isOpened = true;
        speed = (dimensionsClose - dimensionsOpen) / completeTime;
        if (isAnimateCollider) colliderSpeed = new Vector2(doorCollider.Size.X / completeTime, 0);
        else doorCollider.Owner.SetActive(false);
        PlaySound("Door_Right");
        StartRoutine(moveDoorToOpen(), nameof(moveDoorToOpen));
    }

    public void closeDoor(object? sender_in)
    {
        if (!isOpened || isLocked || tiledSprite == null || doorCollider == null) return;
        StopAllRoutines();
        isOpened = false;
        speed = new Vector2((dimensionsOpen.X - dimensionsClose.X) / completeTime, -MathF.Abs(dimensionsOpen.Y - dimensionsClose.Y) / completeTime);
        if (isAnimateCollider) colliderSpeed = new Vector2(colliderCloseWidth / completeTime, 0);
        else doorCollider.Owner.SetActive(true);
        PlaySound("Door_Left");
        StartRoutine(moveDoorToClose(), nameof(moveDoorToClose));
    }

    /// <summary>Stops a move where it is.</summary>
    public void stopDoorMoving()
    {
        StopRoutine(nameof(moveDoorToClose));
        StopRoutine(nameof(moveDoorToOpen));
    }

    IEnumerator moveDoorToOpen()
    {
        var sprite = tiledSprite!;
        while (true)
        {
            var d = sprite.Dimensions;
            if (d.X <= dimensionsOpen.X && d.Y <= dimensionsOpen.Y)
            {
                sprite.Dimensions = dimensionsOpen;
                if (isAnimateCollider) SetColliderWidth(0);
                isOpened = true;
                isLocked = toLockOnOpen;
                yield break;
            }
            sprite.Dimensions = d - speed * Time.DeltaTime;
            if (isAnimateCollider) SetColliderWidth(doorCollider!.Size.X - colliderSpeed.X * Time.DeltaTime);
            yield return null;
        }
    }

    IEnumerator moveDoorToClose()
    {
        var sprite = tiledSprite!;
        while (true)
        {
            var d = sprite.Dimensions;
            if (d.X >= dimensionsClose.X && d.Y >= dimensionsClose.Y)
            {
                sprite.Dimensions = dimensionsClose;
                if (isAnimateCollider) SetColliderWidth(colliderCloseWidth);
                isOpened = false;
                isLocked = toLockOnClose;
                yield break;
            }
            if (isAnimateCollider) SetColliderWidth(doorCollider!.Size.X + colliderSpeed.X * Time.DeltaTime);
            sprite.Dimensions = d - speed * Time.DeltaTime;
            yield return null;
        }
    }

    // Held within [0, closed width]: the last frame of an opening would take it below 0, and width 0
    // switches the shape off. Re-centred so that it keeps the left edge of its closed extent.
    void SetColliderWidth(float width)
    {
        var collider = doorCollider!;
        width = Math.Clamp(width, 0f, colliderCloseWidth);
        collider.Size = new Vector2(width, collider.Size.Y);
        var p = collider.Transform.LocalPosition;
        collider.Transform.LocalPosition = new Vector3(closePosition.X - (colliderCloseWidth - width) * 0.5f, p.Y, p.Z);
        if (debugSprite != null) debugSprite.Transform.LocalScale = new Vector2(width, collider.Size.Y);
    }
}
