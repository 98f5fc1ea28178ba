/*
 * Tests HingeJoint2D: its motor, its angle limits, its link to another body and its behaviour
 * without a body. Each test loads a JSON scene, lets the host run for a set time and compares
 * angles, speeds and positions with what the settings predict, inside ranges that leave room for
 * solver error. Where no connected body is given, the hinge is expected to hold its object at a
 * fixed place in the world.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;
using static Vorko.Tests.Platform.Physics.PhysicsScenes;

namespace Vorko.Tests.Platform.Physics;

public class JointTests
{
    /// <summary>
    /// Gravity is left on for the bar, so it stays at (2, 1) only if the hinge carries it.
    /// </summary>
    const string Mill = """
      { "name": "mill", "pos": [2, 1, 0], "components": [
        { "type": "Rigidbody2D", "angularDamping": 0 }, { "type": "BoxCollider2D", "size": [3, 0.2] },
        { "type": "HingeJoint2D", "useMotor": true, "motorSpeed": 90, "maxMotorTorque": 1000 } ] }
    """;

    [Fact]
    public void A_hinge_motor_turns_its_body_counter_clockwise_at_the_set_speed_and_holds_it_against_gravity()
    {
        using var w = new TestWorld().Scene("s", Objects(Mill));
        w.Load("s");
        // One second at 90 degrees per second gives about 90 degrees; the lower bound of 87 leaves
        // room for the motor to get up to speed.
        w.Host.RunSeconds(1f);
        var mill = Get("mill");
        Assert.InRange(mill.Transform.Rotation, 87f, 90.5f);
        Assert.InRange(Body("mill").AngularVelocity, 89.5f, 90.5f);
        Assert.True(Vector2.Distance(new Vector2(2, 1), mill.XY()) < 0.01f, $"mill at {mill.XY()}");

        var hinge = mill.GetComponent<HingeJoint2D>()!;
        Assert.InRange(hinge.JointAngle, 87f, 90.5f);
        // Writing the speed alone must leave the torque at 1000. Two seconds at -45 then undo the
        // 90 degrees, bringing the bar back near 0.
        hinge.MotorSpeed = -45;
        Assert.Equal(1000f, hinge.Motor.maxMotorTorque);
        w.Host.RunSeconds(2f);
        Assert.InRange(mill.Transform.Rotation, -3f, 3f);
        Assert.InRange(hinge.JointSpeed, -45.5f, -44.5f);
    }

    [Fact]
    public void A_motor_copied_changed_and_given_back_keeps_its_torque_and_reverses_the_turn()
    {
        using var w = new TestWorld().Scene("s", Objects(Mill));
        w.Load("s");
        var hinge = Get("mill").GetComponent<HingeJoint2D>()!;
        // The settings are read, changed and assigned back as a whole, so the torque travels along
        // with the new speed of -90.
        var motor = hinge.Motor;
        motor.motorSpeed = -motor.motorSpeed;
        hinge.Motor = motor;
        w.Host.RunSeconds(1f);
        Assert.InRange(Body("mill").AngularVelocity, -90.5f, -89.5f);
        Assert.Equal(new JointMotor2D(-90, 1000), hinge.Motor);
    }

    [Fact]
    public void Limits_keep_a_hanging_body_within_its_angles()
    {
        // The local anchor (-1, 0) on an arm centred at (1, 0) puts the pivot at the world origin.
        // Gravity pulls the free end down, which is a negative angle.
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "arm", "pos": [1, 0, 0], "components": [
            { "type": "Rigidbody2D" }, { "type": "BoxCollider2D", "size": [2, 0.2] },
            { "type": "HingeJoint2D", "anchor": [-1, 0], "useLimits": true, "lowerAngle": -30, "upperAngle": 30 } ] }
        """));
        w.Load("s");
        w.Host.RunSeconds(2f);
        // Swung down onto its lower limit, which the solver holds within its 2 degree slop.
        Assert.InRange(Get("arm").Transform.Rotation, -32.5f, -28f);
        // The anchor is mapped back to world space, so its length is the distance it has drifted
        // from the origin.
        var tip = Get("arm").Transform.TransformPoint(new Vector2(-1, 0));
        Assert.True(tip.Length() < 0.02f, $"pivot drifted to {tip}");
    }

    [Fact]
    public void A_joint_added_at_run_time_to_a_body_made_at_run_time_follows_a_kinematic_carrier_until_it_is_destroyed()
    {
        // The child has a kinematic body of its own and carries its parent, which gets a body and
        // a hinge only after loading.
        using var w = new TestWorld().Scene("s", Objects("""
          { "name": "platform", "pos": [0, 2, 0], "children": [
            { "name": "colliders", "pos": [0.5, 0, 0], "components": [ { "type": "Rigidbody2D", "bodyType": "Kinematic" }, { "type": "BoxCollider2D", "size": [2, 0.3] } ] } ] }
        """));
        w.Load("s");
        var platform = Get("platform");
        var own = platform.AddComponent<Rigidbody2D>();
        own.fixedRotation = true;
        var hinge = platform.AddComponent<HingeJoint2D>();
        hinge.connectedBody = Body("platform/colliders");
        Body("platform/colliders").Velocity = new Vector2(1, 0);
        w.Host.RunSeconds(2f);

        Assert.True(hinge.IsConnected);
        Assert.InRange(platform.XY().X, 1.9f, 2.1f);
        Assert.InRange(platform.XY().Y, 1.95f, 2.05f);
        // From 0.5, two seconds at 1 unit/s lead to 2.5. Adding the parent's own 2 units of travel
        // on top would give about 4.5.
        Assert.InRange(Get("platform/colliders").XY().X, 2.4f, 2.6f);
        Assert.Equal(0f, platform.Transform.Rotation);

        // With the hinge gone nothing holds the parent up, and it must drop more than 0.5 units in
        // half a second.
        SceneObject.Destroy(hinge);
        w.Host.RunSeconds(0.5f);
        Assert.True(platform.XY().Y < 1.5f, "without the joint the platform's own body falls");
    }

    [Fact]
    public void A_joint_without_a_body_on_its_object_logs_an_error_and_does_nothing()
    {
        // The short run gives the joint time to try to connect and log its error before the
        // checks.
        using var w = new TestWorld().Scene("s", Objects("""{ "name": "loose", "components": [ { "type": "HingeJoint2D" } ] }"""));
        w.Load("s");
        w.Host.RunSeconds(0.1f);
        Assert.True(Log.Contains("needs a Rigidbody2D"));
        Assert.False(Get("loose").GetComponent<HingeJoint2D>()!.IsConnected);
    }
}
