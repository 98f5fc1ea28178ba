/*
 * Checks what the guns fire, how the balls fly and what they do to the things they touch. The
 * scene usually holds a gun, a target and a hero who stands still out of the line of fire. Shots
 * are set off by notification, mouse calls or the gun's own timer, and results are read from
 * sounds played, notifications, velocities and the objects left in the scene. Played names pile up
 * during a test, so sound counts are totals since loading, while ball counts cover only those
 * still present.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The guns, their balls, the falling ball with its shadow and the gun block.</summary>
public class GunsTests : MechanismTestsBase
{
    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    const string StillHero = "\"VorkoController.isStopped\": true";

    /// <summary>A notification-fired gun at (1, y) shooting right, along y.</summary>
    static string FiredGun(float y) =>
        Piece("skeleton_gun", "gun", 1, y, "\"LevelItem.ownEvents\": [\"fire\"], \"LevelItem.ownEventsEnable\": [true]");

    /// <summary>An object with a collider two levels down: the shape of every target but the frog and the skeleton.</summary>
    static string Target(string name, float x, float y, string components = "", bool trigger = false) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [" + components + "], " +
        "\"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"body\", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.5], \"isTrigger\": " + LevelWorld.B(trigger) + " } ] } ] } ] }";

    /// <summary>An object whose own child carries the collider (one level down).</summary>
    static string Creature(string name, string type, float x, float y) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [ { \"type\": \"" + type + "\" } ], " +
        "\"children\": [ { \"name\": \"body\", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.5], \"isTrigger\": true } ] } ] }";

    /// <summary>
    /// A burst is recognised by its sound, so this total keeps standing after the ball itself is
    /// gone.
    /// </summary>
    int Bursts => level.Audio.PlayedNames.Count(n => n == "Bullet_Explosion");
    int Balls => SceneObject.FindAllOfType<LevelGunFireBall>().Count;

    /// <summary>
    /// Pairs a target with its expected outcome. An outcome starting with "sound:" carries the name
    /// of the sound that must be heard, and the others pick a branch of the switch in the test
    /// below.
    /// </summary>
    public static TheoryData<string, string> HitRows => new()
    {
        { "hero", "burns" },
        { "wilson", "pushed" },
        { "ground", "bursts" },
        { "block", "breaks" },
        { "button", "pressed" },
        { "bumblebee", "sound:Bumblebee_Burn" },
        { "frog", "sound:Frog_Burn" },
        { "skeleton", "sound:Sceleton_Burning" },
        { "solid", "bursts" },
        { "trigger", "passes" },
    };

    [Theory]
    [MemberData(nameof(HitRows))]
    public void A_gun_ball_does_what_its_hit_table_says_for_what_it_touches(string what, string outcome)
    {
        const float y = 3f;
        // "ground" and "trigger" are both trigger boxes of the same shape, so only the name makes
        // the ball burst on the first and pass the second. "solid" has a plain name and stops the
        // ball by being solid.
        var target = what switch
        {
            "hero" => LevelWorld.Hero(5, StillHero),
            "wilson" => Target("wilson", 5, y, "{ \"type\": \"Rigidbody2D\", \"gravityScale\": 0 }", trigger: true),
            "ground" => Target("ground", 5, y, trigger: true),
            "block" => Piece("gun_block", "block", 5, y, "\"LevelItem.sendEvents\": [\"block_broken\"], \"LevelItem.sendEventsEnable\": [true]"),
            "button" => Piece("floor_button", "button", 5, y - 0.18f),
            "bumblebee" => Target("bee", 5, y, "{ \"type\": \"LevelBumblebee\" }", trigger: true),
            "frog" => Creature("frog", "LevelFrog", 5, y),
            "skeleton" => Creature("skeleton", "LevelSkeleton", 5, y),
            "solid" => Target("solid", 5, y),
            _ => Target("zone", 5, y, trigger: true),
        };
        // The hero stands on the floor, so the gun is lowered to his height; all other targets are
        // raised to the gun's line at 3.
        float gunY = what == "hero" ? 1.1f : y;
        Load(FiredGun(gunY), target, what == "hero" ? "" : LevelWorld.Hero(-0.5f, StillHero));
        // A static list shared between tests, emptied so that only calls from this shot are in it.
        CreatureCalls.Heard.Clear();
        level.Watch("block_broken");
        Post("fire");
        bool fliesOn = outcome is "pushed" or "passes";
        level.Seconds(fliesOn ? 0.4f : 1.2f); // a ball that flies on bursts later on the far wall
        switch (outcome)
        {
            case "burns": Assert.True(level.Hero().isFailed); Assert.Equal(1, Bursts); break;
            // The body has no gravity, so a velocity to the right can come only from the ball's
            // push.
            case "pushed": Assert.True(level.Find("wilson")!.GetComponent<Rigidbody2D>()!.Velocity.X > 0); Assert.Equal(0, Bursts); break;
            case "bursts": Assert.Equal(1, Bursts); break;
            case "breaks": Assert.Equal(1, level.PostsOf("block_broken")); Assert.Null(level.Find("block")); Assert.Equal(1, Bursts); break;
            case "pressed": Assert.Contains("ButtonGround_On", level.Audio.PlayedNames); Assert.Equal(1, Bursts); break;
            case "passes": Assert.Equal(0, Bursts); break;
            case var heard when heard.StartsWith("sound:"): Assert.Contains(heard["sound:".Length..], level.Audio.PlayedNames); Assert.Equal(1, Bursts); break;
            default: Assert.Equal([outcome], CreatureCalls.Heard); Assert.Equal(1, Bursts); break;
        }
        // The target is centred on 5 and half a unit wide, so a ball beyond 6 has left it behind.
        if (fliesOn) Assert.True(SceneObject.FindOfType<LevelGunFireBall>()!.Transform.Position.X > 6); // flown on
    }

    [Fact]
    public void A_ball_that_hits_the_ground_and_a_button_at_once_presses_it_and_bursts_once_at_the_next_frame()
    {
        // The button and the ground trigger overlap at the same place, so the ball meets both
        // together.
        Load(FiredGun(3), Piece("floor_button", "button", 5, 2.82f), Target("ground", 5, 3, trigger: true), LevelWorld.Hero(-0.5f, StillHero));
        Post("fire");
        Assert.True(level.Until(() => Of<LevelPhysicsButton>("button").isPressed, 1));
        // At the moment of the press the burst may still be waiting for the next frame, so zero
        // and one are both accepted. One second later it must be exactly one.
        Assert.True(Bursts <= 1);
        level.Seconds(1);
        Assert.Equal(1, Bursts);
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "ButtonGround_On"));
        Assert.Equal(0, Balls);
    }

    [Theory]
    [InlineData(1f, 0f, 15f)]
    [InlineData(0f, -1f, 15f)]
    [InlineData(1f, 1f, 10.6066f)]
    [InlineData(-3f, 3f, 10.6066f)]
    public void A_ball_shot_straight_moves_at_its_speed_and_one_shot_on_the_diagonal_slower(float dx, float dy, float expected)
    {
        // The direction is scaled by the sum of its absolute parts, not by its length. For (1, 1)
        // it becomes (0.5, 0.5), so the velocity is (7.5, 7.5) with a length of 10.6066, while (1,
        // 0) keeps the full 15.
        var velocity = 15f * LevelGunFireBall.Direction(Vector3.Zero, new Vector3(dx, dy, 0));
        Assert.Equal(expected, velocity.Length(), 3);
        // Holds for diagonal and straight shots alike: the absolute parts add up to 15.
        Assert.Equal(15f, MathF.Abs(velocity.X) + MathF.Abs(velocity.Y), 3);
    }

    [Theory]
    [InlineData("Fireball 2", 13f, 5f, true)]
    [InlineData("Fireball 2", 13.01f, 5f, false)]
    [InlineData("Fireball 2", 4f, -2.01f, false)]
    [InlineData("Fireball 3", 4f, 10f, true)]
    [InlineData("Fireball 3", -2.01f, 5f, false)]
    [InlineData("Fireball 3", 13.01f, 5f, false)]
    public void A_ball_beyond_the_gun_bounds_is_destroyed_without_a_burst(string template, float x, float y, bool kept)
    {
        Load(LevelWorld.Hero(-0.5f, StillHero));
        var ball = SceneObject.Instantiate("prefabs/level/" + template);
        // The rows sit on a limit or 0.01 beyond it. A ball at x 13 stays and one at 13.01 goes,
        // so the limit itself still counts as inside.
        ball.Transform.Position = new Vector3(x, y, 0);
        level.Frames(2);
        Assert.Equal(kept, !ball.IsDestroyed);
        Assert.Equal(0, Bursts);
    }

    [Fact]
    public void The_aimed_gun_fires_once_per_release_and_not_again_until_its_shot_has_played()
    {
        Load(Piece("gun", "gun", 2, 3), LevelWorld.Hero(-0.5f, StillHero));
        var gun = Of<LevelRotatedGun>("gun");
        gun.onMouseDown();
        Assert.Equal("transition_into_the_shot", gun.graphix!.AnimationName);
        // Gives the opening animation time to finish and pass into the loop that plays while the
        // button is held.
        level.Seconds(0.5f);
        Assert.Equal("looping_shot", gun.graphix.AnimationName);
        gun.onMouseUp();
        Assert.False(gun.isCanShot);
        Assert.Equal(1, Balls);
        // A full click during the shot must do nothing, which the unchanged sound count confirms.
        gun.onMouseDown();
        gun.onMouseUp();
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "Gun_Shot"));
        level.Seconds(0.7f);
        Assert.True(gun.isCanShot);
        Assert.Equal("statics", gun.graphix.AnimationName);
        gun.onMouseDown();
        gun.onMouseUp();
        // The sound is counted here and not the balls, because the first ball may have left the
        // scene by now.
        Assert.Equal(2, level.Audio.PlayedNames.Count(n => n == "Gun_Shot"));
    }

    [Fact]
    public void A_turned_gun_sends_its_ball_towards_its_fireball_point()
    {
        Load(Piece("gun", "gun", 2, 3), LevelWorld.Hero(-0.5f, StillHero));
        var gun = Of<LevelRotatedGun>("gun");
        // A quarter turn points the gun straight up, so the whole speed of 15 must end up in Y.
        gun.Transform.Rotation = 90;
        gun.shot();
        var ball = SceneObject.FindOfType<LevelGunFireBall>()!;
        // The velocity is read after one frame, not straight after the shot.
        level.Frames(1);
        var v = ball.GetComponent<Rigidbody2D>()!.Velocity;
        Assert.Equal(0f, v.X, 3);
        Assert.Equal(15f, v.Y, 3);
    }

    [Fact]
    public void A_notification_gun_posted_three_times_in_one_frame_launches_three_balls()
    {
        Load(FiredGun(3), LevelWorld.Hero(-0.5f, StillHero));
        // No frame passes between the posts, so each one has to launch its own ball at once;
        // unlike the aimed gun, this one doesn't wait for its shot to play out.
        Post("fire");
        Post("fire");
        Post("fire");
        Assert.Equal(3, Balls);
    }

    [Fact]
    public void The_falling_ball_shows_its_shadow_pulses_falls_at_two_seconds_and_ends_once()
    {
        // The "ball:" prefix directs an override to the ball inside the unit instead of the unit's
        // root.
        Load(Piece("fireball_with_shadow", "unit", 5, 4.2f, "\"ball:LevelItem.ownEvents\": [\"drop\"], \"ball:LevelItem.ownEventsEnable\": [true], " +
            "\"ball:LevelItem.sendEvents\": [\"ball_crashed\"], \"ball:LevelItem.sendEventsEnable\": [true]"),
            Target("ground", 5, 1.4f), LevelWorld.Hero(-0.5f, StillHero));
        level.Watch("ball_crashed");
        var ball = SceneObject.FindOfType<LevelFireballWithShadow>()!;
        var shadow = ball.shadow!;
        Assert.False(shadow.Owner.ActiveSelf);
        Post("drop");
        // The second post must not start a second fall: the shadow's sound and the crash
        // notification are both expected once at the end.
        Post("drop");
        level.Seconds(0.95f);
        Assert.False(shadow.Owner.ActiveSelf);
        // Still hidden at 0.95 seconds and visible within the next 0.2, so the shadow appears
        // about one second after the post.
        Assert.True(level.Until(() => shadow.Owner.ActiveSelf, 0.2f));
        var alphas = new List<float> { shadow.Alpha };
        for (int i = 0; i < 50; i++) { level.Frames(1); alphas.Add(shadow.Alpha); }
        // Alpha grows by 0.05 a frame from 0.05, so index 18 holds 19 × 0.05 = 0.95. Index 19
        // reaches 1.00 and drops by 0.01 in the same frame, giving 0.99.
        Assert.Equal(0.05f, alphas[0], 3);
        Assert.Equal(0.95f, alphas[18], 3);
        Assert.Equal(0.99f, alphas[19], 3); // full at the 20th step, and the pulse's first step at once
        // Falling 0.01 a frame from 0.99, the pulse comes to about 0.70 near index 48, so fifty
        // frames just reach its lower turn. The bound of 0.689 allows one step past 0.70 and some
        // rounding.
        Assert.InRange(alphas.Skip(20).Min(), 0.689f, 0.7f);
        Assert.True(alphas.Skip(20).All(a => a >= 0.689f && a <= 1.001f));
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsKinematic); // still hanging just before 2 s
        // Ten more frames carry the ball over the two-second mark, where it stops being kinematic
        // and falls.
        level.Seconds(10 * level.Host.FrameTime);
        Assert.False(ball.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.True(level.Until(() => level.Find("unit") == null, 4));
        Assert.Equal(1, level.PostsOf("ball_crashed"));
        Assert.Equal(2, level.Audio.PlayedNames.Count(n => n == "Fireball_Explosion")); // the ground row and the solid row
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "Shadow_Show"));
    }

    [Fact]
    public void The_falling_ball_burns_the_hero_it_lands_on_whichever_of_his_colliders_it_meets_first()
    {
        // His own body collider sits on the hero object itself; met first, it must not count as mere solid.
        Load(Piece("fireball_with_shadow", "unit", 5, 4.2f, "\"ball:LevelItem.ownEvents\": [\"drop\"], \"ball:LevelItem.ownEventsEnable\": [true]"),
            LevelWorld.Hero(5, StillHero));
        var ball = SceneObject.FindOfType<LevelFireballWithShadow>()!;
        // No "drop" is posted in this test, so the contact made here is what has to burn the hero
        // and bring the unit to its end.
        ball.onTriggerEnter(level.Hero().Owner.GetComponent<Collider2D>()!);
        Assert.True(level.Hero().isFailed);
        Assert.True(level.Until(() => level.Find("unit") == null, 5));
    }

    [Fact]
    public void A_gun_block_hit_twice_breaks_once()
    {
        Load(Piece("gun_block", "block", 5, 3, "\"LevelItem.sendEvents\": [\"block_broken\"], \"LevelItem.sendEventsEnable\": [true]"), LevelWorld.Hero(-0.5f, StillHero));
        level.Watch("block_broken");
        var block = Of<LevelBlockGun>("block");
        block.crash();
        // Comes in the same frame as the first hit, before the block has gone, and must add
        // neither a notification nor a sound.
        block.crash();
        // The solid part is switched off at once, although the block itself is still in the scene.
        Assert.False(level.Find("block")!.FindChild("colliders/solid")!.ActiveSelf);
        level.Seconds(1);
        Assert.Equal(1, level.PostsOf("block_broken"));
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "GunBlock_Crash"));
    }

    [Fact]
    public void The_timed_gun_fires_from_its_world_place_and_stops_once_the_hero_has_failed()
    {
        // The holder at (3, 1) and the gun's own (5, 0.4) add up to a world place of (8, 1.4). A
        // ball first seen between 7.5 and 8 has started there and moved a little to the left.
        Load("{ \"name\": \"holder\", \"pos\": [3, 1, 0], \"children\": [ " +
            Piece("simple_gun", "gun", 5, 0.4f, "\"LevelSimpleGun.step\": 0.5, \"LevelSimpleGun.delayStart\": 0.2") + " ] }",
            LevelWorld.Hero(-0.5f, StillHero));
        Assert.True(level.Until(() => SceneObject.FindOfType<LevelFireballChapter4>() != null, 1));
        var first = SceneObject.FindOfType<LevelFireballChapter4>()!;
        Assert.InRange(first.Transform.Position.X, 7.5f, 8f); // the gun's world place, not its place under the holder
        Assert.Equal(1.4f, first.Transform.Position.Y, 3);
        level.Hero().isFailed = true;
        // With a step of 0.5 seconds, two seconds would have brought about four more shots if the
        // gun had kept firing.
        level.Seconds(2);
        Assert.Empty(SceneObject.FindAllOfType<LevelFireballChapter4>()); // the last ones flew out of bounds, and no more came
    }
}
