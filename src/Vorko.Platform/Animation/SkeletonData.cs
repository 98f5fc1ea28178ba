using System.Numerics;

namespace Vorko.Platform;

/// <summary>A bone of a skeleton in its set-up pose; parents come before their children.</summary>
public sealed class BoneData
{
    public required string Name { get; init; }
    public int Index { get; init; }
    /// <summary>Index of the parent bone, or -1 for a root.</summary>
    public int Parent { get; init; } = -1;
    public Vector2 Position { get; init; }
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;
}

/// <summary>What a slot can show: shapes, or a sprite by name, placed on the slot's bone.</summary>
public sealed class AttachmentDef
{
    public required string Name { get; init; }
    /// <summary>A sprite of the <see cref="SpriteLibrary"/>; when set, it is drawn instead of the shapes.</summary>
    public string? Sprite { get; init; }
    public IReadOnlyList<ShapeDef> Shapes { get; init; } = Array.Empty<ShapeDef>();
    public Vector2 Offset { get; init; }
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;

    internal Matrix3x2 Placement =>
        Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Offset);
}

/// <summary>
/// A slot: one drawn layer on a bone, in draw order (first is farthest back). Its attachments by
/// name form the default skin; its default attachment is shown after every reset.
/// </summary>
public sealed class SlotData
{
    public required string Name { get; init; }
    public int Index { get; init; }
    public int Bone { get; init; }
    public Color Color { get; init; } = Color.White;
    /// <summary>The attachment shown at set-up; empty for none. Shared by every skeleton built from this data.</summary>
    public string DefaultAttachment { get; internal set; } = "";
    public IReadOnlyDictionary<string, AttachmentDef> Attachments { get; init; } = new Dictionary<string, AttachmentDef>();
}

/// <summary>A named set of attachments that take the place of the default ones, slot by slot.</summary>
public sealed class SkinData
{
    public required string Name { get; init; }
    internal Dictionary<(int Slot, string Name), AttachmentDef> Entries { get; } = new();

    /// <summary>Every attachment of the skin, whatever its slot.</summary>
    public IEnumerable<AttachmentDef> Attachments => Entries.Values;

    public bool TryGet(int slot, string name, out AttachmentDef attachment) => Entries.TryGetValue((slot, name), out attachment!);
}

/// <summary>A named event inside an animation, with its text.</summary>
public readonly record struct SkeletonEventKey(float Time, string Name, string Text);

/// <summary>Keyed properties of one bone: position and rotation are added to the set-up pose, scale multiplies it.</summary>
public sealed class BoneTimeline
{
    public int Bone { get; init; }
    public Keyframes? Position { get; init; }
    public Keyframes? Rotation { get; init; }
    public Keyframes? Scale { get; init; }
    /// <summary>Tints every slot on the bone and on the bones below it.</summary>
    public Keyframes? Color { get; init; }
}

/// <summary>Attachment switches and colour of one slot.</summary>
public sealed class SlotTimeline
{
    public int Slot { get; init; }
    public AttachmentKeys? Attachment { get; init; }
    public Keyframes? Color { get; init; }
}

/// <summary>One animation of a skeleton: its exact duration, named events and timelines.</summary>
public sealed class SkeletonClip
{
    public required string Name { get; init; }
    public float Duration { get; init; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<SkeletonEventKey> Events { get; init; } = Array.Empty<SkeletonEventKey>();
    public IReadOnlyList<BoneTimeline> Bones { get; init; } = Array.Empty<BoneTimeline>();
    public IReadOnlyList<SlotTimeline> Slots { get; init; } = Array.Empty<SlotTimeline>();

    internal bool KeysSlot(int slot)
    {
        foreach (var s in Slots) if (s.Slot == slot) return true;
        return false;
    }
}

/// <summary>
/// A skeleton as loaded from "skeletons/NAME.json": bones, slots, skins and animations. One instance
/// is shared by every skeleton built from it, so a changed default attachment shows on all of them
/// at their next reset.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkin = "default";

    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public required string Name { get; init; }
    public IReadOnlyList<BoneData> Bones { get; init; } = Array.Empty<BoneData>();
    public IReadOnlyList<SlotData> Slots { get; init; } = Array.Empty<SlotData>();
    /// <summary>Named skins in file order, after the default skin (whose attachments are the slots' own).</summary>
    public IReadOnlyList<SkinData> Skins { get; init; } = Array.Empty<SkinData>();
    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; init; } = new Dictionary<string, SkeletonClip>();

    /// <summary>"default" followed by the named skins, in file order.</summary>
    public IEnumerable<string> SkinNames => Skins.Select(s => s.Name).Prepend(DefaultSkin);

    public BoneData? FindBone(string name) => Bones.FirstOrDefault(b => b.Name == name);
    public SlotData? FindSlot(string name) => Slots.FirstOrDefault(s => s.Name == name);
    public SkeletonClip? FindAnimation(string name) => Animations.TryGetValue(name, out var a) ? a : null;

    /// <summary>The named skin; "default" and "" give null, the default skin.</summary>
    public SkinData? FindSkin(string name) => Skins.FirstOrDefault(s => s.Name == name);

    public bool HasSkin(string name) => name.Length == 0 || name == DefaultSkin || FindSkin(name) != null;

    /// <summary>An attachment of a slot by name: the skin's own first, then the default one.</summary>
    public AttachmentDef? FindAttachment(int slot, string name, SkinData? skin)
    {
        if (skin != null && skin.TryGet(slot, name, out var own)) return own;
        return Slots[slot].Attachments.TryGetValue(name, out var a) ? a : null;
    }

    /// <summary>
    /// Changes which attachment a slot shows after a reset, for every skeleton built from this data.
    /// An empty name shows nothing. False (and logged) when there is no such slot.
    /// </summary>
    public bool SetSlotDefaultAttachment(string slot, string? attachment)
    {
        var s = FindSlot(slot);
        if (s == null) { Log.Error($"skeleton '{Name}' has no slot '{slot}'"); return false; }
        s.DefaultAttachment = attachment ?? "";
        return true;
    }

    /// <summary>True the first time a message key is seen: problems of a shared skeleton are logged once.</summary>
    internal bool FirstReport(string key) => reported.Add(key);
}
