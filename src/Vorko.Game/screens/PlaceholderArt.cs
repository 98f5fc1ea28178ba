/*
 * Builds the shared picture out of simple draw commands. Landscape and Hero compute positions and
 * sizes and hand them to a Pen, which adds its base order and depth and appends the command to the
 * list. Landscape uses orders 0 to 2 above the pen's base and Hero 0 to 8, so a hero drawn with
 * base 10 covers the landscape and stays under texts at 20 and up. Breath turns a time into the
 * pulse Hero takes, one full cycle in 2.4 seconds.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Shapes the placeholder screens share: the sky, the hills and the hero sitting in his shell.</summary>
public static class PlaceholderArt
{
    static readonly Color SkyTop = Color.Parse("#8ccbe6");
    static readonly Color SkyLow = Color.Parse("#cfeaf0");
    static readonly Color Hill = Color.Parse("#79b856");
    static readonly Color HillFar = Color.Parse("#a3cf7a");
    static readonly Color Shell = Color.Parse("#e88a3a");
    static readonly Color Skin = Color.Parse("#9fd46b");

    /// <summary>A context that adds shapes at one depth from a base sorting order.</summary>
    public readonly record struct Pen(DrawList List, int Order, float Depth)
    {
        /// <summary>
        /// Rotation is in degrees. The matrix turns the shape about its own centre and then moves
        /// it; in the other order the turn would swing its position round the world's origin.
        /// </summary>
        public void Shape(ShapeKind kind, Vector2 at, Vector2 size, Color fill, int above = 0, float corner = 0f, bool outline = false, float rotation = 0f) =>
            List.Add(new DrawCommand
            {
                Kind = kind,
                World = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at),
                Size = size,
                CornerRadius = corner,
                Fill = fill,
                Outline = outline ? HousePalette.OutlineOf(fill) : default,
                OutlineWidth = outline ? HousePalette.OutlineWidth : 0f,
                SortingOrder = Order + above,
                Depth = Depth,
            });

        /// <summary>
        /// Places the text at a point, centred unless align says otherwise; size is the font size,
        /// not a box.
        /// </summary>
        public void Text(string text, Vector2 at, float size, Color fill, int above = 0, TextAlign align = TextAlign.Center) =>
            List.Add(new DrawCommand
            {
                Kind = ShapeKind.Text,
                World = Matrix3x2.CreateTranslation(at),
                Text = text,
                FontSize = size,
                Fill = fill,
                Align = align,
                SortingOrder = Order + above,
                Depth = Depth,
            });
    }

    /// <summary>A two-tone sky and two rolling hills over the whole view.</summary>
    public static void Landscape(Pen pen, CameraView view)
    {
        // The view's full size plus 0.2, so the sky reaches 0.1 past each edge. Half extents of 8
        // by 4.5 give 16.2 by 9.2, and each sky band is then 4.6 high, centred 2.3 above or below
        // the middle.
        var size = view.HalfExtents * 2f + new Vector2(0.2f);
        var c = view.Center;
        pen.Shape(ShapeKind.Rect, c + new Vector2(0f, size.Y * 0.25f), new Vector2(size.X, size.Y * 0.5f), SkyTop);
        pen.Shape(ShapeKind.Rect, c - new Vector2(0f, size.Y * 0.25f), new Vector2(size.X, size.Y * 0.5f), SkyLow);
        // The hills have fixed sizes and offsets from the centre and don't stretch with the view.
        // The far one spans x from -1.2 to 8.8 and the near one from -9.2 to 2.8, so they overlap,
        // the near one in front.
        pen.Shape(ShapeKind.Ellipse, c + new Vector2(3.8f, -3.1f), new Vector2(10f, 3.2f), HillFar, 1, outline: true);
        pen.Shape(ShapeKind.Ellipse, c + new Vector2(-3.2f, -3.6f), new Vector2(12f, 3.6f), Hill, 2, outline: true);
    }

    /// <summary>The hero in his big shell, with a slight breathing pulse (<paramref name="breath"/> 0 to 1).</summary>
    public static void Hero(Pen pen, Vector2 at, float scale, float breath)
    {
        // Full breath enlarges the figure by 2.5 percent: scale 1.3 becomes 1.3325. P and the
        // sizes both use s, so the parts keep their places relative to each other as he breathes.
        float s = scale * (1f + 0.025f * breath);
        Vector2 P(float x, float y) => at + new Vector2(x, y) * s;
        // The shadow comes first, at the lowest order; the feet and head follow, and the shell at
        // order 3 covers the part of the head behind it.
        pen.Shape(ShapeKind.Ellipse, P(0f, -0.72f), new Vector2(1.9f, 0.28f) * s, Color.Black.WithAlpha(0.18f), 0);
        pen.Shape(ShapeKind.Ellipse, P(-0.45f, -0.6f), new Vector2(0.42f, 0.24f) * s, Skin, 1, outline: true);
        pen.Shape(ShapeKind.Ellipse, P(0.45f, -0.6f), new Vector2(0.42f, 0.24f) * s, Skin, 1, outline: true);
        pen.Shape(ShapeKind.Circle, P(0.62f, 0.05f), new Vector2(0.82f) * s, Skin, 2, outline: true);
        pen.Shape(ShapeKind.Circle, P(-0.12f, 0f), new Vector2(1.45f) * s, Shell, 3, outline: true);
        pen.Shape(ShapeKind.Circle, P(-0.06f, -0.06f), new Vector2(1.05f) * s, Shell.Shade(0.88f), 4);
        pen.Shape(ShapeKind.Circle, P(-0.16f, 0.04f), new Vector2(0.78f) * s, Shell, 5);
        pen.Shape(ShapeKind.Circle, P(-0.42f, 0.32f), new Vector2(0.2f) * s, Color.White.WithAlpha(0.7f), 6);
        // Each eye is a white, a pupil and a glint, stacked at orders 6, 7 and 8, with pupil and
        // glint shifted to the right so that he looks that way.
        foreach (var x in new[] { 0.55f, 0.82f })
        {
            pen.Shape(ShapeKind.Circle, P(x, 0.16f), new Vector2(0.27f) * s, Color.White, 6, outline: true);
            pen.Shape(ShapeKind.Circle, P(x + 0.03f, 0.14f), new Vector2(0.13f) * s, HousePalette.Text, 7);
            pen.Shape(ShapeKind.Circle, P(x + 0.06f, 0.18f), new Vector2(0.04f) * s, Color.White, 8);
        }
        pen.Shape(ShapeKind.Ellipse, P(0.72f, -0.14f), new Vector2(0.22f, 0.08f) * s, Skin.Shade(0.7f), 6);
    }

    /// <summary>The breathing phase at a time: a slow sine from 0 to 1.</summary>
    public static float Breath(double seconds) => 0.5f + 0.5f * MathF.Sin((float)(seconds * Math.PI * 2 / 2.4));
}
