using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A marker a level's layout carries; it does nothing.</summary>
public class LevelFirstScript : Component
{
}
