using Vorko.Platform;

namespace Vorko.Game;

/// <summary>Snaps its object to another object's world position (bound in the editor).</summary>
public sealed class SetToTransform : Component
{
    public SceneObject? target;

    public void SetToTarget() => SetToTarget(target);

    public void SetToTarget(SceneObject? tagret)
    {
        if (tagret != null) Transform.Position = tagret.Transform.Position;
    }
}
