/*
 * On the notification it straightens itself, plays a sound, passes the fall to the frog if one was
 * found in configurate, then drops its callback before destroying its object, so a later post
 * doesn't reach it.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Hands over to the frog on "willson_above_frog" and goes.</summary>
public class LevelWillson : LevelObject
{
    const string AboveFrog = "willson_above_frog";

    public LevelFrog? frog;

    public override void configurate()
    {
        base.configurate();
        frog = SceneObject.Find("frog")?.GetComponent<LevelFrog>();
    }

    public override void addEventsToNotificationCenter() => Listen(AboveFrog, fall_willson);

    public void fall_willson(object? arg)
    {
        Transform.LocalRotation = 0f;
        PlaySound("animal3_freedom");
        frog?.fall_willson();
        NotificationCenter.getI.removeCallback(AboveFrog, fall_willson);
        SceneObject.Destroy(Owner);
    }
}
