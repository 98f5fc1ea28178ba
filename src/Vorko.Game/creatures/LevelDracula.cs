/*
 * Runs in stages driven by callbacks: configurate hides the graphics and arms the appear trigger,
 * and the hero's first entry trades that trigger for the gate through ListenToGate. Push and LetIn
 * then supply the two reactions at the gate. Delayed calls by method name time the shove and the
 * item's release.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A vampire that shows itself when the hero enters its appear zone ("colliders"/"appears_trigger") and from then on
/// knocks him back at its gate, until "Garlic" reaches the gate: then it vanishes and lets him pass.
/// </summary>
public class LevelDracula : GateKeeper
{
    public const string Achievement = "Vampire_Garlic";

    public ColliderExtension? appearsTrigger;

    protected override string ItemName => "Garlic";

    public override void configurate()
    {
        base.configurate();
        appearsTrigger = CreaturePattern.Part<ColliderExtension>(Owner, "colliders/appears_trigger");
        if (appearsTrigger != null) appearsTrigger.onColliderEnter_evnt += appears;
        else Log.Error($"LevelDracula on '{Owner.Path}' has no \"colliders/appears_trigger\"; it never shows");
        graphix?.Owner.SetActive(false);
    }

    void appears(Collider2D other)
    {
        if (!ColliderExtension.IsVorko(other)) return;
        // Dropped before the trigger's object is destroyed below, so the appearance runs once;
        // other colliders return above and leave it armed.
        appearsTrigger!.onColliderEnter_evnt -= appears;
        ListenToGate();
        graphix?.Owner.SetActive(true);
        setState("appears", false, false);
        AnimationOnce.Complete(graphix, () => setState("static", true, false));
        SceneObject.Destroy(appearsTrigger.Owner);
    }

    protected override void Push()
    {
        PlaySound("Dracula_Kick");
        Invoke(nameof(setVorkoImpulse), 0.3f);
        setState("do_not_let", false, false);
        AnimationOnce.End(graphix, () => setState("static", true, false));
    }

    /// <summary>
    /// Gives Invoke a parameterless method to name; the shove lands 0.3 s after the kick sound.
    /// </summary>
    void setVorkoImpulse() => PushHero();

    protected override void LetIn()
    {
        PlaySound("Dracula_Away");
        CloseGate();
        var local = Transform.LocalPosition;
        // Only depth changes: a local Z of 2 becomes -8.
        Transform.LocalPosition = new Vector3(local.X, local.Y, local.Z - 10);
        setState("disappears", false, false);
        HoldItem();
        Unlock(Achievement);
        Invoke(nameof(removeCollider), 2f);
    }

    void removeCollider()
    {
        // Looked up when the delay ends, so an item already gone is skipped.
        if (SceneObject.Find(ItemName)?.GetComponent<Rigidbody2D>() is { } body) body.IsKinematic = false;
    }
}
