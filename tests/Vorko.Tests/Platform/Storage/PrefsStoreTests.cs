/*
 * Checks the preference store by writing through one instance and reading through another built
 * over the same folder, so a passing assert shows that the value reached the disk and not just
 * memory. TempFolder makes that folder the data folder and, on dispose, clears the fault hook and
 * drops the current store, which keeps static state from leaking into the next test. The later
 * tests damage the file or make the write fail, then check which value is left, what is logged and
 * which files remain.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class PrefsStoreTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// A new instance starts with nothing in memory, so what it returns has to come from the file.
    /// Reading from the store that did the writing would not prove that anything was saved.
    /// </summary>
    PrefsStore Fresh() => new(temp.Path);

    [Fact]
    public void Values_survive_into_a_fresh_store_without_calling_save()
    {
        var store = Fresh();
        store.SetInt("lives", 5);
        store.SetFloat("volume", 0.25f);
        store.SetString("TimersData", "{\"timers\":[{\"ID\":\"wheel\",\"duration\":180}]}");
        store.SetString("name", "Жук \"quoted\"");

        var again = Fresh();
        Assert.Equal(5, again.GetInt("lives"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("{\"timers\":[{\"ID\":\"wheel\",\"duration\":180}]}", again.GetString("TimersData"));
        Assert.Equal("Жук \"quoted\"", again.GetString("name"));
    }

    [Fact]
    public void Int_and_float_stay_apart_across_a_reload()
    {
        var store = Fresh();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);

        var again = Fresh();
        Assert.Equal(1, again.GetInt("i"));
        // Key f holds the float 1, yet GetInt gives its default of 0 and not a converted 1, so the
        // file has to record the type along with the value.
        Assert.Equal(0, again.GetInt("f"));
        Assert.Equal(1f, again.GetFloat("f"));
        Assert.Equal(-1f, again.GetFloat("i", -1f));
    }

    [Fact]
    public void Defaults_for_absent_keys_and_wrong_types()
    {
        var store = Fresh();
        store.SetString("s", "text");
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(7, store.GetInt("absent", 7));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal(3, store.GetInt("s", 3));
        Assert.Equal(2.5f, store.GetFloat("s", 2.5f));
        Assert.True(store.HasKey("s"));
        Assert.False(store.HasKey("absent"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value()
    {
        var store = Fresh();
        store.SetInt("k", 4);
        // The key has to leave the int values as it enters the strings; if both stayed, GetInt
        // after the reload would still give 4.
        store.SetString("k", "four");

        var again = Fresh();
        Assert.Equal("four", again.GetString("k"));
        Assert.Equal(0, again.GetInt("k"));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_persisted()
    {
        var store = Fresh();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // The first store is still open and Save has not been called, so the deletion itself must
        // have written the file.
        Assert.False(Fresh().HasKey("a"));
        Assert.True(Fresh().HasKey("b"));

        store.DeleteAll();
        Assert.False(Fresh().HasKey("b"));
    }

    [Fact]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_from_the_backup()
    {
        var store = Fresh();
        store.SetInt("lives", 3);
        // The second write turns the file holding 3 into the backup. That is why 3, the value
        // before last, comes back below and not 4.
        store.SetInt("lives", 4);
        var path = temp.File(PrefsStore.FileName);
        File.WriteAllText(path, "{\"int\": {\"lives\": 4"); // cut off mid-write by something else

        var again = Fresh();
        Assert.Equal(3, again.GetInt("lives"));
        Assert.Single(temp.Names(), n => n.StartsWith("prefs.json.corrupt-"));
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("prefs.json"));
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, a root that is an array, a root
    /// that is null, and valid JSON whose int value is a string. The last one parses, so checking
    /// the syntax alone would not catch it.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"int\": {\"lives\": \"three\"}}")]
    public void A_bad_file_without_backup_gives_an_empty_store_and_keeps_the_file(string content)
    {
        File.WriteAllText(temp.File(PrefsStore.FileName), content);

        var store = Fresh();
        Assert.False(store.HasKey("lives"));
        var aside = Assert.Single(temp.Names(), n => n.StartsWith("prefs.json.corrupt-"));
        Assert.Equal(content, File.ReadAllText(temp.File(aside)));
        Assert.True(Log.Contains("starting empty"));

        // The store must stay usable after a bad load: the new write creates a good file under the
        // normal name while the bad one stays aside.
        store.SetInt("lives", 2);
        Assert.Equal(2, Fresh().GetInt("lives"));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_save_retries()
    {
        var store = Fresh();
        store.SetInt("lives", 1);
        // The hook makes the next write throw. SetInt must log that and not pass it on, which
        // leaves 2 in memory and 1 on disk.
        AtomicFile.FaultHook = _ => throw new IOException("disk full");
        store.SetInt("lives", 2);
        Assert.Equal(2, store.GetInt("lives"));
        Assert.Equal(1, Fresh().GetInt("lives"));
        Assert.True(Log.Contains("disk full"));

        // The hook has to go before Save, or the retry would fail the same way. No value is set
        // again, so Save must know that memory is ahead of the file.
        AtomicFile.FaultHook = null;
        store.Save();
        Assert.Equal(2, Fresh().GetInt("lives"));
    }

    [Fact]
    public void Nan_and_infinity_round_trip()
    {
        var store = Fresh();
        // JSON has no number literal for NaN or infinity, so a plain number writer would fail on
        // these values.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        var again = Fresh();
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("inf"));
    }

    [Fact]
    public void The_static_facade_uses_the_data_folder()
    {
        // Drops any store left from earlier, so that the facade opens one in this test's folder.
        PrefsStore.ResetCurrent();
        Prefs.SetInt("SecondRun", 1);
        Assert.True(File.Exists(temp.File(PrefsStore.FileName)));

        // Without this second reset the facade could answer from memory, and the read would not
        // show that the value was saved.
        PrefsStore.ResetCurrent();
        Assert.Equal(1, Prefs.GetInt("SecondRun"));
    }
}
