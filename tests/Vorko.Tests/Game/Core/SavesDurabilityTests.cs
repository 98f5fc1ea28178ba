/*
 * Checks that the save store keeps progress, preferences and outfits through failed writes,
 * damaged files, older documents and a reset. Tests build a good state through fx.Saves, then
 * break something with AtomicFile.FaultHook or by overwriting files, and read the outcome from
 * fx.Restart. A write leaves the previous copy as a .bak file, so several tests save twice to get
 * the wanted state into the backup. A file that cannot be used is kept under a .corrupt- name
 * while the backup, or failing that the template, is loaded.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>Nothing saved is lost: failed writes, damaged files, hostile XML and older documents.</summary>
public sealed class SavesDurabilityTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(AtomicFile.WriteStage.HalfWritten)]
    [InlineData(AtomicFile.WriteStage.BeforeSwap)]
    public void A_save_killed_mid_write_leaves_the_last_good_progress(AtomicFile.WriteStage stage)
    {
        // Puts a complete save with 2 stars on disk, which the interrupted write below must leave
        // intact.
        fx.Saves.saveLevelResults(1, 1, 2, false, false);
        Log.ClearRecent();

        // The hook throws only at the stage under test. It is static, so it has to be cleared
        // before the restart, whose load may write as well.
        AtomicFile.FaultHook = s => { if (s == stage) throw new IOException("power cut"); };
        fx.Saves.saveLevelResults(1, 2, 3, false, false);
        AtomicFile.FaultHook = null;

        // The save call does not throw to its caller; the log is where the failure shows.
        Assert.True(Log.Contains("[EXCEPTION][SAVE]power cut"));
        Assert.DoesNotContain(fx.Names(), n => n.EndsWith(".tmp"));
        var next = fx.Restart();
        Assert.Equal("2", next.getLevelSaves(1, 1)!.GetAttribute("stars"));
        Assert.Equal("0", next.getLevelSaves(1, 2)!.GetAttribute("stars"));
        // Finishing level 2 would have opened level 3, so the lost write has to leave it closed as
        // well. Stars and access go back together.
        Assert.False(next.getAvailableLevel(1, 3));
    }

    [Fact]
    public void After_a_failed_write_the_next_change_writes_the_whole_state()
    {
        // Fails at whichever stage comes first, so the 3 stars exist only in memory until the next
        // write.
        AtomicFile.FaultHook = _ => throw new IOException("disk full");
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        AtomicFile.FaultHook = null;

        // A change to the preferences also writes the progress, which is how the stars from the
        // failed save reach the disk.
        fx.Saves.setMusic(false);
        var next = fx.Restart();
        Assert.Equal(3, next.getNumOfCollectedStars());
        Assert.False(next.getMusic());
    }

    /// <summary>
    /// The last two cases are well-formed XML: one has the wrong root element, the other has the
    /// right root but carries a DTD. Parsing alone would not separate the wrong root from a real
    /// save.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<saves>\n  <prefs>\n    <current_ch"u8.ToArray() },
        { "zero-filled", new byte[4096] },
        { "empty", Array.Empty<byte>() },
        { "another document", "<?xml version=\"1.0\"?><system><prefs/></system>"u8.ToArray() },
        { "with a DTD", "<?xml version=\"1.0\"?><!DOCTYPE saves [<!ENTITY x \"3\">]><saves><rooms/></saves>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_progress_file_is_kept_aside_and_the_last_good_progress_loads(string what, byte[] content)
    {
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        fx.Saves.setMusic(false); // a second write: the backup now holds the same progress
        File.WriteAllBytes(fx.File("saves.xml"), content);
        Log.ClearRecent();

        var next = fx.Restart();

        // The 3 stars can only come from the backup, since the main file was overwritten after the
        // last save.
        Assert.Equal(3, next.getNumOfCollectedStars());
        Assert.True(next.getAvailableChapter(1));
        Assert.Contains(fx.Names(), n => n.StartsWith("saves.xml.corrupt-"));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error);
        Assert.True(3 == fx.StarsOnDisk(1, 1), $"after a {what} file the load writes a good copy again");
    }

    [Fact]
    public void With_both_copies_damaged_the_game_starts_from_the_template_and_keeps_both_aside()
    {
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        // This second write fills the backup with a good copy, so that both files exist before
        // they are damaged.
        fx.Saves.setCurrentChapter(1);
        File.WriteAllBytes(fx.File("saves.xml"), new byte[100]);
        File.WriteAllText(fx.File("saves.xml.bak"), "<saves");

        var next = fx.Restart();

        Assert.Equal(0, next.getNumOfCollectedStars());
        Assert.True(next.getAvailableChapter(0));
        // One file is set aside for the main copy and one for the backup, so neither replaces the
        // other.
        Assert.Equal(2, fx.Names().Count(n => n.Contains(".corrupt-")));
        Assert.True(Log.Contains("starting from 'saves_template'"));
    }

    [Fact]
    public void A_damaged_preferences_or_outfits_document_falls_back_to_its_backup()
    {
        fx.Saves.setMusic(false);
        fx.Saves.setCurrentSkin("ninja");
        fx.Saves.setCurrentChapter(2); // another write of all three documents
        File.WriteAllBytes(fx.File("prefs.xml"), new byte[10]);
        File.WriteAllText(fx.File("costumeXML.xml"), "<costumes><skins current_skin=");

        var next = fx.Restart();

        Assert.False(next.getMusic());
        Assert.Equal("ninja", next.getCurrentSkin());
        Assert.Contains(fx.Names(), n => n.StartsWith("prefs.xml.corrupt-"));
        Assert.Contains(fx.Names(), n => n.StartsWith("costumeXML.xml.corrupt-"));
    }

    [Fact]
    public void An_older_progress_gets_what_it_lacks_from_the_template_and_keeps_what_it_has()
    {
        // An older game: no puzzles, no current chapter, chapters of 25 levels without the help flag.
        var levels = string.Concat(Enumerable.Range(1, 25).Select(l => $"<level is_available=\"true\" stars=\"{(l == 3 ? 2 : 0)}\" puzzle_taked=\"false\"/>"));
        var rooms = "<room is_available=\"true\" unlock_anim_showed=\"true\" is_bonus_levels_unlocked=\"false\">"
            + string.Concat(Enumerable.Range(1, 4).Select(_ => "<level is_available=\"true\" stars=\"0\" puzzle_taked=\"false\"/>")) + "</room>"
            + string.Concat(Enumerable.Range(1, 4).Select(_ => $"<room is_available=\"true\">{levels}</room>"));
        File.WriteAllText(fx.File("saves.xml"), $"<?xml version=\"1.0\"?><saves><rooms>{rooms}</rooms></saves>");

        var saves = fx.Saves;

        Assert.Equal(8, saves.getNumOfCollectedStars());
        // Room 2 had no unlock_anim_showed and takes "false" from the template, while room 0 keeps
        // the "true" it came with.
        Assert.Equal("false", saves.getRoomSaves(2)!.GetAttribute("unlock_anim_showed"));
        Assert.Equal("true", saves.getRoomSaves(0)!.GetAttribute("unlock_anim_showed"));
        // The template brings the room from 25 levels to 30. Level 26 is new and stays closed,
        // while level 25 keeps the access the player had.
        Assert.Equal(30, SafeXml.ElementChildren(saves.getRoomSaves(4)!).Count);
        Assert.False(saves.getAvailableLevel(4, 26));
        Assert.True(saves.getAvailableLevel(4, 25));
        Assert.Equal("False", saves.getLevelSaves(4, 3)!.GetAttribute("helped"));
        Assert.Equal(0, saves.getCurrentChapter());
        Assert.Equal(0, saves.getNewCollectedPuzzleItemsNum(4));
        // Saving a puzzle item in a document that came without puzzles shows that the added
        // section can be written to and survives a restart.
        saves.saveLevelResults(4, 2, 1, true, false);
        Assert.Equal(1, fx.Restart().getNewCollectedPuzzleItemsNum(4));
    }

    [Fact]
    public void The_progress_reset_also_removes_the_backup_so_the_old_progress_cannot_come_back()
    {
        fx.Saves.saveLevelResults(1, 1, 3, false, false);
        // A second write, so that the backup holds the 3 stars when the reset runs. Without it
        // there would be no old progress for the reset to leave behind.
        fx.Saves.setCurrentChapter(1);
        fx.Saves.removeSaves();

        // Damage the fresh file: only a backup written after the reset may be used.
        File.WriteAllBytes(fx.File("saves.xml"), new byte[16]);
        var next = fx.Restart();

        // If the old backup had survived the reset, the restart would have fallen back to it and
        // shown 3 stars.
        Assert.Equal(0, next.getNumOfCollectedStars());
        Assert.Equal(0, next.getCurrentChapter());
    }
}
