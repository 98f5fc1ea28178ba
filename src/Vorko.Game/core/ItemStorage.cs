using System.Text.Json;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A named list of records kept as one preference string under "EntityStorage_" + name: the JSON of a
/// <see cref="SavedItemList"/> whose strings are the records' own JSON texts.
/// </summary>
public sealed class ItemStorage
{
    /// <summary>The stored form: one JSON text per record.</summary>
    public sealed class SavedItemList
    {
        public List<string> items = new();
    }

    /// <summary>Prefix of every storage's preference key.</summary>
    public const string KeyPrefix = "EntityStorage_";

    /// <summary>Suffix of the key under which an unreadable stored text is kept aside.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>The storage's name.</summary>
    public readonly string storageName;

    /// <summary>The records in insertion order; ids are unique.</summary>
    public readonly List<Item> itemList = new();

    /// <summary>An empty storage of that name.</summary>
    public ItemStorage(string storageName) { this.storageName = storageName; }

    string Key => KeyPrefix + storageName;

    /// <summary>
    /// Replaces the list with the stored records read as <typeparamref name="T"/>. An absent or empty entry changes
    /// nothing; an unreadable one is logged, kept aside under the key + ".corrupt", and loads as empty.
    /// </summary>
    public void LoadList<T>() where T : Item, new()
    {
        var text = Prefs.GetString(Key, "");
        Log.Info($"ItemStorage[{storageName}] load:" + text.Replace("\\", ""));
        if (string.IsNullOrEmpty(text)) return;

        var loaded = new List<Item>();
        try
        {
            var saved = JsonRecords.FromJson<SavedItemList>(text);
            if (saved.items == null) throw new JsonException("\"items\" is not a list");
            foreach (var itemText in saved.items)
                loaded.Add(JsonRecords.FromJson<T>(itemText ?? throw new JsonException("a record is null")));
        }
        catch (JsonException e)
        {
            Log.Error($"ItemStorage[{storageName}]: stored text is unreadable ({e.Message}); kept aside as \"{Key}{CorruptSuffix}\", loading as empty");
            Prefs.SetString(Key + CorruptSuffix, text);
            itemList.Clear();
            return;
        }
        itemList.Clear();
        itemList.AddRange(loaded);
    }

    /// <summary>Stores every record's JSON, in list order, under the storage's key.</summary>
    public void SaveList()
    {
        var saved = new SavedItemList();
        foreach (var item in itemList) saved.items.Add(item.ToJson());
        var text = JsonRecords.ToJson(saved);
        Prefs.SetString(Key, text);
        Log.Info($"ItemStorage[{storageName}] save:" + text.Replace("\\", ""));
    }

    /// <summary>Appends the record (and saves when asked) unless one with the same id is already there.</summary>
    public void AddItem(Item item, bool save)
    {
        if (GetItemById(item.id) != null)
        {
            Log.Info($"ItemStorage[{storageName}]: an item with id '{item.id}' is already stored");
            return;
        }
        itemList.Add(item);
        if (save) SaveList();
    }

    /// <summary>The first record with exactly this id, or null.</summary>
    public Item? GetItemById(string id)
    {
        foreach (var item in itemList)
            if (item.id == id) return item;
        return null;
    }
}
