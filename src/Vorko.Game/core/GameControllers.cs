using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The controllers registry of the loading scene; records itself when it wakes.</summary>
public sealed class GameControllers : Component, IGameControllers
{
    /// <summary>The registry that woke last.</summary>
    public static GameControllers? instance;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the registry.</summary>
    public static void Forget() => instance = null;

    public LevelController? levelController { get; set; }
    public VorkoSuitsController? vorkoSuitsController { get; set; }

    /// <summary>The registry, or null before the loading scene woke.</summary>
    public static GameControllers? Get() => instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes and initialises the level and outfit controllers.</summary>
    public void InitControllers()
    {
        Log.Info("Init GameControllers...");
        levelController = new LevelController();
        levelController.Init();
        vorkoSuitsController = new VorkoSuitsController();
        vorkoSuitsController.Init();
    }
}
