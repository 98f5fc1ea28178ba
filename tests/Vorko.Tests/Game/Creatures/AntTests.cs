/*
 * Plays the touch-guided ant in a small test level and checks where it may walk, when it stops and
 * which animation it shows. Each test calls Load first, which builds the scene and lets it settle,
 * then taps world points or posts the ant's events and runs frames or seconds until the walk ends.
 * The ant and its area are looked up by name in the running level, so they exist only after Load.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The ant walked by touch on the floor, its area spanning x 1 to 9, with a wall and a trigger zone beside it.</summary>
public sealed class AntTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Writes a position as a JSON array for the scene text, with each number formatted by
    /// LevelWorld.F.
    /// </summary>
    static string P(float x, float y, float z = 0) => "[" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", " + LevelWorld.F(z) + "]";

    /// <summary>
    /// The antSets text is inserted at the end of the ant's "set" object, so it must begin with a
    /// comma and may override values given before it.
    /// </summary>
    void Load(string antSets = "")
    {
        level.At(3, 16);
        level.Watch("ant_joy", "ant_on", "ant_off");
        // The area's position is relative to the ant: 3 + 2 = 5, and half of its width of 8 on
        // either side gives x 1 to 9. The events fill slots counted from 0: ant_joy plays the
        // custom animation, ant_on is slot 1 and ant_off is slot 2.
        var ant = "{ \"template\": \"prefabs/level/ant\", \"name\": \"ant\", \"pos\": " + P(3, 0.6f) + ", \"set\": { \"ant_area:pos\": " + P(2, 0.6f) +
            ", \"ant_area/colliders/area:BoxCollider2D.size\": [8, 1.6], \"ant(Clone):LevelItem.ownEvents\": [\"ant_joy\", \"ant_on\", \"ant_off\"], \"ant(Clone):LevelItem.ownEventsEnable\": [true, true, true]" + antSets + " } }";
        // A crate standing on the floor at x 7 (a solid that is not ground) and a trigger zone at x 5.
        var crate = "{ \"template\": \"prefabs/level/crate\", \"name\": \"crate\", \"pos\": " + P(7, 0.9f) + " }";
        var zone = "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"zone\", \"pos\": " + P(5, 0.9f) + " }";
        // The collider sits two levels below "ground_shelf", which lets the ground test below
        // check that a collider is recognised as ground by its grandparent.
        var ground = "{ \"name\": \"ground_shelf\", \"pos\": " + P(8.6f, 0.6f) + ", \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"box\", \"pos\": [0, 0.2, 0], \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.6, 0.4] } ] } ] } ] }";
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", ant, crate, zone, ground), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(3);
    }

    LevelAnt Ant => level.Find("ant(Clone)")!.GetComponent<LevelAnt>()!;
    LevelAntArea Area => level.Find("ant_area")!.GetComponent<LevelAntArea>()!;
    /// <summary>
    /// The ground test takes screen coordinates, so world points go through the main camera, which
    /// has to exist by then.
    /// </summary>
    static Vector2 Screen(float x, float y) => Camera2D.Main!.WorldToScreen(new Vector2(x, y));

    /// <summary>
    /// The crate refuses x 7 at both heights. The point at y 2.0 lies above it, but the check is
    /// made at the ant's own height, so touching over an obstacle does not get round it.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.8f, true)]    // nothing there
    [InlineData(5f, 0.8f, true)]    // only a trigger zone
    [InlineData(7f, 0.8f, false)]   // a crate
    [InlineData(7f, 2.0f, false)]   // above the crate: only the ant's height counts
    [InlineData(8.6f, 0.8f, true)]  // a collider whose grandparent is ground
    public void The_ground_test_refuses_a_solid_that_is_not_ground_at_the_ants_height(float x, float y, bool allowed)
    {
        Load();
        Assert.Equal(allowed, Area.checkForColliders(Screen(x, y)));
    }

    [Fact]
    public void A_touch_plants_a_flag_the_ant_walks_to_it_and_idles_there_without_it()
    {
        Load();
        level.Tap(new Vector2(5.5f, 1.2f));
        Assert.True(Ant.hasTarget);
        Assert.NotNull(Ant.flag);
        Assert.Equal("go", Ant.graphix!.AnimationName);
        Assert.False(Ant.graphix.FlipX);
        // Allows up to 6 seconds for the walk and ends as soon as the target is dropped. The extra
        // 0.05 in the next check covers the last step taken.
        Assert.True(level.Until(() => !Ant.hasTarget, 6));
        Assert.True(MathF.Abs(Ant.Transform.Position.X - 5.5f) < LevelAnt.ArriveDistance + 0.05f);
        Assert.Equal("statics", Ant.graphix.AnimationName);
        Assert.Null(Ant.flag);
        Assert.Null(level.Find("ant_flag"));
        // Watches one more second after arrival, so that an ant still sliding after dropping its
        // target would be noticed.
        float x = Ant.Transform.Position.X;
        level.Seconds(1);
        Assert.Equal(x, Ant.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void A_second_touch_moves_the_flag_and_turns_the_ant_round()
    {
        Load();
        level.Tap(new Vector2(6, 1));
        // Half a second leaves the ant still on its way to x 6, so the second tap has to redirect
        // a walk in progress.
        level.Seconds(0.5f);
        level.Tap(new Vector2(1.5f, 1));
        Assert.Equal(1.5f, Ant.targetPoint.X, 0.01f);
        Assert.True(Ant.graphix!.FlipX, "it faces left");
        Assert.Equal(1.5f, Ant.flag!.Transform.Position.X, 0.01f);
        Assert.True(level.Until(() => !Ant.hasTarget, 6));
        Assert.True(Ant.Transform.Position.X < 1.7f);
    }

    [Fact]
    public void Slot_2_lets_the_walk_finish_and_no_touch_counts_until_slot_1()
    {
        Load();
        level.Tap(new Vector2(4.5f, 1));
        // Posted in mid-walk: switching off must not cancel the current target, but the tap after
        // arrival is then ignored until slot 1 is posted.
        NotificationCenter.getI.postNotification("ant_off", null);
        Assert.True(level.Until(() => !Ant.hasTarget, 6), "the walk goes on");
        level.Tap(new Vector2(2, 1));
        Assert.False(Ant.hasTarget);
        NotificationCenter.getI.postNotification("ant_on", null);
        level.Tap(new Vector2(2, 1));
        Assert.True(Ant.hasTarget);
    }

    [Fact]
    public void A_touch_at_the_ants_own_x_stops_it_at_once_and_the_custom_animation_ends_in_idle()
    {
        Load();
        // The tap is 0.05 from the ant in x but at a different height. The target being gone after
        // two frames shows that just the horizontal distance decides arrival.
        level.Tap(new Vector2(Ant.Transform.Position.X + 0.05f, 1.5f));
        level.Frames(2);
        Assert.False(Ant.hasTarget);
        Assert.Null(Ant.flag);
        NotificationCenter.getI.postNotification("ant_joy", null);
        Assert.Equal("joyful", Ant.graphix!.AnimationName);
        Assert.True(level.Until(() => Ant.graphix.AnimationName == "statics", 3));
    }

    [Fact]
    public void A_target_at_the_world_origin_is_walked_to_like_any_other()
    {
        // Moves the ant and its area to the left, because the usual area begins at x 1 and would
        // leave the origin outside it.
        Load(", \"ant(Clone):pos\": [-2, 0.2, 0], \"ant_area:pos\": [-1, 0, 0]");
        level.Tap(new Vector2(0, 0));
        Assert.True(Ant.hasTarget, "the touch counts");
        // The target equals the default value of a vector, so whether there is a target must be
        // read from hasTarget and not guessed from the point.
        Assert.Equal(Vector3.Zero, Ant.targetPoint);
        Assert.True(level.Until(() => !Ant.hasTarget, 6));
        Assert.True(MathF.Abs(Ant.Transform.Position.X) < LevelAnt.ArriveDistance + 0.05f, $"the ant stopped at {Ant.Transform.Position.X}");
    }

    [Fact]
    public void Without_a_custom_animation_name_the_slot_leaves_the_ant_in_statics()
    {
        // Blanks the custom animation's name, so posting the slot has nothing to play and must
        // leave the idle animation running.
        Load(", \"ant(Clone):LevelAnt.customAnimName\": \"\"");
        NotificationCenter.getI.postNotification("ant_joy", null);
        level.Frames(2);
        Assert.Equal("statics", Ant.graphix!.AnimationName);
    }
}
