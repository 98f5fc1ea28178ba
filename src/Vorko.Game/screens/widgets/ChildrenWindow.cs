using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Shows only the children of a container that lie within a window around this object, so a paged row of
/// buttons shows one page (nothing is clipped otherwise); children outside are switched off and cannot be touched.
/// </summary>
public class ChildrenWindow : Component
{
    public SceneObject? container;
    /// <summary>Half the window's width, in this object's units.</summary>
    public float halfWidth = 4f;

    protected override void LateUpdate() => Apply();

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        if (container == null) return;
        foreach (var child in container.Transform.Children)
        {
            var local = Transform.InverseTransformPoint(child.TransformPoint(System.Numerics.Vector2.Zero));
            bool inside = MathF.Abs(local.X) <= halfWidth;
            if (child.Owner.ActiveSelf != inside) child.Owner.SetActive(inside);
        }
    }
}
