using Vorko.Platform;

namespace Vorko.Game;

/// <summary>A developers' test window that can open a second panel as a window of its own.</summary>
public sealed class Win_Test : Win_Basic
{
    /// <summary>The panel opened by <see cref="NewWindow"/>.</summary>
    public CanvasRect? test2;

    /// <summary>Opens <see cref="test2"/> as a window and shows it.</summary>
    public void NewWindow()
    {
        if (test2 == null || test2.IsDestroyed)
        {
            Log.Error("Win_Test: no second panel is set.");
            return;
        }
        WindowsManager.instance.CreateWindow(test2).Show();
    }
}
