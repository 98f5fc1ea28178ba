using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The play state every part of the game reads: the current chapter (kept in the progress document),
/// the current level (this run only) and the worn outfit (kept in the outfits document).
/// </summary>
public sealed class Game
{
    static Game? instance;

    Game() { }

    /// <summary>The play state, made on first use.</summary>
    public static Game mgr => instance ??= new Game();

    /// <summary>The same instance as <see cref="mgr"/>.</summary>
    public static Game getI => mgr;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the play state and the remembered scenes.</summary>
    public static void Forget()
    {
        instance = null;
        lastSceneForRoulette = "";
        lastLevelName = "";
    }

    /// <summary>The scene to go back to when the reward wheel closes; empty when none.</summary>
    public static string lastSceneForRoulette = "";

    /// <summary>The level scene to go back to when the wardrobe closes; empty when none.</summary>
    public static string lastLevelName = "";

    /// <summary>The chapter being played, from 0: read from and written to the progress at every access (a write saves).</summary>
    public int currentChapter
    {
        get => SavesManager.getI.getCurrentChapter();
        set => SavesManager.getI.setCurrentChapter(value);
    }

    /// <summary>The level within the chapter, from 1; 0 until a level is chosen in this run.</summary>
    public int currentLevel;

    string _currentSkin = "";

    /// <summary>The worn outfit, re-read from the outfits document at every read.</summary>
    public string currentSkin
    {
        get
        {
            getSkinsConfig();
            return _currentSkin;
        }
    }

    /// <summary>Re-reads the worn outfit from the outfits document.</summary>
    public void getSkinsConfig() => _currentSkin = SavesManager.getI.getSkinsNewConfig().GetAttribute("current_skin");
}
