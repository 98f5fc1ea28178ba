/*
 * Puts pairs and chains of portals into a small level, runs it and checks where a hero, a loose
 * body or a fireball comes out. Pair sets its two members at x 4 and 8, so a position alone tells
 * which side of a jump a body is on, and the overrides given to each member make the case under
 * test. The objects are loaded first; then the test waits for a condition or a stretch of time,
 * since crossings only progress while the level runs. The chain test moves nobody and drives its
 * portals by notifications through Post.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Teleport tubes, magic portals and the switchable chain.</summary>
public class PortalsTests : MechanismTestsBase
{
    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    /// <summary>A parent holding two members of one template at x 4 and 8 on the floor, with overrides for each.</summary>
    static string Pair(string template, string firstSets = "", string secondSets = "") =>
        "{ \"name\": \"pair\", \"children\": [ " + Piece(template, "first", 4, 1.06f, firstSets) + ", " + Piece(template, "second", 8, 1.06f, secondSets) + " ] }";

    /// <summary>
    /// Gravity scale 0 keeps it at its height and lets a velocity set by a test carry it along; the
    /// collider sits two levels below the body that moves it.
    /// </summary>
    static string Garlic(float x) =>
        "{ \"name\": \"Garlic\", \"pos\": [" + LevelWorld.F(x) + ", 1.06, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 } ], " +
        "\"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"body\", \"components\": [ { \"type\": \"CircleCollider2D\", \"radius\": 0.15 } ] } ] } ] }";

    VorkoController Hero => level.Hero();

    /// <summary>Runs until the hero jumps from near the first tube to beyond x 7; returns his last x before the jump.</summary>
    float LastXBeforeTheJump()
    {
        float last = Hero.Transform.Position.X;
        for (int i = 0; i < 600; i++)
        {
            level.Frames(1);
            float x = Hero.Transform.Position.X;
            // No walk leads past 7 without first passing the tube at 4, so with readings 3.6, 3.9,
            // 8.0 the result is 3.9, the last place he was seen before the jump.
            if (x > 7) return last;
            last = x;
        }
        throw new Xunit.Sdk.XunitException($"the hero never reached the far tube (at x {last})");
    }

    [Fact]
    public void A_tube_sends_the_hero_on_from_its_centre_not_its_edge_and_he_walks_on()
    {
        Load(Pair("tube"), LevelWorld.Hero(2));
        float before = LastXBeforeTheJump();
        // First contact would come at about 3.65 - 0.3 = 3.35, so the lower bound of 3.45 rules
        // out a jump at the moment of touching.
        Assert.InRange(before, 3.45f, 4f); // the trigger's edge is at 3.65, the sensor's reach 0.3 more
        Assert.True(Hero.isBlocked);
        Assert.Contains("Teleporting_Tube", level.Audio.PlayedNames);
        level.Seconds(1.5f);
        Assert.False(Hero.isBlocked);
        Assert.True(Hero.Transform.Position.X > 8.4f);
    }

    [Fact]
    public void A_receiving_tube_that_turns_the_hero_sends_him_back_the_way_he_came()
    {
        Load(Pair("tube", secondSets: "\"LevelPortal.vorkoFlipOnShow\": true"), LevelWorld.Hero(2));
        LastXBeforeTheJump();
        // Read in the very frame of arrival: the turn comes with the jump, not later during the
        // walk out.
        Assert.True(Hero.isFlipped);
        level.Seconds(1.5f);
        Assert.True(Hero.Transform.Position.X < 7.6f);
    }

    [Fact]
    public void A_locking_tube_turns_the_hero_in_its_middle_and_sends_him_nowhere()
    {
        Load(Pair("tube", firstSets: "\"LevelPortal.toLockAfterUsing\": true"), LevelWorld.Hero(2));
        Assert.True(level.Until(() => Hero.isFlipped, 6));
        Assert.InRange(Hero.Transform.Position.X, 3.5f, 4f);
        level.Seconds(2);
        // He has walked back out to the left while isBlocked is still true, so the flag does not
        // mean that he stands still.
        Assert.True(Hero.Transform.Position.X < 3.5f);
        Assert.True(Hero.isBlocked);
    }

    [Fact]
    public void A_tube_that_received_a_body_alone_takes_the_hero_in_again_once_that_body_has_left()
    {
        Load(Pair("tube"), Garlic(3.5f), LevelWorld.Hero(9.6f, "\"VorkoController.isFlipped\": true"));
        var garlic = level.Find("Garlic")!;
        // From 3.5 at one unit a second it would need 3.5 s to get past 7 without the tube.
        garlic.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1, 0);
        Assert.True(level.Until(() => garlic.Transform.Position.X > 7, 2));
        garlic.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 3); // it floats up and out of the far tube
        // The hero walks left into the far tube and is sent to the first one.
        Assert.True(level.Until(() => Hero.Transform.Position.X < 5, 12));
    }

    [Fact]
    public void A_magic_portal_draws_the_hero_in_lets_him_out_of_its_twin_and_does_not_take_him_back()
    {
        Load(Pair("magic_portal"), LevelWorld.Hero(2.5f));
        Assert.True(level.Until(() => level.Audio.PlayedNames.Contains("Portal_Into"), 6));
        Assert.True(Hero.isBlocked);
        Assert.True(Hero.Transform.Position.X < 4);
        Assert.True(level.Until(() => Hero.Transform.Position.X > 7, 6));
        // He appears on the centre of the twin at x 8, already in the emerging animation, and only
        // then walks clear of it.
        Assert.Equal(8f, Hero.Transform.Position.X, 2);
        Assert.Equal("emerges_from_the_portal", Hero.vorko!.animationName);
        Assert.True(level.Until(() => Hero.Transform.Position.X > 8.7f, 6));
        Assert.False(Hero.isBlocked);
        // A single entry sound over the whole passage shows that the twin did not draw him in as
        // he left it.
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "Portal_Into"));
    }

    [Fact]
    public void An_exit_only_portal_never_draws_the_hero_in()
    {
        Load(Pair("magic_portal", firstSets: "\"LevelMagicPortal.OnlyExit\": true"), LevelWorld.Hero(2.5f));
        // Passing x 5 means he has crossed the portal at 4 on foot, while the twin at 8 is still
        // ahead of him.
        Assert.True(level.Until(() => Hero.Transform.Position.X > 5, 8));
        Assert.DoesNotContain("Portal_Into", level.Audio.PlayedNames);
    }

    [Fact]
    public void A_fireball_comes_out_of_the_twin_portal_with_its_velocity_and_both_rest_for_a_moment()
    {
        Load(Pair("magic_portal"), LevelWorld.Hero(-0.5f, "\"VorkoController.isStopped\": true"));
        var ball = SceneObject.Instantiate("prefabs/level/Fireball 2");
        ball.Transform.Position = new Vector3(3, 1.16f, 0);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.Velocity = new Vector2(3, 0);
        Assert.True(level.Until(() => ball.Transform.Position.X > 7.5f, 2));
        Assert.Equal(3f, body.Velocity.X, 3);
        var triggers = new[] { level.Find("first")!.FindChild("colliders/trigger")!, level.Find("second")!.FindChild("colliders/trigger")! };
        // Must be checked straight after the arrival, because both triggers are active again
        // within the next 0.25 s.
        Assert.All(triggers, t => Assert.False(t.ActiveSelf));
        level.Seconds(0.25f);
        Assert.All(triggers, t => Assert.True(t.ActiveSelf));
    }

    /// <summary>
    /// The rows show the far end starting at the second member, stepping on by one and wrapping to
    /// the second, never to the first: with five members it goes third, fourth, fiths, second. With
    /// two members it can only stay where it is.
    /// </summary>
    [Theory]
    [InlineData(2, "second,second,second")]
    [InlineData(3, "third,second,third")]
    [InlineData(5, "third,fourth,fiths,second")]
    public void The_chain_moves_its_far_end_to_the_next_member_at_each_switch(int members, string farEnds)
    {
        var names = new[] { "first", "second", "third", "fourth", "fiths" }.Take(members);
        // Only the first member listens for the switch, so one post makes one step however long
        // the chain is.
        Load("{ \"name\": \"chain\", \"children\": [ " + string.Join(", ", names.Select((n, i) => Piece("yellow_portal", n, 1 + 2 * i, 1.06f,
            n == "first" ? "\"LevelItem.ownEvents\": [\"switch\"], \"LevelItem.ownEventsEnable\": [true]" : ""))) + " ] }",
            LevelWorld.Hero(-0.5f, "\"VorkoController.isStopped\": true"));
        var first = Of<LevelSwitchYellowPortal>("first");
        var seen = new List<string>();
        foreach (var _ in farEnds.Split(','))
        {
            Post("switch");
            level.Seconds(1);
            seen.Add(first.connectedPortal!.Owner.Name);
            Assert.True(first.connectedPortal.Owner.ActiveSelf);
            Assert.True(((LevelSwitchYellowPortal)first.connectedPortal).isActive);
        }
        Assert.Equal(farEnds, string.Join(",", seen));
        Assert.Equal(1, SceneObject.FindAllOfType<LevelSwitchYellowPortal>().Count(p => p.Owner.Name != "first" && p.isActive));
    }
}
