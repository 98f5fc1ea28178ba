using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A magic portal: it draws the hero into its centre at 2 units a second, he vanishes and comes out of its twin,
/// which ignores him until he has left it. A gun fireball that touches it comes out of the twin with its velocity.
/// "first" is paired with <see cref="secondPortal"/> when set, else with its sibling "second".
/// </summary>
public class LevelMagicPortal : LevelObject
{
    public const float DrawSpeed = 2f;
    /// <summary>Seconds both portals ignore everything after passing a fireball.</summary>
    public const float BallPause = 0.2f;

    public ColliderExtension? trigger;
    public LevelMagicPortal? connectedPortal;
    public VorkoController? vorko;
    /// <summary>The hero has just come out here and has not left the trigger yet.</summary>
    public bool vorkoIsHere;
    /// <summary>Designer-set: lets the hero out but takes nothing in.</summary>
    public bool OnlyExit;
    /// <summary>Designer-set: the hero turns rather than emerges when he comes out here.</summary>
    public bool WithoutRotation;
    /// <summary>Designer-set: the twin of "first" when it is not the sibling "second".</summary>
    public SceneObject? secondPortal;

    public override void configurate()
    {
        base.configurate();
        trigger = Owner.FindChild("colliders/trigger")?.GetComponent<ColliderExtension>();
        if (trigger == null) Log.Error($"LevelMagicPortal '{Owner.Path}' has no \"colliders/trigger\" relay; it takes nothing in");
        WatchTrigger(true);
        if (Owner.Name != LevelPortal.FirstName) return;
        var twin = (secondPortal ?? Owner.Transform.Parent?.Find(LevelPortal.SecondName)?.Owner)?.GetComponent<LevelMagicPortal>();
        if (twin == null)
        {
            Log.Error($"LevelMagicPortal '{Owner.Path}' has no twin; it lets nobody through");
            return;
        }
        connectedPortal = twin;
        twin.connectedPortal = this;
    }

    public void onColliderEnter(Collider2D c)
    {
        if (vorkoIsHere || OnlyExit) return;
        if (ColliderExtension.IsVorko(c))
        {
            vorko = c.Owner.Transform.Parent!.Owner.GetComponent<VorkoController>();
            if (vorko != null && connectedPortal != null) hide();
            return;
        }
        if (c.Owner.Transform.Parent?.Parent?.Owner is { } ballObject && ballObject.GetComponent<LevelGunFireBall>() is { } ball && connectedPortal != null)
        {
            TriggerObject()?.SetActive(false);
            connectedPortal.TriggerObject()?.SetActive(false);
            var root = ball.Owner.Transform.Root;
            root.Position = connectedPortal.Transform.Position;
            Invoke(nameof(available), BallPause);
        }
    }

    /// <summary>Both portals take things in again.</summary>
    public void available()
    {
        TriggerObject()?.SetActive(true);
        connectedPortal?.TriggerObject()?.SetActive(true);
    }

    public void hide()
    {
        PlaySound("Portal_Into");
        vorko!.changeIsBlocked(true);
        vorko.IsKinematic = true;
        StartRoutine(nameof(moveVorkoToPortal));
    }

    IEnumerator moveVorkoToPortal()
    {
        var hero = vorko!;
        var target = new Vector3(Transform.Position.X, Transform.Position.Y, hero.Transform.Position.Z);
        while (true)
        {
            var position = hero.Transform.Position;
            if (position == target)
            {
                hero.inMagicPortal();
                if (hero.vorko != null) hero.vorko.Complete += showVorkoInConnectedPortal;
                else showVorkoInConnectedPortal("");
                yield break;
            }
            hero.Transform.Position = Motion.MoveTowards(position, target, DrawSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    public void showVorkoInConnectedPortal(string _)
    {
        PlaySound("Portal_From");
        if (vorko?.vorko != null) vorko.vorko.Complete -= showVorkoInConnectedPortal;
        StopRoutine(nameof(moveVorkoToPortal));
        if (vorko != null) connectedPortal?.show(vorko);
    }

    /// <summary>Lets the hero out here and sends him walking once his emerging animation has played.</summary>
    public virtual void show(VorkoController vorko_in)
    {
        vorko = vorko_in;
        vorkoIsHere = true;
        vorko_in.outMagicPortal(WithoutRotation);
        var at = Transform.Position;
        vorko_in.Transform.Position = new Vector3(at.X, at.Y, vorko_in.Transform.Position.Z);
        if (vorko_in.vorko != null) vorko_in.vorko.Complete += vorkoIsFree;
        else vorkoIsFree("");
    }

    public void vorkoIsFree(string _)
    {
        if (vorko == null) return;
        if (vorko.vorko != null) vorko.vorko.Complete -= vorkoIsFree;
        vorko.changeIsBlocked(false);
        vorko.IsKinematic = false;
        vorko.go();
    }

    public virtual void onColliderExit(Collider2D c)
    {
        if (!OnlyExit && ColliderExtension.IsVorko(c)) vorkoIsHere = false;
    }

    protected SceneObject? TriggerObject() => trigger?.Owner;

    /// <summary>Holds exactly one entry and one exit subscription when on, none when off.</summary>
    protected void WatchTrigger(bool on)
    {
        if (trigger == null) return;
        trigger.onColliderEnter_evnt -= onColliderEnter;
        trigger.onColliderExit_evnt -= onColliderExit;
        if (!on) return;
        trigger.onColliderEnter_evnt += onColliderEnter;
        trigger.onColliderExit_evnt += onColliderExit;
    }
}
