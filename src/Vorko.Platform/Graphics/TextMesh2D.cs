namespace Vorko.Platform;

/// <summary>
/// A line (or lines, split on "\n") of text at its object: font size in world units, colour,
/// alignment on the object's origin and sorting. The front end lays out right-to-left scripts.
/// </summary>
public class TextMesh2D : Component, IDrawable
{
    public string text = "";
    /// <summary>Height of a line in world units (0.18 is the smallest the art rules allow).</summary>
    public float fontSize = 0.3f;
    public Color color = new(0.24f, 0.16f, 0.10f);
    public TextAlign align = TextAlign.Center;
    public int sortingOrder;
    public string sortingLayer = "default";

    public string Text { get => text; set => text = value ?? ""; }
    public float FontSize { get => fontSize; set => fontSize = value; }
    public Color Color { get => color; set => color = value; }
    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }
    public TextAlign Align { get => align; set => align = value; }
    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }
    public string SortingLayer => sortingLayer;

    /// <summary>Applies the changes made to the text; drawing always reads the current values, so nothing is pending.</summary>
    public void Commit() { }

    public void Draw(DrawList list)
    {
        if (!IsActiveAndEnabled || string.IsNullOrEmpty(text)) return;
        var tint = color.WithAlpha(color.A * AlphaGroup.Under(Transform));
        if (tint.A <= 0) return;
        list.Add(new DrawCommand
        {
            Kind = ShapeKind.Text,
            World = Transform.WorldMatrix,
            Text = text,
            FontSize = fontSize,
            Align = align,
            Fill = tint,
            Outline = tint,
            SortingOrder = sortingOrder,
            Depth = Transform.Position.Z,
        });
    }
}
