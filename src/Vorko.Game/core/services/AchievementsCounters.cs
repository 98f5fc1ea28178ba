namespace Vorko.Game;

/// <summary>A named counter: it reports its achievement once its new count reaches <see cref="MinCount"/>.</summary>
public sealed record AchievementsCounter(string Name, string AchievementId, int MinCount, bool LogsCount = false);

/// <summary>The game's counters and when each reports its achievement.</summary>
public static class AchievementsCounters
{
    /// <summary>Every counter.</summary>
    public static readonly AchievementsCounter[] All =
    [
        new(AchievementsIds.PIT_10_TIMES, AchievementsIds.PIT_10_TIMES, 10),
        new(AchievementsIds.CRAB_10_TIMES, AchievementsIds.CRAB_10_TIMES, 10),
        new(AchievementsIds.FIRE_10_TIMES, AchievementsIds.FIRE_10_TIMES, 10),
        new(AchievementsIds.LIZZARD_10_TIMES, AchievementsIds.LIZZARD_10_TIMES, 10),
        new(AchievementsIds.FROG_10_TIMES, AchievementsIds.FROG_10_TIMES, 10),
        new(AchievementsIds.GHOSTS_20_TIMES, AchievementsIds.GHOSTS_20_TIMES, 20),
        new(AchievementsIds.ICE_BLOCKS_200_TIMES, AchievementsIds.ICE_BLOCKS_200_TIMES, 200),
        new(AchievementsIds.HOCKEY_STAR, AchievementsIds.HOCKEY_STAR, 10, LogsCount: true),
        // "more than 4" freezes
        new(AchievementsIds.NEW_ACE_AGE, AchievementsIds.NEW_ACE_AGE, 5, LogsCount: true),
    ];

    /// <summary>The counter of that exact name, or null.</summary>
    public static AchievementsCounter? Find(string name) => Array.Find(All, c => c.Name == name);
}
