using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Platform.Engine;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Road;

/// <summary>
/// One test's world for the game's road: a temporary data folder, a temporary content folder holding the
/// shipped templates and tables plus the test's own scenes, a recording sound service, and every singleton
/// of the road reset on the way in and out. Records the scenes loaded, in order.
/// </summary>
public sealed class RoadWorld : IDisposable
{
    readonly TempFolder data;
    readonly SoundEvents? previousSound = SoundEvents.Current;

    public const string SmallSounds = """
        { "i_tap": {"group": "ui", "wave": "square", "pitch": 900, "length": 0.05},
          "ding": {"group": "sfx", "wave": "sine", "pitch": 660, "length": 0.1},
          "allsounds_pause": {"command": "pause_all"},
          "allsounds_unpause": {"command": "resume_all"} }
        """;

    public const string SmallMusic = """
        { "main_menu": {"tempo": 120, "steps": 1, "fade": 0, "voices": [{"wave": "square", "volume": 0.2, "notes": "C4 E4"}]},
          "chapter_2": {"tempo": 120, "steps": 1, "fade": 0, "voices": [{"wave": "square", "volume": 0.2, "notes": "D4 F4"}]},
          "chapter_3": {"tempo": 120, "steps": 1, "fade": 0, "voices": [{"wave": "square", "volume": 0.2, "notes": "E4 G4"}]},
          "intro3": {"tempo": 120, "steps": 1, "fade": 0, "voices": [{"wave": "sine", "volume": 0.2, "notes": "A4 -"}]},
          "outro3": {"tempo": 120, "steps": 1, "fade": 0, "voices": [{"wave": "sine", "volume": 0.2, "notes": "B4 -"}]},
          "music_pause": {"command": "pause"},
          "music_resume": {"command": "resume"} }
        """;

    /// <summary>A camera for the level and one for the interface, both at the origin.</summary>
    public const string Cameras = """
        { "name": "Main Camera", "pos": [0, 0, -10], "components": [ { "type": "Camera2D" } ] },
        { "name": "UI Camera", "pos": [0, 0, -10], "components": [ { "type": "Camera2D", "cullingLayer": "UI", "depth": 1 } ] }
        """;

    public RoadWorld(bool wired = true)
    {
        data = new TempFolder();
        PrefsStore.ResetCurrent(data.Path);
        ResetSingletons();
        World = new TestWorld();
        World.CopyShipped("prefabs");
        World.CopyShipped("tables");
        World.CopyShipped("templates");
        Directory.CreateDirectory(Path.Combine(World.Root, "sounds"));
        File.WriteAllText(Path.Combine(World.Root, "sounds", "sounds.json"), SmallSounds);
        File.WriteAllText(Path.Combine(World.Root, "sounds", "music.json"), SmallMusic);
        Audio = new RecordingAudioOutput();
        SoundEvents.Current = new SoundEvents(Audio);
        SoundEvents.Current.Load(World.Root);
        Engine.Scenes.ActiveSceneChanged += (_, now) => Loaded.Add(now);
        Preload();
        if (wired) GameWiring.Install();
    }

    public TestWorld World { get; }
    public EngineHost Host => World.Host;
    public Vorko.Platform.Engine Engine => World.Engine;
    public RecordingAudioOutput Audio { get; }
    public string DataFolderPath => data.Path;

    /// <summary>Every scene that became active, in order.</summary>
    public List<string> Loaded { get; } = new();

    public string Active => Engine.Scenes.ActiveName;

    public RoadWorld Scene(string name, string objects)
    {
        World.Scene(name, "{ \"objects\": [" + objects + "] }");
        return this;
    }

    /// <summary>A scene with the two cameras and the given objects.</summary>
    public RoadWorld Screen(string name, string objects = "") =>
        Scene(name, Cameras + (objects.Length > 0 ? "," + objects : ""));

    /// <summary>Scenes with the two cameras and nothing else.</summary>
    public RoadWorld Screens(params string[] names)
    {
        foreach (var name in names) Screen(name);
        return this;
    }

    /// <summary>The preload scene as the game has it: the preloader and its cover.</summary>
    public void Preload() => Screen("preload_scene", """
        { "name": "GamePreloader", "components": [ { "type": "GamePreloader" } ] },
        { "name": "reload_layer", "components": [ { "type": "PreloadCover" } ] }
        """);

    /// <summary>Loads the scene at once and forgets the loads seen so far.</summary>
    public void Start(string scene)
    {
        World.Load(scene);
        Loaded.Clear();
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until no scene load is pending and a few frames have passed without a switch.</summary>
    public void Settle(int maxFrames = 600)
    {
        int quiet = 0;
        for (int i = 0; i < maxFrames && quiet < 5; i++)
        {
            int before = Loaded.Count;
            Host.Step();
            quiet = Loaded.Count == before && !Engine.Scenes.IsLoading ? quiet + 1 : 0;
        }
    }

    /// <summary>An object of the active scene by name, active or not.</summary>
    public SceneObject? InScene(string name)
    {
        SceneObject? Below(SceneObject o)
        {
            if (o.Name == name) return o;
            foreach (var c in o.Transform.Children)
                if (Below(c.Owner) is { } f) return f;
            return null;
        }
        foreach (var root in Engine.Scenes.Active.Roots)
            if (Below(root) is { } found) return found;
        return null;
    }

    static void ResetSingletons()
    {
        SavesManager.ResetForTests();
        LevelsConfigManager.ResetForTests();
        SettingsController.ResetForTests();
        RemoteSettingsService.ResetForTests();
        SystemLanguages.ResetForTests();
        NotificationCenter.ResetForTests();
        NotificationCenter.PlaySoundAction = null;
        AchievementsManager.ResetForTests();
        TimerManager.ResetForTests();
        Vorko.Game.Game.ResetForTests();
        GlobalScenesManager.ResetForTests();
        RestartLayer.ResetForTests();
        PlatformHelper.ResetForTests();
        SystemInfo.LanguageOverride = null;
        Localization.Reset();
        Clock.Reset();
    }

    public void Dispose()
    {
        if (Engine.Equals(Vorko.Platform.Engine.Current)) Time.TimeScale = 1f;
        GameWiring.Uninstall();
        ResetSingletons();
        SoundEvents.Current = previousSound;
        World.Dispose();
        data.Dispose();
    }
}
