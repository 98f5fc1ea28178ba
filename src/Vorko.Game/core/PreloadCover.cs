using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The preload scene's cover picture: the house cover, still, over the whole interface view.</summary>
public sealed class PreloadCover : Component, IDrawable
{
    /// <summary>The title on the cover.</summary>
    public string title = "Vorko";

    public string SortingLayer => Camera2D.InterfaceLayer;

    public void Draw(DrawList list)
    {
        if (CurtainArt.InterfaceView() is not { } view) return;
        CurtainArt.Cover(list, view, 1f, 1f, CurtainArt.CoverOrder, Transform.Position.Z, title);
    }
}
