using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// An orthographic camera. Its object's position is the view centre; it shows the drawables of one
/// sorting layer ("default" for the level, "UI" for the interface). Cameras are painted by rising
/// depth, so a higher depth is in front and gets touches first.
/// </summary>
public sealed class Camera2D : Component
{
    public const float DefaultOrthographicSize = 3.6f;
    public const string LevelLayer = "default";
    public const string InterfaceLayer = "UI";

    /// <summary>Half the view height in world units (3.6 shows 7.2 units on 720 pixels).</summary>
    public float orthographicSize = DefaultOrthographicSize;
    /// <summary>The sorting layer this camera shows.</summary>
    public string cullingLayer = LevelLayer;
    /// <summary>Paint order among cameras: higher is in front.</summary>
    public int depth;

    bool warnedSize;

    /// <summary>The view as it stands now; a non-positive size falls back to the default.</summary>
    public CameraView View
    {
        get
        {
            float size = orthographicSize;
            if (!(size > 0) || float.IsInfinity(size))
            {
                if (!warnedSize)
                {
                    warnedSize = true;
                    Log.Warning($"camera '{Owner.Path}' has an orthographic size of {size}; using {DefaultOrthographicSize}");
                }
                size = DefaultOrthographicSize;
            }
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), size, LogicalScreen.Size);
        }
    }

    public float PixelsPerUnit => View.PixelsPerUnit;
    public Vector2 ScreenToWorld(Vector2 screen) => View.ScreenToWorld(screen);
    public Vector2 WorldToScreen(Vector2 world) => View.WorldToScreen(world);
    public Vector2 ViewportToWorld(Vector2 viewport) => View.ViewportToWorld(viewport);

    /// <summary>The view's corners in world units.</summary>
    public Vector2 LowerLeft => ViewportToWorld(new Vector2(0, 0));
    public Vector2 LowerRight => ViewportToWorld(new Vector2(1, 0));
    public Vector2 UpperLeft => ViewportToWorld(new Vector2(0, 1));
    public Vector2 UpperRight => ViewportToWorld(new Vector2(1, 1));

    /// <summary>The level camera: the first active camera of the "default" layer, by depth.</summary>
    public static Camera2D? Main => ForLayer(LevelLayer);

    /// <summary>The first active camera showing the layer, by depth.</summary>
    public static Camera2D? ForLayer(string layer)
    {
        Collect(scratch);
        foreach (var c in scratch) if (c.cullingLayer == layer) return c;
        return null;
    }

    static readonly List<Camera2D> scratch = new();

    /// <summary>Every active, enabled camera in paint order (back to front).</summary>
    public static IReadOnlyList<Camera2D> All
    {
        get
        {
            var list = new List<Camera2D>();
            Collect(list);
            return list;
        }
    }

    /// <summary>Fills the list with every active, enabled camera in paint order, allocating nothing.</summary>
    public static void Collect(List<Camera2D> into)
    {
        into.Clear();
        if (!Engine.HasCurrent) return;
        var live = Engine.Current.Lifecycle.Live;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Camera2D c || c.IsDestroyed || !c.Owner.ActiveInHierarchy || !c.Enabled) continue;
            // Insertion keeps the order found among equals: by depth, and on equal depth the level behind the interface.
            int at = into.Count;
            while (at > 0 && PaintsAfter(into[at - 1], c)) at--;
            into.Insert(at, c);
        }
    }

    static bool PaintsAfter(Camera2D a, Camera2D b) =>
        a.depth != b.depth ? a.depth > b.depth : a.cullingLayer != LevelLayer && b.cullingLayer == LevelLayer;
}
