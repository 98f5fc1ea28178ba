using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A wasp that chases the hero and bites him. It may wait frozen in an ice block (<see cref="unfrost"/> frees it),
/// under a glass (own slot 0 frees it), or hidden as a boss wasp that <see cref="ToGrinch"/> sends to a point.
/// A wasp with none of these flies at the hero from the start.
/// </summary>
public class LevelWasp : LevelCreature, ILevelEnemy
{
    public const int EVENT_TO_OUT_FROM_BANK = 0;
    const float Speed = 5f;
    const float GrinchSpeed = 25f;

    /// <summary>Waits frozen ("frost") until the ice around it breaks.</summary>
    public bool isFrost;
    /// <summary>Waits under a glass ("under_glass") until own slot 0.</summary>
    public bool isInBank;
    /// <summary>A boss wasp: hidden until the boss shows it; fast, and it never bites.</summary>
    public bool isGrinch;
    /// <summary>Where the wasp flies to, its own depth kept.</summary>
    public Vector3 targetPoint;

    bool listening;
    // Set by the winter boss for the wasps his final break frees: thawed, they fly at him and not at the hero.
    Vector3? thawedTarget;

    protected override bool HoldsSwallowedHero => false;

    public override void configurate()
    {
        base.configurate();
        if (isFrost) changeState("frost", false, false);
        else if (isInBank) changeState("under_glass", true, false);
        else if (isGrinch) Owner.SetActive(false);
        else
        {
            FindHero();
            Aim();
            checkFlipX();
            StartRoutine(move(), nameof(move));
        }
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        if (listening) return;
        listening = true;
        Listen(EVENT_TO_OUT_FROM_BANK, toOutFromBank);
    }

    /// <summary>The animation-state step, without dressing: a wasp never holds the hero.</summary>
    public void changeState(string name, bool isLoop, bool isHard) => setState(name, isLoop, isHard);

    /// <summary>Own slot 0: the glass is lifted.</summary>
    public void toOutFromBank(object? sender) => flyToVorko();

    /// <summary>The ice around the wasp has broken: it thaws, then flies at the hero.</summary>
    public void unfrost()
    {
        StopRoutine(nameof(move));
        if (graphix != null) graphix.FlipX = false;
        changeState("defrosts", false, false);
        AnimationOnce.Complete(graphix, afterThaw);
    }

    /// <summary>Once the ice breaks and the wasp has thawed, it flies at the point as a boss wasp, which never bites.</summary>
    public void flyToWhenThawed(Vector3 point) => thawedTarget = point;

    void afterThaw()
    {
        if (thawedTarget is not { } point)
        {
            flyToVorko();
            return;
        }
        isGrinch = true;
        changeState("fly", true, false);
        ToGrinch(point.X, point.Y, point.Z);
    }

    /// <summary>Sends a boss wasp to the point.</summary>
    public void ToGrinch(float x, float y, float z)
    {
        targetPoint = new Vector3(x, y, z);
        checkFlipX();
        StartRoutine(move(), nameof(move));
        Log.Info("MOVE MOVE");
    }

    void flyToVorko()
    {
        changeState("fly", true, false);
        FindHero();
        Aim();
        checkFlipX();
        PlaySound("Bee_FlyingOutFromHive");
        StartRoutine(move(), nameof(move));
    }

    void FindHero() => vorko = SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();

    void Aim()
    {
        if (vorko == null) return;
        var hero = vorko.Transform.Position;
        targetPoint = new Vector3(hero.X, hero.Y, Transform.Position.Z);
    }

    /// <summary>Faces the target when it lies to the left; nothing here turns the wasp back.</summary>
    void checkFlipX()
    {
        if (graphix != null && Transform.Position.X > targetPoint.X) graphix.FlipX = true;
    }

    IEnumerator move()
    {
        if (!isGrinch && vorko == null) yield break;
        while (!FlightStep.Arrived(Transform, targetPoint))
        {
            FlightStep.Toward(Transform, targetPoint, isGrinch ? GrinchSpeed : Speed);
            if (!isGrinch) Aim();
            yield return null;
        }
        if (isGrinch)
        {
            SceneObject.Destroy(Owner);
            yield break;
        }
        if (vorko!.isFailed) yield break;
        vorko.eatedByWasp();
        SceneObject.Destroy(Owner);
    }
}
