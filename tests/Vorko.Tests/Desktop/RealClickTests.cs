using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Vorko.Tests.Desktop;

/// <summary>Runs only where a virtual display and a tool to send it real clicks are installed (CI installs both).</summary>
public sealed class NeedsVirtualDisplayFactAttribute : FactAttribute
{
    public NeedsVirtualDisplayFactAttribute()
    {
        if (RuntimeInformation.OSArchitecture != Architecture.X64 || !OperatingSystem.IsLinux())
            Skip = "real clicks are sent only on Linux x64, where the window library has its native library";
        else if (VirtualDisplay.Missing() is { } missing)
            Skip = $"real clicks need {missing} on the PATH (Debian packages xvfb and xdotool); skipped on this machine";
    }
}

/// <summary>
/// The game in its own process on a virtual display, on the input check scene, with real X clicks
/// sent to its window. The check scene logs "tap NAME N" for every tap a button gets.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    // Logical pixels of the check scene's buttons; the window opens at the logical size.
    public const int LeftX = 340, RightX = 940, ButtonY = 360;

    readonly Process server;
    readonly Process game;
    readonly List<string> lines = new();
    readonly string dataDir;
    readonly string display;
    public string Window { get; }

    public static string? Missing()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
            if (!(Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool))))
                return tool;
        return null;
    }

    public VirtualDisplay()
    {
        // The server picks a free display and writes its number to standard output.
        server = Start("Xvfb", new[] { "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }, null);
        server.BeginErrorReadLine(); // its chatter is not needed, but must not fill the pipe
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("the virtual display did not start");
        display = ":" + number.Trim();

        dataDir = Directory.CreateTempSubdirectory("vorko-clicks-").FullName;
        var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["VORKO_DATA_DIR"] = dataDir };
        game = Start("dotnet", new[] { Path.Combine(AppContext.BaseDirectory, "vorko.dll"), "--scene", "taps_check" }, env);
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        if (!WaitFor(() => Lines().Any(l => l.Contains("scene loaded: taps_check")), 30))
            throw new InvalidOperationException("the game did not load the check scene:\n" + string.Join("\n", Lines()));
        Window = Tool("search", "--sync", "--name", "^Vorko$").Split('\n')[0].Trim();
        Thread.Sleep(500); // a few frames, so the window is mapped and takes input
    }

    public List<string> Lines() { lock (lines) return lines.ToList(); }

    public int Taps(string button) => Lines().Count(l => Regex.IsMatch(l, $"^tap {button} \\d+$"));

    /// <summary>Runs one xdotool command line against the game's window.</summary>
    public string Tool(params string[] args)
    {
        using var p = Start("xdotool", args, new Dictionary<string, string> { ["DISPLAY"] = display });
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000)) { p.Kill(); throw new TimeoutException("xdotool did not finish"); }
        return output;
    }

    /// <summary>xdotool steps of one click at a logical point: press, hold for the given milliseconds (0: none), release.</summary>
    public string[] Click(int x, int y, int holdMs)
    {
        var steps = new List<string> { "mousemove", "--window", Window, x.ToString(), y.ToString(), "mousedown", "1" };
        if (holdMs > 0) steps.AddRange(new[] { "sleep", (holdMs / 1000.0).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        steps.AddRange(new[] { "mouseup", "1" });
        return steps.ToArray();
    }

    /// <summary>Waits until the button's count stops growing, or it reaches the expected count.</summary>
    public int SettledTaps(string button, int expected)
    {
        WaitFor(() => Taps(button) >= expected, 3);
        Thread.Sleep(300);
        return Taps(button);
    }

    static bool WaitFor(Func<bool> condition, double seconds)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    static Process Start(string file, IEnumerable<string> args, Dictionary<string, string>? env)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (env != null) foreach (var (k, v) in env) info.Environment[k] = v;
        return Process.Start(info) ?? throw new InvalidOperationException($"{file} could not be started");
    }

    public void Dispose()
    {
        foreach (var p in new[] { game, server })
        {
            try { if (!p.HasExited) { p.Kill(); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}

/// <summary>Real clicks, shorter than a frame, sent to the game's window on a virtual display.</summary>
[Collection(RealDisplayCollection.Name)]
public class RealClickTests
{
    const int Clicks = 20;
    // Time between two clicks: several frames, so each click stands alone.
    const string Pause = "0.15";
    readonly ITestOutputHelper output;

    public RealClickTests(ITestOutputHelper output) { this.output = output; }

    static string[] Repeat(VirtualDisplay d, int x, int holdMs)
    {
        var steps = new List<string>();
        for (int i = 0; i < Clicks; i++) { steps.AddRange(d.Click(x, VirtualDisplay.ButtonY, holdMs)); steps.AddRange(new[] { "sleep", Pause }); }
        return steps.ToArray();
    }

    [NeedsVirtualDisplayFact]
    public void Clicks_held_3_ms_and_0_ms_all_reach_the_button()
    {
        using var d = new VirtualDisplay();
        d.Tool(Repeat(d, VirtualDisplay.LeftX, 3));
        int held = d.SettledTaps("left", Clicks);
        d.Tool(Repeat(d, VirtualDisplay.RightX, 0));
        int instant = d.SettledTaps("right", Clicks);
        output.WriteLine($"clicks held 3 ms: {held} of {Clicks}; held 0 ms: {instant} of {Clicks}");

        Assert.Equal(Clicks, held);
        // A press and a release sent together reach the window library in one batch, where the second
        // undoes the first; the button watch of an X display keeps both.
        Assert.Equal(Clicks, instant);
    }

    [NeedsVirtualDisplayFact]
    public void Two_quick_clicks_on_two_buttons_inside_one_frame_both_count()
    {
        using var d = new VirtualDisplay();
        const int Pairs = 10;
        for (int i = 0; i < Pairs; i++)
        {
            // Both clicks within about 12 ms, inside one frame. The pointer's place is taken as each
            // press or release is heard, so the jump to the second button waits 6 ms (no hand is
            // faster), which leaves the listening thread room on a busy machine.
            d.Tool(d.Click(VirtualDisplay.LeftX, VirtualDisplay.ButtonY, 3)
                .Concat(new[] { "sleep", "0.006" })
                .Concat(d.Click(VirtualDisplay.RightX, VirtualDisplay.ButtonY, 3)).ToArray());
            Thread.Sleep(150);
        }
        int left = d.SettledTaps("left", Pairs), right = d.SettledTaps("right", Pairs);
        output.WriteLine($"pairs of clicks: left {left} of {Pairs}, right {right} of {Pairs}");
        Assert.Equal(Pairs, left);
        Assert.Equal(Pairs, right);
    }
}
