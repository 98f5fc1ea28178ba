using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// The game's data under one content folder: scenes ("scenes/NAME.json"), templates ("prefabs/...json")
/// and any other data file by relative path. Parsed documents are cached; objects are built anew each time.
/// A library may lie over a second folder (<see cref="Over"/>): the paths it lets show through are read from
/// there whenever its own folder has no such file. The folder below is only ever read.
/// </summary>
public sealed class ContentLibrary
{
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    readonly Dictionary<string, JsonDocument> documents = new();
    readonly List<string> shownThrough = new();
    readonly HashSet<string> hidden = new(StringComparer.Ordinal);

    public ContentLibrary(string root) { Root = Path.GetFullPath(root); }

    ContentLibrary(string root, string below) : this(root) { Below = Path.GetFullPath(below); }

    /// <summary>A library of the own folder laid over the folder below, of which nothing shows through until <see cref="ShowThrough"/> says so.</summary>
    public static ContentLibrary Over(string own, string below) => new(own, below);

    /// <summary>The own folder: every path is looked up here first.</summary>
    public string Root { get; }

    /// <summary>The folder this library lies over, if any.</summary>
    public string? Below { get; }

    /// <summary>Lets a folder or file of the folder below (e.g. "prefabs" or "scenes/preload_scene.json"; "" for all of it) show through.</summary>
    public ContentLibrary ShowThrough(string relative)
    {
        if (Below == null) throw new InvalidOperationException("this content library lies over no other folder");
        shownThrough.Add(Normal(relative).TrimEnd('/'));
        hidden.RemoveWhere(h => Within(h, relative));
        return this;
    }

    /// <summary>Hides a file of the folder below that would otherwise show through (the own folder is left alone).</summary>
    public void HideBelow(string relative) => hidden.Add(Normal(relative));

    static string Normal(string relative) => relative.Replace('\\', '/');

    // An empty prefix is the whole folder.
    static bool Within(string relative, string prefix) =>
        prefix.Length == 0 || relative == prefix || relative.StartsWith(prefix.TrimEnd('/') + "/", StringComparison.Ordinal);

    /// <summary>Where a shown-through relative path lies below, else null.</summary>
    string? BelowPath(string relative)
    {
        if (Below == null || hidden.Contains(relative) || !shownThrough.Exists(p => Within(relative, p))) return null;
        return Inside(Below, relative);
    }

    /// <summary>The shipped content folder (beside the build, or $VORKO_CONTENT_DIR).</summary>
    public static ContentLibrary Default() => new(ContentPaths.Root);

    /// <summary>
    /// The full path of a file by its path relative to the content folder: in the own folder when it is there, else
    /// below when it shows through there. Names come from data and the command line, so one that leads out of the
    /// folder ("..", an absolute path) is refused with an <see cref="IOException"/>.
    /// </summary>
    public string FullPath(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (relative.Contains('\0')) throw new IOException($"'{relative}' is not a file name");
        relative = Normal(relative);
        var own = Inside(Root, relative);
        if (File.Exists(own)) return own;
        var below = BelowPath(relative);
        return below != null && File.Exists(below) ? below : own;
    }

    static string Inside(string root, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal)) throw new IOException($"'{relative}' lies outside the content folder");
        return full;
    }

    /// <summary>
    /// The data files in a content folder and its subfolders matching the pattern, as sorted relative paths, the own
    /// folder's and those showing through from below together.
    /// </summary>
    public IReadOnlyList<string> FilesIn(string folder, string pattern = "*.json")
    {
        folder = Normal(folder).TrimEnd('/');
        var found = new SortedSet<string>(StringComparer.Ordinal);
        void Collect(string root, bool below)
        {
            var full = Path.Combine(root, folder);
            if (!Directory.Exists(full)) return;
            foreach (var file in Directory.GetFiles(full, pattern, SearchOption.AllDirectories))
            {
                var relative = Normal(Path.GetRelativePath(root, file));
                if (!below || BelowPath(relative) != null) found.Add(relative);
            }
        }
        Collect(Root, below: false);
        if (Below != null) Collect(Below, below: true);
        return found.ToArray();
    }

    public string ScenePath(string name) => FullPath($"scenes/{name}.json");
    public string TemplateFile(string templatePath) => FullPath(templatePath + ".json");

    public bool SceneExists(string name) => IsFile(() => ScenePath(name));
    public bool TemplateExists(string templatePath) => IsFile(() => TemplateFile(templatePath));
    public bool FileExists(string relative) => IsFile(() => FullPath(relative));

    /// <summary>The text of a data file by path relative to the content folder.</summary>
    public string ReadText(string relative) => BoundedFile.ReadAllText(FullPath(relative));

    // A name outside the content folder is no file of the game's.
    static bool IsFile(Func<string> path)
    {
        try { return File.Exists(path()); }
        catch (Exception e) when (e is IOException or ArgumentException) { return false; }
    }

    /// <summary>Builds the root objects of a scene, outside the world and not yet awake.</summary>
    public List<SceneObject> BuildScene(string name)
    {
        var file = $"scenes/{name}.json";
        if (!SceneExists(name)) throw new ContentException(new[] { $"{file}: no such scene" });
        return new DocumentBuilder(this).BuildScene(file, Document(file));
    }

    /// <summary>Builds a template's root object, outside the world and not yet awake.</summary>
    public SceneObject BuildTemplate(string templatePath)
    {
        if (!TemplateExists(templatePath)) throw new ContentException(new[] { $"{templatePath}: no such template" });
        return new DocumentBuilder(this).BuildTemplate(templatePath);
    }

    internal JsonElement Document(string relativeFile)
    {
        if (!documents.TryGetValue(relativeFile, out var doc))
        {
            try { doc = JsonDocument.Parse(ReadText(relativeFile), JsonOptions); }
            catch (JsonException e) { throw new ContentException(new[] { $"{relativeFile}: not valid JSON: {e.Message}" }); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException(new[] { $"{relativeFile}: cannot be read: {e.Message}" }); }
            documents[relativeFile] = doc;
        }
        return doc.RootElement;
    }

    public IEnumerable<string> SceneNames() => FilesIn("scenes").Select(f => f["scenes/".Length..^5]);

    public IEnumerable<string> TemplatePaths() => FilesIn("prefabs").Select(f => f[..^5]);
}
