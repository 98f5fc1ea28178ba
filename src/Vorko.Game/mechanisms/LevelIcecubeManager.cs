using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Set above a group of ice blocks: it gathers them when it wakes.</summary>
public sealed class LevelIcecubeManager : Component
{
    public LevelIcecube[] cubes = [];

    protected override void Awake() => cubes = GetComponentsInChildren<LevelIcecube>(includeInactive: true).ToArray();
}
