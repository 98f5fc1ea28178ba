using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Makes dialog panels from their built-in templates by window kind.</summary>
public static class WinStorage
{
    /// <summary>The folder of the panel templates.</summary>
    public const string PanelFolder = "prefabs/Windows/Wins/";

    /// <summary>The template path of a window kind's panel.</summary>
    public static string TemplatePath(CanvasWins canvasWin) => PanelFolder + canvasWin;

    /// <summary>
    /// A new panel object made from the kind's template; every call makes a new one. It is made under the
    /// window manager's object (kept across loads), ready to be put in a window; null, logged, for a kind
    /// without a template.
    /// </summary>
    public static SceneObject? GetWindowByName(CanvasWins canvasWin)
    {
        var path = TemplatePath(canvasWin);
        if (canvasWin == CanvasWins.none || !Engine.Current.Content.TemplateExists(path))
        {
            Log.Error($"WinStorage: there is no panel template '{path}'.");
            return null;
        }
        return SceneObject.Instantiate(path, WindowsManager.instance.Transform);
    }
}
