using System.Globalization;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Marks the first run of the game and holds the chapter and level record types.</summary>
public sealed class LevelController
{
    /// <summary>The preference set once the first run was set up.</summary>
    public const string SecondRunKey = "SecondRun";

    /// <summary>A chapter's record.</summary>
    public sealed class Chapter : Item
    {
        public int chapterNum;
        public bool opened;
        public bool bonusLevelsUnlocked;
        public int starsToUnlock;
        public bool unlockAnimationIsShown;

        // Not part of the record's JSON: made and loaded on first use.
        ItemStorage? levelStorage;

        /// <summary>An empty chapter, for reading from JSON.</summary>
        public Chapter() { }

        /// <summary>A chapter whose id is its number.</summary>
        public Chapter(int chapterNum)
        {
            this.chapterNum = chapterNum;
            id = chapterNum.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The storage "LevelsOfChapter{n}", made and loaded on first use.</summary>
        public ItemStorage GetLevelStorage()
        {
            if (levelStorage == null)
            {
                levelStorage = new ItemStorage(string.Format(CultureInfo.InvariantCulture, "LevelsOfChapter{0}", chapterNum));
                levelStorage.LoadList<Level>();
            }
            return levelStorage;
        }

        /// <summary>The level record whose id is the number, or null.</summary>
        public Level? GetLevel(int levelNum) => GetLevelStorage().GetItemById(levelNum.ToString(CultureInfo.InvariantCulture)) as Level;
    }

    /// <summary>A level's record.</summary>
    public sealed class Level : Item
    {
        public int level;
        public bool opened;
        public bool completed;
        public int stars;
        public bool puzzleFound;
        public bool helped;
        public int puzzleId;
    }

    /// <summary>The storage "Chapters" (never loaded or saved).</summary>
    public readonly ItemStorage chapterStorage = new("Chapters");

    /// <summary>Sets up the first run when "SecondRun" reads 0.</summary>
    public void Init()
    {
        if (Prefs.GetInt(SecondRunKey) == 0) SetupFirstRun();
    }

    /// <summary>Stores 1 under "SecondRun".</summary>
    public void SetupFirstRun() => Prefs.SetInt(SecondRunKey, 1);

    /// <summary>0, 3, 55, 110 and 170 for chapters 0 to 4; 0 for any other number.</summary>
    public int GetStarsCountToUnlockChapter(int chapterNum) => chapterNum switch
    {
        1 => 3,
        2 => 55,
        3 => 110,
        4 => 170,
        _ => 0,
    };

    /// <summary>The chapter storage.</summary>
    public ItemStorage GetChapterStorage() => chapterStorage;
}
