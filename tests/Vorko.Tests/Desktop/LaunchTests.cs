/*
 * Runs the game headless through GameProcess.Run with levels, scenes and data folders it cannot
 * use, and checks the exit code together with what it printed. The font test is the exception: it
 * calls FontConfig inside the test process. Test cases work under a temporary folder of their own,
 * which holds an empty data folder from the constructor on and is deleted by Dispose.
 */
using System.Diagnostics;
using Vorko.Desktop;
using Vorko.Tests.Content;

namespace Vorko.Tests.Desktop;

/// <summary>The executable refuses what it cannot play with a clear line and a non-zero exit, and never reports a failed run as a good one.</summary>
public sealed class LaunchTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "vorko-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchTests() => Directory.CreateDirectory(Path.Combine(root, "data"));

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    string Data => Path.Combine(root, "data");

    /// <summary>
    /// Three different refusals: a chapter outside the table, a level past the end of its chapter,
    /// and a level that is listed but has no scene. The last case holds only while that scene is
    /// absent from the content.
    /// </summary>
    [Theory]
    [InlineData("9-1", "there is no level 9-1: the levels table has chapters 0 to 4")]
    [InlineData("0-5", "there is no level 0-5: chapter 0 of the levels table has levels 1 to 4")]
    [InlineData("4-30", "level 4-30 is played in the scene '4_30_Bonus5_Level', which is not in")]
    public void A_level_that_cannot_be_played_is_refused_at_the_command_line(string level, string line)
    {
        var run = GameProcess.Run(Data, ["--headless", "--level", level]);

        Assert.Equal(Program.ExitBadInput, run.ExitCode);
        Assert.Contains("vorko: " + line, run.Errors);
        Assert.Empty(Directory.GetFileSystemEntries(Data)); // refused before the game started
    }

    [Fact]
    public void A_level_scene_that_fails_to_build_returns_to_the_level_list_and_the_run_exits_non_zero()
    {
        // The scene is broken in a copy, because other tests read the shared content folder.
        var content = Path.Combine(root, "content");
        CopyFolder(RepoContent.Root, content);
        // The JSON stops in the middle of an object. The scene is still there by name, so the
        // level is accepted at the command line and fails only when it is built.
        File.WriteAllText(Path.Combine(content, "scenes", "1_01_Button_Level.json"), "{ \"objects\": [ {\"name\": ");

        var run = GameProcess.Run(Data, ["--headless", "--level", "1-1", "--frames", "240"], new Dictionary<string, string?> { ["VORKO_CONTENT_DIR"] = content });

        // The game recovers and plays on in the level list, yet the exit code must still tell that
        // the run failed.
        Assert.Equal(Program.ExitRunFailed, run.ExitCode);
        Assert.Contains("the level '1_01_Button_Level' could not be built; back to the level list", run.Output);
        Assert.Contains("scene loaded: choose_levels", run.Output);
        Assert.Contains("choose_levels at the end", run.Output);
        Assert.Contains("vorko: the run ended on an error", run.Errors);
    }

    [Fact]
    public void A_scene_name_leading_out_of_the_content_folder_is_refused()
    {
        var run = GameProcess.Run(Data, ["--headless", "--scene", "../../outside"]);

        Assert.Equal(Program.ExitBadInput, run.ExitCode);
        Assert.Contains("there is no scene '../../outside'", run.Errors);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_reported_in_one_line_and_the_game_plays_on()
    {
        // A plain file at the path given as data folder, so no folder can be opened or created
        // there.
        var file = Path.Combine(root, "not-a-folder");
        File.WriteAllText(file, "");

        var run = GameProcess.Run(file, ["--headless", "--frames", "200"]);

        Assert.Equal(Program.ExitOk, run.ExitCode);
        // Assert.Single fails on a second matching line as well as on none.
        var line = Assert.Single(run.Errors.Split('\n'), l => l.Contains("cannot be used"));
        Assert.Contains("progress will not be kept", line);
        Assert.DoesNotContain(run.Lines, l => l.StartsWith("[Error]") || l.StartsWith("[Exception]"));
        Assert.Contains("ran 200 frames", run.Output);
        // The file is still empty, so the game wrote nothing into it.
        Assert.Equal("", File.ReadAllText(file));
    }

    [Fact]
    public void A_hung_font_lookup_is_given_up_at_its_time_out()
    {
        // The script below needs a Unix shell and file mode, so on Windows the test returns early
        // and passes.
        if (OperatingSystem.IsWindows()) return;
        var script = Path.Combine(root, "fc-match");
        // The script sleeps 30 seconds against a time-out of 300 ms. The 5000 ms limit lies
        // between them, leaving room for a slow machine but not for waiting the script out. With
        // exec the started process is the sleeper itself, not a shell with a child.
        File.WriteAllText(script, "#!/bin/sh\nexec sleep 30\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // These settings are static, so they are kept here and restored in the finally block even
        // when an assertion fails.
        var (program, timeout) = (FontConfig.Program, FontConfig.TimeoutMilliseconds);
        FontConfig.Program = script;
        FontConfig.TimeoutMilliseconds = 300;
        try
        {
            var watch = Stopwatch.StartNew();
            Assert.Null(FontConfig.Match("sans"));
            Assert.True(watch.ElapsedMilliseconds < 5000, $"took {watch.ElapsedMilliseconds} ms");
        }
        finally
        {
            (FontConfig.Program, FontConfig.TimeoutMilliseconds) = (program, timeout);
        }
    }

    /// <summary>
    /// Folders are made first because File.Copy does not create them. It also refuses to overwrite,
    /// so the target must not hold the same files yet.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
