/*
 * Draws the whole intro picture each time Draw is called, with the landscape at orders 0 to 2, the
 * hero from 10 and the title on top.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The intro's picture until the intro animation exists: the hero under the game's title.</summary>
public sealed class IntroPlaceholder : Component, IDrawable
{
    public string title = "Vorko";

    public string SortingLayer => Camera2D.InterfaceLayer;

    public void Draw(DrawList list)
    {
        if (CurtainArt.InterfaceView() is not { } view) return;
        var pen = new PlaceholderArt.Pen(list, 0, Transform.Position.Z);
        PlaceholderArt.Landscape(pen, view);
        PlaceholderArt.Hero(pen with { Order = 10 }, view.Center + new Vector2(0f, -1.6f), 1.3f, PlaceholderArt.Breath(Time.RealElapsed));
        // The title's shadow: the same text 0.05 to the right and 0.05 lower, one order beneath
        // the title.
        pen.Text(title, view.Center + new Vector2(0.05f, 1.45f), 1.3f, Color.Black.WithAlpha(0.15f), 20);
        pen.Text(title, view.Center + new Vector2(0f, 1.5f), 1.3f, HousePalette.Text, 21);
    }
}
