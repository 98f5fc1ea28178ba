using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The music object's receiver: sends music events ("main_menu", "chapter_2", "fadein" ...) to the music.</summary>
public sealed class MusicEventReceiver : Component
{
    /// <summary>Sends the music event; names the data does not know do nothing.</summary>
    public void Receive(string eventName) => SoundEvents.Current?.PlayMusic(eventName);
}
