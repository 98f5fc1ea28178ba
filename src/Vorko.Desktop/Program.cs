using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>The launcher: reads the options and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitBadInput = 1;
    public const int ExitNoDisplay = 2;
    /// <summary>A headless run in which a component threw or a scene could not be loaded.</summary>
    public const int ExitRunFailed = 3;

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("vorko: " + error);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitBadInput;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }

        var contentRoot = ContentPaths.Root;
        var content = new ContentLibrary(contentRoot);
        string? scene = options.Scene ?? (content.SceneExists("loading") ? "loading" : "demo");
        if (options.Level is { } start)
        {
            if (LevelProblem(content, start.Chapter, start.Level) is { } problem)
            {
                Console.Error.WriteLine("vorko: " + problem);
                return ExitBadInput;
            }
            scene = null;
        }
        else if (!content.SceneExists(scene!))
        {
            var known = content.SceneNames().OrderBy(n => n, StringComparer.Ordinal).ToList();
            Console.Error.WriteLine($"vorko: there is no scene '{scene}' in {contentRoot}" +
                (known.Count > 0 ? "; scenes: " + string.Join(", ", known) : ""));
            return ExitBadInput;
        }

        InputReplay? replay = null;
        if (options.Replay != null)
        {
            replay = InputReplay.Load(options.Replay);
            if (replay == null)
            {
                Console.Error.WriteLine($"vorko: the replay '{options.Replay}' cannot be used (see the log line above)");
                return ExitBadInput;
            }
        }

        // Once, before anything reads or writes a save: an unusable folder means playing without saving, not a crash.
        DataFolder.Check();
        WriteStepKiller.InstallFromEnvironment();

        if (options.Headless) return HeadlessRun.Run(contentRoot, scene, options.Level, options.Frames, replay, options.TraceHero);

        if (!DisplayProbe.Available(out var reason))
        {
            Console.Error.WriteLine($"vorko: cannot open a window ({reason}).");
            Console.Error.WriteLine("Run with --headless to play without a window, or under a virtual display: xvfb-run -a vorko ...");
            return ExitNoDisplay;
        }
        // In the window the saves reach the disk behind the frames, every one of them before the game exits.
        WriteBehind.Enabled = true;
        try { return WindowRun.Run(contentRoot, scene, options, replay); }
        finally { WriteBehind.Drain(); }
    }

    /// <summary>Why --level C-L cannot be played (the levels table lacks it, or its scene is not in the content), or null.</summary>
    static string? LevelProblem(ContentLibrary content, int chapter, int level)
    {
        var table = Vorko.Game.LevelsConfigManager.getI;
        var chapters = table.getChaptersCount();
        if (chapter >= chapters)
            return $"there is no level {chapter}-{level}: the levels table has chapters 0 to {chapters - 1}";
        var levels = table.getLevelsCount(chapter);
        if (level > levels)
            return $"there is no level {chapter}-{level}: chapter {chapter} of the levels table has levels 1 to {levels}";
        var sceneName = table.getLevelPath(chapter, level) ?? "";
        if (!content.SceneExists(sceneName))
            return $"level {chapter}-{level} is played in the scene '{sceneName}', which is not in {content.Root}";
        return null;
    }

    /// <summary>
    /// Starts the game's run on a fresh host, then its first scene: the named one, or the level, which is reached
    /// as the level choice reaches it (the router loads it through the preload scene).
    /// </summary>
    public static void Begin(EngineHost host, string? scene, (int Chapter, int Level)? level)
    {
        Vorko.Game.GameRun.Start();
        if (level is { } start)
        {
            Vorko.Game.GlobalScenesManager.instance.LoadLevel(start.Chapter, start.Level, false);
            // The router refuses a level with no scene (it says why in the log); there is nothing to show then.
            if (!host.Engine.Scenes.IsLoading) throw new InvalidOperationException($"level {start.Chapter}-{start.Level} cannot be reached");
        }
        else if (scene != null) host.LoadNow(scene);
    }
}
