namespace Vorko.Game;

/// <summary>The level objects' one way to sound a named action.</summary>
internal static class LevelSounds
{
    /// <summary>Plays the action through the sound system (which applies the player's sound switch).</summary>
    public static void callAction(string actionName) => NotificationCenter.PlaySoundAction?.Invoke(actionName);
}
