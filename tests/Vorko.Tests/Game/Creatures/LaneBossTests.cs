/*
 * Checks the lane boss fight in three parts: the arithmetic of the lanes, the fight in a small
 * built scene, and the layout of the shipped level. The arithmetic tests fill a bare generator
 * through createWaypoints, which has to run before laneOf can place anything. The fight tests
 * build their scene from LaneBossTests.Strip, which the lane tests borrow wherever the hero's or
 * the boss's position matters. A round of the fight runs from the boss's attack through a falling
 * and rising rocket to the "destroy_rocket" post, after which the boss may attack again.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

public sealed class LaneBossLanesTests
{
    /// <summary>
    /// The generator is made without a scene, which is enough for questions that depend on the
    /// waypoints alone.
    /// </summary>
    static LevelWaveKvakerGenerator Lanes()
    {
        var lanes = new LevelWaveKvakerGenerator();
        lanes.createWaypoints(LevelKvakerBoss.MovingPoints);
        return lanes;
    }

    /// <summary>
    /// Six lanes have five gaps, so the step is (6.6 - 0.8) / 5 = 1.16, and lane 3 lies at 0.8 + 3
    /// * 1.16 = 4.28.
    /// </summary>
    [Fact]
    public void Six_lanes_run_from_0_8_to_6_6_in_even_steps()
    {
        var expected = new[] { 0.8f, 1.96f, 3.12f, 4.28f, 5.44f, 6.6f };
        var lanes = Lanes().waypoints;
        Assert.Equal(expected.Length, lanes.Count);
        for (int k = 0; k < expected.Length; k++) Assert.Equal(expected[k], lanes[k], 4);
    }

    /// <summary>
    /// A lane reaches half a step, 0.58, to either side of its centre. Lane 0 therefore spans 0.22
    /// to 1.38 and lane 5 ends at 7.18; places beyond the outer edges give -1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0)]
    [InlineData(1.38f, 0)] // half-way belongs to the lower lane
    [InlineData(1.40f, 1)]
    [InlineData(4.28f, 3)]
    [InlineData(0.22f, 0)]
    [InlineData(0.2f, -1)]
    [InlineData(7.18f, 5)]
    [InlineData(7.2f, -1)]
    public void A_place_belongs_to_the_lane_around_it(float x, int lane) => Assert.Equal(lane, Lanes().laneOf(x));

    /// <summary>
    /// Unflipped, the safe lane is two above the hero's, and 3 when that would pass lane 5.
    /// Flipped, it is two below, and 2 for lanes 0 and 1, where that would be negative. A hero
    /// outside the lanes (-1) gets 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 1)] [InlineData(0, false, 2)] [InlineData(1, false, 3)] [InlineData(2, false, 4)]
    [InlineData(3, false, 5)] [InlineData(4, false, 3)] [InlineData(5, false, 3)]
    [InlineData(-1, true, 0)] [InlineData(0, true, 2)] [InlineData(1, true, 2)] [InlineData(2, true, 0)]
    [InlineData(3, true, 1)] [InlineData(4, true, 2)] [InlineData(5, true, 3)]
    public void The_safe_lane_follows_the_heros_lane_and_facing(int heroLane, bool flipped, int safe) =>
        Assert.Equal(safe, LevelWaveKvakerGenerator.SafeLane(heroLane, flipped));

    /// <summary>
    /// The hero stands at 1.96, in lane 1, and the boss at 4.28, in lane 3. A first draw of either
    /// lane is repeated once. After that the boss's lane is accepted, but the hero's is still moved
    /// on.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 1, 4 }, 4)] // the hero's lane: drawn again
    [InlineData(new[] { 3, 3 }, 3)] // the boss's lane twice: the second draw stands
    [InlineData(new[] { 1, 1 }, 2)] // the hero's lane twice: the next lane up
    public void The_rocket_never_falls_into_the_heros_lane(int[] draws, int lane)
    {
        using var world = new LevelWorld();
        world.At(3, 2);
        world.Scene("Level_test", LevelWorld.LevelScene(LaneBossTests.Strip(LevelWorld.Hero(1.96f)), ", \"vorkoBeginOnEnter\": false"));
        world.Start("Level_test");
        world.Frames(2);
        var lanes = SceneObject.FindOfType<LevelWaveKvakerGenerator>()!;
        int next = 0;
        // The draws are handed out in order, and one draw more than the row lists would run off
        // the array and throw. The rows thus also limit how often the generator draws.
        lanes.drawLane = _ => draws[next++];
        Assert.Equal(lane, lanes.randomRocket());
    }

    /// <summary>
    /// The hero is in lane 5 and every draw gives 5. There is no lane above to move to, so the
    /// rocket goes down to 4.
    /// </summary>
    [Fact]
    public void The_rocket_draw_moves_down_from_the_last_lane_when_the_hero_stands_there()
    {
        using var world = new LevelWorld();
        world.At(3, 2);
        world.Scene("Level_test", LevelWorld.LevelScene(LaneBossTests.Strip(LevelWorld.Hero(6.6f)), ", \"vorkoBeginOnEnter\": false"));
        world.Start("Level_test");
        world.Frames(2);
        var lanes = SceneObject.FindOfType<LevelWaveKvakerGenerator>()!;
        lanes.drawLane = _ => 5;
        Assert.Equal(4, lanes.randomRocket());
    }

    /// <summary>
    /// The hero stands at 0.1, outside lane 0, which begins at 0.22. His own lane therefore never
    /// forces a second draw.
    /// </summary>
    [Fact]
    public void A_seeded_fights_rocket_lanes_stay_put_when_other_things_draw_random_numbers_between_them()
    {
        static int[] RocketLanes(bool othersDraw)
        {
            using var world = new LevelWorld();
            world.At(3, 2);
            world.Scene("Level_test", LevelWorld.LevelScene(LaneBossTests.Strip(LevelWorld.Hero(0.1f)), ", \"vorkoBeginOnEnter\": false"));
            // Both runs are seeded alike before the level starts, so the extra draws below are the
            // only difference between them.
            RandomSource.Seed(5);
            world.Start("Level_test");
            world.Frames(2);
            var lanes = SceneObject.FindOfType<LevelWaveKvakerGenerator>()!;
            return Enumerable.Range(0, 8).Select(_ =>
            {
                // This takes a number from the shared source before each rocket draw. If the
                // rocket lanes came from that same sequence, the two lists would drift apart.
                if (othersDraw) RandomSource.Range(0, 100); // the fireballs' sparks, say
                return lanes.randomRocket();
            }).ToArray();
        }
        Assert.Equal(RocketLanes(false), RocketLanes(true));
    }

    /// <summary>
    /// The numbers in the names run against the lives: 3 lives give attack_1 and 1 life gives
    /// attack_3. On the last life the reaction is the death transition, and counts outside 1 to 3
    /// have no animation.
    /// </summary>
    [Theory]
    [InlineData(3, "sitting_after_attack_1", "attack_1", "reaction_to_the_punch_1")]
    [InlineData(2, "sitting_after_attack_2", "attack_2", "reaction_to_the_punch_2")]
    [InlineData(1, "sitting_after_attack_3", "attack_3", "death_transition")]
    [InlineData(0, null, null, null)]
    [InlineData(4, null, null, null)]
    public void Lives_name_the_bosss_animations(int live, string? idle, string? attack, string? reaction)
    {
        Assert.Equal(idle, LevelKvakerBoss.IdleAnimation(live));
        Assert.Equal(attack, LevelKvakerBoss.AttackAnimation(live));
        Assert.Equal(reaction, LevelKvakerBoss.ReactionAnimation(live));
    }
}

public sealed class LaneBossTests : PieceTestsBase
{
    /// <summary>
    /// The boss's height is shared by the scene text, so the boss hangs between the landing floor
    /// at about 0.6 and the sky, which begins at 6.8.
    /// </summary>
    public const float BossY = 4.4f;

    /// <summary>The lane strip: the wave generator, the boss in lane 3 above the lanes, the landing floor and the sky.</summary>
    public static string Strip(string hero) => string.Join(", ",
        hero,
        "{ \"name\": \"waves\", \"components\": [ { \"type\": \"LevelWaveKvakerGenerator\" } ] }",
        Piece("kvaker_boss", "boss_kvaker", 4.28f, BossY),
        "{ \"name\": \"ground\", \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"landing\", \"pos\": [3.7, 0.58, 0], " +
        "\"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [8, 0.06] } ] } ] } ] }",
        "{ \"name\": \"sky\", \"pos\": [3.7, 6.9, 0], \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [8, 0.2] } ] }");

    /// <summary>
    /// The landing floor and the sky are 8 wide around x 3.7, from -0.3 to 7.7, so a rocket in any
    /// lane meets both. The hero is stopped after loading so that his lane does not change during a
    /// test.
    /// </summary>
    void StartStrip(float heroX)
    {
        level.Watch(LevelKvakerBoss.DeathNotification, "destroy_rocket", "start_fireballs", "start_rocket");
        LoadAt(3, Strip(LevelWorld.Hero(heroX)));
        level.Hero().isStopped = true;
    }

    LevelKvakerBoss Boss => Of<LevelKvakerBoss>("boss_kvaker");
    LevelWaveKvakerGenerator Lanes => SceneObject.FindOfType<LevelWaveKvakerGenerator>()!;
    float BossX => level.Find("boss_kvaker")!.Transform.Position.X;

    /// <summary>
    /// The boss takes no move orders until canMoving is set, so a test that posts buttons must wait
    /// for it first.
    /// </summary>
    void UntilFirstAttack() => Assert.True(level.Until(() => Boss.canMoving, 8));

    /// <summary>
    /// Four presses to the right from lane 3 stop at 5, and eight to the left from there stop at 0.
    /// The lane number changes with the post itself, while the body needs time to follow.
    /// </summary>
    [Fact]
    public void The_buttons_do_nothing_before_the_first_attack_and_never_move_the_boss_past_the_outer_lanes()
    {
        StartStrip(1.96f);
        Assert.Equal(3, Boss.currentPos);
        Assert.Equal(4.28f, BossX, 3);
        Post("button_left_pressed");
        Post("button_right_pressed");
        level.Frames(30);
        Assert.Equal(3, Boss.currentPos);
        Assert.Equal(4.28f, BossX, 3);

        UntilFirstAttack();
        for (int i = 0; i < 4; i++) Post("button_right_pressed");
        Assert.Equal(5, Boss.currentPos);
        level.Seconds(1.5f);
        Assert.Equal(6.6f, BossX, 3);
        for (int i = 0; i < 8; i++) Post("button_left_pressed");
        Assert.Equal(0, Boss.currentPos);
        // Crossing all five gaps is 5.8 units, so this wait is longer than the one for the two
        // gaps before.
        level.Seconds(2.5f);
        Assert.Equal(0.8f, BossX, 3);
    }

    /// <summary>
    /// At 10 frames a second each step is six times as long as at 60, which would carry a boss
    /// moved by speed alone past the lane. He must end on 6.6 in both cases and have no velocity
    /// left.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(60)]
    public void A_move_lands_exactly_on_its_lane_and_stays_there_at_any_frame_rate(int fps)
    {
        StartStrip(1.96f);
        UntilFirstAttack();
        // The frame time is changed only after the first attack has begun, so the wait for it is
        // the same in both rows.
        level.Host.FrameTime = 1f / fps;
        Post("button_right_pressed");
        Post("button_right_pressed");
        Assert.True(level.Until(() => MathF.Abs(BossX - 6.6f) < 1e-4f, 2));
        level.Seconds(1);
        Assert.Equal(6.6f, BossX, 4);
        Assert.Equal(Vector2.Zero, level.Find("boss_kvaker")!.GetComponent<Rigidbody2D>()!.Velocity);
    }

    [Fact]
    public void A_wave_has_five_fireballs_on_every_lane_but_the_safe_one_with_shadows_a_sixth_of_a_second_apart()
    {
        StartStrip(1.96f); // lane 1, walking right: lane 3 is safe
        Lanes.createFireball();
        var balls = SceneObject.FindAllOfType<LevelFireballWithShadow>();
        Assert.Equal(5, balls.Count);
        // A dictionary refuses a key twice, so two balls in one lane would throw here. Five
        // entries therefore mean five different lanes.
        var byLane = balls.ToDictionary(b => Lanes.laneOf(b.Transform.Position.X));
        Assert.DoesNotContain(3, byLane.Keys);
        foreach (var (k, ball) in byLane)
        {
            // The delay follows the lane's number and not the count of balls, so the safe lane
            // leaves a gap: lane 2 has 2/6 and lane 4 has 4/6. Falling comes 4 seconds after the
            // shadow, at about 4.67 for lane 4.
            Assert.Equal(k / 6f, ball.timeBeforeShadow, 5);
            Assert.Equal(k / 6f + 4f, ball.timeBeforeFalling, 5);
            Assert.Equal(LevelWaveKvakerGenerator.DropHeight, ball.Transform.Position.Y, 3);
            Assert.Equal(LevelWaveKvakerGenerator.ContainerName, ball.Transform.Parent!.Parent!.Owner.Name);
        }
    }

    /// <summary>
    /// The lane given must not be the hero's: both draws would then hit it and the rocket would go
    /// to the neighbouring lane. One frame passes between creating the rocket and posting its
    /// start.
    /// </summary>
    LevelRocketForKvaker DropRocketAt(int lane)
    {
        Lanes.drawLane = _ => lane;
        Lanes.createFireworks();
        var rocket = SceneObject.FindOfType<LevelRocketForKvaker>()!;
        level.Frames(1);
        Post("start_rocket");
        return rocket;
    }

    /// <summary>
    /// The rocket is dropped into lane 3, where the boss still stands because no button was posted.
    /// </summary>
    [Fact]
    public void A_falling_rocket_passes_the_boss_and_a_landed_one_rising_through_his_lane_strikes_him()
    {
        StartStrip(1.96f);
        UntilFirstAttack();
        var rocket = DropRocketAt(3);
        Assert.True(level.Until(() => rocket.isLanding, 6));
        // Three lives at the moment of landing prove that the fall past the boss did no harm, so
        // the hit that follows must come from the way up.
        Assert.Equal(3, Boss.Live);
        Assert.True(level.Until(() => Boss.Live == 2, 4));
        Assert.True(level.Until(() => level.PostsOf("destroy_rocket") == 1, 3));
        Assert.True(rocket.toBoss);
        Assert.True(rocket.IsDestroyed);
        Assert.Equal("reaction_to_the_punch_1", Boss.graphix!.AnimationName);
        Assert.True(Boss.canAttack);
    }

    /// <summary>
    /// Lane 5 is two lanes from the boss. A miss ends with the same "destroy_rocket" post as a hit,
    /// and toBoss tells the two apart.
    /// </summary>
    [Fact]
    public void A_rocket_that_misses_ends_in_the_sky_and_starts_the_next_attack()
    {
        StartStrip(1.96f);
        UntilFirstAttack();
        var rocket = DropRocketAt(5);
        Assert.True(level.Until(() => level.PostsOf("destroy_rocket") == 1, 10));
        Assert.False(rocket.toBoss);
        Assert.Equal(3, Boss.Live);
        Assert.True(Boss.canAttack);
        // canAttack goes back to false when the next attack begins, which has to happen within
        // TimeToAttack and half a second of slack.
        Assert.True(level.Until(() => !Boss.canAttack, Boss.TimeToAttack + 0.5f));
    }

    /// <summary>
    /// The strikes are made by direct calls, without rockets or frames between them, so all three
    /// lives are gone before the transition has had time to play.
    /// </summary>
    [Fact]
    public void The_third_strike_posts_the_end_of_the_fight_only_when_the_death_transition_completes()
    {
        StartStrip(1.96f);
        UntilFirstAttack();
        Boss.RocketHittingBoss();
        Boss.RocketHittingBoss();
        Boss.RocketHittingBoss();
        Assert.Equal(0, Boss.Live);
        Assert.Equal("death_transition", Boss.graphix!.AnimationName);
        Assert.Equal(0, level.PostsOf(LevelKvakerBoss.DeathNotification));
        Assert.True(level.Until(() => level.PostsOf(LevelKvakerBoss.DeathNotification) == 1, 4));
        Assert.Same(Boss, level.Posts.Single(p => p.Name == LevelKvakerBoss.DeathNotification).Sender);
        Assert.Equal("death_fixated", Boss.graphix.AnimationName);
        Assert.False(Boss.canMoving);
        // The last wait shows that the post is not repeated while the boss stays in his final
        // pose.
        level.Seconds(3);
        Assert.Equal(1, level.PostsOf(LevelKvakerBoss.DeathNotification));
    }
}

/// <summary>A rocket that meets neither "ground" nor "sky" would stall the fight: the lane level must rule it out.</summary>
public sealed class LaneBossLayoutTests
{
    /// <summary>
    /// Works out the edges from the object's position, the collider's offset and half its size on
    /// each side. Scale and rotation are not taken in, so the edges hold for upright boxes at scale
    /// 1.
    /// </summary>
    static (float Left, float Right, float Bottom, float Top) Box(BoxCollider2D box)
    {
        var p = box.Transform.Position;
        float cx = p.X + box.offset.X, cy = p.Y + box.offset.Y;
        return (cx - box.size.X / 2, cx + box.size.X / 2, cy - box.size.Y / 2, cy + box.size.Y / 2);
    }

    [Fact]
    public void In_the_lane_level_every_lane_has_ground_to_land_on_and_sky_above_the_boss()
    {
        // The scene is built from the repository's content but never started, so boxes are read
        // where the level file puts them. The true passed to the searches below includes inactive
        // objects.
        var roots = new ContentLibrary(Vorko.Tests.Content.RepoContent.Root).BuildScene("3_25_FrogBoss_Level");
        var boxes = roots.SelectMany(r => r.GetComponentsInChildren<BoxCollider2D>(true)).ToList();
        // The landing and boss boxes are known by the name two levels up, as they sit in a group
        // under their object. The sky's box is on the named object itself.
        var landing = boxes.Where(b => b.Transform.Parent?.Parent?.Owner.Name == "ground").Select(Box).ToList();
        var sky = boxes.Where(b => b.Owner.Name == "sky").Select(Box).ToList();
        var boss = boxes.Where(b => b.Transform.Parent?.Parent?.Owner.Name == LevelWaveKvakerGenerator.BossName).Select(Box).ToList();
        // These come first because the check at the end would pass on an empty list of boss boxes,
        // and Min would throw on an empty sky.
        Assert.NotEmpty(landing);
        Assert.NotEmpty(sky);
        Assert.NotEmpty(boss);
        Assert.Single(roots.SelectMany(r => r.GetComponentsInChildren<LevelWaveKvakerGenerator>(true)));

        var lanes = new LevelWaveKvakerGenerator();
        lanes.createWaypoints(LevelKvakerBoss.MovingPoints);
        // The lanes are made as in the fight, so a change to their number or spread is checked
        // against the level as well. Each lane must lie strictly inside one landing box and one
        // sky box, both with their tops below the drop height.
        foreach (var x in lanes.waypoints)
        {
            Assert.Contains(landing, g => g.Left < x && x < g.Right && g.Top < LevelWaveKvakerGenerator.DropHeight);
            Assert.Contains(sky, s => s.Left < x && x < s.Right && s.Top < LevelWaveKvakerGenerator.DropHeight);
        }
        // The rising rocket reaches the boss's height before the sky.
        Assert.All(boss, b => Assert.True(b.Bottom < sky.Min(s => s.Bottom)));
    }
}
