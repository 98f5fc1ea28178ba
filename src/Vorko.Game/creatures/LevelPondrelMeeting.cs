/*
 * Switches a speech bubble on and off as the hero crosses two scene triggers, with isShowMoney as
 * the latch between them. Showing runs an appear animation and then a looping one; hiding runs a
 * disappear animation and then switches the bubble off. The door notification ends the exchange
 * for good: sheriffGoOut starts the squat, removes both triggers and schedules the loss of his
 * colliders.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The Pondrel as a sheriff: a money speech bubble comes when the hero enters "pondrel_trigger" and goes when he
/// enters "pondrel2_trigger", as often as he likes, until "Open_Door_Robin" makes him squat.
/// </summary>
public class LevelPondrelMeeting : LevelSceneCharacter
{
    /// <summary>Seconds after the squat at which his colliders go.</summary>
    public const float CollidersOffDelay = 6.8f;

    /// <summary>
    /// Set on showing and cleared on hiding. Entering the same trigger twice in a row therefore
    /// changes nothing, and the hide trigger has no effect before the first greeting.
    /// </summary>
    public bool isShowMoney;
    LevelTrigger? showTrigger;
    LevelTrigger? hideTrigger;
    SkeletonAnimation? babl_graphics;

    public override void configurate()
    {
        base.configurate();
        changeStateWithEvents("RobinHood2_holds", true, false);
        showTrigger = SceneTrigger("pondrel_trigger");
        hideTrigger = SceneTrigger("pondrel2_trigger");
        // The search includes inactive objects because the bubble may start switched off in the
        // level, and disappearsEnd leaves it inactive too.
        babl_graphics = SceneObject.Find("babl_money", includeInactive: true)?.GetComponent<SkeletonAnimation>();
        if (babl_graphics != null) babl_graphics.Enabled = false;
        else Log.Error($"LevelPondrelMeeting on '{Owner.Path}': no speech bubble \"babl_money\" in the level");
        if (showTrigger != null) showTrigger.onColliderEnter_evnt += vorkoTouchCollider;
        if (hideTrigger != null) hideTrigger.onColliderEnter_evnt += vorkoUnTouchCollider;
        Listen(LevelRobinHoodMeeting.DoorNotification, sheriffGoOut);
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        DropTriggers();
        detachEvents();
    }

    void DropTriggers()
    {
        if (showTrigger != null) showTrigger.onColliderEnter_evnt -= vorkoTouchCollider;
        if (hideTrigger != null) hideTrigger.onColliderEnter_evnt -= vorkoUnTouchCollider;
    }

    void vorkoTouchCollider(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other) || isShowMoney || babl_graphics == null) return;
        isShowMoney = true;
        PlaySound("pondrel_hello");
        babl_graphics.Enabled = true;
        babl_graphics.Owner.SetActive(true);
        SkeletonStates.Set(babl_graphics, "RobinHood2_babl_appears", babl_graphics.Loop, restart: true);
        onceCompleted(babl_graphics, appearsComplete);
    }

    void appearsComplete()
    {
        babl_graphics!.Loop = true;
        SkeletonStates.Set(babl_graphics, "RobinHood2_babl_statics", true, restart: true);
    }

    void vorkoUnTouchCollider(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other) || !isShowMoney || babl_graphics == null) return;
        isShowMoney = false;
        // Passes on the bubble's present Loop value, which appearsComplete has set to true if the
        // appear animation ran to its end. The completion callback, not the loop flag, is what
        // finishes the disappearance.
        SkeletonStates.Set(babl_graphics, "RobinHood2_babl_disappear", babl_graphics.Loop, restart: true);
        onceCompleted(babl_graphics, disappearsEnd);
    }

    void disappearsEnd()
    {
        // Component and object are both switched off here, and vorkoTouchCollider switches both on
        // again; the two places have to stay matched.
        babl_graphics!.Enabled = false;
        babl_graphics.Owner.SetActive(false);
    }

    public void sheriffGoOut(object? sender)
    {
        changeStateWithEvents("RobinHood2_shot_squats", false, false);
        onceCompleted(() => { });
        // Has to come before the fields are cleared, since DropTriggers finds the handlers' owners
        // through them. With the fields null, its later call from
        // removeEventsFromNotificationCenter passes over both.
        DropTriggers();
        if (showTrigger != null) SceneObject.Destroy(showTrigger.Owner);
        if (hideTrigger != null) SceneObject.Destroy(hideTrigger.Owner);
        showTrigger = hideTrigger = null;
        Invoke(nameof(offcollider), CollidersOffDelay);
    }

    /// <summary>
    /// Switches off the whole "colliders" branch, so he blocks the way until CollidersOffDelay has
    /// passed; without such a child nothing happens.
    /// </summary>
    void offcollider() => Owner.FindChild("colliders")?.SetActive(false);

    protected override void onAnimationEvent(string eventName, string text)
    {
        switch (eventName)
        {
            case "snd_1": PlaySound("pondrel_laughs"); break;
            case "snd_2": PlaySound("pondrel_scared"); break;
        }
    }
}
