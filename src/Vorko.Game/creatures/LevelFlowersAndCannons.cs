using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A level script: completing the level within 19 s of game time from its start earns the fast-completion achievement.</summary>
public class LevelFlowersAndCannons : Component
{
    public const float FastSeconds = 19f;

    public bool isFast = true;

    protected override void Start()
    {
        NotificationCenter.getI.Listen(this, "level_completed", onLevelCompleted);
        // Game time: a pause does not count.
        Invoke(nameof(Check), FastSeconds);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    void Check() => isFast = false;

    void onLevelCompleted(object? sender)
    {
        if (isFast) AchievementsManager.instance.achievementUnlocked(AchievementsIds.FAST_COMPLETION, 100);
    }
}
