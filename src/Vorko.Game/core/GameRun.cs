using System.Runtime.CompilerServices;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// One run of the game, from its start to its end: the one place where the game's process-wide state is made
/// ready and forgotten. The host, the level shortcut and the tests start a run with <see cref="Start"/>; a new
/// engine and a test's end close the last one with <see cref="End"/>, so a second run in one process begins
/// exactly as the first did.
/// </summary>
public static class GameRun
{
    // Joins every engine start as soon as the game's code is loaded, before any of its state can exist:
    // no singleton outlives the world it served.
#pragma warning disable CA2255 // the game library must hear engine starts before its first type is used
    [ModuleInitializer]
    internal static void JoinEngineStarts() => Engine.EngineStarted += _ => End();
#pragma warning restore CA2255

    /// <summary>Starts a run over the current engine: whatever an earlier run left is forgotten, then the services are connected.</summary>
    public static void Start()
    {
        End();
        GameWiring.Install();
    }

    /// <summary>
    /// Ends the run, as quitting the game does: the services are disconnected, and every singleton, cached table,
    /// run-long flag and the random source's seed are forgotten. The data folder keeps what was saved.
    /// </summary>
    public static void End()
    {
        GameWiring.Uninstall();
        NotificationCenter.Forget();
        SavesManager.Forget();
        LevelsConfigManager.Forget();
        SettingsController.Forget();
        RemoteSettingsService.Forget();
        SystemLanguages.Forget();
        AchievementsManager.Forget();
        TimerManager.Forget();
        Game.Forget();
        GlobalScenesManager.Forget();
        RestartLayer.Forget();
        PlatformHelper.Forget();
        VorkoAnimsConfig.Forget();
        GameActionsController.Forget();
        UICursor.Forget();
        GameControllers.Forget();
        WindowsManager.Forget();
        Free2PlayManager.Forget();
        DevelopMode.Forget();
        AnalyticsIntegration.Forget();
        GeoLoc.Forget();
        MyConsole.Forget();
        DataPrivacyOptInFlow.Forget();
        RemoteConfigLoader.instance = null;
        MenuPopups.WheelPlace = "";
        RandomSource.Unseed();
    }
}
