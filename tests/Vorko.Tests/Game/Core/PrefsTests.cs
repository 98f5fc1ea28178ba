/*
 * Checks the two places where small settings live: the prefs.xml document, for switches, language
 * and review flags, and the Prefs key store, for timers, counters and flags. Most tests write
 * through fx.Saves and then read from fx.Restart, from the file on disk or from Prefs, so that a
 * value held only in memory is noticed. Some defaults come from
 * SettingsController.resource.settings, whose gameSettings JSON a test replaces to show that
 * readers follow it. The countdown test swaps the global clock, which Dispose resets.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>The preferences document and the save store's keys in the preferences store.</summary>
public sealed class PrefsTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose()
    {
        Clock.Reset();
        fx.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_template_and_the_key_defaults()
    {
        var saves = fx.Saves;
        Assert.True(saves.getMusic());
        Assert.True(saves.getSounds());
        Assert.False(saves.getCloud());
        Assert.False(saves.getLangIsChoosedByUser());
        Assert.Equal("", saves.getCurrentLang());
        // A life count that was never stored reads as -1, which keeps it distinct from a real
        // count of 0.
        Assert.Equal(-1, saves.getLife());
        Assert.Equal(3, saves.attemptsRoulette);
        Assert.True(saves.isFirstRoulette);
        Assert.True(saves.isAttemptsRoulette);
        Assert.False(saves.isRouletteTimerActive);
        Assert.Equal(1, saves.user_age);
        Assert.False(saves.SecretButton);
    }

    [Fact]
    public void The_wheel_attempts_default_follows_the_settings_until_a_count_is_stored()
    {
        // The default is worked out at each read and not stored, so 5 shows through at once. After
        // 1 is stored, the settings no longer matter.
        SettingsController.resource.settings!.gameSettings = "{\"count_roulette\":5}";
        Assert.Equal(5, fx.Saves.attemptsRoulette);
        fx.Saves.attemptsRoulette = 1;
        Assert.Equal(1, fx.Saves.attemptsRoulette);
    }

    [Fact]
    public void A_language_chosen_by_the_player_keeps_its_mark_when_the_start_up_later_stores_another()
    {
        fx.Saves.setCurrentLang("fr", true);
        // Passing false changes the language but does not clear the mark. Only the language moves
        // from "fr" to "de".
        fx.Saves.setCurrentLang("de", false);

        var next = fx.Restart();
        Assert.Equal("de", next.getCurrentLang());
        Assert.True(next.getLangIsChoosedByUser());
        Assert.Equal("True", fx.OnDisk("prefs.xml").SelectSingleNode("//prefs/lang_is_choosed")!.InnerText);
    }

    [Theory]
    [InlineData("music")]
    [InlineData("sounds")]
    [InlineData("cloud")]
    [InlineData("okreview")]
    public void Switches_are_written_as_True_or_False_and_survive_a_restart(string element)
    {
        // The last arm serves "okreview" as the fallback, here and in the getter below. A new
        // element name without its own arm in both would silently exercise the review switch.
        Action<SavesManager, bool> set = element switch
        {
            "music" => (s, v) => s.setMusic(v),
            "sounds" => (s, v) => s.setSounds(v),
            "cloud" => (s, v) => s.setCloud(v),
            _ => (s, v) => s.setOkReview(v),
        };
        Func<SavesManager, bool> get = element switch
        {
            "music" => s => s.getMusic(),
            "sounds" => s => s.getSounds(),
            "cloud" => s => s.getCloud(),
            _ => s => s.getOkReview(),
        };

        set(fx.Saves, false);
        Assert.Equal("False", fx.OnDisk("prefs.xml").SelectSingleNode("//prefs/" + element)!.InnerText);
        Assert.False(get(fx.Restart()));
        set(fx.Saves, true);
        Assert.Equal("True", fx.OnDisk("prefs.xml").SelectSingleNode("//prefs/" + element)!.InnerText);
        Assert.True(get(fx.Restart()));
    }

    [Fact]
    public void A_switch_reads_on_only_for_exactly_True()
    {
        _ = fx.Saves.saves;
        var doc = fx.OnDisk("prefs.xml");
        // Lower case differs from the stored form only in its first letter, yet it reads as off,
        // so the text comparison is case-sensitive.
        doc.SelectSingleNode("//prefs/music")!.InnerText = "true";
        SafeXml.SaveFile(doc, fx.File("prefs.xml"));
        Assert.False(fx.Restart().getMusic());
    }

    [Fact]
    public void Chapter_review_flags_are_kept_by_name_and_cleared_together()
    {
        var saves = fx.Saves;
        saves.setChapterReview("chapter_3", true);
        Assert.True(fx.Restart().getChapterReview("chapter_3"));
        fx.Saves.setFalseAllChapterReview();
        Assert.False(fx.Restart().getChapterReview("chapter_3"));

        // A name with spaces and a slash cannot be an XML element name. The write has to be
        // dropped without throwing, and the flag then reads false.
        fx.Saves.setChapterReview("not a name/..", true);
        Assert.False(fx.Saves.getChapterReview("not a name/.."));
    }

    [Fact]
    public void An_older_preferences_document_gets_the_elements_it_lacks()
    {
        File.WriteAllText(fx.File("prefs.xml"), "<?xml version=\"1.0\"?><system><prefs><lang>ru</lang><music>False</music></prefs></system>");

        var saves = fx.Saves;

        Assert.Equal("ru", saves.getCurrentLang());
        Assert.False(saves.getMusic());
        Assert.True(saves.getSounds());
        // Only getters were called after the load, so finding chapter_4 on disk shows that the
        // load itself writes the completed document back.
        Assert.NotNull(fx.OnDisk("prefs.xml").SelectSingleNode("//prefs/chapter_4"));
    }

    [Fact]
    public void A_review_is_asked_once_per_chapter()
    {
        // The result says whether the chapter was already asked: the first call returns false and
        // marks it, the second returns true. Chapter 3 has its own mark.
        Assert.False(fx.Saves.ShowReviewInChapter(2));
        Assert.True(fx.Saves.ShowReviewInChapter(2));
        Assert.False(fx.Saves.ShowReviewInChapter(3));
    }

    [Fact]
    public void Countdown_ends_are_local_times_from_the_settings_minutes()
    {
        // Ten minutes before a new year, so adding 15 minutes gives 00:05:30 and carries through
        // day, month and year. The parts are stored under separate keys, and a missed carry would
        // show.
        var now = new DateTime(2024, 12, 31, 23, 50, 30, DateTimeKind.Local);
        Clock.Set(() => now);
        SettingsController.resource.settings!.gameSettings = "{\"life_time\":15}";

        fx.Saves.SetStartTimerData();
        fx.Saves.SetStartRouletteTimerData();

        Assert.Equal(new DateTime(2025, 1, 1, 0, 5, 30), fx.Saves.GetStartedLastTimerData());
        // This JSON sets only life_time, and the wheel's end lands 3 minutes on, from 23:50:30 to
        // 23:53:30.
        Assert.Equal(new DateTime(2024, 12, 31, 23, 53, 30), fx.Saves.GetStartedRouletteLastTimerData());
        Assert.Equal(2025, Prefs.GetInt("Timer_y"));

        fx.Saves.clearTimerSaveData();
        Assert.False(Prefs.HasKey("Timer_y"));
        // The two countdowns use separate keys, so clearing one leaves the other running.
        Assert.True(Prefs.HasKey("Timer_roulette_y"));
    }

    [Fact]
    public void A_countdown_end_that_is_not_a_date_reads_as_long_past()
    {
        // Month 13 cannot form a date, and for the wheel no part is stored at all. Both cases give
        // DateTime.MinValue instead of throwing, so any comparison with the present finds the
        // countdown over.
        Prefs.SetInt("Timer_m", 13);
        Assert.Equal(DateTime.MinValue, fx.Saves.GetStartedLastTimerData());
        Assert.Equal(DateTime.MinValue, fx.Saves.GetStartedRouletteLastTimerData());
    }

    [Fact]
    public void Developer_mode_announces_every_write()
    {
        var heard = new List<bool>();
        SavesManager.DevelopModeChanged = heard.Add;

        fx.Saves.SecretButton = true;
        // Writing the same value again still calls the handler, so three writes give three
        // entries.
        fx.Saves.SecretButton = true;
        fx.Saves.SecretButton = false;

        Assert.Equal(new[] { true, true, false }, heard);
        // The fallback of -1 tells a stored 0 apart from a key that is missing.
        Assert.Equal(0, Prefs.GetInt("IsSecretButtonActive", -1));
    }

    [Fact]
    public void Flags_read_on_only_for_1()
    {
        // A nonzero value is not enough: 2 reads as off, and switching the flag on stores exactly
        // 1.
        Prefs.SetInt("restrict_ads", 2);
        Assert.False(fx.Saves.restrict_ads);
        fx.Saves.restrict_ads = true;
        Assert.Equal(1, Prefs.GetInt("restrict_ads"));
        Assert.True(fx.Saves.restrict_ads);
    }

    [Fact]
    public void The_in_memory_counters_start_empty()
    {
        var saves = fx.Saves;
        Assert.Equal("gift", saves.getLastGiftInArray());
        Assert.False(saves.getDoubleGiftInArray());
        // The gift counts as double only when the same value is set twice in a row. The first
        // "life" follows the initial "gift", so it does not match yet.
        saves.setLastGiftInArray("life");
        Assert.False(saves.getDoubleGiftInArray());
        saves.setLastGiftInArray("life");
        Assert.True(saves.getDoubleGiftInArray());
        Assert.Equal("life", saves.getLastGiftInArray());

        saves.AddDeadThreeTimes();
        saves.AddDeadThreeTimes();
        Assert.Equal(2, saves.GetDeadThreeTimes());
        saves.ClearDeadThreeTimes();
        Assert.Equal(0, saves.GetDeadThreeTimes());

        // The last gift is not written anywhere, so a restart returns it to "gift".
        Assert.Equal("gift", fx.Restart().getLastGiftInArray());
    }

    [Fact]
    public void Settings_pass_through_readers_see_the_latest_settings()
    {
        Assert.Equal(3, fx.Saves.getDefaultLife());
        Assert.Equal(25d, fx.Saves.getDefaultRecoveryTime());
        SettingsController.resource.settings!.gameSettings = "{\"life\":6,\"lifeForVideoWinPanel\":\"4,9\"}";
        Assert.Equal(6, fx.Saves.getDefaultLife());
        Assert.Equal(4, fx.Saves.getLifeLevelCoompletePanel());
        // The setting holds "4,9", and a second read gives 4 again, so reading does not move on
        // through the list.
        Assert.Equal(4, fx.Saves.getLifeLevelCoompletePanel());
    }
}
