/*
 * Covers the dragon boss at three levels: the fireball's direction and reflection as plain
 * calculations, the boss and its fireballs in a small scene, and the whole of level 2-25. The
 * small scenes set fields and make contacts by hand to reach a state at once. The level test runs
 * in the game's own order instead: a failure, a reload and a win by replay.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

public sealed class DragonTests : MechanismTestsBase
{
    /// <summary>
    /// Each part is the distance on that axis divided by the sum of both distances. From (8, 4) to
    /// (2, 1) that is -6 and -3 over 9. The parts add up to one, but the vector's length does not,
    /// so a slanted direction is shorter than a straight one.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 1, 0, -1)]
    [InlineData(5, 1, 5, 5, 0, 1)]
    [InlineData(5, 3, 1, 3, -1, 0)]
    [InlineData(1, 3, 5, 3, 1, 0)]
    [InlineData(8, 4, 2, 1, -6f / 9, -3f / 9)]
    [InlineData(2, 1, 3, 4, 1f / 4, 3f / 4)]
    public void A_fireball_flies_straight_along_an_axis_and_otherwise_by_parts_that_add_up_to_one(float x, float y, float tx, float ty, float dx, float dy)
    {
        var d = LevelDragonsFireball.Direction(new(x, y), new(tx, ty));
        Assert.Equal(dx, d.X, 5);
        Assert.Equal(dy, d.Y, 5);
        Assert.Equal(1f, MathF.Abs(d.X) + MathF.Abs(d.Y), 5);
    }

    /// <summary>
    /// The decisive ball leaves at (speed, 0) whatever its velocity was. For the others the
    /// leftward part is turned round and the vertical part becomes minus the speed, so (-2, -1) at
    /// speed 3 gives (2, -3).
    /// </summary>
    [Theory]
    [InlineData(true, -2, -1, 3, 0)]
    [InlineData(false, -2, -1, 2, -3)]
    [InlineData(false, -1.5f, 1, 1.5f, -3)]
    [InlineData(false, -3, 0, 3, -3)] // level: straight down like every other ball, no division by zero
    public void The_mirror_throws_the_decisive_ball_back_right_and_every_other_straight_down(bool isMain, float vx, float vy, float ex, float ey)
    {
        var v = LevelDragonsFireball.Reflected(new(vx, vy), 3, isMain);
        Assert.Equal(new Vector2(ex, ey), v);
    }

    /// <summary>
    /// Phases 0, 1 and 2 call for "average", "top" and "nether". The hero's zone and the head must
    /// both match, and a hero who has entered no zone yet never makes a ball decisive.
    /// </summary>
    [Theory]
    [InlineData(0, "average", "average", true)]
    [InlineData(0, "top", "average", false)]
    [InlineData(0, "average", "top", false)]
    [InlineData(0, null, "average", false)]
    [InlineData(1, "top", "top", true)]
    [InlineData(1, "average", "top", false)]
    [InlineData(1, "top", "nether", false)]
    [InlineData(2, "nether", "nether", true)]
    [InlineData(2, "top", "nether", false)]
    public void The_decisive_ball_needs_the_phases_head_and_the_last_zone_the_hero_entered(int phase, string? zone, string head, bool decisive)
    {
        Load(Piece("Dragon", "Dragon", 9, 0.6f));
        var dragon = Of<LevelDragonBoss>("Dragon");
        dragon.numOfAttack = phase;
        dragon.currentAttackMode = 1;
        dragon.currentVorkoPosition = zone;
        Assert.Equal(decisive, dragon.IsDecisive(head));
        // With the attack mode at 0 even a matching zone and head no longer count.
        dragon.currentAttackMode = 0;
        Assert.False(dragon.IsDecisive(head));
    }

    /// <summary>
    /// The bounds themselves still belong to the arena: 1.8, 13 and 10 keep the ball, and one
    /// hundredth beyond burns it. A ball at y -2 stays as well.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 5, false)]
    [InlineData(13, 5, false)]
    [InlineData(5, -2, false)]
    [InlineData(5, 10, false)]
    [InlineData(1.79f, 5, true)]
    [InlineData(13.01f, 5, true)]
    [InlineData(5, 10.01f, true)]
    public void A_fireball_burns_away_only_past_the_arenas_bounds_leaving_its_puff(float x, float y, bool burns)
    {
        Load();
        var ball = SceneObject.Instantiate(LevelDragonBoss.FireballTemplate);
        ball.Transform.Position = new Vector3(x, y, 0);
        // Keeps the ball from falling, so it is judged at exactly the given position.
        ball.GetComponent<Rigidbody2D>()!.IsKinematic = true;
        level.Frames(2);
        Assert.Equal(burns, ball.IsDestroyed);
        // The pattern is false both when no puff is found and when it is inactive, so it fits the
        // cases that do not burn too.
        Assert.Equal(burns, SceneObject.Find("graphics_2") is { ActiveSelf: true });
    }

    [Fact]
    public void A_strike_burns_every_ball_in_flight_and_the_struck_heads_collider_is_gone_for_good()
    {
        Load(Piece("Dragon", "Dragon", 9, 0.6f));
        var dragon = Of<LevelDragonBoss>("Dragon");
        var balls = Enumerable.Range(0, 3).Select(i =>
        {
            var b = SceneObject.Instantiate(LevelDragonBoss.FireballTemplate);
            b.Transform.Position = new Vector3(4 + i, 3, 0);
            // Balls that hang still inside the arena cannot burn at its bounds, so their end must
            // come from the strike.
            b.GetComponent<Rigidbody2D>()!.IsKinematic = true;
            return b;
        }).ToList();
        level.Frames(2);
        // Too early: a ball touches nothing in its first half second.
        var head = level.Find("Dragon")!.FindChild("colliders/average")!.GetComponent<Collider2D>()!;
        var relay = balls[0].FindChild("colliders")!.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>()!;
        relay.OnTriggerEnter2D(head);
        Assert.False(head.IsDestroyed);
        // Passes the half second, after which the very same call counts as a hit.
        level.Seconds(0.6f);
        relay.OnTriggerEnter2D(head);
        level.Frames(2);
        Assert.True(head.Owner.IsDestroyed);
        // Only the first ball touched the head, yet the strike has to clear the other two as well.
        Assert.All(balls, b => Assert.True(b.IsDestroyed));
        Assert.Equal("retreats", dragon.graphix!.AnimationName);
        Assert.Equal("broken_average", dragon.graphix.Skin);
    }
}

/// <summary>Level 2-25 as the level choice starts it: a hero who stays in a fireball's way burns once, and the replay then wins.</summary>
public sealed class DragonLevelTests : IDisposable
{
    readonly LevelWorld level = new();

    public DragonLevelTests() => level.WithPreload();

    public void Dispose()
    {
        // The replay is static and would otherwise go on feeding input to later tests.
        Input.Replay = null;
        level.Dispose();
    }

    /// <summary>
    /// Turns a point of the level into a pixel: 100 pixels to a unit, with the left edge at x -1.6
    /// and the top at y 6.8. Pixel rows count downwards, so y is subtracted: (4.6, 3) becomes (620,
    /// 380). The release follows 0.1 s after the press.
    /// </summary>
    static IEnumerable<TimedInput> Tap(double at, float x, float y)
    {
        var pixel = new Vector2((x + 1.6f) * 100, (6.8f - y) * 100);
        yield return new TimedInput(at, new InputEvent(InputEventKind.Down, pixel));
        yield return new TimedInput(at + 0.1, new InputEvent(InputEventKind.Up, pixel));
    }

    [Fact]
    public void A_fireball_burns_the_hero_in_its_way_the_level_reloads_and_its_replay_then_beats_the_dragon()
    {
        level.WithShippedScenes();
        level.Watch(GlobalScenesManager.ReloadLevel);
        Log.ClearRecent();
        double start = level.Engine.Time.RealElapsed;
        // Into the middle and staying there: the heads' balls come at him.
        Input.Replay = new InputReplay(Tap(start + 4, 4.6f, 3f).ToList());
        GlobalScenesManager.instance.LoadLevel(2, 25, false);
        Assert.True(level.Until(() => Log.Recent.Any(l => l.Text.StartsWith("=====> LevelFailed")), 20));
        // The failed hero is still there just after the failure, and during the preload there may
        // be none. All three conditions together mark the reloaded level.
        Assert.True(level.Until(() => level.Find("vorko") is { } v && !v.GetComponent<VorkoController>()!.isFailed && level.Active == "2_25_DragonBoss_Level", 12));
        Assert.Equal(1, Log.Recent.Count(l => l.Text.StartsWith("=====> LevelFailed")));

        var replay = InputReplay.Load(Path.Combine(Vorko.Tests.Content.RepoContent.Root, "replays", "2_25_DragonBoss_Level.json"))!;
        // The reload goes through the preload scene as a fresh start does; the replay is timed from the run's start.
        double again = level.Engine.Time.RealElapsed - 1.0;
        // The start is set 1 s back, so an event recorded at 5 s comes 4 s from now.
        Input.Replay = replay.Events.Shifted(again);
        // The level is looked up at each check. While it is missing the comparison with true is
        // false, so the wait simply goes on.
        Assert.True(level.Until(() => level.Find("level_template")?.GetComponent<Vorko.Game.Level>()?.isLevelComplete == true, (float)replay.Duration + 25f));
        // The log was cleared only at the beginning, so a count of one means that the replay run
        // did not fail.
        Assert.Equal(1, Log.Recent.Count(l => l.Text.StartsWith("=====> LevelFailed")));
    }
}
