using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A security guard that knocks the hero back at its gate until the "ticket" reaches it; then it lets him by and
/// the ticket rides with him. It rests in "security_statics" after a push and in "security_skipsvorko_statics"
/// once he may pass.
/// </summary>
public class LevelGuard : GateKeeper
{
    public const string Achievement = "Concert_Ticket";

    protected override string ItemName => "ticket";

    public override void configurate()
    {
        base.configurate();
        ListenToGate();
    }

    protected override void Push()
    {
        Invoke(nameof(setVorkoImpulse), 0.3f);
        setState("security_noskipsvorko", false, false);
        AnimationOnce.Complete(graphix, () => setState("security_statics", true, false));
        DelayPlaySound("SndSecirity2", 0.7f);
    }

    void setVorkoImpulse()
    {
        PlaySound("Face_punch_01");
        PushHero();
    }

    protected override void LetIn()
    {
        CloseGate();
        setState("security_skipsvorko", false, false);
        AnimationOnce.Complete(graphix, () => setState("security_skipsvorko_statics", true, false));
        HoldItem();
        Invoke(nameof(removeCollider), 1f);
        Unlock(Achievement);
    }

    void removeCollider()
    {
        var ticket = SceneObject.Find(ItemName);
        if (ticket == null) return;
        var body = ticket.GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = false;
        if (vorko != null) ticket.Transform.SetParent(vorko.Transform, true);
        var colliders = ticket.FindChild("colliders");
        if (colliders != null && colliders.Transform.ChildCount > 0) SceneObject.Destroy(colliders.Transform.GetChild(0).Owner);
        if (body != null) SceneObject.Destroy(body);
    }
}
