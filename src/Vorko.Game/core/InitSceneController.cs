using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The loading scene's first helper: wires the game's services when it wakes and initialises the controllers when it starts.</summary>
public sealed class InitSceneController : Component
{
    protected override void Awake() => GameWiring.Install();

    protected override void Start() => Run();

    /// <summary>Initialises the controllers registry.</summary>
    public void Run()
    {
        var registry = GameControllers.instance;
        if (registry == null)
        {
            Log.Error("InitSceneController: the scene has no GameControllers.");
            return;
        }
        registry.InitControllers();
    }
}
