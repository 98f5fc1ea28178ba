using System.Numerics;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Canvas;

using Vorko.Platform;

/// <summary>A test world with a helper to write canvas scenes and to drive the canvas pointer.</summary>
public abstract class CanvasFixture : IDisposable
{
    protected readonly TestWorld World = new();

    /// <summary>A rect placed by its upper left corner in its parent, in pixels.</summary>
    protected static string Box(int x, int y, int w, int h) =>
        $$"""{ "type": "CanvasRect", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [{{x}}, {{y}}], "sizeDelta": [{{w}}, {{h}}] }""";

    protected void LoadScene(string objectsJson)
    {
        World.Scene("ui", $$"""{ "objects": [ {{objectsJson}} ] }""");
        World.Load("ui");
    }

    /// <summary>An object by its path from a root, inactive ones included.</summary>
    protected static SceneObject Obj(string path)
    {
        var slash = path.IndexOf('/');
        var root = SceneObject.Find(slash < 0 ? path : path[..slash]) ?? throw new InvalidOperationException($"no root for {path}");
        return slash < 0 ? root : root.FindChild(path[(slash + 1)..]) ?? throw new InvalidOperationException($"no object {path}");
    }

    protected static T Get<T>(string path) where T : class =>
        Obj(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on {path}");

    protected static bool Press(float x, float y) => CanvasInput.Process(CanvasPointer.Press(new Vector2(x, y)));
    protected static bool Hold(float x, float y) => CanvasInput.Process(CanvasPointer.Hold(new Vector2(x, y)));
    protected static bool Release(float x, float y) => CanvasInput.Process(CanvasPointer.Release(new Vector2(x, y)));
    protected static bool Hover(float x, float y) => CanvasInput.Process(CanvasPointer.Hover(new Vector2(x, y)));

    /// <summary>A press and a release at the same point on two frames; true when the canvases took both.</summary>
    protected static bool Click(float x, float y) => Press(x, y) & Release(x, y);

    protected static List<DrawCommand> DrawAll()
    {
        var list = new DrawList { Layer = Canvas.LayerName };
        Canvas.DrawAll(list);
        return list.Commands.ToList();
    }

    public virtual void Dispose()
    {
        CanvasInput.PointerSource = null;
        CanvasTextLayout.Measure = CanvasTextLayout.Estimate;
        World.Dispose();
    }
}

/// <summary>Records the pointer events its object hears, as "name.Event".</summary>
public sealed class CanvasProbe : Component, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag
{
    public static readonly List<string> Journal = new();
    public static readonly List<PointerEventData> Data = new();

    void Note(string what, PointerEventData e)
    {
        Journal.Add(Owner.Name + "." + what);
        Data.Add(e);
    }

    public void OnPointerDown(PointerEventData e) => Note("Down", e);
    public void OnPointerUp(PointerEventData e) => Note("Up", e);
    public void OnPointerClick(PointerEventData e) => Note("Click", e);
    public void OnBeginDrag(PointerEventData e) => Note("BeginDrag", e);
    public void OnDrag(PointerEventData e) => Note("Drag", e);
    public void OnEndDrag(PointerEventData e) => Note("EndDrag", e);

    public static void Clear()
    {
        Journal.Clear();
        Data.Clear();
    }
}
