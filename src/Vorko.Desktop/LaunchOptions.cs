/*
 * Turns the command line into a checked set of options, or into one sentence saying why it cannot.
 * Parse walks the arguments once from left to right and gives up at the first bad one; rules
 * between options wait until after the loop, so the order they were typed in does not matter. Only
 * the form is judged here: Program.Main then looks up whether the scene, level and replay can be
 * used, and prints the reason with Usage when Parse returns null.
 */
using System.Globalization;

namespace Vorko.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        usage: vorko [--scene NAME | --level C-L] [--headless] [--frames N] [--screenshot FILE] [--replay FILE [--trace-hero]]
          --scene NAME       the scene to start with (default: "loading", else "demo")
          --level C-L        start straight in chapter C, level L (for example 0-1), as the level choice would
          --headless         run without a window, sound or GPU; prints the engine log
          --frames N         stop after N frames (headless default: 60, or the replay's length)
          --screenshot FILE  in the window: save the last of the frames as a PNG, then quit
          --replay FILE      play recorded pointer and key events (JSON) into the game
          --trace-hero       headless with a replay: print where the hero was at each replay event
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null when not given, which lets HeadlessRun choose the count from the replay's length or its
    /// own default.
    /// </summary>
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Replay { get; private set; }
    /// <summary>Print the hero's place at each replay event (a help for writing replays).</summary>
    public bool TraceHero { get; private set; }
    /// <summary>The chapter and level of --level, when given.</summary>
    public (int Chapter, int Level)? Level { get; private set; }
    /// <summary>
    /// Acted on only after the whole line has parsed, so "--help --bogus" still ends in the unknown
    /// option error.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; a wrong one gives null and the reason.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. One that starts with "--" is left in place: "--scene --headless" gives
            // null here and is refused, rather than looking for a scene called "--headless".
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--trace-hero": o.TraceHero = true; break;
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
                case "--level":
                    var level = Value();
                    var parts = level?.Split('-');
                    // Exactly two runs of digits pass: "1-2-3" splits into three parts, and a
                    // missing value leaves parts null. Chapters count from 0 and levels from 1, so
                    // "0-0" is refused; the upper limits are left to Program.LevelProblem.
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var chapter)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
                    {
                        error = $"--level needs a chapter and a level such as 0-1, not '{level}'";
                        return null;
                    }
                    o.Level = (chapter, number);
                    break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None admits digits alone, so "+5" fails, as do a missing value
                    // and a number too big for an int.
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
        // Scene stays null unless it was typed, as Program.Main fills in the default later;
        // setting it here would make every --level clash.
        if (o.Level != null && o.Scene != null) { error = "--level and --scene both name the first scene; give one"; return null; }
        if (o.TraceHero && (o.Replay == null || !o.Headless)) { error = "--trace-hero needs --headless and --replay FILE"; return null; }
        if (o.Headless && o.Screenshot != null) { error = "--screenshot needs the window; leave out --headless"; return null; }
        return o;
    }
}
