/*
 * Exercises sliding doors, tiled doors and the four-door puzzle in small scenes assembled from
 * JSON text. A test calls Load first, then sends a command by notification or direct call, lets
 * game time run through the level helper, and reads back positions, sizes and flags. Time has to
 * be stepped between a command and its check, because a door moves over many frames. Final places
 * and sizes are compared exactly, so these tests also hold the doors to ending on their target
 * values, not just near them.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Sliding doors, tiled doors with their stop button, and the four-door puzzle.</summary>
public class DoorMechanismsTests : MechanismTestsBase
{
    /// <summary>
    /// Property overrides that Piece puts into a prefab: the door listens for "open" and "close",
    /// and both slots are enabled.
    /// </summary>
    const string DoorSlots = "\"LevelItem.ownEvents\": [\"open\", \"close\"], \"LevelItem.ownEventsEnable\": [true, true]";

    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    /// <summary>
    /// Root and panel are both named "door", hence the two lookups. The position is local to the
    /// root, so the root's own height of 0.6 doesn't enter into it.
    /// </summary>
    Vector3 Panel() => level.Find("door")!.FindChild("door")!.Transform.LocalPosition;

    /// <summary>Seconds until the panel stands on the point, or -1.</summary>
    float SecondsUntilPanelAt(float y, float within)
    {
        float start = Time.Elapsed;
        // The comparison is exact, so it succeeds only when the slide lands on y itself. On a
        // timeout the -1 lies far outside the callers' tolerance around 1 second, so a door that
        // doesn't arrive fails the test.
        return level.Until(() => Panel().Y == y, within) ? Time.Elapsed - start : -1;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Every_slide_takes_completeTime_even_when_a_command_turns_it_round_mid_slide(float turnAfter)
    {
        Load(Piece("sliding_door", "door", 5, 0.6f, DoorSlots));
        Post("open");
        if (turnAfter > 0)
        {
            // Half a second in, the panel is only part way up. The way back is shorter than a full
            // slide but must still take about one second, counted from the close command.
            level.Seconds(turnAfter);
            Post("close");
            Assert.Equal(1f, SecondsUntilPanelAt(0.9f, 2), 0.05f);
        }
        else Assert.Equal(1f, SecondsUntilPanelAt(2.5f, 2), 0.05f);
        // Only the row that wasn't turned round ends open.
        Assert.Equal(turnAfter == 0, Of<LevelDoor>("door").isOpened);
        Assert.Equal(0.1f, Panel().Z); // the panel stays in front of its frame
    }

    [Fact]
    public void A_sliding_door_ignores_a_second_open_and_its_switch_alternates_on_one_notification()
    {
        Load(Piece("sliding_door", "door", 5, 0.6f, DoorSlots));
        Post("open");
        // Runs past the one-second slide, so the second "open" reaches a door already at rest.
        // Were the slide to start again, the panel would have left 2.5 during the three frames
        // below.
        level.Seconds(1.2f);
        Post("open");
        level.Frames(3);
        Assert.Equal(2.5f, Panel().Y);
        Assert.True(Of<LevelDoor>("door").isOpened);
    }

    [Fact]
    public void A_door_switch_closes_an_open_door_and_opens_a_closed_one_on_each_post()
    {
        // Written out by hand instead of through Piece, with the panel as a plain child starting
        // at the closed height of 0.9. The slot's enable flag is false here, and the posts are
        // still expected to move the door both ways.
        Load("{ \"name\": \"door\", \"pos\": [5, 0.6, 0], \"components\": [ { \"type\": \"LevelItem\", \"isEventsObject\": true, \"ownEvents\": [\"toggle\"], \"ownEventsEnable\": [false] }, " +
             "{ \"type\": \"LevelDoorSwitch\", \"isOpened\": false, \"openPositionY\": 2.5, \"closePositionY\": 0.9 } ], \"children\": [ { \"name\": \"door\", \"pos\": [0, 0.9, 0] } ] }");
        var door = Of<LevelDoorSwitch>("door");
        Post("toggle");
        Assert.Equal(1f, SecondsUntilPanelAt(2.5f, 2), 0.05f);
        Post("toggle");
        Assert.Equal(1f, SecondsUntilPanelAt(0.9f, 2), 0.05f);
        Assert.False(door.isOpened);
    }

    // ----- tiled doors -----

    static string Tiled(string name, float x, bool opened, string extra = "") =>
        Piece("tiled_door", name, x, 0.6f, DoorSlots + ", \"LevelTiledDoorSwitch.isOpened\": " + (opened ? "true" : "false") +
            ", \"LevelTiledDoorSwitch.dimensionsOpenY\": 50, \"LevelTiledDoorSwitch.dimensionsCloseY\": 300" + (extra.Length > 0 ? ", " + extra : ""));

    /// <summary>
    /// The collider whose width follows the door. Its Size.X is 0 when the door is open and
    /// colliderCloseWidth when it is closed.
    /// </summary>
    BoxCollider2D Bars(string name) => level.Find(name)!.FindChild("door/colliders/bars")!.GetComponent<BoxCollider2D>()!;
    /// <summary>
    /// The tiled picture. Its height runs from 50 when open to 300 when closed, as set in Tiled,
    /// while its width stays 64.
    /// </summary>
    Sprite2D Picture(string name) => level.Find(name)!.FindChild("door/graphics")!.GetComponent<Sprite2D>()!;

    [Fact]
    public void A_tiled_door_closes_in_completeTime_its_collider_growing_from_the_left_edge_then_snaps_to_its_closed_size()
    {
        Load(Tiled("door", 5, opened: true), "{ \"name\": \"probe\" }");
        var bars = Bars("door");
        float closedWidth = Of<LevelTiledDoorSwitch>("door").colliderCloseWidth;
        // The collider is placed by its centre, so its left edge is the centre minus half the
        // width. The check further down needs this value to stay put while the width grows.
        float leftEdge = Of<LevelTiledDoorSwitch>("door").closePosition.X - closedWidth / 2;
        Assert.Equal(0f, bars.Size.X);
        Assert.Equal(new Vector2(64, 50), Picture("door").Dimensions);
        // Taken before the command so that only the sound of this closing is counted.
        int played = level.Audio.PlayedNames.Count(n => n == "Door_Left");

        Of<LevelTiledDoorSwitch>("door").closeDoor(null);
        Assert.Equal(played + 1, level.Audio.PlayedNames.Count(n => n == "Door_Left"));
        // Looks at the door in mid-move. Half way between 50 and 300 is 175, so the picture must
        // be within 25 of that and the collider near half its closed width.
        level.Seconds(0.1f);
        Assert.InRange(Picture("door").Dimensions.Y, 150, 200);
        Assert.InRange(bars.Size.X, closedWidth * 0.3f, closedWidth * 0.7f);
        Assert.Equal(leftEdge, bars.Transform.LocalPosition.X - bars.Size.X / 2, 0.0001f);

        // A quarter of a second has now passed since the command, and both sizes must match their
        // closed values exactly.
        level.Seconds(0.15f);
        Assert.Equal(new Vector2(64, 300), Picture("door").Dimensions);
        Assert.Equal(closedWidth, bars.Size.X);
        Assert.False(Of<LevelTiledDoorSwitch>("door").isOpened);
    }

    [Fact]
    public void A_tiled_doors_collider_never_narrows_below_zero_as_it_opens()
    {
        Load(Tiled("door", 5, opened: false));
        var bars = Bars("door");
        Of<LevelTiledDoorSwitch>("door").openDoor(null);
        float least = float.MaxValue;
        for (int i = 0; i < 30; i++)
        {
            level.Frames(1);
            // The width is sampled after every frame because a dip below zero in mid-move would be
            // hidden by the final value. The least value seen must be exactly 0.
            least = MathF.Min(least, bars.Size.X);
        }
        Assert.Equal(0f, least);
        Assert.Equal(0f, bars.Size.X);
        Assert.Equal(new Vector2(64, 50), Picture("door").Dimensions);
    }

    [Fact]
    public void A_door_that_locks_on_open_still_turns_round_mid_move_but_not_after_a_finished_opening()
    {
        Load(Tiled("door", 5, opened: false, "\"LevelTiledDoorSwitch.toLockOnOpen\": true"));
        var door = Of<LevelTiledDoorSwitch>("door");
        Of<LevelTiledDoorSwitch>("door").openDoor(null);
        // Three frames leave the opening unfinished, so the door may still turn round and must not
        // have locked.
        level.Frames(3);
        Of<LevelTiledDoorSwitch>("door").closeDoor(null);
        level.Seconds(0.4f);
        Assert.False(door.isOpened);
        Assert.False(door.isLocked);
        // This opening runs to its end, which sets the lock. The closeDoor that follows must then
        // change neither the flag nor the picture.
        Of<LevelTiledDoorSwitch>("door").openDoor(null);
        level.Seconds(0.4f);
        Assert.True(door.isLocked);
        Of<LevelTiledDoorSwitch>("door").closeDoor(null);
        level.Seconds(0.4f);
        Assert.True(door.isOpened);
        Assert.Equal(new Vector2(64, 50), Picture("door").Dimensions);
    }

    [Fact]
    public void The_stop_button_closes_the_door_stops_it_half_way_when_it_comes_up_and_a_toggle_closes_the_rest()
    {
        // The extra text comes after DoorSlots, so its ownEvents list replaces the open and close
        // pair, leaving "toggle" in the first slot. A completeTime of 1 makes the move slow enough
        // to stop half way.
        Load(Tiled("door", 5, opened: true, "\"LevelTiledDoorSwitch.isNeedDoorOnOffBtn\": true, \"LevelTiledDoorSwitch.completeTime\": 1, \"LevelItem.ownEvents\": [\"toggle\"]"),
             Piece("floor_button", "DoorOnOffBtn", 2, 0.6f));
        var door = Of<LevelTiledDoorSwitch>("door");
        var button = Of<LevelPhysicsButton>("DoorOnOffBtn");
        button.pressButton(null);
        level.Seconds(0.5f);
        button.unpressButton(null);
        // Read straight after the release and compared again half a second later, which shows that
        // the door really stopped. Half of a one-second move from 50 to 300 gives about 175.
        float half = Picture("door").Dimensions.Y;
        level.Seconds(0.5f);
        Assert.InRange(half, 140, 210);
        Assert.Equal(half, Picture("door").Dimensions.Y);
        // A door stopped half way still counts as open, and that is why the toggle below closes
        // it.
        Assert.True(door.isOpened);

        Post("toggle");
        level.Seconds(1.1f);
        Assert.Equal(300f, Picture("door").Dimensions.Y);
        Assert.False(door.isOpened);
    }

    [Fact]
    public void The_stop_buttons_release_counts_a_shut_door_as_open_even_when_no_close_ran()
    {
        Load(Tiled("door", 5, opened: false, "\"LevelTiledDoorSwitch.isNeedDoorOnOffBtn\": true, \"LevelItem.ownEvents\": [\"toggle\"]"), Piece("floor_button", "DoorOnOffBtn", 2, 0.6f));
        var door = Of<LevelTiledDoorSwitch>("door");
        var button = Of<LevelPhysicsButton>("DoorOnOffBtn");
        // Press and release come with no frame between them, so the door has had no time to move.
        // The release alone sets isOpened while the picture stays at its closed height of 300.
        button.pressButton(null);
        button.unpressButton(null);
        Assert.True(door.isOpened);
        Assert.Equal(300f, Picture("door").Dimensions.Y);
        // So the next toggle "closes" the door that is already shut, and the one after opens it.
        Post("toggle");
        level.Seconds(0.3f);
        Post("toggle");
        level.Seconds(0.3f);
        Assert.Equal(50f, Picture("door").Dimensions.Y);
    }

    // ----- the four doors -----

    [Theory]
    [InlineData("Button3", "closed,closed,open")]
    [InlineData("Button3,Button3", "closed,closed,open")]
    [InlineData("Button3,Button2", "closed,open,closed")]
    [InlineData("Button1", "open,closed,open")]
    [InlineData("Button4", "open,closed,closed")]
    [InlineData("Button2,Button1", "open,closed,open")]
    public void The_four_buttons_set_the_three_doors_to_their_patterns(string buttons, string doors)
    {
        // All three doors start open, and the expected text lists them in the order Door1, Door2,
        // Door3. A button sets a fixed pattern and doesn't flip the doors: Button3 twice gives the
        // same as once, and Button1 after Button2 the same as Button1 alone.
        Load(Tiled("Door1", 3, true), Tiled("Door2", 5, true), Tiled("Door3", 7, true),
             "{ \"name\": \"four_doors\", \"components\": [ { \"type\": \"LevelItem\", \"isEventsObject\": true }, { \"type\": \"Level4Doors\" } ] }");
        foreach (var b in buttons.Split(','))
        {
            Post(b);
            // Lets the doors finish moving before the next button is posted.
            level.Seconds(0.4f);
        }
        Assert.Equal(doors, string.Join(",", new[] { "Door1", "Door2", "Door3" }.Select(d => Of<LevelTiledDoorSwitch>(d).isOpened ? "open" : "closed")));
        // The last button decides the phase. For "Button3,Button2" the final character is 2, which
        // gives "phase2"; this works only for button numbers of one digit.
        Assert.Equal(Enum.Parse<Level4Doors.Phase>("phase" + buttons[^1]), Of<Level4Doors>("four_doors").phase_state);
    }
}
