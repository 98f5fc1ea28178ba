/*
 * Freezes the hatch's skeleton in configurate and subscribes open to the button's press event, so
 * the first press restarts time and sets the unlooped "open" animation.
 */
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A hatch held shut until the first press of the floor button "Skeleton Generator Button" opens it for good.</summary>
public class LeveSkeletonGenerator : LevelObject
{
    const string ButtonName = "Skeleton Generator Button";

    public SkeletonAnimation? graphix;

    public override void configurate()
    {
        base.configurate();
        graphix = Owner.FindChild("graphics")?.GetComponent<SkeletonAnimation>();
        // Zero time scale holds the animation on its current pose until open sets it back to 1.
        if (graphix != null) graphix.TimeScale = 0f;
        var button = SceneObject.Find(ButtonName)?.GetComponent<LevelPhysicsButton>();
        if (button != null) button.onPressed_evnt += open;
        else Log.Error($"LeveSkeletonGenerator on '{Owner.Path}' finds no button \"{ButtonName}\"; it stays shut");
    }

    public void open(LevelPhysicsButton button_in)
    {
        if (graphix != null) graphix.TimeScale = 1f;
        setState("open", false, false);
        // The button is looked up again because configurate keeps no reference; unsubscribing here
        // makes later presses leave the hatch alone.
        var button = SceneObject.Find(ButtonName)?.GetComponent<LevelPhysicsButton>();
        if (button != null) button.onPressed_evnt -= open;
    }

    public void setState(string name_in, bool isLoop_in, bool isHard) => SkeletonStates.Set(graphix, name_in, isLoop_in, isHard);
}
