using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Game.Core;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// The shipped content (linked, so a test can add scenes of its own), a fresh data folder and save store, the
/// languages loaded, and the interface's sounds, bus posts and opened links recorded. Clicks are given in world
/// units of the camera that shows the layer.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    readonly SavesFixture saves = new();

    public MenuWorld()
    {
        Root = Directory.CreateTempSubdirectory("vorko-menus-").FullName;
        foreach (var entry in Directory.GetFileSystemEntries(RepoContent.Root))
        {
            var name = Path.GetFileName(entry);
            if (name == "scenes") continue;
            var target = Path.Combine(Root, name);
            if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
        var scenes = Directory.CreateDirectory(Path.Combine(Root, "scenes")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "scenes")))
            File.CreateSymbolicLink(Path.Combine(scenes, Path.GetFileName(file)), file);

        Log.ClearRecent();
        ComponentTypes.Register(typeof(SavesManager).Assembly);
        NotificationCenter.ResetForTests();
        NotificationCenter.PlaySoundAction = Sounds.Add;
        Localization.Reset();
        Localization.Load(Root);
        SystemInfo.UrlOpener = Links.Add;
        SystemInfo.LanguageOverride = "en";
        SystemLanguages.ResetForTests();
        GameActionsController.ResetForTests();
        Host = EngineHost.Start(Root);
        Host.Engine.Scenes.ActiveSceneChanged += (_, now) => Loaded.Add(now);
    }

    public string Root { get; }
    public EngineHost Host { get; }
    public SavesManager Saves => SavesManager.getI;
    public List<string> Sounds { get; } = new();
    public List<string> Links { get; } = new();
    /// <summary>Every scene that became active, in order.</summary>
    public List<string> Loaded { get; } = new();
    /// <summary>The scene the router was last asked for.</summary>
    public static string RouterTarget => GlobalScenesManager.instance.currentLevel;

    /// <summary>Writes a scene of the test's own.</summary>
    public MenuWorld Scene(string name, string json)
    {
        var file = Path.Combine(Root, "scenes", name + ".json");
        if (File.Exists(file)) File.Delete(file);
        File.WriteAllText(file, json);
        return this;
    }

    public void Load(string scene) => Host.LoadNow(scene);
    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>The active object of that name or path, failing the test when there is none.</summary>
    public SceneObject Obj(string name) => SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object '{name}'");

    public T Get<T>(string name) where T : class => Obj(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The screen pixel of a world point as the layer's camera shows it.</summary>
    public static Vector2 ToScreen(Vector2 world, string layer = Camera2D.LevelLayer)
    {
        var camera = Camera2D.ForLayer(layer) ?? throw new Xunit.Sdk.XunitException($"no camera shows '{layer}'");
        return camera.WorldToScreen(world);
    }

    /// <summary>Moves the pointer to the world point and lets a frame see it.</summary>
    public void Hover(Vector2 world, string layer = Camera2D.LevelLayer)
    {
        var p = ToScreen(world, layer);
        Input.Post(InputEvent.Move(p.X, p.Y));
        Frames(1);
    }

    /// <summary>Presses and releases at the world point (a frame each), then runs a couple of frames.</summary>
    public void Click(Vector2 world, string layer = Camera2D.LevelLayer)
    {
        var p = ToScreen(world, layer);
        Input.Post(InputEvent.Down(p.X, p.Y));
        Input.Post(InputEvent.Up(p.X, p.Y));
        Frames(3);
    }

    /// <summary>Clicks the middle of the named object's touch box.</summary>
    public void Click(string name)
    {
        var box = Obj(name).GetComponent<TouchBox>() ?? throw new Xunit.Sdk.XunitException($"'{name}' has no touch box");
        Click(box.Transform.TransformPoint(box.center), box.Layer);
    }

    /// <summary>Presses at one world point, drags to another over some frames and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        var a = ToScreen(from);
        var b = ToScreen(to);
        Input.Post(InputEvent.Down(a.X, a.Y));
        Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(a, b, i / (float)steps);
            Input.Post(InputEvent.Move(p.X, p.Y));
            Frames(1);
        }
        Input.Post(InputEvent.Up(b.X, b.Y));
        Frames(1);
    }

    public void Back()
    {
        Input.Post(InputEvent.Back);
        Frames(1);
    }

    public void Dispose()
    {
        SystemInfo.UrlOpener = null;
        SystemInfo.LanguageOverride = null;
        SystemLanguages.ResetForTests();
        GameActionsController.ResetForTests();
        NotificationCenter.PlaySoundAction = null;
        NotificationCenter.ResetForTests();
        Localization.Reset();
        Time.TimeScale = 1f;
        saves.Dispose();
        // Links first, so nothing of the shipped content is ever followed into and deleted.
        try
        {
            foreach (var dir in new[] { Root, Path.Combine(Root, "scenes") })
                foreach (var entry in Directory.GetFileSystemEntries(dir))
                {
                    var info = new FileInfo(entry);
                    if (info.LinkTarget == null) continue;
                    if (Directory.Exists(entry)) Directory.Delete(entry);
                    else File.Delete(entry);
                }
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}
