using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The frog-like boss's cut-in: any of its three own slots (one per wave) plays "cast_fireball" from its start,
/// however often; between plays the picture stands still.
/// </summary>
public class LevelKvakerCastFireballs : LevelObject
{
    public const int EVENT_TO_ACTIVE_WAVE1 = 0;
    public const int EVENT_TO_ACTIVE_WAVE2 = 1;
    public const int EVENT_TO_ACTIVE_WAVE3 = 2;
    public const string CastAnimation = "cast_fireball";

    /// <summary>The cut-in's skeletal animation, on its child "graphics".</summary>
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        if (graphix != null) graphix.Enabled = false;
        base.configurate();
    }

    public override void addEventsToNotificationCenter()
    {
        base.addEventsToNotificationCenter();
        Listen(EVENT_TO_ACTIVE_WAVE1, cast);
        Listen(EVENT_TO_ACTIVE_WAVE2, cast);
        Listen(EVENT_TO_ACTIVE_WAVE3, cast);
    }

    void cast(object? sender)
    {
        if (graphix == null) return;
        graphix.Enabled = true;
        PlaySound("Kvaker_Coming");
        graphix.Complete -= castDone;
        CreaturePattern.SetState(graphix, CastAnimation, false, true, false);
        DelayPlaySound("Kvaker_Attacking", 1f);
        graphix.Complete += castDone;
    }

    void castDone(string animation)
    {
        graphix!.Complete -= castDone;
        graphix.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (graphix != null) graphix.Complete -= castDone;
        base.OnDestroy();
    }
}
