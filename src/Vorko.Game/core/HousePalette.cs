using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The interface colours every sprite screen shares: the same as the dialog windows', so every screen
/// reads as one hand; outlines are a darker shade of the fill, 2 pixels wide.
/// </summary>
public static class HousePalette
{
    /// <summary>The warm off-white of panels.</summary>
    public static readonly Color Panel = CanvasPalette.Panel;
    /// <summary>The dark brown of texts.</summary>
    public static readonly Color Text = CanvasPalette.Text;
    /// <summary>The green of "go".</summary>
    public static readonly Color Go = CanvasPalette.Go;
    /// <summary>The red of "locked" and "danger".</summary>
    public static readonly Color Danger = CanvasPalette.Danger;
    /// <summary>The gold of stars.</summary>
    public static readonly Color Gold = CanvasPalette.Gold;

    /// <summary>Outline width in world units: 2 pixels at 100 pixels per unit.</summary>
    public const float OutlineWidth = CanvasPalette.OutlineWidth / 100f;

    /// <summary>The outline colour of a fill: a darker shade, never pure black.</summary>
    public static Color OutlineOf(Color fill) => CanvasPalette.OutlineFor(fill);
}
