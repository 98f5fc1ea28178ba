namespace Vorko.Game;

/// <summary>Developer button: opens the exclusive t-shirt message.</summary>
public sealed class OpenTshirtPanelDebug : Vorko.Platform.Component
{
    public void Open() => DevToolsHooks.Run(DevToolsHooks.OpenTshirtMessage, nameof(DevToolsHooks.OpenTshirtMessage));
}
