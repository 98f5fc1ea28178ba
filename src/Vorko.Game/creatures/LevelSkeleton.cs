namespace Vorko.Game;

/// <summary>Stand-in: records that something burns the walking skeleton.</summary>
public class LevelSkeleton : LevelObject
{
    public void fire() => CreatureCalls.Record(this, "fire");
}
