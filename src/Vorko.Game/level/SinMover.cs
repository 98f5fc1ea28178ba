using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Swings its object between where it stood and that place plus <see cref="moveVector"/> on a sine: it starts at
/// the trough and reaches the crest after π / |<see cref="speed"/>| seconds.
/// </summary>
public sealed class SinMover : Component
{
    public Vector2 moveVector;
    public float speed = 1f;
    public Vector3 initPos;
    public float timer;
    public bool moving;
    public float period;
    public float realTimer;

    public void StartMoving()
    {
        // A mover placed exactly at the origin takes its place again every time.
        if (initPos == Vector3.Zero)
        {
            initPos = Transform.Position;
            period = HalfPeriod();
        }
        moving = true;
        timer = -period / 2f;
        realTimer = 0;
    }

    public void StopMoving() => moving = false;

    public void ResetToInit() => Transform.Position = initPos;

    /// <summary>What the editor does when the designer changes the component.</summary>
    public void OnValidate() => period = HalfPeriod();

    float HalfPeriod() => speed != 0 ? MathF.PI / Math.Abs(speed) : 0;

    protected override void Update()
    {
        if (moving) Move();
    }

    void Move()
    {
        var along = moveVector * (0.5f * (MathF.Sin(timer * speed) + 1f));
        Transform.Position = new Vector3(initPos.X + along.X, initPos.Y + along.Y, initPos.Z);
        timer += Time.DeltaTime;
        realTimer += Time.DeltaTime;
    }
}
