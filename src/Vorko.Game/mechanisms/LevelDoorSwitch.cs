namespace Vorko.Game;

/// <summary>A sliding door toggled by one notification: own slot 0 closes it when open and opens it when closed.</summary>
public class LevelDoorSwitch : LevelDoor
{
    public const int EVENT_SWITCH_DOOR = 0;

    public override void addEventsToNotificationCenter() => Listen(EVENT_SWITCH_DOOR, switchDoor, requireEnabled: false);

    public void switchDoor(object? sender_in)
    {
        if (isOpened) closeDoor(sender_in);
        else openDoor(sender_in);
    }
}
