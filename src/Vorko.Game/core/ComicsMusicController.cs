using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The comics scene's music: the chapter's opening music before level 1, its closing music after level 25,
/// sent straight to the music object so the music remembered as last played stays the one before the comic.
/// </summary>
public sealed class ComicsMusicController : Component
{
    /// <summary>The music object's playlist.</summary>
    public MusicPlaylist? plc;

    protected override void Start()
    {
        if (!SavesManager.getI.getMusic()) return;
        var music = SceneObject.Find(GameMusicController_new.ObjectName);
        if (music == null) return;
        plc = music.GetComponent<MusicPlaylist>();
        var receiver = music.GetComponent<MusicEventReceiver>();
        var game = Game.mgr;
        if (game.currentLevel == 1) receiver?.Receive("intro" + game.currentChapter);
        else if (game.currentLevel == GlobalScenesManager.ClosingComicLevel) receiver?.Receive("outro" + game.currentChapter);
    }
}
