namespace Vorko.Game;

/// <summary>The game's analytics hooks: they accept an event and forward nothing.</summary>
public static class AnalyticManager
{
    /// <summary>A named event with its entries (for instance "place").</summary>
    public static void SendEventAnalytics(string category, Dictionary<string, object> data) { }

    public static void LevelStart() { }
    public static void LevelComplete() { }
    public static void LevelFail() { }
}
