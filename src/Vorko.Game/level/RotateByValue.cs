using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace VorkoScripts;

/// <summary>
/// Turns a rotator by a value (bound in the editor to sliders, wheels and animation events), within optional
/// limits, or spins it on its own at <see cref="value"/> × <see cref="valueScale"/> degrees per second.
/// </summary>
public sealed class RotateByValue : Component
{
    public SceneObject? rotator;
    public float value = 1f;
    public float valueScale = 1f;
    public bool useLimits;
    public float min;
    public float max;
    public bool infinity;
    public bool useFixedUpdate;
    public bool unscaledTime;

    /// <summary>Turns the rotator by <see cref="valueScale"/> × v degrees, unless that would pass a limit.</summary>
    public void SetValue(float v)
    {
        if (rotator == null) return;
        if (useLimits)
        {
            float a = SignedAngle.SignedAngleBetween(Right(rotator), Vector3.UnitX, Vector3.UnitZ) + valueScale * v;
            if ((v < 0 && a > max) || (v > 0 && a < min)) return;
        }
        value = v;
        rotator.Transform.Rotation += valueScale * v;
    }

    protected override void Update()
    {
        if (infinity && !useFixedUpdate) Spin(unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (infinity && useFixedUpdate) Spin(Time.FixedDeltaTime); // the fixed step is the same in real and game time
    }

    void Spin(float seconds)
    {
        if (rotator != null) rotator.Transform.Rotation += value * valueScale * seconds;
    }

    public void StartMoving()
    {
        infinity = true;
        Enabled = true;
    }

    public void Stop() => infinity = false;

    public void SetValueScale(float v) => valueScale = v;

    public float GetValueScale() => valueScale;

    static Vector3 Right(SceneObject o)
    {
        float r = o.Transform.Rotation * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
    }
}
