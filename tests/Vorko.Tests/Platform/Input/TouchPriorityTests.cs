/*
 * Checks which TouchItem gets a touch when several boxes lie under the pointer. Apart from the
 * test of the box geometry, the tests build a scene with World, subscribe with Watch, tap a pixel
 * and compare the journal; Watch has to come before the tap, since it hears only later events. The
 * rule they pin down is that the interface camera is asked before the level camera, then the
 * smaller z wins, then the higher sorting order.
 */
using Vorko.Platform;
using static Vorko.Tests.Platform.Input.TouchScene;

namespace Vorko.Tests.Platform.Input;

public class TouchPriorityTests
{
    [Theory]
    [InlineData(-1f, 0f, 0, 0, "a")]   // nearer (smaller z) wins
    [InlineData(2f, -3f, 0, 0, "b")]
    [InlineData(0f, 0f, 1, 5, "b")]    // equal depth: higher sorting order wins
    [InlineData(0f, 0f, 7, 2, "a")]
    [InlineData(-1f, 0f, 0, 9, "a")]   // depth before sorting order
    public void The_front_most_item_under_the_pointer_gets_the_touch(float zA, float zB, int orderA, int orderB, string expected)
    {
        // Box a spans x from -1 to 1 and b from -0.5 to 1.5, so the tap at 0.2 lies in both and
        // only depth and sorting order decide.
        using var w = World(
            Item("a", 0, 0, zA, $", \"size\": [2, 2], \"sortingOrder\": {orderA}"),
            Item("b", 0.5f, 0, zB, $", \"size\": [2, 2], \"sortingOrder\": {orderB}"));
        var journal = Watch();
        Tap(w, LevelScreen(0.2f, 0));
        Assert.Equal(new[] { expected + ".Over", expected + ".Down", expected + ".Up(over)" }, journal);
    }

    [Theory]
    [InlineData(-1f, true)]   // in front of the item: swallows the touch
    [InlineData(1f, false)]   // behind it: no effect
    public void A_blocker_swallows_touches_aimed_at_what_lies_behind_it(float blockerZ, bool blocked)
    {
        using var w = World(Item("button", 0, 0, 0), Blocker("overlay", 0, 0, blockerZ, ", \"size\": [20, 20]"));
        var journal = Watch();
        Tap(w, LevelScreen(0, 0));
        // A blocked touch gives no hover either, so the journal stays empty.
        Assert.Equal(blocked ? Array.Empty<string>() : new[] { "button.Over", "button.Down", "button.Up(over)" }, journal);
    }

    [Theory]
    [InlineData("touchEnabled")]
    [InlineData("component")]
    [InlineData("object")]
    public void A_switched_off_item_is_passed_over_for_the_one_behind(string how)
    {
        using var w = World(Item("front", 0, 0, -1), Item("back", 0, 0, 0));
        var front = SceneObject.Find("front")!;
        switch (how)
        {
            case "touchEnabled": front.GetComponent<TouchItem>()!.touchEnabled = false; break;
            case "component": front.GetComponent<TouchItem>()!.Enabled = false; break;
            case "object": front.SetActive(false); break;
        }
        // Watch also subscribes to inactive items, so anything the switched-off front item heard
        // would show up in the journal.
        var journal = Watch();
        Tap(w, LevelScreen(0, 0));
        Assert.Equal(new[] { "back.Over", "back.Down", "back.Up(over)" }, journal);
    }

    [Fact]
    public void The_interface_camera_is_asked_before_the_level_camera_whatever_the_depths()
    {
        using var w = World(
            Item("level", 0, 0, -50, ", \"size\": [4, 4]"),
            Item("ui", 100, 0, 50, ", \"size\": [1, 1], \"layer\": \"UI\""));
        var journal = Watch();
        Tap(w, UiScreen(100, 0));
        // This is pixel (740, 260). The interface camera sees (101, 1) there, outside its 1x1 box,
        // while the level camera sees (1, 1), inside the 4x4 box.
        Tap(w, UiScreen(101, 1)); // beside the interface button: the level item under it answers
        Assert.Equal(new[] { "ui.Over", "ui.Down", "ui.Up(over)", "ui.Out", "level.Over", "level.Down", "level.Up(over)" }, journal);
    }

    [Fact]
    public void A_box_without_a_layer_takes_the_layer_of_its_drawing()
    {
        using var w = World("""
            { "name": "button", "pos": [100, 0, 0], "components": [ { "type": "TouchItem" } ],
              "children": [ { "name": "graphics", "components": [ { "type": "TestShape", "sortingLayer": "UI" } ] } ] }
            """);
        var journal = Watch();
        // The TouchItem names no layer; "UI" comes from the TestShape on its child. It matters for
        // the tap, because the level camera sees (0, 0) at that pixel and would miss a button at x
        // = 100.
        Assert.Equal("UI", SceneObject.Find("button")!.GetComponent<TouchItem>()!.Layer);
        Tap(w, UiScreen(100, 0));
        Assert.Equal(new[] { "button.Over", "button.Down", "button.Up(over)" }, journal);
    }

    [Fact]
    public void A_box_under_a_layer_group_is_touched_through_the_groups_camera_first()
    {
        // The level item is nearer and would win inside one camera; the group's camera is asked first.
        using var w = World(
            Item("level", 0, 0, -50, ", \"size\": [4, 4]"),
            """
            { "name": "panel", "pos": [100, 0, 20], "components": [ { "type": "SortingLayerGroup", "sortingLayer": "UI" } ],
              "children": [ { "name": "button", "components": [ { "type": "TouchItem", "layer": "default" }, { "type": "TestShape" } ] } ] }
            """);
        var journal = Watch();
        // The group's layer overrides the "default" of both the item and its drawing.
        Assert.Equal("UI", SceneObject.Find("button")!.GetComponent<TouchItem>()!.Layer);
        Tap(w, UiScreen(100, 0));
        Assert.Equal(new[] { "button.Over", "button.Down", "button.Up(over)" }, journal);
    }

    [Fact]
    public void The_box_follows_the_objects_rotation_scale_and_offset_centre()
    {
        // A 2x0.5 box turned by 90 degrees and scaled twice: 1 wide and 4 high in the world, centred 1 unit up.
        using var w = World("""{ "name": "bar", "rot": 90, "scale": 2, "components": [ { "type": "TouchItem", "size": [2, 0.5], "center": [0.5, 0] } ] }""");
        var bar = SceneObject.Find("bar")!.GetComponent<TouchItem>()!;
        // The centre offset of 0.5 is doubled by the scale and points up after the turn, so the
        // box spans x from -0.5 to 0.5 and y from -1 to 3. The four points lie just inside or just
        // outside those edges.
        Assert.True(bar.Contains(new(0, 2.9f)));
        Assert.True(bar.Contains(new(0.45f, 1f)));
        Assert.False(bar.Contains(new(0, -1.1f)));
        Assert.False(bar.Contains(new(0.6f, 1f)));
    }

    [Fact]
    public void Pointers_in_the_letterbox_bars_touch_nothing()
    {
        using var w = World(Item("wide", 0, 0, 0, ", \"size\": [40, 40]"));
        var journal = Watch();
        // The item reaches 20 units each way, so both points would hit it if only the world
        // position counted. Pixel x = -5 is left of the 1280x720 logical screen and y = 725 is
        // below it.
        Tap(w, new(-5, 360));
        Tap(w, new(640, 725));
        Assert.Empty(journal);
    }
}
