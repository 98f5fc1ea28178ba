using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

/// <summary>A throw-away content folder and engine for one test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        Root = Directory.CreateTempSubdirectory("vorko-content-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Log.ClearRecent();
        Host = EngineHost.Start(Root);
    }

    public string Root { get; }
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

    /// <summary>Copies a folder of the shipped content (e.g. "prefabs") into this world's content.</summary>
    public TestWorld CopyShipped(string folder)
    {
        var from = Path.Combine(Vorko.Tests.Content.RepoContent.Root, folder);
        if (!Directory.Exists(from)) return this;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(Root, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
        return this;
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
