/*
 * Checks how Camera2D turns screen pixels into world units and back, how ScreenAnchors pins child
 * objects to the edges of a camera's view, and how Letterbox fits the logical screen into a
 * window. The camera and anchor tests load a small JSON scene into a TestWorld and compare
 * positions with numbers worked out from the 1280x720 logical screen. Pixels per unit are the
 * logical height divided by twice the orthographic size. LogicalScreen is shared static state, so
 * a test that resizes it must put the default back.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Input;

public class CameraTests
{
    /// <summary>
    /// The interface camera gives no orthographicSize and gets 100 pixels per unit, so its view
    /// reaches 6.4 units to either side and 3.6 up and down. Of its nine anchors only UpperLeft is
    /// in the scene beforehand.
    /// </summary>
    const string Cameras = """
    { "objects": [
      { "name": "ui camera", "pos": [100, 50, -10], "components": [ { "type": "Camera2D", "cullingLayer": "UI", "depth": 1 }, { "type": "ScreenAnchors" } ],
        "children": [ { "name": "Anchor (UpperLeft)", "pos": [0, 0, 3], "children": [ { "name": "menu button" } ] } ] },
      { "name": "level camera", "pos": [3, -2, -10], "components": [ { "type": "Camera2D", "orthographicSize": 5 } ] }
    ] }
    """;

    [Theory]
    [InlineData(640f, 360f, 3f, -2f)]     // the screen's centre is the camera's position
    [InlineData(0f, 0f, -5.888889f, 3f)]   // upper left: 72 pixels per unit with a size of 5
    [InlineData(1280f, 720f, 11.888889f, -7f)]
    [InlineData(100f, 600f, -4.5f, -5.3333335f)]
    public void Screen_and_world_points_convert_both_ways(float sx, float sy, float wx, float wy)
    {
        using var w = new TestWorld().Scene("s", Cameras);
        w.Load("s");
        var camera = Camera2D.Main!;
        Assert.Equal(72f, camera.PixelsPerUnit, 3);
        // Screen y grows downwards and world y upwards. For (100, 600): x = 3 + (100 - 640) / 72 =
        // -4.5 and y = -2 - (600 - 360) / 72 = -5.333.
        var world = camera.ScreenToWorld(new(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);
        var back = camera.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-2")]
    public void A_camera_with_an_impossible_size_shows_the_default_view_and_says_so_once(string size)
    {
        using var w = new TestWorld().Scene("s", "{ \"objects\": [ { \"name\": \"cam\", \"components\": [ { \"type\": \"Camera2D\", \"orthographicSize\": " + size + " } ] } ] }");
        w.Load("s");
        // The view is read twice before the log is counted, so a warning per read would break the
        // single match below.
        Assert.Equal(100f, Camera2D.Main!.PixelsPerUnit, 3);
        Assert.Equal(new Vector2(6.4f, 3.6f), Camera2D.Main.UpperRight, new Vector2Comparer(3));
        Assert.Single(Log.Recent, l => l.Text.Contains("orthographic size"));
    }

    [Fact]
    public void Main_is_the_level_camera_and_cameras_are_found_by_layer_in_paint_order()
    {
        using var w = new TestWorld().Scene("s", Cameras);
        w.Load("s");
        Assert.Equal("level camera", Camera2D.Main!.Name);
        Assert.Equal("ui camera", Camera2D.ForLayer("UI")!.Name);
        Assert.Null(Camera2D.ForLayer("nothing"));
        // The interface camera comes first in the scene text, so this order comes from the depths:
        // it gives 1, the level camera gives none.
        Assert.Equal(new[] { "level camera", "ui camera" }, Camera2D.All.Select(c => c.Name));
    }

    [Theory]
    [InlineData("LowerLeft", 93.6f, 46.4f)]
    [InlineData("LowerCenter", 100f, 46.4f)]
    [InlineData("LowerRight", 106.4f, 46.4f)]
    [InlineData("MiddleLeft", 93.6f, 50f)]
    [InlineData("MiddleCenter", 100f, 50f)]
    [InlineData("MiddleRight", 106.4f, 50f)]
    [InlineData("UpperLeft", 93.6f, 53.6f)]
    [InlineData("UpperCenter", 100f, 53.6f)]
    [InlineData("UpperRight", 106.4f, 53.6f)]
    public void Anchors_sit_at_the_edges_of_the_cameras_view(string anchor, float x, float y)
    {
        using var w = new TestWorld().Scene("s", Cameras);
        w.Load("s");
        var found = SceneObject.Find("ui camera/" + ScreenAnchors.ObjectName(anchor))!;
        Assert.Equal(x, found.Transform.Position.X, 3);
        Assert.Equal(y, found.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_anchor_the_scene_already_has_is_kept_with_its_children_and_depth()
    {
        using var w = new TestWorld().Scene("s", Cameras);
        w.Load("s");
        var camera = SceneObject.Find("ui camera")!;
        // One anchor from the scene plus eight created ones; a second UpperLeft would make ten.
        Assert.Equal(9, camera.Transform.ChildCount);
        var upperLeft = camera.FindChild("Anchor (UpperLeft)")!;
        Assert.NotNull(upperLeft.FindChild("menu button"));
        // The anchor's own z of 3 is added to the camera's -10; the view decides x and y only.
        Assert.Equal(-7f, upperLeft.Transform.Position.Z, 3);
        Assert.Same(upperLeft.Transform, camera.GetComponent<ScreenAnchors>()!.Anchor("UpperLeft"));
    }

    [Fact]
    public void Anchors_move_when_the_logical_size_or_the_cameras_size_changes_and_follow_the_camera()
    {
        using var w = new TestWorld().Scene("s", Cameras);
        w.Load("s");
        var camera = SceneObject.Find("ui camera")!;
        var right = camera.FindChild("Anchor (UpperRight)")!.Transform;
        try
        {
            LogicalScreen.SetSize(960, 720);
            w.Frames(1);
            Assert.Equal(104.8f, right.Position.X, 3);
            // 720 / (2 * 7.2) = 50 pixels per unit, so the corner lies 9.6 units right of and 7.2
            // above (100, 50).
            camera.GetComponent<Camera2D>()!.orthographicSize = 7.2f;
            w.Frames(1);
            Assert.Equal(new Vector2(109.6f, 57.2f), new Vector2(right.Position.X, right.Position.Y), new Vector2Comparer(3));
            camera.Transform.Position = new Vector3(0, 0, -10);
            w.Frames(1);
            Assert.Equal(new Vector2(9.6f, 7.2f), new Vector2(right.Position.X, right.Position.Y), new Vector2Comparer(3));
        }
        finally { LogicalScreen.SetSize(LogicalScreen.DefaultWidth, LogicalScreen.DefaultHeight); }
    }

    [Fact]
    public void A_camera_object_added_by_code_gets_its_anchors_at_once()
    {
        using var w = new TestWorld().Scene("s", """{ "objects": [] }""");
        w.Load("s");
        var obj = new SceneObject("cam");
        obj.AddComponent<Camera2D>();
        var anchors = obj.AddComponent<ScreenAnchors>();
        // No frame runs between placing the object and reading the anchor, so the anchors must
        // exist and be positioned when Place returns.
        w.Engine.Place(obj, null);
        Assert.Equal(-6.4f, anchors.Anchor("MiddleLeft")!.Position.X, 3);
    }

    [Theory]
    [InlineData(1920f, 1080f, 1.5f, 0f, 0f)]
    [InlineData(1280f, 1000f, 1f, 0f, 140f)]
    [InlineData(2000f, 720f, 1f, 360f, 0f)]
    [InlineData(640f, 720f, 0.5f, 0f, 180f)]
    public void The_letterbox_keeps_the_aspect_and_maps_the_mouse_back(float ww, float wh, float scale, float ox, float oy)
    {
        // The smaller of the two size ratios is the scale, and the space left over is split into
        // two equal bars. For 640x720 that is min(0.5, 1) = 0.5, a picture of 640x360 and bars of
        // (720 - 360) / 2 = 180.
        var box = Letterbox.Fit(new(ww, wh), LogicalScreen.Size);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset, new Vector2Comparer(3));
        Assert.Equal(new Vector2(640, 360), box.WindowToLogical(new(ww / 2, wh / 2)), new Vector2Comparer(3));
        Assert.Equal(Vector2.Zero, box.WindowToLogical(box.Offset), new Vector2Comparer(3));
    }
}

/// <summary>Compares vectors to a number of decimal places.</summary>
public sealed class Vector2Comparer(int digits) : IEqualityComparer<Vector2>
{
    readonly float tolerance = MathF.Pow(10, -digits);
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
    /// <summary>
    /// Vectors that are equal within the tolerance may differ in their bits, so a constant is what
    /// keeps their hash codes equal.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
