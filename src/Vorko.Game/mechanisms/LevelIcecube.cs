using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// An ice block held at the first frame of its break: a tap (or a boss's <see cref="breakIcecube"/>) breaks it,
/// counts towards the ice achievement, sets a frozen wasp free and posts send slot 0 when the break has played.
/// A snow cover must be tapped off first: the block stays whole until the cover's event "show_cube".
/// </summary>
public class LevelIcecube : LevelObject
{
    public const int EVENT_TO_SEND = 0;
    const string Counter = "Ice_Blocks_200_Times";

    public LevelWasp? wasp;
    /// <summary>Designer-set: the block holds a frozen wasp, the child "wasp(Clone)".</summary>
    public bool isWithWasp;
    /// <summary>Designer-set: the block wears a snow cover that must be tapped off first.</summary>
    public bool ShowSnowOnCube;
    /// <summary>While true a tap does not break the block.</summary>
    public bool isBlock;
    public TouchItem? touchZone;
    public SkeletonAnimation? skeletonGraphics;
    public SkeletonAnimation? skeletonSnowOnCubeAnimation;
    public bool isPlayedSnow;

    // The break happens once, whoever asks for it.
    bool broken;

    public override void configurate()
    {
        base.configurate();
        var graphics = Owner.FindChild("graphics");
        graphics?.SetActive(true);
        skeletonGraphics = graphics?.GetComponent<SkeletonAnimation>();
        Hold(skeletonGraphics);
        var snow = Owner.FindChild("SnowOnCubeAnim");
        if (ShowSnowOnCube)
        {
            isBlock = true;
            snow?.SetActive(true);
            skeletonSnowOnCubeAnimation = snow?.GetComponent<SkeletonAnimation>();
            Hold(skeletonSnowOnCubeAnimation);
            if (snow != null)
            {
                var p = snow.Transform.Position;
                snow.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, p.Z - 0.3f);
            }
            if (skeletonSnowOnCubeAnimation != null) skeletonSnowOnCubeAnimation.Event += onEventSnow;
        }
        else
        {
            isBlock = false;
            snow?.SetActive(false);
            skeletonSnowOnCubeAnimation = null;
        }
        touchZone = Owner.FindChild("touch_zone")?.GetComponent<TouchItem>();
        if (touchZone != null) touchZone.Down += OnTap;
        if (isWithWasp)
        {
            wasp = Owner.FindChild("wasp(Clone)")?.GetComponent<LevelWasp>();
            if (wasp == null) Log.Error("AddWaspToChild");
        }
    }

    /// <summary>The tap; bosses call it too.</summary>
    public void breakIcecube()
    {
        if (broken) return;
        if (ShowSnowOnCube)
        {
            if (!isPlayedSnow) PlaySound(Random.Shared.Next(2) == 0 ? "SnowIsRemoved" : "SnowIsRemoved2");
            isPlayedSnow = !isPlayedSnow;
            if (skeletonSnowOnCubeAnimation != null) skeletonSnowOnCubeAnimation.TimeScale = 1f;
        }
        if (isBlock) return;
        broken = true;
        PlaySound(Random.Shared.Next(2) == 0 ? "SndSnowBlock" : "SndSnowBlock2");
        AchievementCounter.Count(Counter);
        if (touchZone != null)
        {
            touchZone.Down -= OnTap;
            SceneObject.Destroy(touchZone.Owner);
            touchZone = null;
        }
        if (skeletonGraphics != null)
        {
            skeletonGraphics.Complete += removeIcecube;
            skeletonGraphics.TimeScale = 1f;
        }
        else removeIcecube("");
        FirstCollider(Owner)?.SetActive(false);
        if (wasp == null || wasp.IsDestroyed) return;
        var container = SceneObject.Find("level_container");
        if (container != null) wasp.Transform.SetParent(container.Transform, keepWorldPosition: true);
        var w = wasp.Transform.Position;
        wasp.Transform.Position = new System.Numerics.Vector3(w.X, w.Y, w.Z - 1f);
        wasp.unfrost();
    }

    /// <summary>The snow cover's events: "show_cube" lets the block break.</summary>
    public void onEventSnow(string name, string text)
    {
        if (name != "show_cube") return;
        if (skeletonSnowOnCubeAnimation != null) skeletonSnowOnCubeAnimation.Event -= onEventSnow;
        isBlock = false;
    }

    /// <summary>The break has played: the block tells the level and goes.</summary>
    public void removeIcecube(string animation)
    {
        PostSend(EVENT_TO_SEND);
        if (skeletonGraphics != null) skeletonGraphics.Complete -= removeIcecube;
        SceneObject.Destroy(Owner);
    }

    void OnTap(TouchItem _) => breakIcecube();

    /// <summary>Holds a skeleton at the first frame of its animation.</summary>
    internal static void Hold(SkeletonAnimation? skeleton)
    {
        if (skeleton == null) return;
        skeleton.TimeScale = 0f;
        skeleton.Reset();
    }

    /// <summary>The first child of "colliders", the solid part of a breakable.</summary>
    internal static SceneObject? FirstCollider(SceneObject owner)
    {
        var colliders = owner.FindChild("colliders")?.Transform;
        return colliders != null && colliders.ChildCount > 0 ? colliders.GetChild(0).Owner : null;
    }
}
