using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The preload scene's component: shows the scene's cover "reload_layer" unless a fresh level is coming,
/// loads the router's target in the background and tells the music that the scene changes.
/// </summary>
public sealed class GamePreloader : Component
{
    /// <summary>The preload scene's cover object.</summary>
    public const string CoverName = "reload_layer";

    /// <summary>Posted while the target loads; the music follows menu scenes on it.</summary>
    public const string WillChangeScene = "will_change_scene";

    protected override void Start()
    {
        // One set of shapes serves every screen, so there is no asset resolution to pick here.
        var router = GlobalScenesManager.instance;
        var target = router.currentLevel;
        // The cover may be switched off in the document, so switched-off objects count too.
        var cover = SceneObject.Find(CoverName, includeInactive: true);
        if (cover == null) Log.Warning($"GamePreloader: the scene has no '{CoverName}'.");
        else cover.SetActive(ShowsCover(target, router.isReloaded, router.isBlack));

        Engine.Current.Scenes.LoadInBackground(target).Completed += load => OnTargetLoaded(load, router);
        if (SceneObject.Find(GameMusicController_new.ObjectName) != null)
            NotificationCenter.getI.postNotification(WillChangeScene, null);
    }

    /// <summary>
    /// A level whose scene is there but cannot be built would leave the player on this empty scene: he goes back
    /// to the level list instead (the scene's error is already logged). A missing scene is the router's to refuse,
    /// and a menu that cannot be built has nowhere better to go.
    /// </summary>
    static void OnTargetLoaded(SceneLoad load, GlobalScenesManager router)
    {
        if (load.Succeeded || !Engine.Current.Content.SceneExists(load.Name) || !LevelsConfigManager.getI.isLevelScene(load.Name)) return;
        Log.Error($"GamePreloader: the level '{load.Name}' could not be built; back to the level list.");
        router.toLevelsMenu(null);
    }

    /// <summary>The cover stays up for any menu scene, a reload or a black load; only a fresh level load goes without.</summary>
    public static bool ShowsCover(string target, bool isReloaded, bool isBlack) =>
        !target.Contains("Level", StringComparison.Ordinal) || isReloaded || isBlack;
}
