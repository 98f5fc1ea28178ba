/*
 * Checks what sprites and text meshes put into a draw list, how that list sorts, and how the
 * sprite library reports faulty files. Most tests call World, which loads the sprites below and
 * places one of them under a moved and turned parent, then pass it to Draw and inspect the
 * commands. Draw does not sort, so commands come in the order of its arguments unless a test calls
 * Sort itself.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Graphics;

public class SpriteTests
{
    /// <summary>
    /// The shapes are chosen for what they reveal: "box" is off centre to show placement, "panel"
    /// has a "fixed" knob to show slicing, and "brick" has its pivot in a corner to show tiling.
    /// The suffixes + and - on "wood" ask for its highlight and shadow.
    /// </summary>
    const string Sprites = """
    {
      "palette": { "wood": "#a0703c" },
      "sprites": {
        "box": { "size": [1, 1], "shapes": [ { "kind": "rect", "size": [1, 1], "pos": [0.5, 0], "fill": "wood" } ] },
        "dot": { "size": [0.2, 0.2], "shapes": [ { "kind": "circle", "radius": 0.1, "fill": "#ffffff", "outline": "#000000" } ] },
        "panel": { "size": [1, 0.5], "shapes": [
            { "kind": "roundRect", "size": [1, 0.5], "radius": 0.1, "width": 0.03, "fill": "#f4ecd8" },
            { "kind": "circle", "radius": 0.05, "pos": [0.4, 0], "fixed": true, "fill": "wood+" } ] },
        "brick": { "size": [1, 1], "pivot": [0, 0], "shapes": [ { "kind": "rect", "size": [1, 1], "pos": [0.5, 0.5], "fill": "wood-" } ] }
      },
      "clips": { "blink": { "frames": ["box", "dot", "box"], "fps": 10, "loop": false } }
    }
    """;

    /// <summary>
    /// The extra text lands directly after the sorting order inside the component's JSON, so it
    /// must begin with a comma. The sprite's object ends up at (1, 3) with depth 5 - 1 = 4. The
    /// caller disposes the world.
    /// </summary>
    static (TestWorld, Sprite2D) World(string sprite = "box", string extra = "")
    {
        var w = new TestWorld().Template("sprites/test", Sprites).Scene("s", $$"""
            { "objects": [ { "name": "parent", "pos": [1, 2, 5], "rot": 90, "children": [
                { "name": "thing", "pos": [1, 0, -1], "components": [ { "type": "Sprite2D", "spriteName": "{{sprite}}", "sortingOrder": 3 {{extra}} } ] } ] } ] }
            """);
        w.Load("s");
        w.Frames(1);
        return (w, SceneObject.FindOfType<Sprite2D>()!);
    }

    static DrawList Draw(params IDrawable[] drawables)
    {
        var list = new DrawList();
        foreach (var d in drawables) d.Draw(list);
        return list;
    }

    [Fact]
    public void A_sprite_is_placed_by_its_object_world_matrix_with_its_sorting_order_and_world_depth()
    {
        var (w, sprite) = World();
        using var _ = w;
        var c = Assert.Single(Draw(sprite).Commands);
        // Matrix3x2 applies the left factor first, so the shape's offset is turned with the
        // object. In the reverse order the offset would stay along the world's x axis and give
        // (1.5, 3) instead of (1, 3.5).
        var expected = Matrix3x2.CreateTranslation(0.5f, 0) * sprite.Transform.WorldMatrix;
        Assert.Equal(ShapeKind.Rect, c.Kind);
        Assert.Equal(expected.M31, c.World.M31, 5);
        Assert.Equal(expected.M32, c.World.M32, 5);
        // (1, 2) + the child's (1, 0) turned by 90 degrees, + the shape's (0.5, 0) turned likewise.
        Assert.Equal(1f, c.World.M31, 4);
        Assert.Equal(3.5f, c.World.M32, 4);
        Assert.Equal(3, c.SortingOrder);
        Assert.Equal(4f, c.Depth);
        Assert.Equal(Color.Parse("#a0703c"), c.Fill);
        // "box" states no outline, so its colour is derived from the fill and its width is the
        // default.
        Assert.Equal(Tones.Outline(c.Fill), c.Outline);
        Assert.Equal(ShapeDef.DefaultOutlineWidth, c.OutlineWidth);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent turned")]
    [InlineData("tinted")]
    [InlineData("flipped")]
    [InlineData("other sprite")]
    [InlineData("resorted")]
    [InlineData("sliced larger")]
    public void A_sprite_drawn_again_shows_every_change_of_its_look_and_nothing_else(string change)
    {
        var (w, sprite) = World("panel", ", \"drawMode\": \"Sliced\", \"drawSize\": [2, 1]");
        using var _ = w;
        var before = Draw(sprite).Commands.ToList();
        // An unchanged sprite must give equal commands on a second draw, otherwise the inequality
        // below would prove nothing.
        Assert.Equal(before, Draw(sprite).Commands.ToList());

        switch (change)
        {
            case "moved": sprite.Transform.LocalPosition += new Vector3(0.5f, 0, 0); break;
            case "parent turned": sprite.Transform.Parent!.LocalRotation = 45; break;
            case "tinted": sprite.Color = new Color(1, 0, 0); break;
            case "flipped": sprite.FlipX = true; break;
            case "other sprite": sprite.SpriteName = "box"; break;
            case "resorted": sprite.SortingOrder = 7; break;
            case "sliced larger": sprite.DrawSize = new Vector2(3, 1); break;
        }
        var after = Draw(sprite).Commands.ToList();
        Assert.NotEqual(before, after);
        // A new sprite with the same settings has no earlier drawing to reuse, so its commands are
        // the yardstick for the changed one. It shares the parent to get the same turn. A new
        // property that affects the look has to be copied here as well.
        var fresh = SceneObject.Create("fresh", sprite.Transform.Parent).AddComponent<Sprite2D>();
        fresh.Transform.LocalPosition = sprite.Transform.LocalPosition;
        fresh.SpriteName = sprite.SpriteName;
        fresh.Color = sprite.Color;
        fresh.FlipX = sprite.FlipX;
        fresh.SortingOrder = sprite.SortingOrder;
        fresh.drawMode = sprite.drawMode;
        fresh.DrawSize = sprite.DrawSize;
        Assert.Equal(Draw(fresh).Commands.ToList(), after);
    }

    [Fact]
    public void Sorting_again_after_a_depth_changes_follows_the_new_depth()
    {
        var list = new DrawList();
        // Clears and refills the same list, as successive frames do. The text repeats the depth,
        // so a test can see that whole commands move and not just their sort keys.
        void Frame(params float[] depths)
        {
            list.Clear();
            foreach (var d in depths) list.Add(new DrawCommand { Kind = ShapeKind.Rect, Depth = d, Text = d.ToString() });
            list.Sort();
        }
        Frame(1, 3, 2);
        Assert.Equal(new[] { 3f, 2f, 1f }, list.Commands.Select(c => c.Depth));
        // The same depths in the same order must sort as before, even though the list was refilled
        // unsorted.
        Frame(1, 3, 2);
        Assert.Equal(new[] { "3", "2", "1" }, list.Commands.Select(c => c.Text));
        // The count stays at three but the order differs from the last frame; the call after it
        // changes the count too.
        Frame(1, 0, 2);
        Assert.Equal(new[] { 2f, 1f, 0f }, list.Commands.Select(c => c.Depth));
        Frame(5, 0, 2, 4);
        Assert.Equal(new[] { 5f, 4f, 2f, 0f }, list.Commands.Select(c => c.Depth));
    }

    [Fact]
    public void The_draw_list_paints_by_sorting_order_then_far_to_near()
    {
        var (w, sprite) = World();
        using var _ = w;
        var near = SceneObject.Create("near").AddComponent<Sprite2D>();
        near.SpriteName = "dot";
        near.Transform.LocalPosition = new Vector3(0, 0, -10);
        near.sortingOrder = 3;
        var behind = SceneObject.Create("behind").AddComponent<Sprite2D>();
        behind.SpriteName = "dot";
        // The smallest depth of the three would paint last, but order 1 puts it before the two of
        // order 3. Those two are then sorted by depth, 4 before -10.
        behind.Transform.LocalPosition = new Vector3(0, 0, -50);
        behind.sortingOrder = 1;

        var list = Draw(near, sprite, behind);
        list.Sort();
        Assert.Equal(new[] { -50f, 4f, -10f }, list.Commands.Select(c => c.Depth).ToArray());
    }

    [Fact]
    public void A_sliced_sprite_stretches_sizes_and_offsets_but_keeps_outline_width_and_corner_radius()
    {
        var (w, sprite) = World("panel", """, "drawMode": "Sliced", "drawSize": [3, 1]""");
        using var _ = w;
        var list = Draw(sprite);
        var frame = list.Commands[0];
        // The panel is 1 by 0.5 and drawn at 3 by 1, so it stretches by 3 and 2, while the corner
        // radius and outline width keep their values from the data.
        Assert.Equal(new Vector2(3, 1), frame.Size);
        Assert.Equal(0.1f, frame.CornerRadius);
        Assert.Equal(0.03f, frame.OutlineWidth);
        Assert.Equal(sprite.Transform.WorldMatrix, frame.World);

        var knob = list.Commands[1];
        // The "fixed" knob keeps its diameter of 0.1, but its place is stretched: 0.4 * 3 = 1.2.
        Assert.Equal(new Vector2(0.1f, 0.1f), knob.Size);
        Assert.Equal(ShapeKind.Circle, knob.Kind);
        var knobAt = Vector2.Transform(Vector2.Zero, knob.World);
        var stretchedOffset = sprite.Transform.TransformPoint(new Vector2(1.2f, 0));
        Assert.Equal(stretchedOffset.X, knobAt.X, 4);
        Assert.Equal(stretchedOffset.Y, knobAt.Y, 4);

        // Dimensions are in hundredths of a unit, so 200 by 100 sets a draw size of 2 by 1.
        sprite.Dimensions = new Vector2(200, 100);
        Assert.Equal(new Vector2(2, 1), sprite.DrawSize);
        Assert.Equal(new Vector2(2, 1), Draw(sprite).Commands[0].Size);
    }

    [Fact]
    public void A_tiled_sprite_repeats_its_tile_from_its_pivot_and_squeezes_the_last_one()
    {
        var (w, sprite) = World("brick", """, "drawMode": "Tiled", "drawSize": [2.5, 1]""");
        using var _ = w;
        // With parent and child at the origin and unturned, the matrix entries can be read as
        // plain tile positions.
        sprite.Transform.Parent!.LocalPosition = Vector3.Zero;
        sprite.Transform.Parent!.LocalRotation = 0;
        sprite.Transform.LocalPosition = Vector3.Zero;
        var list = Draw(sprite);
        Assert.Equal(3, list.Count);
        Assert.Equal(new[] { 1f, 1f, 0.5f }, list.Commands.Select(c => c.Size.X).ToArray());
        // A width of 2.5 takes two whole tiles and one of 0.5. Each position is a tile's centre,
        // so the last is 2 + 0.25 = 2.25.
        Assert.Equal(new[] { 0.5f, 1.5f, 2.25f }, list.Commands.Select(c => c.World.M31).ToArray());
        Assert.All(list.Commands, c => Assert.Equal(ShapeDef.DefaultOutlineWidth, c.OutlineWidth));

        sprite.drawSize = new Vector2(0.4f, 2);
        list = Draw(sprite);
        // Narrower than one tile and two tiles high: one column of two rows, both squeezed to a
        // width of 0.4.
        Assert.Equal(2, list.Count);
        Assert.All(list.Commands, c => Assert.Equal(0.4f, c.Size.X, 5));
    }

    [Fact]
    public void An_unknown_name_set_by_code_is_logged_once_and_the_old_sprite_stays()
    {
        var (w, sprite) = World();
        using var _ = w;
        sprite.SpriteName = "crate";
        sprite.SpriteName = "crate";
        Assert.Equal("box", sprite.SpriteName);
        // The name was set twice, yet one message is expected; the valid name below must still be
        // accepted afterwards.
        Assert.Single(Log.Recent, l => l.Text.Contains("no sprite named 'crate'"));
        Assert.Equal(ShapeKind.Rect, Assert.Single(Draw(sprite).Commands).Kind);
        sprite.SpriteName = "dot";
        Assert.Equal(ShapeKind.Circle, Assert.Single(Draw(sprite).Commands).Kind);
    }

    [Fact]
    public void An_unknown_name_from_the_data_draws_nothing()
    {
        var (w, sprite) = World("crate");
        using var _ = w;
        // Unlike a name set by code, one from the scene has no earlier sprite to fall back on, so
        // there is nothing to draw.
        Assert.Equal(0, Draw(sprite).Count);
        Assert.True(Log.Contains("no sprite named 'crate'"));
    }

    [Fact]
    public void Tint_alpha_groups_and_flip_apply_to_every_shape()
    {
        var (w, sprite) = World("dot");
        using var _ = w;
        sprite.Color = new Color(1, 0.5f, 0.5f, 0.5f);
        // The group sits on the parent, so its alpha has to reach the sprite from above.
        var group = sprite.Owner.Transform.Parent!.Owner.AddComponent<AlphaGroup>();
        group.Alpha = 0.5f;
        var c = Assert.Single(Draw(sprite).Commands);
        // The alphas multiply, 0.5 * 0.5 = 0.25. The tint turns the white fill into its own colour
        // but leaves the black outline black.
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.25f), c.Fill);
        Assert.Equal(new Color(0, 0, 0, 0.25f), c.Outline);

        group.Alpha = 0;
        // At zero alpha the sprite emits no command at all, rather than an invisible one.
        Assert.Equal(0, Draw(sprite).Count);
        group.Alpha = 1;
        sprite.FlipX = true;
        var m = Draw(sprite).Commands[0].World;
        var plain = sprite.Transform.WorldMatrix;
        // The flip reverses the object's x axis, the first row of the matrix. The parent's turn of
        // 90 degrees makes M11 nearly 0, so M12 carries the real check.
        Assert.Equal(-plain.M11, m.M11, 5);
        Assert.Equal(-plain.M12, m.M12, 5);
    }

    [Fact]
    public void Palette_tones_give_the_highlight_and_shadow_of_a_colour()
    {
        var (w, sprite) = World("panel");
        using var _ = w;
        var wood = Color.Parse("#a0703c");
        // The knob is the panel's second shape and is filled with "wood+"; the brick below uses
        // "wood-".
        Assert.Equal(Tones.Highlight(wood), Draw(sprite).Commands[1].Fill);
        sprite.SpriteName = "brick";
        Assert.Equal(Tones.Shadow(wood), Draw(sprite).Commands[0].Fill);
        Assert.True(Tones.Highlight(wood).R > wood.R && Tones.Shadow(wood).R < wood.R);
    }

    [Fact]
    public void A_text_mesh_emits_one_text_command_with_its_size_alignment_and_colour()
    {
        using var w = new TestWorld();
        var text = SceneObject.Create("label").AddComponent<TextMesh2D>();
        text.Transform.LocalPosition = new Vector3(1, 1, -2);
        text.Text = "Hello";
        text.FontSize = 0.4f;
        text.Align = TextAlign.Right;
        // Written to the field and read back through the property after Commit.
        text.sortingLayer = "UI";
        text.Commit();
        var c = Assert.Single(Draw(text).Commands);
        Assert.Equal((ShapeKind.Text, "Hello", 0.4f, TextAlign.Right, -2f), (c.Kind, c.Text, c.FontSize, c.Align, c.Depth));
        Assert.Equal("UI", text.SortingLayer);
        // An empty text gives no command, not an empty one.
        text.Text = "";
        Assert.Equal(0, Draw(text).Count);
    }

    [Fact]
    public void A_broken_sprite_file_is_reported_with_places_and_its_good_sprites_still_load()
    {
        using var w = new TestWorld();
        // "bad" has two mistakes, a rounded rectangle without a radius and the unknown key "fil",
        // and both must be reported. "odd" is well formed apart from a colour name that doesn't
        // exist.
        w.Template("sprites/a", """
            { "sprites": {
                "ok": { "size": [1, 1], "shapes": [ { "kind": "circle", "radius": 0.5 } ] },
                "bad": { "size": [1, 1], "shapes": [ { "kind": "roundRect", "size": [1, 1] }, { "kind": "rect", "fil": "#fff", "size": [1, 1] } ] },
                "odd": { "size": [1, 1], "shapes": [ { "kind": "circle", "radius": 0.5, "fill": "nosuchcolour" } ] } } }
            """);
        // Reuses the name "ok" from the first file and names a frame that no file defines.
        w.Template("sprites/b", """{ "sprites": { "ok": { "shapes": [] } }, "clips": { "c": { "frames": ["ok", "gone"] } } }""");
        File.WriteAllText(Path.Combine(w.Root, "sprites", "c.json"), "{ not json");
        var lib = SpriteLibrary.Current;
        Assert.True(lib.Contains("ok"));
        Assert.False(lib.Contains("bad"));
        Assert.False(lib.Contains("odd"));
        Assert.Contains(lib.Problems, p => p.StartsWith("sprites/a.json: sprites.bad.shapes[0]") && p.Contains("radius"));
        Assert.Contains(lib.Problems, p => p.StartsWith("sprites/a.json: sprites.bad.shapes[1]") && p.Contains("\"fil\""));
        Assert.Contains(lib.Problems, p => p.StartsWith("sprites/a.json: sprites.odd") && p.Contains("nosuchcolour"));
        Assert.Contains(lib.Problems, p => p.StartsWith("sprites/b.json: sprites.ok") && p.Contains("already used in sprites/a.json"));
        Assert.Contains(lib.Problems, p => p.Contains("clip 'c'") && p.Contains("'gone'"));
        Assert.Contains(lib.Problems, p => p.StartsWith("sprites/c.json: not valid JSON"));
        // Problems go to the log as well as to the library's list.
        Assert.True(Log.Contains("sprites/c.json: not valid JSON"));
    }
}
