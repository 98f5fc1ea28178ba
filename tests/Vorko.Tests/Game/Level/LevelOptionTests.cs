/*
 * Checks the "--level" option twice over: as text read by LaunchOptions.Parse, and as a real start
 * through Program.Begin. Parse returns either options with a null error, or null with an error
 * that names the option at fault. The start test runs the engine on the repository's content and
 * ends the run in a finally block, so a failed check leaves no run open.
 */
using Vorko.Desktop;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Platform.Storage;

namespace Vorko.Tests.Game.Level;

/// <summary>The launcher's "--level C-L": straight into a level, as the level choice would.</summary>
public class LevelOptionTests
{
    [Theory]
    [InlineData("0-1", 0, 1)]
    [InlineData("1-25", 1, 25)]
    public void A_chapter_and_a_level_are_read(string text, int chapter, int level)
    {
        var options = LaunchOptions.Parse(new[] { "--level", text }, out var error);
        Assert.Null(error);
        Assert.Equal((chapter, level), options!.Level);
    }

    /// <summary>
    /// In order: no dash, level 0, a letter, three parts, a negative chapter. Levels count from 1,
    /// though chapter 0 is valid.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("0-0")]
    [InlineData("a-1")]
    [InlineData("0-1-2")]
    [InlineData("-1-2")]
    public void A_malformed_level_is_refused_with_the_reason(string text)
    {
        Assert.Null(LaunchOptions.Parse(new[] { "--level", text }, out var error));
        Assert.Contains("--level", error);
    }

    [Fact]
    public void A_level_and_a_scene_together_are_refused()
    {
        Assert.Null(LaunchOptions.Parse(new[] { "--level", "0-1", "--scene", "demo" }, out var error));
        Assert.Contains("--scene", error);
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 0, false)] // 0: the first level of the chapter that has no scene yet
    public void The_start_in_a_level_goes_through_the_router_and_stops_when_the_level_has_no_scene(int chapter, int level, bool reached)
    {
        // The level is looked up at run time, so the case holds as more scenes are added to the
        // chapter.
        if (level == 0) level = RepoContent.FirstLevelWithoutScene(chapter).Level;
        using var data = new TempFolder();
        var host = EngineHost.Start(RepoContent.Root);
        try
        {
            if (reached)
            {
                Program.Begin(host, null, (chapter, level));
                Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveName == LevelsConfigManager.getI.getLevelPath(chapter, level), 600));
            }
            else
            {
                // Begin itself throws, before a frame is run.
                var refused = Assert.Throws<InvalidOperationException>(() => Program.Begin(host, null, (chapter, level)));
                Assert.Contains($"level {chapter}-{level}", refused.Message);
            }
        }
        finally { GameRun.End(); }
    }
}
