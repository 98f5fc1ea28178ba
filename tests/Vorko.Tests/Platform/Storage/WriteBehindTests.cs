/*
 * Checks file writes while they are queued for a background writer. AtomicFile is called as usual;
 * only the static Enabled switch sends its writes to the queue. Asserts that go straight to the
 * disk through File must come after Drain, while calls through AtomicFile must see a queued write
 * without it.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

/// <summary>Saves handed to the background writer: in order, atomic, seen by the next read, all on disk after a drain.</summary>
public sealed class WriteBehindTests : IDisposable
{
    readonly TempFolder folder = new();

    public WriteBehindTests() => WriteBehind.Enabled = true;

    public void Dispose()
    {
        // The switch is static and would carry over into other tests. It goes off before the
        // folder is deleted, since queued writes point into that folder.
        WriteBehind.Enabled = false;
        folder.Dispose();
    }

    [Fact]
    public void Writes_land_in_the_order_given_each_whole_and_all_are_on_disk_after_a_drain()
    {
        var saves = folder.File("saves.xml");
        var prefs = folder.File("prefs.xml");
        for (int i = 0; i < 40; i++)
        {
            AtomicFile.WriteAllText(saves, $"<saves v=\"{i}\"/>");
            // Prefs are written at 0, 10, 20 and 30, mixed in with the saves, so order is tested
            // with two files sharing the queue.
            if (i % 10 == 0) AtomicFile.WriteAllText(prefs, $"<prefs v=\"{i}\"/>");
        }
        WriteBehind.Drain();
        Assert.Equal("<saves v=\"39\"/>", File.ReadAllText(saves));
        // The last write is 39, so a backup of 38 shows that the write just before it also landed,
        // in order. The name list below shows that no temporary files are left.
        Assert.Equal("<saves v=\"38\"/>", File.ReadAllText(AtomicFile.BackupPath(saves)));
        Assert.Equal("<prefs v=\"30\"/>", File.ReadAllText(prefs));
        Assert.Equal(new[] { "prefs.xml", "prefs.xml.bak", "saves.xml", "saves.xml.bak" }, folder.Names());
    }

    [Theory]
    [InlineData("read")]
    [InlineData("exists")]
    [InlineData("delete")]
    public void A_file_call_right_after_a_write_sees_that_write(string call)
    {
        var path = folder.File("costumeXML.xml");
        AtomicFile.WriteAllText(path, "<old/>");
        AtomicFile.WriteAllText(path, "<new/>");
        switch (call)
        {
            case "read":
                Assert.Equal(FileSource.Main, AtomicFile.TryRead(path, out var text));
                Assert.Equal("<new/>", text);
                break;
            case "exists":
                Assert.True(AtomicFile.Exists(path));
                break;
            case "delete":
                AtomicFile.Delete(path);
                // Draining first gives a write still in the queue its chance to land; without it
                // the assert could pass too early.
                WriteBehind.Drain();
                Assert.False(File.Exists(path)); // not brought back by a write still queued
                break;
        }
    }

    [Fact]
    public void A_write_that_fails_behind_is_logged_at_the_drain_and_the_writer_goes_on()
    {
        File.WriteAllText(folder.File("blocker"), "a file where a folder should be");
        // The parent of this path is a file, so no folder can exist there and the write must fail.
        // The call itself doesn't throw; the error shows up in the log after the drain.
        AtomicFile.WriteAllText(Path.Combine(folder.File("blocker"), "saves.xml"), "<lost/>");
        AtomicFile.WriteAllText(folder.File("prefs.xml"), "<kept/>");
        WriteBehind.Drain();
        Assert.True(Log.Contains("[EXCEPTION][SAVE]"));
        Assert.Equal("<kept/>", File.ReadAllText(folder.File("prefs.xml")));
    }
}
