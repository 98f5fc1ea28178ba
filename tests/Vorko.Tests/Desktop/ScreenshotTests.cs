using System.Diagnostics;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Desktop;

/// <summary>
/// The window paints the same picture as the plain painter did: a screenshot of a fixed frame is
/// compared with one kept from before shapes were batched and still layers kept as textures.
/// The window runs as a child process under a virtual display, never inside the test process.
/// </summary>
[Collection(RealDisplayCollection.Name)]
public class ScreenshotTests
{
    /// <summary>Largest mean difference of a colour channel, out of 255.</summary>
    const double MeanTolerance = 0.5;
    /// <summary>Largest share of pixels whose colour moved by more than a faint edge shift.</summary>
    const double ChangedTolerance = 0.002;
    const int FaintShift = 24;

    [WindowTheory]
    [InlineData("--level 1-1", 150, "level_1_01_frame150.png")]
    [InlineData("--scene main_menu", 90, "main_menu_frame90.png")]
    public void A_fixed_frame_looks_as_it_did_before_within_a_small_tolerance(string start, int frames, string reference)
    {
        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shot.png");
        var run = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = data.Path,
        };
        foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", Path.Combine(AppContext.BaseDirectory, "vorko.dll") }) run.ArgumentList.Add(arg);
        foreach (var arg in start.Split(' ')) run.ArgumentList.Add(arg);
        foreach (var arg in new[] { "--screenshot", shot, "--frames", frames.ToString() }) run.ArgumentList.Add(arg);
        run.Environment["VORKO_DATA_DIR"] = data.Path;

        using var child = Process.Start(run)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(120_000), "the window run did not end within two minutes");
        Assert.True(child.ExitCode == 0 && File.Exists(shot), $"the window run failed ({child.ExitCode}):\n{output.Result}\n{errors.Result}");

        var now = PngPicture.Read(shot);
        var before = PngPicture.Read(Path.Combine(AppContext.BaseDirectory, "Desktop", "Pictures", reference));
        Assert.Equal((before.Width, before.Height), (now.Width, now.Height));
        long sum = 0, changed = 0;
        for (int p = 0; p < now.Rgb.Length; p += 3)
        {
            int worst = 0;
            for (int k = 0; k < 3; k++)
            {
                int d = Math.Abs(now.Rgb[p + k] - before.Rgb[p + k]);
                sum += d;
                worst = Math.Max(worst, d);
            }
            if (worst > FaintShift) changed++;
        }
        double mean = sum / (double)now.Rgb.Length, share = changed / (now.Rgb.Length / 3.0);
        Assert.True(mean <= MeanTolerance && share <= ChangedTolerance,
            $"the picture changed: mean channel difference {mean:F3}, {share:P3} of the pixels moved by more than {FaintShift}");
    }
}
