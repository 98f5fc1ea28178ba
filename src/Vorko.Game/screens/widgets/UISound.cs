using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Plays the interface's sound actions by name (the sound manager checks the player's sound switch).</summary>
public static class UISound
{
    /// <summary>Plays the named sound action: through the bus's sound route when the game wired it, else the sound manager itself.</summary>
    public static void callAction(string actionName)
    {
        try
        {
            var play = NotificationCenter.PlaySoundAction;
            if (play != null) play(actionName);
            else SoundsManager.getI().callAction(actionName);
        }
        catch (Exception e) when (e is ContentException or InvalidOperationException)
        {
            Log.Error($"UISound: '{actionName}' cannot play: {e.Message}");
        }
    }
}
