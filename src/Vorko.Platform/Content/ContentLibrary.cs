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

    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('\\', '/'));
    public string ScenePath(string name) => FullPath($"scenes/{name}.json");
    public string TemplateFile(string templatePath) => FullPath(templatePath + ".json");

    public bool SceneExists(string name) => File.Exists(ScenePath(name));
    public bool TemplateExists(string templatePath) => File.Exists(TemplateFile(templatePath));
    public bool FileExists(string relative) => File.Exists(FullPath(relative));

    /// <summary>The text of a data file by path relative to the content folder.</summary>
    public string ReadText(string relative) => File.ReadAllText(FullPath(relative));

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
            try { doc = JsonDocument.Parse(File.ReadAllText(FullPath(relativeFile)), JsonOptions); }
            catch (JsonException e) { throw new ContentException(new[] { $"{relativeFile}: not valid JSON: {e.Message}" }); }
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
