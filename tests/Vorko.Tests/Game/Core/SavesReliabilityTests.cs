/*
 * Damages, blocks or interrupts the files under the save store and checks what the player still
 * has afterwards. Most tests first write good progress twice, so that the backup holds it too,
 * then spoil the file on disk and restart the store to make it load again. A spoiled document has
 * to be set aside under a ".corrupt-" name and replaced by its backup. Others use the hooks of
 * AtomicFile to watch or break a write, or put a folder where a file should be. Stored values out
 * of range and openings that were never written are corrected when read or loaded.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>The save store against hostile or damaged files, blocked files and a crash in the middle of a level's result.</summary>
public sealed class SavesReliabilityTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>A first result, then a second write, so the backup holds the same progress as the file.</summary>
    void SaveThreeStarsInLevelOne()
    {
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        fx.Saves.setMusic(false);
        Log.ClearRecent();
    }

    /// <summary>
    /// The first string only names the case in the failure message. Each text is well-formed XML,
    /// so being well-formed cannot be enough for a document to be accepted.
    /// </summary>
    public static TheoryData<string, string> UnusableProgress => new()
    {
        { "nested 10,000 deep", "<?xml version=\"1.0\"?><saves>" + string.Concat(Enumerable.Repeat("<a>", 10_000)) + string.Concat(Enumerable.Repeat("</a>", 10_000)) + "</saves>" },
        { "empty", "<saves/>" },
        { "rooms without chapters", "<saves><rooms/><puzzles/></saves>" },
    };

    [Theory]
    [MemberData(nameof(UnusableProgress))]
    public void A_progress_that_parses_but_is_unusable_is_kept_aside_and_the_backup_loads(string what, string text)
    {
        SaveThreeStarsInLevelOne();
        File.WriteAllText(fx.File("saves.xml"), text);

        var next = fx.Restart();

        Assert.True(3 == next.getNumOfCollectedStars(), $"a progress file {what} must not replace the last good copy");
        Assert.Contains(fx.Names(), n => n.StartsWith("saves.xml.corrupt-"));
        // The backup's content has to be back in the main file, not just in memory.
        Assert.Equal(3, fx.StarsOnDisk(1, 1));
        // The nested text takes about 70,000 bytes (10,000 times 3 plus 10,000 times 4), which is
        // above this limit of 65,536, so leaving it in place would fail here.
        Assert.True(new FileInfo(fx.File("saves.xml")).Length < 64 * 1024);
    }

    [Theory]
    [InlineData("prefs.xml", "<system/>")]
    [InlineData("costumeXML.xml", "<costumes><skins current_skin=\"default\"/></costumes>")]
    [InlineData("achievements.xml", "<achievements/>")]
    public void A_document_emptied_of_what_the_game_always_writes_gives_way_to_its_backup(string file, string text)
    {
        fx.Saves.setMusic(false);
        fx.Saves.setCurrentSkin("ninja");
        // Each setter writes, so this last one also moves the skin and the music switch into the
        // backups.
        fx.Saves.setCurrentChapter(1);
        AchievementsManager.Forget();
        AchievementsManager.instance.writeCount("Pit_10_Times", 3);
        // Writing the same count twice puts 3 in the backup as well. The expected value stays 3
        // and not 6, because writeCount sets the count and does not add to it.
        AchievementsManager.instance.writeCount("Pit_10_Times", 3);
        File.WriteAllText(fx.File(file), text);

        var next = fx.Restart();
        // Drops the loaded achievements so that the next read comes from the files.
        AchievementsManager.Forget();

        Assert.False(next.getMusic());
        Assert.Equal("ninja", next.getCurrentSkin());
        Assert.Equal("3", AchievementsManager.instance.localAchievementCount("Pit_10_Times"));
        Assert.Contains(fx.Names(), n => n.StartsWith(file + ".corrupt-"));
        // Leaves no achievements of this folder in memory for the next test.
        AchievementsManager.Forget();
    }

    [Fact]
    public void A_huge_progress_file_is_refused_and_the_backup_loads()
    {
        SaveThreeStarsInLevelOne();
        // 3 GB is 3,221,225,472 bytes, more than a single byte array can hold, so the size has to
        // be checked before the file is read whole.
        using (var stream = new FileStream(fx.File("saves.xml"), FileMode.Open)) stream.SetLength(3L * 1024 * 1024 * 1024);

        Assert.Equal(3, fx.Restart().getNumOfCollectedStars());
    }

    [Fact]
    public void A_huge_remote_settings_file_is_refused_and_the_built_in_settings_stay()
    {
        using (var stream = new FileStream(fx.File(RemoteSettingsService.FileName), FileMode.Create)) stream.SetLength(3L * 1024 * 1024 * 1024);
        using var world = new Vorko.Tests.Platform.Engine.TestWorld();
        RemoteSettingsResponse? answer = null;
        // Subscribed before the fetch starts, so the answer cannot be missed. If none comes,
        // answer stays null and the status comparison fails.
        RemoteSettingsService.Current.FetchCompleted += r => answer = r;

        RemoteSettingsService.Current.FetchConfigs(new object(), new object());
        world.Frames(1);

        Assert.Equal(ConfigRequestStatus.Failed, answer?.status);
        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);
    }

    /// <summary>
    /// The third text holds the right age, so for that case only the consent flag and the file set
    /// aside prove that the backup was used.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1}")]
    [InlineData("{}")]
    [InlineData("{\"int\": {\"user_age\": 30}}")]
    public void A_prefs_file_without_the_sections_every_prefs_file_has_gives_way_to_its_backup(string text)
    {
        fx.Saves.user_age = 30;
        fx.Saves.is_show_restrict_data = true;
        fx.Saves.login_atempt = 1; // a later write: the backup now holds the age and the consent
        File.WriteAllText(fx.File(PrefsStore.FileName), text);
        // Only the prefs store is dropped. The save store stays, yet its properties below must
        // read the newly loaded values.
        PrefsStore.ResetCurrent(fx.Folder);

        Assert.Equal(30, fx.Saves.user_age);
        Assert.True(fx.Saves.is_show_restrict_data);
        Assert.Contains(fx.Names(), n => n.StartsWith("prefs.json.corrupt-"));
    }

    [Fact]
    public void A_level_result_is_written_in_one_write_and_a_failure_of_it_applies_nothing()
    {
        var writes = new List<string>();
        AtomicFile.StepHook = (stage, path) => { if (stage == AtomicFile.WriteStage.Swapped) writes.Add(Path.GetFileName(path)); };
        // The first load creates the documents, and those writes are cleared from the list before
        // the one under test.
        fx.Saves.getRoomsSaves();
        writes.Clear();

        fx.Saves.saveLevelResults(1, 1, 3, false, false); // also opens level 1-2 and chapter 1
        // One entry per document, in this order, although three things changed: the result, the
        // next level and the chapter.
        Assert.Equal(["saves.xml", "prefs.xml", "costumeXML.xml"], writes);

        // Failing before the swap leaves the old file in place. The exception must not come out of
        // saveLevelResults, or the test would stop there.
        AtomicFile.FaultHook = stage => { if (stage == AtomicFile.WriteStage.BeforeSwap) throw new IOException("killed"); };
        fx.Saves.saveLevelResults(1, 2, 2, false, false);
        // Taken away before the restart so that loading can write again.
        AtomicFile.FaultHook = null;
        var next = fx.Restart();
        Assert.Equal(0, SavesManager.StarsOf(next.getLevelSaves(1, 2)!));
        Assert.False(next.getAvailableLevel(1, 3));
        // This opening came from the earlier write that succeeded, so it must survive the failed
        // one.
        Assert.True(next.getAvailableLevel(1, 2));
    }

    [Fact]
    public void At_load_a_level_holding_stars_opens_its_successor_and_twelve_pieces_open_the_bonus_levels()
    {
        // What an interrupted save of an older game left: the stars written, the openings not.
        var saves = fx.Saves;
        // Setting attributes and saving the document directly goes past saveLevelResults, so no
        // opening is made along the way.
        saves.getLevelSaves(1, 1)!.SetAttribute("stars", "2");
        saves.getLevelSaves(2, 24)!.SetAttribute("stars", "1");
        saves.getLevelSaves(2, 25)!.SetAttribute("stars", "3");
        for (var level = 1; level <= 12; level++) saves.getLevelSaves(3, level)!.SetAttribute("puzzle_taked", "true");
        SafeXml.SaveFile(saves.saves, fx.File("saves.xml"));

        var next = fx.Restart();

        Assert.True(next.getAvailableLevel(1, 2));
        Assert.True(next.getAvailableLevel(2, 25));
        Assert.False(next.getAvailableLevel(2, 26)); // level 25 opens nothing
        Assert.True(next.getAvailableLevel(3, 26) && next.getAvailableLevel(3, 30));
        // Level 1-2 is opened by the load but holds no stars, so the openings do not run on to
        // 1-3.
        Assert.False(next.getAvailableLevel(1, 3));
        // Read straight from the file, because the correction must be written during the load.
        // Index 1 is chapter 1 in the outer list and level 2 in the inner one.
        Assert.True(SafeXml.LoadFile(fx.File("saves.xml")).SelectSingleNode("//rooms")!.ChildNodes[1]!.ChildNodes[1] is System.Xml.XmlElement l2 && l2.GetAttribute("is_available") == "true");
    }

    [Theory]
    [InlineData("-5", 0)]
    [InlineData("2147483647", 3)]
    [InlineData("7", 3)]
    [InlineData("2", 2)]
    [InlineData("lots", 0)]
    public void Stars_are_held_to_zero_to_three_when_read(string stored, int read)
    {
        var saves = fx.Saves;
        for (var chapter = 1; chapter <= 4; chapter++)
            for (var level = 1; level <= 30; level++)
                saves.getLevelSaves(chapter, level)!.SetAttribute("stars", stored);

        Assert.Equal(read, SavesManager.StarsOf(saves.getLevelSaves(1, 1)!));
        Assert.Equal(read * 30, saves.getNumOfCollectedStarsInChapter(2));
        // The stars must be limited level by level: adding 2147483647 even twice would overflow an
        // int. With the limit, 120 levels give at most 360.
        Assert.Equal(read * 120, saves.getNumOfCollectedStars());
        Assert.InRange(saves.getNumOfCollectedStars(), 0, saves.getNumOfTotalStars());
    }

    [Theory]
    [InlineData("saves.xml")]
    [InlineData("prefs.xml")]
    public void A_blocked_document_does_not_stop_the_others_and_is_reported_once(string blocked)
    {
        fx.Saves.getRoomsSaves();
        Directory.CreateDirectory(fx.File(blocked + ".blocked"));
        File.Delete(fx.File(blocked));
        // A folder now stands under the document's name, so the file cannot be written there.
        Directory.Move(fx.File(blocked + ".blocked"), fx.File(blocked));
        Log.ClearRecent();

        fx.Saves.setMusic(false);
        fx.Saves.setCurrentSkin("ninja");
        fx.Saves.setCurrentChapter(1);

        // Three setters each try to write, but the blocked document may be reported only once.
        Assert.Single(Log.Recent, l => l.Text.StartsWith("[EXCEPTION][SAVE]"));
        var next = fx.Restart();
        Assert.Equal("ninja", next.getCurrentSkin());
        // The value kept in the blocked document itself is not checked, as it could not reach the
        // disk.
        if (blocked != "prefs.xml") Assert.False(next.getMusic());
        if (blocked != "saves.xml") Assert.Equal(1, next.getCurrentChapter());
    }

    [Fact]
    public void With_saving_off_the_game_plays_on_in_memory_and_writes_nothing()
    {
        var blocker = fx.File("blocker");
        File.WriteAllText(blocker, "");
        // A folder cannot be created beneath a plain file, so this path makes the data folder
        // unusable.
        DataFolder.Override = Path.Combine(blocker, "vorko");
        Assert.False(DataFolder.Check());
        // Both stores are dropped so that they are set up again while saving is off.
        SavesManager.Forget();
        PrefsStore.ResetCurrent();
        Log.ClearRecent();

        var saves = SavesManager.getI;
        saves.saveLevelResults(1, 1, 3, false, false);
        saves.setMusic(false);
        saves.user_age = 10;

        Assert.Equal(3, saves.getNumOfCollectedStars());
        Assert.False(saves.getMusic());
        Assert.Equal(10, saves.user_age);
        // Playing without saving is an expected state here, so later changes must not log an error
        // for each failed write.
        Assert.DoesNotContain(Log.Recent, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.Equal(["blocker"], fx.Names());
    }
}
