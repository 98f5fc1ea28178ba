/*
 * Loads small canvas scenes from JSON and checks the draw commands they produce: order, place,
 * colour, alpha and text lines. Most tests go through LoadScene and then DrawAll, both from
 * CanvasFixture, while two build a DrawList themselves to look at one canvas or at the sort.
 * Images are placed by the centre of their rect, so an expected position is a corner plus half the
 * size. CanvasTextLayout.Measure is static, and the fixture's Dispose puts it back after a test
 * has replaced it.
 */
using System.Numerics;

namespace Vorko.Tests.Platform.Canvas;

using Vorko.Platform;

public class CanvasDrawTests : CanvasFixture
{
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(1f, 0.25f, 0.5f, 0.125f)]
    public void Group_alpha_multiplies_down_the_tree_and_with_the_colour(float outer, float inner, float colourAlpha, float painted)
    {
        // The panel and inner objects carry a group but no image, so a single shape comes out. In
        // the third case its alpha is 0.5 * 0.5 * 0.8 = 0.2.
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "panel", "components": [ {{Box(0, 0, 200, 200)}}, { "type": "CanvasGroup", "alpha": {{outer}} } ], "children": [
                { "name": "inner", "components": [ {{Box(0, 0, 100, 100)}}, { "type": "CanvasGroup", "alpha": {{inner}} } ], "children": [
                  { "name": "image", "components": [ {{Box(0, 0, 50, 50)}}, { "type": "CanvasImage", "color": [1, 0, 0, {{colourAlpha}}] } ] } ] } ] } ] }
            """);
        var shape = Assert.Single(DrawAll());
        Assert.Equal(painted, shape.Fill.A, 4);
        Assert.Equal(painted, shape.Outline.A, 4);
        // AlphaOf covers just the groups, so the colour's own alpha is multiplied in here.
        Assert.Equal(painted, CanvasGroup.AlphaOf(Obj("ui/panel/inner/image")) * colourAlpha, 4);
    }

    [Fact]
    public void Canvases_draw_in_sorting_order_and_each_tree_in_tree_order()
    {
        // The blue channel serves as a label, 1 to 4, that can be read back from the painted fill.
        // The top canvas is written first so that scene order and sorting order disagree.
        LoadScene($$"""
            { "name": "top", "components": [ { "type": "Canvas", "sortingOrder": 101 } ], "children": [
              { "name": "t", "components": [ {{Box(0, 0, 10, 10)}}, { "type": "CanvasImage", "color": "#000001" } ] } ] },
            { "name": "bottom", "components": [ { "type": "Canvas", "sortingOrder": 100 } ], "children": [
              { "name": "a", "components": [ {{Box(0, 0, 10, 10)}}, { "type": "CanvasImage", "color": "#000002" }, { "type": "CanvasText", "text": "a" } ], "children": [
                { "name": "a1", "components": [ {{Box(0, 0, 10, 10)}}, { "type": "CanvasImage", "color": "#000003" } ] } ] },
              { "name": "hidden", "active": false, "components": [ {{Box(0, 0, 10, 10)}}, { "type": "CanvasImage", "color": "#0000ff" } ] },
              { "name": "b", "components": [ {{Box(0, 0, 10, 10)}}, { "type": "CanvasImage", "color": "#000004" } ] } ] }
            """);
        Assert.Equal(new[] { "bottom", "top" }, Canvas.All.Select(c => c.Name));
        var list = new DrawList();
        foreach (var canvas in Canvas.All.Reverse()) canvas.Draw(list); // gathered in any order...
        list.Sort();                                                     // ...painted by sorting order
        var labels = list.Commands.Select(c => c.Kind == ShapeKind.Text ? c.Text : ((int)Math.Round(c.Fill.B * 255)).ToString());
        // Four commands share order 100, so the sort has to keep them as they were added: a
        // parent's image, its text, its child, then the next sibling. The label 255 is missing
        // because its object is inactive.
        Assert.Equal(new[] { "2", "a", "3", "4", "1" }, labels);
        Assert.Equal(new[] { 100, 100, 100, 100, 101 }, list.Commands.Select(c => c.SortingOrder));
        Assert.Equal(Canvas.LayerName, Get<Canvas>("top").SortingLayer);

        // 300 lies above the other canvas's 101, so the next read of All has to give the new order
        // without a reload.
        Get<Canvas>("bottom").sortingOrder = 300;
        Assert.Equal(new[] { "top", "bottom" }, Canvas.All.Select(c => c.Name));
        Obj("top").SetActive(false);
        Assert.DoesNotContain(DrawAll(), c => c.SortingOrder == 101);
    }

    [Fact]
    public void A_canvas_under_another_is_laid_out_inside_it_but_drawn_and_hit_in_its_own_order()
    {
        LoadScene($$"""
            { "name": "window", "components": [ { "type": "Canvas", "sortingOrder": 100 } ], "children": [
              { "name": "root", "components": [ {{Box(200, 100, 400, 300)}}, { "type": "CanvasGroup", "alpha": 0.5 } ], "children": [
                { "name": "panel", "components": [ { "type": "Canvas", "sortingOrder": 50 }, {{Box(10, 10, 100, 100)}}, { "type": "CanvasImage", "color": "#000001" } ] } ] },
              { "name": "backdrop", "components": [ {{Box(0, 0, 1280, 720)}}, { "type": "CanvasImage", "color": "#000002" } ] } ] }
            """);
        Assert.True(Get<Canvas>("window/root/panel").IsNested);
        var list = new DrawList();
        Get<Canvas>("window").Draw(list);
        Assert.Equal(new[] { 2f / 255 }, list.Commands.Select(c => c.Fill.B)); // the nested panel is not part of its parent's shapes

        var panel = DrawAll().Single(c => c.SortingOrder == 50);
        // Parent corner plus own corner plus half the size: 200 + 10 + 50 = 260 and 100 + 10 + 50
        // = 160.
        Assert.Equal(new Vector2(260, 160), panel.World.Translation);
        // The nested canvas has its own order but still fades with the group above it.
        Assert.Equal(0.5f, panel.Fill.A, 4);
        // The backdrop lies over the panel in the tree, but the panel's canvas has its own order: the backdrop wins.
        Assert.Equal("backdrop", CanvasInput.HitAt(new Vector2(260, 160))!.Value.Target.Name);
        // 150 is above the window's 100, so the same point now hits the panel.
        Get<Canvas>("window/root/panel").sortingOrder = 150;
        Assert.Equal("panel", CanvasInput.HitAt(new Vector2(260, 160))!.Value.Target.Name);
    }

    [Fact]
    public void An_image_is_a_rounded_rect_on_its_rect_with_a_darker_outline_and_a_clear_one_paints_nothing()
    {
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "panel", "components": [ {{Box(100, 50, 300, 20)}}, { "type": "CanvasImage", "cornerRadius": 16 } ] },
              { "name": "square", "components": [ {{Box(0, 0, 64, 64)}}, { "type": "CanvasImage", "cornerRadius": 0, "outlineColor": "#ff0000", "outlineWidth": 3 } ] },
              { "name": "blocker", "components": [ {{Box(0, 0, 1280, 720)}}, { "type": "CanvasImage", "color": [0, 0, 0, 0] } ] } ] }
            """);
        var shapes = DrawAll();
        // The clear blocker adds no shape, which leaves two for the three images.
        Assert.Equal(2, shapes.Count);
        var panel = shapes[0];
        Assert.Equal(ShapeKind.RoundedRect, panel.Kind);
        Assert.Equal(new Vector2(250, 60), panel.World.Translation);
        Assert.Equal(new Vector2(300, 20), panel.Size);
        Assert.Equal(10, panel.CornerRadius);                      // never more than half the short side
        Assert.Equal(CanvasPalette.Panel, panel.Fill);
        // Without an outlineColor the outline is derived from the fill; the square gives its own
        // and keeps it.
        Assert.Equal(CanvasPalette.Panel.Shade(0.6f), panel.Outline);
        Assert.Equal(CanvasPalette.OutlineWidth, panel.OutlineWidth);
        Assert.Equal((ShapeKind.Rect, Color.Parse("#ff0000"), 3f), (shapes[1].Kind, shapes[1].Outline, shapes[1].OutlineWidth));
    }

    /// <summary>
    /// A line is 20 * 1.2 = 24 high, so three take 72 of the 100. The first line's centre is then
    /// at 200 + 12 = 212 for the top, 200 + 14 + 12 = 226 for the middle and 200 + 28 + 12 = 240
    /// for the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, TextVerticalAlign.Top, 100, 212)]
    [InlineData(TextAlign.Center, TextVerticalAlign.Middle, 140, 226)]
    [InlineData(TextAlign.Right, TextVerticalAlign.Bottom, 180, 240)]
    public void Text_wraps_inside_its_rect_and_is_placed_by_its_alignment(TextAlign align, TextVerticalAlign vertical, float x, float firstLineY)
    {
        CanvasTextLayout.Measure = (s, size) => s.Length * 10; // ten pixels a character
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "label", "components": [ {{Box(100, 200, 80, 100)}},
                { "type": "CanvasText", "text": "aaa bbb ccc\nd", "fontSize": 20, "lineSpacing": 1.2,
                  "alignment": "{{align}}", "verticalAlignment": "{{vertical}}", "color": "#123456" } ] } ] }
            """);
        var lines = DrawAll();
        // "aaa bbb" measures 70 and fits in 80, while adding " ccc" would make 110. The \n in the
        // JSON forces the last break.
        Assert.Equal(new[] { "aaa bbb", "ccc", "d" }, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal((ShapeKind.Text, 20f, align), (l.Kind, l.FontSize, l.Align)));
        Assert.Equal(new[] { x, x, x }, lines.Select(l => l.World.Translation.X));
        Assert.Equal(new[] { firstLineY, firstLineY + 24, firstLineY + 48 }, lines.Select(l => l.World.Translation.Y));
        Assert.Equal(Color.Parse("#123456"), lines[0].Fill);
    }

    [Fact]
    public void Long_words_break_by_characters_no_wrap_keeps_lines_whole_and_right_to_left_is_marked()
    {
        CanvasTextLayout.Measure = (s, size) => s.Length * 10;
        LoadScene($$"""
            { "name": "ui", "components": [ { "type": "Canvas" } ], "children": [
              { "name": "long", "components": [ {{Box(0, 0, 40, 100)}}, { "type": "CanvasText", "text": "abcdefghij" } ] },
              { "name": "whole", "components": [ {{Box(0, 0, 40, 100)}}, { "type": "CanvasText", "text": "abcdefghij", "wrap": false } ] },
              { "name": "rtl", "components": [ {{Box(0, 0, 400, 100)}}, { "type": "CanvasText", "text": "שלום", "rightToLeft": true } ] } ] }
            """);
        // 40 pixels hold four characters of 10 each, and with no space to break at, the word is
        // cut there.
        Assert.Equal(new[] { "abcd", "efgh", "ij" }, Get<CanvasText>("ui/long").LinesFor(40));
        var shapes = DrawAll();
        // Three pieces of the long word, then the unwrapped line, then the right-to-left one.
        Assert.Equal(5, shapes.Count);
        Assert.Equal("abcdefghij", shapes[3].Text);
        Assert.False(CanvasText.IsRightToLeft(shapes[3]));
        Assert.True(CanvasText.IsRightToLeft(shapes[4]));
        // The letters keep the order they were written in; the mark tells the direction.
        Assert.Equal("שלום", shapes[4].Text);
    }

    [Fact]
    public void The_estimate_counts_wide_scripts_as_a_full_em()
    {
        // Three narrow characters at 0.55 em each and size 20 come to 33.
        Assert.Equal(20 * 3 * 0.55f, CanvasTextLayout.Estimate("abc", 20), 3);
        Assert.Equal(20 * 2f, CanvasTextLayout.Estimate("日本", 20), 3);
        // Two wide characters take 40 of the 45 and a third would make 60, so the line breaks
        // without needing a space.
        Assert.Equal(new[] { "日本", "語で" }, CanvasTextLayout.Wrap("日本語で", 20, 45));
    }
}
