/*
 * Checks how CanvasRect turns anchors, pivot, position and size into pixel rectangles on a
 * 1280x720 screen, and what layout groups, transforms and the root canvas do to the result. Each
 * test loads a small JSON scene through the helpers inherited from CanvasFixture, looks elements
 * up by path and compares exact numbers. After a change made in code, a test runs a forced layout
 * or a frame before it reads Rect again, because the expected values are those of a finished
 * layout.
 */
using System.Numerics;

namespace Vorko.Tests.Platform.Canvas;

using Vorko.Platform;

public class CanvasLayoutTests : CanvasFixture
{
    /// <summary>
    /// The size is the span between the anchors plus sizeDelta; the pivot lands the same fraction
    /// along that span, shifted by anchoredPosition. In the last row the anchors span x 320 to 960,
    /// so the width is 640 + 0. Vertically they meet at 360, the pivot goes to 360 + 30 = 390, and
    /// half of the height 60 above it gives y = 360.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta  =>  x, y, w, h (y down, on 1280x720)
    [InlineData("[0.5,0.5]", "[0.5,0.5]", "[0.5,0.5]", "[0,0]", "[200,100]", 540, 310, 200, 100)]
    [InlineData("[0,0]", "[0,0]", "[0,0]", "[10,20]", "[100,50]", 10, 20, 100, 50)]
    [InlineData("[1,1]", "[1,1]", "[1,1]", "[-10,-10]", "[100,50]", 1170, 660, 100, 50)]
    [InlineData("[0,1]", "[0,1]", "[0,1]", "[16,-16]", "[64,64]", 16, 640, 64, 64)]
    [InlineData("[0,0]", "[1,1]", "[0.5,0.5]", "[0,0]", "[-40,-20]", 20, 10, 1240, 700)]
    [InlineData("[0,0]", "[1,0]", "[0.5,0]", "[0,5]", "[-20,80]", 10, 5, 1260, 80)]
    [InlineData("[0.5,0.5]", "[0.5,0.5]", "[1,0.5]", "[0,0]", "[100,100]", 540, 310, 100, 100)]
    [InlineData("[0.25,0.5]", "[0.75,0.5]", "[0.5,0.5]", "[0,30]", "[0,60]", 320, 360, 640, 60)]
    public void Anchors_pivot_position_and_size_give_the_rect_in_screen_pixels(
        string anchorMin, string anchorMax, string pivot, string position, string size, float x, float y, float w, float h)
    {
        // With the $$ prefix single braces stay JSON text and only double braces are filled in, so
        // the arguments must already be valid JSON arrays.
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "e", "components": [ { "type": "CanvasRect", "anchorMin": {{anchorMin}}, "anchorMax": {{anchorMax}},
                "pivot": {{pivot}}, "anchoredPosition": {{position}}, "sizeDelta": {{size}} } ] } ] }
            """);
        Assert.Equal(new ScreenRect(x, y, w, h), Get<CanvasRect>("ui/e").Rect);
    }

    [Fact]
    public void Children_follow_their_parent_rect_after_a_forced_layout_or_a_frame()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "panel", "components": [ {{Box(100, 100, 400, 300)}} ], "children": [
                { "name": "fill", "components": [ { "type": "CanvasRect", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, -20] } ] },
                { "name": "corner", "components": [ {{Box(5, 5, 50, 50)}} ] } ] } ] }
            """);
        // The stretched child is 20 smaller than its 400 x 300 parent and centred in it, which
        // leaves 10 pixels on each side: 100 + 10 = 110.
        Assert.Equal(new ScreenRect(110, 110, 380, 280), Get<CanvasRect>("ui/panel/fill").Rect);
        Assert.Equal(new ScreenRect(105, 105, 50, 50), Get<CanvasRect>("ui/panel/corner").Rect);

        var panel = Get<CanvasRect>("ui/panel");
        panel.anchoredPosition = new Vector2(300, 50);
        panel.sizeDelta = new Vector2(200, 100);
        // Brings the whole tree up to date without a frame. The panel is now 200 x 100 at (300,
        // 50), so the fill shrinks to 180 x 80 while the corner keeps its offset of 5.
        Canvas.ForceUpdateAll();
        Assert.Equal(new ScreenRect(310, 60, 180, 80), Get<CanvasRect>("ui/panel/fill").Rect);
        Assert.Equal(new ScreenRect(305, 55, 50, 50), Get<CanvasRect>("ui/panel/corner").Rect);

        panel.anchoredPosition = new Vector2(0, 0);
        Get<CanvasRect>("ui/panel/corner").ForceLayout(); // a child's forced layout looks up the tree
        // The corner's own values did not change, so (5, 5) can only come from the panel's new
        // position; a stale parent rect would give (305, 55).
        Assert.Equal(new ScreenRect(5, 5, 50, 50), Get<CanvasRect>("ui/panel/corner").Rect);

        panel.anchoredPosition = new Vector2(600, 0);
        // No layout is forced this time: an ordinary frame has to pick up the change by itself.
        World.Frames(1);
        Assert.Equal(new ScreenRect(610, 10, 180, 80), Get<CanvasRect>("ui/panel/fill").Rect);
    }

    [Fact]
    public void A_list_built_from_code_is_stacked_by_a_forced_layout_and_follows_reordering()
    {
        World.Template("prefabs/row", $$"""{ "name": "row", "components": [ { "type": "CanvasRect", "sizeDelta": [0, 40] } ] }""");
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "list", "components": [ {{Box(100, 50, 300, 0)}},
                { "type": "CanvasLayoutGroup", "spacing": 10, "padding": 5, "fitContent": true } ] } ] }
            """);
        var list = Obj("ui/list").Transform;
        // ToList is needed because Select is lazy: without it each later pass over the rows would
        // instantiate three more.
        var rows = Enumerable.Range(0, 3).Select(i =>
        {
            var row = SceneObject.Instantiate("prefabs/row", list);
            row.Name = "r" + i;
            return row.GetComponent<CanvasRect>()!;
        }).ToList();
        Canvas.ForceUpdateAll();
        // The first row starts at 50 + 5 padding, and each next one lies 40 + 10 spacing lower.
        Assert.Equal(new[] { 55f, 105f, 155f }, rows.Select(r => r.Rect.Y));
        // The group sets the width to 300 - 2 x 5 = 290, although the rows ask for a sizeDelta
        // width of 0.
        Assert.All(rows, r => Assert.Equal((105f, 290f, 40f), (r.Rect.X, r.Rect.Width, r.Rect.Height)));
        Assert.Equal(new ScreenRect(100, 50, 300, 150), Get<CanvasRect>("ui/list").Rect); // 3 x 40 + 2 x 10 + 2 x 5

        rows[0].Transform.SetSiblingIndex(2); // the first row goes to the end, as a recycling list does
        rows[1].Owner.SetActive(false);       // inactive rows take no room
        Canvas.ForceUpdateAll();
        // The list variable keeps creation order while the siblings are now r1, r2, r0. With r1
        // inactive, r2 takes the first place and r0 the second.
        Assert.Equal(55f, rows[2].Rect.Y);
        Assert.Equal(105f, rows[0].Rect.Y);
        // Two rows remain: 2 x 40 + 10 + 2 x 5 = 100.
        Assert.Equal(100f, Get<CanvasRect>("ui/list").Rect.Height);
    }

    [Fact]
    public void The_transform_scales_and_moves_an_element_and_its_children_about_the_pivot()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "panel", "scale": [0.5, 0.5], "components": [ { "type": "CanvasRect", "sizeDelta": [400, 200] }, { "type": "CanvasImage" } ], "children": [
                { "name": "corner", "components": [ {{Box(0, 0, 100, 100)}}, { "type": "CanvasImage", "cornerRadius": 0 } ] } ] } ] }
            """);
        var panel = Get<CanvasRect>("ui/panel");
        var corner = Get<CanvasRect>("ui/panel/corner");
        Assert.Equal(new ScreenRect(440, 260, 400, 200), panel.Rect);   // the layout ignores the scale
        Assert.Equal(new Vector2(640, 360), panel.ScreenPosition);      // the pivot stays put
        // Distances from the panel's pivot (640, 360) are halved: the layout corner (440, 260) is
        // 200 left and 100 above, so it shows at (540, 310).
        Assert.Equal(new Vector2(540, 310), corner.LocalToScreen(corner.Rect.Position));
        Assert.Equal(new Vector2(565, 335), corner.ScreenCenter);
        // On screen the corner covers 540 to 590 by 310 to 360, so the first point is 5 pixels
        // inside and the second 5 pixels past the right edge.
        Assert.True(corner.ContainsScreenPoint(new Vector2(585, 355)));
        Assert.False(corner.ContainsScreenPoint(new Vector2(595, 355)));

        // The panel's image is drawn first and its child's after it, hence index 1.
        var cornerShape = DrawAll()[1];
        Assert.Equal(new Vector2(565, 335), Vector2.Transform(Vector2.Zero, cornerShape.World));
        Assert.Equal(new Vector2(590, 360), Vector2.Transform(cornerShape.Size / 2, cornerShape.World));

        Obj("ui/panel").Transform.LocalScale = Vector2.One;
        // At full scale the layout corner (440, 260) simply shifts by this offset; a negative y
        // moves it up.
        Obj("ui/panel").Transform.LocalPosition = new Vector3(10, -20, 0);
        Canvas.ForceUpdateAll();
        Assert.Equal(new Vector2(450, 240), corner.LocalToScreen(corner.Rect.Position)); // local x, y offset in screen pixels
    }

    [Fact]
    public void A_root_canvas_fills_the_screen_whatever_its_own_settings_and_set_size_works_with_stretched_anchors()
    {
        LoadScene($$"""
            { "name": "ui", "pos": [50, 50, 0], "components": [ { "type": "Canvas" }, {{Box(10, 10, 10, 10)}} ], "children": [
              { "name": "bar", "components": [ { "type": "CanvasRect", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0] } ] } ] }
            """);
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), Get<CanvasRect>("ui").Rect);
        var bar = Get<CanvasRect>("ui/bar");
        // SetSize takes the final size, not a sizeDelta: the anchors already span 1280, so a
        // sizeDelta of 1000 would give 2280. The centred pivot then puts x at 640 - 500 = 140.
        bar.SetSize(new Vector2(1000, 60));
        bar.ForceLayout();
        Assert.Equal(new ScreenRect(140, 0, 1000, 60), bar.Rect);
    }
}
