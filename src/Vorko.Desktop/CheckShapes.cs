/*
 * Draws a fixed card of shapes and texts by adding commands to the list it is handed, so a front
 * end can be checked by eye. Start hooks the touch item's events, which change the held flag and
 * the tap count; Draw reads both each time it runs, so a touch shows at the next draw. In
 * caption-only mode the card shrinks to a bar with its text.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// A test card for the front end: rects, a rounded rect, a circle, an ellipse, a concave polygon,
/// a line and texts in several scripts. A touch item on the same object turns the card's circle
/// gold while it is held, so the finger can be checked too.
/// </summary>
public sealed class CheckShapes : Component, IDrawable
{
    /// <summary>"default" for the level camera, "UI" for the interface camera.</summary>
    public string layer = Camera2D.LevelLayer;
    /// <summary>The caption drawn at the card's foot.</summary>
    public string caption = "Vorko front end check";
    /// <summary>Only a caption bar (for the interface layer).</summary>
    public bool captionOnly;

    /// <summary>
    /// Null when the object has no TouchItem: the card still draws, but its circle never turns gold
    /// and no taps are counted.
    /// </summary>
    TouchItem? touch;
    bool held;
    int taps;

    public string SortingLayer => layer;

    protected override void Start()
    {
        touch = GetComponent<TouchItem>();
        if (touch == null) return;
        touch.Down += _ => held = true;
        // Any release ends the hold, but only one that ends over the item counts as a tap; a
        // finger dragged off and lifted adds nothing.
        touch.Up += t => { held = false; if (t.ReleasedOver) taps++; };
        touch.HoverOver += _ => Input.SetCursor("hand");
        touch.HoverOut += _ => Input.SetCursor("arrow");
    }

    public void Draw(DrawList list)
    {
        var world = Transform.WorldMatrix;
        float z = Transform.Position.Z;
        // Places a command in the card's own units: at is an offset from the object and rotation
        // is in degrees.
        void Add(DrawCommand c, Vector2 at, int order = 0, float rotation = 0)
        {
            // The order matters: the shape turns about its own origin, then moves to its place,
            // then takes the object's transform. Translating first would swing it around the
            // card's centre instead.
            c.World = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(at) * world;
            c.SortingOrder = order;
            // The whole card shares the object's Z, so layering within it rests on SortingOrder.
            c.Depth = z;
            list.Add(c);
        }

        if (captionOnly)
        {
            Add(new DrawCommand { Kind = ShapeKind.RoundedRect, Size = new(6, 0.7f), CornerRadius = 0.2f, Fill = Color.Parse("#202a44e0"), Outline = Color.Parse("#8fb3ff"), OutlineWidth = 0.04f }, Vector2.Zero);
            // Order 1 puts the text above the bar, which has order 0.
            Add(new DrawCommand { Kind = ShapeKind.Text, Text = caption, FontSize = 0.36f, Fill = Color.White, Align = TextAlign.Center }, Vector2.Zero, 1);
            return;
        }

        Add(new DrawCommand { Kind = ShapeKind.Rect, Size = new(12.8f, 7.2f), Fill = Color.Parse("#2b3a55") }, Vector2.Zero, -10);
        // The card is 7.2 high about 0, so its foot is at -3.6; this strip, 1.2 high about -3,
        // ends there too. Order -9 puts it over the background's -10 and under the rest.
        Add(new DrawCommand { Kind = ShapeKind.Rect, Size = new(12.8f, 1.2f), Fill = Color.Parse("#4f7a3a") }, new(0, -3f), -9);
        Add(new DrawCommand { Kind = ShapeKind.Rect, Size = new(1.6f, 1.0f), Fill = Color.Parse("#d9534f"), Outline = Color.White, OutlineWidth = 0.06f }, new(-4.5f, 1.5f), 0, 15);
        Add(new DrawCommand { Kind = ShapeKind.RoundedRect, Size = new(2.4f, 1.2f), CornerRadius = 0.35f, Fill = Color.Parse("#f0ad4e"), Outline = Color.Parse("#7a4b00"), OutlineWidth = 0.08f }, new(-1.5f, 1.5f));
        Add(new DrawCommand { Kind = ShapeKind.Circle, Size = new(1.6f, 1.6f), Fill = held ? Color.Parse("#ffd700") : Color.Parse("#5bc0de"), Outline = Color.Parse("#1b4f72"), OutlineWidth = 0.1f }, new(1.5f, 1.5f));
        Add(new DrawCommand { Kind = ShapeKind.Ellipse, Size = new(2.2f, 1.0f), Fill = Color.Parse("#9b59b6aa") }, new(4.3f, 1.5f), 0, -20);
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up. Even ones are tips at radius 0.9,
            // odd ones notches at 0.38: point 0 is (0, 0.9) and point 1 about (-0.22, 0.31). The
            // notches make the polygon concave.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.9f : 0.38f;
            star[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Add(new DrawCommand { Kind = ShapeKind.Polygon, Points = star, Fill = Color.Parse("#f7dc6f"), Outline = Color.Parse("#b7950b"), OutlineWidth = 0.05f }, new(-4.3f, -0.9f));
        Add(new DrawCommand { Kind = ShapeKind.Line, Points = new Vector2[] { new(-2.5f, -1.5f), new(-1.5f, -0.4f), new(-0.5f, -1.5f), new(0.5f, -0.4f) }, Outline = Color.Parse("#e8f8f5"), OutlineWidth = 0.08f }, Vector2.Zero);
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = "Hello, Vorko! Größe ½ — Привет", FontSize = 0.32f, Fill = Color.White, Align = TextAlign.Left }, new(1.2f, -0.6f));
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = "こんにちは 世界 · 안녕 · 你好", FontSize = 0.32f, Fill = Color.Parse("#fdebd0"), Align = TextAlign.Left }, new(1.2f, -1.1f));
        // Hebrew and Arabic around digits test right-to-left text mixed with left-to-right
        // numbers.
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = "שלום 123 · مرحبا بالعالم", FontSize = 0.32f, Fill = Color.Parse("#d5f5e3"), Align = TextAlign.Left }, new(1.2f, -1.6f));
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = "small print, 15 pixels: the quick brown fox jumps over the lazy dog", FontSize = 0.15f, Fill = Color.Parse("#cccccc"), Align = TextAlign.Left }, new(1.2f, -2.0f));
        // The line break and the 30 degree turn test both on one text.
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = "turned\ntwo lines", FontSize = 0.25f, Fill = Color.Parse("#f5b7b1"), Align = TextAlign.Center }, new(5.6f, -0.4f), 0, 30);
        // The tap count appears from the first tap on, as in "Vorko front end check · taps: 1".
        Add(new DrawCommand { Kind = ShapeKind.Text, Text = caption + (taps > 0 ? $" · taps: {taps}" : ""), FontSize = 0.4f, Fill = Color.White, Outline = Color.Black, OutlineWidth = 0.02f, Align = TextAlign.Center }, new(0, -3f), 5);
    }
}
