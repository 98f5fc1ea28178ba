using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The interface colours every screen shares, and the outline rule: a darker shade of the fill, 2 pixels wide.</summary>
public static class HousePalette
{
    /// <summary>The warm off-white of panels.</summary>
    public static readonly Color Panel = Color.Parse("#f6ecd8");
    /// <summary>The dark brown of texts.</summary>
    public static readonly Color Text = Color.Parse("#4a2f1d");
    /// <summary>The green of "go".</summary>
    public static readonly Color Go = Color.Parse("#58a845");
    /// <summary>The red of "locked" and "danger".</summary>
    public static readonly Color Danger = Color.Parse("#d24b3e");
    /// <summary>The gold of stars.</summary>
    public static readonly Color Gold = Color.Parse("#f2b632");

    /// <summary>Outline width in world units: 2 pixels at 100 pixels per unit.</summary>
    public const float OutlineWidth = 0.02f;

    /// <summary>The outline colour of a fill: a darker shade, never pure black.</summary>
    public static Color OutlineOf(Color fill) => fill.Shade(0.55f);
}
