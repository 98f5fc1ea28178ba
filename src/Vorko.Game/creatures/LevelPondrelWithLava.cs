using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The character at the lava vat: it throws a blob from its child "lava_point" every <see cref="lavaInterval"/>
/// seconds for as long as the level runs, until <see cref="vorkoIsInFire"/> sets it laughing.
/// </summary>
public class LevelPondrelWithLava : LevelObject
{
    public const string BlobTemplate = "prefabs/level/unique_objects/lava_object";

    /// <summary>Seconds between two throws.</summary>
    public float lavaInterval = 1f;
    public SkeletonAnimation? graphix;

    bool laughing;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        if (!laughing) Invoke(nameof(addLavaObject), lavaInterval);
    }

    /// <summary>The animation-state step, without dressing.</summary>
    public void setState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, dress: false);

    void addLavaObject()
    {
        var point = Owner.FindChild("lava_point");
        if (point == null)
        {
            Log.Error($"LevelPondrelWithLava on '{Owner.Path}' has no \"lava_point\"; it throws nothing");
            return;
        }
        var blob = SceneObject.Instantiate(BlobTemplate, SceneObject.Find("level_container")?.Transform);
        blob.Transform.Position = point.Transform.Position;
        if (blob.GetComponent<LevelLavaObject>() is { } lava) lava.pondrel = this;
        Invoke(nameof(addLavaObject), lavaInterval);
    }

    /// <summary>The hero is burning: no more throws, and the thrower laughs.</summary>
    public void vorkoIsInFire()
    {
        laughing = true;
        CancelInvoke(nameof(addLavaObject));
        setState("with_vat_killvorko", false, true);
        if (graphix != null) graphix.Event += graphicsEvent;
    }

    void graphicsEvent(string name, string value)
    {
        if (name == "snd_1") PlaySound("pondrel_laughs");
    }
}
