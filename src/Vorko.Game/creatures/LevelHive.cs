/*
 * Runs a one-shot chain from touch to swarm. configurate finds the parts and subscribes to the
 * collider relay; the first hero contact drops that subscription, sets the depths and starts the
 * exit animation, whose completion calls releaseWasps. configurate has to run first, since the
 * later steps read the fields it fills.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A beehive: the first touch of the hero lets out one new wasp at each child of "wasp_positions".</summary>
public class LevelHive : LevelObject
{
    public const string WaspTemplate = "prefabs/level/wasp";

    public SkeletonAnimation? graphix;
    public ColliderExtension? colliderExtension;
    /// <summary>Its children mark where the wasps appear, in order.</summary>
    public SceneObject? waspPositions;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        colliderExtension = CreaturePattern.BodyRelay(Owner);
        waspPositions = Owner.FindChild("wasp_positions");
        if (colliderExtension != null) colliderExtension.onColliderEnter_evnt += onColliderEnter;
        else Log.Error($"LevelHive on '{Owner.Path}' has no relay under \"colliders\"; it never opens");
    }

    /// <summary>The animation-state step, without dressing.</summary>
    public void changeState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, dress: false);

    void onColliderEnter(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other)) return;
        // Dropped before the animation starts, so a second contact while the wasps fly out cannot
        // start another release.
        colliderExtension!.onColliderEnter_evnt -= onColliderEnter;
        eatVorko(other.Owner.Transform.Parent!.Owner);
    }

    void eatVorko(SceneObject hero)
    {
        PlaySound("Bee_FlyingOutFromHive");
        SetZ(Transform, -16);
        SetZ(hero.Transform, -20);
        changeState("fly_from_the_hive", false, false);
        AnimationOnce.Complete(graphix, releaseWasps);
    }

    void releaseWasps()
    {
        changeState("statics", true, false);
        if (waspPositions == null) return;
        var container = SceneObject.Find("level_container")?.Transform;
        // The child list is copied first, so the walk does not depend on it staying unchanged
        // while wasps are created; three children give three wasps, none gives none.
        foreach (var place in waspPositions.Transform.Children.ToList())
        {
            var wasp = SceneObject.Instantiate(WaspTemplate, container);
            var at = place.Position;
            // A place at (3, 2, 0) puts its wasp at (3, 2, -21), one unit in z from the -20 that
            // eatVorko gave the hero.
            wasp.Transform.Position = new Vector3(at.X, at.Y, -21);
        }
    }

    static void SetZ(Transform t, float z)
    {
        var p = t.Position;
        t.Position = new Vector3(p.X, p.Y, z);
    }
}
