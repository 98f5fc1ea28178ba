using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Base of the story characters that play short scripted scenes and never catch the hero: finds "graphics",
/// changes its animation by the animation-state rule (no outfit step), and re-attaches the character's
/// animation-event reactions after each change, since a change starts a fresh run that has none.
/// </summary>
public abstract class LevelSceneCharacter : LevelObject
{
    /// <summary>The character's skeletal animation, on its child "graphics".</summary>
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
    }

    /// <summary>The animation-state step without dressing; true when a fresh run started.</summary>
    public bool changeState(string name, bool isLoop, bool isForced) => CreaturePattern.SetState(graphix, name, isLoop, isForced, dress: false);

    /// <summary>The step, then the character's event reactions on the new run.</summary>
    protected void changeStateWithEvents(string name, bool isLoop, bool isForced)
    {
        changeState(name, isLoop, isForced);
        attachEvents();
    }

    /// <summary>Attaches <see cref="onAnimationEvent"/> to the current run, once.</summary>
    protected void attachEvents()
    {
        if (graphix == null) return;
        graphix.Event -= onAnimationEvent;
        graphix.Event += onAnimationEvent;
    }

    protected void detachEvents()
    {
        if (graphix != null) graphix.Event -= onAnimationEvent;
    }

    /// <summary>The sounds and posts a character ties to its animations' named events; none in the base.</summary>
    protected virtual void onAnimationEvent(string eventName, string text) { }

    /// <summary>Runs once at the first completion of whatever plays on the current run, then lets go.</summary>
    protected void onceCompleted(Action then) => onceCompleted(graphix, then);

    protected static void onceCompleted(SkeletonAnimation? skeleton, Action then)
    {
        if (skeleton == null) return;
        void handler(string _)
        {
            skeleton.Complete -= handler;
            then();
        }
        skeleton.Complete += handler;
    }

    /// <summary>The collider's parent object, or null.</summary>
    protected static SceneObject? ParentOf(Collider2D? other) => other?.Owner?.Transform.Parent?.Owner;

    /// <summary>The collider's grandparent object, or null.</summary>
    protected static SceneObject? GrandparentOf(Collider2D? other) => other?.Owner?.Transform.Parent?.Parent?.Owner;

    /// <summary>The trigger zone on the named scene object; a missing one is logged, as the layout is wrong.</summary>
    protected LevelTrigger? SceneTrigger(string name)
    {
        var trigger = SceneObject.Find(name)?.GetComponent<LevelTrigger>();
        if (trigger == null) Log.Error($"{GetType().Name} on '{Owner.Path}': no trigger zone \"{name}\" in the level");
        return trigger;
    }

    /// <summary>The walk of a character on a wheel: −speed along x, its vertical motion kept.</summary>
    protected static void Roll(Rigidbody2D? wheel, float speed, float forceMode, float stopModificator)
    {
        if (wheel == null || wheel.IsDestroyed) return;
        wheel.Velocity = new System.Numerics.Vector2(-(speed * forceMode * stopModificator), wheel.Velocity.Y);
    }
}
