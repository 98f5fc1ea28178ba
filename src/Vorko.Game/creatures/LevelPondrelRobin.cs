using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The Pondrel as an outlaw: catches the falling money bag; the push button "button" beside him, dead until he
/// holds the bag, knocks him out so that the bag drops.
/// </summary>
public class LevelPondrelRobin : LevelSceneCharacter
{
    /// <summary>The bag he caught.</summary>
    public SceneObject? bag;
    ColliderExtension? triger;
    BaseUIItem? button;

    public override void configurate()
    {
        base.configurate();
        triger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        if (triger != null) triger.onColliderEnter_evnt += onTriggerEnter;
        button = Owner.Transform.Parent?.Find("button")?.Owner.GetComponent<BaseUIItem>();
        if (button == null) { Log.Error($"LevelPondrelRobin on '{Owner.Path}': no push button \"button\" beside it"); return; }
        // The button is touched through its touch item, so that is what goes dead until he holds the bag;
        // the flag keeps it dead when the button sets itself up after him.
        button.isActive = false;
        button.toUnactive(null);
        button.onPressed_evnt += onButtonPressed;
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (triger != null) triger.onColliderEnter_evnt -= onTriggerEnter;
        if (button != null) button.onPressed_evnt -= onButtonPressed;
    }

    void onTriggerEnter(Collider2D other)
    {
        var holder = GrandparentOf(other);
        if (holder?.Name != "bag") return;
        triger!.onColliderEnter_evnt -= onTriggerEnter;
        bag = holder;
        SetKinematic(BagBody());
        changeState("RobinHood_jumps", false, false);
        onceCompleted(idleWithBag);
    }

    Rigidbody2D? BagBody()
    {
        var item = bag?.GetComponent<LevelItem>();
        return (item?.rigidbodyObject ?? bag)?.GetComponent<Rigidbody2D>();
    }

    void idleWithBag()
    {
        button?.toActive(null);
        changeState("RobinHood_holds", true, false);
    }

    void onButtonPressed(BaseUIItem pressed)
    {
        changeStateWithEvents("RobinHood_nut", false, false);
        button!.onPressed_evnt -= onButtonPressed;
        onceCompleted(beaten);
    }

    void beaten()
    {
        changeState("RobinHood_beaten", true, false);
        var body = BagBody();
        if (body == null) return;
        body.IsKinematic = false;
    }

    protected override void onAnimationEvent(string eventName, string text)
    {
        if (eventName == "snd_5") PlaySound("pondrel_hurt");
    }
}
