/*
 * Checks how the shadow twin follows the hero, from its appearance to a failure. Start builds a
 * scene with or without an entrance door, can reload it, and returns the hero and the shadow. The
 * tests mostly act on the hero and read the result from the shadow's animation name, flags and
 * wheel speed. Time matters throughout: calls made while the shadow is absent, appearing or
 * turning have other results than calls made while it walks.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>The shadow twin: it appears, then copies the hero's taps, turns and failure.</summary>
public class ShadowTwinTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithPreload();

    public void Dispose() => level.Dispose();

    const string Shadow = "{ \"template\": \"prefabs/level/vorko_shadow\", \"pos\": [2, 3.06, 0] }";

    (VorkoController Hero, LevelVorkoShadow Shadow) Start(bool throughDoor = false, bool reloaded = false)
    {
        level.At(2, 19);
        // The door row leaves vorkoBeginOnEnter at the scene's own setting, so the hero makes his
        // entrance; without a door it is turned off.
        var objects = throughDoor
            ? LevelWorld.Door("enter", 1f, false, false) + ", " + LevelWorld.Hero(5f) + ", " + Shadow
            : LevelWorld.Hero(5f) + ", " + Shadow;
        level.Scene("Level_test", LevelWorld.LevelScene(objects, throughDoor ? "" : ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        if (reloaded)
        {
            // The manager must exist before the post below, or nothing would be there to act on
            // it.
            _ = GlobalScenesManager.instance; // made at start-up in the game
            NotificationCenter.getI.postNotification(GlobalScenesManager.ReloadLevel, null);
            level.Settle();
        }
        level.Frames(1);
        // Both are looked up last, so after a reload they belong to the new scene.
        return (level.Hero(), level.Find("vorko_shadow")!.GetComponent<LevelVorkoShadow>()!);
    }

    static string Playing(LevelVorkoShadow s) => s.vorko!.animationName;

    [Theory]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, false, 0f)]
    public void It_appears_after_its_delay_through_the_door_and_at_once_on_a_reload_or_without_a_door(bool door, bool reloaded, float after)
    {
        var (_, shadow) = Start(door, reloaded);
        if (after > 0)
        {
            Assert.False(shadow.isHere);
            Assert.False(shadow.vorko!.Owner.ActiveSelf);
            Assert.True(shadow.isKinematic);
            // This checks at 0.9 seconds that the shadow is still absent; the 0.15 added below
            // passes the one-second delay.
            level.Seconds(after - 0.1f);
            Assert.False(shadow.isHere);
            level.Seconds(0.15f);
        }
        Assert.True(shadow.isHere);
        Assert.True(shadow.vorko!.Owner.ActiveSelf);
        Assert.Equal("appears", Playing(shadow));
        Assert.False(shadow.isKinematic);
        level.Seconds(1f);
        Assert.Equal("go", Playing(shadow));
        level.Frames(1);
        Assert.Equal(-150f, shadow.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void A_tap_during_its_appearance_hides_it_and_it_walks_only_once_told_to_climb_out()
    {
        var (hero, shadow) = Start();
        level.Seconds(0.3f);
        hero.stop();
        Assert.Equal("hiding", Playing(shadow));
        Assert.True(shadow.isStopped);
        level.Seconds(1.5f);
        Assert.Equal("hiding", Playing(shadow)); // the walk bound to "appears" is gone
        Assert.True(shadow.physicsStatesContainer!.FindChild("idle")!.ActiveSelf);
        // The same call has the opposite effect on a hidden shadow: it climbs out, and walks once
        // that animation is over.
        hero.stop();
        Assert.Equal("climbs", Playing(shadow));
        level.Seconds(0.5f);
        Assert.Equal("go", Playing(shadow));
        Assert.Equal(1, shadow.stopModificator);
        Assert.True(shadow.physicsStatesContainer.FindChild("main")!.ActiveSelf);
    }

    [Fact]
    public void Events_before_it_appears_are_not_caught_up()
    {
        var (hero, shadow) = Start(throughDoor: true);
        hero.stop();
        hero.toReverse(null);
        // The shadow was absent for both calls, so it neither hides nor turns.
        Assert.False(shadow.isStopped);
        Assert.False(shadow.isFlipped);
    }

    [Fact]
    public void It_turns_with_the_hero_and_ignores_a_turn_while_its_own_turn_plays()
    {
        var (hero, shadow) = Start();
        level.Seconds(1f);
        shadow.toReverse(null);
        // Were this second turn accepted, it would undo the first and isFlipped would be false.
        shadow.toReverse(null);
        Assert.True(shadow.isFlipped);
        Assert.Equal(1, shadow.forceMode);
        Assert.Equal("turn", Playing(shadow));
        level.Seconds(0.3f);
        Assert.Equal("rightabout", Playing(shadow));
        Assert.True(shadow.vorko!.FlipX);
        level.Seconds(0.3f);
        Assert.Equal("go", Playing(shadow));
        Assert.False(shadow.isFlipped); // its walk takes the hero's facing again
        hero.toReverse(null);
        Assert.True(shadow.isFlipped);
        Assert.Equal("turn", Playing(shadow));
        // A turn plays two animations, each over within 0.3 seconds here, so after 0.7 the shadow
        // accepts the next one.
        level.Seconds(0.7f);
        hero.toReverse(null);
        Assert.Equal(hero.isFlipped, shadow.isFlipped);
    }

    [Fact]
    public void A_hidden_shadow_turns_in_its_shell_and_stays_hidden()
    {
        var (hero, shadow) = Start();
        level.Seconds(1f);
        hero.stop();
        level.Seconds(0.5f);
        hero.toReverse(null);
        Assert.Equal("turn_in_sink", Playing(shadow));
        level.Seconds(0.6f);
        Assert.Equal("rightabout_in_sink", Playing(shadow));
        Assert.True(shadow.isStopped);
        // A modifier of 0 goes with standing still, where the walking shadow has 1; turning in the
        // shell must not set it going.
        Assert.Equal(0, shadow.stopModificator);
    }

    [Fact]
    public void Its_walk_copies_the_pace_of_a_running_hero()
    {
        var (hero, shadow) = Start();
        // The hero speeds up while the shadow is still appearing, so the pace must be taken over
        // when its walk begins: -300 is twice the normal -150.
        hero.toSwitchFast(null);
        level.Seconds(1f);
        Assert.Equal(-2, shadow.forceMode);
        level.Frames(1);
        Assert.Equal(-300f, shadow.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void A_failure_makes_it_disappear_and_its_wheel_stop()
    {
        var (hero, shadow) = Start();
        level.Seconds(1f);
        hero.fire();
        Assert.Equal("disappears", Playing(shadow));
        // The wheel's speed is read one frame after the failure, when it must have dropped to
        // zero.
        level.Frames(1);
        Assert.Equal(0f, shadow.circle!.AngularVelocity, 0.5f);
    }

    [Fact]
    public void Nothing_takes_it_for_the_hero()
    {
        var (_, shadow) = Start();
        // Colliders on inactive children are included, so the physics state not in use at the
        // moment is checked as well.
        foreach (var collider in shadow.GetComponentsInChildren<Collider2D>(true))
            Assert.False(ColliderExtension.IsVorko(collider));
    }
}
