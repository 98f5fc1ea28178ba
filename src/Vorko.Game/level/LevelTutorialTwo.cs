using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The wardrobe tutorial. Its hero reaction is kept but wired by nothing, on purpose: the level that would use it
/// does not subscribe it to <see cref="trigger"/>, so the component does nothing when it starts.
/// </summary>
public sealed class LevelTutorialTwo : Component
{
    /// <summary>Depth of the dimming overlay behind the wardrobe.</summary>
    const float OverlayDepth = 71f;

    /// <summary>Designer-set relay whose hero entry would start the tutorial.</summary>
    public ColliderExtension? trigger;

    /// <summary>Raised when the wardrobe closes; the wardrobe screen calls <see cref="ShopClosed"/>.</summary>
    public event Action? onShopClosed_evnt;

    /// <summary>The hero reaction: holds him, dims the level and waits for the wardrobe to close.</summary>
    public void onVorkoEnter(Collider2D collider)
    {
        if (!ColliderExtension.IsVorko(collider)) return;
        if (trigger != null) trigger.onColliderEnter_evnt -= onVorkoEnter;
        var hero = collider.Owner.Transform.Parent?.Owner.GetComponent<VorkoController>();
        if (hero != null) hero.IsKinematic = true;
        // The wardrobe opens in tutorial mode here once the wardrobe screen exists; its closing calls ShopClosed.
        onShopClosed_evnt += onShopClosed;
        UI_Overlay.add(OverlayDepth);
    }

    /// <summary>Called when the wardrobe closes.</summary>
    public void ShopClosed() => onShopClosed_evnt?.Invoke();

    void onShopClosed()
    {
        onShopClosed_evnt -= onShopClosed;
        UI_Overlay.remove();
        Invoke(nameof(completeLevel), 1f);
    }

    public void completeLevel()
    {
        NotificationCenter.getI.postNotification("Show_Shop_Tutorial", this);
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, this);
    }
}
