using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// A box-shaped touch area in the object's local units. The camera that shows its layer carries
/// the pointer into the world; among the boxes under the pointer the nearest (smallest world z),
/// then the highest sorting order, is in front.
/// </summary>
public abstract class TouchBox : Component
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>The box's centre in local units.</summary>
    public Vector2 center;
    /// <summary>Switches the box off without disabling the component.</summary>
    public bool touchEnabled = true;
    /// <summary>
    /// The camera layer the box is touched through; empty takes the layer of a drawable on this object, its children
    /// or its parents, else "default". A <see cref="SortingLayerGroup"/> above the box decides over both, as it does
    /// for what is drawn there.
    /// </summary>
    public string layer = "";
    /// <summary>Breaks ties of equal depth: higher is in front.</summary>
    public int sortingOrder;

    string? resolvedLayer;

    /// <summary>Whether the box takes touches now: active, enabled and switched on.</summary>
    public bool IsTouchable => touchEnabled && IsActiveAndEnabled;

    /// <summary>The camera layer the box belongs to.</summary>
    public string Layer
    {
        get
        {
            var own = !string.IsNullOrEmpty(layer) ? layer : (resolvedLayer ??= FindDrawableLayer());
            return SortingLayerGroup.Resolve(Transform, own);
        }
    }

    /// <summary>Sets the box from code (centre and size in local units).</summary>
    public void SetBox(Vector2 boxCenter, Vector2 boxSize)
    {
        center = boxCenter;
        size = boxSize;
    }

    /// <summary>True when the world point lies inside the box (rotation, scale and mirroring included).</summary>
    public bool Contains(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(world, inverse) - center;
        return MathF.Abs(local.X) <= MathF.Abs(size.X) * 0.5f && MathF.Abs(local.Y) <= MathF.Abs(size.Y) * 0.5f;
    }

    protected override void AfterCloned() => resolvedLayer = null;

    string FindDrawableLayer()
    {
        var drawable = Owner.GetComponent<IDrawable>() ?? Owner.GetComponentInChildren<IDrawable>(true) ?? Owner.GetComponentInParent<IDrawable>();
        return drawable?.SortingLayer ?? Camera2D.LevelLayer;
    }
}

/// <summary>A bare touch box that swallows every touch aimed at what lies behind it.</summary>
public sealed class TouchBlocker : TouchBox
{
}
