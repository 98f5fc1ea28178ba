using System.Globalization;

namespace Vorko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        usage: vorko [--scene NAME] [--headless] [--frames N] [--screenshot FILE] [--replay FILE]
          --scene NAME       the scene to start with (default: "loading", else "demo")
          --headless         run without a window, sound or GPU; prints the engine log
          --frames N         stop after N frames (headless default: 60, or the replay's length)
          --screenshot FILE  in the window: save the last of the frames as a PNG, then quit
          --replay FILE      play recorded pointer and key events (JSON) into the game
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Replay { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; a wrong one gives null and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--replay":
                    o.Replay = Value();
                    if (string.IsNullOrWhiteSpace(o.Replay)) { error = "--replay needs a file name"; return null; }
                    break;
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{text}'";
                        return null;
                    }
                    o.Frames = n;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs the window; leave out --headless"; return null; }
        return o;
    }
}
