/*
 * Holds an idle loop until the door notification arrives, then plays the drop with a delayed voice
 * line and settles into a final loop. Each state goes through changeStateWithEvents, so the sounds
 * tied to animation events keep working on every new run.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The archer met on the way: he drops down and shoots when "Open_Door_Robin" is posted.</summary>
public class LevelRobinHoodMeeting : LevelSceneCharacter
{
    public const string DoorNotification = "Open_Door_Robin";

    public override void configurate()
    {
        base.configurate();
        changeStateWithEvents("Robinhood2_statics", true, false);
        Listen(DoorNotification, fallDownRobin);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        detachEvents();
    }

    public void fallDownRobin(object? sender)
    {
        // Set to loop, yet its first completion already hands over to completeDropShot, which
        // replaces it.
        changeStateWithEvents("Robinhood2_drop_shot", true, false);
        // The voice line follows half a second after the notification, independent of the
        // animation's events.
        Invoke(nameof(playHoHo), 0.5f);
        onceCompleted(completeDropShot);
    }

    void playHoHo() => PlaySound("RH_talks");

    void completeDropShot() => changeStateWithEvents("Robinhood2_final_statics", true, false);

    protected override void onAnimationEvent(string eventName, string text)
    {
        switch (eventName)
        {
            case "snd_1": PlaySound("arrow_straw"); break;
            case "snd_2": PlaySound("arrow_door"); break;
            case "snd_3": PlaySound("RH_weapon"); break;
            case "snd_6": PlaySound("RH_shoots"); break;
        }
    }
}
