using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Input;

/// <summary>A drawable of a chosen layer, so touch boxes can take their layer from it.</summary>
public class TestShape : Component, IDrawable
{
    public string sortingLayer = "default";
    public int order;
    public string SortingLayer => sortingLayer;

    public void Draw(DrawList list) => list.Add(new DrawCommand
    {
        Kind = ShapeKind.Rect, World = Transform.WorldMatrix, Size = Vector2.One, Fill = Color.White,
        SortingOrder = order, Depth = Transform.Position.Z, Text = Name,
    });
}

/// <summary>
/// A level camera at the origin and an interface camera at (100, 0), both 100 pixels per unit on
/// the 1280x720 screen, and a journal of what every touch item heard.
/// </summary>
public static class TouchScene
{
    public const string Cameras = """
      { "name": "level camera", "pos": [0, 0, -10], "components": [ { "type": "Camera2D" } ] },
      { "name": "ui camera", "pos": [100, 0, -10], "components": [ { "type": "Camera2D", "cullingLayer": "UI", "depth": 1 } ] }
    """;

    /// <summary>A scene of the two cameras and the given objects (JSON object texts).</summary>
    public static TestWorld World(params string[] objects)
    {
        var w = new TestWorld().Scene("touch", "{ \"objects\": [" + Cameras + (objects.Length > 0 ? "," + string.Join(",", objects) : "") + "] }");
        w.Load("touch");
        w.Frames(1);
        return w;
    }

    /// <summary>A touch item of the given size at a position (z is its depth).</summary>
    public static string Item(string name, float x, float y, float z = 0, string extra = "") =>
        $$"""{ "name": "{{name}}", "pos": [{{x}}, {{y}}, {{z}}], "components": [ { "type": "TouchItem"{{extra}} } ] }""";

    public static string Blocker(string name, float x, float y, float z, string extra = "") =>
        $$"""{ "name": "{{name}}", "pos": [{{x}}, {{y}}, {{z}}], "components": [ { "type": "TouchBlocker"{{extra}} } ] }""";

    /// <summary>Subscribes to every touch item of the scene; entries read "name.Down", "name.Up(over)" ...</summary>
    public static List<string> Watch()
    {
        var journal = new List<string>();
        foreach (var item in SceneObject.FindAllOfType<TouchItem>(includeInactive: true))
        {
            item.Down += i => journal.Add(i.Name + ".Down");
            item.Up += i => journal.Add(i.Name + (i.ReleasedOver ? ".Up(over)" : ".Up(away)"));
            item.HoverOver += i => journal.Add(i.Name + ".Over");
            item.HoverOut += i => journal.Add(i.Name + ".Out");
        }
        return journal;
    }

    /// <summary>Subscribes to the drags of every touch item; entries read "name.Drag (x, y) from (x, y)" in world units.</summary>
    public static List<string> WatchDrags()
    {
        var journal = new List<string>();
        static string At(Vector2 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Y:0.##})");
        void Note(string what, TouchItem i, TouchDrag d) => journal.Add($"{i.Name}.{what} {At(d.World)} from {At(d.PreviousWorld)}");
        foreach (var item in SceneObject.FindAllOfType<TouchItem>(includeInactive: true))
        {
            item.DragBegin += (i, d) => Note("DragBegin", i, d);
            item.Drag += (i, d) => Note("Drag", i, d);
            item.DragEnd += (i, d) => Note("DragEnd", i, d);
            item.Up += i => journal.Add(i.Name + ".Up");
        }
        return journal;
    }

    /// <summary>The screen pixel of a world point seen by the level camera.</summary>
    public static Vector2 LevelScreen(float x, float y) => new(640 + x * 100, 360 - y * 100);
    /// <summary>The screen pixel of a world point seen by the interface camera.</summary>
    public static Vector2 UiScreen(float x, float y) => LevelScreen(x - 100, y);

    public static void Move(Vector2 p) => Vorko.Platform.Input.Post(InputEvent.Move(p.X, p.Y));
    public static void Down(Vector2 p) => Vorko.Platform.Input.Post(InputEvent.Down(p.X, p.Y));
    public static void Up(Vector2 p) => Vorko.Platform.Input.Post(InputEvent.Up(p.X, p.Y));

    /// <summary>Presses and releases at the point, one frame each.</summary>
    public static void Tap(TestWorld w, Vector2 p)
    {
        Down(p);
        w.Frames(1);
        Up(p);
        w.Frames(1);
    }
}
