/*
 * Runs each flyer in a small scene with a stopped hero at x 1 and checks when it moves, bites,
 * dies or holds back. The helpers at the top build scene objects as JSON text, Load puts them
 * beside the hero and starts the level, and each test then advances the world by frames or
 * seconds. Flyers are set off by posting the notification listed as their own event, by a direct
 * call, or by the hero's place. Load has to come before any lookup, since components exist only
 * once the scene has started. Waiting is done with Until, whose last argument bounds the wait in
 * seconds.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>Ghosts, wasps, the hive and bumblebees against a hero who stands still at x 1.</summary>
public sealed class FlyerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the world of
    /// another, and Dispose ends it.
    /// </summary>
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    static string P(float x, float y, float z = 0) => "[" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", " + LevelWorld.F(z) + "]";

    /// <summary>
    /// The extra settings are pasted straight after the last pair, so a non-empty value must begin
    /// with a comma. "glass_up" sits in own slot 0 with its flag on, which is what lets a test
    /// release a waiting wasp by posting it.
    /// </summary>
    static string Wasp(string name, float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/wasp\", \"name\": \"" + name + "\", \"pos\": " + P(x, y) + ", \"set\": { \"LevelItem.ownEvents\": [\"glass_up\"], \"LevelItem.ownEventsEnable\": [true]" + sets + " } }";

    /// <summary>
    /// The root stands at height 0.6 and the child "ghost" gets the rest, so the two add up to the
    /// asked height: for y 3 the child is set to 2.4. Settings for the creature need the "ghost:"
    /// prefix, and a non-empty extra must begin with a comma.
    /// </summary>
    static string Ghost(float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/ghost\", \"pos\": " + P(x, 0.6f) + ", \"set\": { \"ghost:pos\": " + P(0, y - 0.6f) + ", \"ghost:LevelItem.ownEvents\": [\"ghost_go\"], " +
        "\"ghost:LevelItem.sendEvents\": [\"ghost_out\", \"ghost_dead\"], \"ghost:LevelItem.sendEventsEnable\": [true, true]" + sets + " } }";

    /// <summary>
    /// The path children are named p0, p1 and so on in array order. The bee is placed on the point
    /// whose index it also gets as currentPoint, so place and index agree from the first frame. An
    /// index outside the array throws here, before any scene is built.
    /// </summary>
    static string Bee(string name, Vector2[] points, int at, string sets = "") =>
        "{ \"template\": \"prefabs/level/bumblebee\", \"name\": \"" + name + "\", \"children\": [ { \"name\": \"path\", \"children\": [ " +
        string.Join(", ", points.Select((p, i) => "{ \"name\": \"p" + i + "\", \"pos\": " + P(p.X, p.Y) + " }")) + " ] } ], " +
        "\"set\": { \"bee:pos\": " + P(points[at].X, points[at].Y, -0.3f) + ", \"bee:LevelBumblebee.currentPoint\": " + at + ", \"bee:LevelBumblebee.speed\": 2" + sets + " } }";

    /// <summary>
    /// The names are watched before the start, so posts made while the level starts are counted
    /// too. The hero always comes first and is stopped, which keeps him at x 1 unless a test moves
    /// him. The two frames let the objects settle before a test looks them up.
    /// </summary>
    void Load(params string[] objects)
    {
        level.At(1, 19);
        level.Watch("levelFailed", "ghost_out", "ghost_dead");
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", new[] { LevelWorld.Hero(1, "\"VorkoController.isStopped\": true") }.Concat(objects)), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    /// <summary>
    /// A missing object throws here, while a missing component comes back as null despite the
    /// non-null return type.
    /// </summary>
    T Of<T>(string name) where T : class => level.Find(name)!.GetComponent<T>()!;
    Vector3 HeroAt => level.Hero().Transform.Position;

    /// <summary>
    /// Both flyers start 8 units from the hero at his own height, so matching height alone must not
    /// count as a bite. The ghost must first be sent out by its notification, hence its longer
    /// early check.
    /// </summary>
    [Theory]
    [InlineData("wasp")]
    [InlineData("ghost")]
    public void A_flyer_at_the_heros_height_far_away_bites_only_when_it_reaches_him(string kind)
    {
        if (kind == "wasp") Load(Wasp("w", 9, 1.06f));
        else { Load(Ghost(9, 1.06f, ", \"ghost:LevelGhost.isReversed\": true")); NotificationCenter.getI.postNotification("ghost_go", null); }
        level.Seconds(kind == "wasp" ? 0.5f : 1.5f);
        Assert.False(level.Hero().isFailed, "no bite from afar");
        Assert.True(level.Until(() => level.Hero().isFailed, 4));
        // A flyer that has already left the scene fails the pattern and counts as distance 0. One
        // that is still there must stand within 0.01 of the hero's x.
        Assert.True(MathF.Abs(level.Find(kind == "wasp" ? "w" : "ghost") is { } f ? f.Transform.Position.X - HeroAt.X : 0) < 0.01f);
    }

    /// <summary>
    /// Three stages are tapped: before the go notification, ten frames after it, and once
    /// "ghost_out" has been posted. Only the last one kills.
    /// </summary>
    [Fact]
    public void A_ghost_cannot_be_tapped_before_it_is_out_and_dies_once_when_tapped()
    {
        Load(Ghost(7, 3));
        var ghost = Of<LevelGhost>("ghost");
        level.TapOn(ghost.Owner);
        Assert.False(ghost.isDead);
        NotificationCenter.getI.postNotification("ghost_go", null);
        level.Frames(10);
        level.TapOn(ghost.Owner);
        Assert.False(ghost.isDead, "still rising");
        Assert.True(level.Until(() => level.PostsOf("ghost_out") == 1, 3));
        // The second tap lands on a ghost that is already dead, so the count and the number of
        // "ghost_dead" posts must both stay at 1.
        level.TapOn(ghost.Owner);
        level.TapOn(ghost.Owner);
        Assert.True(ghost.isDead);
        Assert.Equal(1, ghost.count);
        Assert.Equal(1, level.PostsOf("ghost_dead"));
        Assert.True(level.Until(() => level.Find("ghost") == null, 3));
        Assert.False(level.Hero().isFailed);
    }

    /// <summary>
    /// The ghost starts at x -0.5 with the hero to its right at x 1. Both rows end with the hero
    /// grabbed; they differ only in whether a turn comes before the flight.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_ghost_turns_toward_a_hero_behind_it_unless_reversed(bool reversed, bool turns)
    {
        Load(Ghost(-0.5f, 3, ", \"ghost:LevelGhost.isReversed\": " + LevelWorld.B(reversed)));
        var ghost = Of<LevelGhost>("ghost");
        NotificationCenter.getI.postNotification("ghost_go", null);
        // Waiting for either animation makes the first one seen decide: a ghost that turns shows
        // "turn" before "flies", and a reversed one goes straight to "flies".
        Assert.True(level.Until(() => ghost.graphix!.AnimationName is "turn" or "flies", 3));
        Assert.Equal(turns, ghost.graphix!.AnimationName == "turn");
        Assert.True(level.Until(() => level.Hero().isFailed, 6));
        Assert.Equal("grabbed_vorko", ghost.graphix.AnimationName);
        Assert.False(level.Hero().Owner.ActiveSelf);
    }

    /// <summary>
    /// Each flag has its own release: unfrost() for isFrost, the "glass_up" notification for
    /// isInBank.
    /// </summary>
    [Theory]
    [InlineData("isFrost")]
    [InlineData("isInBank")]
    public void A_waiting_wasp_stays_until_its_release_then_bites(string flag)
    {
        Load(Wasp("w", 6, 3, ", \"LevelWasp." + flag + "\": true"));
        var wasp = Of<LevelWasp>("w");
        level.Seconds(1.5f);
        // The comparison is exact, so even a slight drift during the 1.5 seconds fails. Depth is
        // left out.
        Assert.Equal(new Vector2(6, 3), new Vector2(wasp.Transform.Position.X, wasp.Transform.Position.Y));
        if (flag == "isFrost")
        {
            // The flip is set by hand first, because otherwise a thaw that left it alone could not
            // be told from one that clears it.
            wasp.graphix!.FlipX = true;
            wasp.unfrost();
            Assert.False(wasp.graphix.FlipX, "a thaw clears the flip");
        }
        else NotificationCenter.getI.postNotification("glass_up", null);
        Assert.True(level.Until(() => level.Hero().isEatedByWasp, 5));
        Assert.True(wasp.graphix!.FlipX, "it flew left");
        // The bite is seen one frame before the removal is checked. The held reference still
        // answers for FlipX above.
        level.Frames(1);
        Assert.Null(level.Find("w"));
    }

    /// <summary>
    /// The hero is failed by a direct call before the wasp has covered the 3 units to him. It must
    /// then leave him unbitten and stay in the scene itself.
    /// </summary>
    [Fact]
    public void A_wasp_that_arrives_after_the_failure_neither_bites_nor_goes()
    {
        Load(Wasp("w", 4, 2));
        level.Hero().levelFailed(4);
        level.Seconds(2);
        Assert.False(level.Hero().isEatedByWasp);
        Assert.NotNull(level.Find("w"));
    }

    [Fact]
    public void The_hive_lets_its_wasps_out_once_and_only_for_the_heros_sensor()
    {
        // The crate hangs above the hive at the same x, giving the hive something other than the
        // hero to meet during the first 1.5 seconds.
        Load("{ \"template\": \"prefabs/level/hive\", \"name\": \"hive\", \"pos\": " + P(4, 1.2f) + " }", "{ \"template\": \"prefabs/level/crate\", \"name\": \"box\", \"pos\": " + P(4, 3) + " }");
        level.Seconds(1.5f);
        Assert.Empty(SceneObject.FindAllOfType<LevelWasp>());
        // The hero goes in, out and in again, with three frames at each of the first two places so
        // that the contacts are noticed. Two entries must still give one wasp.
        level.Hero().Transform.Position = new Vector3(4, 1.06f, 0);
        level.Frames(3);
        level.Hero().Transform.Position = new Vector3(1, 1.06f, 0);
        level.Frames(3);
        level.Hero().Transform.Position = new Vector3(4, 1.06f, 0);
        Assert.True(level.Until(() => SceneObject.FindAllOfType<LevelWasp>().Count > 0, 3));
        level.Frames(5);
        Assert.Single(SceneObject.FindAllOfType<LevelWasp>());
        Assert.Equal(-21f, SceneObject.FindAllOfType<LevelWasp>()[0].Transform.Position.Z);
    }

    static readonly Vector2[] Line = [new(3, 4), new(6, 4)];

    /// <summary>
    /// The pause is 1 second. The bee must still rest 0.8 seconds after its arrival was seen and be
    /// moving at most 0.5 seconds later, which brackets the pause between 0.8 and 1.3 seconds.
    /// </summary>
    [Fact]
    public void A_shuttling_bee_rests_at_each_end_then_flies_back_turning_to_face_its_way()
    {
        Load(Bee("b", Line, 0, ", \"bee:LevelBumblebee.pointPause\": 1"));
        var bee = Of<LevelBumblebee>("bee");
        Assert.True(level.Until(() => bee.currentPoint == 1 && !bee.IsMoving, 4));
        Assert.True(bee.isReversed, "it turned to fly right");
        level.Seconds(0.8f);
        Assert.False(bee.IsMoving);
        Assert.True(level.Until(() => bee.IsMoving, 0.5f));
        Assert.True(level.Until(() => bee.currentPoint == 0 && !bee.IsMoving, 4));
    }

    /// <summary>
    /// A reversed bee counts its points down. Starting at 0 it has nothing lower to go to and never
    /// leaves, while starting at 2 it keeps circling.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, 2, true)]
    public void A_circling_bee_goes_round_the_same_way_and_a_reversed_one_at_point_0_stays(bool reversed, int at, bool flies)
    {
        Vector2[] three = [new(2, 4), new(5, 4), new(5, 5.5f)];
        Load(Bee("b", three, at, ", \"bee:LevelBumblebee.isMoveOnCircle\": true, \"bee:LevelBumblebee.isReversed\": " + LevelWorld.B(reversed)));
        var bee = Of<LevelBumblebee>("bee");
        var seen = new List<int>();
        for (int i = 0; i < 600; i++)
        {
            level.Frames(1);
            // Only changes are noted, so the list reads as the order of visits however many frames
            // each leg takes.
            if (seen.Count == 0 || seen[^1] != bee.currentPoint) seen.Add(bee.currentPoint);
        }
        if (!flies) { Assert.Equal([at], seen); return; }
        // The far end is reached and left in one frame: the last point shows as the jump past it (-1 or 3).
        Assert.Contains(reversed ? "2,1,3,2,1,3" : "0,1,-1,0,1,-1", string.Join(",", seen));
    }

    /// <summary>
    /// Worked out, the rows say that FlipX depends only on the place. With offset 0 it ends true
    /// (false != true, and true != false), and with offset 0.5, where the hero is on the bee's
    /// left, it ends false, whatever isReversed was.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]
    [InlineData(false, 0.5f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.5f, true)]
    public void A_biting_bee_faces_the_hero_an_exact_x_counting_as_his_right(bool reversed, float offset, bool toggled)
    {
        Load(Bee("b", [new(1 + offset, 1.2f), new(1 + offset, 5)], 1, ", \"bee:LevelBumblebee.isReversed\": " + LevelWorld.B(reversed)));
        var bee = Of<LevelBumblebee>("bee");
        Assert.True(level.Until(() => bee.vorko != null, 5));
        Assert.Equal(reversed != toggled, bee.graphix!.FlipX);
        Assert.True(level.Until(() => level.Hero().isEatedByWasp, 1));
        Assert.True(level.Hero().isEatedByBumblbee);
    }

    /// <summary>
    /// The first bee drops straight onto the hero, while the second has 6 units to cover at a lower
    /// speed and so arrives after the bite.
    /// </summary>
    [Fact]
    public void A_second_bee_ignores_a_hero_that_a_bee_has_bitten()
    {
        Load(Bee("b1", [new(1, 1.2f), new(1, 5)], 1), Bee("b2", [new(7, 1.2f), new(1, 1.2f)], 0, ", \"bee:LevelBumblebee.speed\": 1"));
        // Both bees' inner objects are called "bee", so each is reached through its own named root
        // instead of a search by that name.
        var first = level.Find("b1")!.Transform.Find("bee")!.Owner.GetComponent<LevelBumblebee>()!;
        var second = level.Find("b2")!.Transform.Find("bee")!.Owner.GetComponent<LevelBumblebee>()!;
        Assert.True(level.Until(() => level.Hero().isEatedByBumblbee, 5));
        // The second bee does notice the hero, as its vorko is set. The test is that no attack and
        // no second "levelFailed" follow from it.
        Assert.True(level.Until(() => second.vorko != null, 10));
        level.Seconds(1);
        Assert.NotEqual("attack", second.graphix!.AnimationName);
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.NotNull(first.vorko);
    }
}
