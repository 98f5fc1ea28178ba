using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Developer button: opens the levels one by one (the tutorial counts as done first), or all of them.</summary>
public sealed class OpenNextLevelButton : Component
{
    public int allChapters = 5;
    public int levelsInChapter = 30;
    public int lastChapter = 1;
    public int lastLevel = 1;

    /// <summary>A chapter and level; kept for the designer, unused.</summary>
    public sealed class Level
    {
        public int chapter;
        public int level;
    }

    /// <summary>Saves the next level as played (which opens the one after it) and moves on.</summary>
    public void OpenNextLevel()
    {
        var saves = SavesManager.getI;
        if (lastChapter == 1) saves.saveLevelResults(0, 4, 3, false, false);
        saves.saveLevelResults(lastChapter, lastLevel, 0, false, false);
        Log.Info("Unlocked " + lastChapter + "-" + lastLevel);
        lastLevel++;
        if (lastLevel > levelsInChapter)
        {
            lastLevel = 1;
            lastChapter = Math.Clamp(lastChapter + 1, 1, Math.Max(1, allChapters));
        }
    }

    /// <summary>Opens level after level, <see cref="allChapters"/> × <see cref="levelsInChapter"/> times; a failing step is skipped.</summary>
    public void OpenAllLevels()
    {
        for (int i = 0; i < allChapters * levelsInChapter; i++)
        {
            try { OpenNextLevel(); }
            catch (Exception e) { Log.Warning("OpenNextLevelButton: a level could not be opened: " + e.Message); }
        }
    }
}
