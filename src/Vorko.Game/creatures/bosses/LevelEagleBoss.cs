using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The giant bird over the road: the first time the hero's sensor enters "Trigger Drop Rock" it throws a stone
/// ("Rock for Bird" appears at the animation's "replacement_stones"), and a press of "Physics Button For Rock"
/// shoots it down. Each happens at most once; the level's end takes the bird's script away.
/// </summary>
public class LevelEagleBoss : LevelObject
{
    public const string ButtonName = "Physics Button For Rock";
    public const string TriggerName = "Trigger Drop Rock";
    public const string RockName = "Rock for Bird";

    /// <summary>The bird's skeletal animation, on its child "graphics".</summary>
    public SkeletonAnimation? graphix;
    public LevelPhysicsButton? buttonOne;
    public LevelTrigger? stoneTrigger;
    public SceneObject? rockForBird;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        buttonOne = SceneObject.Find(ButtonName)?.GetComponent<LevelPhysicsButton>();
        stoneTrigger = SceneObject.Find(TriggerName)?.GetComponent<LevelTrigger>();
        if (buttonOne != null) buttonOne.onPressed_evnt += shotDown;
        else Log.Error($"LevelEagleBoss on '{Owner.Path}' finds no \"{ButtonName}\"; the bird cannot be shot down");
        if (stoneTrigger != null) stoneTrigger.onColliderEnter_evnt += dropRock;
        else Log.Error($"LevelEagleBoss on '{Owner.Path}' finds no \"{TriggerName}\"; the bird throws no stone");
        rockForBird = SceneObject.Find(RockName);
        rockForBird?.SetActive(false);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen("level_completed", onLevelEnded);
        Listen("levelFailed", onLevelEnded);
    }

    protected override void OnDestroy()
    {
        if (buttonOne != null) buttonOne.onPressed_evnt -= shotDown;
        if (stoneTrigger != null) stoneTrigger.onColliderEnter_evnt -= dropRock;
        if (graphix != null) graphix.Event -= onStoneEvent;
        base.OnDestroy();
    }

    void onLevelEnded(object? sender) => SceneObject.Destroy(this);

    void dropRock(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other)) return;
        stoneTrigger!.onColliderEnter_evnt -= dropRock;
        if (!CreaturePattern.SetState(graphix, "throws_a_stone", false, false, false) || graphix == null) return;
        graphix.Event += onStoneEvent;
    }

    // Only the first event of the throw counts: the stone shows when it is the hand-over of the stone.
    void onStoneEvent(string eventName, string text)
    {
        graphix!.Event -= onStoneEvent;
        if (eventName == "replacement_stones") rockForBird?.SetActive(true);
    }

    void shotDown(LevelPhysicsButton button)
    {
        button.onPressed_evnt -= shotDown;
        PlaySound("giant_bird_punch");
        if (graphix == null) return;
        CreaturePattern.SetState(graphix, "shot_down", false, false, false);
        StartRoutine(afterShot(), nameof(afterShot));
    }

    IEnumerator afterShot()
    {
        yield return Wait.AnimationComplete(graphix!, "shot_down");
        CreaturePattern.SetState(graphix, "after_shot_down", true, false, false);
    }
}
