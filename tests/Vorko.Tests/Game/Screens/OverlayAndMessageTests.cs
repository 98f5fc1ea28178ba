/*
 * Checks that the dimming overlay and the locked message box appear, fade, block touches and go
 * away on time. The constructor loads a tiny scene with one button at the origin, so a click at
 * zero shows whether the overlay lets touches through. The tests step a MenuWorld by frames or
 * seconds and read state between steps, so the step counts are part of what is checked. Boxes are
 * closed by their button or by the back key, and one last test covers the loading curtain. Dispose
 * ends the world after each test.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The dimming overlay and the modal message box.</summary>
public sealed class OverlayAndMessageTests : IDisposable
{
    readonly MenuWorld w = new();

    public OverlayAndMessageTests()
    {
        // The button sits at the origin and sends behind_tapped, so a click at Vector2.Zero that
        // gets through raises the tap counters in the tests below.
        w.Scene("t", """
        { "objects": [
          { "name": "Main Camera", "pos": [0, 0, -100], "components": [ { "type": "Camera2D" } ] },
          { "name": "behind", "pos": [0, 0, 0], "components": [ { "type": "Sprite2D", "spriteName": "btn_settings_up" },
            { "type": "TouchItem", "size": [0.9, 0.9] }, { "type": "UI_Button", "buttonName": "btn_settings", "eventWillSend": "behind_tapped" } ] } ] }
        """);
        w.Load("t");
        w.Frames(1);
    }

    public void Dispose() => w.Dispose();

    static UI_Overlay? Overlay() => SceneObject.Find(UI_Overlay.ObjectName)?.GetComponent<UI_Overlay>();

    [Fact]
    public void The_overlay_fades_in_over_34_frames_even_while_the_game_is_paused_and_swallows_touches()
    {
        int taps = 0;
        NotificationCenter.getI.addCallback("behind_tapped", _ => taps++);
        // With time scale zero, a fade driven by scaled time would stand still, so reaching full
        // alpha shows that it runs regardless of the pause.
        Time.TimeScale = 0f;
        UI_Overlay.add(UI_Overlay.DefaultDepth);
        var overlay = Overlay()!;
        Assert.Equal(new Vector3(0, 0, -29), overlay.Transform.Position);
        // Brackets the end of the fade: isOverlay is still false after 32 frames and true one
        // frame later, with alpha exactly 1.
        w.Frames(32);
        Assert.False(overlay.isOverlay);
        w.Frames(1);
        Assert.True(overlay.isOverlay);
        Assert.Equal(1f, overlay.overlay!.Alpha);

        w.Click(Vector2.Zero);
        Assert.Equal(0, taps);
    }

    [Fact]
    public void Adding_while_one_is_shown_adds_none_and_removing_destroys_it_after_its_fade()
    {
        UI_Overlay.add(71);
        w.Frames(40);
        UI_Overlay.add(71);
        w.Frames(1);
        Assert.Single(SceneObject.FindAllOfType<UI_Overlay>());

        UI_Overlay.remove();
        // 36 frames cover the whole fade-out and the destruction that follows it, so the lookup
        // finds nothing.
        w.Frames(36);
        Assert.Null(Overlay());
        UI_Overlay.remove(); // nothing left: nothing happens
        w.Frames(1);
    }

    [Fact]
    public void An_overlay_asked_for_while_the_old_one_fades_out_is_shown_again()
    {
        int taps = 0;
        NotificationCenter.getI.addCallback("behind_tapped", _ => taps++);
        UI_Overlay.add(71);
        w.Frames(40);
        UI_Overlay.remove();
        // Ten frames leave the old overlay part way through its fade, so this add meets an object
        // that still exists but is on its way out. The 60 frames after it would be enough for an
        // uncancelled fade to destroy it.
        w.Frames(10);
        UI_Overlay.add(71);
        w.Frames(60);
        var overlay = Overlay();
        Assert.NotNull(overlay);
        Assert.True(overlay!.isOverlay);
        Assert.False(overlay.IsFadingOut);
        w.Click(Vector2.Zero);
        Assert.Equal(0, taps);
    }

    [Theory]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedLevels, "locked_levels/second_need", "ja", -1.1f)]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedLevels, "locked_levels/second_need", "en", 0f)]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedLevels, "locked_levels/second_need", "sl", -1.3f)]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedChapter, "locked_chapter/first_need", "cs", -1.0f)]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedChapter, "locked_chapter/first_need", "sl", -0.7f)]
    [InlineData(UI_LockedMessage.LockedMessageType.lockedChapter, "locked_chapter/first_need", "ko-KR", -0.5f)]
    public void Some_languages_move_a_line_of_the_box_down(UI_LockedMessage.LockedMessageType kind, string child, string lang, float dy)
    {
        // The untouched template supplies the designed height, so the expected value follows the
        // layout and only the language shift is fixed here. For "ja" with the levels kind, the
        // line must rest 1.1 below its designed place; for "en" it must not move.
        var template = Engine.Current.Content.BuildTemplate(UI_LockedMessage.TemplatePath);
        float designed = template.FindChild(child)!.Transform.Position.Y;
        // The language has to be set before the box is added, because the box is measured as it
        // opens in that language.
        w.Saves.setCurrentLang(lang, true);
        var box = UI_LockedMessage.add(kind, 130, 0)!;
        w.Seconds(0.5f); // opened: at its resting place and scale
        Assert.Equal(designed + dy, box.Owner.FindChild(child)!.Transform.Position.Y - box.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kind_zero_dims_the_screen_and_closing_sets_time_scale_one_and_removes_it_half_a_second_later()
    {
        // Starts from zero so that the later check for 1 proves that closing the box sets the time
        // scale.
        Time.TimeScale = 0f;
        var box = UI_LockedMessage.add(UI_LockedMessage.LockedMessageType.lockedLevels, 2, 5)!;
        Assert.True(box.lockedLevels!.ActiveSelf);
        Assert.False(box.lockedChapter!.ActiveSelf);
        Assert.Contains("item_locked", w.Sounds);
        Assert.NotNull(Overlay());
        Assert.NotNull(SceneObject.Find(UI_LockedMessage.ContainerName));
        // The camera looks from z -100, so -30 is one unit nearer to it than the -29 of an overlay
        // at the default depth.
        Assert.Equal(new Vector3(0, 0, -30), SceneObject.Find(UI_LockedMessage.ContainerName)!.Transform.Position);
        w.Frames(20);

        w.Click("ok_btn");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(box.isShow);
        Assert.True(Overlay()!.IsFadingOut);
        // Brackets the half second: the container is still there at 0.4 s and gone at 0.55 s.
        w.Seconds(0.4f);
        Assert.NotNull(SceneObject.Find(UI_LockedMessage.ContainerName));
        w.Seconds(0.15f);
        Assert.Null(SceneObject.Find(UI_LockedMessage.ContainerName));
    }

    [Fact]
    public void The_back_key_closes_an_open_box_and_no_longer_reaches_one_that_is_closing()
    {
        UI_Overlay.add(71); // the chapter screen's own overlay for kind 2
        var box = UI_LockedMessage.add(UI_LockedMessage.LockedMessageType.lockedChapter, 130, 0)!;
        Assert.True(box.lockedChapter!.ActiveSelf);
        Assert.Single(SceneObject.FindAllOfType<UI_Overlay>());
        w.Frames(5);
        w.Back();
        Assert.False(box.isShow);
        Assert.True(Overlay()!.IsFadingOut);
        // Closing: the screen behind still sees the container until the box is gone.
        w.Back();
        // The second back press must neither remove the container early nor disturb the closing,
        // which ends within the next 0.6 s together with the overlay's fade.
        w.Frames(2);
        Assert.NotNull(SceneObject.Find(UI_LockedMessage.ContainerName));
        w.Seconds(0.6f);
        Assert.Null(SceneObject.Find(UI_LockedMessage.ContainerName));
        Assert.Null(Overlay());
    }

    [Fact]
    public void A_loading_curtain_shown_again_while_it_comes_down_reports_once()
    {
        var curtain = RestartLayer.add(true, false);
        // The curtain settles for a second before the handler is attached, so the count covers
        // just the two show calls. The second call comes 0.3 s into the first, and both together
        // must raise one event.
        w.Seconds(1f);
        int shown = 0;
        curtain.onShowed_evnt += _ => shown++;
        curtain.show();
        w.Seconds(0.3f);
        curtain.show();
        w.Seconds(1.5f);
        Assert.Equal(1, shown);
    }
}
