using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A two-position lever switched by a tap: it raises <see cref="onSwitched_evnt"/> (still on its old side),
/// changes side, swings its handle "graphics" to the new pose and posts send slot 0. Own slot 0 locks and
/// unlocks it; a locked lever shows the arrow and ignores taps.
/// </summary>
public class LevelLever : LevelObject
{
    public const int EVENT_IS_SWITCHED = 0;
    public const int EVENT_TO_SWITCH_ACTIVE = 0;

    static readonly Vector3 LeftPosition = new(-0.1716083f, 0.4098156f, 0);
    const float LeftAngle = 200.2589f;
    static readonly Vector3 RightPosition = new(0.23f, 0.4098156f, 0);
    const float RightAngle = 146.4f;

    /// <summary>Raised at every switch, before the lever changes side; passes the lever.</summary>
    public event Action<LevelLever>? onSwitched_evnt;

    public UI_TouchClickZone? touchItemUtil;
    /// <summary>Designer-set start side; then the side the lever stands on.</summary>
    public bool isLeft = true;
    /// <summary>Designer-set; the lever reacts to taps.</summary>
    public bool isActive = true;
    /// <summary>The moving handle, the child "graphics".</summary>
    public Transform? lever;
    public Vector3 targetPosition;
    /// <summary>Euler angles; only z is used.</summary>
    public Vector3 targetRotation;

    TouchItem? touch;

    public override void configurate()
    {
        base.configurate();
        touchItemUtil = GetComponent<UI_TouchClickZone>();
        lever = Owner.FindChild("graphics")?.Transform;
        if (lever == null) Log.Error($"LevelLever on '{Owner.Path}' has no child \"graphics\"; its handle cannot move");
        checkLever();
        touch = GetComponent<TouchItem>();
        if (touch == null) Log.Error($"LevelLever on '{Owner.Path}' has no TouchItem; it cannot be tapped");
        else
        {
            touch.Down += OnDown;
            touch.Up += OnUp;
        }
        SetCursor(isActive ? UI_TouchClickZone.Hand : UI_TouchClickZone.Arrow);
    }

    public override void addEventsToNotificationCenter() => Listen(EVENT_TO_SWITCH_ACTIVE, switchActive);

    /// <summary>Own slot 0: locks an active lever, unlocks a locked one.</summary>
    public void switchActive(object? sender_in)
    {
        isActive = !isActive;
        SetCursor(isActive ? UI_TouchClickZone.Hand : UI_TouchClickZone.Arrow);
    }

    /// <summary>The tap: an active lever switches with its sound; the arrow shows until the finger lifts.</summary>
    public void pressed()
    {
        if (isActive)
        {
            switchLever();
            PlaySound("LeverOne_Down");
        }
        SetCursor(UI_TouchClickZone.Arrow);
    }

    public void onMouseUp()
    {
        if (isActive) SetCursor(UI_TouchClickZone.Hand);
    }

    public void switchLever()
    {
        onSwitched_evnt?.Invoke(this);
        isLeft = !isLeft;
        checkLever();
        PostSend(EVENT_IS_SWITCHED);
    }

    /// <summary>Takes the pose of the current side and swings the handle there.</summary>
    public void checkLever()
    {
        targetPosition = isLeft ? LeftPosition : RightPosition;
        targetRotation = new Vector3(0, 0, isLeft ? LeftAngle : RightAngle);
        if (lever != null) StartRoutine(animateLever(), nameof(animateLever));
    }

    IEnumerator animateLever()
    {
        var handle = lever!;
        while (handle.LocalPosition != targetPosition || Motion.DeltaAngle(handle.LocalRotation, targetRotation.Z) != 0f)
        {
            handle.LocalPosition = Motion.MoveTowards(handle.LocalPosition, targetPosition, 2f * Time.DeltaTime);
            handle.LocalRotation = Motion.MoveTowardsAngle(handle.LocalRotation, targetRotation.Z, 340f * Time.DeltaTime);
            yield return null;
        }
    }

    void SetCursor(string look)
    {
        if (touchItemUtil != null) touchItemUtil.cursorState = look;
    }

    void OnDown(TouchItem _) => pressed();
    void OnUp(TouchItem _) => onMouseUp();
}
