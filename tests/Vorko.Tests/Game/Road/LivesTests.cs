/*
 * Checks the lives kept by Free2PlayManager: the refill to the default of 3, the countdown to that
 * refill and its survival across runs. Time has two sources here, the wall clock replaced by the
 * local field and the engine time moved by stepping frames, and Advance() moves both. Countdowns
 * from an earlier run are imitated by writing their preferences before InitialManager() is called,
 * because that call reads them. The refills list collects what is posted to the panels.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class LivesTests : IDisposable
{
    readonly RoadWorld road = new(wired: false);
    readonly List<object?> refills = new();
    DateTime local = new(2025, 6, 10, 14, 0, 0, DateTimeKind.Local);

    public LivesTests()
    {
        road.Screen("menu");
        road.Start("menu");
        Clock.Set(() => local);
        NotificationCenter.getI.addCallback(Free2PlayManager.RESTORE_LIFE_TO_DEFAULT, s => refills.Add(s));
    }

    public void Dispose() => road.Dispose();

    static SavesManager Saves => SavesManager.getI;
    static Free2PlayManager Lives => Free2PlayManager.instance;

    /// <summary>
    /// The end is stored as an active flag and six whole numbers, so fractions of a second are
    /// lost. For 14:00:00 plus 90 s the last three parts are 14, 1 and 30.
    /// </summary>
    void StoreCountdownEnd(DateTime end)
    {
        Prefs.SetInt("is_LifeTimer_Active", 1);
        int[] parts = { end.Year, end.Month, end.Day, end.Hour, end.Minute, end.Second };
        string[] keys = { "Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss" };
        for (int i = 0; i < keys.Length; i++) Prefs.SetInt(keys[i], parts[i]);
    }

    void Advance(double seconds)
    {
        // The clock jumps first, so the frames that follow already see the new time.
        local = local.AddSeconds(seconds);
        road.Seconds((float)seconds);
    }

    [Fact]
    public void The_first_start_fills_the_lives_to_the_default_and_tells_the_panels_once()
    {
        // A life count of -1 means that none has been saved yet, which is what makes
        // InitialManager() fill in the default.
        Assert.Equal(-1, Saves.getLife());
        Lives.InitialManager();

        Assert.Equal(3, Saves.getLife());
        Assert.Single(refills);
        Assert.Same(Lives, refills[0]);
        Assert.Equal(Free2PlayManager.Full, Lives.timeTimer);
    }

    [Fact]
    public void The_saves_first_load_starts_the_lives_manager_through_the_wiring()
    {
        GameWiring.Install();
        // Reading the property is what triggers the first load of the saves; the value itself is
        // not needed.
        _ = Saves.prefs;

        Assert.Equal(3, Saves.getLife());
        Assert.NotNull(SceneObject.Find(Free2PlayManager.ObjectName));
        Assert.True(Log.Contains("Initial Free2Play Manager"));
    }

    [Fact]
    public void More_lives_than_the_default_stay_at_start_up()
    {
        Saves.setLife(5);
        Lives.InitialManager();
        Assert.Equal(5, Saves.getLife());
    }

    /// <summary>
    /// An addition posts once, and a second time when the total reaches 3. So 1 + 1 = 2 gives one
    /// post, while 2 + 2 = 4 gives two and is not cut down to the default.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1)]
    [InlineData(2, 2, 4, 2)]
    [InlineData(0, 3, 3, 2)]
    public void Added_lives_are_kept_and_reaching_the_default_ends_the_countdown(int before, int added, int after, int posts)
    {
        Saves.setLife(before);
        Lives.timeTimer = "12:00";
        Lives.AddLife(added);

        Assert.Equal(after, Saves.getLife());
        Assert.Equal(posts, refills.Count);
        Assert.Equal(after >= 3 ? Free2PlayManager.Full : "12:00", Lives.timeTimer);
    }

    [Fact]
    public void A_countdown_left_running_by_the_last_run_goes_on_and_refills_at_its_end()
    {
        Saves.setLife(1);
        StoreCountdownEnd(local.AddSeconds(90));
        Lives.InitialManager();

        Assert.Equal("01:30", Lives.timeTimer);
        Assert.Equal(1, Saves.getLife());
        Assert.True(Saves.isLifeTimerActive);

        Advance(1);
        Assert.Equal("01:29", Lives.timeTimer);

        // Together with the second above this makes 91 s, one past the stored end.
        Advance(90);
        Assert.Equal(3, Saves.getLife());
        Assert.Equal(Free2PlayManager.Full, Lives.timeTimer);
        Assert.False(Saves.isLifeTimerActive);
    }

    [Fact]
    public void The_countdown_text_stands_still_while_the_game_is_paused()
    {
        StoreCountdownEnd(local.AddSeconds(90));
        Lives.InitialManager();
        Time.TimeScale = 0f;

        // The clock is now 30 s past the end, yet the text keeps its value because its updates
        // wait on scaled time.
        Advance(120);
        Assert.Equal("01:30", Lives.timeTimer);

        Time.TimeScale = 1f;
        // Slightly more than a second lets the next update happen. It compares the end with the
        // clock, so it goes straight from "01:30" to full.
        road.Seconds(1.1f);
        Assert.Equal(Free2PlayManager.Full, Lives.timeTimer);
    }

    [Fact]
    public void A_countdown_that_ended_while_the_game_was_closed_refills_at_once_without_running()
    {
        Saves.setLife(0);
        StoreCountdownEnd(local.AddMinutes(-5));
        Lives.InitialManager();

        Assert.False(Saves.isLifeTimerActive);
        Assert.Equal(3, Saves.getLife());
        // No countdown was started, so the refill came from InitialManager() itself and was posted
        // once.
        Assert.Null(Lives.timercourotine);
        Assert.Single(refills);
    }

    [Fact]
    public void A_failed_level_costs_no_life_and_no_message_follows()
    {
        Saves.setLife(3);
        Lives.DisposeLive(true);

        Assert.Equal(3, Saves.getLife());
        Assert.False(Lives.ExitLevelAndShowMessage());
        Assert.False(Lives.showMessage);
    }

    [Fact]
    public void The_lives_manager_is_one_object_kept_across_loads()
    {
        var first = Lives;
        road.Screen("other");
        road.World.Load("other");
        // The frame gives the scene change time to finish, including the destruction of what
        // belonged to the old scene.
        road.Frames(1);

        Assert.Same(first, Lives);
        Assert.False(first.IsDestroyed);
        Assert.Single(SceneObject.FindAllOfType<Free2PlayManager>());
        Assert.Equal(Free2PlayManager.ObjectName, first.Owner.Name);
    }
}
