using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// Every named sprite and clip of the content folder "sprites/": each file holds
/// { "palette": { name: colour }, "sprites": { name: sprite }, "clips": { name: clip } }.
/// Names are shared by all files. Files are read on first use; problems are logged once as errors
/// and the broken entries left out. A missing name is logged once and draws nothing.
/// </summary>
public sealed class SpriteLibrary
{
    public const string Folder = "sprites";

    static SpriteLibrary? current;

    readonly Dictionary<string, SpriteDef> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, ClipDef> clips = new(StringComparer.Ordinal);
    readonly List<string> problems = new();
    readonly List<string> files = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    bool loaded;

    public SpriteLibrary(ContentLibrary content) { Content = content; }

    /// <summary>The library of the running engine's content folder.</summary>
    public static SpriteLibrary Current
    {
        get
        {
            var content = Engine.Current.Content;
            if (current == null || current.Content != content) current = new SpriteLibrary(content);
            return current;
        }
    }

    public ContentLibrary Content { get; }

    /// <summary>Every problem found in the files, with file and place.</summary>
    public IReadOnlyList<string> Problems { get { EnsureLoaded(); return problems; } }
    public IReadOnlyList<string> Files { get { EnsureLoaded(); return files; } }
    public IEnumerable<string> Names { get { EnsureLoaded(); return sprites.Keys; } }
    public IEnumerable<string> ClipNames { get { EnsureLoaded(); return clips.Keys; } }

    public bool Contains(string name) { EnsureLoaded(); return sprites.ContainsKey(name); }

    /// <summary>The sprite of that name; a missing one is logged (once per name) and gives null.</summary>
    public SpriteDef? Find(string name)
    {
        EnsureLoaded();
        if (sprites.TryGetValue(name, out var def)) return def;
        if (reportedMissing.Add("sprite:" + name)) Log.Error($"no sprite named '{name}' in {Folder}/");
        return null;
    }

    /// <summary>The clip of that name; a missing one is logged (once per name) and gives null.</summary>
    public ClipDef? FindClip(string name)
    {
        EnsureLoaded();
        if (clips.TryGetValue(name, out var clip)) return clip;
        if (reportedMissing.Add("clip:" + name)) Log.Error($"no sprite clip named '{name}' in {Folder}/");
        return null;
    }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        foreach (var file in GraphicsJson.FilesIn(Content, Folder)) LoadFile(file);
        foreach (var clip in clips.Values)
            foreach (var frame in clip.Frames)
                if (!sprites.ContainsKey(frame)) problems.Add($"clip '{clip.Name}': no sprite named '{frame}'");
        foreach (var p in problems) Log.Error(p);
    }

    void LoadFile(string file)
    {
        files.Add(file);
        var found = new DataProblems(file);
        using var doc = GraphicsJson.Parse(Content, file, found);
        if (doc != null) Read(doc.RootElement, file, found);
        problems.AddRange(found.List);
    }

    void Read(JsonElement root, string file, DataProblems found)
    {
        if (!GraphicsJson.IsObject(root, "", found)) return;
        GraphicsJson.CheckKeys(root, "", found, "palette", "sprites", "clips");
        var palette = Palette.Read(root, found);
        if (root.TryGetProperty("sprites", out var list) && GraphicsJson.IsObject(list, "sprites", found))
            foreach (var entry in list.EnumerateObject())
            {
                var where = $"sprites.{entry.Name}";
                int before = found.List.Count;
                var def = SpriteDef.Read(entry.Name, entry.Value, palette, file, where, found);
                if (def == null || found.List.Count > before) continue;
                if (sprites.TryGetValue(entry.Name, out var other)) { found.Add(where, $"the name is already used in {other.File}"); continue; }
                sprites[entry.Name] = def;
            }
        if (root.TryGetProperty("clips", out var clipList) && GraphicsJson.IsObject(clipList, "clips", found))
            foreach (var entry in clipList.EnumerateObject())
            {
                int before = found.List.Count;
                var clip = ClipDef.Read(entry.Name, entry.Value, $"clips.{entry.Name}", found);
                if (clip == null || found.List.Count > before) continue;
                if (!clips.TryAdd(entry.Name, clip)) found.Add($"clips.{entry.Name}", "the name is already used");
            }
    }
}
