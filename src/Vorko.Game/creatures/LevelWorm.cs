using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A worm below the hero's path. A board over it (a path platform, or an object named with "first") keeps it in:
/// it knocks at the board while the hero stands on it. Uncovered, it swallows the hero who stays in contact.
/// A bomb dropped on it is swallowed instead, and the worm reacts to nothing after that.
/// </summary>
public class LevelWorm : LevelCreature, ILevelEnemy
{
    /// <summary>Seconds of game time after which the knock may sound again.</summary>
    public const float KnockSoundInterval = 4.5f;
    /// <summary>How far above the worm a cover is looked for.</summary>
    public const float CoverProbeLength = 1f;

    /// <summary>The bomb being swallowed.</summary>
    public SceneObject? bomb;
    /// <summary>The knock sound may play at the next knock.</summary>
    public bool canPlaySound;
    /// <summary>When the knock sound was last armed, in seconds of game time.</summary>
    public float soundtime;

    bool isCatching;

    public override void configurate()
    {
        base.configurate();
        if (relay == null) return;
        relay.onColliderExit_evnt += onColliderExit;
        relay.onColliderEnter_evnt += onColliderEnter;
    }

    void onColliderEnter(Collider2D other)
    {
        if (ColliderExtension.IsVorko(other))
        {
            relay!.onColliderStay_evnt += onColliderStay;
            soundtime = Time.Elapsed;
            canPlaySound = true;
            return;
        }
        var grandparent = other.Owner.Transform.Parent?.Parent?.Owner;
        if (other.Owner.Name != "sensor" && grandparent?.Name == "bomb")
        {
            bomb = grandparent;
            eatBomb();
        }
    }

    void onColliderStay(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        // One catch, even if the stay handler was subscribed more than once.
        if (hero == null || isCatching) return;
        if (graphix != null) graphix.Complete -= idle;
        if (!checkForLock())
        {
            isCatching = true;
            relay!.onColliderStay_evnt -= onColliderStay;
            relay.onColliderExit_evnt -= onColliderExit;
            TakeHero(hero);
            PlaySound("Worm_CoughtVorko");
            StartRoutine(moveVorko(), nameof(moveVorko));
            return;
        }
        setState("attacks_board", true, false);
        if (canPlaySound)
        {
            PlaySound("Worm_Knocks");
            canPlaySound = false;
        }
        if (Time.Elapsed - soundtime > KnockSoundInterval)
        {
            soundtime = Time.Elapsed;
            canPlaySound = true;
        }
    }

    void onColliderExit(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other)) return;
        if (graphix != null) graphix.Complete += idle;
        PlaySound("Stop_Worm_Knocks");
    }

    void idle(string animation) => setState("statics", true, false);

    /// <summary>Whether a path platform or a board ("first") lies just above the worm.</summary>
    bool checkForLock()
    {
        foreach (var hit in Physics2D.RaycastAll(Here, Vector2.UnitY, CoverProbeLength))
        {
            var name = hit.Collider?.Owner.Transform.Parent?.Parent?.Owner.Name;
            if (name != null && (name.Contains("movable_platform") || name.Contains("first"))) return true;
        }
        return false;
    }

    IEnumerator moveVorko()
    {
        vorko!.Owner.FindChild("sensor")?.SetActive(false);
        vorko.Owner.FindChild("physics_states/main")?.SetActive(false);
        if (graphix != null) graphix.FlipX = CreaturePattern.HeroFlipped(vorko);
        setState("grabbed_vorko", false, true);
        if (graphix != null) graphix.Event += removeVorko;
        yield return PullHero(() => new(Here.X, HeroAt.Y), 1f, null);
    }

    // The moment the swallowed hero in the animation takes the real one's place.
    void removeVorko(string eventName, string text)
    {
        if (eventName == "replacement_vorko") removeVorko();
    }

    void eatBomb()
    {
        relay!.onColliderExit_evnt -= onColliderExit;
        relay.onColliderEnter_evnt -= onColliderEnter;
        StartRoutine(moveBomb(), nameof(moveBomb));
        SetKinematic(bomb!.GetComponent<Rigidbody2D>());
        setState("grabbed_bomb", false, false);
        if (graphix != null) graphix.Complete += crashByBomb;
        // A walking hero hides in his shell while the worm is busy with the bomb.
        SceneObject.Find(VorkoController.ObjectName)?.GetComponent<VorkoController>()?.stop();
    }

    IEnumerator moveBomb()
    {
        var at = bomb!.Transform.Position;
        var goal = new Vector3(Here.X, at.Y, at.Z);
        while (bomb != null && !bomb.IsDestroyed)
        {
            bomb.Transform.Position = Motion.MoveTowards(bomb.Transform.Position, goal, Time.DeltaTime);
            yield return null;
            if (bomb.Transform.Position != goal) continue;
            Invoke(nameof(removeBomb), 0.5f);
            Invoke(nameof(soundsExplosion), 0.8f);
            yield break;
        }
    }

    void removeBomb() => SceneObject.Destroy(bomb);

    void soundsExplosion() => PlaySound("Worm_Explosion");

    void crashByBomb(string animation)
    {
        graphix!.Complete -= crashByBomb;
        setState("padded_bomb", true, false);
    }
}
