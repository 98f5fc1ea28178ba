using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// A path platform that walks its path to and fro by itself for the whole level: it faces its way, pauses
/// <see cref="pointPause"/> seconds at each end and turns round. It hears no notification.
/// </summary>
public class LevelLadybug : LevelMovablePlatform
{
    /// <summary>The skeleton on "graphics".</summary>
    public SkeletonAnimation? graphix;
    /// <summary>Designer-set: seconds of rest at each end.</summary>
    public int pointPause = 1;
    /// <summary>Designer-set at start: the skeleton is flipped; true while walking towards larger x.</summary>
    public bool isReversed;

    public override void configurate()
    {
        isDetectObjects = false;
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        if (isReversed && currentPoint != 0) ray = "front";
        if (graphix != null) graphix.FlipX = isReversed;
        toMove();
    }

    public override void addEventsToNotificationCenter() { }

    public override void checkForEveryPoint()
    {
        if (nextPoint == null) return;
        float x = Transform.Position.X;
        if (nextPoint.point.X > x && !isReversed) toReverse();
        else if (nextPoint.point.X < x && isReversed) toReverse();
    }

    public override void checkAfterTheEndOfMove() => Invoke(nameof(startMove), pointPause);

    public override void onTriggerEnter2D(Collider2D collider) { }

    public override void onTriggerExit2D(Collider2D collider) { }

    /// <summary>Walks to the other end.</summary>
    public void startMove() => toMove();

    /// <summary>Turns the ladybug to face the other way.</summary>
    public void toReverse()
    {
        isReversed = !isReversed;
        if (graphix != null) graphix.FlipX = isReversed;
    }
}
