/*
 * Checks how the storage classes behave at their limits, using real files in a TempFolder made for
 * each test. SafeXml refuses by depth and BoundedFile by size, and for a saved file either refusal
 * leads to the same recovery: the copy is moved aside and the backup is used. DataFolder is tested
 * for sweeping interrupted writes and for switching saving off, and ContentLibrary for refusing
 * names that climb out of its root. The log is static, so the tests that count error lines clear
 * it first.
 */
using System.Text;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

/// <summary>Files the game did not write sensibly: too deep, too big, endless, cut short, or named outside its folders.</summary>
public sealed class BoundedReadingTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Builds a single chain of elements: Nested(2) gives the declaration followed by
    /// &lt;a&gt;&lt;a&gt;&lt;/a&gt;&lt;/a&gt;.
    /// </summary>
    static string Nested(int depth) =>
        "<?xml version=\"1.0\"?>" + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// One level past the limit pins the boundary. The 100,000 levels guard against a recursive
    /// walk, since a stack overflow in .NET cannot be caught and would end the whole process.
    /// </summary>
    [Theory]
    [InlineData(SafeXml.MaxDepth + 1)]
    [InlineData(100_000)]
    public void A_document_nested_too_deep_is_refused_quickly(int depth)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(SafeXml.TryParse(Nested(depth), out _, out var error));
        Assert.Contains("nested deeper", error);
        Assert.True(watch.ElapsedMilliseconds < 2000, $"took {watch.ElapsedMilliseconds} ms");
    }

    [Fact]
    public void A_document_as_deep_as_allowed_loads_and_is_written_without_growing_indentation()
    {
        var doc = SafeXml.Parse(Nested(SafeXml.MaxDepth - 1));
        var text = SafeXml.ToText(doc);
        // A line break followed by a space would mean indented levels. With indentation the text
        // of a deep chain grows with the square of its depth, because each level adds a longer run
        // of spaces.
        Assert.DoesNotContain("\n ", text);
        Assert.True(SafeXml.TryParse(text, out _, out _));
    }

    [Fact]
    public void A_deep_file_is_kept_aside_and_its_backup_used()
    {
        var path = temp.File("saves.xml");
        AtomicFile.WriteAllText(path, "<saves><rooms/></saves>");
        // AtomicFile writes any text without judging it, so the deep document becomes the main
        // copy and the good one moves to the backup.
        AtomicFile.WriteAllText(path, Nested(10_000));

        Assert.Equal(FileSource.Backup, SafeXml.TryLoadFile(path, out var doc));
        Assert.Equal("saves", doc!.DocumentElement!.Name);
        Assert.Contains(temp.Names(), n => n.StartsWith("saves.xml.corrupt-"));
    }

    [Fact]
    public void A_file_bigger_than_the_limit_is_refused_without_being_read_and_the_backup_is_used()
    {
        var path = temp.File("prefs.json");
        AtomicFile.WriteAllText(path, "good");
        AtomicFile.WriteAllText(path, "newer");
        // A sparse file: three gigabytes on paper, nothing on the disk.
        using (var stream = new FileStream(path, FileMode.Open)) stream.SetLength(3L * 1024 * 1024 * 1024);

        // The stretched file still begins with "newer", so getting "good" shows that it was
        // refused as a whole and not read in part.
        Assert.Equal(FileSource.Backup, AtomicFile.TryRead(path, out var text));
        Assert.Equal("good", text);
        // The copy set aside keeps its three-gigabyte length, so reading it directly meets the
        // same limit. Assert.Single returns the matching name as well as checking that there is
        // just one.
        Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllText(temp.File(Assert.Single(temp.Names(), n => n.Contains(".corrupt-")))));
    }

    [Fact]
    public void An_endless_file_is_cut_off_at_the_limit()
    {
        // On systems without this device the test passes without checking anything.
        if (!File.Exists("/dev/zero")) return;
        // The device never reaches an end, so a length check before reading is not enough; the
        // limit must also count what has been read, here up to 1 MiB.
        Assert.Throws<FileTooLargeException>(() => BoundedFile.ReadAllText("/dev/zero", 1024 * 1024));
        // The replay loader turns the same refusal into null and a log line instead of letting the
        // exception out.
        Assert.Null(InputReplay.Load("/dev/zero"));
        Assert.True(Log.Contains("cannot use the replay '/dev/zero'"));
    }

    [Fact]
    public void A_text_file_reads_whole_with_its_byte_order_mark_dropped()
    {
        var path = temp.File("t.json");
        // The preamble is the three bytes EF BB BF. If it were decoded as text, an extra character
        // would come before "ж" and the comparison would fail.
        File.WriteAllBytes(path, [.. Encoding.UTF8.GetPreamble(), .. "ж1"u8.ToArray()]);
        Assert.Equal("ж1", BoundedFile.ReadAllText(path));
    }

    [Fact]
    public void Only_the_temporary_files_of_interrupted_writes_are_swept()
    {
        // A temporary name has a leading dot, the target's name, 32 hex digits (the "N" format has
        // no dashes) and ".tmp".
        string[] leftOvers = [$".saves.xml.{Guid.NewGuid():N}.tmp", $".prefs.json.{Guid.NewGuid():N}.tmp"];
        // Each of these lacks some part of that pattern: the identifier, the leading dot or both.
        // A looser match on ".tmp" would delete files that belong to someone else.
        string[] others = ["saves.xml", ".notes.tmp", "backup.tmp", $"saves.xml.{Guid.NewGuid():N}.tmp"];
        foreach (var name in leftOvers.Concat(others)) File.WriteAllText(temp.File(name), "x");

        Assert.True(DataFolder.Check());

        // Names() lists in ordinal order, so the expected names are sorted the same way; a
        // culture-aware sort could place the leading dot differently.
        Assert.Equal(others.Order(StringComparer.Ordinal), temp.Names());
    }

    [Theory]
    [InlineData("file")]
    [InlineData("file inside")]
    public void An_unusable_data_folder_turns_saving_off_with_one_line(string what)
    {
        var blocker = temp.File("blocker");
        File.WriteAllText(blocker, "not a folder");
        // The folder cannot be created in either case: its path is already a plain file, or one of
        // its parents is.
        DataFolder.Override = what == "file" ? blocker : Path.Combine(blocker, "vorko");
        Log.ClearRecent();

        Assert.False(DataFolder.Check());

        Assert.True(DataFolder.SavingOff);
        var line = Assert.Single(Log.Recent, l => l.Kind == LogKind.Error);
        Assert.Contains("saving off, so progress will not be kept", line.Text);
        Assert.Equal(DataFolder.Resolve(), DataFolder.Path); // asking for the folder no longer throws
        var store = new PrefsStore();
        store.SetInt("lives", 4);
        Assert.Equal(4, store.GetInt("lives"));
        // Preferences still work in memory, and the count is still one, so using the store adds no
        // second error.
        Assert.Single(Log.Recent, l => l.Kind == LogKind.Error);
    }

    [Fact]
    public void A_backup_that_cannot_be_rotated_still_lets_the_file_be_replaced_and_is_reported_once()
    {
        var path = temp.File("saves.xml");
        AtomicFile.WriteAllText(path, "one");
        File.Delete(path + ".bak");
        // A directory under the backup's name blocks the rotation. The delete before it does
        // nothing after a single write, because File.Delete ignores a missing file.
        Directory.CreateDirectory(path + ".bak");
        Log.ClearRecent();

        AtomicFile.WriteAllText(path, "two");
        // Rotation fails on this write too, so finding a single log line proves that the report is
        // not repeated.
        AtomicFile.WriteAllText(path, "three");

        Assert.Equal("three", File.ReadAllText(path));
        Assert.Single(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("cannot be kept"));
        Assert.DoesNotContain(temp.Names(), n => n.EndsWith(".tmp"));
    }

    [Theory]
    [InlineData("scenes", "../../outside")]
    [InlineData("scenes", "../../../outside")]
    [InlineData("scenes", "/tmp/outside")]
    [InlineData("prefabs", "../outside")]
    public void Names_that_lead_out_of_the_content_folder_find_nothing(string kind, string name)
    {
        var content = Path.Combine(temp.Path, "game", "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // The decoys exist and hold valid JSON, so a name that reaches one would load. Counted
        // from content/scenes, "../../outside" leads to the one in "game" and "../../../outside"
        // to the one above it.
        File.WriteAllText(Path.Combine(temp.Path, "outside.json"), "{\"objects\": []}");
        File.WriteAllText(Path.Combine(temp.Path, "game", "outside.json"), "{\"objects\": []}");
        var library = new ContentLibrary(content);

        if (kind == "scenes")
        {
            Assert.False(library.SceneExists(name));
            Assert.Throws<ContentException>(() => library.BuildScene(name));
        }
        else
        {
            Assert.False(library.TemplateExists(name));
            Assert.Throws<ContentException>(() => library.BuildTemplate(name));
        }
        Assert.Throws<IOException>(() => library.ReadText(name + ".json"));
    }
}
