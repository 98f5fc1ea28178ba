using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Level;

/// <summary>
/// One test's level: the shipped templates, tables, drawing data, panel animators and sounds under the test's own scenes, and a
/// run of the game started. The notifications asked for are recorded in order as they are posted.
/// </summary>
public sealed class LevelWorld : GameWorld
{
    public LevelWorld() : base("prefabs", "tables", "templates", "sprites", "skeletons", "animators", "sounds")
    {
        LoadSounds(RepoContent.Root);
        GameRun.Start();
    }

    /// <summary>Names posted on the bus that <see cref="Watch"/> asked for, in order, with their senders.</summary>
    public List<(string Name, object? Sender)> Posts { get; } = new();

    /// <summary>Records every post of these names from now on.</summary>
    public void Watch(params string[] names)
    {
        foreach (var name in names) NotificationCenter.getI.addCallback(name, new Recorder(this, name).Heard);
    }

    sealed class Recorder(LevelWorld world, string name)
    {
        public void Heard(object? sender) => world.Posts.Add((name, sender));
    }

    public int PostsOf(string name) => Posts.Count(p => p.Name == name);

    /// <summary>Makes the chapter and level current, as the level choice does.</summary>
    public void At(int chapter, int level)
    {
        PlayState.mgr.currentChapter = chapter;
        PlayState.mgr.currentLevel = level;
    }

    public LevelWorld Scene(string name, string json)
    {
        World.Scene(name, json);
        return this;
    }

    /// <summary>A level root with the interface, a floor from x -1.6 to 11.2 with its top at y 0.6, walls at x -1.25 and 10.85, and the objects.</summary>
    public static string LevelScene(string objects, string parameters = "") =>
        "{ \"objects\": [ { \"name\": \"level_template\", \"components\": [ { \"type\": \"LevelParams\"" + parameters + " }, { \"type\": \"Level\" }, { \"type\": \"LevelEventsManager\" } ], " +
        "\"children\": [ { \"template\": \"prefabs/level/ui\" }, { \"name\": \"level_container\", \"children\": [ " +
        "{ \"template\": \"prefabs/level/ground\", \"name\": \"ground\", \"pos\": [4.8, 0.1, 1] }, " +
        "{ \"template\": \"prefabs/level/wall\", \"name\": \"wall_left\", \"pos\": [-1.25, 3.2, 1] }, " +
        "{ \"template\": \"prefabs/level/wall\", \"name\": \"wall_right\", \"pos\": [10.85, 3.2, 1] }" +
        (objects.Length > 0 ? ", " + objects : "") + " ] } ] } ] }";

    /// <summary>The hero placed by the designer at x, standing on the floor; sets are template overrides ("\"VorkoController.isStopped\": true").</summary>
    public static string Hero(float x, string sets = "") =>
        "{ \"template\": \"prefabs/level/vorko\", \"pos\": [" + F(x) + ", 1.06, 0]" + (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    /// <summary>A door at x on the floor.</summary>
    public static string Door(string name, float x, bool isExit, bool isLeft, string sets = "") =>
        "{ \"template\": \"prefabs/level/door\", \"name\": \"" + name + "\", \"pos\": [" + F(x) + ", 1.16, 0.5], \"set\": { \"LevelEnterExit.isExit\": " + B(isExit) +
        ", \"LevelEnterExit.isLeft\": " + B(isLeft) + (sets.Length > 0 ? ", " + sets : "") + " } }";

    public static string F(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public static string B(bool v) => v ? "true" : "false";

    /// <summary>Every shipped scene: the preload scene and the levels.</summary>
    public LevelWorld WithShippedScenes()
    {
        World.UseShipped("scenes");
        return this;
    }

    /// <summary>The shipped preload scene, through which the router reaches every level.</summary>
    public LevelWorld WithPreload()
    {
        World.UseShipped("scenes/preload_scene.json");
        return this;
    }

    public VorkoController Hero() => Find("vorko")!.GetComponent<VorkoController>()!;
    public LevelEnterExit DoorOf(string name) => Find(name)!.GetComponent<LevelEnterExit>()!;

    /// <summary>
    /// An object of the active scene by name, active or not; the shallowest one when several share the name (the
    /// level-complete panel's star figures share the level stars' names).
    /// </summary>
    public new SceneObject? Find(string name)
    {
        var layer = new List<SceneObject>(Engine.Scenes.Active.Roots.Concat(Engine.Scenes.Kept.Roots));
        while (layer.Count > 0)
        {
            foreach (var o in layer)
                if (o.Name == name) return o;
            layer = layer.SelectMany(o => o.Transform.Children.Select(c => c.Owner)).ToList();
        }
        return null;
    }

    /// <summary>A tap (down, held three frames, up) on the screen point that shows the world point.</summary>
    public void Tap(Vector2 world)
    {
        var screen = Camera2D.Main!.WorldToScreen(world);
        Input.Post(InputEvent.Move(screen.X, screen.Y));
        Input.Post(InputEvent.Down(screen.X, screen.Y));
        Frames(3);
        Input.Post(InputEvent.Up(screen.X, screen.Y));
        Frames(1);
    }

    public void TapOn(SceneObject obj) => Tap(new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y));
}
