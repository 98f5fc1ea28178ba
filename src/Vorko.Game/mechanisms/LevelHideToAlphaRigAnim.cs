using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Switches off the child "graphics" of its object when the notification <see cref="EventName"/> is posted.</summary>
public sealed class LevelHideToAlphaRigAnim : Component
{
    /// <summary>Designer-set notification; empty listens to nothing.</summary>
    public string EventName = "";

    protected override void Start()
    {
        if (EventName.Length > 0) NotificationCenter.getI.Listen(this, EventName, HideGraphics);
    }

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void HideGraphics(object? sender_in)
    {
        NotificationCenter.getI.removeCallback(EventName, HideGraphics);
        Owner.FindChild("graphics")?.SetActive(false);
    }
}
