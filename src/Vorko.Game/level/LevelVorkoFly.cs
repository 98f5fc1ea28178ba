using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Steers the hero's flying form, on his own scene object: a tap in a fly tap area ("magicFlyClicked") plants a
/// flag where the finger touched and the hero flies straight to it, turning in the air when it lies behind him.
/// The hero switches it on and shows it when he takes the flying form, and hides it when he leaves it or dies.
/// </summary>
public sealed class LevelVorkoFly : Component
{
    public const string FlagTemplate = "prefabs/level/Vorkoofly Flag";
    public const string Clicked = "magicFlyClicked";
    public const string AreaOn = "magicFlyAreaOn";
    public const string AreaOff = "magicFlyAreaOff";

    /// <summary>The hero stops this far above the touched point.</summary>
    const float HoverAbove = 0.2f;
    /// <summary>Arrived once within this distance in x and y.</summary>
    const float ArriveDistance = 0.1f;

    public bool isInFly;
    public Vector3 targetPoint;
    /// <summary>Flying speed, units per second of game time.</summary>
    public float speed = 3f;
    /// <summary>The flyer faces towards negative x; read by the hero when he lands.</summary>
    public bool isReversed;
    public SceneObject? flag;
    public Vector3 lastFlagPosition;

    VorkoController? hero;
    ColliderExtension? sensor;
    bool subscribed;

    VorkoController? Hero => hero ??= GetComponent<VorkoController>();

    protected override void Start() => Subscribe();

    /// <summary>Hears the taps and the sensor's contacts; safe to call more than once.</summary>
    public void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        NotificationCenter.getI.Listen(this, Clicked, goToPoint);
        sensor = Owner.FindChild("sensor")?.GetComponent<ColliderExtension>();
        if (sensor != null) sensor.onColliderStay_evnt += onColliderStay;
        else Log.Error($"LevelVorkoFly on '{Owner.Path}' has no \"sensor\" relay; ground will not stop the flight");
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
        if (sensor != null) sensor.onColliderStay_evnt -= onColliderStay;
    }

    /// <summary>Steering goes live; the tap areas switch on.</summary>
    public void show()
    {
        Subscribe();
        isInFly = true;
        isReversed = Hero?.isFlipped ?? false;
        NotificationCenter.getI.postNotification(AreaOn, this);
    }

    /// <summary>Steering stops where the hero is; the tap areas switch off and the flag goes.</summary>
    public void hide()
    {
        isInFly = false;
        NotificationCenter.getI.postNotification(AreaOff, this);
        StopRoutine(nameof(moveToPoint));
        removeFlag();
    }

    /// <summary>"magicFlyClicked": fly to the touched point.</summary>
    public void goToPoint(object? sender)
    {
        if (!isInFly || Hero is { isEatedByBumblbee: true }) return;
        var camera = Camera2D.Main;
        if (camera == null) { Log.Error("LevelVorkoFly: no camera to read the tap through"); return; }
        var p = camera.ScreenToWorld(Input.PointerPosition);
        StopRoutine(nameof(moveToPoint));
        float z = Transform.Position.Z;
        targetPoint = new Vector3(p.X, p.Y, z);
        addFlag(p.X, p.Y, z);
        targetPoint.Y += HoverAbove;
        float x = Transform.Position.X;
        if ((!isReversed && targetPoint.X <= x) || (isReversed && targetPoint.X > x)) toReverse();
        StartRoutine(moveToPoint(), nameof(moveToPoint));
    }

    /// <summary>Plants the flag just behind the hero's plane, replacing the old one.</summary>
    public void addFlag(float x, float y, float z)
    {
        lastFlagPosition = new Vector3(x, y, z);
        removeFlag();
        var container = SceneObject.Find("level_container");
        flag = SceneObject.Instantiate(FlagTemplate, container?.Transform);
        flag.Transform.Position = new Vector3(x, y - 0.1f, Transform.Position.Z + 1f);
    }

    public void removeFlag()
    {
        if (flag == null) return;
        SceneObject.Destroy(flag);
        flag = null;
    }

    /// <summary>The flight: straight towards the target at <see cref="speed"/>, starting in the frame it starts.</summary>
    IEnumerator moveToPoint()
    {
        while (true)
        {
            var p = Transform.Position;
            Transform.Position = Motion.MoveTowards(p, targetPoint, speed * Time.DeltaTime);
            p = Transform.Position;
            if ((Math.Abs(p.X - targetPoint.X) < ArriveDistance && Math.Abs(p.Y - targetPoint.Y) < ArriveDistance) || p == targetPoint)
            {
                removeFlag();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Ground under the sensor ends the flight where the hero touched it.</summary>
    public void onColliderStay(Collider2D collider)
    {
        if (!isInFly) return;
        if (collider.Owner?.Transform.Parent?.Parent?.Owner.Name != "ground") return;
        StopRoutine(nameof(moveToPoint));
        removeFlag();
    }

    /// <summary>The turn in the air, while the flight goes on.</summary>
    public void toReverse()
    {
        setState("turn_vorkoofly", false);
        Hero?.OnPictureComplete(turnHalfway);
    }

    void turnHalfway(string _)
    {
        Hero?.OffPictureComplete(turnHalfway);
        isReversed = !isReversed;
        if (Hero?.vorko is { } picture) picture.FlipX = isReversed;
        setState("rightabout_vorkoofly", false);
        Hero?.OnPictureComplete(turnDone);
    }

    void turnDone(string _)
    {
        Hero?.OffPictureComplete(turnDone);
        setState("static_vorkoofly", true);
    }

    public void setState(string animName, bool isLoop) => Hero?.changeState(animName, isLoop);
}
