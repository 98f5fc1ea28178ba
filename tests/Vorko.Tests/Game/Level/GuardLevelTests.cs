using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Level 4-10 played through: the guard turns the hero back until the dispenser's ticket falls into his gate.</summary>
public class GuardLevelTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public GuardLevelTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_level_4_10_the_hero_passes_the_guard_only_once_the_ticket_has_reached_him(bool pressButton)
    {
        var replay = InputReplay.Load(ShippedLevels.ReplayFile("4_10_Tickets_Level"))!;
        double start = level.Engine.Time.RealElapsed;
        // Without the button's tap (the last one) the ticket stays in the dispenser.
        var events = pressButton ? replay.Events : replay.Events.Where(e => e.Time < 5);
        Input.Replay = events.Shifted(start);
        GlobalScenesManager.instance.LoadLevel(4, 10, false);
        bool done = level.Until(() => log.Any(l => l.Contains("++++++> LevelComplete Level_4_10", StringComparison.Ordinal)), 25);
        Assert.Equal(pressButton, done);
        Assert.Equal(pressButton, log.Contains(LevelGuard.Achievement + " 100"));
        if (!pressButton) Assert.True(level.Hero().Transform.Position.X < level.Find("guard")!.Transform.Position.X, "turned back at the gate");
    }
}
