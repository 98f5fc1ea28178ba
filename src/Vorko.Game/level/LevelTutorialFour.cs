using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The stars tutorial: once the stars "Star2" and "Star3" are both collected, in either order, it posts
/// "Activate_Gear_Door2". "Star1" and senders that are not stars change nothing.
/// </summary>
public sealed class LevelTutorialFour : Component
{
    public const string GearDoor = "Activate_Gear_Door2";
    public const string StarCollected = "star_collected";

    public bool starOneIsCollected;
    public bool starTwoIsCollected;

    protected override void Start() => NotificationCenter.getI.Listen(this, StarCollected, onStarCollected);

    protected override void OnDestroy()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    public void onStarCollected(object? sender)
    {
        if (sender is not LevelCollectableStar star) return;
        switch (star.Owner.Name)
        {
            case "Star2": starOneIsCollected = true; break;
            case "Star3": starTwoIsCollected = true; break;
            default: return;
        }
        if (starOneIsCollected && starTwoIsCollected) NotificationCenter.getI.postNotification(GearDoor, this);
    }
}
