namespace Vorko.Game;

/// <summary>What the achievement checks read of the play state and the progress store.</summary>
public interface IAchievementsProgress
{
    /// <summary>The current chapter, from 0.</summary>
    int currentChapter { get; }

    /// <summary>The current level within the chapter, from 1.</summary>
    int currentLevel { get; }

    /// <summary>Stars collected in the chapter.</summary>
    int getNumOfCollectedStarsInChapter(int chapterNum_in);

    /// <summary>Stars collected in all.</summary>
    int getNumOfCollectedStars();

    /// <summary>Puzzle pieces collected in the chapter.</summary>
    int getNumCollectedPuzzleItems(int chapterNum);
}
