using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// What an orthographic camera sees: a view centre in world units (y up), half the view height,
/// and the logical screen it is shown on (pixels, y down). All conversions live here.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float OrthographicSize, Vector2 ScreenSize)
{
    /// <summary>Screen pixels per world unit (100 with the default 3.6 on a 720 pixel high screen).</summary>
    public float PixelsPerUnit => ScreenSize.Y / (2f * OrthographicSize);

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(ScreenSize.X / PixelsPerUnit * 0.5f, OrthographicSize);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new(Center.X + (screen.X - ScreenSize.X * 0.5f) / PixelsPerUnit,
            Center.Y - (screen.Y - ScreenSize.Y * 0.5f) / PixelsPerUnit);

    public Vector2 WorldToScreen(Vector2 world) =>
        new(ScreenSize.X * 0.5f + (world.X - Center.X) * PixelsPerUnit,
            ScreenSize.Y * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>A viewport point, (0, 0) the lower left corner and (1, 1) the upper right, in world units.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport) =>
        Center + new Vector2((viewport.X * 2f - 1f) * HalfExtents.X, (viewport.Y * 2f - 1f) * HalfExtents.Y);

    /// <summary>World units to screen pixels as one matrix (row vectors, v * M), y flipped.</summary>
    public Matrix3x2 WorldToScreenMatrix =>
        Matrix3x2.CreateTranslation(-Center) *
        Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) *
        Matrix3x2.CreateTranslation(ScreenSize * 0.5f);
}
