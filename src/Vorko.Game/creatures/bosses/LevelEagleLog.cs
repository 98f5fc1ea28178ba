/*
 * Plays the caterpillar's scene in two acts, each started by a notification registered in
 * configurate. showWorm plays the entrance and hands over to crawlAfterStage for the looping
 * crawl. endAnim starts the beam animation and subscribes onBeamEvent, which turns that
 * animation's events into sounds and button notifications until "off_button" ends the
 * subscription.
 */
using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The caterpillar on the log: "show_worm" brings it on stage and it crawls; "end_anim_evnt" makes it break
/// the beam, and the animation's "button_is_activated" and "off_button" each post the floor button's
/// "physics_button_189_pressed". The level's end takes its script away.
/// </summary>
public class LevelEagleLog : LevelObject
{
    public const string ButtonNotification = "physics_button_189_pressed";

    /// <summary>The caterpillar's skeletal animation, on its child "graphics".</summary>
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        CreaturePattern.SetState(graphix, "worm_static", false, false, false);
        Listen("show_worm", showWorm);
        Listen("end_anim_evnt", endAnim);
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen("level_completed", onLevelEnded);
        Listen("levelFailed", onLevelEnded);
    }

    protected override void OnDestroy()
    {
        if (graphix != null) graphix.Event -= onBeamEvent;
        base.OnDestroy();
    }

    void onLevelEnded(object? sender) => SceneObject.Destroy(this);

    void showWorm(object? sender)
    {
        PlaySound("cater_appears");
        if (graphix == null) return;
        CreaturePattern.SetState(graphix, "worm on stage", false, false, false);
        StartRoutine(crawlAfterStage(), nameof(crawlAfterStage));
    }

    IEnumerator crawlAfterStage()
    {
        // The looping crawl would cut the entrance short if it were set at once. showWorm starts
        // this routine only when there is a skeleton.
        yield return Wait.AnimationComplete(graphix!, "worm on stage");
        CreaturePattern.SetState(graphix, "worm_crawls", true, false, false);
    }

    void endAnim(object? sender)
    {
        // Both sounds are scheduled before the skeleton check, so they are requested even when
        // there is nothing to animate.
        DelayPlaySound("cater_angry", 1f);
        DelayPlaySound("cater_fights", 4f);
        if (graphix == null) return;
        CreaturePattern.SetState(graphix, "breaks_the_beam", false, false, false);
        // A repeated "end_anim_evnt" would otherwise subscribe the handler twice, and each
        // animation event would post the button notification twice.
        graphix.Event -= onBeamEvent;
        graphix.Event += onBeamEvent;
    }

    void onBeamEvent(string eventName, string text)
    {
        switch (eventName)
        {
            case "button_is_activated":
                PlaySound("tree_breaks");
                NotificationCenter.getI.postNotification(ButtonNotification, this);
                break;
            case "off_button":
                PlaySound("giant_bird_flap");
                NotificationCenter.getI.postNotification(ButtonNotification, this);
                // Ends the subscription, so later animation events press nothing until endAnim
                // subscribes again.
                graphix!.Event -= onBeamEvent;
                break;
        }
    }
}
