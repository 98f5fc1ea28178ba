using System.ComponentModel;
using System.Diagnostics;
using Vorko.Platform;

namespace Vorko.Desktop;

/// <summary>A font face found by fontconfig: its file, its index in a collection and what it covers.</summary>
public sealed record FontMatch(string File, int Index, CodepointSet Coverage);

/// <summary>Asks fontconfig's fc-match for fonts (arguments passed one by one, never through a shell).</summary>
public static class FontConfig
{
    static bool missing;

    /// <summary>How long one fc-match may take.</summary>
    public static int TimeoutMilliseconds { get; set; } = 5000;

    /// <summary>The program asked; tests put a stand-in here.</summary>
    public static string Program { get; set; } = "fc-match";

    /// <summary>The best font for a pattern such as "sans" or "sans:charset=4e00"; null when none or no fontconfig.</summary>
    public static FontMatch? Match(string pattern)
    {
        if (missing) return null;
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}\t%{index}\t%{charset}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            // Read while waiting, so a hung fc-match still meets the time-out.
            var reading = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds) || !reading.Wait(TimeoutMilliseconds))
            {
                Log.Warning($"fontconfig (fc-match) gave no answer for '{pattern}' within {TimeoutMilliseconds} ms: the built-in font stands in");
                try { process.Kill(entireProcessTree: true); }
                catch (InvalidOperationException) { }
                return null;
            }
            if (process.ExitCode != 0) return null;
            var output = reading.Result;
            var parts = output.Split('\t');
            if (parts.Length < 3 || parts[0].Length == 0 || !File.Exists(parts[0])) return null;
            int.TryParse(parts[1], out var index);
            return new FontMatch(parts[0], index, CodepointSet.Parse(parts[2]));
        }
        catch (Win32Exception)
        {
            missing = true;
            Log.Warning("fontconfig (fc-match) is not installed: texts use the built-in font");
            return null;
        }
    }
}
