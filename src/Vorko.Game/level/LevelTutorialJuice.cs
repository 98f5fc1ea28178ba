using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A glass of juice: the hero drinks from it each time his sensor enters it; once the glass reaches the
/// "Juice Trigger" it lands on the table, stops there and listens no more.
/// </summary>
public sealed class LevelTutorialJuice : LevelObject
{
    public ColliderExtension? trigger;
    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        trigger = GetComponent<ColliderExtension>();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        graphix?.SetAnimation("juice_has", false);
        if (trigger != null) trigger.onColliderEnter_evnt += onEnter;
        else Log.Error($"LevelTutorialJuice on '{Owner.Path}' has no ColliderExtension; the glass hears nothing");
    }

    void onEnter(Collider2D collider)
    {
        if (ColliderExtension.IsVorko(collider))
        {
            graphix?.SetAnimation("drinks", false);
            PlaySound("vorko_drinks");
            return;
        }
        if (collider.Owner?.Transform.Parent?.Parent?.Owner.Name != "Juice Trigger") return;
        PlaySound("glass_put");
        graphix?.SetAnimation("jumps_on_the_table", false);
        SetKinematic(GetComponent<Rigidbody2D>());
        var colliders = Owner.FindChild("colliders");
        if (colliders != null && colliders.Transform.ChildCount > 0) colliders.Transform.GetChild(0).Owner.SetActive(false);
        if (trigger != null) trigger.onColliderEnter_evnt -= onEnter;
        var p = Transform.Position;
        Transform.Position = p with { Z = p.Z + 2f };
    }
}
