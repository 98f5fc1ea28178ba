using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The music object's playlist: ready once the music data is loaded.</summary>
public sealed class MusicPlaylist : Component
{
    /// <summary>True once the music data has been loaded.</summary>
    public bool IsReady => SoundEvents.Current?.MusicReady ?? false;
}
