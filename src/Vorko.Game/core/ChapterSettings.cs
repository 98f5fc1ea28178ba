using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Total stars that open chapters 0 to 4.</summary>
public sealed class ChapterSettings : ISettingsRecord
{
    /// <summary>Chapters the game has; the thresholds array needs one entry for each.</summary>
    public const int ChapterCount = 5;

    public int[] starsForUnlockChapter = { 0, 3, 65, 130, 200 };

    /// <summary>A new record: defaults overwritten from the holder's current "chapterSettings" text.</summary>
    public static ChapterSettings GetSettings() => SettingsRecords.Read<ChapterSettings>(SettName.chapterSettings);

    /// <summary>The record as JSON text.</summary>
    public string ToJSON() => JsonRecords.ToJson(this);

    public void CheckRanges(List<string> problems)
    {
        if (starsForUnlockChapter == null)
        {
            problems.Add($"{nameof(starsForUnlockChapter)} is missing");
            return;
        }
        if (starsForUnlockChapter.Length < ChapterCount)
            problems.Add($"{nameof(starsForUnlockChapter)} has {starsForUnlockChapter.Length} entries, needs {ChapterCount}");
        for (var i = 0; i < starsForUnlockChapter.Length; i++)
            SettingsRecords.NotNegative(problems, $"{nameof(starsForUnlockChapter)}[{i}]", starsForUnlockChapter[i]);
    }
}
