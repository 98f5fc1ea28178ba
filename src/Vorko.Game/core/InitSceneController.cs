using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The loading scene's first helper: initialises the controllers when it starts (the run that wired the services began before the scene).</summary>
public sealed class InitSceneController : Component
{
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
