namespace Vorko.Game;

/// <summary>
/// The game service's id of every achievement. A counter's achievement carries the counter's own name, so a
/// confirmed report marks the counter's record validated.
/// </summary>
public static class AchievementsIds
{
    // Counters (see AchievementsCounters for their thresholds).
    public const string PIT_10_TIMES = "Pit_10_Times";
    public const string FIRE_10_TIMES = "Fire_10_Times";
    public const string CRAB_10_TIMES = "Crab_10_Times";
    public const string LIZZARD_10_TIMES = "Lizzard_10_Times";
    public const string FROG_10_TIMES = "Frog_10_Times";
    public const string GHOSTS_20_TIMES = "Ghosts_20_Times";
    public const string HOCKEY_STAR = "Hockey_Star";
    public const string ICE_BLOCKS_200_TIMES = "Ice_Blocks_200_Times";
    public const string NEW_ACE_AGE = "New_Ace_Age";

    // Levels: the end of the tutorial and each chapter's story (its level 25).
    public const string TUTORIAL_COMPLETE = "Tutorial_Complete";
    public const string CHAPTER_1_COMPLETE = "Chapter_1_Complete";
    public const string CHAPTER_2_COMPLETE = "Chapter_2_Complete";
    public const string CHAPTER_3_COMPLETE = "Chapter_3_Complete";
    public const string CHAPTER_4_COMPLETE = "Chapter_4_Complete";

    // 90 stars in a chapter.
    public const string CHAPTER_1_STARS = "Chapter_1_Stars_90";
    public const string CHAPTER_2_STARS = "Chapter_2_Stars_90";
    public const string CHAPTER_3_STARS = "Chapter_3_Stars_90";
    public const string CHAPTER_4_STARS = "Chapter_4_Stars_90";

    // Stars collected in all.
    public const string STARS_50 = "Stars_50";
    public const string STARS_100 = "Stars_100";
    public const string STARS_150 = "Stars_150";
    public const string STARS_200 = "Stars_200";
    public const string STARS_250 = "Stars_250";
    public const string STARS_300 = "Stars_300";
    public const string STARS_350 = "Stars_350";

    // Every puzzle piece of a chapter.
    public const string CHAPTER_1_PUZZLE = "Chapter_1_Puzzle";
    public const string CHAPTER_2_PUZZLE = "Chapter_2_Puzzle";
    public const string CHAPTER_3_PUZZLE = "Chapter_3_Puzzle";
    public const string CHAPTER_4_PUZZLE = "Chapter_4_Puzzle";

    // Reported by single level objects from their own scenes.
    public const string FROG_FOOTBALL = "Frog_Football";
    public const string VAMPIRE_GARLIC = "Vampire_Garlic";
    public const string CONCERT_TICKET = "Concert_Ticket";
    public const string WINTER_BOSS_OUTFIT = "Winter_Boss_Outfit";
    public const string ARCHER_OUTFIT = "Archer_Outfit";
    public const string PIRATE_TREASURE = "Pirate_Treasure";
    public const string FAST_COMPLETION = "Fast_Completion";
    public const string SKELETON_TRAP = "Skeleton_Trap";

    /// <summary>Story achievements by chapter number (index 0 unused).</summary>
    public static readonly string[] ChapterComplete = ["", CHAPTER_1_COMPLETE, CHAPTER_2_COMPLETE, CHAPTER_3_COMPLETE, CHAPTER_4_COMPLETE];

    /// <summary>Star achievements by chapter number (index 0 unused).</summary>
    public static readonly string[] ChapterStars = ["", CHAPTER_1_STARS, CHAPTER_2_STARS, CHAPTER_3_STARS, CHAPTER_4_STARS];

    /// <summary>Puzzle achievements by chapter number (index 0 unused).</summary>
    public static readonly string[] ChapterPuzzle = ["", CHAPTER_1_PUZZLE, CHAPTER_2_PUZZLE, CHAPTER_3_PUZZLE, CHAPTER_4_PUZZLE];

    /// <summary>Star totals and their achievements, in the order they are checked.</summary>
    public static readonly (int Stars, string Id)[] StarTotals =
        [(50, STARS_50), (100, STARS_100), (150, STARS_150), (200, STARS_200), (250, STARS_250), (300, STARS_300), (350, STARS_350)];

    /// <summary>Every achievement id.</summary>
    public static readonly string[] All =
    [
        PIT_10_TIMES, FIRE_10_TIMES, CRAB_10_TIMES, LIZZARD_10_TIMES, FROG_10_TIMES, GHOSTS_20_TIMES, HOCKEY_STAR, ICE_BLOCKS_200_TIMES, NEW_ACE_AGE,
        TUTORIAL_COMPLETE, CHAPTER_1_COMPLETE, CHAPTER_2_COMPLETE, CHAPTER_3_COMPLETE, CHAPTER_4_COMPLETE,
        CHAPTER_1_STARS, CHAPTER_2_STARS, CHAPTER_3_STARS, CHAPTER_4_STARS,
        STARS_50, STARS_100, STARS_150, STARS_200, STARS_250, STARS_300, STARS_350,
        CHAPTER_1_PUZZLE, CHAPTER_2_PUZZLE, CHAPTER_3_PUZZLE, CHAPTER_4_PUZZLE,
        FROG_FOOTBALL, VAMPIRE_GARLIC, CONCERT_TICKET, WINTER_BOSS_OUTFIT, ARCHER_OUTFIT, PIRATE_TREASURE, FAST_COMPLETION, SKELETON_TRAP,
    ];
}
