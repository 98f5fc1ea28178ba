using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A crocodile in the water: the hero walks over its back, blocked; one who lingers <see cref="vorkoTime"/>
/// seconds on it is eaten. The hero counts the crocodiles he stands on and walks on when he leaves the last.
/// </summary>
public class LevelCrocodile : LevelCreature, ILevelEnemy
{
    /// <summary>Seconds the hero may stand on this crocodile before it eats him.</summary>
    public float vorkoTime = 5f;

    public override void configurate()
    {
        base.configurate();
        if (relay == null) return;
        relay.onColliderEnter_evnt += onColliderEnter;
        relay.onColliderExit_evnt += onColliderExit;
    }

    void onColliderEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        PlaySound("Crocodile_VorkoIsGoingOnHim");
        vorko = hero;
        hero.numOfCrocodiles++;
        if (hero.vorko != null) hero.vorko.AnimationName = "goes_on_crocodiles";
        hero.changeIsBlocked(true);
        if (graphix != null) graphix.AnimationName = "vorko_on_a_crocodile";
        Invoke(nameof(eatVorko), vorkoTime);
    }

    void onColliderExit(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        if (hero.numOfCrocodiles == 1) PlaySound("Enemies");
        PlaySound("WaterSplash");
        CancelInvoke(nameof(eatVorko));
        Invoke(nameof(clickTeeth), 0.2f);
        hero.numOfCrocodiles--;
        if (hero.numOfCrocodiles != 0) return;
        PlaySound("crocodile_stop");
        hero.go();
        hero.changeIsBlocked(false);
    }

    void clickTeeth()
    {
        setState("click_teeth", false, false);
        Invoke(nameof(idle), 1f);
    }

    void idle() => setState("statics", true, false);

    void eatVorko()
    {
        PlaySound("crocodile_stop");
        PlaySound("Crocodile_CatchingVorko");
        // Both withdrawn: the swallowed hero's object goes off, which raises an exit that must not
        // click the teeth over the swallow or send him walking again.
        relay!.onColliderEnter_evnt -= onColliderEnter;
        relay.onColliderExit_evnt -= onColliderExit;
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    IEnumerator moveVorko()
    {
        setState("grabbed_vorko", false, false);
        // His body stays, held still so that the physics does not work against the pull.
        vorko!.IsKinematic = true;
        yield return PullHero(() => new(Here.X, HeroAt.Y + 0.2f), 5f, () => Invoke(nameof(removeVorko), 0.15f));
    }
}
