/*
 * Checks the list storage that keeps records as text in preferences, and the suit, level and
 * chapter classes built on it. Records go in through AddItem, are written by SaveList or by
 * AddItem's second argument, and come back through LoadList with the record type. To prove that a
 * value was stored and not just held in memory, the tests read it through a new ItemStorage, in
 * some cases after CoreData.Restart has re-read the preferences from disk.
 */
using System.Text.Json;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

public class ItemStorageTests : IDisposable
{
    readonly CoreData data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Derives the remaining fields so that records differ in many values: Level(2, 3, true) has id
    /// "2", is completed with its piece found, was not helped and has puzzleId 20.
    /// </summary>
    static LevelController.Level Level(int n, int stars, bool puzzle) =>
        new() { id = n.ToString(), level = n, opened = true, completed = stars > 0, stars = stars, puzzleFound = puzzle, helped = !puzzle, puzzleId = n * 10 };

    [Fact]
    public void Saved_records_load_back_in_order_with_their_values_after_a_restart()
    {
        var storage = new ItemStorage("LevelsOfChapter1");
        // False adds without saving, so SaveList below does the only write. Adding 2 before 1
        // shows that the list keeps the order of adding and does not sort.
        storage.AddItem(Level(2, 3, true), false);
        storage.AddItem(Level(1, 0, false), false);
        storage.SaveList();

        data.Restart();
        var again = new ItemStorage("LevelsOfChapter1");
        again.LoadList<LevelController.Level>();
        var levels = again.itemList.Cast<LevelController.Level>().ToArray();
        Assert.Equal(new[] { "2", "1" }, levels.Select(l => l.id));
        // Strict comparison also fails on members found on one side only, so a field lost on the
        // way through the text is noticed.
        Assert.Equivalent(Level(2, 3, true), levels[0], strict: true);
        Assert.Equivalent(Level(1, 0, false), levels[1], strict: true);
        // The log line shows the inner quotes without their escapes, so it is not the stored text
        // character for character.
        Assert.True(Log.Contains("ItemStorage[LevelsOfChapter1] load:{\"items\":[\"{\"id\":\"2\""));
    }

    [Fact]
    public void The_stored_form_is_a_list_of_record_texts_under_the_storage_key()
    {
        var storage = new ItemStorage("VorkoSuits");
        storage.AddItem(new VorkoSuit { id = "cap", bought = true }, true);

        // Two parses are needed: each entry of items is a string that itself holds the JSON of one
        // record.
        using var doc = JsonDocument.Parse(Prefs.GetString("EntityStorage_VorkoSuits"));
        var inner = doc.RootElement.GetProperty("items")[0].GetString()!;
        using var record = JsonDocument.Parse(inner);
        Assert.Equal("cap", record.RootElement.GetProperty("id").GetString());
        Assert.True(record.RootElement.GetProperty("bought").GetBoolean());
        Assert.True(Log.Contains("ItemStorage[VorkoSuits] save:{\"items\":[\"{\"id\":\"cap\",\"bought\":true}\"]}"));
    }

    /// <summary>
    /// A missing key is not an error: LoadList returns without touching the list, both when it is
    /// empty and when it holds an unsaved record.
    /// </summary>
    [Fact]
    public void Loading_a_storage_never_saved_leaves_its_list_as_it_was()
    {
        var storage = new ItemStorage("Nothing");
        storage.LoadList<VorkoSuit>();
        Assert.Empty(storage.itemList);
        storage.AddItem(new VorkoSuit { id = "kept" }, false);
        storage.LoadList<VorkoSuit>();
        Assert.Equal("kept", storage.GetItemById("kept")!.id);
    }

    [Fact]
    public void A_duplicate_id_is_refused_without_saving_and_the_first_record_stays()
    {
        var storage = new ItemStorage("VorkoSuits");
        var first = new VorkoSuit { id = "cap", bought = false };
        storage.AddItem(first, false);
        // The second argument asks for a save, yet the key must stay absent, so the refusal comes
        // before the write.
        storage.AddItem(new VorkoSuit { id = "cap", bought = true }, true);
        Assert.Same(first, storage.GetItemById("cap"));
        Assert.Single(storage.itemList);
        Assert.False(Prefs.HasKey("EntityStorage_VorkoSuits"));
        // Ids are compared with case: "Cap" does not find "cap".
        Assert.Null(storage.GetItemById("Cap"));
    }

    /// <summary>
    /// The rows go from the outside in: text that is no JSON, a root that is no object, items of
    /// the wrong type or null, then a record that is null, no JSON, no object, or has a field of
    /// the wrong type.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("[1]")]
    [InlineData("""{"items":5}""")]
    [InlineData("""{"items":null}""")]
    [InlineData("""{"items":[null]}""")]
    [InlineData("""{"items":["not json"]}""")]
    [InlineData("""{"items":["[1]"]}""")]
    [InlineData("""{"items":["{\"id\":\"a\",\"bought\":\"yes\"}"]}""")]
    public void A_malformed_stored_text_loads_as_empty_is_logged_and_kept_aside(string stored)
    {
        Prefs.SetString("EntityStorage_VorkoSuits", stored);
        var storage = new ItemStorage("VorkoSuits");
        storage.AddItem(new VorkoSuit { id = "before" }, false);
        storage.LoadList<VorkoSuit>();
        // Unlike a key never saved, a damaged one empties the list, so the record added before the
        // load is gone.
        Assert.Empty(storage.itemList);
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("ItemStorage[VorkoSuits]"));
        // The damaged text is copied unchanged under a second key, so a later save under the main
        // key does not destroy it.
        Assert.Equal(stored, Prefs.GetString("EntityStorage_VorkoSuits.corrupt"));
    }

    [Fact]
    public void The_suits_record_is_added_unbought_on_the_first_run_and_marked_bought_from_the_second()
    {
        // Init both creates the record and stores it; the restart below stands for the next
        // launch, where Init finds the record and sets bought.
        new VorkoSuitsController().Init();
        Assert.Equal(new[] { false }, StoredSuits().Select(s => s.bought));

        data.Restart();
        var controller = new VorkoSuitsController();
        controller.Init();
        Assert.True(((VorkoSuit)controller.suitsStorage.GetItemById("testSuitId")!).bought);
        Assert.Equal(new[] { true }, StoredSuits().Select(s => s.bought));
    }

    /// <summary>
    /// Reads through a storage of its own, so the result is what was saved, not the controller's
    /// list in memory.
    /// </summary>
    static VorkoSuit[] StoredSuits()
    {
        var storage = new ItemStorage("VorkoSuits");
        storage.LoadList<VorkoSuit>();
        return storage.itemList.Cast<VorkoSuit>().ToArray();
    }

    [Fact]
    public void The_first_run_is_marked_once()
    {
        new LevelController().Init();
        Assert.Equal(1, Prefs.GetInt("SecondRun"));
        // The 7 is a marker value: if the second Init wrote the key again, it would turn back into
        // 1.
        Prefs.SetInt("SecondRun", 7);
        new LevelController().Init();
        Assert.Equal(7, Prefs.GetInt("SecondRun"));
    }

    /// <summary>
    /// Chapters 0 to 4 have an entry, with 0 stars for the first; a number on either side of that
    /// range also gives 0 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 55)]
    [InlineData(3, 110)]
    [InlineData(4, 170)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    public void Stars_to_unlock_a_chapter(int chapter, int stars)
    {
        Assert.Equal(stars, new LevelController().GetStarsCountToUnlockChapter(chapter));
    }

    [Fact]
    public void A_chapter_loads_its_level_storage_once_and_finds_levels_by_number()
    {
        // Stored before the chapter is made, because the chapter reads its levels from preferences
        // under a name ending in its number.
        var stored = new ItemStorage("LevelsOfChapter2");
        stored.AddItem(Level(3, 2, false), true);

        var chapter = new LevelController.Chapter(2);
        Assert.Equal("2", chapter.id);
        var levels = chapter.GetLevelStorage();
        Assert.Equal("LevelsOfChapter2", levels.storageName);
        Assert.Same(levels, chapter.GetLevelStorage());
        Assert.Equal(2, chapter.GetLevel(3)!.stars);
        Assert.Null(chapter.GetLevel(4));
        // The loaded storage stays out of the chapter's own JSON, so levels are kept only under
        // their own key.
        Assert.DoesNotContain("levelStorage", chapter.ToJson());

        var controller = new LevelController();
        Assert.Equal("Chapters", controller.GetChapterStorage().storageName);
    }
}
