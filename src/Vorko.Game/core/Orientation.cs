using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps the game in landscape: a desktop window shows the logical screen, which is laid out wide.</summary>
public sealed class Orientation : Component
{
    protected override void Awake() => KeepLandscape();

    protected override void Start() => KeepLandscape();

    /// <summary>Turns a logical screen that stands upright back to its wide form.</summary>
    public static void KeepLandscape()
    {
        if (LogicalScreen.Width >= LogicalScreen.Height) return;
        Log.Info($"Orientation: the screen stood upright ({LogicalScreen.Width}x{LogicalScreen.Height}); turned to landscape.");
        LogicalScreen.SetSize(LogicalScreen.Height, LogicalScreen.Width);
    }
}
