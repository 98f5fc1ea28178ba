using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Base of the creatures: finds "graphics" and the body's relay "colliders"/first child when it starts, changes
/// its animation through <see cref="setState"/> (dressing the swallowed hero where <see cref="HoldsSwallowedHero"/>),
/// pulls a caught hero in and fails the level through <see cref="removeVorko"/> after <see cref="delayForLevelFail"/>.
/// </summary>
public abstract class LevelCreature : LevelObject
{
    /// <summary>The creature's skeletal animation, on its child "graphics".</summary>
    public SkeletonAnimation? graphix;
    /// <summary>Seconds between the failure and the level's restart.</summary>
    public float delayForLevelFail = 4f;
    /// <summary>The caught hero.</summary>
    public VorkoController? vorko;
    /// <summary>The contact relay of the creature's body.</summary>
    protected ColliderExtension? relay;

    /// <summary>Whether the skeleton shows the swallowed hero, so that every animation change dresses him first.</summary>
    protected virtual bool HoldsSwallowedHero => true;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        relay = CreaturePattern.BodyRelay(Owner);
    }

    public float getDelayForLevelFail() => delayForLevelFail;
    public void setDelayForLevelFail(float value) => delayForLevelFail = value;

    /// <summary>The animation-state step of the creature (see <see cref="CreaturePattern.SetState"/>).</summary>
    public void setState(string name_in, bool isLoop_in, bool isHard) =>
        CreaturePattern.SetState(graphix, name_in, isLoop_in, isHard, HoldsSwallowedHero);

    /// <summary>Fails the level once and hides the hero: from now on only the creature's animation shows him.</summary>
    protected virtual void removeVorko()
    {
        if (vorko == null) return;
        vorko.levelFailed(delayForLevelFail);
        vorko.Owner.SetActive(false);
    }

    /// <summary>Keeps the hero and takes his body away: the first steps of every catch.</summary>
    protected void TakeHero(VorkoController hero)
    {
        vorko = hero;
        CreaturePattern.RemoveBody(hero);
    }

    /// <summary>The pull of the caught hero toward the target fixed now, at the speed; then the arrival.</summary>
    protected System.Collections.IEnumerator PullHero(Func<Vector2> target, float speed, Action? arrival) =>
        CreaturePattern.Pull(vorko!.Owner.Transform, target, speed, arrival);

    /// <summary>The creature's own position in the plane.</summary>
    protected Vector2 Here => new(Owner.Transform.Position.X, Owner.Transform.Position.Y);

    /// <summary>The caught hero's position in the plane.</summary>
    protected Vector2 HeroAt => new(vorko!.Owner.Transform.Position.X, vorko.Owner.Transform.Position.Y);
}
