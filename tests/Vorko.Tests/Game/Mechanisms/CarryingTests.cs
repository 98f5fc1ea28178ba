/*
 * Checks the pieces that carry or throw the hero: a platform dragged by the finger, a spring, a
 * bubble platform and an area that bursts bubbles. The drag rule is tested as plain arithmetic
 * through VelocityTowards, and again with real pointer input over many frames. Stops and springs
 * depend on what touches them now, so those tests add and remove contacts one by one and read the
 * remembered one after each step. Where the hero is only scenery he is loaded stopped, because
 * otherwise he walks on by himself.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The drag platform, the spring, the bubble platform and the area that bursts bubbles.</summary>
public class CarryingTests : MechanismTestsBase
{
    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    const string StillHero = "\"VorkoController.isStopped\": true";

    /// <summary>A stop (its object is named "handle_trigger", as the platform asks) under a parent with its own name.</summary>
    static string Stop(string name, float x, float y) => "{ \"name\": \"" + name + "\", \"children\": [ " + Piece("handle_trigger", "handle_trigger", x, y) + " ] }";

    LevelHandlePlatform Platform => Of<LevelHandlePlatform>("platform");

    /// <summary>
    /// The two speeds share a total of 5 by distance. For (-1, -3) the parts are 1/4 and 3/4,
    /// giving -1.25 and -3.75; for (1.01, 1) they are 1.01/2.01 and 1/2.01, giving 2.512 and 2.488.
    /// An axis that may not move leaves the whole 5 to the other.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1f, 1f, 2.5f, 2.5f)]       // the diagonal splits evenly
    [InlineData(true, true, 1.01f, 1f, 2.512f, 2.488f)] // just beside it, almost the same
    [InlineData(true, true, 2f, 0f, 5f, 0f)]
    [InlineData(true, true, -1f, -3f, -1.25f, -3.75f)]
    [InlineData(true, true, 0.06f, 0.06f, 0f, 0f)]      // inside the dead zone
    [InlineData(false, true, 3f, 1f, 0f, 5f)]           // vertical only: the pointer's x is ignored
    [InlineData(true, false, 3f, 1f, 5f, 0f)]
    public void The_drag_velocity_is_shared_between_the_axes_by_their_distances(bool movableX, bool movableY, float dx, float dy, float vx, float vy)
    {
        Load(Piece("handle_platform", "platform", 5, 3, "\"LevelHandlePlatform.isMovableX\": " + LevelWorld.B(movableX) + ", \"LevelHandlePlatform.isMovableY\": " + LevelWorld.B(movableY)),
            LevelWorld.Hero(-0.5f, StillHero));
        Platform.dimensions = new Vector3(0.3f, 0.1f, 0); // a grab off centre: an axis that does not move drops its share
        // The pointer carries the grab offset only on an axis that moves. In the vertical row it
        // stands at (8, 4.1): x is ignored, and y less the offset is 1 above the platform, so all
        // the speed goes upwards.
        var v = Platform.VelocityTowards(new Vector2(5 + dx + (movableX ? 0.3f : 0), 3 + dy + (movableY ? 0.1f : 0)));
        Assert.Equal(vx, v.X, 2);
        Assert.Equal(vy, v.Y, 2);
    }

    [Fact]
    public void A_dragged_platform_follows_the_finger_keeps_its_grab_point_and_stays_kinematic_after_release()
    {
        Load(Piece("handle_platform", "platform", 5, 3), LevelWorld.Hero(-0.5f, StillHero));
        // The finger goes down 0.5 to the right of the platform's centre and 0.1 above it, and
        // that offset must last for the whole drag.
        var screen = Camera2D.Main!.WorldToScreen(new Vector2(5.5f, 3.1f));
        Input.Post(InputEvent.Move(screen.X, screen.Y));
        Input.Post(InputEvent.Down(screen.X, screen.Y));
        level.Frames(2);
        Assert.True(Platform.isHoldNow);
        Assert.Equal(0.5f, Platform.dimensions.X, 2);
        var to = Camera2D.Main!.WorldToScreen(new Vector2(7.5f, 3.1f));
        Input.Post(InputEvent.Move(to.X, to.Y));
        level.Seconds(1);
        // The finger is at 7.5 and the grab point 0.5 right of the centre, so the centre comes to
        // rest at 7. Two units at speed 5 take 0.4 s, well within the second.
        Assert.Equal(7f, Platform.Transform.Position.X, 1);
        Input.Post(InputEvent.Up(to.X, to.Y));
        level.Frames(2);
        Assert.False(Platform.isHoldNow);
        Assert.True(Platform.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    [Fact]
    public void A_stop_blocks_only_motion_towards_it_and_leaving_one_stop_keeps_another_that_still_touches()
    {
        // Both stops overlap the platform's right side, so it has two contacts in the same
        // direction from the start.
        Load(Piece("handle_platform", "platform", 5, 3), Stop("stop_a", 5.9f, 3), Stop("stop_b", 5.85f, 3), LevelWorld.Hero(-0.5f, StillHero));
        level.Frames(2);
        // The remembered contact is a direction: (1, 0) means blocked to the right. Moves to the
        // left and upwards stay free.
        Assert.Equal(new Vector2(1, 0), Platform.currentTrigger);
        Assert.Equal(0f, Platform.VelocityTowards(new Vector2(7, 3)).X);
        Assert.True(Platform.VelocityTowards(new Vector2(3, 3)).X < 0);
        Assert.True(Platform.VelocityTowards(new Vector2(5, 5)).Y > 0);
        SceneObject.Find("stop_a")!.SetActive(false);
        level.Frames(2);
        // One stop is gone but the other still touches, so the block must remain. It clears only
        // when the last contact ends.
        Assert.Equal(new Vector2(1, 0), Platform.currentTrigger);
        SceneObject.Find("stop_b")!.SetActive(false);
        level.Frames(2);
        Assert.Equal(Vector2.Zero, Platform.currentTrigger);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_release_leaves_the_platform_kinematic_only_when_it_is_told_to(bool always)
    {
        Load(Piece("handle_platform", "platform", 5, 3, "\"LevelHandlePlatform.isKinematicAlways\": " + LevelWorld.B(always)), LevelWorld.Hero(-0.5f, StillHero));
        Platform.hold();
        Platform.unhold();
        level.Seconds(0.5f);
        Assert.Equal(always, Platform.GetComponent<Rigidbody2D>()!.IsKinematic);
        // A body that is not kept kinematic falls after the release, so its height leaves 3. The
        // kinematic one must not have moved at all.
        Assert.Equal(always, Platform.Transform.Position.Y == 3);
    }

    [Fact]
    public void A_spring_records_only_the_first_solid_free_body_forgets_it_when_anything_leaves_and_throws_the_hero()
    {
        Load(Piece("spring", "spring", 3, 0.6f, "\"LevelItem.ownEvents\": [\"jump\"], \"LevelItem.ownEventsEnable\": [true], \"LevelImpulsePlatform.impulseY\": 8"),
            LevelWorld.Hero(3, StillHero),
            "{ \"name\": \"held\", \"pos\": [8, 2, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"bodyType\": \"Kinematic\" } ], \"children\": [ { \"name\": \"body\", \"components\": [ { \"type\": \"BoxCollider2D\" } ] } ] }");
        var spring = Of<LevelImpulsePlatform>("spring");
        // The hero stands over the spring and settles on it by himself, so it may already hold
        // him. The exit call below empties it, although the crate was never on it.
        level.Seconds(0.5f);
        var kinematicCrate = level.Find("held")!.FindChild("body")!.GetComponent<Collider2D>()!;
        spring.onAnyObjectExit(kinematicCrate);
        Assert.Null(spring.objectOnPlatform);
        spring.onAnyObjectEnter(kinematicCrate); // the crate's body is kinematic: never recorded
        Assert.Null(spring.objectOnPlatform);
        spring.onAnyObjectEnter(level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!); // a trigger
        Assert.Null(spring.objectOnPlatform);
        // The hero's main collider is solid and his body free, so this one is recorded. What is
        // kept is the body's object, not the collider's child object.
        spring.onAnyObjectEnter(level.Hero().Owner.FindChild("physics_states/main")!.GetComponent<Collider2D>()!);
        Assert.Equal("vorko", spring.objectOnPlatform?.Owner.Name);
        float standing = level.Hero().Transform.Position.Y;
        Post("jump");
        Assert.Contains("Spring_Activate", level.Audio.PlayedNames);
        level.Frames(10);
        Assert.True(level.Hero().Transform.Position.Y > standing + 0.3f);
    }

    [Fact]
    public void A_bubble_platform_pulls_the_hero_sideways_then_tells_and_bubbles_him_once()
    {
        Load(Piece("bubble_platform", "bubble", 4, 1.06f, "\"LevelItem.sendEvents\": [\"caught\"], \"LevelItem.sendEventsEnable\": [true]"), LevelWorld.Hero(2.8f));
        level.Watch("caught");
        var hero = level.Hero();
        // Waits for the moment the platform takes hold: the hero turns kinematic on his way from
        // 2.8 towards 4. His height is noted there, since the pull must change only x.
        Assert.True(level.Until(() => hero.IsKinematic && hero.Transform.Position.X > 3, 4));
        float y = hero.Transform.Position.Y;
        Assert.True(level.Until(() => level.PostsOf("caught") > 0, 2));
        Assert.Equal(4f, hero.Transform.Position.X, 3);
        Assert.Equal(y, hero.Transform.Position.Y, 3);
        Assert.True(hero.isInBubble);
        Assert.Contains("Bubble_CatchingVorko", level.Audio.PlayedNames);
        level.Seconds(3);
        // He stays on the platform for three more seconds, which must not count as being caught
        // again.
        Assert.Equal(1, level.PostsOf("caught"));
    }

    [Fact]
    public void An_anti_bubble_area_bursts_a_bubble_and_leaves_a_walking_hero_alone()
    {
        Load(Piece("anti_bubbles_area", "thorns", 5, 1.06f), LevelWorld.Hero(4));
        // The area lies at x = 5, so reaching 5.5 shows that he has walked through it unharmed.
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 5.5f, 4));
        Assert.False(level.Hero().isFailed);
        level.Hero().onBubbleBegin();
        Assert.True(level.Hero().isInBubble);
        // By now he has left the area, so the contact is made by hand.
        Of<LevelAntiBubblesArea>("thorns").onColliderEnter(level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!);
        Assert.Contains("Bubble_GoodPop", level.Audio.PlayedNames);
        // The pop is heard at once, but the bubble state ends only after the burst has played.
        level.Seconds(0.6f);
        Assert.False(level.Hero().isInBubble);
    }
}
