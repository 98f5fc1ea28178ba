namespace Vorko.Platform;

/// <summary>
/// Puts everything drawn or touched on its object and beneath it on one sorting layer, whatever layer each
/// drawable names itself. A whole interface (a level's panels, a popup) is then painted by that layer's camera
/// after the level and takes touches first, so no sorting order inside the level can come up over it. The
/// nearest enabled group above a drawable decides; screen canvases keep their own layer.
/// </summary>
public sealed class SortingLayerGroup : Component
{
    public string sortingLayer = Camera2D.InterfaceLayer;

    /// <summary>The layer of the nearest enabled group on the object or its ancestors, else <paramref name="own"/>.</summary>
    public static string Resolve(Transform transform, string own)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++) // by index: asked for every drawable every frame
                if (components[i] is SortingLayerGroup g && g.Enabled && !g.IsDestroyed && !string.IsNullOrEmpty(g.sortingLayer))
                    return g.sortingLayer;
        }
        return own;
    }

    /// <summary>The layer a drawable is painted on: its group's, else its own ("default" when it names none).</summary>
    public static string LayerOf(IDrawable drawable)
    {
        var own = drawable.SortingLayer ?? Camera2D.LevelLayer;
        if (own == Canvas.LayerName || drawable is not Component component) return own;
        return Resolve(component.Transform, own);
    }
}
