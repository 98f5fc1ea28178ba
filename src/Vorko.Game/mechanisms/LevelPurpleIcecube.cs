/*
 * A tap on the touch zone starts the break: the zone is destroyed at once, while the block stays
 * until its skeleton reports completion. Then removeIcecube puts a fresh block under the same
 * parent and destroys this one.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>An ice block that comes back: once its break has played, a fresh block from its template stands at its first place.</summary>
public class LevelPurpleIcecube : LevelObject
{
    const string Template = "prefabs/level/purpleicecube";

    public TouchItem? touchZone;
    public SkeletonAnimation? skeletonGraphics;
    public Vector3 startpos;

    public override void configurate()
    {
        base.configurate();
        startpos = Transform.Position;
        skeletonGraphics = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        LevelIcecube.Hold(skeletonGraphics);
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        if (touchZone != null) touchZone.Down += OnTap;
    }

    public void breakIcecube()
    {
        // The field doubles as the "not yet broken" mark: the first break clears it, so a second
        // call ends here, as does one on a block without a zone.
        if (touchZone == null) return;
        touchZone.Down -= OnTap;
        SceneObject.Destroy(touchZone.Owner);
        touchZone = null;
        if (skeletonGraphics != null)
        {
            skeletonGraphics.Complete += removeIcecube;
            skeletonGraphics.TimeScale = 1f;
        }
        else removeIcecube("");
        LevelIcecube.FirstCollider(Owner)?.SetActive(false);
        IsKinematic = true;
    }

    public void removeIcecube(string animation)
    {
        if (skeletonGraphics != null) skeletonGraphics.Complete -= removeIcecube;
        var fresh = SceneObject.Instantiate(Template, Transform.Parent);
        fresh.Transform.LocalPosition = Vector3.Zero;
        // World position taken in configurate, so a block that has moved since comes back where it
        // began.
        fresh.Transform.Position = startpos;
        SceneObject.Destroy(Owner);
    }

    void OnTap(TouchItem _) => breakIcecube();
}
