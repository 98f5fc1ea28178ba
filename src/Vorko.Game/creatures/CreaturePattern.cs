using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// What every character of a level shares, for those that cannot take <see cref="LevelCreature"/> as their base:
/// finding parts by child name, the animation-state step (with the outfit step for skeletons that can hold the
/// swallowed hero), the pull that draws a caught hero to a point, and taking the hero's body away.
/// </summary>
public static class CreaturePattern
{
    /// <summary>The component on the named child (a path such as "colliders/trigger"); null when the designer left it out.</summary>
    public static T? Part<T>(SceneObject owner, string childPath) where T : class => owner.FindChild(childPath)?.GetComponent<T>();

    /// <summary>The relay on the first child of "colliders".</summary>
    public static ColliderExtension? BodyRelay(SceneObject owner)
    {
        var colliders = owner.FindChild("colliders");
        if (colliders == null || colliders.Transform.ChildCount == 0) return null;
        return colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>();
    }

    /// <summary>The hero's controller when the collider is his sensor, else null.</summary>
    public static VorkoController? HeroOf(Collider2D? other) =>
        ColliderExtension.IsVorko(other) ? other!.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>() : null;

    /// <summary>
    /// The animation-state step: the name that plays already is left alone unless <paramref name="isHard"/>;
    /// otherwise the graphics go off, the outfit is put on the skeleton data when <paramref name="dress"/>,
    /// and the skeleton is rebuilt with the animation from its start, its mirroring kept.
    /// A rebuild drops the handlers of the old state: subscribe completion and event handlers after it.
    /// </summary>
    public static bool SetState(SkeletonAnimation? skeleton, string name, bool isLoop, bool isHard, bool dress)
    {
        if (skeleton == null || (!isHard && skeleton.AnimationName == name)) return false;
        var graphics = skeleton.Owner;
        graphics.SetActive(false);
        SkeletonStates.Set(skeleton, name, isLoop, restart: true, beforeStart: dress ? checkSkin : null);
        graphics.SetActive(true);
        return true;
    }

    /// <summary>
    /// The outfit step: the worn outfit goes onto the "head" and "cover" defaults of the skeleton data, which
    /// every skeleton of that data shows from its next rebuild. The outfit is read afresh from the save.
    /// </summary>
    public static void checkSkin(SkeletonAnimation skeleton) => VorkoOutfit.dress(skeleton, Game.mgr.currentSkin);

    /// <summary>
    /// Draws an object to a point: the target is fixed at the first step (its depth the object's own), then each
    /// frame the object moves by at most the frame's game time times <paramref name="speed"/>, landing exactly;
    /// once it stands on the target, <paramref name="arrival"/> runs and the pull ends. A paused game holds it.
    /// </summary>
    public static IEnumerator Pull(Transform who, Func<Vector2> target, float speed, Action? arrival)
    {
        var xy = target();
        var goal = new Vector3(xy.X, xy.Y, who.Position.Z);
        while (who.Position != goal)
        {
            who.Position = Motion.MoveTowards(who.Position, goal, Time.DeltaTime * speed);
            yield return null;
        }
        arrival?.Invoke();
    }

    /// <summary>Takes the hero's own body away, so that only the creature places him; a body already gone is left.</summary>
    public static void RemoveBody(VorkoController hero)
    {
        var body = hero.GetComponent<Rigidbody2D>();
        if (body != null && !body.IsDestroyed) SceneObject.Destroy(body);
    }

    /// <summary>Whether the hero's skeleton faces the other way.</summary>
    public static bool HeroFlipped(VorkoController hero) =>
        Part<SkeletonAnimation>(hero.Owner, "vorko_skeleton_animation")?.FlipX ?? hero.vorko?.FlipX ?? false;
}
