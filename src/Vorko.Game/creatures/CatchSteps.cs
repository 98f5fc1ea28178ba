using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The steps the tap-to-hide catchers share: their contact relay, the dressed animation change, the pull
/// toward a target and the swallow that fails the level.
/// </summary>
public static class CatchSteps
{
    /// <summary>The contact relay of the creature's body: the first child of "colliders".</summary>
    public static ColliderExtension? Relay(SceneObject creature)
    {
        var colliders = creature.FindChild("colliders");
        if (colliders == null || colliders.Transform.ChildCount == 0) return null;
        return colliders.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>();
    }

    /// <summary>
    /// The animation change of a creature that can hold the swallowed hero: his outfit is set on the
    /// shared skeleton data before the reset, so the swallowed figure wears what the player wears.
    /// </summary>
    public static bool SetDressed(SkeletonAnimation? skeleton, string name, bool isLoop, bool isHard)
    {
        if (skeleton == null || (!isHard && skeleton.AnimationName == name)) return false;
        skeleton.Owner.SetActive(false);
        bool done = SkeletonStates.Set(skeleton, name, isLoop, true, s => VorkoOutfit.dress(s, Game.mgr.currentSkin));
        skeleton.Owner.SetActive(true);
        return done;
    }

    /// <summary>Takes the hero's body away so that only the creature moves him.</summary>
    public static void RemoveBody(VorkoController? hero)
    {
        if (hero?.GetComponent<Rigidbody2D>() is { } body) SceneObject.Destroy(body);
    }

    /// <summary>Moves the hero toward the target (his own depth kept) by at most speed × game time a frame, landing on it exactly.</summary>
    public static IEnumerator Pull(Transform hero, Vector2 target, float speed, Action? afterStep = null)
    {
        var goal = new Vector3(target, hero.Position.Z);
        while (hero.Position != goal)
        {
            var step = speed * Time.DeltaTime;
            var p = hero.Position;
            var left = goal - p;
            var length = left.Length();
            hero.Position = length <= step ? goal : p + left / length * step;
            afterStep?.Invoke();
            if (hero.Position == goal) yield break;
            yield return null;
        }
    }

    /// <summary>Turns a creature's skeleton to face a hero who walks the other way (it stays turned).</summary>
    public static void FaceFlipped(SkeletonAnimation? skeleton)
    {
        if (skeleton == null) return;
        skeleton.Owner.SetActive(false);
        skeleton.FlipX = true;
        skeleton.Owner.SetActive(true);
    }

    /// <summary>Fails the level after the delay and hides the hero, whom only the creature shows from now on.</summary>
    public static void Swallowed(VorkoController? hero, float delayForLevelFail)
    {
        if (hero == null) return;
        hero.levelFailed(delayForLevelFail);
        hero.Owner.SetActive(false);
    }
}
