using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// The size the game is laid out for, in logical pixels (y down). The window shows it letterboxed,
/// so every screen position the game sees is in these units whatever the window's size.
/// </summary>
public static class LogicalScreen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static Vector2 Size => new(Width, Height);

    /// <summary>Changes the logical size; cameras and screen anchors follow at their next update.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a screen of {width}x{height} pixels is not possible");
        Width = width;
        Height = height;
    }

    /// <summary>True when the point lies on the logical screen (not in the letterbox bars).</summary>
    public static bool Contains(Vector2 point) => point.X >= 0 && point.Y >= 0 && point.X <= Width && point.Y <= Height;
}
