/*
 * Replays a short tap and a key press at a hero and checks the text lines that HeroTrace makes of
 * them. The same InputReplay feeds the input and the trace, so a line appears once its event has
 * been taken. The last two tests check that the launch options accept tracing only together with a
 * headless replay.
 */
using System.Numerics;
using Vorko.Desktop;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>The replay writer's help "--trace-hero": a line per replay event with where it fell and where the hero was.</summary>
public class HeroTraceTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    [Fact]
    public void Each_taken_event_is_reported_once_with_its_world_point_and_the_heros_place_and_state()
    {
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(2f), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        var hero = level.Find("vorko")!;
        // Aims 0.3 above the hero's centre, so a centre at 1.06 gives the 1.36 expected below.
        var screen = Camera2D.Main!.WorldToScreen(new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y + 0.3f));
        // Event times count from the clock as it stands after the start, which puts them all ahead
        // of the first frame.
        double now = level.Engine.Time.RealElapsed;
        var replay = new InputReplay(new[]
        {
            new TimedInput(now + 0.1, InputEvent.Down(screen.X, screen.Y)),
            new TimedInput(now + 0.2, InputEvent.Up(screen.X, screen.Y)),
            new TimedInput(now + 0.5, InputEvent.Back),
        });
        Input.Replay = replay;
        var trace = new HeroTrace(replay);
        var lines = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            // Lines are gathered after each frame; the total of 3 shows that none is handed out
            // twice.
            level.Frames(1);
            lines.AddRange(trace.NewLines());
        }

        Assert.Equal(3, lines.Count);
        Assert.StartsWith("replay 0 t=", lines[0]);
        Assert.Contains($"down at ({screen.X:0}, {screen.Y:0}) = world (2.00, 1.36)", lines[0]);
        Assert.Contains("| hero at world (2.00, 1.06)", lines[0]);
        Assert.Contains(", stopped", lines[1]);
        Assert.Contains("key escape", lines[2]);
    }

    /// <summary>
    /// The first case lacks the replay, the second lacks the headless mode.
    /// </summary>
    [Theory]
    [InlineData("--trace-hero", "--headless")]
    [InlineData("--trace-hero", "--replay", "x.json")]
    public void Tracing_without_a_headless_replay_is_refused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.Contains("--trace-hero", error);
    }

    [Fact]
    public void Tracing_a_headless_replay_is_read()
    {
        Assert.True(LaunchOptions.Parse(new[] { "--headless", "--level", "1-1", "--replay", "x.json", "--trace-hero" }, out _)!.TraceHero);
    }
}
