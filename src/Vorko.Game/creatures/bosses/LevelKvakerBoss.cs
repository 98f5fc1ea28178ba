/*
 * Runs the boss as a cycle driven by animation completions, timed invokes and notifications.
 * configurate builds the lanes and schedules the greeting, whose end leads through idle to
 * AttackingVorko; that asks the wave generator for fireballs and posts their start 0.1 seconds
 * later. The generator invokes LaunchRocket once the balls are gone, and the rocket then either
 * calls RocketHittingBoss or is reported as a miss through onRocketDestroyed; while he has lives
 * left, both open the next attack. canAttack and fireballsCreated hold the place in this cycle,
 * while currentPos is the lane that the buttons change and SmoothMove follows.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The frog-like boss of the lane fight: three lives, a wave of fireballs per attack, moved lane by lane with the
/// left and right buttons so that the rising rocket strikes him. His death posts "trigger_139_vorko_enter".
/// </summary>
public class LevelKvakerBoss : LevelObject
{
    public const string DeathNotification = "trigger_139_vorko_enter";
    const float ArrivalDistance = 0.05f;

    public int Live = 3;
    public float TimeToAttack = 2f;
    public float Speed = 4f;
    /// <summary>
    /// The number of gaps between lanes, not of lanes: createWaypoints(5) yields six x values, so
    /// currentPos runs from 0 to 5 inclusive.
    /// </summary>
    public const int MovingPoints = 5;
    public int currentPos = 3;
    public bool canAttack = true;
    public bool canMoving;
    public bool fireballsCreated;
    public LevelWaveKvakerGenerator? WaveGenerator;
    public Vector3 nextPoint;
    public SkeletonAnimation? graphix;
    public bool isDead;

    /// <summary>
    /// The suffix counts up while the lives count down: 3 lives give 1, 2 give 2 and 1 gives 3.
    /// Outside 1 to 3 the result is null, and callers leave the animation as it is.
    /// </summary>
    public static string? IdleAnimation(int live) => live is >= 1 and <= 3 ? $"sitting_after_attack_{4 - live}" : null;
    public static string? AttackAnimation(int live) => live is >= 1 and <= 3 ? $"attack_{4 - live}" : null;
    public static string? ReactionAnimation(int live) =>
        live switch { 3 => "reaction_to_the_punch_1", 2 => "reaction_to_the_punch_2", 1 => "death_transition", _ => null };

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        Listen("button_left_pressed", onLeft);
        Listen("button_right_pressed", onRight);
        Listen("destroy_rocket", onRocketDestroyed);
        WaveGenerator = SceneObject.FindOfType<LevelWaveKvakerGenerator>();
        if (WaveGenerator == null) Log.Error($"LevelKvakerBoss on '{Owner.Path}' finds no LevelWaveKvakerGenerator; he cannot attack");
        WaveGenerator?.initial();
        WaveGenerator?.createWaypoints(MovingPoints);
        currentPos = (MovingPoints + 1) / 2;
        // Has to follow createWaypoints, because laneTarget indexes the list it fills; he starts
        // on lane 3 of 0 to 5.
        if (WaveGenerator != null) placeAt(laneTarget());
        canMoving = false;
        if (graphix != null) graphix.Enabled = false;
        Invoke(nameof(wait), 1f);
    }

    public override void addEventsToNotificationCenter() { }

    public override void removeEventsFromNotificationCenter()
    {
        base.removeEventsFromNotificationCenter();
        NotificationCenter.getI.removeCallback("button_left_pressed", onLeft);
        NotificationCenter.getI.removeCallback("button_right_pressed", onRight);
        NotificationCenter.getI.removeCallback("destroy_rocket", onRocketDestroyed);
    }

    protected override void OnDestroy()
    {
        if (graphix != null) { graphix.Complete -= idle; graphix.Complete -= dieAtCompletion; }
        removeEventsFromNotificationCenter();
        base.OnDestroy();
    }

    /// <summary>The greeting.</summary>
    public void wait()
    {
        PlaySound("Kvaker_Coming");
        if (graphix != null) graphix.Enabled = true;
        CreaturePattern.SetState(graphix, "greeting", false, false, false);
        Invoke(nameof(hellosound), 2f);
        if (graphix != null) graphix.Complete += idle;
        else idle("");
    }

    public void hellosound() => PlaySound("boss_laughter");

    /// <summary>
    /// Runs once per subscription, since it detaches itself first. After the greeting or a hit it
    /// schedules the next attack; after an attack canAttack is false, so it only returns him to
    /// sitting.
    /// </summary>
    void idle(string _)
    {
        if (graphix != null) graphix.Complete -= idle;
        if (IdleAnimation(Live) is { } sitting) CreaturePattern.SetState(graphix, sitting, true, false, false);
        if (canAttack && !fireballsCreated) Invoke(nameof(AttackingVorko), TimeToAttack);
    }

    public void AttackingVorko()
    {
        // Both idle and onRocketDestroyed schedule this call; clearing canAttack below makes a
        // second pending one do nothing.
        if (isDead || !canAttack) return;
        canAttack = false;
        WaveGenerator?.createFireball();
        fireballsCreated = true;
        if (AttackAnimation(Live) is { } attack) CreaturePattern.SetState(graphix, attack, false, false, false);
        PlaySound("Kvaker_Attacking");
        if (graphix != null) { graphix.Complete -= idle; graphix.Complete += idle; }
        canMoving = true;
        Invoke(nameof(LauchFireballs), 0.1f);
    }

    public void LauchFireballs() => NotificationCenter.getI.postNotification("start_fireballs", null);

    public void LaunchRocket() => NotificationCenter.getI.postNotification("start_rocket", null);

    void onLeft(object? sender)
    {
        if (!canMoving) return;
        if (currentPos <= 0) { currentPos = 0; return; }
        Log.Info("MoveToLeft");
        currentPos--;
        StartRoutine(SmoothMove(), nameof(SmoothMove));
    }

    void onRight(object? sender)
    {
        if (!canMoving) return;
        if (currentPos >= MovingPoints) { currentPos = MovingPoints; return; }
        Log.Info("MoveToRight");
        currentPos++;
        StartRoutine(SmoothMove(), nameof(SmoothMove));
    }

    /// <summary>
    /// Keeps his own height and depth, so the distance SmoothMove measures lies along x alone. It
    /// needs a WaveGenerator, which both callers check first.
    /// </summary>
    Vector3 laneTarget()
    {
        var p = Transform.Position;
        return new Vector3(WaveGenerator!.waypoints[currentPos], p.Y, p.Z);
    }

    Rigidbody2D? body => GetComponent<Rigidbody2D>();

    /// <summary>
    /// Transform and body are written together, so that the two agree on where he stands.
    /// </summary>
    void placeAt(Vector3 target)
    {
        Transform.Position = target;
        if (body is { } b) b.Position = new Vector2(target.X, target.Y);
    }

    /// <summary>
    /// Steers toward the current lane. He is set onto the lane in the frame in which he would reach or cross it,
    /// so a long frame never swings him past the lane and back.
    /// </summary>
    public IEnumerator SmoothMove()
    {
        while (WaveGenerator != null)
        {
            // Read anew each frame, so a button pressed in mid-move redirects him at once.
            nextPoint = laneTarget();
            var p = Transform.Position;
            float dx = nextPoint.X - p.X;
            // At speed 4 a frame of 1/60 second covers about 0.067, so the second test decides; in
            // frames shorter than 0.0125 seconds the step is below 0.05 and ArrivalDistance
            // decides.
            if (Vector3.Distance(p, nextPoint) <= ArrivalDistance || MathF.Abs(dx) <= Speed * Time.DeltaTime)
            {
                if (body is { } b) b.Velocity = Vector2.Zero;
                placeAt(nextPoint);
                Log.Info("EndMove");
                StopRoutine(nameof(SmoothMove));
                yield break;
            }
            if (body is { } moving) moving.Velocity = new Vector2(dx < 0 ? -Speed : Speed, 0);
            else Transform.Position = p with { X = p.X + (dx < 0 ? -Speed : Speed) * Time.DeltaTime };
            yield return null;
        }
    }

    public void RocketHittingBoss()
    {
        if (isDead) return;
        PlaySound("Kvaker_Hitting");
        // Read before Live drops: the first hit sees 3 and picks "reaction_to_the_punch_1".
        var reaction = ReactionAnimation(Live);
        Live--;
        // Drops the follow-up of the animation being cut short, so that only the handler added
        // below answers the next completion.
        if (graphix != null) { graphix.Complete -= idle; graphix.Complete -= dieAtCompletion; }
        if (Live <= 0)
        {
            CreaturePattern.SetState(graphix, "death_transition", true, false, false);
            if (graphix != null) graphix.Complete += dieAtCompletion;
            else death();
            return;
        }
        if (reaction != null) CreaturePattern.SetState(graphix, reaction, true, false, false);
        canAttack = true;
        canMoving = true;
        fireballsCreated = false;
        if (graphix != null) graphix.Complete += idle;
        else idle("");
    }

    void dieAtCompletion(string _)
    {
        graphix!.Complete -= dieAtCompletion;
        death();
    }

    void onRocketDestroyed(object? sender)
    {
        if (isDead) return;
        // RocketHittingBoss has already dealt with a hit at contact, and the rocket sets toBoss
        // before it posts. Only a miss goes on to reopen the attack here.
        if (sender is LevelRocketForKvaker { toBoss: true })
        {
            Log.Info("HIT TO BOSS");
            return;
        }
        canAttack = true;
        canMoving = true;
        fireballsCreated = false;
        Invoke(nameof(AttackingVorko), TimeToAttack);
    }

    /// <summary>
    /// Closes what could still act: the listeners, pending invokes such as AttackingVorko, and the
    /// move routine. The notification goes out last, so its receivers find isDead set and the flags
    /// cleared.
    /// </summary>
    void death()
    {
        isDead = true;
        removeEventsFromNotificationCenter();
        CancelInvoke();
        StopRoutine(nameof(SmoothMove));
        CreaturePattern.SetState(graphix, "death_fixated", true, false, false);
        canAttack = canMoving = fireballsCreated = false;
        NotificationCenter.getI.postNotification(DeathNotification, this);
    }
}
