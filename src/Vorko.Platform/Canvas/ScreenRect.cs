using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// An axis-aligned rectangle in canvas pixels: (0, 0) is the upper left corner of the logical
/// screen, x runs right and y runs down.
/// </summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Top => Y;
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>The point at a fraction of the size: (0, 0) upper left, (1, 1) lower right.</summary>
    public Vector2 PointAt(Vector2 fraction) => new(X + Width * fraction.X, Y + Height * fraction.Y);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public static ScreenRect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
