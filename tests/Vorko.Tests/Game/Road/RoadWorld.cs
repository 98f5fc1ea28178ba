using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

/// <summary>
/// One test's world for the game's road: the shipped templates and tables under the test's own scenes, small
/// sound and music tables of its own, the preload scene as the game has it, and a run of the game started
/// (unless told otherwise).
/// </summary>
public sealed class RoadWorld : GameWorld
{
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

    public RoadWorld(bool wired = true) : base("prefabs", "tables", "templates")
    {
        World.Template("sounds/sounds", SmallSounds).Template("sounds/music", SmallMusic);
        LoadSounds(World.Root);
        Preload();
        if (wired) GameRun.Start();
    }

    public string DataFolderPath => DataPath;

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
}
