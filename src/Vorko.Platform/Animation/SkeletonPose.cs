using System.Numerics;

namespace Vorko.Platform;

/// <summary>
/// One live skeleton built from shared data: the posed bones, and per slot the attachment shown and
/// its colour. Bones are posed from the set-up pose on every apply; slot attachments stay as last set.
/// </summary>
internal sealed class SkeletonPose
{
    struct Bone
    {
        public Vector2 Position;
        public float Rotation;
        public Vector2 Scale;
        public Color Color;
        public Matrix3x2 World;
        public Color WorldColor;
    }

    struct Slot
    {
        public string? Attachment;
        public AttachmentDef? Resolved;
        public Color Color;
    }

    readonly Bone[] bones;
    readonly Slot[] slots;
    SkinData? skin;

    public SkeletonPose(SkeletonData data, SkinData? skin)
    {
        Data = data;
        this.skin = skin;
        bones = new Bone[data.Bones.Count];
        slots = new Slot[data.Slots.Count];
        SetToSetupPose();
    }

    public SkeletonData Data { get; }

    /// <summary>Bones at their set-up pose, slots at their default attachments and colours.</summary>
    public void SetToSetupPose()
    {
        PoseBonesAtSetup();
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i].Color = Data.Slots[i].Color;
            SetAttachment(i, Data.Slots[i].DefaultAttachment);
        }
        UpdateWorld();
    }

    void PoseBonesAtSetup()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var b = Data.Bones[i];
            bones[i].Position = b.Position;
            bones[i].Rotation = b.Rotation;
            bones[i].Scale = b.Scale;
            bones[i].Color = Color.White;
        }
    }

    public void SetSkin(SkinData? newSkin)
    {
        skin = newSkin;
        for (int i = 0; i < slots.Length; i++)
        {
            var name = slots[i].Attachment;
            slots[i].Resolved = null;
            SetAttachment(i, name);
        }
    }

    public string? AttachmentOf(int slot) => slots[slot].Attachment;
    public Color SlotColor(int slot) => slots[slot].Color;
    public void SetSlotColor(int slot, Color color) => slots[slot].Color = color;

    /// <summary>Shows the named attachment in the slot (null or empty: none). An unknown name shows nothing and is logged once.</summary>
    public void SetAttachment(int slot, string? name)
    {
        if (string.IsNullOrEmpty(name)) { slots[slot].Attachment = null; slots[slot].Resolved = null; return; }
        if (slots[slot].Attachment == name && slots[slot].Resolved != null) return;
        slots[slot].Attachment = name;
        slots[slot].Resolved = Data.FindAttachment(slot, name, skin);
        if (slots[slot].Resolved == null && Data.FirstReport($"attachment:{slot}:{name}:{skin?.Name}"))
            Log.Warning($"skeleton '{Data.Name}': slot '{Data.Slots[slot].Name}' has no attachment '{name}'{(skin != null ? $" in skin '{skin.Name}'" : "")}; it shows nothing");
    }

    public bool HasAttachment(int slot, string name) => Data.FindAttachment(slot, name, skin) != null;

    /// <summary>Poses the skeleton at a time of an animation: bones from the set-up pose, keyed slots switched.</summary>
    public void Apply(SkeletonClip clip, float time)
    {
        PoseBonesAtSetup();
        Span<float> v = stackalloc float[4];
        // By index: an interface's enumerator would be garbage every frame of every skeleton.
        for (int i = 0; i < clip.Bones.Count; i++)
        {
            var tl = clip.Bones[i];
            ref var b = ref bones[tl.Bone];
            if (tl.Position != null) { tl.Position.Sample(time, v); b.Position += new Vector2(v[0], v[1]); }
            if (tl.Rotation != null) { tl.Rotation.Sample(time, v); b.Rotation += v[0]; }
            if (tl.Scale != null) { tl.Scale.Sample(time, v); b.Scale *= new Vector2(v[0], v[1]); }
            if (tl.Color != null) { tl.Color.Sample(time, v); b.Color = new Color(v[0], v[1], v[2], v[3]); }
        }
        for (int i = 0; i < clip.Slots.Count; i++)
        {
            var tl = clip.Slots[i];
            if (tl.Attachment != null && tl.Attachment.TryAt(time, out var name)) SetAttachment(tl.Slot, name);
            if (tl.Color != null) { tl.Color.Sample(time, v); slots[tl.Slot].Color = new Color(v[0], v[1], v[2], v[3]); }
        }
        UpdateWorld();
    }

    /// <summary>Puts the slots an old animation switched, and the new one leaves alone, back to their set-up look.</summary>
    public void ForgetKeyedSlots(SkeletonClip old, SkeletonClip? next)
    {
        foreach (var tl in old.Slots)
        {
            if (next != null && next.KeysSlot(tl.Slot)) continue;
            if (tl.Attachment != null) SetAttachment(tl.Slot, Data.Slots[tl.Slot].DefaultAttachment);
            if (tl.Color != null) slots[tl.Slot].Color = Data.Slots[tl.Slot].Color;
        }
    }

    void UpdateWorld()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            ref var b = ref bones[i];
            var local = Matrix3x2.CreateScale(b.Scale) * Matrix3x2.CreateRotation(b.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(b.Position);
            int parent = Data.Bones[i].Parent;
            b.World = parent < 0 ? local : local * bones[parent].World;
            b.WorldColor = parent < 0 ? b.Color : b.Color * bones[parent].WorldColor;
        }
    }

    /// <summary>The bone's placement in skeleton space (before flip and the object's transform).</summary>
    public Matrix3x2 BoneMatrix(int bone) => bones[bone].World;

    /// <summary>Adds every slot's attachment, back to front.</summary>
    public void Draw(DrawList list, Matrix3x2 root, Color tint, int sortingOrder, float depth)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            var attachment = slots[i].Resolved;
            if (attachment == null) continue;
            int bone = Data.Slots[i].Bone;
            var colour = tint * slots[i].Color * bones[bone].WorldColor;
            if (colour.A <= 0) continue;
            var world = attachment.Placement * bones[bone].World * root;
            IReadOnlyList<ShapeDef> shapes = attachment.Shapes;
            if (attachment.Sprite != null)
            {
                var sprite = SpriteLibrary.Current.Find(attachment.Sprite);
                if (sprite == null) continue;
                shapes = sprite.Shapes;
            }
            ShapeEmitter.Emit(list, shapes, world, ShapeStyle.Plain(colour, sortingOrder, depth));
        }
    }
}
