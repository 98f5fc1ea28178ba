namespace Vorko.Game;

/// <summary>Stand-in: records that something burns the bumblebee.</summary>
public class LevelBumblebee : LevelObject
{
    public void fire() => CreatureCalls.Record(this, "fire");
}
