using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A snap trap: it shuts on the hero who steps in, holds him and posts its send slot.</summary>
public class LevelTrap : LevelCreature, ILevelEnemy
{
    /// <summary>Posted once the trap has shut on the hero.</summary>
    public const int EVENT_TO_SEND = 0;

    public override void configurate()
    {
        base.configurate();
        if (relay != null) relay.onColliderEnter_evnt += onColliderEnter;
    }

    void onColliderEnter(Collider2D other)
    {
        var hero = CreaturePattern.HeroOf(other);
        if (hero == null) return;
        PlaySound("Trap_Closed");
        vorko = hero;
        hero.changeIsBlocked(true);
        CreaturePattern.RemoveBody(hero);
        StartRoutine(moveVorko(), nameof(moveVorko));
    }

    // Fast enough to land him within a frame or two.
    IEnumerator moveVorko() => PullHero(() => Here, 100f, () => { removeVorko(); eatVorko(); });

    void eatVorko()
    {
        setState("Vorko_trapped", false, false);
        PostSend(EVENT_TO_SEND);
    }
}
