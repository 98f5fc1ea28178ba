using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The services of the play state, the scene router, the lives manager and the screens that the developer
/// tools call. The start-up wiring points each at its service; an unset hook is logged and skipped.
/// </summary>
public static class DevToolsHooks
{
    /// <summary>Sets the current chapter (<c>Game.mgr.currentChapter = chapter</c>).</summary>
    public static Action<int>? SetCurrentChapter { get; set; }

    /// <summary>Adds lives (<c>Free2PlayManager.instance.AddLife(count)</c>).</summary>
    public static Action<int>? AddLife { get; set; }

    /// <summary>Goes to the level list (<c>GlobalScenesManager.instance.toLevelsMenu(null)</c>).</summary>
    public static Action? ToLevelsMenu { get; set; }

    /// <summary>Ends the lives' refill countdown (<c>Free2PlayManager.instance.endTimer()</c>).</summary>
    public static Action? EndLivesTimer { get; set; }

    /// <summary>Reports a spent life (<c>Free2PlayManager.instance.DisposeLive(flag)</c>).</summary>
    public static Action<bool>? DisposeLive { get; set; }

    /// <summary>Asks for the main-menu interstitial (<c>Free2PlayManager.instance.ShowInterstitialAdMainMenu()</c>).</summary>
    public static Action? ShowInterstitialAdMainMenu { get; set; }

    /// <summary>Opens the exclusive t-shirt message (<c>UI_LockedMessage.add(locked_exclusive_tshirt, 0, 0)</c>).</summary>
    public static Action? OpenTshirtMessage { get; set; }

    /// <summary>Opens the wardrobe (<c>UI_Shop.add(true, false, null, "", false)</c>).</summary>
    public static Action? OpenWardrobe { get; set; }

    internal static void Run(Action? hook, string name)
    {
        if (hook == null) { Log.Warning($"DevToolsHooks: {name} is not wired; nothing done."); return; }
        hook();
    }

    internal static void Run<T>(Action<T>? hook, T value, string name)
    {
        if (hook == null) { Log.Warning($"DevToolsHooks: {name} is not wired; nothing done."); return; }
        hook(value);
    }
}
