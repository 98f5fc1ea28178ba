namespace Vorko.Game;

/// <summary>The registry of the game's controllers, in slot order.</summary>
public interface IGameControllers
{
    LevelController? levelController { get; set; }
    VorkoSuitsController? vorkoSuitsController { get; set; }
    void InitControllers();
}
