/*
 * Turns the parsed JSON of one skeleton into a SkeletonData whose bones, slots and timelines refer
 * to one another by list index instead of by name. The static Read creates a reader for a single
 * call, and ReadRoot then walks the sections in a fixed order: palette, bones, slots, skins,
 * animations. That order matters because later sections look names up in the lists filled by
 * earlier ones. Trouble goes to the shared problem list and reading carries on, usually without
 * the broken entry. Animations are stricter: a clip is kept only if reading it added nothing to
 * that list.
 */
using System.Numerics;
using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// Reads a skeleton file:
/// { "palette": {...},
///   "bones": [ { "name", "parent"?, "pos"?, "rot"?, "scale"? } ],
///   "slots": [ { "name", "bone", "attachment"?, "color"?, "attachments": { name: attachment } } ],
///   "skins": { skin: { slot: { name: attachment } } },
///   "animations": { name: { "duration", "events": [ { "t", "name", "string"? } ],
///       "bones": { bone: { "position"|"rotation"|"scale"|"color": [ { "t", "v", "curve"? } ] } },
///       "slots": { slot: { "attachment": [ { "t", "name" } ], "color": [ keys ] } } } } }.
/// An attachment is a sprite name, an array of shapes, or { "sprite" | "shapes", "pos", "rot", "scale" }.
/// A key's "curve" ("linear", "stepped" or an easing name) leads to the next key.
/// Broken entries are reported and left out; the rest still loads.
/// </summary>
internal sealed class SkeletonDataReader
{
    /// <summary>
    /// Slack in seconds for comparing the last key with the stated duration, so rounding in the
    /// file does no harm: with a duration of 1, a key at 1.000005 passes and one at 1.001 is
    /// reported.
    /// </summary>
    const float TimeTolerance = 1e-5f;

    /// <summary>
    /// Besides collecting messages, its length is what ReadAnimations compares to decide whether a
    /// clip is kept, so a message added during a clip also drops that clip.
    /// </summary>
    readonly DataProblems problems;
    Palette palette = Palette.Empty;
    /// <summary>
    /// A bone's place here is its Index, and a parent comes before its children.
    /// SkeletonPose.UpdateWorld depends on this, since it computes the world matrices in one
    /// forward pass.
    /// </summary>
    readonly List<BoneData> bones = new();
    readonly List<SlotData> slots = new();
    /// <summary>
    /// Empty until ReadSkins has returned; AttachmentSwitches then searches it when it checks
    /// attachment names.
    /// </summary>
    List<SkinData> skins = new();

    SkeletonDataReader(DataProblems problems) { this.problems = problems; }

    public static SkeletonData Read(string name, JsonElement root, DataProblems problems) => new SkeletonDataReader(problems).ReadRoot(name, root);

    SkeletonData ReadRoot(string name, JsonElement root)
    {
        if (!GraphicsJson.IsObject(root, "", problems)) return new SkeletonData { Name = name };
        GraphicsJson.CheckKeys(root, "", problems, "palette", "bones", "slots", "skins", "animations");
        palette = Palette.Read(root, problems);
        if (root.TryGetProperty("bones", out var b)) ReadBones(b);
        // Guarantees at least one bone, also when the entries were all rejected. It has to happen
        // before ReadSlots, which takes bones[0] as the bone of a slot that names none.
        if (bones.Count == 0) bones.Add(new BoneData { Name = "root", Index = 0 });
        if (root.TryGetProperty("slots", out var s)) ReadSlots(s);
        if (root.TryGetProperty("skins", out var k)) skins = ReadSkins(k);
        var animations = root.TryGetProperty("animations", out var a) ? ReadAnimations(a) : new Dictionary<string, SkeletonClip>();
        return new SkeletonData { Name = name, Bones = bones, Slots = slots, Skins = skins, Animations = animations };
    }

    void ReadBones(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array) { problems.Add("bones", "expected an array"); return; }
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // The counter moves on before an entry can be skipped, so messages give the position
            // in the file. That can differ from the bone's Index: if bones[1] is rejected,
            // bones[2] gets Index 1.
            var where = $"bones[{i++}]";
            if (!GraphicsJson.IsObject(e, where, problems)) continue;
            GraphicsJson.CheckKeys(e, where, problems, "name", "parent", "pos", "rot", "scale");
            var name = GraphicsJson.String(e, "name", "", where, problems);
            if (name.Length == 0) { problems.Add(where, "a bone needs a \"name\""); continue; }
            if (bones.Any(x => x.Name == name)) { problems.Add(where, $"bone '{name}' is defined twice"); continue; }
            // A bone without "parent" keeps -1, which SkeletonPose reads as having no parent.
            // Several such bones may exist side by side.
            int parent = -1;
            if (e.TryGetProperty("parent", out _))
            {
                var parentName = GraphicsJson.String(e, "parent", "", where, problems);
                // Searches only the bones accepted so far, which enforces parent before child and
                // rules out cycles and a bone naming itself. A rejected parent therefore takes its
                // descendants with it, each with its own message.
                parent = bones.FindIndex(x => x.Name == parentName);
                if (parent < 0) { problems.Add(where, $"parent '{parentName}' is not a bone defined before '{name}'"); continue; }
            }
            bones.Add(new BoneData
            {
                Name = name,
                Index = bones.Count,
                Parent = parent,
                Position = GraphicsJson.Vec2(e, "pos", Vector2.Zero, where, problems),
                Rotation = GraphicsJson.Float(e, "rot", 0, where, problems),
                Scale = GraphicsJson.Vec2(e, "scale", Vector2.One, where, problems, allowUniform: true),
            });
        }
    }

    void ReadSlots(JsonElement list)
    {
        if (list.ValueKind != JsonValueKind.Array) { problems.Add("slots", "expected an array"); return; }
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var where = $"slots[{i++}]";
            if (!GraphicsJson.IsObject(e, where, problems)) continue;
            GraphicsJson.CheckKeys(e, where, problems, "name", "bone", "attachment", "color", "attachments");
            var name = GraphicsJson.String(e, "name", "", where, problems);
            if (name.Length == 0) { problems.Add(where, "a slot needs a \"name\""); continue; }
            if (slots.Any(x => x.Name == name)) { problems.Add(where, $"slot '{name}' is defined twice"); continue; }
            // A slot without "bone" hangs on the first bone; a name that is given but unknown
            // rejects the whole slot.
            var boneName = GraphicsJson.String(e, "bone", bones[0].Name, where, problems);
            int bone = bones.FindIndex(x => x.Name == boneName);
            if (bone < 0) { problems.Add(where, $"no bone '{boneName}'"); continue; }
            var attachments = new Dictionary<string, AttachmentDef>(StringComparer.Ordinal);
            if (e.TryGetProperty("attachments", out var atts) && GraphicsJson.IsObject(atts, $"{where}.attachments", problems))
                foreach (var entry in atts.EnumerateObject())
                {
                    var def = ReadAttachment(entry.Name, entry.Value, $"{where}.attachments.{entry.Name}");
                    // A name repeated within the object replaces the earlier definition, while a
                    // broken attachment is left out without losing the slot.
                    if (def != null) attachments[entry.Name] = def;
                }
            var defaultAttachment = GraphicsJson.String(e, "attachment", "", where, problems, allowNull: true);
            // Only reported: the slot is still added and keeps the name as its default. Skins have
            // not been read at this point, so just the slot's own attachments count here.
            if (defaultAttachment.Length > 0 && !attachments.ContainsKey(defaultAttachment))
                problems.Add(where, $"default attachment '{defaultAttachment}' is not among its attachments");
            // List order is also drawing order, as SkeletonPose.Draw walks the slots from index 0
            // upwards. Skins and timelines store this index, so slots must not be reordered after
            // this.
            slots.Add(new SlotData
            {
                Name = name,
                Index = slots.Count,
                Bone = bone,
                Color = GraphicsJson.Colour(e, "color", Color.White, palette, where, problems),
                DefaultAttachment = defaultAttachment,
                Attachments = attachments,
            });
        }
    }

    /// <summary>
    /// Chooses the form by the JSON kind: text is a sprite name, an array is a shape list, and only
    /// the object form can carry an offset, rotation and scale. Null means the problem is already
    /// reported and the caller must store nothing. Sprite names are not checked here;
    /// SkeletonPose.Draw looks them up when drawing.
    /// </summary>
    AttachmentDef? ReadAttachment(string name, JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                return new AttachmentDef { Name = name, Sprite = e.GetString() };
            case JsonValueKind.Array:
                return new AttachmentDef { Name = name, Shapes = ShapeDef.ReadList(e, palette, where, problems) };
            case JsonValueKind.Object:
                GraphicsJson.CheckKeys(e, where, problems, "sprite", "shapes", "pos", "rot", "scale");
                bool hasSprite = e.TryGetProperty("sprite", out _), hasShapes = e.TryGetProperty("shapes", out var shapes);
                // Equal flags mean both keys are present or neither is, and both cases are refused
                // because exactly one source must supply the picture.
                if (hasSprite == hasShapes) { problems.Add(where, "an attachment needs either \"sprite\" or \"shapes\""); return null; }
                return new AttachmentDef
                {
                    Name = name,
                    Sprite = hasSprite ? GraphicsJson.String(e, "sprite", "", where, problems) : null,
                    Shapes = hasShapes ? ShapeDef.ReadList(shapes, palette, $"{where}.shapes", problems) : Array.Empty<ShapeDef>(),
                    Offset = GraphicsJson.Vec2(e, "pos", Vector2.Zero, where, problems),
                    Rotation = GraphicsJson.Float(e, "rot", 0, where, problems),
                    Scale = GraphicsJson.Vec2(e, "scale", Vector2.One, where, problems, allowUniform: true),
                };
            default:
                problems.Add(where, "an attachment is a sprite name, a list of shapes or an object");
                return null;
        }
    }

    List<SkinData> ReadSkins(JsonElement e)
    {
        // This local hides the field of the same name, which keeps its empty list until ReadRoot
        // assigns the result.
        var skins = new List<SkinData>();
        if (!GraphicsJson.IsObject(e, "skins", problems)) return skins;
        foreach (var skinEntry in e.EnumerateObject())
        {
            var where = $"skins.{skinEntry.Name}";
            if (skinEntry.Name == SkeletonData.DefaultSkin) { problems.Add(where, "the default skin is the slots' own attachments"); continue; }
            if (!GraphicsJson.IsObject(skinEntry.Value, where, problems)) continue;
            var skin = new SkinData { Name = skinEntry.Name };
            foreach (var slotEntry in skinEntry.Value.EnumerateObject())
            {
                // Entries are stored under the slot's index, so slots must be complete by now. An
                // unknown slot loses only its own entries; the skin itself is still added.
                int slot = slots.FindIndex(s => s.Name == slotEntry.Name);
                if (slot < 0) { problems.Add(where, $"no slot '{slotEntry.Name}'"); continue; }
                if (!GraphicsJson.IsObject(slotEntry.Value, $"{where}.{slotEntry.Name}", problems)) continue;
                foreach (var att in slotEntry.Value.EnumerateObject())
                {
                    var def = ReadAttachment(att.Name, att.Value, $"{where}.{slotEntry.Name}.{att.Name}");
                    if (def != null) skin.Entries[(slot, att.Name)] = def;
                }
            }
            skins.Add(skin);
        }
        return skins;
    }

    Dictionary<string, SkeletonClip> ReadAnimations(JsonElement e)
    {
        var result = new Dictionary<string, SkeletonClip>(StringComparer.Ordinal);
        if (!GraphicsJson.IsObject(e, "animations", problems)) return result;
        foreach (var entry in e.EnumerateObject())
        {
            // Remembers the problem count so that the clip is dropped if it grows. With 3 problems
            // before and one bad curve inside, the count is 4 and the clip is left out. This lets
            // ReadAnimation and its helpers continue with placeholder values after an error, so
            // they must report whatever they replace.
            int before = problems.List.Count;
            var clip = ReadAnimation(entry.Name, entry.Value, $"animations.{entry.Name}");
            if (clip != null && problems.List.Count == before) result[entry.Name] = clip;
        }
        return result;
    }

    SkeletonClip? ReadAnimation(string name, JsonElement e, string where)
    {
        if (!GraphicsJson.IsObject(e, where, problems)) return null;
        GraphicsJson.CheckKeys(e, where, problems, "duration", "events", "bones", "slots");
        // Largest time seen so far, handed by reference through the key readers. It serves as the
        // default duration and as the check on a stated one, so the events and all timelines must
        // be read before the duration.
        float latest = 0;
        var events = new List<SkeletonEventKey>();
        if (e.TryGetProperty("events", out var ev))
        {
            if (ev.ValueKind != JsonValueKind.Array) problems.Add($"{where}.events", "expected an array");
            else
            {
                int i = 0;
                foreach (var item in ev.EnumerateArray())
                {
                    var w = $"{where}.events[{i++}]";
                    if (!GraphicsJson.IsObject(item, w, problems)) continue;
                    GraphicsJson.CheckKeys(item, w, problems, "t", "name", "string");
                    var t = KeyTime(item, w);
                    var evName = GraphicsJson.String(item, "name", "", w, problems);
                    if (evName.Length == 0) problems.Add(w, "an event needs a \"name\"");
                    events.Add(new SkeletonEventKey(t, evName, GraphicsJson.String(item, "string", "", w, problems, allowNull: true)));
                    latest = MathF.Max(latest, t);
                }
            }
        }
        // Events may stand in any order in the file, unlike keys, which must already be sorted.
        // Events with equal times have no guaranteed order among themselves.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));

        var boneTimelines = new List<BoneTimeline>();
        if (e.TryGetProperty("bones", out var bt) && GraphicsJson.IsObject(bt, $"{where}.bones", problems))
            foreach (var entry in bt.EnumerateObject())
            {
                var w = $"{where}.bones.{entry.Name}";
                int bone = bones.FindIndex(b => b.Name == entry.Name);
                if (bone < 0) { problems.Add(w, "no such bone"); continue; }
                if (!GraphicsJson.IsObject(entry.Value, w, problems)) continue;
                GraphicsJson.CheckKeys(entry.Value, w, problems, "position", "rotation", "scale", "color");
                // A channel that is absent becomes null and SkeletonPose.Apply skips it. Position
                // and rotation keys are added to the set-up pose, scale keys multiply it, and
                // colour keys replace the bone's white. A bone set up at x 10 with a position key
                // of x 5 stands at 15; a set-up scale of 2 with a key of 0.5 gives 1.
                boneTimelines.Add(new BoneTimeline
                {
                    Bone = bone,
                    Position = Keys(entry.Value, "position", 2, w, ref latest),
                    Rotation = Keys(entry.Value, "rotation", 1, w, ref latest),
                    Scale = Keys(entry.Value, "scale", 2, w, ref latest),
                    Color = Keys(entry.Value, "color", 4, w, ref latest),
                });
            }

        var slotTimelines = new List<SlotTimeline>();
        if (e.TryGetProperty("slots", out var st) && GraphicsJson.IsObject(st, $"{where}.slots", problems))
            foreach (var entry in st.EnumerateObject())
            {
                var w = $"{where}.slots.{entry.Name}";
                int slot = slots.FindIndex(s => s.Name == entry.Name);
                if (slot < 0) { problems.Add(w, "no such slot"); continue; }
                if (!GraphicsJson.IsObject(entry.Value, w, problems)) continue;
                GraphicsJson.CheckKeys(entry.Value, w, problems, "attachment", "color");
                // The slot index goes along to AttachmentSwitches so that names can be checked
                // against that slot. Colour keys replace the slot's set-up colour instead of
                // tinting it.
                slotTimelines.Add(new SlotTimeline
                {
                    Slot = slot,
                    Attachment = AttachmentSwitches(entry.Value, slot, w, ref latest),
                    Color = Keys(entry.Value, "color", 4, w, ref latest),
                });
            }

        // Without "duration" the clip ends at its last key or event, for example 1.5 if that is
        // the latest time, or 0 if it has none.
        float duration = latest;
        if (e.TryGetProperty("duration", out _))
        {
            duration = GraphicsJson.Float(e, "duration", latest, where, problems);
            if (duration < 0) problems.Add(where, "\"duration\" cannot be negative");
            else if (latest > duration + TimeTolerance) problems.Add(where, $"a key or event at {GraphicsJson.Format(latest)} s lies after the duration {GraphicsJson.Format(duration)} s");
        }
        return new SkeletonClip { Name = name, Duration = duration, Events = events, Bones = boneTimelines, Slots = slotTimelines };
    }

    /// <summary>
    /// Returns 0 for a missing time and passes a negative one through. Both are reported, which is
    /// enough to keep the clip out of the result.
    /// </summary>
    float KeyTime(JsonElement item, string where)
    {
        if (!item.TryGetProperty("t", out _)) { problems.Add(where, "a key needs a time \"t\""); return 0; }
        var t = GraphicsJson.Float(item, "t", 0, where, problems);
        if (t < 0) problems.Add(where, "a time cannot be negative");
        return t;
    }

    /// <summary>
    /// Reads one channel into parallel arrays, with width floats per key packed one after another:
    /// at width 2, key 3 occupies values 6 and 7. Null means the channel is absent or, after a
    /// report, unusable.
    /// </summary>
    Keyframes? Keys(JsonElement owner, string key, int width, string where, ref float latest)
    {
        if (!owner.TryGetProperty(key, out var list)) return null;
        where = $"{where}.{key}";
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) { problems.Add(where, "expected a non-empty array of keys"); return null; }
        int n = list.GetArrayLength();
        var times = new float[n];
        var values = new float[n * width];
        var curves = new KeyCurve[n];
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var w = $"{where}[{i}]";
            if (GraphicsJson.IsObject(item, w, problems))
            {
                GraphicsJson.CheckKeys(item, w, problems, "t", "v", "curve");
                times[i] = KeyTime(item, w);
                // Equal neighbouring times are accepted; only a step backwards is reported.
                if (i > 0 && times[i] < times[i - 1]) problems.Add(w, "keys must be in time order");
                if (!item.TryGetProperty("v", out var v)) problems.Add(w, "a key needs a value \"v\"");
                else ReadValue(v, width, values.AsSpan(i * width, width), $"{w}.v");
                curves[i] = Curve(item, w);
                latest = MathF.Max(latest, times[i]);
            }
            // Advances even for an item that is not an object, so times, values and curves stay
            // aligned. The zeros left behind go no further, because the report drops the clip.
            i++;
        }
        return new Keyframes(width, times, values, curves);
    }

    /// <summary>
    /// The width alone selects the format: 1 is a number, 2 a vector, otherwise a colour, which
    /// needs room for four floats. Position and scale share the vector case, so the uniform form is
    /// allowed for both, unlike a bone's own "pos". Colours are stored as R, G, B, A, the order in
    /// which SkeletonPose.Apply reads them back.
    /// </summary>
    void ReadValue(JsonElement v, int width, Span<float> into, string where)
    {
        switch (width)
        {
            case 1: into[0] = GraphicsJson.Number(v, 0, where, problems); break;
            case 2:
                var p = GraphicsJson.Vec2(v, Vector2.One, where, problems, allowUniform: true);
                into[0] = p.X; into[1] = p.Y;
                break;
            default:
                var c = GraphicsJson.Colour(v, Color.White, palette, where, problems);
                into[0] = c.R; into[1] = c.G; into[2] = c.B; into[3] = c.A;
                break;
        }
    }

    KeyCurve Curve(JsonElement item, string where)
    {
        var text = GraphicsJson.String(item, "curve", "linear", where, problems);
        // Tested before the easing names because a step has its own KeyCurve value and no easing.
        // A missing "curve" arrives as "linear" and goes through TryParse like other names.
        if (text == "stepped") return KeyCurve.Step;
        if (EasingCurves.TryParse(text, out var ease)) return new KeyCurve(false, ease);
        problems.Add(where, $"unknown curve '{text}'");
        return KeyCurve.Linear;
    }

    /// <summary>
    /// Unlike Keys, this collects into lists, so a broken item is skipped and leaves no gap; the
    /// order check then compares with the last key kept.
    /// </summary>
    AttachmentKeys? AttachmentSwitches(JsonElement owner, int slot, string where, ref float latest)
    {
        if (!owner.TryGetProperty("attachment", out var list)) return null;
        where = $"{where}.attachment";
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0) { problems.Add(where, "expected a non-empty array of keys"); return null; }
        var times = new List<float>();
        var names = new List<string?>();
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var w = $"{where}[{i++}]";
            if (!GraphicsJson.IsObject(item, w, problems)) continue;
            GraphicsJson.CheckKeys(item, w, problems, "t", "name");
            var t = KeyTime(item, w);
            if (times.Count > 0 && t < times[^1]) problems.Add(w, "keys must be in time order");
            var name = GraphicsJson.String(item, "name", "", w, problems, allowNull: true);
            // Accepts a name found in the slot itself or in at least one skin, since the skin worn
            // is chosen later on the pose. An attachment defined by a single skin is therefore
            // valid here, which is why skins must be read before animations.
            if (name.Length > 0 && !slots[slot].Attachments.ContainsKey(name) && !skins.Any(s => s.TryGet(slot, name, out _)))
                problems.Add(w, $"slot '{slots[slot].Name}' has no attachment '{name}' in any skin");
            times.Add(t);
            // An empty or null name is a real key that hides the slot: it is stored as null, which
            // SkeletonPose.SetAttachment takes as showing nothing.
            names.Add(name.Length == 0 ? null : name);
            latest = MathF.Max(latest, t);
        }
        return new AttachmentKeys(times.ToArray(), names.ToArray());
    }
}
