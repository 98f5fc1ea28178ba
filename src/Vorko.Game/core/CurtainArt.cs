using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The look of the transition covers: the plain black veil and the house-style cover (the panel colour with a
/// hem, the game's title and the hero's green shell), drawn over the whole view of the interface camera.
/// </summary>
public static class CurtainArt
{
    /// <summary>Covers paint above the interface: their sorting orders count from here.</summary>
    public const int CoverOrder = 1000;

    // A little more than the view, so no edge shows through the letterbox rounding.
    const float Margin = 0.2f;

    /// <summary>The interface camera's view, or null when the scene has none.</summary>
    public static CameraView? InterfaceView() => (Camera2D.ForLayer(Camera2D.InterfaceLayer) ?? Camera2D.Main)?.View;

    /// <summary>A black rect over the whole view.</summary>
    public static void Veil(DrawList list, CameraView view, float alpha, int order, float depth)
    {
        if (alpha <= 0f) return;
        list.Add(new DrawCommand
        {
            Kind = ShapeKind.Rect,
            World = Matrix3x2.CreateTranslation(view.Center),
            Size = view.HalfExtents * 2f + new Vector2(Margin),
            Fill = Color.Black.WithAlpha(Math.Min(alpha, 1f)),
            SortingOrder = order,
            Depth = depth,
        });
    }

    /// <summary>
    /// The house cover, lowered by <paramref name="covered"/> (0: wholly above the view, 1: covering it) and
    /// faded by <paramref name="alpha"/>.
    /// </summary>
    public static void Cover(DrawList list, CameraView view, float covered, float alpha, int order, float depth, string title)
    {
        if (covered <= 0f || alpha <= 0f) return;
        var size = view.HalfExtents * 2f + new Vector2(Margin);
        var lift = (1f - Math.Clamp(covered, 0f, 1f)) * size.Y;
        var origin = view.Center + new Vector2(0f, lift);
        float a = Math.Clamp(alpha, 0f, 1f);
        void Add(ShapeKind kind, Vector2 at, Vector2 shapeSize, Color fill, int above = 0, float corner = 0f, bool outline = false)
        {
            list.Add(new DrawCommand
            {
                Kind = kind,
                World = Matrix3x2.CreateTranslation(origin + at),
                Size = shapeSize,
                CornerRadius = corner,
                Fill = fill.WithAlpha(fill.A * a),
                Outline = outline ? HousePalette.OutlineOf(fill).WithAlpha(a) : default,
                OutlineWidth = outline ? HousePalette.OutlineWidth : 0f,
                SortingOrder = order + above,
                Depth = depth,
            });
        }

        var panel = HousePalette.Panel;
        Add(ShapeKind.Rect, Vector2.Zero, size, panel);
        // The hem along the lower edge: the panel's shadow tone under a thin darker seam.
        float hem = 0.45f;
        Add(ShapeKind.Rect, new Vector2(0f, -size.Y * 0.5f + hem * 0.5f), new Vector2(size.X, hem), panel.Shade(0.9f), 1);
        Add(ShapeKind.Rect, new Vector2(0f, -size.Y * 0.5f + hem), new Vector2(size.X, HousePalette.OutlineWidth * 2f), HousePalette.OutlineOf(panel), 2);
        // A soft frame inside the edges.
        Add(ShapeKind.RoundedRect, new Vector2(0f, hem * 0.5f), new Vector2(size.X - 0.9f, size.Y - hem - 0.7f), panel.Shade(0.97f), 1, 0.35f, outline: true);

        ShellMark(list, origin + new Vector2(0f, -0.75f), 0.9f, a, order + 3, depth);
        list.Add(new DrawCommand
        {
            Kind = ShapeKind.Text,
            World = Matrix3x2.CreateTranslation(origin + new Vector2(0f, 0.55f)),
            Text = title,
            FontSize = 1.0f,
            Fill = HousePalette.Text.WithAlpha(a),
            Align = TextAlign.Center,
            SortingOrder = order + 3,
            Depth = depth,
        });
    }

    /// <summary>The hero's shell as a small emblem: a green dome with one highlight and one shadow tone.</summary>
    public static void ShellMark(DrawList list, Vector2 center, float diameter, float alpha, int order, float depth)
    {
        var shell = HousePalette.Go;
        void Circle(Vector2 at, float d, Color fill, bool outline)
        {
            list.Add(new DrawCommand
            {
                Kind = ShapeKind.Circle,
                World = Matrix3x2.CreateTranslation(center + at),
                Size = new Vector2(d),
                Fill = fill.WithAlpha(fill.A * alpha),
                Outline = outline ? HousePalette.OutlineOf(fill).WithAlpha(alpha) : default,
                OutlineWidth = outline ? HousePalette.OutlineWidth * 1.5f : 0f,
                SortingOrder = order,
                Depth = depth,
            });
        }
        Circle(Vector2.Zero, diameter, shell, true);
        Circle(new Vector2(diameter * 0.08f, -diameter * 0.08f), diameter * 0.72f, shell.Shade(0.86f), false);
        Circle(new Vector2(-diameter * 0.05f, diameter * 0.04f), diameter * 0.56f, shell, false);
        Circle(new Vector2(-diameter * 0.2f, diameter * 0.2f), diameter * 0.16f, Color.White.WithAlpha(0.75f), false);
    }
}
