using System.Text.Json;

namespace Vorko.Platform;

/// <summary>
/// Data files of one content folder, one per name, read on first use and shared from then on.
/// Problems are logged once; a missing or unreadable file gives null.
/// </summary>
public abstract class NamedDataLibrary<T> where T : class
{
    readonly Dictionary<string, T?> loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<string>> problems = new(StringComparer.Ordinal);
    readonly string folder;
    readonly string kind;

    protected NamedDataLibrary(ContentLibrary content, string folder, string kind)
    {
        Content = content;
        this.folder = folder;
        this.kind = kind;
    }

    public ContentLibrary Content { get; }

    public string FileOf(string name) => $"{folder}/{name}.json";

    public bool Exists(string name) => name.Length > 0 && Content.FileExists(FileOf(name));

    /// <summary>Names of every file in the folder.</summary>
    public IEnumerable<string> Names() => GraphicsJson.FilesIn(Content, folder).Select(f => f[(folder.Length + 1)..^5]);

    /// <summary>The shared data of that name; null (logged once) when its file is missing or unreadable.</summary>
    public T? Get(string name)
    {
        if (loaded.TryGetValue(name, out var data)) return data;
        var found = new DataProblems(FileOf(name));
        if (name.Length == 0 || name.Contains("..")) found.Add("", $"not {kind} name");
        else
        {
            using var doc = GraphicsJson.Parse(Content, FileOf(name), found);
            if (doc != null) data = Read(name, doc.RootElement, found);
        }
        if (found.Any && RefuseWithProblems) data = null;
        loaded[name] = data;
        problems[name] = found.List;
        foreach (var p in found.List) Log.Error(p);
        return data;
    }

    /// <summary>The problems found when the file was loaded (loading it if needed).</summary>
    public IReadOnlyList<string> ProblemsOf(string name)
    {
        Get(name);
        return problems[name];
    }

    private protected abstract T? Read(string name, JsonElement root, DataProblems problems);

    /// <summary>True when a file with any problem is refused whole rather than used as far as it reads.</summary>
    protected virtual bool RefuseWithProblems => false;
}
