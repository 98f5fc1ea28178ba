using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// What the vampire and the guard share: a gate (the relay "colliders"/"trigger") that knocks the hero back 0.3 s
/// after each entry, until the named item reaches it; then the keeper lets him by, keeps the item and unlocks its
/// achievement, and the gate is deaf for good.
/// </summary>
public abstract class GateKeeper : LevelObject
{
    /// <summary>The knock-back, in world axes, whichever way the hero faces.</summary>
    public static readonly Vector2 Impulse = new(-5, 3);

    public SkeletonAnimation? graphix;
    public ColliderExtension? trigger;
    /// <summary>The hero's object, kept for the delayed push.</summary>
    public SceneObject? vorko;

    bool gateOpen;

    /// <summary>The scene object the keeper waits for ("Garlic", "ticket").</summary>
    protected abstract string ItemName { get; }

    public override void configurate()
    {
        base.configurate();
        graphix = CreaturePattern.Part<SkeletonAnimation>(Owner, "graphics");
        trigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/trigger");
        if (trigger == null) Log.Error($"{GetType().Name} on '{Owner.Path}' has no gate \"colliders/trigger\"");
    }

    /// <summary>The animation-state step, without dressing.</summary>
    public void setState(string name, bool isLoop, bool isHard) => CreaturePattern.SetState(graphix, name, isLoop, isHard, dress: false);

    protected void ListenToGate()
    {
        if (trigger == null || gateOpen) return;
        gateOpen = true;
        trigger.onColliderEnter_evnt += onTriggerEnter;
    }

    void onTriggerEnter(Collider2D other)
    {
        if (other.Owner == null) return;
        if (other.Owner.Name == "sensor")
        {
            var parent = other.Owner.Transform.Parent?.Owner;
            if (parent?.Name != VorkoController.ObjectName) return;
            vorko = parent;
            Push();
            return;
        }
        if (other.Owner.Transform.Parent?.Parent?.Owner.Name == ItemName) LetIn();
    }

    protected abstract void Push();
    protected abstract void LetIn();

    /// <summary>Stops the gate hearing anything, for good.</summary>
    protected void CloseGate()
    {
        if (trigger != null) trigger.onColliderEnter_evnt -= onTriggerEnter;
    }

    /// <summary>The knock-back on the hero's body.</summary>
    protected void PushHero()
    {
        var body = vorko?.GetComponent<Rigidbody2D>();
        if (body == null || body.IsDestroyed) return;
        body.addForce(Impulse, ForceMode.Impulse);
    }

    /// <summary>The item's body held where it is.</summary>
    protected Rigidbody2D? HoldItem()
    {
        vorko = SceneObject.Find(VorkoController.ObjectName);
        var body = SceneObject.Find(ItemName)?.GetComponent<Rigidbody2D>();
        if (body != null) SetKinematic(body);
        else Log.Error($"{GetType().Name} on '{Owner.Path}': no \"{ItemName}\" with a Rigidbody2D to hold");
        return body;
    }

    protected void Unlock(string achievement) => AchievementsManager.instance.achievementUnlocked(achievement, 100);
}
