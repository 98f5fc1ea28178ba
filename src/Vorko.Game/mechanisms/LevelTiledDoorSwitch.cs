using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A tiled door toggled by own slot 0. With <see cref="isNeedDoorOnOffBtn"/> the floor button "DoorOnOffBtn"
/// works it too: going down it closes the door, coming up it stops the closing where it is and the door
/// counts as open, so the next toggle closes it from there.
/// </summary>
public class LevelTiledDoorSwitch : LevelTiledDoor
{
    public const int EVENT_SWITCH_DOOR = 0;

    /// <summary>Designer-set: use the stop button "DoorOnOffBtn".</summary>
    public bool isNeedDoorOnOffBtn;
    public LevelPhysicsButton? buttonStopContinue;

    public override void configurate()
    {
        base.configurate();
        if (!isNeedDoorOnOffBtn) return;
        buttonStopContinue = SceneObject.Find("DoorOnOffBtn")?.GetComponent<LevelPhysicsButton>();
        if (buttonStopContinue == null) { Log.Error($"LevelTiledDoorSwitch on '{Owner.Path}' finds no floor button \"DoorOnOffBtn\""); return; }
        buttonStopContinue.onPressed_evnt += customContinueClosing;
        buttonStopContinue.onUnpressed_evnt += customStopClosing;
    }

    public override void addEventsToNotificationCenter() => Listen(EVENT_SWITCH_DOOR, switchDoor, requireEnabled: false);

    public void switchDoor(object? sender_in)
    {
        if (isOpened) closeDoor(sender_in);
        else openDoor(sender_in);
    }

    /// <summary>The stop button came up: the closing stops and the door counts as open, even when no close ran.</summary>
    public void customStopClosing(LevelPhysicsButton button_in)
    {
        stopDoorMoving();
        isOpened = true;
    }

    public void customContinueClosing(LevelPhysicsButton button_in) => closeDoor(button_in);
}
