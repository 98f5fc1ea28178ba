/*
 * Holds an immutable RGBA colour, gives a new value from each operation, and converts to and from
 * hex text. Parse goes through TryParse, which packs the digits into one uint, red highest and
 * alpha lowest.
 */
using System.Globalization;

namespace Vorko.Platform;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// t is not clamped, so values outside 0 to 1 extrapolate beyond a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Multiplies the colour channels, keeping alpha: a shade of the same hue.</summary>
    public Color Shade(float factor) => new(Math.Clamp(R * factor, 0, 1), Math.Clamp(G * factor, 0, 1), Math.Clamp(B * factor, 0, 1), A);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#rgb", "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Color color)
    {
        // Set first, so a failed parse leaves White in color.
        color = White;
        var s = text.Trim().TrimStart('#');
        // Doubles each digit: "f80" becomes "ff8800".
        if (s.Length == 3) s = string.Concat(s.Select(ch => $"{ch}{ch}"));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha: 0xFF8800 becomes 0xFF8800FF, fully opaque.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color Parse(string text) => TryParse(text, out var c) ? c : throw new FormatException($"'{text}' is not a colour");

    /// <summary>
    /// The casts truncate rather than round: 0.5 gives 127.5, written as 7f.
    /// </summary>
    public override string ToString() => $"#{(int)(R * 255):x2}{(int)(G * 255):x2}{(int)(B * 255):x2}{(int)(A * 255):x2}";
}
