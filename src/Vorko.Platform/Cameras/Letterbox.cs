using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Fits the logical screen into a window of any size, keeping its aspect with bars on two sides,
/// and maps window pixels back to logical ones.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 LogicalSize)
{
    public static Letterbox Fit(Vector2 window, Vector2 logical)
    {
        if (window.X <= 0 || window.Y <= 0) return new Letterbox(1f, Vector2.Zero, logical);
        float scale = MathF.Min(window.X / logical.X, window.Y / logical.Y);
        return new Letterbox(scale, (window - logical * scale) * 0.5f, logical);
    }

    /// <summary>The size of the picture inside the window, in window pixels.</summary>
    public Vector2 DestinationSize => LogicalSize * Scale;

    public Vector2 WindowToLogical(Vector2 window) => (window - Offset) / Scale;

    public Vector2 LogicalToWindow(Vector2 logical) => logical * Scale + Offset;
}
