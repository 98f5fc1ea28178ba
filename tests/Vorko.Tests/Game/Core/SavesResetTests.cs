/*
 * Checks that removeSaves clears the progress without touching what belongs to the player's
 * choices or purchases. The expected sequence is: delete the progress file, stop the lives timer,
 * delete the listed prefs keys, then load again and run the load hooks. If the file cannot be
 * deleted, none of the later steps may happen and the call returns false. The two key lists below
 * are the contract for the prefs part.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>The progress reset: what it deletes, what it keeps, and in which order it works.</summary>
public sealed class SavesResetTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Compared with SavesManager.ResetKeys entry by entry, so adding, removing or moving a key
    /// there needs the same change here.
    /// </summary>
    static readonly string[] Deleted =
    {
        "current_life", "is_LifeTimer_Active", "Timer_y", "Timer_m", "Timer_d", "Timer_hh", "Timer_mm", "Timer_ss",
        "is_Attempts_Roulette", "attempts_Roulette", "Timer_roulette_y", "Timer_roulette_m", "Timer_roulette_d",
        "Timer_roulette_hh", "Timer_roulette_mm", "Timer_roulette_ss", "is_first_Roulette", "is_roulette_timer_active",
        "isHolidayDay", "isWearPCostume", "isWearECostume", "IsSecretButtonActive", "show_tshirt_panel", "user_age",
    };

    /// <summary>
    /// Keys that must outlive a reset, among them the consent answers. A key moved into the reset
    /// list by mistake shows up here.
    /// </summary>
    static readonly string[] Kept =
    {
        "ninja_ads", "is_show_restrict_data", "restrict_data", "restrict_analytic", "restrict_ads", "restrict_push",
        "review_chapter_2", "login_atempt", "DSIsFirstLaunch", "TimersData", "SecondRun", "EntityStorage_VorkoSuits",
        "livesForVideoPosition", "SpecialID",
    };

    [Fact]
    public void The_reset_deletes_exactly_its_list_of_keys_in_order()
    {
        Assert.Equal(Deleted, SavesManager.ResetKeys);
        // Loads the documents first, so that the load does not happen in the middle of the reset
        // being tested.
        _ = fx.Saves.saves;
        foreach (var key in Deleted.Concat(Kept)) Prefs.SetInt(key, 7);

        fx.Saves.removeSaves();

        Assert.All(Deleted, key => Assert.False(Prefs.HasKey(key), key));
        Assert.All(Kept, key => Assert.Equal(7, Prefs.GetInt(key)));
    }

    [Fact]
    public void The_reset_clears_the_progress_and_keeps_language_switches_and_outfits()
    {
        var saves = fx.Saves;
        // 24 levels with 3 stars give 72, which passes the 65 needed for chapter 2. The even
        // levels also give 12 pieces.
        for (var lvl = 1; lvl <= 24; lvl++) saves.saveLevelResults(1, lvl, 3, lvl % 2 == 0, false);
        saves.setCurrentChapter(2);
        saves.setCurrentLang("fr", true);
        saves.setMusic(false);
        saves.buyCosume("ninja");
        saves.setCurrentSkin("ninja");
        Assert.True(saves.getAvailableChapter(2));

        saves.removeSaves();

        Assert.Equal(0, saves.getNumOfCollectedStars());
        Assert.Equal(0, saves.getCurrentChapter());
        Assert.True(saves.getAvailableChapter(0));
        Assert.All(Enumerable.Range(1, 4), ch => Assert.False(saves.getAvailableChapter(ch)));
        Assert.False(saves.getAvailableLevel(1, 2));

        // The checks above looked at the running store; these read the disk, so a reset that only
        // cleared memory would fail.
        var next = fx.Restart();
        Assert.Equal(0, next.getNumOfCollectedStars());
        Assert.Equal("fr", next.getCurrentLang());
        Assert.True(next.getLangIsChoosedByUser());
        Assert.False(next.getMusic());
        Assert.Equal("ninja", next.getCurrentSkin());
        Assert.Contains("ninja", next.GetCollectedSuits());
    }

    [Fact]
    public void The_reset_stops_the_lives_countdown_after_the_file_is_gone_and_reloads_with_the_full_chain()
    {
        var calls = new List<string>();
        _ = fx.Saves.saves;
        // The key has to exist beforehand, or the timer hook could not tell "still kept" from
        // "never there".
        Prefs.SetInt("current_life", 1);
        // Each hook writes down the state at the moment it is called, which is how the test sees
        // the order of steps between the calls.
        SavesManager.RemoveLivesTimer = () => calls.Add($"timer (file gone: {!AtomicFile.Exists(fx.File("saves.xml"))}, lives kept: {Prefs.HasKey("current_life")})");
        SavesManager.LoadAchievements = () => calls.Add($"achievements (lives deleted: {!Prefs.HasKey("current_life")})");
        SavesManager.InitLivesManager = () => calls.Add("lives");

        fx.Saves.removeSaves();

        Assert.Equal(new[] { "timer (file gone: True, lives kept: True)", "achievements (lives deleted: True)", "lives" }, calls);
    }

    [Fact]
    public void A_reset_whose_file_cannot_be_deleted_reports_it_and_changes_nothing()
    {
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        fx.Saves.setCurrentChapter(1);
        Prefs.SetInt("current_life", 2);
        Prefs.SetInt("IsSecretButtonActive", 1);
        var timerStopped = false;
        SavesManager.RemoveLivesTimer = () => timerStopped = true;
        // A backup that is a folder with something in it cannot be deleted, even by an administrator.
        var backup = fx.File("saves.xml" + AtomicFile.BackupSuffix);
        File.Delete(backup);
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(backup).FullName, "kept"), "");

        // Only the backup is impossible to delete. The progress file must still survive, as the
        // check of its stars on disk shows.
        Assert.False(fx.Saves.removeSaves());

        Assert.True(Log.Contains("the progress file cannot be deleted"));
        Assert.False(timerStopped);
        // The keys are deleted after the file, so a refusal at the file has to leave them with
        // their values.
        Assert.Equal((2, 1), (Prefs.GetInt("current_life"), Prefs.GetInt("IsSecretButtonActive")));
        Assert.Equal((3, 1), (fx.Saves.getNumOfCollectedStars(), fx.Saves.getCurrentChapter()));
        Assert.Equal(3, fx.StarsOnDisk(1, 1));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_documents_still_load_and_write()
    {
        // The exception must stop at the hook: the read below triggers the load and still has to
        // return and create the files.
        SavesManager.LoadAchievements = () => throw new InvalidOperationException("no achievements");

        Assert.Equal(0, fx.Saves.getCurrentChapter());
        Assert.True(File.Exists(fx.File("saves.xml")));
        Assert.True(Log.Contains("LoadAchievements failed"));
    }
}
