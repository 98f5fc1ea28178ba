using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A teleport tube. Tubes named "first" and "second" under one parent form a pair: the hero (or his shadow)
/// who reaches the middle of one is set down in the middle of the other and walks on; a body named "Garlic"
/// passes at once. A locking tube sends nobody on and turns the hero round in its middle instead.
/// </summary>
public class LevelPortal : LevelObject
{
    public const string FirstName = "first";
    public const string SecondName = "second";
    public const string GarlicName = "Garlic";
    /// <summary>How near the tube's centre, on each axis, a body must come to be sent on.</summary>
    public const float CentreTolerance = 0.5f;

    public ColliderExtension? colliderExtension;
    public VorkoController? vorko;
    public LevelVorkoShadow? shadowVorko;
    public LevelPortal? connectedPortal;
    /// <summary>Designer-set: the hero is turned round when he comes out of this tube.</summary>
    public bool vorkoFlipOnShow;
    /// <summary>Designer-set: this tube sends nobody on; it turns the hero round in its middle.</summary>
    public bool toLockAfterUsing;
    /// <summary>Designer-set: the drift of a hero in a bubble who comes out of this tube.</summary>
    public Vector2 speedForVorkoInBubble = new(0, 1);

    // A shadow or "Garlic" set down here without the hero: its leaving re-arms the entry watch, so the pair is never left dead.
    SceneObject? arrivedAlone;

    public override void configurate()
    {
        base.configurate();
        specialSetup();
        if (Owner.Name != FirstName) return;
        var second = Owner.Transform.Parent?.Find(SecondName)?.Owner.GetComponent<LevelPortal>();
        if (second == null)
        {
            Log.Error($"LevelPortal '{Owner.Path}' has no sibling \"{SecondName}\"; it sends nobody on");
            return;
        }
        connectedPortal = second;
        second.connectedPortal = this;
    }

    public virtual void specialSetup()
    {
        colliderExtension = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (colliderExtension == null) Log.Error($"LevelPortal '{Owner.Path}' has no \"colliders/trigger\" relay; it takes nothing in");
        WatchEntries(true);
    }

    public virtual void onColliderEnter(Collider2D c)
    {
        if (ColliderExtension.IsVorko(c))
        {
            vorko = HeroOf(c);
            vorko?.changeIsBlocked(true);
            WatchEntries(false);
            WatchStays(true);
        }
        else if (ShadowOf(c) is { } shadow)
        {
            shadowVorko = shadow;
            WatchEntries(false);
            WatchStays(true);
        }
        if (GrandParent(c) is { Name: GarlicName } garlic && connectedPortal != null)
        {
            connectedPortal.showObject();
            connectedPortal.arrivedAlone = garlic;
            var at = connectedPortal.Transform.Position;
            garlic.Transform.Position = new Vector3(at.X, at.Y, garlic.Transform.Position.Z);
            if (garlic.GetComponent<Rigidbody2D>() is { } body) body.Velocity = new Vector2(0, body.Velocity.Y);
            connectedPortal.WatchExits(true);
        }
    }

    public virtual void onColliderStay(Collider2D c)
    {
        Transform? body = shadowVorko != null ? shadowVorko.Transform : vorko?.Transform;
        if (body == null) return;
        var d = body.Position - Transform.Position;
        if (MathF.Abs(d.X) >= CentreTolerance || MathF.Abs(d.Y) >= CentreTolerance) return;
        WatchStays(false);
        WatchExits(false);
        hideVorko(vorko);
    }

    public virtual void onColliderExit(Collider2D c)
    {
        if (ColliderExtension.IsVorko(c))
        {
            WatchEntries(true);
            vorko?.changeIsBlocked(false);
            return;
        }
        if (arrivedAlone != null && IsPartOf(c, arrivedAlone))
        {
            arrivedAlone = null;
            WatchEntries(true);
        }
    }

    /// <summary>Sends the recorded body to the twin, or, in a locking tube, turns the hero round where he stands.</summary>
    public virtual void hideVorko(VorkoController? _)
    {
        vorko?.changeIsBlocked(true);
        if (!toLockAfterUsing)
        {
            if (connectedPortal != null) connectedPortal.showVorko(vorko, shadowVorko);
            vorko = null;
        }
        else if (shadowVorko == null && vorko != null) TurnRound(vorko);
        shadowVorko = null;
        if (colliderExtension != null) WatchEntries(true);
        vorko = null;
        PlaySound("Teleporting_Tube");
    }

    /// <summary>Sets the body down in this tube's middle; a hero is stopped, maybe turned, and let go when he leaves.</summary>
    public virtual void showVorko(VorkoController? vorko_in, LevelVorkoShadow? shadowVorko)
    {
        Transform? body = shadowVorko != null ? shadowVorko.Transform : vorko_in?.Transform;
        vorko = vorko_in;
        WatchEntries(false);
        if (body != null)
        {
            var at = Transform.Position;
            body.Position = new Vector3(at.X, at.Y, body.Position.Z);
        }
        if (vorko_in == null)
        {
            arrivedAlone = shadowVorko?.Owner;
            WatchExits(true);
            return;
        }
        vorko_in.changeIsBlocked(true);
        if (vorko_in.physicsStatesContainer is { } states)
            for (int i = 0; i < states.Transform.ChildCount; i++)
            {
                var child = states.Transform.GetChild(i).Owner;
                var rb = child.GetComponent<Rigidbody2D>();
                if (rb == null) continue;
                if (child.ActiveInHierarchy)
                {
                    rb.IsKinematic = true;
                    rb.IsKinematic = false;
                }
                rb.Velocity = Vector2.Zero;
                Log.Info($"{child.Name} {rb.Velocity}");
            }
        if (vorkoFlipOnShow) TurnRound(vorko_in);
        if (vorko_in.isInBubble)
        {
            if (vorko_in.GetComponent<Rigidbody2D>() is { } own) own.Velocity = Vector2.Zero;
            if (vorko_in.physicsStatesContainer?.FindChild("bubble")?.GetComponent<Rigidbody2D>() is { } bubble) bubble.Velocity = Vector2.Zero;
            vorko_in.inBubbleSpeed = speedForVorkoInBubble;
        }
        WatchExits(false);
        WatchExits(true);
    }

    /// <summary>Stops this tube watching entries before a body is set into it.</summary>
    public void showObject() => WatchEntries(false);

    /// <summary>Turns the hero round on the spot, keeping his pace (a running hero runs on), without an animation.</summary>
    public static void TurnRound(VorkoController hero)
    {
        hero.isFlipped = !hero.isFlipped;
        if (hero.vorko != null) hero.vorko.FlipX = !hero.vorko.FlipX;
        hero.forceMode = -hero.forceMode;
    }

    protected void WatchEntries(bool on)
    {
        if (colliderExtension == null) return;
        colliderExtension.onColliderEnter_evnt -= onColliderEnter;
        if (on) colliderExtension.onColliderEnter_evnt += onColliderEnter;
    }

    protected void WatchStays(bool on)
    {
        if (colliderExtension == null) return;
        colliderExtension.onColliderStay_evnt -= onColliderStay;
        if (on) colliderExtension.onColliderStay_evnt += onColliderStay;
    }

    protected void WatchExits(bool on)
    {
        if (colliderExtension == null) return;
        colliderExtension.onColliderExit_evnt -= onColliderExit;
        if (on) colliderExtension.onColliderExit_evnt += onColliderExit;
    }

    protected static VorkoController? HeroOf(Collider2D c) => c.Owner.Transform.Parent?.Owner.GetComponent<VorkoController>();

    /// <summary>The shadow twin a collider belongs to, when it is one of the twin's own.</summary>
    protected static LevelVorkoShadow? ShadowOf(Collider2D c) => c.Owner.GetComponentInParent<LevelVorkoShadow>();

    protected static SceneObject? GrandParent(Collider2D c) => c.Owner.Transform.Parent?.Parent?.Owner;

    static bool IsPartOf(Collider2D c, SceneObject body)
    {
        for (var t = c.Owner.Transform; t != null; t = t.Parent)
            if (t.Owner == body) return true;
        return false;
    }
}
