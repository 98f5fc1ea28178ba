using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>The launcher: reads the options and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitBadInput = 1;
    public const int ExitNoDisplay = 2;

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

        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var content = new ContentLibrary(contentRoot);
        string? scene = options.Scene ?? (content.SceneExists("loading") ? "loading" : "demo");
        if (options.Level is { } start)
        {
            // The level is reached as the level choice reaches it: the router loads it through the preload scene.
            StartInLevel(start.Chapter, start.Level);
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

        if (options.Headless) return HeadlessRun.Run(contentRoot, scene, options.Frames, replay, options.TraceHero);

        if (!DisplayProbe.Available(out var reason))
        {
            Console.Error.WriteLine($"vorko: cannot open a window ({reason}).");
            Console.Error.WriteLine("Run with --headless to play without a window, or under a virtual display: xvfb-run -a vorko ...");
            return ExitNoDisplay;
        }
        return WindowRun.Run(contentRoot, scene, options, replay);
    }

    /// <summary>When the engine starts, wires the game's services and asks the router for the level.</summary>
    static void StartInLevel(int chapter, int level)
    {
        void OnStarted(Engine engine)
        {
            Engine.EngineStarted -= OnStarted;
            Vorko.Game.GameWiring.Install();
            Vorko.Game.GlobalScenesManager.instance.LoadLevel(chapter, level, false);
        }
        Engine.EngineStarted += OnStarted;
    }
}
