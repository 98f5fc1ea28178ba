/*
 * Steps a number, vector or angle towards a target; no state is kept, so a caller passes each
 * result back in as the next current value.
 */
using System.Numerics;

namespace Vorko.Platform;

/// <summary>Straight steps towards a target that never overshoot and land exactly on it.</summary>
public static class Motion
{
    public static float MoveTowards(float current, float target, float maxStep)
    {
        var d = target - current;
        return MathF.Abs(d) <= maxStep ? target : current + MathF.Sign(d) * maxStep;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxStep)
    {
        var d = target - current;
        var length = d.Length();
        // The zero check matters for a negative maxStep, where the first test fails and the
        // division would give NaN.
        return length <= maxStep || length == 0 ? target : current + d / length * maxStep;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxStep || length == 0 ? target : current + d / length * maxStep;
    }

    /// <summary>Turns an angle in degrees towards a target the short way round.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxStep)
    {
        var delta = DeltaAngle(current, target);
        // The sum is not wrapped: from 350 towards 10, a step of 15 gives 365.
        return MathF.Abs(delta) <= maxStep ? target : current + MathF.Sign(delta) * maxStep;
    }

    public static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign and stays below 360 in size, so one correction is enough:
        // 350 to 10 gives -340, then 20.
        var d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
