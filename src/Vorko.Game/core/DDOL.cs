using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps its object (its root) across scene loads from the moment it wakes.</summary>
public sealed class DDOL : Component
{
    protected override void Awake() => SceneObject.KeepAcrossLoads(Owner);
}
