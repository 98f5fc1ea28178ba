using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

/// <summary>
/// A throw-away content folder and engine for one test. The folder lies over the shipped content, of which only
/// what the test asks for (<see cref="UseShipped"/>) shows through; the shipped files are only ever read.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        Root = Directory.CreateTempSubdirectory("vorko-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Log.ClearRecent();
        Content = ContentLibrary.Over(Root, Vorko.Tests.Content.RepoContent.Root);
        Host = EngineHost.Start(Content);
    }

    /// <summary>The test's own folder.</summary>
    public string Root { get; }
    public ContentLibrary Content { get; }
    public EngineHost Host { get; }
    public Vorko.Platform.Engine Engine => Host.Engine;

    public TestWorld Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
        return this;
    }

    public TestWorld Template(string path, string json)
    {
        var file = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    /// <summary>Lets a folder or file of the shipped content (e.g. "prefabs") show through under the test's own files.</summary>
    public TestWorld UseShipped(params string[] paths)
    {
        foreach (var path in paths) Content.ShowThrough(path);
        return this;
    }

    /// <summary>Takes a file out of this world's content: the test's own copy, and the shipped one showing through.</summary>
    public void Remove(string relative)
    {
        var own = Path.Combine(Root, relative);
        if (File.Exists(own)) File.Delete(own);
        Content.HideBelow(relative);
    }

    public void Load(string scene) => Host.LoadNow(scene);
    public void Frames(int n) => Host.RunFrames(n);

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>Records lifecycle calls into a shared journal, as "name.Hook".</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "";
    public bool switchOffInStart;

    string L => label.Length > 0 ? label : Owner.Name;
    protected override void Awake() => Journal.Add(L + ".Awake");
    protected override void OnEnable() => Journal.Add(L + ".OnEnable");
    protected override void OnDisable() => Journal.Add(L + ".OnDisable");
    protected override void Start()
    {
        Journal.Add(L + ".Start");
        if (switchOffInStart) Owner.SetActive(false);
    }
    protected override void Update() => Journal.Add(L + ".Update");
    protected override void OnDestroy() => Journal.Add(L + ".OnDestroy");

    public void Ping() => Journal.Add(L + ".Ping");
}
