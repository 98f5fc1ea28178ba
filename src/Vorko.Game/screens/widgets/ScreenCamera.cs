using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The cameras the interface pieces are placed by: the sprite camera that shows the screens (inside a level the
/// interface camera, elsewhere the level-layer camera) and its sorting layer.
/// </summary>
public static class ScreenCamera
{
    /// <summary>True while a level runs (its root object exists).</summary>
    public static bool InLevel => SceneObject.Find(NotificationCenter.LevelRootName) != null;

    /// <summary>The sorting layer that popups and curtains of the screens draw on.</summary>
    public static string Layer => InLevel ? Camera2D.InterfaceLayer : Camera2D.LevelLayer;

    /// <summary>The camera of <see cref="Layer"/>, else any camera; null when the scene has none.</summary>
    public static Camera2D? Current => Camera2D.ForLayer(Layer) ?? Camera2D.Main ?? Camera2D.ForLayer(Camera2D.InterfaceLayer);

    /// <summary>The camera carrying the named screen anchors (the front-most one that has them), else <see cref="Current"/>.</summary>
    public static Camera2D? WithAnchors
    {
        get
        {
            var all = Camera2D.All;
            for (int i = all.Count - 1; i >= 0; i--)
                if (all[i].GetComponent<ScreenAnchors>() != null) return all[i];
            return Current;
        }
    }

    /// <summary>
    /// Puts a popup made over a running level on the interface layer with the level's panels, so it is drawn after the
    /// level (whatever the orders there) and touched first; elsewhere its drawables keep their own layer.
    /// </summary>
    public static void OnScreenLayer(SceneObject popup)
    {
        if (!InLevel) return;
        var group = popup.GetComponent<SortingLayerGroup>() ?? popup.AddComponent<SortingLayerGroup>();
        group.sortingLayer = Camera2D.InterfaceLayer;
    }

    /// <summary>The camera's depth (its z), 0 when there is no camera.</summary>
    public static float Z => Current?.Transform.Position.Z ?? 0f;
}
