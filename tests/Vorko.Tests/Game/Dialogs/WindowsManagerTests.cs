/*
 * Follows windows through WindowsManager from request to removal: showing, layering, closing,
 * reuse of containers and scene changes. Open creates a container around a shipped panel and
 * requests it at once, but the window appears on a later frame, so tests step frames before
 * looking at it. Closing is animated as well, so tests run some time before expecting the history
 * to shrink. The history lists the open windows, while the pool holds containers that can be
 * reused.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Dialogs;

public sealed class WindowsManagerTests : IDisposable
{
    readonly DialogsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The flags are written out as text because C# would format a bool as "True", which is not
    /// valid JSON.
    /// </summary>
    static string Panel(string name, bool keep, bool destroy = false) => $$"""
        { "name": "{{name}}", "active": false, "components": [
          { "type": "CanvasRect", "sizeDelta": [300, 200] }, { "type": "CanvasImage" },
          { "type": "Win_Basic", "dontDestroyOnLoadNewScene": {{(keep ? "true" : "false")}}, "destroyAfterClose": {{(destroy ? "true" : "false")}} } ] }
        """;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_window_shows_one_frame_after_the_request_and_animates_and_closes_in_real_time(float timeScale)
    {
        // At scale 0 game time stands still, so the animations below can finish only if they run
        // on real time.
        Time.TimeScale = timeScale;
        world.Frames(1);
        bool shown = false, hidden = false;
        // Open has already called Show, yet callbacks attached here are in time because the
        // showing starts one frame later.
        var container = world.Open(CanvasWins.noAdsWindow).SetOnShowWindow(() => shown = true).SetOnHideWindow(() => hidden = true);
        var panel = container.GetContent()!;

        Assert.False(container.Owner.ActiveSelf);
        world.Frames(1);
        Assert.True(container.Owner.ActiveInHierarchy);
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Contains(container, WindowsManager.instance.history);
        // The panel starts larger than its final size and settles at exactly 1, within the 0.35
        // seconds run below.
        Assert.True(panel.Transform.LocalScale.X > 1.05f, "the panel grows in from its scale factor");

        world.Seconds(0.35f);
        Assert.True(shown);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);

        WindowsManager.instance.CloseWindow(container, null);
        world.Seconds(0.1f);
        // The two checks bracket the closing time: still running after 0.1 seconds, finished by
        // 0.2.
        Assert.False(hidden);
        world.Seconds(0.1f);
        Assert.True(hidden);
        Assert.Empty(WindowsManager.instance.history);
    }

    [Fact]
    public void A_newer_window_draws_above_and_closing_it_tells_the_one_below()
    {
        var first = world.Open(CanvasWins.LockedPanelTest);
        var second = world.Open(CanvasWins.noAdsWindow);
        world.Frames(2);

        Assert.Equal(100, first.canvas!.sortingOrder);
        Assert.Equal(101, second.canvas!.sortingOrder);
        var order = Canvas.All.ToList();
        Assert.True(order.IndexOf(second.canvas) > order.IndexOf(first.canvas));

        Log.ClearRecent();
        WindowsManager.instance.CloseWindow(second, null);
        // Checked before any frame runs, so the window below is told during the CloseWindow call
        // and not when the animation ends.
        Assert.True(Log.Contains("UpdateWindow"));
        world.Seconds(0.3f);
        Assert.Equal(new[] { first }, WindowsManager.instance.history);
    }

    [Fact]
    public void Closing_the_last_window_destroys_the_pool_and_the_next_window_starts_at_layer_101()
    {
        var first = world.Open(CanvasWins.noAdsWindow);
        world.Frames(2);
        Assert.Equal(100, first.canvas!.sortingOrder);

        WindowsManager.instance.CloseWindow(first, null);
        world.Seconds(0.3f);
        Assert.True(first.IsDestroyed);
        Assert.Empty(WindowsManager.instance.pool);

        var next = world.Open(CanvasWins.noAdsWindow);
        Assert.NotSame(first, next);
        // Layer numbering does not go back to 100 when the pool is destroyed: the new container
        // gets the number after the first one's.
        Assert.Equal(101, next.canvas!.sortingOrder);
    }

    [Fact]
    public void Asking_again_for_a_held_panel_shows_the_held_one_and_leaves_no_copy_behind()
    {
        var first = world.Open(CanvasWins.LockedPanelTest);
        world.Frames(2);
        var held = first.GetContent()!;

        // This makes a second instance of the panel; CreateWindow must destroy it and return the
        // container that already holds the first.
        var duplicate = WinStorage.GetWindowByName(CanvasWins.LockedPanelTest)!;
        var again = WindowsManager.instance.CreateWindow(duplicate).Show();
        world.Frames(2);

        Assert.Same(first, again);
        Assert.Same(held, again.GetContent());
        Assert.True(duplicate.IsDestroyed);
        // Inactive objects are included, so a hidden leftover copy would be counted too.
        Assert.Single(SceneObject.FindAllOfType<Win_Test>(includeInactive: true));
        Assert.Single(WindowsManager.instance.history);
    }

    [Fact]
    public void A_scene_change_removes_the_windows_not_kept_without_animation_or_callbacks()
    {
        world.World.Template("prefabs/test/kept", Panel("kept", keep: true)).Template("prefabs/test/plain", Panel("plain", keep: false));
        // Made as roots of the running scene, as a scene's own panels would be.
        var keptPanel = SceneObject.Instantiate("prefabs/test/kept");
        var plainPanel = SceneObject.Instantiate("prefabs/test/plain");
        bool keptHidden = false, plainHidden = false;
        var kept = WindowsManager.instance.CreateWindow(keptPanel).Show().SetOnHideWindow(() => keptHidden = true);
        var plain = WindowsManager.instance.CreateWindow(plainPanel).Show().SetOnHideWindow(() => plainHidden = true);
        world.Frames(2);

        world.World.Load("other");
        world.Frames(1);

        Assert.Equal(new[] { kept }, WindowsManager.instance.history);
        Assert.False(plain.Owner.ActiveSelf);
        // The plain window is gone from the history, but its hide callback is not called, unlike
        // after CloseWindow.
        Assert.False(plainHidden);
        Assert.False(keptHidden);
        // The kept panel was created in the scene that has just been replaced, so its survival
        // depends on the window keeping it.
        Assert.False(keptPanel.IsDestroyed);
        Assert.True(keptPanel.ActiveInHierarchy);
    }

    [Fact]
    public void Confirm_never_closes_and_close_is_announced_before_the_window_closes()
    {
        var container = world.Open(CanvasWins.LockedPanelTest);
        world.Frames(2);
        int confirms = 0;
        bool openWhenAnnounced = false;
        container.SetOnConfirmButton(() => confirms++)
            .SetOnCloseButton(() => openWhenAnnounced = WindowsManager.instance.history.Contains(container) && container.Owner.ActiveSelf);
        var motor = DialogsWorld.Motor<Win_Basic>(container);

        motor.ConfirmButton();
        // Longer than a closing animation takes, so a close wrongly started by Confirm would show
        // in the history.
        world.Seconds(0.5f);
        Assert.Equal(1, confirms);
        Assert.Contains(container, WindowsManager.instance.history);

        motor.CloseButton();
        Assert.True(openWhenAnnounced);
        world.Seconds(0.3f);
        Assert.Empty(WindowsManager.instance.history);
    }

    [Fact]
    public void A_window_without_backdrop_lasts_one_showing_and_its_container_forgets_the_last_opener()
    {
        world.Open(CanvasWins.LockedPanelTest); // keeps the pool alive
        bool firstOpenerCalled = false;
        var bare = world.Open(CanvasWins.noAdsWindow).SetUseCanvasAlpha(false).SetOnHideWindow(() => firstOpenerCalled = true);
        world.Frames(2);
        var backdrop = bare.canvasGroup!.GetComponent<CanvasImage>()!;
        Assert.Equal(0f, backdrop.color.A);

        WindowsManager.instance.CloseWindow(bare, null);
        world.Seconds(0.3f);
        Assert.True(firstOpenerCalled);
        Assert.Equal(1f, bare.canvasGroup.alpha); // no fade of the container
        // Cleared so that a callback left over from the first showing would be noticed when the
        // reused container closes.
        firstOpenerCalled = false;

        var next = world.Open(CanvasWins.noAdsWindow);
        world.Frames(2);
        Assert.Same(bare, next); // the freed container is reused
        Assert.Equal(next.defaultCanvasColor, backdrop.color);
        WindowsManager.instance.CloseWindow(next, null);
        world.Seconds(0.3f);
        Assert.False(firstOpenerCalled);
    }

    [Fact]
    public void Closing_a_panel_that_no_window_holds_is_logged_and_changes_nothing()
    {
        var open = world.Open(CanvasWins.noAdsWindow);
        world.Frames(2);
        var stray = SceneObject.Create("stray");

        WindowsManager.instance.CloseWindow(stray, null);
        // A container that was just created is not in the history, so its index is -1, while the
        // one open window makes the last index 0.
        WindowsManager.instance.RemoveContainerFromHistory(WindowsManager.instance.CreateWindowContainer(), true);

        Assert.True(Log.Contains("Error on CloseWindow: stray"));
        Assert.True(Log.Contains("lastIndex=0, index=-1"));
        Assert.Equal(new[] { open }, WindowsManager.instance.history);
    }
}
