using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// The game's data under one content folder: scenes ("scenes/NAME.json"), templates ("prefabs/...json")
/// and any other data file by relative path. Parsed documents are cached; objects are built anew each time.
/// </summary>
public sealed class ContentLibrary
{
    static readonly JsonDocumentOptions JsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    readonly Dictionary<string, JsonDocument> documents = new();

    public ContentLibrary(string root) { Root = Path.GetFullPath(root); }

    public string Root { get; }

    /// <summary>The shipped content folder (beside the build, or $VORKO_CONTENT_DIR).</summary>
    public static ContentLibrary Default() => new(ContentPaths.Root);

    /// <summary>
    /// The full path of a file by its path relative to the content folder. Names come from data and the command
    /// line, so one that leads out of the folder ("..", an absolute path) is refused with an <see cref="IOException"/>.
    /// </summary>
    public string FullPath(string relative)
    {
        ArgumentNullException.ThrowIfNull(relative);
        if (relative.Contains('\0')) throw new IOException($"'{relative}' is not a file name");
        var full = Path.GetFullPath(Path.Combine(Root, relative.Replace('\\', '/')));
        var inside = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal)) throw new IOException($"'{relative}' lies outside the content folder");
        return full;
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

    public IEnumerable<string> SceneNames() =>
        Directory.Exists(FullPath("scenes"))
            ? Directory.GetFiles(FullPath("scenes"), "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(FullPath("scenes"), f)[..^5].Replace('\\', '/')).Order()
            : Enumerable.Empty<string>();

    public IEnumerable<string> TemplatePaths() =>
        Directory.Exists(FullPath("prefabs"))
            ? Directory.GetFiles(FullPath("prefabs"), "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(Root, f)[..^5].Replace('\\', '/')).Order()
            : Enumerable.Empty<string>();
}
