namespace Vorko.Game;

/// <summary>Game-wide actions others listen to.</summary>
public static class GameActionsController
{
    /// <summary>Raised right after the player's progress has been reset.</summary>
    public static event Action? onProgressReset;

    /// <summary>Raises <see cref="onProgressReset"/> when it has listeners.</summary>
    public static void RaiseProgressReset() => onProgressReset?.Invoke();

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets every listener.</summary>
    public static void Forget() => onProgressReset = null;
}
