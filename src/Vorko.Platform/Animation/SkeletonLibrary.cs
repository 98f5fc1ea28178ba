namespace Vorko.Platform;

/// <summary>
/// The skeletons of the content folder "skeletons/", one file per skeleton source, loaded by name on
/// first use and shared from then on. Problems are logged once; a missing file gives null.
/// </summary>
public sealed class SkeletonLibrary
{
    public const string Folder = "skeletons";

    static SkeletonLibrary? current;

    readonly Dictionary<string, SkeletonData?> loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<string>> problems = new(StringComparer.Ordinal);

    public SkeletonLibrary(ContentLibrary content) { Content = content; }

    /// <summary>The library of the running engine's content folder.</summary>
    public static SkeletonLibrary Current
    {
        get
        {
            var content = Engine.Current.Content;
            if (current == null || current.Content != content) current = new SkeletonLibrary(content);
            return current;
        }
    }

    public ContentLibrary Content { get; }

    public static string FileOf(string name) => $"{Folder}/{name}.json";

    public bool Exists(string name) => name.Length > 0 && Content.FileExists(FileOf(name));

    /// <summary>Names of every skeleton file in the folder.</summary>
    public IEnumerable<string> Names() => GraphicsJson.FilesIn(Content, Folder).Select(f => f[(Folder.Length + 1)..^5]);

    /// <summary>The shared data of a skeleton; null (logged once) when its file is missing or unreadable.</summary>
    public SkeletonData? Get(string name)
    {
        if (loaded.TryGetValue(name, out var data)) return data;
        var found = new DataProblems(FileOf(name));
        if (name.Length == 0 || name.Contains("..")) found.Add("", "not a skeleton name");
        else
        {
            using var doc = GraphicsJson.Parse(Content, FileOf(name), found);
            if (doc != null) data = SkeletonDataReader.Read(name, doc.RootElement, found);
        }
        loaded[name] = data;
        problems[name] = found.List;
        foreach (var p in found.List) Log.Error(p);
        return data;
    }

    /// <summary>The problems found when the skeleton was loaded (loading it if needed).</summary>
    public IReadOnlyList<string> ProblemsOf(string name)
    {
        Get(name);
        return problems[name];
    }
}
