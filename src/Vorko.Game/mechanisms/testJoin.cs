using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Runs the hinge motor on its object, a mill, at <see cref="speed"/> degrees per second and reverses it
/// at every post of <see cref="event_name"/>.
/// </summary>
public class testJoin : Component
{
    public float speed = 50f;
    public string event_name = "revert_mill";
    public HingeJoint2D? hinge;
    public JointMotor2D motor;

    protected override void Awake() => NotificationCenter.getI.Listen(this, event_name, revertmillEvent);

    protected override void Start()
    {
        hinge = GetComponent<HingeJoint2D>();
        if (hinge == null) { Log.Error($"testJoin on '{Owner.Path}' has no HingeJoint2D; the mill stands still"); return; }
        motor = hinge.Motor;
        motor.motorSpeed = speed;
        hinge.Motor = motor;
    }

    public void revertmillEvent(object? args)
    {
        motor.motorSpeed = -motor.motorSpeed;
        if (hinge != null) hinge.Motor = motor;
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }
}
