using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Keeps nine child objects "Anchor (LowerLeft)" ... "Anchor (UpperRight)" of a camera at the edges
/// and middles of its view, so interface objects can be placed against the screen's sides.
/// Missing anchors are created; they move again when the logical size or the camera's size changes.
/// </summary>
public sealed class ScreenAnchors : Component
{
    /// <summary>The anchor names with their viewport points ((0, 0) lower left, (1, 1) upper right).</summary>
    public static readonly IReadOnlyList<(string Name, Vector2 Viewport)> Points = new[]
    {
        ("LowerLeft", new Vector2(0f, 0f)), ("LowerCenter", new Vector2(0.5f, 0f)), ("LowerRight", new Vector2(1f, 0f)),
        ("MiddleLeft", new Vector2(0f, 0.5f)), ("MiddleCenter", new Vector2(0.5f, 0.5f)), ("MiddleRight", new Vector2(1f, 0.5f)),
        ("UpperLeft", new Vector2(0f, 1f)), ("UpperCenter", new Vector2(0.5f, 1f)), ("UpperRight", new Vector2(1f, 1f)),
    };

    Dictionary<string, Transform> anchors = new();
    (Vector2 Screen, float Size) placedFor;
    bool reportedNoCamera;

    /// <summary>The object name of an anchor: "Anchor (" + name + ")".</summary>
    public static string ObjectName(string anchor) => $"Anchor ({anchor})";

    /// <summary>The anchor child of that name ("LowerLeft", ...), or null for an unknown name.</summary>
    public Transform? Anchor(string name) => anchors.TryGetValue(name, out var t) && !t.Owner.IsDestroyed ? t : null;

    protected override void AfterCloned() => ResetState();

    protected internal override void Awake()
    {
        ResetState();
        EnsureAnchors();
        Place();
    }

    protected internal override void Update()
    {
        var camera = GetComponent<Camera2D>();
        if (camera == null) return;
        if (placedFor != (LogicalScreen.Size, camera.orthographicSize)) Place();
    }

    void ResetState()
    {
        anchors = new Dictionary<string, Transform>(); // a copied component must not share the original's
        placedFor = default;
        reportedNoCamera = false;
    }

    void EnsureAnchors()
    {
        foreach (var (name, _) in Points)
        {
            var child = Transform.Find(ObjectName(name)) ?? SceneObject.Create(ObjectName(name), Transform).Transform;
            anchors[name] = child;
        }
    }

    /// <summary>Moves every anchor to its point of the camera's view (x and y; each keeps its depth).</summary>
    public void Place()
    {
        var camera = GetComponent<Camera2D>();
        if (camera == null)
        {
            if (!reportedNoCamera) Log.Error($"screen anchors on '{Owner.Path}' need a Camera2D on the same object");
            reportedNoCamera = true;
            return;
        }
        if (anchors.Count < Points.Count || anchors.Values.Any(a => a.Owner.IsDestroyed)) EnsureAnchors();
        var view = camera.View;
        foreach (var (name, viewport) in Points)
        {
            var anchor = anchors[name];
            var world = view.ViewportToWorld(viewport);
            anchor.Position = new Vector3(world, anchor.Position.Z);
        }
        placedFor = (LogicalScreen.Size, camera.orthographicSize);
    }
}
