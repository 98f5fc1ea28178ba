using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A nutcracker on a wheel, started by the push button "Mouse Kings Killer Button": it rolls into the rat king,
/// attacks and kills it, which frees the hero.
/// </summary>
public class LevelMouseKingsKiller : LevelSceneCharacter
{
    public const float KillDelay = 0.3f;

    /// <summary>Wheel speed in degrees per second.</summary>
    public float speed = 100;
    public Rigidbody2D? circle;
    /// <summary>Turning direction: the object's horizontal scale.</summary>
    public float forceMode = -1;
    /// <summary>0 while standing, 1 while rolling.</summary>
    public int stopModificator;
    public LevelMouseKing? king;
    ColliderExtension? trigger;
    BaseUIItem? button;

    public override void configurate()
    {
        base.configurate();
        graphix?.Owner.SetActive(false);
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        forceMode = Owner.Transform.LocalScale.X;
        IsKinematic = true;
        trigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        button = SceneObject.Find("Mouse Kings Killer Button")?.GetComponent<BaseUIItem>();
        if (button != null) button.onPressed_evnt += show;
        else Log.Error($"LevelMouseKingsKiller on '{Owner.Path}': no push button \"Mouse Kings Killer Button\" in the level");
    }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
        if (button != null) button.onPressed_evnt -= show;
    }

    /// <summary>The animation-state step on its "graphics".</summary>
    public void setState(string name, bool loop, bool forced) => changeState(name, loop, forced);

    protected override void Update()
    {
        if (circle != null && !circle.IsDestroyed) circle.AngularVelocity = forceMode * speed * stopModificator;
    }

    void show(BaseUIItem pressed)
    {
        button!.onPressed_evnt -= show;
        IsKinematic = false;
        graphix?.Owner.SetActive(true);
        stopModificator = 1;
    }

    void onTriggerEnter(Collider2D other)
    {
        var met = GrandparentOf(other);
        if (met?.Name != "Mouse King") return;
        trigger!.onColliderEnter_evnt -= onTriggerEnter;
        king = met.GetComponent<LevelMouseKing>();
        killMouseKing();
    }

    void killMouseKing()
    {
        stopModificator = 0;
        setState("nutcracker_attacks", false, false);
        Invoke(nameof(kill), KillDelay);
        onceCompleted(final);
    }

    void kill() => king?.death();

    void final() => setState("nutcracker_fixatedfinal", true, false);
}
