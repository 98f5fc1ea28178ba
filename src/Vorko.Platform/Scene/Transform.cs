using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// x and y are the plane, z orders depth (smaller is nearer); rotation is about z in degrees,
/// counter-clockwise; a negative x scale mirrors.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    Transform? parent;
    readonly List<Transform> children = new();
    Matrix3x2 worldMatrix;
    bool worldValid;

    internal Transform(SceneObject owner) { Owner = owner; }

    public SceneObject Owner { get; }

    /// <summary>Raised (no sender) whenever code changes this transform; physics uses it to follow moves by code.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// How many of the changes counted in <see cref="Version"/> were the physics writing a body's pose
    /// through a rigid chain of parents: those move what hangs below the body without reshaping it.
    /// </summary>
    internal int PoseWrites { get; private set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; Touch(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>The transform from local to world coordinates, as row vectors (v * M).</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            // Kept until this transform or one above it changes (every change passes through Touch).
            if (!worldValid)
            {
                var local = LocalMatrix;
                worldMatrix = parent == null ? local : local * parent.WorldMatrix;
                worldValid = true;
            }
            return worldMatrix;
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale) *
        Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    /// <summary>World position; z is the sum of the local depths up the hierarchy.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            var p = Vector2.Transform(new Vector2(localPosition.X, localPosition.Y), parent.WorldMatrix);
            return new Vector3(p, localPosition.Z + parent.Position.Z);
        }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            var p = parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            LocalPosition = new Vector3(p, value.Z - parent.Position.Z);
        }
    }

    /// <summary>World rotation in degrees (mirroring parents flip the sense of their children's rotation).</summary>
    public float Rotation
    {
        get => parent == null ? localRotation : parent.Rotation + (parent.IsMirrored ? -localRotation : localRotation);
        set => LocalRotation = parent == null ? value : (parent.IsMirrored ? -(value - parent.Rotation) : value - parent.Rotation);
    }

    /// <summary>The world scale, assuming no skew (the product of the local scales).</summary>
    public Vector2 LossyScale => parent == null ? localScale : localScale * parent.LossyScale;

    /// <summary>True when an odd number of negative scale factors lies on the way up.</summary>
    public bool IsMirrored
    {
        get
        {
            var s = LossyScale;
            return (s.X < 0) != (s.Y < 0);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Moves this transform under a new parent; keeps the world position when asked.</summary>
    public void SetParent(Transform? newParent, bool keepWorldPosition = false)
    {
        if (newParent == parent) return;
        for (var t = newParent; t != null; t = t.parent)
            if (t == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant");
        var world = Position;
        var worldRotation = Rotation;
        bool wasActive = Owner.ActiveInHierarchy;
        var oldScene = Owner.Scene;
        parent?.children.Remove(this);
        // A root that gets a parent stops being its scene's root (it now lives and dies with the
        // parent); a child set free becomes a root of the scene it was in.
        if (parent == null) Owner.rootScene?.RemoveRoot(Owner);
        parent = newParent;
        newParent?.children.Add(this);
        ForgetWorld();
        if (newParent == null) oldScene?.AddRoot(Owner);
        Owner.OnReparented(wasActive);
        if (keepWorldPosition) { Position = world; Rotation = worldRotation; }
        Touch();
    }

    /// <summary>Links under a parent with no lifecycle calls; only while building objects outside the world.</summary>
    internal void SetParentSilently(Transform newParent)
    {
        parent?.children.Remove(this);
        parent = newParent;
        newParent.children.Add(this);
        ForgetWorld();
    }

    void ForgetWorld()
    {
        worldValid = false;
        foreach (var c in children) c.ForgetWorld();
    }

    /// <summary>Puts this transform at the given index among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? 0;

    /// <summary>Finds a descendant by name or by path "a/b/c"; inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in current.children)
                if (c.Owner.Name == part && !c.Owner.IsDestroyed) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    internal void Touch() => Touch(pose: false);

    void Touch(bool pose)
    {
        Version++;
        worldValid = false;
        if (pose) PoseWrites++;
        foreach (var c in children) c.Touch(pose);
    }

    /// <summary>The physics moves a body's object to its simulated world pose (z kept), in one change.</summary>
    internal void WritePose(Vector2 position, float rotation)
    {
        // The same arithmetic as the Position and Rotation setters, so poses stay bit for bit as they were.
        var world = new Vector3(position, Position.Z);
        if (parent == null)
        {
            localPosition = world;
            localRotation = rotation;
        }
        else
        {
            var p = parent.InverseTransformPoint(position);
            localPosition = new Vector3(p, world.Z - parent.Position.Z);
            localRotation = parent.IsMirrored ? -(rotation - parent.Rotation) : rotation - parent.Rotation;
        }
        Touch(pose: parent == null || parent.ScalesEvenly);
    }

    /// <summary>No parent up the chain stretches one axis more than the other (mirroring is fine).</summary>
    bool ScalesEvenly => MathF.Abs(localScale.X) == MathF.Abs(localScale.Y) && (parent == null || parent.ScalesEvenly);

    internal void DetachChild(Transform child) => children.Remove(child);
}
