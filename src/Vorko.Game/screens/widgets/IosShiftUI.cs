using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Kept for the scenes that carry it: the objects listed would move on one mobile platform; here nothing moves.</summary>
public class IosShiftUI : Component
{
    public List<SceneObject> shiftObjects = new();

    protected override void Start() => GameSettings.GetSettings();
}
