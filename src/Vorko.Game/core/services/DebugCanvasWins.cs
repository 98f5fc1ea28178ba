namespace Vorko.Game;

/// <summary>Names a window kind on a developer object; it has no behaviour.</summary>
public sealed class DebugCanvasWins : Vorko.Platform.Component
{
    public CanvasWins winName;
}
