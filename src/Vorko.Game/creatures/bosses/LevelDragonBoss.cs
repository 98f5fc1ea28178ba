/*
 * Runs the fight as a loop of timed steps that numOfAttack, the phase index, steers. configurate
 * schedules showMirror, whose slide ends by starting the volley loop attackAllActions; attack then
 * launches each ball. A ball that reaches the dragon calls attacked, which stops the volleys and,
 * after the first two strikes, chains afterRetreat, newAttackAfterLosingOneHead and nextAttack
 * back to showMirror. The third strike leads to completeLevel instead. Steps are linked by Invoke,
 * named routines and one-shot Complete or End handlers, so each handler must remove itself before
 * the next animation ends.
 */
using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The three-headed dragon of the castle's arena. In each of three phases a mirror slides to its point and the
/// heads fire volleys at the hero; the phase's head, firing while the hero last entered its height's zone,
/// sends its ball at the mirror instead, which throws it back at the dragon. Each strike breaks one head; the
/// third beats the dragon, turns the hero back from his flying form and completes the level.
/// </summary>
public class LevelDragonBoss : LevelObject
{
    public const string FireballTemplate = "prefabs/level/unique_objects/Fireball";
    public const string Top = "top", Average = "average", Nether = "nether";
    /// <summary>
    /// Indexed by numOfAttack in step with PhaseHeads, so the two orders must match: phase 0 pairs
    /// the middle point with "average", phase 1 the top point with "top", phase 2 the bottom point
    /// with "nether".
    /// </summary>
    public static readonly string[] mirrorNames = ["Mirror Point Middle", "Mirror Point Top", "Mirror Point Bottom"];
    /// <summary>The phase's head and the skin its strike leaves, by phase.</summary>
    public static readonly string[] PhaseHeads = [Average, Top, Nether];
    public static readonly string[] BrokenSkins = ["broken_average", "broken_top_&_average", "broken_all"];

    public float attackEveryHeadDelay = 0.5f;
    /// <summary>
    /// Must not be below attackEveryHeadDelay, which is subtracted from it to get the last wait of
    /// a volley.
    /// </summary>
    public float attackDelayWhenMirror = 1f;
    public float mirrorMovingSpeed = 1f;
    public float delayAfterMirrorShowed = 1f;
    public float waspAttackDelay = 1f;

    /// <summary>
    /// Phase index from 0 to 2, raised only in nextAttack; it indexes the arrays above without a
    /// bounds check in showMirror, IsDecisive and attack.
    /// </summary>
    public int numOfAttack;
    public SceneObject? mirror;
    public SceneObject? currentMirrorPoint;
    public LevelTrigger? vorkoTriggerTop, vorkoTriggerMiddle, vorkoTriggerBottom;
    /// <summary>The head name of the hero zone entered last; leaving a zone changes nothing.</summary>
    public string? currentVorkoPosition;
    /// <summary>
    /// 0 until the mirror is shown and again between phases, 1 from showMirror on; while it is 0 no
    /// ball counts as decisive.
    /// </summary>
    public int currentAttackMode;
    /// <summary>
    /// Set when the decisive ball is fired and read only at the end of the volley, so the heads
    /// still due in that volley fire as well.
    /// </summary>
    public bool toStopThisAttackCircle;
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        vorkoTriggerTop = Zone("Dragon Trigger Top", Top);
        vorkoTriggerMiddle = Zone("Dragon Trigger Middle", Average);
        vorkoTriggerBottom = Zone("Dragon Trigger Bottom", Nether);
        mirror = SceneObject.Find("mirror");
        mirror?.SetActive(false);
        Invoke(nameof(showMirror), 1f);
    }

    LevelTrigger? Zone(string name, string head)
    {
        var zone = SceneObject.Find(name)?.GetComponent<LevelTrigger>();
        if (zone == null) { Log.Error($"LevelDragonBoss finds no zone \"{name}\""); return null; }
        // Keeps the name of the head at the zone's height, which IsDecisive compares with the
        // firing head. A missing zone is logged and its name is not stored here.
        zone.onVorkoEnter_evnt += _ => currentVorkoPosition = head;
        return zone;
    }

    /// <summary>The animation-state step on "graphics", without dressing.</summary>
    public void setState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, false);

    void showMirror()
    {
        if (mirror == null) return;
        mirror.SetActive(true);
        currentMirrorPoint = SceneObject.Find(mirrorNames[numOfAttack]);
        currentAttackMode = 1;
        StartRoutine(mirrorMoveToShow(), nameof(mirrorMoveToShow));
    }

    IEnumerator mirrorMoveToShow()
    {
        if (currentMirrorPoint == null) yield break;
        // The goal is read once, so the slide heads for where the point stood at its start. At the
        // default speed of 1 the 5-unit slide takes about 5 seconds and the 3-unit one about 3,
        // and the volleys wait another second.
        var goal = currentMirrorPoint.Transform.Position;
        // It slides down into the first two points and up into the last.
        mirror!.Transform.Position = goal + new Vector3(0, numOfAttack == 2 ? -3 : 5, 0);
        while (true)
        {
            mirror.Transform.Position = Motion.MoveTowards(mirror.Transform.Position, goal, mirrorMovingSpeed * Time.DeltaTime);
            // The loop ends only on exact equality, so it relies on the last step landing on the
            // goal itself and not beyond it.
            if (mirror.Transform.Position == goal) break;
            yield return null;
        }
        Invoke(nameof(attackAll), delayAfterMirrorShowed);
    }

    IEnumerator mirrorMoveToHide()
    {
        if (mirror == null || currentMirrorPoint == null) yield break;
        var goal = currentMirrorPoint.Transform.Position + new Vector3(0, 4, 0);
        while (true)
        {
            mirror.Transform.Position = Motion.MoveTowards(mirror.Transform.Position, goal, mirrorMovingSpeed * Time.DeltaTime);
            if (mirror.Transform.Position == goal) break;
            yield return null;
        }
        mirror.SetActive(false);
    }

    void attackAll() => StartRoutine(attackAllActions(), nameof(attackAllActions));

    IEnumerator attackAllActions()
    {
        float e = attackEveryHeadDelay;
        while (true)
        {
            // Heads broken in earlier phases stay silent: phase 0 fires all three, phase 1 top and
            // nether, phase 2 nether alone. The waits run regardless, so the rhythm stays the
            // same.
            if (numOfAttack <= 1) attack(Top);
            yield return Wait.Seconds(e);
            if (numOfAttack == 0) attack(Average);
            yield return Wait.Seconds(e);
            attack(Nether);
            yield return Wait.Seconds(e);
            // With the defaults the shots fall at 0, 0.5 and 1 second, the stop flag is read at 2
            // seconds and the next volley begins at 2.5.
            yield return Wait.Seconds(attackDelayWhenMirror - e);
            if (toStopThisAttackCircle)
            {
                idle("");
                yield break;
            }
            yield return Wait.Seconds(e);
        }
    }

    /// <summary>Whether a ball of this head, now, is the phase's decisive one.</summary>
    public bool IsDecisive(string head) =>
        currentAttackMode != 0 && head == PhaseHeads[numOfAttack] && currentVorkoPosition == head;

    void attack(string head)
    {
        setState("attacks_" + head, false, false);
        // Heads fire in quick succession, so the handler is removed before it is added; a single
        // idle then follows however many attacks came before it.
        if (graphix != null) { graphix.Complete -= idle; graphix.Complete += idle; }
        PlaySound("Dragon_Fire");
        var spawn = Owner.FindChild("Fireball Generation Points/" + head);
        var ball = SceneObject.Instantiate(FireballTemplate);
        ball.Name = "Fireball";
        ball.Transform.Position = spawn?.Transform.Position ?? Owner.Transform.Position;
        var fireball = ball.GetComponent<LevelDragonsFireball>();
        if (fireball == null) return;
        // Decided at the moment of firing: a hero who changes zone afterwards does not alter this
        // ball. In phase 0, for example, only an "average" shot with "average" stored as the
        // hero's zone goes to the mirror.
        if (IsDecisive(head))
        {
            toStopThisAttackCircle = true;
            fireball.go(SceneObject.Find(mirrorNames[numOfAttack])?.Transform.Position ?? ball.Transform.Position, true);
        }
        else
        {
            var hero = SceneObject.Find(VorkoController.ObjectName);
            // Without a hero the target is the ball's own position, for which
            // LevelDragonsFireball.Direction gives (0, 1), so the ball flies straight up.
            fireball.go(hero?.Transform.Position ?? ball.Transform.Position, false);
        }
    }

    void idle(string animation)
    {
        if (graphix != null) graphix.Complete -= idle;
        setState("static", true, false);
    }

    /// <summary>A fireball has struck the dragon.</summary>
    public void attacked()
    {
        // Fireballs listen for this and burn away, the striking one included, and stopping the
        // routine keeps the heads from firing new ones during the retreat.
        NotificationCenter.getI.postNotification(LevelDragonsFireball.StrikeNotification, this);
        StopRoutine(nameof(attackAllActions));
        if (numOfAttack >= 2)
        {
            checkSkinAfterAttacked();
            PlaySound("Dragon_Death");
            setState("disappears_beaten", false, false);
            Invoke(nameof(completeLevel), 4f);
            return;
        }
        setState("retreats", false, false);
        // The skin is chosen before nextAttack raises numOfAttack, so the index is that of the
        // phase just lost: the first strike, at 0, gives "broken_average".
        checkSkinAfterAttacked();
        if (graphix != null) graphix.Complete += afterRetreat;
    }

    void checkSkinAfterAttacked()
    {
        if (graphix == null) return;
        graphix.Skin = BrokenSkins[Math.Min(numOfAttack, 2)];
    }

    void afterRetreat(string animation)
    {
        // Removed first, or the end of each later animation would start the hiding and the next
        // phase again.
        graphix!.Complete -= afterRetreat;
        // The mirror leaves while the delay for the dragon's return is already running; neither
        // waits for the other.
        StartRoutine(mirrorMoveToHide(), nameof(mirrorMoveToHide));
        Invoke(nameof(newAttackAfterLosingOneHead), waspAttackDelay);
    }

    void newAttackAfterLosingOneHead()
    {
        setState("returns_to_scene", false, false);
        if (graphix != null) graphix.Complete += nextAttack;
        else nextAttack("");
    }

    void nextAttack(string animation)
    {
        if (graphix != null) graphix.Complete -= nextAttack;
        idle("");
        currentAttackMode = 0;
        // Left set, the flag would end the new phase's routine after a single volley.
        toStopThisAttackCircle = false;
        // Must come before showMirror runs, which picks the new mirror point by this index.
        numOfAttack++;
        idle("");
        Invoke(nameof(showMirror), 0.1f);
    }

    /// <summary>
    /// Looked up afresh at each step of the finale, since the steps are spread over time and the
    /// hero may be gone by then; a step that needs him then ends quietly.
    /// </summary>
    VorkoController? Hero => SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>();

    void completeLevel()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.isFlipped = false;
        if (hero.vorko != null) { hero.vorko.FlipX = false; hero.vorko.Loop = false; }
        if (hero.vorkoFly != null) hero.vorkoFly.isReversed = false;
        // The finale goes on from here through vorkoFall, onVorkoFalled and reallyCimpleteLevel,
        // the first after half a second and the others at the End of the hero's animations.
        hero.stopVorkoofly();
        hero.fromVorkoofly(this);
        SetKinematic(hero.GetComponent<Rigidbody2D>());
        PlaySound("Vorko_TransformToMurgel");
        Invoke(nameof(vorkoFall), 0.5f);
    }

    void vorkoFall()
    {
        var hero = Hero;
        if (hero == null) return;
        hero.changeState("falls", false);
        if (hero.vorko != null) hero.vorko.End += onVorkoFalled;
    }

    void onVorkoFalled(string animation)
    {
        var hero = Hero;
        if (hero?.vorko == null) return;
        // Removed before the state changes, so that the End of "disappearance" does not come back
        // here and shift the hero by 3 once more.
        hero.vorko.End -= onVorkoFalled;
        hero.Owner.Transform.Position += new Vector3(3, 0, 0);
        hero.changeState("disappearance", false);
        // Added only after the state change, so an End raised by the switch itself cannot complete
        // the level early.
        hero.vorko.End += reallyCimpleteLevel;
    }

    void reallyCimpleteLevel(string animation)
    {
        var hero = Hero;
        if (hero?.vorko != null) hero.vorko.End -= reallyCimpleteLevel;
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, this);
    }

    protected override void OnDestroy()
    {
        if (graphix != null) { graphix.Complete -= idle; graphix.Complete -= afterRetreat; graphix.Complete -= nextAttack; }
        base.OnDestroy();
    }
}
