using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Opens a dialog window of the given kind when its scene starts (check and test scenes use it).</summary>
public sealed class OpenWindowOnStart : Component
{
    public CanvasWins window = CanvasWins.ageGatePanel;

    protected override void Start()
    {
        var panel = WinStorage.GetWindowByName(window);
        if (panel != null) WindowsManager.instance.CreateWindow(panel).Show();
    }
}
