using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Sends playlist events ("fadein", "fadeout") to the music object when there is one.</summary>
public static class MenuMusic
{
    public const string FadeIn = "fadein";
    public const string FadeOut = "fadeout";

    /// <summary>Sends the event; without a music object (a scene started on its own) nothing is sent.</summary>
    public static void send(string eventName) =>
        SceneObject.Find(GameMusicController_new.ObjectName)?.GetComponent<MusicEventReceiver>()?.Receive(eventName);
}
