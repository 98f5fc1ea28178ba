using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Game.Core;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// The shipped content under a folder of the test's own (so a test can add scenes), a fresh data folder and save store, the
/// languages loaded, and the interface's sounds, bus posts and opened links recorded. Clicks are given in world
/// units of the camera that shows the layer.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    readonly SavesFixture saves = new();

    public MenuWorld()
    {
        Root = Directory.CreateTempSubdirectory("vorko-menus-").FullName;
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));

        Log.ClearRecent();
        ComponentTypes.Register(typeof(SavesManager).Assembly);
        Localization.Reset();
        Localization.Load(RepoContent.Root);
        SystemInfo.UrlOpener = Links.Add;
        SystemInfo.LanguageOverride = "en";
        Host = EngineHost.Start(ContentLibrary.Over(Root, RepoContent.Root).ShowThrough(""));
        // The new engine began a clean run; the interface's sounds are heard from here.
        NotificationCenter.PlaySoundAction = Sounds.Add;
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

    /// <summary>Writes a scene of the test's own, over a shipped one of the same name.</summary>
    public MenuWorld Scene(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), json);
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
        GameRun.End();
        Localization.Reset();
        Time.TimeScale = 1f;
        saves.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
