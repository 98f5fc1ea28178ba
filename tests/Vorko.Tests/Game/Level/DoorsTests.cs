/*
 * Checks how a level places its hero at the entry door and how the exit door takes him in and
 * completes the level. Each test calls Load with JSON for doors and a hero, then advances
 * simulated time and compares positions, animations and recorded posts. Tests of the entry leave
 * vorkoBeginOnEnter alone so that the door positions the hero; the others turn it off, and he
 * starts at the x they give. An exit runs from VORKO_MUST_ENTER through VORKO_IS_EXITED to
 * LEVEL_COMPLETED.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Where the hero starts, the entry door that lets him out, and the exit door that completes the level.</summary>
public class DoorsTests : IDisposable
{
    readonly LevelWorld level = new();

    /// <summary>
    /// The reload test passes through preload_scene on its way back to the level, so that scene has
    /// to be available.
    /// </summary>
    public DoorsTests() => level.WithPreload();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The parameters text is added as it stands after the scene's own JSON fields, so it must
    /// begin with a comma, as in ", \"toOpenDoor\": false".
    /// </summary>
    void Load(string objects, string parameters = "", int chapter = 1, int number = 2)
    {
        level.At(chapter, number);
        level.Scene("Level_test", LevelWorld.LevelScene(objects, parameters));
        level.Start("Level_test");
        level.Watch(Notifications.VORKO_MUST_ENTER, Notifications.VORKO_IS_EXITED, LevelEnterExit.LEVEL_COMPLETED, GlobalScenesManager.ToNextLevel);
    }

    static Vector3 At(SceneObject o) => o.Transform.Position;

    /// <summary>
    /// isLeft tells which side the door opens to. The hero starts 0.3 from the centre on the
    /// opposite side: a door at 4 that opens right puts him at 3.7, unflipped with forceMode -1,
    /// and one that opens left at 4.3, flipped with forceMode 1.
    /// </summary>
    [Theory]
    [InlineData(false, 3.7f, false, -1)]
    [InlineData(true, 4.3f, true, 1)]
    public void On_a_first_start_the_hero_waits_hidden_inside_the_opening_door_and_walks_out_its_side(bool isLeft, float x, bool flipped, int pace)
    {
        Load(LevelWorld.Door("enter", 4f, false, isLeft) + ", " + LevelWorld.Hero(0f));
        level.Frames(1);
        var hero = level.Hero();
        Assert.False(hero.Owner.ActiveSelf);
        Assert.Equal(x, At(hero.Owner).X, 0.001f);
        Assert.Equal(1.06f, At(hero.Owner).Y, 0.001f);
        Assert.Equal(flipped, hero.isFlipped);
        Assert.Equal(pace, hero.forceMode);
        // Both flags hold while he is inside the door; they clear once his sensor has left its
        // trigger.
        Assert.True(hero.isBlocked && hero.isNearDoor);
        var door = level.DoorOf("enter");
        Assert.Equal("closed", door.graphix!.AnimationName);
        Assert.True(door.mask!.ActiveSelf);

        level.Seconds(2.05f);
        Assert.True(hero.Owner.ActiveSelf);
        Assert.Equal("opens_for_vorko", door.graphix.AnimationName);
        Assert.True(level.Until(() => !hero.isNearDoor, 5), "his sensor leaves the door's trigger");
        Assert.False(hero.isBlocked);
        // The lock is still off just after he leaves, because the door waits 0.5 s before closing.
        // The 0.55 s below steps just past that.
        Assert.False(door.lockCollider!.ActiveSelf);
        level.Seconds(0.55f);
        Assert.True(door.lockCollider.ActiveSelf, "the door closes 0.5 s after he leaves it");
        Assert.False(door.mask.ActiveSelf);
        Assert.Equal(2.5f, door.Transform.Position.Z, 0.001f);
    }

    /// <summary>
    /// Beside a shut door the hero stands 0.8 from its centre on the open side: 4 + 0.8 = 4.8 for a
    /// door that opens right, 4 - 0.8 = 3.2 for one that opens left.
    /// </summary>
    [Theory]
    [InlineData(false, 4.8f, false)]
    [InlineData(true, 3.2f, true)]
    public void A_level_whose_door_stays_shut_starts_him_beside_it_shown_half_a_second_later(bool isLeft, float x, bool flipped)
    {
        Load(LevelWorld.Door("enter", 4f, false, isLeft) + ", " + LevelWorld.Hero(0f), ", \"toOpenDoor\": false");
        level.Frames(1);
        var hero = level.Hero();
        var door = level.DoorOf("enter");
        Assert.Equal(x, At(hero.Owner).X, 0.001f);
        Assert.Equal(flipped, hero.isFlipped);
        Assert.False(hero.isBlocked);
        // He is kinematic until he is shown, so physics does not move him during that half second.
        Assert.True(hero.IsKinematic);
        Assert.Equal("locked", door.graphix!.AnimationName);
        Assert.True(door.lockCollider!.ActiveSelf);
        level.Seconds(0.55f);
        Assert.False(hero.IsKinematic);
        Assert.Equal(1, hero.stopModificator);
    }

    [Fact]
    public void A_reloaded_level_keeps_the_entry_door_locked_and_starts_the_hero_beside_it()
    {
        Load(LevelWorld.Door("enter", 4f, false, false) + ", " + LevelWorld.Hero(0f));
        _ = GlobalScenesManager.instance; // made at start-up in the game
        // The post needs a listener, so the manager has to exist before it is sent.
        NotificationCenter.getI.postNotification(GlobalScenesManager.ReloadLevel, null);
        level.Settle();
        Assert.Equal("preload_scene,Level_test", string.Join(",", level.Loaded));
        Assert.True(GlobalScenesManager.instance.isReloaded);
        var hero = level.Hero();
        var door = level.DoorOf("enter");
        Assert.True(hero.Owner.ActiveSelf);
        // The tolerance is wider than on a first start, since the hero has been live while the
        // reload settled.
        Assert.Equal(4.8f, At(hero.Owner).X, 0.05f);
        Assert.Equal("locked", door.graphix!.AnimationName);
        Assert.True(door.lockCollider!.ActiveSelf);
        // On a first start the door is playing its opening by 2.05 s, so 2.5 s is long enough to
        // show that a reloaded one does not.
        level.Seconds(2.5f);
        Assert.NotEqual("opens_for_vorko", door.graphix.AnimationName);
    }

    [Fact]
    public void A_hero_placed_by_the_designer_starts_where_he_stands_even_hidden()
    {
        // The door at 4 would move him to its side if vorkoBeginOnEnter were on; with it off he
        // keeps x 1. Being stopped, he also shows the hidden pose and uses the idle physics state.
        Load(LevelWorld.Door("enter", 4f, false, false) + ", " + LevelWorld.Hero(1f, "\"VorkoController.isStopped\": true"), ", \"vorkoBeginOnEnter\": false");
        level.Frames(1);
        var hero = level.Hero();
        Assert.Equal(1f, At(hero.Owner).X, 0.001f);
        Assert.Equal("in_sink_statics", hero.vorko!.AnimationName);
        Assert.True(hero.physicsStatesContainer!.FindChild("idle")!.ActiveSelf);
        level.Seconds(1.5f);
        Assert.Equal(1f, At(hero.Owner).X, 0.05f);
    }

    // ----- the exit -----

    string ExitLevel(bool isLeft, float heroX, string heroSets = "", string exitSets = "") =>
        LevelWorld.Door("exit", 5f, true, isLeft, exitSets) + ", " + LevelWorld.Hero(heroX, heroSets);

    [Fact]
    public void The_exit_opens_for_a_hero_walking_in_from_its_open_side_and_he_walks_in()
    {
        // The door at 5 opens to the left and the hero walks right from 2, so he comes in through
        // the open side.
        Load(ExitLevel(true, 2f), ", \"vorkoBeginOnEnter\": false");
        level.Seconds(0.6f);
        var hero = level.Hero();
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_MUST_ENTER) > 0, 8));
        Assert.True(hero.isVorkoInExit && hero.isBlocked && hero.isNearDoor);
        // Once the exit takes him, his physics states are switched off, and he still ends at the
        // door's centre.
        Assert.False(hero.physicsStatesContainer!.ActiveSelf);
        Assert.Equal("opens_for_vorko", level.DoorOf("exit").graphix!.AnimationName);
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_IS_EXITED) > 0, 3));
        Assert.False(hero.Owner.ActiveSelf);
        Assert.Equal(new Vector2(5f, 1.06f), new Vector2(At(hero.Owner).X, At(hero.Owner).Y), new Vec2Near(0.011f));
    }

    [Fact]
    public void The_exit_stays_shut_for_a_hero_walking_towards_its_closed_side_and_opens_once_he_turns_inside()
    {
        // This door opens to the right, so a hero walking right from 3 meets its closed side.
        Load(ExitLevel(false, 3f), ", \"vorkoBeginOnEnter\": false");
        level.Seconds(0.6f);
        var hero = level.Hero();
        var trigger = level.DoorOf("exit").exitCollider!;
        // Waiting for the sensor to touch the trigger matters: without it, the missing post below
        // could just mean that he had not arrived.
        Assert.True(level.Until(() => Physics2D.IsTouchingTrigger(trigger, hero.Owner.FindChild("sensor")!.GetComponent<Collider2D>()!), 5));
        level.Seconds(0.3f);
        Assert.Equal(0, level.PostsOf(Notifications.VORKO_MUST_ENTER));

        // Turned round inside the trigger, he faces the way a hero from the open side would, so
        // the exit may take him without his leaving it first.
        hero.toReverse(null);
        level.Seconds(0.2f);
        Assert.Equal(0, level.PostsOf(Notifications.VORKO_MUST_ENTER)); // turning: his wheel is still
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_MUST_ENTER) > 0, 2));
    }

    [Fact]
    public void A_hero_who_turns_hidden_in_his_shell_inside_the_exit_opens_it_only_when_he_walks()
    {
        Load(ExitLevel(false, 3f), ", \"vorkoBeginOnEnter\": false");
        level.Seconds(0.6f);
        var hero = level.Hero();
        var sensor = hero.Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;
        Assert.True(level.Until(() => Physics2D.IsTouchingTrigger(level.DoorOf("exit").exitCollider!, sensor), 5));
        // stop works as a toggle: this call hides him, and the one near the end sets him walking
        // again.
        hero.stop();
        level.Seconds(0.5f);
        hero.toReverse(null);
        // A full second is ample for the turn, so only his being stopped still keeps the exit
        // shut.
        level.Seconds(1f);
        Assert.True(hero.isStopped);
        Assert.Equal(0, level.PostsOf(Notifications.VORKO_MUST_ENTER));
        hero.stop();
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_MUST_ENTER) > 0, 2));
    }

    [Fact]
    public void Completion_comes_once_in_order_after_the_opening_has_played_and_the_designers_delay()
    {
        Load(ExitLevel(true, 3f, exitSets: "\"LevelEnterExit.delayBeforeComplete\": 0.5"), ", \"vorkoBeginOnEnter\": false");
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_IS_EXITED) > 0, 10));
        var door = level.DoorOf("exit");
        Assert.Equal("opens_for_vorko", door.graphix!.AnimationName);
        // The delay counts from the end of the opening, not from his entry. If 1.2 s of animation
        // are left, completion is due at 1.7 s: nothing may be posted at 1.6 s, and one post must
        // be there at 1.8 s.
        float left = door.graphix.CurrentDuration - door.graphix.TrackTime;
        level.Seconds(left + 0.4f);
        Assert.Equal(0, level.PostsOf(LevelEnterExit.LEVEL_COMPLETED));
        level.Seconds(0.2f);
        Assert.Equal(1, level.PostsOf(LevelEnterExit.LEVEL_COMPLETED));
        // Five more seconds would bring out a repeated completion. ToNextLevel is filtered from
        // the list below, as only the order of the other three is checked.
        level.Seconds(5);
        Assert.Equal(new[] { Notifications.VORKO_MUST_ENTER, Notifications.VORKO_IS_EXITED, LevelEnterExit.LEVEL_COMPLETED },
            level.Posts.Select(p => p.Name).Where(n => n != GlobalScenesManager.ToNextLevel).ToArray());
        Assert.Same(door, level.Posts.Single(p => p.Name == LevelEnterExit.LEVEL_COMPLETED).Sender);
    }

    [Fact]
    public void An_opening_that_ends_before_the_hero_is_in_still_completes_the_level_after_the_delay()
    {
        Load(ExitLevel(true, 3f, exitSets: "\"LevelEnterExit.delayBeforeComplete\": 0.3"), ", \"vorkoBeginOnEnter\": false");
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_MUST_ENTER) > 0, 10));
        level.DoorOf("exit").graphix!.TimeScale = 50; // the door swings open and shut before the hero gets there
        Assert.True(level.Until(() => level.PostsOf(Notifications.VORKO_IS_EXITED) > 0, 3));
        // With the animation already over, the 0.3 s delay counts from VORKO_IS_EXITED: nothing at
        // 0.25 s, one post by 0.35 s. Together with the test above, the delay starts at whichever
        // comes later, the end of the opening or his entry.
        level.Seconds(0.25f);
        Assert.Equal(0, level.PostsOf(LevelEnterExit.LEVEL_COMPLETED));
        level.Seconds(0.1f);
        Assert.Equal(1, level.PostsOf(LevelEnterExit.LEVEL_COMPLETED));
    }

    [Fact]
    public void The_exit_label_shows_on_an_exit_only_and_is_mirrored_for_a_right_hand_door()
    {
        Load(LevelWorld.Door("exit", 5f, true, false) + ", " + LevelWorld.Door("enter", 1f, false, true) + ", " + LevelWorld.Hero(-0.5f),
            ", \"vorkoBeginOnEnter\": false");
        level.Frames(1);
        var exitPlate = level.DoorOf("exit").Owner.FindChild("plate")!;
        Assert.True(exitPlate.ActiveSelf);
        Assert.Equal(-1f, exitPlate.Transform.LocalScale.X);
        Assert.False(level.DoorOf("enter").Owner.FindChild("plate")!.ActiveSelf);
    }

    /// <summary>
    /// A flag picks its plate only when it is the only one set. With both or neither, the door
    /// falls back to its skin's plate, here nd_house.
    /// </summary>
    [Theory]
    [InlineData(false, false, "nd_house")]
    [InlineData(true, true, "nd_house")]
    [InlineData(true, false, "nd_snow_door")]
    [InlineData(false, true, "nd_land_door")]
    public void The_name_plate_follows_the_snow_and_land_choice_else_the_door_skin(bool snow, bool land, string plate)
    {
        Load(LevelWorld.Door("exit", 5f, true, true, $"\"LevelEnterExit.isSnowPlate\": {LevelWorld.B(snow)}, \"LevelEnterExit.isLandPlate\": {LevelWorld.B(land)}") + ", " + LevelWorld.Hero(0f),
            ", \"vorkoBeginOnEnter\": false");
        level.Frames(1);
        var door = level.DoorOf("exit");
        Assert.Equal(plate, door.name_plate);
        // The name must also reach the drawn figure, as the attachment in its completion slot.
        Assert.Equal(plate, door.graphix!.GetAttachment("completion"));
    }

    /// <summary>Compares vectors within a tolerance.</summary>
    sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// A distance equal to the tolerance still counts as a match.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and two close ones may differ in
        /// every digit, so a constant is used for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
