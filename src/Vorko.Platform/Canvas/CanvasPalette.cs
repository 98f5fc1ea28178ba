namespace Vorko.Platform;

/// <summary>The interface colours every canvas window shares, and the house outline rule.</summary>
public static class CanvasPalette
{
    /// <summary>The warm off-white of panels.</summary>
    public static readonly Color Panel = Color.Parse("#f6eedd");
    /// <summary>Dark brown for text.</summary>
    public static readonly Color Text = Color.Parse("#4a3222");
    /// <summary>Green for "go" buttons.</summary>
    public static readonly Color Go = Color.Parse("#5fae4a");
    /// <summary>Red for locked and dangerous things.</summary>
    public static readonly Color Danger = Color.Parse("#d2553f");
    /// <summary>Gold for stars.</summary>
    public static readonly Color Gold = Color.Parse("#f2c14e");
    /// <summary>A muted grey-beige for switched-off things.</summary>
    public static readonly Color Off = Color.Parse("#b9ad9c");

    /// <summary>Outlines are a darkened shade of the fill, never pure black.</summary>
    public static Color OutlineFor(Color fill) => fill.Shade(0.6f);

    /// <summary>Outline width in pixels at 1280x720.</summary>
    public const float OutlineWidth = 2f;
}
