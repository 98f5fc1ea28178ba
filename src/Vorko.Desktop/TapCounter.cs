using System.Numerics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>
/// Counts the taps on the touch item of its object (a press and a release over it) for the input
/// check scene: each tap logs "tap NAME N" and the count is drawn above the button, so a tool
/// sending real clicks to the window can compare what it sent with what the game got.
/// </summary>
public sealed class TapCounter : Component, IDrawable
{
    /// <summary>"default" for the level camera, "UI" for the interface camera.</summary>
    public string layer = Camera2D.LevelLayer;

    TouchItem? touch;
    int taps;

    /// <summary>The taps counted so far.</summary>
    public int Taps => taps;

    public string SortingLayer => layer;

    protected override void Start()
    {
        touch = GetComponent<TouchItem>();
        if (touch == null)
        {
            Log.Error($"TapCounter '{Owner.Path}': no touch item to count taps on.");
            return;
        }
        touch.Up += OnUp;
    }

    protected override void OnDestroy()
    {
        if (touch != null) touch.Up -= OnUp;
        touch = null;
    }

    void OnUp(TouchItem item)
    {
        if (!item.ReleasedOver) return;
        taps++;
        Log.Info($"tap {Owner.Name} {taps}");
    }

    public void Draw(DrawList list)
    {
        list.Add(new DrawCommand
        {
            Kind = ShapeKind.Text,
            Text = $"{Owner.Name}: {taps}",
            FontSize = 0.4f,
            Fill = Color.White,
            Outline = Color.Black,
            OutlineWidth = 0.02f,
            Align = TextAlign.Center,
            World = Matrix3x2.CreateTranslation(0, 1.1f) * Transform.WorldMatrix,
            Depth = Transform.Position.Z,
            SortingOrder = 5,
        });
    }
}
