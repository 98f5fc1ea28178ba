namespace Vorko.Game;

/// <summary>Stand-in: records that something wakes a wasp frozen in an ice block.</summary>
public class LevelWasp : LevelObject
{
    public void unfrost() => CreatureCalls.Record(this, "unfrost");
}
