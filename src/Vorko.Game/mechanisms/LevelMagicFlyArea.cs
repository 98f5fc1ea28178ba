using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A tap area for the flying form: live only while the hero flies, it sends him to a tapped spot where nothing
/// but ground (or nothing at all) lies. Its touch box is sized from the 2D box of its first "colliders" child.
/// </summary>
public class LevelMagicFlyArea : LevelObject
{
    public UI_TouchClickZone? touchItemUtil;
    /// <summary>The touch box on this object; it is switched on only while the hero flies.</summary>
    public TouchItem? touchSensor;
    public ColliderExtension? colliderExtension;

    public override void configurate()
    {
        base.configurate();
        touchItemUtil = GetComponent<UI_TouchClickZone>();
        var colliders = Owner.FindChild("colliders");
        colliderExtension = colliders != null && colliders.Transform.ChildCount > 0 ? colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>() : null;
        touchSensor = GetComponent<TouchItem>();
        if (touchSensor == null) { Log.Error($"LevelMagicFlyArea on '{Owner.Path}' has no TouchItem; it cannot be tapped"); return; }
        if (colliderExtension?.GetComponent<BoxCollider2D>() is { } box)
        {
            var local = colliderExtension.Transform.LocalPosition;
            touchSensor.SetBox(new Vector2(local.X, local.Y), box.Size);
            box.Enabled = false;
        }
        else Log.Error($"LevelMagicFlyArea on '{Owner.Path}' needs a 2D box on the first child of \"colliders\" to size it");
        touchSensor.Down += _ => onMouseDown();
        touchSensor.touchEnabled = false;
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(LevelVorkoFly.AreaOn, switchOn);
        Listen(LevelVorkoFly.AreaOff, switchOff);
    }

    public void switchOn(object? sender_in)
    {
        if (touchSensor != null) touchSensor.touchEnabled = true;
    }

    public void switchOff(object? sender_in)
    {
        if (touchSensor != null) touchSensor.touchEnabled = false;
    }

    public void onMouseDown()
    {
        if (!checkForColliders()) return;
        NotificationCenter.getI.postNotification(LevelVorkoFly.Clicked, this);
        PlaySound("Vorko_FlagVorkoobeeSet");
    }

    /// <summary>True when every solid collider under the pointer belongs to ground (or none lies there).</summary>
    public bool checkForColliders()
    {
        var point = Camera2D.Main is { } camera ? camera.ScreenToWorld(Input.PointerPosition) : Vector2.Zero;
        return IsOnlyGround(Physics2D.OverlapPointAll(point));
    }

    /// <summary>The ground test over the colliders at a point; a collider without a grandparent is not ground.</summary>
    public static bool IsOnlyGround(IEnumerable<Collider2D> colliders)
    {
        foreach (var c in colliders)
        {
            if (c.IsTrigger) continue;
            var grand = c.Owner.Transform.Parent?.Parent?.Owner;
            if (grand == null || !grand.Name.Contains("ground", StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
