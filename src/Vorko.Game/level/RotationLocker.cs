using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Keeps its object's world rotation as it was at the start, late in every frame, while its parent turns.</summary>
public sealed class RotationLocker : Component
{
    public float initRot;

    protected override void Start() => initRot = Transform.Rotation;

    protected override void LateUpdate() => Transform.Rotation = initRot;
}
