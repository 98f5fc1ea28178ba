/*
 * Checks the order in which touch items hear hover, press, drag and release over a series of
 * frames. Down, Move and Up only queue an event; the items hear of it when w.Frames runs, and a
 * frame takes at most one press or release. The item that got the press stays the target of the
 * drag and the release, while hover follows the pointer on its own. The journals therefore depend
 * on how the events are spread over frames.
 */
using Vorko.Platform;
using static Vorko.Tests.Platform.Input.TouchScene;
using PlatformInput = Vorko.Platform.Input;

namespace Vorko.Tests.Platform.Input;

public class TouchSequenceTests
{
    [Fact]
    public void The_release_goes_to_the_item_that_got_the_press_and_says_whether_the_pointer_is_still_on_it()
    {
        using var w = World(Item("a", -2, 0), Item("b", 2, 0));
        var journal = Watch();
        Down(LevelScreen(-2, 0));
        w.Frames(1);
        Move(LevelScreen(2, 0));
        w.Frames(1);
        Up(LevelScreen(2, 0));
        w.Frames(1);
        Tap(w, LevelScreen(2, 0));
        // Item a holds the press, yet hover moves on to b in the second frame, so a hears Out
        // before its release. The closing tap gives no second b.Over because b is still hovered.
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Out", "b.Over", "a.Up(away)", "b.Down", "b.Up(over)" }, journal);
    }

    [Fact]
    public void Hover_follows_the_pointer_from_item_to_item_and_off_them()
    {
        using var w = World(Item("a", 0, 0, 0, ", \"size\": [2, 2]"), Item("b", 1, 0, -1, ", \"size\": [1, 1]"));
        var journal = Watch();
        foreach (var x in new[] { -0.5f, -0.4f, 1f, 1.2f, -0.5f, 5f })
        {
            Move(LevelScreen(x, 0));
            w.Frames(1);
        }
        // At x = 1 both boxes are under the pointer and b is in front, so a hears Out and then b
        // hears Over. The moves to -0.4 and 1.2 stay on the same item and add nothing.
        Assert.Equal(new[] { "a.Over", "a.Out", "b.Over", "b.Out", "a.Over", "a.Out" }, journal);
        Assert.Null(TouchDispatcher.Current.Hovered);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_arrive_as_a_press_then_a_release_next_frame()
    {
        using var w = World(Item("a", 0, 0));
        var journal = Watch();
        Down(LevelScreen(0, 0));
        Up(LevelScreen(0, 0));
        w.Frames(1);
        // The release stays queued for the next frame, so code that polls sees PointerDown and
        // PointerUp in separate frames.
        Assert.Equal(new[] { "a.Over", "a.Down" }, journal);
        Assert.True(PlatformInput.PointerDown);
        Assert.False(PlatformInput.PointerUp);
        w.Frames(1);
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Up(over)" }, journal);
        Assert.False(PlatformInput.PointerDown);
        Assert.True(PlatformInput.PointerUp);
        w.Frames(1);
        Assert.False(PlatformInput.PointerUp);
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_become_four_frames_each_at_its_own_place()
    {
        using var w = World(Item("a", -2, 0), Item("b", 2, 0));
        var journal = Watch();
        Down(LevelScreen(-2, 0));
        Up(LevelScreen(-2, 0));
        Down(LevelScreen(2, 0));
        Up(LevelScreen(2, 0));
        // Four events need four frames. The third press also moves the pointer, so a.Out and
        // b.Over come ahead of b.Down.
        w.Frames(4);
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Up(over)", "a.Out", "b.Over", "b.Down", "b.Up(over)" }, journal);
    }

    [Fact]
    public void Nothing_is_touched_while_touch_input_is_off_and_a_release_then_is_forgotten()
    {
        using var w = World(Item("a", 0, 0));
        var journal = Watch();
        Down(LevelScreen(0, 0));
        w.Frames(1);
        PlatformInput.TouchEnabled = false;
        Up(LevelScreen(0, 0));
        w.Frames(1);
        Tap(w, LevelScreen(0, 0));
        Move(LevelScreen(3, 0));
        w.Frames(1);
        PlatformInput.TouchEnabled = true;
        Tap(w, LevelScreen(0, 0));
        // Turning touch off sends neither Up nor Out, and a stays the hovered item, so the tap
        // afterwards starts with Down and no second Over. The release made while off is dropped,
        // not delivered later.
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Down", "a.Up(over)" }, journal);
        Assert.False(SceneObject.Find("a")!.GetComponent<TouchItem>()!.IsPressed);
    }

    [Fact]
    public void An_item_switched_off_while_held_hears_no_release_and_no_hover_out()
    {
        using var w = World(Item("a", 0, 0));
        var journal = Watch();
        var a = SceneObject.Find("a")!.GetComponent<TouchItem>()!;
        Down(LevelScreen(0, 0));
        w.Frames(1);
        a.touchEnabled = false;
        Up(LevelScreen(0, 0));
        w.Frames(1);
        a.touchEnabled = true;
        Tap(w, LevelScreen(0, 0));
        // Unlike turning off touch input as a whole, switching off the item makes it lose its
        // hover silently: Over is heard again once it is back on, with no Out in between.
        Assert.Equal(new[] { "a.Over", "a.Down", "a.Over", "a.Down", "a.Up(over)" }, journal);
    }

    [Fact]
    public void A_drag_is_seen_through_the_camera_that_reached_the_item_and_a_still_press_is_no_drag()
    {
        using var w = World(Item("button", 100, 0, 0, ", \"layer\": \"UI\""), Item("level item", 0, -1));
        var drags = WatchDrags();
        Tap(w, UiScreen(100, 0));
        Down(UiScreen(100, 0));
        w.Frames(1);
        Move(UiScreen(100, -1)); // over the level item, which hears nothing of it
        w.Frames(2);
        Up(UiScreen(100, -1));
        w.Frames(1);
        // The first Up is the plain tap, which starts no drag. The second frame after the move
        // adds nothing because the pointer stands still. The release comes at the last place, so
        // no further Drag precedes DragEnd and its two points are equal.
        Assert.Equal(new[]
        {
            "button.Up",
            "button.DragBegin (100, -1) from (100, 0)",
            "button.Drag (100, -1) from (100, 0)",
            "button.DragEnd (100, -1) from (100, -1)",
            "button.Up",
        }, drags);
    }

    [Fact]
    public void Subclasses_hear_the_touch_through_their_overrides_before_the_events()
    {
        using var w = World("""{ "name": "custom", "components": [ { "type": "CountingTouchItem" } ] }""");
        var item = SceneObject.Find("custom")!.GetComponent<CountingTouchItem>()!;
        item.Down += _ => item.Calls.Add("event Down");
        item.Drag += (_, _) => item.Calls.Add("event Drag");
        Tap(w, LevelScreen(0, 0));
        Assert.Equal(new[] { "over", "down", "event Down", "up True" }, item.Calls);
        item.Calls.Clear();
        Down(LevelScreen(0, 0));
        w.Frames(1);
        Move(LevelScreen(0.2f, 0));
        w.Frames(1);
        Up(LevelScreen(0.2f, 0));
        w.Frames(1);
        // There is no "over" this time because the pointer never left the item after the tap.
        Assert.Equal(new[] { "down", "event Down", "drag begin", "drag", "event Drag", "drag end", "up True" }, item.Calls);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_other_listeners_of_later_touches_still_hear_them()
    {
        using var w = World(Item("a", 0, 0));
        w.Host.FailOnException = false;
        var a = SceneObject.Find("a")!.GetComponent<TouchItem>()!;
        a.Down += _ => throw new InvalidOperationException("broken button");
        var journal = Watch();
        Tap(w, LevelScreen(0, 0));
        Assert.True(Log.Contains("broken button"));
        // Watch subscribed after the throwing handler, so only the later release is checked, not
        // a.Down.
        Assert.Contains("a.Up(over)", journal);
    }

    [Fact]
    public void The_back_key_counts_once_per_frame_and_a_second_press_waits_for_the_next()
    {
        using var w = World();
        PlatformInput.Post(InputEvent.Back);
        PlatformInput.Post(InputEvent.Press("space"));
        PlatformInput.Post(InputEvent.Back);
        w.Frames(1);
        // A frame takes one Back, so two quick presses give two frames with BackPressed set, and
        // the third has none.
        Assert.True(PlatformInput.BackPressed);
        w.Frames(1);
        Assert.True(PlatformInput.BackPressed);
        w.Frames(1);
        Assert.False(PlatformInput.BackPressed);
    }
}

/// <summary>
/// Puts the override calls into the same list as the test's event handlers, which makes their order
/// comparable. The overrides do not call base and the events still fire, so raising them does not
/// depend on the subclass.
/// </summary>
public class CountingTouchItem : TouchItem
{
    public readonly List<string> Calls = new();
    protected override void OnTouchDown() => Calls.Add("down");
    protected override void OnTouchUp(bool overItem) => Calls.Add("up " + overItem);
    protected override void OnDragBegin(TouchDrag drag) => Calls.Add("drag begin");
    protected override void OnDrag(TouchDrag drag) => Calls.Add("drag");
    protected override void OnDragEnd(TouchDrag drag) => Calls.Add("drag end");
    protected override void OnHoverOver() => Calls.Add("over");
    protected override void OnHoverOut() => Calls.Add("out");
}
