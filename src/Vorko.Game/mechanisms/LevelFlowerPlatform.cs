using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A path platform that turns round when its "touch_zone" is pressed, and lets go of the press when destroyed.</summary>
public class LevelFlowerPlatform : LevelMovablePlatform
{
    /// <summary>The touch item on the child "touch_zone".</summary>
    public TouchItem? touchZone;
    bool bound;

    public override void configurate()
    {
        base.configurate();
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        if (touchZone == null) { Log.Error($"{GetType().Name} on '{Owner.Path}' has no \"touch_zone\" with a TouchItem; it cannot be tapped"); return; }
        if (bound) return;
        bound = true;
        touchZone.Down += OnPressed;
    }

    public override void removeEventsFromNotificationCenter()
    {
        if (touchZone != null && bound) { touchZone.Down -= OnPressed; bound = false; }
        base.removeEventsFromNotificationCenter();
    }

    void OnPressed(TouchItem _) => toMove();
}
