/*
 * Exercises AtomicFile on real files: a write puts the new text in place and keeps the previous
 * one as a ".bak" beside it, and a read tries the main copy first and then the backup, each judged
 * by an optional validator. A rejected copy is moved aside under a name with ".corrupt-" and a UTC
 * timestamp, and an error is logged. Tests that need a fault or a fixed time set the static
 * FaultHook or Clock, which outlive a single test object. xUnit builds a new object for each test,
 * so each one works in a TempFolder of its own.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class AtomicFileTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Second_write_keeps_the_first_as_backup_and_leaves_no_temp_files()
    {
        var path = temp.File("saves.xml");
        AtomicFile.WriteAllText(path, "one");
        AtomicFile.WriteAllText(path, "two");

        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        // Comparing the whole listing, not just looking for two names, is what would reveal a
        // left-over temporary file.
        Assert.Equal(["saves.xml", "saves.xml.bak"], temp.Names());
    }

    [Theory]
    [InlineData("HalfWritten")]
    [InlineData("BeforeSwap")]
    public void A_failed_write_throws_and_leaves_file_and_backup_as_they_were(string stageName)
    {
        // The stage arrives as text, so renaming an enum member shows up here as a failing test
        // and not as a compile error.
        var stage = Enum.Parse<AtomicFile.WriteStage>(stageName);
        var path = temp.File("saves.xml");
        // Two good writes give the file and its backup different texts. If the failing third write
        // had already rotated the backup, ".bak" would hold "second" and the check for "first"
        // would catch it.
        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "second");

        // The hook throws only at the chosen stage, and the write must let that very exception
        // through, which the message check confirms.
        AtomicFile.FaultHook = s => { if (s == stage) throw new IOException("disk full"); };
        var e = Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "third, never complete"));
        // The hook is static, so left in place it would also fail later writes that reach this
        // stage.
        AtomicFile.FaultHook = null;

        Assert.Equal("disk full", e.Message);
        Assert.Equal("second", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(path + ".bak"));
        Assert.Equal(["saves.xml", "saves.xml.bak"], temp.Names());
    }

    [Fact]
    public void A_failed_first_write_leaves_nothing_behind()
    {
        var path = temp.File("prefs.json");
        // This hook throws at whichever stage reports first. With no earlier file there is nothing
        // to preserve, so the folder must end up empty, temporary file included.
        AtomicFile.FaultHook = _ => throw new IOException("boom");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "x"));
        Assert.Empty(temp.Names());
        Assert.False(AtomicFile.Exists(path));
    }

    [Fact]
    public void Write_creates_a_missing_folder()
    {
        var path = Path.Combine(temp.Path, "deeper", "more", "f.txt");
        AtomicFile.WriteAllText(path, "ü and ж");
        // File.ReadAllText drops a byte-order mark silently, so this check alone would not notice
        // one. The raw first byte settles it: "ü" starts with 0xC3 in UTF-8, a mark with 0xEF.
        Assert.Equal("ü and ж", File.ReadAllText(path));
        // No byte-order mark: other tools read the files too.
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void Read_of_a_good_file_uses_the_main_copy()
    {
        var path = temp.File("a.txt");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "new");

        // The backup "old" would pass this validator too, so the result shows that the main copy
        // is preferred and not merely the only valid one.
        Assert.Equal(FileSource.Main, AtomicFile.TryRead(path, out var text, t => t.Length > 0));
        Assert.Equal("new", text);
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_logged_and_the_backup_used()
    {
        var path = temp.File("saves.xml");
        AtomicFile.WriteAllText(path, "<good/>");
        AtomicFile.WriteAllText(path, "<good2/>");
        // Writing past AtomicFile damages the main copy without rotating, so the backup still
        // holds "<good/>".
        File.WriteAllText(path, "<trunc");
        // A fixed time makes the aside name predictable: 07:08:09 and 10 ms becomes "T070809010Z",
        // with milliseconds padded to three digits.
        Clock.Set(null, () => new DateTime(2024, 5, 6, 7, 8, 9, 10, DateTimeKind.Utc));

        var source = AtomicFile.TryRead(path, out var text, t => t.EndsWith("/>"));

        Assert.Equal(FileSource.Backup, source);
        Assert.Equal("<good/>", text);
        var aside = path + ".corrupt-20240506T070809010Z";
        Assert.Equal("<trunc", File.ReadAllText(aside));
        // The bad copy is moved, not copied, and the read does not promote the backup to main.
        // Only the ".bak" is left to read until the next write.
        Assert.False(File.Exists(path));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains(aside));
    }

    [Fact]
    public void Two_corruptions_in_the_same_instant_keep_both_copies()
    {
        var path = temp.File("p.json");
        // With the clock frozen both copies would get the same timestamped name, so the second
        // must find another one or it would overwrite the first.
        Clock.Set(null, () => new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        File.WriteAllText(path, "bad 1");
        AtomicFile.TryRead(path, out _, _ => false);
        File.WriteAllText(path, "bad 2");
        AtomicFile.TryRead(path, out _, _ => false);

        var asides = temp.Names().Where(n => n.Contains(".corrupt-")).ToArray();
        Assert.Equal(2, asides.Length);
        // The contents are sorted because the test does not fix how the second name differs, nor
        // which copy lists first.
        Assert.Equal(["bad 1", "bad 2"], asides.Select(n => File.ReadAllText(temp.File(n))).Order());
    }

    [Fact]
    public void After_recovery_the_next_write_restores_a_main_file_and_keeps_the_backup()
    {
        var path = temp.File("s.txt");
        AtomicFile.WriteAllText(path, "v1");
        AtomicFile.WriteAllText(path, "v2");
        File.WriteAllText(path, "garbage");
        Assert.Equal(FileSource.Backup, AtomicFile.TryRead(path, out _, t => t.StartsWith('v')));

        // The read moved "garbage" aside, so there is no main file to rotate here. That is why
        // ".bak" still holds "v1" after this write and the damaged text never replaces it.
        AtomicFile.WriteAllText(path, "v3");
        Assert.Equal("v3", File.ReadAllText(path));
        Assert.Equal("v1", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void Missing_main_falls_back_to_the_backup()
    {
        var path = temp.File("s.txt");
        File.WriteAllText(path + ".bak", "from backup");
        Assert.True(AtomicFile.Exists(path));
        Assert.Equal(FileSource.Backup, AtomicFile.TryRead(path, out var text));
        Assert.Equal("from backup", text);
    }

    [Fact]
    public void Both_copies_bad_gives_none_and_keeps_both_aside()
    {
        var path = temp.File("s.txt");
        File.WriteAllText(path, "bad main");
        File.WriteAllText(path + ".bak", "bad backup");

        // The validator is applied to the backup as well as to the main copy. When both fail, the
        // text comes back as an empty string, not null.
        Assert.Equal(FileSource.None, AtomicFile.TryRead(path, out var text, _ => false));
        Assert.Equal("", text);
        Assert.Equal(2, temp.Names().Count(n => n.Contains(".corrupt-")));
        Assert.False(AtomicFile.Exists(path));
    }

    [Fact]
    public void A_validator_that_throws_counts_as_a_rejection()
    {
        var path = temp.File("s.txt");
        AtomicFile.WriteAllText(path, "x");
        // One write leaves no backup, so rejecting the main copy leads straight to None. The
        // exception must stay inside TryRead.
        Assert.Equal(FileSource.None, AtomicFile.TryRead(path, out _, _ => throw new FormatException("nope")));
    }

    [Fact]
    public void Nothing_there_gives_none_without_an_error()
    {
        Assert.Equal(FileSource.None, AtomicFile.TryRead(temp.File("none.txt"), out var text));
        Assert.Equal("", text);
        // None and an empty text look the same for a missing file and a rejected one; the log is
        // what tells them apart.
        Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void Delete_removes_file_and_backup_so_a_read_does_not_bring_it_back()
    {
        var path = temp.File("saves.xml");
        AtomicFile.WriteAllText(path, "1");
        // The second write creates the backup. Were only the main file deleted, the later TryRead
        // would bring back "1".
        AtomicFile.WriteAllText(path, "2");
        File.WriteAllText(path + ".corrupt-20240101T000000000Z", "old bad copy");

        AtomicFile.Delete(path);
        AtomicFile.Delete(path); // deleting again is harmless

        Assert.False(AtomicFile.Exists(path));
        Assert.Equal(FileSource.None, AtomicFile.TryRead(path, out _));
        // Copies set aside earlier are not part of what Delete removes, so the evidence of old
        // damage survives.
        Assert.Equal(["saves.xml.corrupt-20240101T000000000Z"], temp.Names());
    }
}
