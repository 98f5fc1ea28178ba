using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A skeleton that rolls along on its wheel "circle" and grabs the hero who touches its trigger. A fall
/// trigger crushes it, a press flattens it and fire burns it. It may start as a heap of bones in a generator,
/// stand ready for the magic box, walk as one of a fighting pair, or cry when the hero reaches the exit.
/// </summary>
public class LevelSkeleton : LevelCreature
{
    /// <summary>Own slot of <see cref="show"/>.</summary>
    public const int EVENT_TO_SHOW = 0;
    public const string FallTriggerName = "Skeleton Fall Trigger";
    public const string PressTriggerName = "Press Trigger";
    public const string GroundName = "ground";

    /// <summary>Angular speed of the wheel.</summary>
    public float speed = 100f;
    public bool cryWhenVorkoExit;
    public bool isInGenerator;
    public bool forMagicBox;
    public bool skeletonFighter;

    public ColliderExtension? trigger;
    public Rigidbody2D? circle;
    /// <summary>The object's horizontal scale when it was configured.</summary>
    public float forceMode = -1;
    public int stopModificator;
    public bool isBlocked;
    public bool isCrashed;
    public bool offtrigcoll;
    /// <summary>The hero watched for the exit in the plain and crying modes.</summary>
    public VorkoController? heroWatch;

    public override void configurate()
    {
        base.configurate();
        circle = CreaturePattern.Part<Rigidbody2D>(Owner, "circle");
        trigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        forceMode = Owner.Transform.LocalScale.X;
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        if (!skeletonFighter) IsKinematic = true;
        bool findsHero = false;
        if (isInGenerator && !cryWhenVorkoExit)
            setState("fixated_heap", true, false);
        else if (forMagicBox || skeletonFighter) { }
        else if (isInGenerator && cryWhenVorkoExit)
        {
            setState("fixated_heap", true, false);
            offtrigcoll = true;
            if (WheelCollider is { } wheel) wheel.IsTrigger = true;
            findsHero = true;
        }
        else findsHero = true;
        if (findsHero)
        {
            graphix?.Owner.SetActive(false);
            heroWatch = SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();
        }
    }

    Collider2D? WheelCollider => circle?.Owner.GetComponent<Collider2D>();

    public override void addEventsToNotificationCenter()
    {
        // A fighter is deaf: it walks only when its pair's script tells it to.
        if (skeletonFighter) return;
        base.addEventsToNotificationCenter();
        if (levelItem != null && levelItem.OwnEnabled(EVENT_TO_SHOW)) Listen(EVENT_TO_SHOW, show);
    }

    public override void removeEventsFromNotificationCenter()
    {
        if (skeletonFighter) return;
        base.removeEventsFromNotificationCenter();
    }

    /// <summary>Own slot 0: the skeleton shows and walks, or its heap falls and assembles.</summary>
    public void show(object? sender)
    {
        if (isBlocked) return;
        if (!isInGenerator)
        {
            graphix?.Owner.SetActive(true);
            setState("go", true, false);
            stopModificator = 1;
        }
        else if (cryWhenVorkoExit)
        {
            graphix?.Owner.SetActive(true);
            offtrigcoll = false;
            if (WheelCollider is { } wheel) wheel.IsTrigger = false;
            Assemble();
        }
        if (GetComponent<Rigidbody2D>() != null) IsKinematic = false;
    }

    void Assemble()
    {
        PlaySound("Sceleton_Down");
        setState("get_together", false, false);
        if (graphix != null) graphix.Complete += go;
    }

    void go(string _)
    {
        if (graphix != null) graphix.Complete -= go;
        if (isBlocked) return;
        PlaySound("Sceleton_Going");
        isInGenerator = false;
        setState("go", true, false);
        stopModificator = 1;
    }

    /// <summary>Sets the stop factor and lets the skeleton's own body move (the fighting pair).</summary>
    public void go_moving(int mod)
    {
        stopModificator = mod;
        IsKinematic = false;
    }

    protected override void Update()
    {
        if (isCrashed) return;
        if (cryWhenVorkoExit && heroWatch != null && heroWatch.isVorkoInExit) { cry(); return; }
        if (circle != null && !circle.IsDestroyed) circle.AngularVelocity = forceMode * speed * stopModificator;
    }

    void cry()
    {
        isCrashed = true;
        PlaySound("Stop_Skeleton_Going");
        setState("transition_crying", false, false);
        if (graphix != null) graphix.Complete += transitionToCryComplete;
        IsKinematic = true;
    }

    void transitionToCryComplete(string _)
    {
        if (graphix != null) graphix.Complete -= transitionToCryComplete;
        setState("crying_skeleton", true, false);
    }

    void onTriggerEnter(Collider2D other)
    {
        if (isBlocked || offtrigcoll) return;
        if (other.Owner.Name == "sensor")
        {
            if (CreaturePattern.HeroOf(other) is { } hero) grab(hero);
            return;
        }
        var grand = other.Owner.Transform.Parent?.Parent?.Owner;
        if (grand == null) return;
        if (grand.Name == FallTriggerName)
        {
            SceneObject.Destroy(grand);
            PlaySound("Stop_Skeleton_Going");
            crash();
        }
        else if (grand.Name == PressTriggerName)
        {
            PlaySound("Stop_Skeleton_Going");
            crashByPress();
        }
        else if (grand.Name == GroundName && isInGenerator) Assemble();
        // A fire jet's flame burns it once the fire jets are in the game; until then the gun's fireballs call fire().
    }

    void grab(VorkoController hero)
    {
        isBlocked = true;
        PlaySound("Sceleton_Attack");
        PlaySound("Stop_Skeleton_Going");
        SetKinematic(circle);
        IsKinematic = true;
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
        vorko = hero;
        hero.IsKinematic = true;
        stopModificator = 0;
        var t = Owner.Transform;
        var scale = t.LocalScale;
        float x = t.Position.X, heroX = hero.Owner.Transform.Position.X;
        if (scale.X == -1 && !hero.isFlipped && x > heroX) scale.X += 2;
        if (scale.X == 1 && hero.isFlipped && x < heroX) scale.X -= 2;
        t.LocalScale = scale;
        setState("grabbed_vorko", false, false);
        t.LocalPosition = t.LocalPosition with { Z = t.LocalPosition.Z - 5 };
        Invoke(nameof(removeVorko), 1f);
    }

    /// <summary>
    /// Takes the wheel, its hinge, the trigger and the body away. Once the skeleton has crashed every ending is
    /// ignored, so nothing already gone is destroyed twice.
    /// </summary>
    bool Ending()
    {
        if (isBlocked || isCrashed) return false;
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
        isCrashed = true;
        return true;
    }

    void RemoveParts()
    {
        if (circle != null && !circle.Owner.IsDestroyed)
        {
            if (circle.Owner.GetComponent<HingeJoint2D>() is { } hinge) SceneObject.Destroy(hinge);
            SceneObject.Destroy(circle.Owner);
        }
        if (trigger != null && !trigger.Owner.IsDestroyed) SceneObject.Destroy(trigger.Owner);
        if (GetComponent<Rigidbody2D>() is { IsDestroyed: false } body) SceneObject.Destroy(body);
    }

    /// <summary>A fall trigger crushes the skeleton; it goes when "crushed" ends.</summary>
    void crash()
    {
        if (!Ending()) return;
        PlaySound("Sceleton_Destruction");
        RemoveParts();
        setState("crushed", false, false);
        if (graphix != null) graphix.Complete += crushedComplete;
    }

    void crushedComplete(string _) => SceneObject.Destroy(Owner);

    /// <summary>A press flattens the skeleton; it stays.</summary>
    void crashByPress()
    {
        if (!Ending()) return;
        isBlocked = true;
        PlaySound("Skeleton_KillingPress");
        RemoveParts();
        setState("falls", false, false);
    }

    /// <summary>Burns the skeleton (a fireball); it stays.</summary>
    public void fire()
    {
        if (!Ending()) return;
        isBlocked = true;
        RemoveParts();
        PlaySound("Stop_Skeleton_Going");
        PlaySound("Sceleton_Burning");
        setState("burns", false, false);
    }
}
