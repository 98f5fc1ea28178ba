/*
 * Exercises small UI components in scenes written as inline JSON. Each test registers a scene with
 * MenuWorld, loads it, then drives it with pointer input, elapsed time or direct calls and reads
 * back sprites, alpha, positions or posted events. The button tests share ButtonScene, which wires
 * a button to a PressProbe that counts calls, and Posts, which records notifications. Scene, load
 * and frames have to come in that order, and settings read at a component's start must be in place
 * before the load.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The reusable widgets: the sprite button, the alpha group, the idle motion, the page dots and the fading caption.</summary>
public sealed class WidgetTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Spliced into each scene as one ready-made JSON object. An interpolated value is inserted as
    /// it is, so its braces need no escaping here.
    /// </summary>
    const string Camera = """{ "name": "Main Camera", "pos": [0, 0, -100], "components": [ { "type": "Camera2D" }, { "type": "ScreenAnchors" } ] }""";

    /// <summary>
    /// In a raw string opened with two dollar signs, single braces are plain JSON and only double
    /// ones insert a value. The flag is spelled out as "true" or "false" because C# formats a bool
    /// as "True", which is not JSON. The touch area is 0.9 wide around the origin, so points such
    /// as (3, 3) are off the button.
    /// </summary>
    void ButtonScene(string name = "btn", string eventName = "button_released", bool enabled = true)
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "{{name}}", "pos": [0, 0, 0], "components": [
            { "type": "Sprite2D", "spriteName": "btn_settings_up" },
            { "type": "TouchItem", "size": [0.9, 0.9] },
            { "type": "UI_Button", "buttonName": "btn_settings", "eventWillSend": "{{eventName}}", "isEnabled": {{(enabled ? "true" : "false")}},
              "onPress": [ { "target": "probe", "method": "Ping" } ] } ] },
          { "name": "probe", "components": [ { "type": "PressProbe" } ] } ] }
        """);
        w.Load("t");
        w.Frames(2);
    }

    /// <summary>
    /// The returned list keeps filling after the method returns, so call this before the action to
    /// be observed. Each entry is the name of the sender's object, or "?" when the sender is not a
    /// component.
    /// </summary>
    List<string> Posts(string name)
    {
        var list = new List<string>();
        NotificationCenter.getI.addCallback(name, s => list.Add((s as Component)?.Owner.Name ?? "?"));
        return list;
    }

    Sprite2D Sprite(string name = "btn") => w.Get<Sprite2D>(name);

    /// <summary>
    /// Press and release are posted separately to show what belongs to which: the press changes the
    /// sprite, plays the tap and calls the bound method, while the named event waits for the
    /// release. After the release the sprite is "up" even though the pointer still rests on the
    /// button.
    /// </summary>
    [Fact]
    public void A_button_shows_over_down_and_up_sprites_taps_and_posts_its_event_on_release()
    {
        ButtonScene();
        var posts = Posts("button_released");
        w.Hover(Vector2.Zero);
        Assert.Equal("btn_settings_over", Sprite().SpriteName);

        var p = MenuWorld.ToScreen(Vector2.Zero);
        Input.Post(InputEvent.Down(p.X, p.Y));
        w.Frames(1);
        Assert.Equal("btn_settings_down", Sprite().SpriteName);
        Assert.Equal(new[] { UI_Button.TapSound }, w.Sounds);
        Assert.Equal(1, PressProbe.Pings);
        Assert.Empty(posts);

        Input.Post(InputEvent.Up(p.X, p.Y));
        w.Frames(1);
        Assert.Equal("btn_settings_up", Sprite().SpriteName);
        Assert.Equal(new[] { "btn" }, posts);

        w.Hover(new Vector2(3, 3));
        Assert.Equal("btn_settings_up", Sprite().SpriteName);
    }

    [Fact]
    public void A_disabled_button_does_nothing_until_it_is_enabled_again()
    {
        ButtonScene(enabled: false);
        var posts = Posts("button_released");
        w.Click(Vector2.Zero);
        Assert.Equal("btn_settings_up", Sprite().SpriteName);
        Assert.Empty(w.Sounds);
        Assert.Empty(posts);
        Assert.Equal(0, PressProbe.Pings);

        // Setting the property on the running button is enough; the scene is not loaded again.
        w.Get<UI_Button>("btn").isEnabled = true;
        w.Click(Vector2.Zero);
        Assert.Single(w.Sounds);
        Assert.Single(posts);
    }

    [Fact]
    public void Releasing_with_no_event_name_shows_up_and_posts_nothing_and_sliding_off_cancels()
    {
        ButtonScene(eventName: "");
        w.Click(Vector2.Zero);
        Assert.Equal("btn_settings_up", Sprite().SpriteName);

        w.Get<UI_Button>("btn").eventWillSend = "button_released";
        var posts = Posts("button_released");
        // The press starts on the button and ends at x 3, outside its area, so the event is
        // dropped although a name is now set.
        w.Drag(Vector2.Zero, new Vector2(3, 0));
        Assert.Empty(posts);
        Assert.Equal("btn_settings_up", Sprite().SpriteName);
    }

    /// <summary>
    /// The sprite name is the stem plus "_up", "_over" or "_down", and is worked out only when the
    /// pointer changes the button's state. That is why two idle frames leave the old picture in
    /// place.
    /// </summary>
    [Fact]
    public void A_new_stem_shows_only_at_the_next_pointer_event_and_a_missing_sprite_keeps_the_old_look()
    {
        ButtonScene();
        var button = w.Get<UI_Button>("btn");
        button.buttonName = "btn_music_off";
        w.Frames(2);
        Assert.Equal("btn_settings_up", Sprite().SpriteName);
        w.Hover(Vector2.Zero);
        Assert.Equal("btn_music_off_over", Sprite().SpriteName);

        button.buttonName = "no_such_stem";
        // Leaving the button asks for "no_such_stem_up". As that sprite does not exist, the name
        // is logged and the last good sprite, the "over" one, stays.
        w.Hover(new Vector2(3, 3));
        Assert.Equal("btn_music_off_over", Sprite().SpriteName);
        Assert.True(Log.Contains("no_such_stem_up"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_secret_button_works_only_when_developer_mode_was_on_at_its_start(bool developer, bool works)
    {
        // Set before the scene is loaded, because the button reads the setting once at its start.
        // The object's name is what marks it as secret.
        w.Saves.SecretButton = developer;
        ButtonScene(name: UI_Button.SecretButtonName);
        var posts = Posts("button_released");
        w.Click(Vector2.Zero);
        Assert.Equal(works, posts.Count == 1);
        Assert.Equal(works, w.Sounds.Count == 1);
        Assert.Equal(works, w.Get<UI_Button>(UI_Button.SecretButtonName).IsWired);
    }

    /// <summary>
    /// Values are clamped to 0 to 1, so 1.7 is stored as 1 and -0.2 as 0. The group's alpha
    /// replaces a sprite's own instead of multiplying it: the half-transparent red sprite set to
    /// 0.4 ends at 0.4, not 0.2, and keeps its red.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void The_alpha_group_keeps_its_alpha_in_range_and_writes_it_into_every_sprite(float set, float stored)
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "group", "components": [ { "type": "Sprite2D", "spriteName": "icon_star", "color": "#ff000080" }, { "type": "SpriteRendererAlphaGroup" } ],
            "children": [ { "name": "child", "components": [ { "type": "Sprite2D", "spriteName": "icon_star" } ] } ] } ] }
        """);
        w.Load("t");
        var group = w.Get<SpriteRendererAlphaGroup>("group");
        group.Alpha = set;
        Assert.Equal(stored, group.Alpha, 4);
        Assert.Equal(stored, w.Get<Sprite2D>("group").Alpha, 4);
        Assert.Equal(1f, w.Get<Sprite2D>("group").Color.R, 4);
        Assert.Equal(stored, w.Get<Sprite2D>("child").Alpha, 4);
    }

    /// <summary>
    /// Each wait is 0.1 s longer than its fade, so the alpha is read after the motion has ended.
    /// The first Show has no effect because HideOff leaves the group switched off; the same call
    /// works after TurnOn.
    /// </summary>
    [Fact]
    public void HideOff_fades_out_and_then_refuses_shows_until_turned_on()
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "group", "components": [ { "type": "Sprite2D", "spriteName": "icon_star" }, { "type": "SpriteRendererAlphaGroup" } ] } ] }
        """);
        w.Load("t");
        var group = w.Get<SpriteRendererAlphaGroup>("group");
        group.HideOff(0.5f);
        w.Seconds(0.6f);
        Assert.Equal(0f, group.Alpha);
        group.Show(0.2f);
        w.Seconds(0.3f);
        Assert.Equal(0f, group.Alpha);
        group.TurnOn();
        group.Show(0.2f);
        w.Seconds(0.3f);
        Assert.Equal(1f, group.Alpha);
    }

    /// <summary>
    /// The element sits at x 2 and rests for 0.5 s, then swings one unit each way with a wave of
    /// 0.25 s. Two waves end at 1.0 s, and the rest of the 3 s cycle is still.
    /// </summary>
    [Fact]
    public void A_shaking_element_rests_makes_two_waves_rests_and_repeats()
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "shake", "pos": [2, 1, 0], "components": [ { "type": "UISimpleAnimations", "animationStyle": "Shaking" } ] } ] }
        """);
        w.Load("t");
        w.Host.FrameTime = 1f / 80f; // whole steps of 1/20 of a wave
        float X() => w.Obj("shake").Transform.LocalPosition.X;
        int frame = 0;
        // Runs only the frames missing up to the given time, so the times have to ascend. Rounding
        // picks a whole frame: 0.5625 s is frame 45, and coming from 0.4 s, frame 32, 13 more are
        // run.
        float At(float seconds)
        {
            int target = (int)MathF.Round(seconds * 80f);
            w.Frames(target - frame);
            frame = target;
            return X();
        }
        Assert.Equal(2f, At(0.4f), 3);     // resting before the motion
        Assert.Equal(3f, At(0.5625f), 3);  // a quarter wave in: one unit to the right
        Assert.Equal(2f, At(0.625f), 3);   // back through the middle
        Assert.Equal(1f, At(0.6875f), 3);  // one unit to the left
        Assert.Equal(2f, At(1.2f), 3);     // two waves done: resting
        Assert.Equal(2f, At(2.9f), 3);
        // The cycle restarts once 3 s have passed (within a frame), then runs the same way again.
        float peak = 0;
        // The restart can fall a frame late, so the exact moment of the peak is not fixed.
        // Stepping one frame at a time around 3.56 s and keeping the maximum finds it anyway.
        for (float t = 3.5f; t <= 3.65f; t += 0.0125f) peak = MathF.Max(peak, At(t));
        Assert.Equal(3f, peak, 2);
    }

    /// <summary>
    /// The first dot stands at minus half of count times spacing. Five room dots 0.6 apart start at
    /// -1.5, and four skin dots 0.4 apart at -0.8, so the last dot ends one spacing short of the
    /// mirrored position.
    /// </summary>
    [Theory]
    [InlineData(5, false, new[] { -1.5f, -0.9f, -0.3f, 0.3f, 0.9f })]
    [InlineData(4, true, new[] { -0.8f, -0.4f, 0f, 0.4f })]
    public void Page_dots_stand_where_their_spacing_puts_them_and_light_one_at_a_time(int count, bool skins, float[] xs)
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "pointer", "components": [ { "type": "UI_ChooseRooms_Pointer", "point": "pointer/dot" } ],
            "children": [ { "name": "dot", "components": [ { "type": "Sprite2D", "spriteName": "tochka_off" } ] } ] } ] }
        """);
        w.Load("t");
        var pointer = w.Get<UI_ChooseRooms_Pointer>("pointer");
        pointer.configurate(count, skins);
        Assert.True(pointer.isReady);
        // The dot from the scene serves only as a template and is switched off; the dots counted
        // below are separate.
        Assert.False(w.Obj("pointer").FindChild("dot")!.ActiveSelf);
        Assert.Equal(xs, pointer.points.Select(p => MathF.Round(p.Transform.LocalPosition.X, 3)).ToArray());
        Assert.All(pointer.points, p => Assert.Equal(0.36f, p.Transform.LocalPosition.Y, 4));
        Assert.Equal("tochka_on", pointer.points[0].SpriteName);

        // Rooms are counted from 1 and skin pages from 0: room 3 lights the dot at index 2, page 1
        // the dot at index 1.
        pointer.changeCurrentRoom(3);
        Assert.Equal(new[] { false, false, true }, pointer.points.Take(3).Select(p => p.SpriteName == "tochka_on").ToArray());
        pointer.changeSkinsPage(1);
        Assert.Equal(new[] { false, true, false }, pointer.points.Take(3).Select(p => p.SpriteName == "tochka_on").ToArray());
    }

    /// <summary>
    /// The checks fall at 2.45 s, still fully opaque, at 2.75 s, partly faded, and at 3.1 s, when
    /// the whole object is gone and not merely transparent.
    /// </summary>
    [Fact]
    public void A_fading_caption_shows_for_its_time_fades_in_half_a_second_and_is_destroyed()
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "hint", "components": [ { "type": "TextMesh2D", "text": "Tap!" }, { "type": "FadeOutTextMesh" } ] } ] }
        """);
        w.Load("t");
        var text = w.Get<TextMesh2D>("hint");
        w.Seconds(2.45f);
        Assert.Equal(1f, text.Alpha);
        w.Seconds(0.3f);
        Assert.InRange(text.Alpha, 0.1f, 0.9f);
        w.Seconds(0.35f);
        Assert.Null(SceneObject.Find("hint"));
    }

    /// <summary>
    /// Anchor 7 puts the object at (-6.4, 3.6) and leaves its Z of 5 alone. Staying put takes both
    /// conditions, chapter 0 and a side container's name; changing either one lets it move. The
    /// chapter is set before the load so that the component finds it.
    /// </summary>
    [Theory]
    [InlineData(0, "leftContainer", false)]
    [InlineData(0, "other", true)]
    [InlineData(1, "leftContainer", true)]
    public void A_correct_util_moves_to_its_anchor_except_the_side_containers_of_the_tutorial(int chapter, string name, bool moves)
    {
        w.Saves.setCurrentChapter(chapter);
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "{{name}}", "pos": [1, 1, 5], "components": [ { "type": "UI_CorrectUtil", "numOfAnchor": 7 } ] } ] }
        """);
        w.Load("t");
        w.Frames(2);
        var p = w.Obj(name).Transform.Position;
        Assert.Equal(moves ? new Vector3(-6.4f, 3.6f, 5) : new Vector3(1, 1, 5), p);
    }

    /// <summary>
    /// The same point is hovered twice, before and after enabling, so the change to "hand" comes
    /// from the switch and not from the place. The cursor follows the pointer in X and Y but keeps
    /// its own Z of -5.
    /// </summary>
    [Fact]
    public void The_animated_cursor_waits_to_be_switched_on_and_then_takes_the_state_of_the_zone_under_it()
    {
        w.Scene("t", $$"""
        { "objects": [ {{Camera}},
          { "name": "cursor", "pos": [0, 0, -5], "components": [ { "type": "UICursor" } ] },
          { "name": "lever", "pos": [2, 1, 0], "components": [ { "type": "TouchItem", "size": [1, 1] }, { "type": "UI_TouchClickZone" } ] } ] }
        """);
        w.Load("t");
        w.Frames(1);
        var cursor = UICursor.getI()!;
        Assert.False(cursor.Enabled);
        w.Hover(new Vector2(2, 1));
        Assert.Equal(UICursor.ArrowState, cursor.currentState);

        cursor.Enabled = true;
        w.Hover(new Vector2(2, 1));
        Assert.Equal("hand", cursor.currentState);
        Assert.Equal(new Vector3(2, 1, -5), cursor.Transform.Position);
        w.Hover(new Vector2(-3, -2));
        Assert.Equal(UICursor.ArrowState, cursor.currentState);
        // getI hands out a shared instance, so it is released here to keep this scene's cursor
        // from reaching later tests.
        UICursor.Forget();
    }
}

/// <summary>Counts the designer-bound calls it receives.</summary>
public sealed class PressProbe : Component
{
    /// <summary>
    /// Static, so a test can read the count without looking up the component. Awake sets it back to
    /// zero for each newly loaded scene.
    /// </summary>
    public static int Pings;
    protected override void Awake() => Pings = 0;
    /// <summary>
    /// Bound by name through "onPress" in ButtonScene's JSON, so renaming it means changing the
    /// string there too.
    /// </summary>
    public void Ping() => Pings++;
}
