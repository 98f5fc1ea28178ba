using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps the outfit records of the storage "VorkoSuits"; at start-up it marks its test record.</summary>
public sealed class VorkoSuitsController
{
    /// <summary>The record kept in the storage from the first run on.</summary>
    public const string TestSuitId = "testSuitId";

    /// <summary>The storage "VorkoSuits".</summary>
    public readonly ItemStorage suitsStorage = new("VorkoSuits");

    /// <summary>Loads the storage; the test record is added on the first run and marked bought afterwards; saves.</summary>
    public void Init()
    {
        Log.Info("Persistent data path: " + DataFolder.Path);
        suitsStorage.LoadList<VorkoSuit>();
        if (suitsStorage.GetItemById(TestSuitId) is VorkoSuit suit) suit.bought = true;
        else suitsStorage.AddItem(new VorkoSuit { id = TestSuitId, bought = false }, true);
        suitsStorage.SaveList();
    }
}
