using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A bridge piece: one tap sends it flying, spinning clockwise, to the world place of its sibling
/// "target_position", where it lands upright and becomes solid. The tap posts send slot 0 whatever its flag.
/// </summary>
public class LevelMagicBlock : LevelObject
{
    public static int END = 0;

    /// <summary>Designer-set flight speed, units a second.</summary>
    public float speed = 5f;
    /// <summary>Designer-set whole turns made during the flight.</summary>
    public int numOfRotationCircles = 1;
    public TouchItem? touchZone;
    public SkeletonAnimation? graphix;
    public Vector3 targetPosition;
    public float rotationSpeed;
    public float fromRotation;
    public float fromDistance;
    public BoxCollider2D? col;

    public override void configurate()
    {
        base.configurate();
        var zone = Owner.FindChild("touch_zone");
        touchZone = zone?.GetComponent<TouchItem>();
        if (touchZone != null) touchZone.Down += OnTap;
        else Log.Error($"LevelMagicBlock on '{Owner.Path}' has no \"touch_zone\"; it cannot be tapped");
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        var target = Transform.Parent?.Find("target_position")?.Owner;
        if (target != null)
        {
            targetPosition = target.Transform.Position;
            SceneObject.Destroy(target);
        }
        else
        {
            Log.Error($"LevelMagicBlock on '{Owner.Path}' has no sibling \"target_position\"; it lands where it stands");
            targetPosition = Transform.Position;
        }
        var colliders = Owner.FindChild("colliders")?.Transform;
        col = colliders != null && colliders.ChildCount > 0 ? colliders.GetChild(0).Owner.GetComponent<BoxCollider2D>() : null;
        if (col != null) col.Enabled = false;
    }

    /// <summary>The one tap: sound, send slot, then the flight.</summary>
    public void onClicked()
    {
        PlaySound("PartBridge_Select");
        PostSend(END, requireEnabled: false);
        if (touchZone != null)
        {
            touchZone.Down -= OnTap;
            SceneObject.Destroy(touchZone.Owner);
            touchZone = null;
        }
        StartRoutine(moveToPlace(), nameof(moveToPlace));
    }

    IEnumerator moveToPlace()
    {
        fromRotation = Normalized(Transform.Rotation) + numOfRotationCircles * 360f;
        fromDistance = Vector3.Distance(Transform.Position, targetPosition);
        // A piece already on its target has no flight to spread the turn over: it lands at once.
        if (fromDistance <= 0f)
        {
            Land();
            yield break;
        }
        rotationSpeed = fromRotation / (fromDistance / speed);
        while (Transform.Position != targetPosition)
        {
            Transform.LocalRotation -= rotationSpeed * Time.DeltaTime;
            Transform.Position = Motion.MoveTowards(Transform.Position, targetPosition, speed * Time.DeltaTime);
            yield return null;
        }
        Land();
    }

    void Land()
    {
        Transform.Position = targetPosition;
        Transform.Rotation = 0f; // upright: whole turns leave no trace
        PlaySound("PartBridge_Set");
        if (col != null) col.Enabled = true;
    }

    static float Normalized(float angle)
    {
        float rest = angle % 360f;
        return rest < 0 ? rest + 360f : rest;
    }

    void OnTap(TouchItem _) => onClicked();
}
