/*
 * Checks RestartLayer, the full-view curtain, in its plain form, which fades by a fixed alpha step
 * per frame, and its loading form, which runs a 0.8 s animation on scaled game time. Curtain()
 * builds a layer and hooks its two events and the static OnTurn callback, so each report lands in
 * the journal with the frame number it came in. The tests then step the world and compare journal
 * entries with frame counts or elapsed time. The flag restartingProcess is static too, so it
 * carries over from one curtain to the next, and one test sets it by hand to imitate that.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class CurtainTests : IDisposable
{
    readonly RoadWorld road = new();
    readonly List<string> journal = new();

    public CurtainTests()
    {
        road.Screen("menu");
        // The level_template object is what makes this screen a level, and the sorting order the
        // loading curtain takes differs between the two screens: 0 in the menu, LevelSortingOrder
        // here.
        road.Screen("level", """{ "name": "level_template" }""");
    }

    public void Dispose() => road.Dispose();

    int Frame => road.Engine.Time.FrameCount;

    /// <summary>
    /// The handlers are attached after add() returns. That is early enough because a curtain shown
    /// on start calls show() in the next stepped frame, not inside add().
    /// </summary>
    RestartLayer Curtain(bool loading, bool showOnStart)
    {
        var layer = RestartLayer.add(loading, showOnStart);
        layer.onShowed_evnt += l => journal.Add("shown@" + Frame);
        layer.onHiden_evnt += l => journal.Add("hidden@" + Frame);
        RestartLayer.OnTurn = on => journal.Add("turn " + on + "@" + Frame);
        return layer;
    }

    /// <summary>
    /// Both time scales must give the same frame count, which proves that the plain fade counts
    /// frames and still runs while the game is paused.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_plain_curtain_steps_its_alpha_and_reports_twenty_frames_after_show(float timeScale)
    {
        road.Start("menu");
        Time.TimeScale = timeScale;
        var layer = Curtain(false, true);
        road.Frames(1); // starts: show()
        int shownAt = Frame;
        Assert.Equal(new[] { "turn True@" + shownAt }, journal);
        Assert.True(RestartLayer.restartingProcess);

        // The first sample is taken after the starting frame, which has already made one step of
        // 0.05. At 0.05 a frame the veil is full after 20 steps, 19 frames later, and the report
        // follows on frame shownAt + 20.
        var alphas = new List<float> { layer.restartLayer.A };
        // The limit of 40 frames ends the loop if the report never comes, so the test fails on its
        // asserts instead of hanging.
        while (!journal.Exists(j => j.StartsWith("shown")) && Frame < shownAt + 40)
        {
            road.Frames(1);
            alphas.Add(layer.restartLayer.A);
        }

        Assert.Equal("shown@" + (shownAt + 20), journal[^1]);
        Assert.Equal(0.05f, alphas[0], 4);
        Assert.Equal(0.10f, alphas[1], 4);
        Assert.Equal(1f, alphas[^1], 4);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_plain_curtain_hides_twenty_frames_later_without_telling_OnTurn(float timeScale)
    {
        road.Start("menu");
        Time.TimeScale = timeScale;
        var layer = Curtain(false, true);
        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("shown"))));

        layer.hide();
        // No frame runs between hide() and this read, so the 20 frames are counted from the call
        // itself.
        int hiddenFrom = Frame;
        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("hidden")), 60));

        Assert.Equal("hidden@" + (hiddenFrom + 20), journal[^1]);
        Assert.False(layer.Owner.ActiveSelf);
        Assert.False(RestartLayer.restartingProcess);
        // The single entry is the "turn True" from showing. Hiding clears restartingProcess but
        // adds no "turn False", unlike the loading curtain.
        Assert.Single(journal, j => j.StartsWith("turn"));
    }

    [Fact]
    public void The_loading_curtain_in_a_menu_uncovers_the_screen_and_reports_0_8_s_later()
    {
        road.Start("menu");
        RestartLayer.restartingProcess = true; // left on by the curtain of the scene before
        var layer = Curtain(true, false);
        road.Frames(1);
        var from = road.Engine.Time.Elapsed;
        Assert.Equal(RestartLayer.Disappearance, layer.CurrentAnimation);
        Assert.Equal(0, layer.sortingOrder);

        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("hidden")), 120));

        // The report can only come on a frame, so it may be up to one frame late. The tiny
        // allowance below 0.8 absorbs rounding in the summed frame times.
        Assert.InRange(road.Engine.Time.Elapsed - from, 0.8 - 1e-6, 0.8 + EngineHost.DefaultFrameTime);
        Assert.False(layer.Owner.ActiveSelf);
        Assert.False(RestartLayer.restartingProcess);
        // The first ten characters are "turn False" without the "@" and frame number. Being the
        // last entry also proves that OnTurn is told after the hidden event.
        Assert.Equal("turn False", journal[^1][..10]);
    }

    [Fact]
    public void The_loading_curtain_shown_in_a_level_lies_above_its_interface_and_reports_0_8_s_later()
    {
        road.Start("level");
        var layer = Curtain(true, false);
        road.Frames(1);
        // The opening animation has to finish first, and the journal is then emptied, so that what
        // follows comes from show() alone.
        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("hidden")), 120));
        journal.Clear();

        layer.show();
        var from = road.Engine.Time.Elapsed;

        Assert.Equal(RestartLayer.LevelSortingOrder, layer.sortingOrder);
        Assert.Equal(RestartLayer.Appearance, layer.CurrentAnimation);
        // OnTurn is told inside show() itself, since no frame has run since the call.
        Assert.Equal(new[] { "turn True@" + Frame }, journal);
        Assert.True(layer.Owner.ActiveSelf);
        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("shown")), 120));
        Assert.InRange(road.Engine.Time.Elapsed - from, 0.8 - 1e-6, 0.8 + EngineHost.DefaultFrameTime);
        Assert.True(RestartLayer.restartingProcess);
        Assert.Equal(1f, layer.CoverAmount);
    }

    [Fact]
    public void The_loading_curtain_waits_while_the_game_is_paused()
    {
        road.Start("menu");
        var layer = Curtain(true, false);
        road.Frames(1);
        Time.TimeScale = 0f;
        // Three seconds is well beyond the 0.8 s animation, so a curtain running on unscaled time
        // would have reported by now.
        road.Seconds(3f);
        Assert.DoesNotContain(journal, j => j.StartsWith("hidden"));
        Assert.Equal(1f, layer.CoverAmount, 3);

        Time.TimeScale = 1f;
        var from = road.Engine.Time.Elapsed;
        Assert.True(road.Host.RunUntil(() => journal.Exists(j => j.StartsWith("hidden")), 120));
        // The lower bound is looser here because the frame run before the pause may already have
        // used up a little of the 0.8 s.
        Assert.InRange(road.Engine.Time.Elapsed - from, 0.8 - 0.02, 0.8 + EngineHost.DefaultFrameTime);
    }

    [Fact]
    public void Add_names_the_curtain_places_it_behind_the_interface_camera_and_logs_the_call()
    {
        road.Start("menu");
        var layer = RestartLayer.add(true, false);

        Assert.Equal(RestartLayer.ObjectName, layer.Owner.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 0, 40), layer.Transform.Position);
        Assert.True(layer.isLoadingLayer);
        Assert.False(RestartLayer.add(false, true).isLoadingLayer);
        Assert.True(Log.Contains("RESTART LAYER CALL:True, False"));
        Assert.True(Log.Contains("RESTART LAYER CALL:False, True"));
    }

    [Fact]
    public void Curtains_paint_over_the_whole_interface_view_above_everything_else_of_it()
    {
        road.Start("menu");
        var plain = Curtain(false, true);
        // Ten frames at 0.05 leave the veil near alpha 0.5, so the alpha comparison below is made
        // on a half-drawn curtain and not at an end value.
        road.Frames(10);
        var list = new FrameRenderer().Gather().Single(d => d.Camera.cullingLayer == "UI").List;

        // The menu screen holds only cameras, so the veil must be the one thing drawn in the
        // interface view.
        var veil = Assert.Single(list.Commands);
        Assert.Equal(ShapeKind.Rect, veil.Kind);
        Assert.True(veil.Size.X >= 12.8f && veil.Size.Y >= 7.2f);
        Assert.Equal(plain.restartLayer.A, veil.Fill.A, 4);
        Assert.Equal(new Color(0, 0, 0, veil.Fill.A), veil.Fill);
        Assert.True(veil.SortingOrder >= CurtainArt.CoverOrder);
    }
}
