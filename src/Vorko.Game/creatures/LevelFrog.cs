namespace Vorko.Game;

/// <summary>Stand-in of the frog: records that it was burnt or gave up catching.</summary>
public class LevelFrog : LevelObject
{
    public void fire() => CreatureCalls.Record(this, "fire");
    public void fall_willson() => CreatureCalls.Record(this, "fall_willson");
}
