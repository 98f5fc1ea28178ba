using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The straight flight of the flyers: a step toward a point, and whether the point is reached.</summary>
public static class FlightStep
{
    /// <summary>Moves the object toward the target's x and y by at most speed times the frame's game time; its depth stays.</summary>
    public static void Toward(Transform who, Vector3 target, float speed)
    {
        var p = who.Position;
        var xy = Motion.MoveTowards(new Vector2(p.X, p.Y), new Vector2(target.X, target.Y), speed * Time.DeltaTime);
        who.Position = new Vector3(xy.X, xy.Y, p.Z);
    }

    /// <summary>
    /// The flight ends on the target itself. Ending it when just one coordinate matched would let a flyer at the
    /// hero's height bite him from across the level.
    /// </summary>
    public static bool Arrived(Transform who, Vector3 target) =>
        who.Position.X == target.X && who.Position.Y == target.Y;
}
