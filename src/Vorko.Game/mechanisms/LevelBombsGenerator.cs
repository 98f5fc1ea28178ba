using System.Collections;
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A chute holding a bomb: the lever (when the bomb is ready) or the floor button "buttonBomb" (once) opens
/// the flap and lets the bomb fall; the catch zone takes it back, and it slides home to be ready again.
/// </summary>
public class LevelBombsGenerator : LevelObject
{
    public LevelTrigger? trigger;
    public LevelLever? lever;
    public SceneObject? bomb;
    public SkeletonAnimation? graphix;
    public LevelPhysicsButton? buttonBomb;
    public Vector3 returnPoint;
    public bool isReady = true;

    public override void configurate()
    {
        base.configurate();
        trigger = Owner.FindChild("trigger")?.GetComponent<LevelTrigger>();
        if (trigger != null) trigger.onColliderEnter_evnt += onTriggerEnter;
        lever = Owner.FindChild("lever")?.GetComponent<LevelLever>();
        buttonBomb = SceneObject.Find("buttonBomb")?.GetComponent<LevelPhysicsButton>();
        bomb = Owner.FindChild("bomb");
        if (bomb != null) returnPoint = bomb.Transform.Position;
        else Log.Error($"LevelBombsGenerator on '{Owner.Path}' has no child \"bomb\"; it drops nothing");
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (graphix != null) graphix.TimeScale = 0f;
        if (lever != null) lever.onSwitched_evnt += leverSwitched;
        if (buttonBomb != null) buttonBomb.onPressed_evnt += onButtonBombPressed;
    }

    /// <summary>The floor button drops the bomb once, ready or not.</summary>
    public void onButtonBombPressed(LevelPhysicsButton button)
    {
        button.onPressed_evnt -= onButtonBombPressed;
        bombFall();
    }

    /// <summary>A pull of the lever: it locks and springs back 0.3 s later; a ready bomb drops.</summary>
    public void leverSwitched(LevelLever lever_in)
    {
        lever_in.onSwitched_evnt -= leverSwitched;
        lever_in.switchActive(null);
        Invoke(nameof(returnLever), 0.3f);
        if (!isReady) return;
        isReady = false;
        bombFall();
    }

    public void returnLever()
    {
        if (lever == null) return;
        lever.switchActive(null);
        lever.switchLever();
        // Only now, so that the spring-back drops nothing.
        lever.onSwitched_evnt += leverSwitched;
    }

    public void bombFall()
    {
        if (graphix != null) graphix.TimeScale = 1f;
        setState("open", false, true);
        Invoke(nameof(closeDoor), 1f);
        var body = bomb?.GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = false;
    }

    public void closeDoor() => setState("close", false, true);

    /// <summary>The catch zone: the bomb comes back above its resting place and slides home.</summary>
    public void onTriggerEnter(Collider2D collider_in)
    {
        if (bomb == null || collider_in.Owner.Transform.Parent?.Parent?.Owner.Name != "bomb") return;
        bomb.Transform.Position = returnPoint + new Vector3(0, 0.3f, 0);
        SetKinematic(bomb.GetComponent<Rigidbody2D>());
        StartRoutine(returnBomb(), nameof(returnBomb));
    }

    IEnumerator returnBomb()
    {
        while (true)
        {
            if (bomb == null || bomb.IsDestroyed) yield break;
            if (bomb.Transform.Position == returnPoint)
            {
                isReady = true;
                yield break;
            }
            bomb.Transform.Position = Motion.MoveTowards(bomb.Transform.Position, returnPoint, Time.DeltaTime);
            yield return null;
        }
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);
}
