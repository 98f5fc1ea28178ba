namespace Vorko.Platform;

/// <summary>One camera's share of a frame: its view and the sorted shapes of its layer.</summary>
public readonly record struct CameraDraw(Camera2D Camera, CameraView View, DrawList List);

/// <summary>
/// Gathers a frame's shapes: every active drawable adds to the draw list of its sorting layer (its group's,
/// <see cref="SortingLayerGroup"/>, else its own), one list per layer a camera shows, sorted for painting. The window paints the lists camera by camera,
/// back to front; headless, tests read them.
/// </summary>
public sealed class FrameRenderer
{
    readonly Dictionary<string, DrawList> lists = new();
    readonly List<CameraDraw> draws = new();
    readonly HashSet<string> unseenLayers = new();
    readonly List<Camera2D> cameras = new();
    readonly Dictionary<string, DrawList> shown = new();
    bool canvasFailed;
    readonly HashSet<IDrawable> failed = new(ReferenceEqualityComparer.Instance);

    /// <summary>The cameras of the last gathering with their lists, back to front.</summary>
    public IReadOnlyList<CameraDraw> Draws => draws;

    /// <summary>The list of a layer from the last gathering (empty when no camera shows it).</summary>
    /// <summary>The dialog canvases' shapes, in screen pixels (y down), painted last without a camera.</summary>
    public DrawList ScreenList { get; } = new() { Layer = Canvas.LayerName };

    public DrawList ListFor(string layer) => lists.TryGetValue(layer, out var list) ? list : new DrawList { Layer = layer };

    /// <summary>Asks every active drawable of the current engine for its shapes.</summary>
    public IReadOnlyList<CameraDraw> Gather()
    {
        draws.Clear();
        ScreenList.Clear();
        foreach (var list in lists.Values) list.Clear();
        if (!Engine.HasCurrent) return draws;

        // Everything below reuses the renderer's own collections: a steady frame allocates nothing.
        Camera2D.Collect(cameras);
        shown.Clear();
        foreach (var camera in cameras)
        {
            var layer = camera.cullingLayer;
            if (!shown.ContainsKey(layer))
            {
                if (!lists.TryGetValue(layer, out var list)) lists[layer] = list = new DrawList();
                list.Layer = layer;
                shown[layer] = list;
            }
        }

        var live = Engine.Current.Lifecycle.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var component = live[i];
            if (component is not IDrawable drawable || component.IsDestroyed || !component.Owner.ActiveInHierarchy || !component.Enabled) continue;
            var layer = SortingLayerGroup.LayerOf(drawable);
            if (layer == Canvas.LayerName) continue; // drawn below, canvas by canvas in their order
            if (!shown.TryGetValue(layer, out var list))
            {
                if (unseenLayers.Add(layer)) Log.Warning($"no camera shows the sorting layer '{layer}'; its drawables are not painted");
                continue;
            }
            try { drawable.Draw(list); }
            catch (Exception e)
            {
                // Reported once: a drawable that fails every frame would drown the log.
                if (failed.Add(drawable)) Log.Exception($"{drawable.GetType().Name}.Draw on '{(drawable as Component)?.Owner?.Path}': {e}");
            }
        }

        foreach (var list in shown.Values) list.Sort();
        try { Canvas.DrawAll(ScreenList); ScreenList.Sort(); }
        catch (Exception e) { if (!canvasFailed) { canvasFailed = true; Log.Exception($"canvas drawing: {e}"); } }
        foreach (var camera in cameras) draws.Add(new CameraDraw(camera, camera.View, shown[camera.cullingLayer]));
        return draws;
    }
}
