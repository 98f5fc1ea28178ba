using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// On the loading scene: starts the remote settings update when it starts and reports its outcome exactly once,
/// through <see cref="onUpdateCompleted"/> (designer-wired, receives the bool) and <see cref="OnReady"/>.
/// </summary>
public sealed class RemoteConfigLoader : Component
{
    /// <summary>The loader of the running loading scene.</summary>
    public static RemoteConfigLoader? instance;

    public SettingsController? settingsController;
    public bool autoStart = true;

    /// <summary>Designer-wired: called once with whether the remote settings were applied.</summary>
    public ActionList onUpdateCompleted = new();

    /// <summary>Called once when the update has ended, whatever its outcome.</summary>
    public static Action? OnReady { get; set; }

    bool reported;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        settingsController = SettingsController.resource;
        if (autoStart) StartGameSettingsUpdate();
    }

    protected override void OnDestroy()
    {
        if (settingsController != null) settingsController.onUpdateCompleted -= OnGameSettingsUpdateCompleted;
        if (instance == this) instance = null;
    }

    /// <summary>Starts the fetch and the update of the holder.</summary>
    public void StartGameSettingsUpdate()
    {
        Log.Info("RemoteConfigLoader: updating the game settings.");
        settingsController ??= SettingsController.resource;
        settingsController.onUpdateCompleted += OnGameSettingsUpdateCompleted;
        settingsController.Init();
    }

    /// <summary>The update's outcome: reported once, later outcomes are not heard.</summary>
    public void OnGameSettingsUpdateCompleted(bool success)
    {
        if (settingsController != null) settingsController.onUpdateCompleted -= OnGameSettingsUpdateCompleted;
        if (reported) return;
        reported = true;
        Log.Info("RemoteConfigLoader: settings update " + (success ? "succeeded." : "failed; the built-in settings stay."));
        onUpdateCompleted.Invoke(success);
        OnReady?.Invoke();
    }
}
