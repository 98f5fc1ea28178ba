using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A corner piece that makes a quarter turn to 90, 180, 270 and back to 0 degrees (or the other way round)
/// at each post of own slot 0; posts during a turn are ignored. The end of the level freezes it where it is.
/// </summary>
public class LevelAngle : LevelObject
{
    public const int EVENT_ACTION = 0;
    public const int EVENT_ACTION_IS_COMPLETE = 0;

    // Within this many degrees of the target the turn counts as done.
    const float Arrival = 4f;

    /// <summary>Designer-set: the targets are taken in falling order.</summary>
    public bool rotateToLeft;
    /// <summary>Designer-set: the piece turns by speed x 100 degrees a second.</summary>
    public int speed = 2;
    public bool isRotating;
    public int num_turn = 1;
    public Vector3[] rotateVector = { new(0, 0, 0), new(0, 0, 90), new(0, 0, 180), new(0, 0, 270) };

    public override void configurate()
    {
        base.configurate();
        if (rotateToLeft) num_turn = 3;
    }

    public override void addEventsToNotificationCenter()
    {
        Listen(LevelEnterExit.LEVEL_COMPLETED, onLevelEnded);
        Listen(Level.LEVEL_FAILED, onLevelEnded);
        Listen(EVENT_ACTION, action);
    }

    public void action(object? sender)
    {
        if (isRotating) return;
        var target = rotateVector[num_turn];
        isRotating = true;
        PlaySound("angle_rotate");
        StartRoutine(Rotate(target), nameof(Rotate));
    }

    public void onLevelEnded(object? sender)
    {
        StopRoutine(nameof(Rotate));
        SceneObject.Destroy(this);
    }

    IEnumerator Rotate(Vector3 target)
    {
        float step = speed * 100f;
        // The way to go in the turning sense: a long frame can carry the piece past the arrival window,
        // so the turn also ends once that much has been covered.
        float toGo = Normalized(step >= 0 ? target.Z - Transform.LocalRotation : Transform.LocalRotation - target.Z);
        float covered = 0f;
        while (isRotating)
        {
            float turn = Time.DeltaTime * step;
            Transform.LocalRotation += turn;
            covered += MathF.Abs(turn);
            if (MathF.Abs(Normalized(Transform.LocalRotation) - target.Z) < Arrival || covered >= toGo) isRotating = false;
            yield return null;
        }
        // Whole turns kept, the rest exactly the target.
        if (num_turn != 0) Transform.LocalRotation = Transform.LocalRotation - Normalized(Transform.LocalRotation) + target.Z;
        else Transform.LocalRotation = 0f;
        num_turn = rotateToLeft ? (num_turn + 3) % 4 : (num_turn + 1) % 4;
        isRotating = false;
    }

    static float Normalized(float angle)
    {
        float rest = angle % 360f;
        return rest < 0 ? rest + 360f : rest;
    }
}
