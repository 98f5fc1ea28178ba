using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The Pondrel with the money bag: catches the bag when the floor button "ButtonBag" is pressed, and is shot at
/// when the archer reaches "robin_hood_trigger"; the shot's event opens the door under the hero.
/// </summary>
public class LevelRobinHoodButton : LevelSceneCharacter
{
    /// <summary>Posted, with this object as sender, at the shot's event "button_is_turned_on".</summary>
    public const string OpenDoorNotification = "open_under_vorko_door";

    LevelPhysicsButton? button;
    LevelTrigger? trigger;

    public override void configurate()
    {
        base.configurate();
        button = SceneObject.Find("ButtonBag")?.GetComponent<LevelPhysicsButton>();
        if (button != null) button.onPressed_evnt += onPressedButtonBag;
        else Log.Error($"LevelRobinHoodButton on '{Owner.Path}': no floor button \"ButtonBag\" in the level");
        trigger = SceneTrigger("robin_hood_trigger");
        if (trigger != null) trigger.onColliderEnter_evnt += onTrigger;
        changeStateWithEvents("RobinHood3_statics", true, false);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (button != null) button.onPressed_evnt -= onPressedButtonBag;
        if (trigger != null) trigger.onColliderEnter_evnt -= onTrigger;
    }

    void onPressedButtonBag(LevelPhysicsButton pressed)
    {
        button!.onPressed_evnt -= onPressedButtonBag;
        SceneObject.Destroy(SceneObject.Find("bag"));
        changeStateWithEvents("RobinHood3_catching_bag", false, false);
        onceCompleted(completeCatched);
    }

    void completeCatched() => changeStateWithEvents("RobinHood3_statics2", true, false);

    void onTrigger(Collider2D other)
    {
        if (ParentOf(other)?.Name != LevelRobinHood.ShooterName) return;
        trigger!.onColliderEnter_evnt -= onTrigger;
        trigger = null;
        changeStateWithEvents("RobinHood3_shot", false, false);
    }

    protected override void onAnimationEvent(string eventName, string text)
    {
        Log.Info(eventName);
        switch (eventName)
        {
            case "button_is_turned_on": NotificationCenter.getI.postNotification(OpenDoorNotification, this); break;
            case "snd_4": PlaySound("money_drop"); PlaySound("pondrel_laughs"); break;
            case "snd_3": PlaySound("pondrel_hurt-2"); break;
        }
    }
}
