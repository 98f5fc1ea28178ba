using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The touch area beside an ant (the sibling "ant(Clone)"): while the ant is active a touch sends it to the touched x,
/// unless something solid other than ground stands there at the ant's height. The area's size is the box of the
/// relay under its "colliders".
/// </summary>
public class LevelAntArea : LevelObject
{
    public const string AntName = "ant(Clone)";

    public LevelAnt? ant;
    public UI_TouchClickZone? touchItemUtil;
    public ColliderExtension? colliderExtension;
    /// <summary>The touch toolkit's item on the area's object; its box is the touch area.</summary>
    public TouchItem? touchSensor;

    public override void configurate()
    {
        base.configurate();
        ant = Owner.Transform.Parent?.Find(AntName)?.Owner.GetComponent<LevelAnt>();
        touchItemUtil = GetComponent<UI_TouchClickZone>();
        colliderExtension = CreaturePattern.BodyRelay(Owner);
        touchSensor = GetComponent<TouchItem>();
        if (ant == null || colliderExtension == null || touchSensor == null)
        {
            Log.Error($"LevelAntArea on '{Owner.Path}' needs a sibling \"{AntName}\", a relay under \"colliders\" and a TouchItem; it takes no touch");
            return;
        }
        if (colliderExtension.GetComponent<BoxCollider2D>() is { } box)
        {
            var local = colliderExtension.Transform.LocalPosition;
            touchSensor.SetBox(new Vector2(local.X, local.Y) + box.offset, box.size);
            box.Enabled = false;
        }
        SetTouchable(ant);
        ant.onActiveChanged += SetTouchable;
        touchSensor.Down += onMouseDown;
    }

    void SetTouchable(LevelAnt who)
    {
        if (touchSensor != null) touchSensor.touchEnabled = who.isActive;
    }

    void onMouseDown(TouchItem _)
    {
        var pointer = Input.PointerPosition;
        if (checkForColliders(pointer)) ant!.go(pointer.X, pointer.Y, 0);
    }

    /// <summary>
    /// Whether the ant may go to the screen point: at the touched x and the ant's own height, every solid collider
    /// must belong to ground (its grandparent's name holds "ground"); triggers do not count.
    /// </summary>
    public bool checkForColliders(Vector2 screen)
    {
        var camera = Camera2D.Main;
        float x = camera != null ? camera.ScreenToWorld(screen).X : screen.X;
        var point = new Vector2(x, ant!.Transform.Position.Y);
        foreach (var c in Physics2D.OverlapPointAll(point))
        {
            if (c.IsTrigger) continue;
            var grand = c.Owner?.Transform.Parent?.Parent;
            if (grand == null || !grand.Owner.Name.Contains("ground", StringComparison.Ordinal)) return false;
        }
        return true;
    }
}
