using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A wheel turned by dragging round its centre. It keeps its grip under the finger and counts its turns:
/// <see cref="value"/> is the wheel's angle in turns, counter-clockwise positive, read every frame by what
/// it drives. <see cref="rotationRules"/> can let it turn one way only. The drag ends when the pointer is
/// released anywhere.
/// </summary>
public class LevelRotatatedUI : LevelObject
{
    public const int EVENT_CHANGED = 0;
    public const int EVENT_TO_SWITH_ACTIVE = 0;

    /// <summary>The wheel's turns: its angle unwrapped across the seam, divided by 360.</summary>
    public float value;
    /// <summary>Whole turns counted across the 0/360 degree seam.</summary>
    public float rotatingCounter;
    /// <summary>Designer-set: −1 clockwise only, 1 counter-clockwise only, 0 both ways.</summary>
    public int rotationRules;
    /// <summary>The press source on the same object.</summary>
    public TouchItem? touchZone;
    /// <summary>A drag is in progress.</summary>
    public bool isActiveNow;
    /// <summary>The wheel's angle in [0, 360) after the last drag step.</summary>
    public float lastAngle;
    /// <summary>The pointer's angle relative to the wheel where the drag took hold.</summary>
    public float rotationCompensation;
    /// <summary>Designer-bound action of every press.</summary>
    public ActionList onPressed = new();
    /// <summary>Seconds since the turning sound was last started.</summary>
    public float soundPlayTime;

    // The angle followed without wrapping, so that no step across the seam, however it lands, is lost.
    float unwrappedAngle;
    // The next step only takes hold: a grip angle of exactly 0 is a real angle, not "no drag".
    bool firstStep;
    Vector2 pointerWorld;
    bool bound;

    public override void configurate()
    {
        base.configurate();
        lastAngle = Normalized(Transform.Rotation);
        unwrappedAngle = lastAngle + 360f * rotatingCounter;
        value = unwrappedAngle / 360f;
        touchZone = GetComponent<TouchItem>();
        if (touchZone == null) { Log.Error($"{GetType().Name} on '{Owner.Path}' has no TouchItem; it cannot be turned"); return; }
        if (bound) return;
        bound = true;
        touchZone.Down += OnDown;
        touchZone.Drag += OnDrag;
        touchZone.Up += OnUp;
    }

    /// <summary>A drag begins: the next step takes hold, the turning sound starts, the designer's action runs.</summary>
    public virtual void onMouseDown()
    {
        isActiveNow = true;
        firstStep = true;
        soundPlayTime = 0;
        if (Camera2D.Main is { } camera) pointerWorld = camera.ScreenToWorld(Input.PointerPosition);
        onPressed.Invoke(this);
    }

    /// <summary>The drag has ended.</summary>
    public virtual void onMouseUp() => PlaySound("Stop_Wheel_Rotate");

    protected override void Update()
    {
        if (!isActiveNow) return;
        if (soundPlayTime == 0) PlaySound("Wheel_Rotate");
        soundPlayTime += Time.DeltaTime;
        if (soundPlayTime > 1.5f) soundPlayTime = 0;
        follow();
    }

    /// <summary>One drag step towards the pointer's last world position.</summary>
    public void follow() => follow(pointerWorld);

    /// <summary>One drag step: turns the wheel so that the grip point follows the pointer, and counts the turn.</summary>
    public void follow(Vector2 pointer)
    {
        var centre = Transform.Position;
        float z0 = Transform.Rotation;
        float angle = MathF.Atan2(pointer.Y - centre.Y, pointer.X - centre.X) / 0.017453292f - z0;
        if (firstStep)
        {
            rotationCompensation = angle;
            firstStep = false;
        }
        // The short way round: a pointer angle that wraps is a small step, not nearly a whole turn.
        float d = Normalized(angle - rotationCompensation);
        if (d > 180f) d -= 360f;
        if ((d > 0 && rotationRules == -1) || (d < 0 && rotationRules == 1)) return;
        if (d == 0) return;
        Transform.Rotation = z0 + d;
        unwrappedAngle += d;
        float z = Normalized(Transform.Rotation);
        rotatingCounter = MathF.Floor(unwrappedAngle / 360f);
        value = unwrappedAngle / 360f;
        lastAngle = z;
        PostSend(EVENT_CHANGED);
    }

    void OnDown(TouchItem _) => onMouseDown();

    void OnDrag(TouchItem _, TouchDrag drag) => pointerWorld = drag.World;

    void OnUp(TouchItem _)
    {
        if (!isActiveNow) return;
        isActiveNow = false;
        rotationCompensation = 0;
        onMouseUp();
    }

    static float Normalized(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        // A tiny negative angle wraps to exactly 360 in floats; that is the seam itself.
        return a >= 360f ? 0f : a;
    }
}
