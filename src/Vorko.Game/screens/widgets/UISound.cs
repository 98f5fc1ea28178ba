using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Plays the interface's sound actions by name, through the same route as the bus's sound names.</summary>
public static class UISound
{
    /// <summary>Plays the named sound action (the sound manager checks the player's sound switch).</summary>
    public static void callAction(string actionName)
    {
        var play = NotificationCenter.PlaySoundAction;
        if (play == null) return;
        try { play(actionName); }
        catch (Exception e) { Log.Error($"UISound: '{actionName}' failed: {e.Message}"); }
    }
}
