using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A spider in its web: it draws the hero who walks in under itself and wraps him. While the spray can's cloud
/// is out (<see cref="isToxic"/>) it catches nobody; once it has caught the hero (<see cref="isLocked"/>) never again.
/// </summary>
public class LevelSpider : LevelCreature, ILevelEnemy
{
    /// <summary>While set, the spider does not catch the hero.</summary>
    public bool isToxic;
    /// <summary>Set by the spider itself once it has caught the hero.</summary>
    public bool isLocked;

    public override void configurate()
    {
        base.configurate();
        if (relay != null) relay.onColliderEnter_evnt += onColliderEnter;
    }

    void onColliderEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null || isLocked || isToxic) return;
        isLocked = true;
        TakeHero(hero);
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    // Drawn sideways under the spider, keeping his height.
    IEnumerator moveVorko() => PullHero(() => new(Here.X, HeroAt.Y), 1f, eatVorko);

    void eatVorko()
    {
        PlaySound("Spider_EatingVorko");
        if (graphix != null) graphix.FlipX = CreaturePattern.HeroFlipped(vorko!);
        setState("grabbed_vorko", false, true);
        if (graphix != null) graphix.Complete += afterEatingVorko;
        Invoke(nameof(removeVorko), 0.2f);
    }

    protected override void removeVorko()
    {
        PlaySound("Spider_GettingVorkoDownInWeb");
        base.removeVorko();
    }

    void afterEatingVorko(string animation)
    {
        graphix!.Complete -= afterEatingVorko;
        setState("vorkos", true, false);
    }
}
