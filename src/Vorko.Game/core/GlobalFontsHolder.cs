using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Holds the interface fonts for the whole run; the code only keeps the object alive.</summary>
public sealed class GlobalFontsHolder : Component
{
    public string[] fontNames = Array.Empty<string>();
    public string[] fontsData = Array.Empty<string>();

    protected override void Start() => SceneObject.KeepAcrossLoads(Owner);
}
