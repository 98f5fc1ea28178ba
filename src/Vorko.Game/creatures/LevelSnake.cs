using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A snake in a pit: the hero who walks in is drawn to it, falls in and is swallowed.</summary>
public class LevelSnake : LevelCreature, ILevelEnemy
{
    /// <summary>The front layer on "front", drawn in front of the hero.</summary>
    SkeletonAnimation? front;

    public override void configurate()
    {
        base.configurate();
        front = CreaturePattern.Part<SkeletonAnimation>(Owner, "front");
        if (relay != null) relay.onColliderEnter_evnt += onColliderEnter;
    }

    void onColliderEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        TakeHero(hero);
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    IEnumerator moveVorko() => PullHero(() => Here, 1f, vorkoFalls);

    void vorkoFalls()
    {
        if (graphix != null && CreaturePattern.HeroFlipped(vorko!)) graphix.FlipX = true;
        PlaySound("Snake_InThePit");
        setState("Vorkoo_falls_into_a_pit", false, false);
        removeVorko();
        if (graphix != null) graphix.Complete += eatVorko;
    }

    void eatVorko(string animation)
    {
        graphix!.Complete -= eatVorko;
        setState("grabbed_vorko", false, false);
        if (front != null) front.AnimationName = "grabbed_vorko_topsheet";
    }
}
