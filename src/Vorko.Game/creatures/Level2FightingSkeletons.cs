/*
 * Plays a one-time scene in which a single skeleton's animation stands for both fighters. The
 * setup finds the objects by name, hides the first skeleton and subscribes one handler to each
 * trigger. Each handler unsubscribes itself at the hero's first contact, and neither waits for the
 * other.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Two skeletons ("Skeleton1", "Skeleton2", fighters) shown as one fighting pair until the hero walks into
/// "skeletons_trigger"; then they turn from each other and walk apart. "achievement_trigger" unlocks the
/// skeleton-trap achievement.
/// </summary>
public class Level2FightingSkeletons : LevelObject
{
    public SkeletonAnimation? skeleton1, skeleton2;
    public LevelTrigger? trigger, triggerA;

    /// <summary>
    /// The skeletons' root objects, kept because showing, mirroring and walking act on the root,
    /// not on "graphics".
    /// </summary>
    SceneObject? first, second;

    public override void configurate()
    {
        base.configurate();
        first = SceneObject.Find("Skeleton1", includeInactive: true);
        second = SceneObject.Find("Skeleton2", includeInactive: true);
        skeleton1 = first?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        skeleton2 = second?.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        trigger = SceneObject.Find("skeletons_trigger")?.GetComponent<LevelTrigger>();
        triggerA = SceneObject.Find("achievement_trigger")?.GetComponent<LevelTrigger>();
        SkeletonStates.Set(skeleton1, "go", true);
        // Hidden because the second skeleton's "2FightingSkeletons" animation shows the pair until
        // the split.
        first?.SetActive(false);
        SkeletonStates.Set(skeleton2, "2FightingSkeletons", true);
        if (trigger != null) trigger.onColliderEnter_evnt += onSkeletonsTrigger;
        if (triggerA != null) triggerA.onColliderEnter_evnt += onAchievementTrigger;
    }

    void onSkeletonsTrigger(Collider2D other)
    {
        // Checked before unsubscribing, so that another collider does not use up the trigger.
        if (!ColliderExtension.IsVorko(other)) return;
        if (trigger != null) trigger.onColliderEnter_evnt -= onSkeletonsTrigger;
        PlaySound("Sceleton_Going");
        // A scale of -1 in x mirrors the whole object, matching the -1 passed to its walk below.
        if (second != null) second.Transform.LocalScale = new System.Numerics.Vector2(-1, 1);
        SkeletonStates.Set(skeleton2, "go", true);
        first?.SetActive(true);
        SkeletonStates.Set(skeleton1, "go", true);
        // A kinematic body ignores forces and gravity; clearing the flag hands the revealed
        // skeleton to the physics.
        if (first?.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
        second?.GetComponent<LevelSkeleton>()?.go_moving(-1);
        first?.GetComponent<LevelSkeleton>()?.go_moving(1);
    }

    void onAchievementTrigger(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other)) return;
        if (triggerA != null) triggerA.onColliderEnter_evnt -= onAchievementTrigger;
        AchievementsManager.instance.achievementUnlocked(AchievementsIds.SKELETON_TRAP, 100);
    }
}
