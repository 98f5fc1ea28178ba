using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// What the creatures' stand-ins were asked to do, in order ("LevelFrog.fire on 'frog'"), for tests and
/// the log. The full creatures keep the same operations.
/// </summary>
public static class CreatureCalls
{
    public static readonly List<string> Heard = new();

    public static void Record(Component who, string call)
    {
        var line = $"{who.GetType().Name}.{call} on '{who.Owner.Name}'";
        Heard.Add(line);
        Log.Info("creature stand-in: " + line);
    }
}
