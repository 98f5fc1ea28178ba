using System.Numerics;

namespace Vorko.Platform;

/// <summary>Where text sits between the top and bottom of its rect.</summary>
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// Text in its element's rect: wrapped to the rect's width, aligned left, centre or right and top,
/// middle or bottom. Each line is one text shape whose origin is the line's left edge, centre or
/// right edge (by the alignment) at the line's vertical middle. Right-to-left text is flagged on
/// its draw commands.
/// </summary>
public sealed class CanvasText : CanvasGraphic
{
    public string text = "";
    public float fontSize = 24f;
    public Color color = CanvasPalette.Text;
    public TextAlign alignment = TextAlign.Center;
    public TextVerticalAlign verticalAlignment = TextVerticalAlign.Middle;
    /// <summary>Breaks lines to fit the rect's width; otherwise only explicit line breaks break.</summary>
    public bool wrap = true;
    public bool rightToLeft;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float lineSpacing = 1.2f;

    public CanvasText() { raycastTarget = false; }

    /// <summary>True when a text command carries right-to-left text.</summary>
    public static bool IsRightToLeft(in DrawCommand command) => command.RightToLeft;

    /// <summary>The lines as they would be laid out in a rect of the given width.</summary>
    public List<string> LinesFor(float width) => CanvasTextLayout.Wrap(text ?? "", fontSize, wrap ? width : 0);

    protected internal override void Paint(in CanvasPaint paint)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return;
        var fill = paint.Fade(color);
        if (fill.A <= 0) return;
        var rect = paint.Rect;
        var lines = LinesFor(rect.Width);
        float lineHeight = fontSize * (lineSpacing > 0 ? lineSpacing : 1f);
        float block = lines.Count * lineHeight;
        float top = verticalAlignment switch
        {
            TextVerticalAlign.Top => rect.Top,
            TextVerticalAlign.Bottom => rect.Bottom - block,
            _ => rect.Center.Y - block * 0.5f,
        };
        float x = alignment switch
        {
            TextAlign.Left => rect.Left,
            TextAlign.Right => rect.Right,
            _ => rect.Center.X,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            paint.Add(new DrawCommand
            {
                Kind = ShapeKind.Text,
                World = paint.At(new Vector2(x, top + (i + 0.5f) * lineHeight)),
                Size = new Vector2(CanvasTextLayout.Measure(lines[i], fontSize), lineHeight),
                Text = lines[i],
                RightToLeft = rightToLeft,
                FontSize = fontSize,
                Align = alignment,
                Fill = fill,
            });
        }
    }
}
