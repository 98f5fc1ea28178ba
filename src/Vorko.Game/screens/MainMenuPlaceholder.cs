/*
 * Asks for the loading curtain in Awake when revealWithCurtain is set, and draws the menu picture
 * from PlaceholderArt's shapes in Draw. Everything is placed relative to the view's centre, and
 * the sorting orders stack it: landscape, hero from 10, title plate from 20, stars at 30.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The main menu's place until the real menu exists: a titled screen with the hero, revealed by the loading
/// curtain like every screen.
/// </summary>
public sealed class MainMenuPlaceholder : Component, IDrawable
{
    public string title = "Vorko";
    public string subtitle = "Main menu";

    /// <summary>Whether the screen comes out from under a loading curtain.</summary>
    public bool revealWithCurtain = true;

    public string SortingLayer => Camera2D.InterfaceLayer;

    protected override void Awake()
    {
        if (revealWithCurtain) RestartLayer.add(true, false);
    }

    public void Draw(DrawList list)
    {
        // Without an interface view there is no centre to place things by, so nothing is drawn.
        if (CurtainArt.InterfaceView() is not { } view) return;
        var c = view.Center;
        var pen = new PlaceholderArt.Pen(list, 0, Transform.Position.Z);
        PlaceholderArt.Landscape(pen, view);
        PlaceholderArt.Hero(pen with { Order = 10 }, c + new Vector2(-3.3f, -1.75f), 1.15f, PlaceholderArt.Breath(Time.RealElapsed));

        var plate = new Vector2(5.6f, 2.1f);
        var at = c + new Vector2(0f, 1.7f);
        // The plate's shadow, then the plate and its dividing line; the title sits above that line
        // and the subtitle below it.
        pen.Shape(ShapeKind.RoundedRect, at + new Vector2(0.06f, -0.08f), plate, Color.Black.WithAlpha(0.2f), 20, 0.4f);
        pen.Shape(ShapeKind.RoundedRect, at, plate, HousePalette.Panel, 21, 0.4f, outline: true);
        pen.Shape(ShapeKind.RoundedRect, at + new Vector2(0f, -0.55f), new Vector2(plate.X - 0.5f, 0.06f), HousePalette.Panel.Shade(0.85f), 22, 0.03f);
        pen.Text(title, at + new Vector2(0f, 0.25f), 1.05f, HousePalette.Text, 23);
        pen.Text(subtitle, at + new Vector2(0f, -0.78f), 0.32f, HousePalette.Text.WithAlpha(0.8f), 23);
        // Three stars in a row 0.6 apart, the middle one larger. Its tip reaches -1.35 + 0.25 =
        // -1.10 from the plate's centre, just under the plate's lower edge at -1.05.
        for (int i = 0; i < 3; i++)
            Star(pen, at + new Vector2(-0.6f + i * 0.6f, -1.35f), i == 1 ? 0.5f : 0.4f, 30);
    }

    static void Star(PlaceholderArt.Pen pen, Vector2 at, float size, int order)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting straight up, alternate between tip and notch.
            // For size 0.5 the tips lie 0.25 from the centre and the notches 0.11.
            float a = MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i % 2 == 0 ? 0.5f : 0.22f) * size;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        pen.List.Add(new DrawCommand
        {
            Kind = ShapeKind.Polygon,
            World = Matrix3x2.CreateTranslation(at),
            Points = points,
            Fill = HousePalette.Gold,
            Outline = HousePalette.OutlineOf(HousePalette.Gold),
            OutlineWidth = HousePalette.OutlineWidth,
            SortingOrder = pen.Order + order,
            Depth = pen.Depth,
        });
    }
}
