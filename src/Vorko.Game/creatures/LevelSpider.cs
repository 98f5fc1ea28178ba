namespace Vorko.Game;

/// <summary>
/// Stand-in of the spider: it holds what the spray can touches and records the animations asked of it.
/// </summary>
public class LevelSpider : LevelObject
{
    /// <summary>While set, the spider does not catch the hero.</summary>
    public bool isToxic;
    /// <summary>Set by the spider itself once it has caught the hero.</summary>
    public bool isLocked;

    public void setState(string name_in, bool isLoop_in, bool isHard) =>
        CreatureCalls.Record(this, $"setState({name_in}, {(isLoop_in ? "loop" : "once")}{(isHard ? ", hard" : "")})");
}
