/*
 * Checks which shapes reach which camera's draw list, and in what order, when the renderer gathers
 * a frame. Each test first builds a scene from JSON objects, then calls Gather and compares the
 * names held in the command lists. The scene has two cameras, one for the level and one for the
 * UI, so index 0 and index 1 of the result stand for those two.
 */
using Vorko.Platform;
using static Vorko.Tests.Platform.Input.TouchScene;

namespace Vorko.Tests.Platform.Graphics;

public class FrameRendererTests
{
    static string Shape(string name, string layer, int order, float z, bool active = true, bool enabled = true) =>
        $$"""{ "name": "{{name}}", "active": {{(active ? "true" : "false")}}, "pos": [0, 0, {{z}}], "components": [ { "type": "TestShape", "enabled": {{(enabled ? "true" : "false")}}, "sortingLayer": "{{layer}}", "order": {{order}} } ] }""";

    [Fact]
    public void Each_camera_gets_the_sorted_shapes_of_its_layer_back_to_front()
    {
        // "front" comes last through its order 2, while "far" and "near" share order 0 and are
        // told apart by depth, 5 before -5. The two shapes of order 9 would end the list if an
        // inactive object or a disabled component were still drawn.
        using var w = World(
            Shape("front", "default", 2, 0), Shape("far", "default", 0, 5), Shape("near", "default", 0, -5),
            Shape("button", "UI", 0, 0), Shape("hidden", "default", 9, 0, active: false), Shape("off", "default", 9, 0, enabled: false));
        var renderer = new FrameRenderer();
        var draws = renderer.Gather();
        Assert.Equal(new[] { "level camera", "ui camera" }, draws.Select(d => d.Camera.Name));
        Assert.Equal(new[] { "far", "near", "front" }, draws[0].List.Commands.Select(c => c.Text));
        Assert.Equal(new[] { "button" }, draws[1].List.Commands.Select(c => c.Text));
        Assert.Equal(100f, draws[1].View.Center.X);
        Assert.Same(draws[0].List, renderer.ListFor("default"));
    }

    [Fact]
    public void Shapes_of_a_layer_no_camera_shows_are_left_out_with_one_warning()
    {
        using var w = World(Shape("lost", "background", 0, 0));
        Log.ClearRecent();
        var renderer = new FrameRenderer();
        // Gathering twice shows that the warning is not repeated for each frame.
        renderer.Gather();
        renderer.Gather();
        Assert.Single(Log.Recent, l => l.Text.Contains("no camera shows the sorting layer 'background'"));
        Assert.Empty(renderer.ListFor("background").Commands);
    }

    /// <summary>
    /// With the group off, the orders alone decide: -1, 0, 50. With it on, "veil" and "button"
    /// leave the level list, although "button" sits two levels below the group.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "fire" }, new[] { "veil", "button" })]
    [InlineData(false, new[] { "veil", "button", "fire" }, new string[0])]
    public void A_layer_group_paints_everything_beneath_it_on_its_layer_whatever_their_orders(bool groupOn, string[] level, string[] ui)
    {
        // A level sprite far up the orders against a panel whose veil sits below every order of the level.
        using var w = World(
            Shape("fire", "default", 50, 0),
            "{ \"name\": \"panel\", \"pos\": [0, 0, 5], \"components\": [ { \"type\": \"SortingLayerGroup\", \"enabled\": " + (groupOn ? "true" : "false") +
            ", \"sortingLayer\": \"UI\" } ], \"children\": [ " + Shape("veil", "default", -1, 5) + ", { \"name\": \"row\", \"children\": [ " + Shape("button", "default", 0, 4) + " ] } ] }");
        var draws = new FrameRenderer().Gather();
        Assert.Equal(level, draws[0].List.Commands.Select(c => c.Text));
        Assert.Equal(ui, draws[1].List.Commands.Select(c => c.Text));
    }
}
