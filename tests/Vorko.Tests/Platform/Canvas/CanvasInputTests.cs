/*
 * Drives the canvas pointer through scripted presses, moves and releases, and checks which object
 * hears what. A test loads a scene and then calls Press, Hold, Release, Hover or Click from
 * CanvasFixture, whose result tells whether the canvases took the pointer. CanvasInput remembers a
 * press from one call to the next, so the order of these calls matters, and that state is static.
 * CanvasProbe, CanvasEventTrigger and CountClicks record the events for comparison.
 * CanvasCloneTests looks at a copied button, and ToggleListener is the target of actions written
 * in the scene.
 */
using System.Numerics;

namespace Vorko.Tests.Platform.Canvas;

using Vorko.Platform;

public class CanvasInputTests : CanvasFixture
{
    /// <summary>
    /// CanvasProbe's journal is static and the fixture's Dispose leaves it alone, so it is emptied
    /// before each test.
    /// </summary>
    public CanvasInputTests() => CanvasProbe.Clear();

    /// <summary>
    /// The extra text is pasted in straight after the type, so it has to begin with a comma, as in
    /// the "off" button further down.
    /// </summary>
    static string Button(string name, int x, int y, string extra = "") =>
        $$"""{ "name": "{{name}}", "components": [ {{Box(x, y, 200, 100)}}, { "type": "CanvasImage" }, { "type": "CanvasButton"{{extra}} } ] }""";

    /// <summary>
    /// The returned list stays live: later clicks append the button's name in the order they are
    /// heard. Get throws on a wrong path, so a typo can't pass for a button that was not clicked.
    /// </summary>
    List<string> CountClicks(params string[] paths)
    {
        var clicks = new List<string>();
        foreach (var path in paths) Get<CanvasButton>(path).Clicked += b => clicks.Add(b.Name);
        return clicks;
    }

    [Fact]
    public void The_highest_order_canvas_takes_the_click_and_outside_every_canvas_nothing_is_consumed()
    {
        // The h button covers x 100 to 300 and y 100 to 200, the l button x 150 to 350 and y 150
        // to 250, so they overlap in part.
        LoadScene($$"""
            { "name": "high", "components": [ { "type": "Canvas", "sortingOrder": 101 } ], "children": [ {{Button("h", 100, 100)}} ] },
            { "name": "low", "components": [ { "type": "Canvas", "sortingOrder": 100 } ], "children": [ {{Button("l", 150, 150)}} ] }
            """);
        var clicks = CountClicks("high/h", "low/l");
        Assert.True(Click(200, 180));  // both buttons lie under this point
        Assert.True(Click(320, 230));  // only the low one here
        Assert.False(Click(1000, 600));
        // The flag follows the latest pointer, here a release over nothing.
        Assert.False(CanvasInput.ConsumedThisFrame);
        Assert.Equal(new[] { "h", "l" }, clicks);

        // 102 is above the other canvas's 101, so the same point now belongs to the low one.
        Get<Canvas>("low").sortingOrder = 102;
        Assert.True(Click(200, 180));
        Assert.Equal(new[] { "h", "l", "l" }, clicks);
        Assert.Equal("low", CanvasInput.HitAt(new Vector2(200, 180))!.Value.Canvas.Name);
    }

    [Fact]
    public void The_canvas_order_handed_out_is_kept_while_it_holds_and_never_changes_under_its_holder()
    {
        LoadScene($$"""
            { "name": "high", "components": [ { "type": "Canvas", "sortingOrder": 101 } ], "children": [ {{Button("h", 100, 100)}} ] },
            { "name": "low", "components": [ { "type": "Canvas", "sortingOrder": 100 } ], "children": [ {{Button("l", 150, 150)}} ] }
            """);
        var first = Canvas.All;
        for (int i = 0; i < 3; i++) Hover(200, 180);
        // While the order holds, the very same list is handed back, so pointer frames don't build
        // a new one.
        Assert.Same(first, Canvas.All);

        Get<Canvas>("low").sortingOrder = 102;
        Assert.Equal(new[] { "high", "low" }, Canvas.All.Select(c => c.Name));
        // The list taken earlier still shows the old order: a change makes a new list, so code
        // looping over the old one isn't disturbed.
        Assert.Equal(new[] { "low", "high" }, first.Select(c => c.Name));
        Obj("low").SetActive(false);
        Assert.Equal(new[] { "high" }, Canvas.All.Select(c => c.Name));
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_is_on_top_and_the_event_goes_up_to_the_nearest_handler()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              {{Button("under", 100, 100)}},
              { "name": "over", "components": [ {{Box(100, 100, 200, 100)}}, { "type": "CanvasImage" }, { "type": "CanvasButton" } ], "children": [
                { "name": "label", "components": [ {{Box(0, 0, 200, 100)}}, { "type": "CanvasText", "text": "OK", "raycastTarget": true } ] } ] } ] }
            """);
        // The under, over and label objects all cover the point clicked next, and the label comes
        // last in tree order.
        var clicks = CountClicks("ui/under", "ui/over");
        Assert.True(Click(150, 150));
        Assert.Equal(new[] { "over" }, clicks);
        Assert.Equal("label", CanvasInput.LastHit!.Value.Target.Name); // the text caught it, its button heard it
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_the_click_looks_dimmed_and_still_hides_what_is_behind()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              {{Button("behind", 100, 100)}},
              {{Button("off", 100, 100, ", \"interactable\": false")}},
              { "name": "window", "components": [ {{Box(600, 100, 400, 400)}}, { "type": "CanvasGroup", "interactable": false } ], "children": [
                {{Button("inGroup", 0, 0)}} ] } ] }
            """);
        var clicks = CountClicks("ui/behind", "ui/off", "ui/window/inGroup");
        // The click is consumed although no button hears it; otherwise it would fall through to
        // the one behind.
        Assert.True(Click(150, 150));
        Assert.True(Click(650, 150));
        Assert.Empty(clicks);
        // A click made from code is refused as well, so the rule isn't limited to the pointer.
        Get<CanvasButton>("ui/off").Click();
        Assert.Empty(clicks);

        var off = Get<CanvasButton>("ui/off");
        Assert.Equal(SelectableState.Disabled, off.State);
        Assert.Equal(off.normalColor.A * off.disabledAlpha, Get<CanvasImage>("ui/off").CurrentColor.A, 4);
        Assert.Equal(SelectableState.Disabled, Get<CanvasButton>("ui/window/inGroup").State);

        off.interactable = true;
        Get<CanvasGroup>("ui/window").interactable = true;
        // Using & rather than && sends the second click even when the first returns false.
        Assert.True(Click(150, 150) & Click(650, 150));
        Assert.Equal(new[] { "off", "inGroup" }, clicks);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData(", \"raycastTarget\": false", true)]
    public void A_raycast_target_image_blocks_the_controls_behind_it(string imageSettings, bool behindClicked)
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              {{Button("behind", 100, 100)}},
              { "name": "cover", "components": [ {{Box(0, 0, 1280, 720)}}, { "type": "CanvasImage", "color": [0, 0, 0, 0.5]{{imageSettings}} } ] } ] }
            """);
        var clicks = CountClicks("ui/behind");
        // True in both cases, since either the cover or the button takes the click; LastHit below
        // tells them apart.
        Assert.True(Click(150, 150));
        Assert.Equal(behindClicked, clicks.Count == 1);
        Assert.Equal(behindClicked ? "behind" : "cover", CanvasInput.LastHit!.Value.Target.Name);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_the_pointer_through_to_the_canvas_below()
    {
        LoadScene($$"""
            { "name": "low", "components": [ { "type": "Canvas", "sortingOrder": 100 } ], "children": [ {{Button("b", 100, 100)}} ] },
            { "name": "fading", "components": [ { "type": "Canvas", "sortingOrder": 200 }, { "type": "CanvasGroup", "blocksRaycasts": false } ], "children": [
              { "name": "backdrop", "components": [ {{Box(0, 0, 1280, 720)}}, { "type": "CanvasImage" } ] } ] }
            """);
        var clicks = CountClicks("low/b");
        // The backdrop lies above at order 200 and covers this point, yet the click reaches the
        // button through it.
        Assert.True(Click(150, 150));
        Assert.False(Click(900, 600)); // the backdrop is drawn but does not take the pointer
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_control_and_a_press_from_outside_is_not_the_canvas_s()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [ {{Button("b", 100, 100)}}, {{Button("other", 500, 100)}} ] }
            """);
        var clicks = CountClicks("ui/b", "ui/other");
        var b = Get<CanvasButton>("ui/b");

        // The b button spans x 100 to 300, the other x 500 to 700, and 900, 600 is outside both.
        // Whoever gets the press keeps the pointer until its release, wherever it moves meanwhile.
        Assert.True(Press(150, 150));
        Assert.True(b.IsPressed);
        Assert.Equal(SelectableState.Pressed, b.State);
        Assert.True(Hold(900, 600));        // dragged off the canvas: still the canvas's touch
        Assert.Equal(SelectableState.Normal, b.State); // a release here would not click
        Assert.True(Release(550, 150));     // released over another button
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);

        Assert.False(Press(900, 600));      // the touch began on the scene behind
        Assert.False(Hold(150, 150));
        Assert.False(Release(150, 150));
        Assert.Empty(clicks);
        // Passing over the button during a touch that began elsewhere must not leave it hovered.
        Assert.False(b.IsHovered);

        Assert.True(Hover(150, 150));
        Assert.Equal(SelectableState.Hover, b.State);
        Assert.Equal(b.hoverColor, Get<CanvasImage>("ui/b").CurrentColor);
        Assert.False(Hover(900, 600));
        Assert.Equal(SelectableState.Normal, b.State);

        // Down and Up are set in a single pointer, so the press has to be handled before the
        // release.
        Assert.True(CanvasInput.Process(new CanvasPointer(new Vector2(150, 150), Down: true, Held: false, Up: true)));
        Assert.Equal(new[] { "b" }, clicks); // a press and release within one frame is a click
    }

    [Fact]
    public void A_pressed_button_sinks_by_its_offset()
    {
        LoadScene($$"""{ "name": "ui", "components": [ { "type": "Canvas" } ], "children": [ {{Button("b", 100, 100)}} ] }""");
        var before = DrawAll()[0].World.Translation;
        Press(150, 150);
        var pressed = DrawAll()[0];
        Assert.Equal(before + Get<CanvasButton>("ui/b").pressedOffset, pressed.World.Translation);
        Assert.Equal(Get<CanvasButton>("ui/b").pressedColor, pressed.Fill);
    }

    [Fact]
    public void A_drag_begins_past_the_threshold_reports_deltas_and_ends_on_release()
    {
        // The image is fully clear, which paints nothing but still catches the pointer, so it
        // works as a drag surface.
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "area", "components": [ {{Box(0, 0, 600, 600)}}, { "type": "CanvasImage", "color": [0, 0, 0, 0] }, { "type": "CanvasProbe" } ] } ] }
            """);
        Press(100, 100);
        // This point is 5 across and 3 down, about 5.8 pixels from the press, while the next is 6
        // across and 7 down, about 9.2. The threshold lies between the two.
        Hold(105, 103);  // under the threshold: still a press
        Assert.Equal(new[] { "area.Down" }, CanvasProbe.Journal);
        Hold(106, 107);  // about 9 px from the press
        Hold(106, 107);  // no move, no drag event
        Hold(90, 140);
        Release(90, 150);
        // The release frame's move is a last drag step; the same element then hears its click.
        Assert.Equal(new[] { "area.Down", "area.BeginDrag", "area.Drag", "area.Drag", "area.Drag", "area.EndDrag", "area.Up", "area.Click" }, CanvasProbe.Journal);
        // Data runs parallel to Journal, so index 1 is the BeginDrag. Its delta is the move since
        // the previous frame at 105, 103, not the whole way from the press.
        var begin = CanvasProbe.Data[1];
        Assert.Equal((new Vector2(106, 107), new Vector2(1, 4), new Vector2(100, 100)), (begin.Position, begin.Delta, begin.PressPosition));
        Assert.Equal(new Vector2(-16, 33), CanvasProbe.Data[3].Delta);
        Assert.Equal(new Vector2(0, 10), CanvasProbe.Data[4].Delta);
        Assert.Equal((new Vector2(90, 150), new Vector2(100, 100)), (CanvasProbe.Data[5].Position, CanvasProbe.Data[5].PressPosition));
        Assert.Null(CanvasInput.Dragging);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_a_drag_area_takes_the_press_from_the_button()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "area", "components": [ {{Box(0, 0, 600, 600)}}, { "type": "CanvasImage" }, { "type": "CanvasEventTrigger" } ], "children": [
                {{Button("b", 100, 100)}} ] } ] }
            """);
        var clicks = CountClicks("ui/area/b");
        var trigger = Get<CanvasEventTrigger>("ui/area");
        var heard = new List<string>();
        trigger.BeginDrag += e => heard.Add("begin");
        trigger.Drag += e => heard.Add("drag " + e.Delta.Y);
        trigger.EndDrag += e => heard.Add("end");
        trigger.Click += e => heard.Add("click");

        Press(150, 150);
        // The pointer is still over the button but 20 pixels from the press, so the drag starts
        // and goes up to the area that listens for it.
        Hold(150, 170);
        Assert.Null(CanvasInput.Pressed);
        Assert.False(Get<CanvasButton>("ui/area/b").IsPressed);
        Assert.Equal(Obj("ui/area"), CanvasInput.Dragging);
        Release(150, 170);
        // The release is over the button, but its press was given up when the drag began, so it
        // doesn't click. The area hears no click either.
        Assert.Empty(clicks);
        Assert.Equal(new[] { "begin", "drag 20", "end" }, heard);

        // Without a move the same press is still a click, so a drag area doesn't swallow the
        // clicks of its buttons.
        Click(150, 150);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void Drags_are_not_started_under_a_group_that_is_not_interactable()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" }, { "type": "CanvasGroup", "interactable": false } ], "children": [
              { "name": "area", "components": [ {{Box(0, 0, 600, 600)}}, { "type": "CanvasImage" }, { "type": "CanvasProbe" } ] } ] }
            """);
        // The canvas consumes the pointer here even though the probe hears nothing, not even the
        // press.
        Assert.True(Press(100, 100));
        Hold(100, 200);
        Release(100, 200);
        Assert.Empty(CanvasProbe.Journal);
    }

    [Fact]
    public void A_switch_flips_on_click_tells_its_listeners_and_moves_its_knob()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "switch", "components": [ {{Box(100, 100, 96, 48)}}, { "type": "CanvasImage" },
                  { "type": "CanvasToggle", "knob": "./knob", "onValueChanged": [ { "target": "ui/switch/knob", "method": "HeardSwitch", "component": "ToggleListener" } ] } ], "children": [
                { "name": "knob", "components": [ { "type": "CanvasRect", "anchorMin": [0, 0.5], "anchorMax": [0, 0.5], "sizeDelta": [40, 40] },
                  { "type": "CanvasImage" }, { "type": "ToggleListener" } ] } ] } ] }
            """);
        var toggle = Get<CanvasToggle>("ui/switch");
        var changes = new List<bool>();
        toggle.Changed += (t, on) => changes.Add(on);
        var knob = Get<CanvasRect>("ui/switch/knob");
        // The switch spans x 100 to 196, and while it is off the knob rests 4 pixels in from the
        // left edge.
        Assert.Equal(104, knob.Rect.X);

        Click(120, 120);
        Assert.True(toggle.IsOn);
        // No frame runs here, so the layout is brought up to date by hand before the knob's rect
        // is read.
        Canvas.ForceUpdateAll();
        // Right edge less the same 4-pixel gap less the knob's width: 152.
        Assert.Equal(196 - 4 - 40, knob.Rect.X);
        Assert.Equal(toggle.onColor.Shade(1.1f), Get<CanvasImage>("ui/switch").CurrentColor); // on, and still hovered
        Click(120, 120);
        toggle.SetIsOn(false);             // no change: nobody hears it
        toggle.SetIsOn(true, notify: false);
        // Just the two clicks are heard; the last call did turn the switch on, but silently.
        Assert.Equal(new[] { true, false }, changes);
        Assert.Equal(new[] { "True", "False" }, Get<ToggleListener>("ui/switch/knob").Heard_);
    }

    [Fact]
    public void The_frame_loop_takes_the_pointer_from_its_source_even_while_the_game_is_paused()
    {
        LoadScene($$"""{ "name": "ui", "components": [ { "type": "Canvas" } ], "children": [ {{Button("b", 100, 100)}} ] }""");
        var clicks = CountClicks("ui/b");
        // One pointer is taken per frame: the press and release use up the first two frames, the
        // hover the third. After that the source below keeps hovering over nothing.
        var script = new Queue<CanvasPointer>(new[] { CanvasPointer.Press(new(150, 150)), CanvasPointer.Release(new(150, 150)), CanvasPointer.Hover(new(900, 600)) });
        CanvasInput.PointerSource = () => script.Count > 0 ? script.Dequeue() : CanvasPointer.Hover(new(900, 600));
        World.Engine.Time.TimeScale = 0;
        World.Frames(2);
        Assert.Equal(new[] { "b" }, clicks);
        Assert.True(CanvasInput.ConsumedThisFrame);
        World.Frames(1);
        Assert.False(CanvasInput.ConsumedThisFrame);
    }

    [Fact]
    public void A_new_engine_starts_with_no_canvas_and_no_press()
    {
        LoadScene($$"""{ "name": "ui", "components": [ { "type": "Canvas" } ], "children": [ {{Button("b", 100, 100)}} ] }""");
        // This press is not released, so the static input state still holds it when the second
        // world is made.
        Press(150, 150);
        Assert.NotNull(CanvasInput.Pressed);
        using var fresh = new Vorko.Tests.Platform.Engine.TestWorld();
        Assert.Empty(Canvas.All);
        Assert.Null(CanvasInput.Pressed);
        // The press was dropped when the new engine started, so its release counts for nothing.
        Assert.False(Release(150, 150));
    }

    [Fact]
    public void A_designer_click_action_runs_before_the_code_handlers()
    {
        // The target "." is the button's own object, and arg is the string handed to Heard.
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "b", "components": [ {{Box(100, 100, 200, 100)}}, { "type": "CanvasImage" }, { "type": "ToggleListener" },
                { "type": "CanvasButton", "onClick": [ { "target": ".", "method": "Heard", "component": "ToggleListener", "arg": "designer" } ] } ] } ] }
            """);
        // Both handlers write to the listener's own list, so one sequence shows which ran first.
        var order = Get<ToggleListener>("ui/b").Heard_;
        Get<CanvasButton>("ui/b").Clicked += _ => order.Add("code");
        Click(150, 150);
        Assert.Equal(new[] { "designer", "code" }, order);
    }
}

public class CanvasCloneTests : CanvasFixture
{
    [Fact]
    public void A_copied_button_has_its_own_handlers_and_state()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "b", "components": [ {{Box(100, 100, 200, 100)}}, { "type": "CanvasImage" }, { "type": "CanvasButton" } ] } ] }
            """);
        var original = Get<CanvasButton>("ui/b");
        var clicks = new List<string>();
        original.Clicked += b => clicks.Add("original");
        // Puts the original in its hovered state before the copy is made, so a copied flag would
        // show.
        Hover(150, 150);
        var copy = SceneObject.Instantiate(original.Owner, Obj("ui").Transform);
        // Moves the copy clear of the original, which ends at x 300, so the click at 550 can't hit
        // both.
        copy.GetComponent<CanvasRect>()!.anchoredPosition = new Vector2(500, 100);
        copy.GetComponent<CanvasButton>()!.Clicked += b => clicks.Add("copy");
        Assert.False(copy.GetComponent<CanvasButton>()!.IsHovered);

        Click(550, 150);
        Assert.Equal(new[] { "copy" }, clicks);
        // After the click the pointer is still over the copy, so a new hover colour has to show at
        // once.
        copy.GetComponent<CanvasButton>()!.hoverColor = Color.White;
        Assert.Equal(Color.White, copy.GetComponent<CanvasImage>()!.CurrentColor); // the copy's image follows the copy
        // The original went back to its normal colour when the pointer moved over to the copy.
        Assert.Equal(original.normalColor, Get<CanvasImage>("ui/b").CurrentColor);
    }
}

/// <summary>Notes what a designer action hands it.</summary>
public sealed class ToggleListener : Component
{
    /// <summary>
    /// Both methods add to this list as text, a bool as "True" or "False", so calls can be compared
    /// in the order they came.
    /// </summary>
    public readonly List<string> Heard_ = new();
    public void Heard(string value) => Heard_.Add(value);
    public void HeardSwitch(bool on) => Heard_.Add(on.ToString());
}
