/*
 * Checks when a floor button goes down and comes up, and when held bodies start to fall. Scenes
 * are loaded from JSON text, bodies are dropped, moved or removed, and the notifications posted
 * meanwhile are compared as one comma-separated string in order of arrival. Watch comes after
 * Load, and where a press must not be counted it comes after that press too. The later tests turn
 * to bodies that hang still until a notification or the hero's sensor sets them falling.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The floor button pressed by loose bodies, and the bodies that notifications and the hero let fall.</summary>
public class FloorButtonTests : MechanismTestsBase
{
    /// <summary>
    /// The order of the slots matters: the first is posted on a press, the second on a release and
    /// the third after both, so a full cycle reads "down,changed,up,changed".
    /// </summary>
    const string Slots = "\"LevelItem.sendEvents\": [\"down\", \"up\", \"changed\"], \"LevelItem.sendEventsEnable\": [true, true, true]";

    static string Button(bool isReturn) => Piece("floor_button", "button", 5, 0.6f, Slots + ", \"LevelPhysicsButton.isReturnButton\": " + (isReturn ? "true" : "false"));

    /// <summary>
    /// A dynamic crate falls by itself once loaded, while a kinematic one stays where it is put
    /// until something changes its body type.
    /// </summary>
    static string Crate(string name, float x, float y, bool dynamic = true) =>
        Piece("crate", name, x, y, "\"Rigidbody2D.bodyType\": \"" + (dynamic ? "Dynamic" : "Kinematic") + "\"");

    LevelPhysicsButton ButtonOf() => Of<LevelPhysicsButton>("button");

    void Watch() => level.Watch("down", "up", "changed");

    [Fact]
    public void Two_bodies_press_a_return_button_once_and_release_it_once_both_have_left()
    {
        // The probe's list is static and outlives a scene, so it is emptied before loading to keep
        // out calls from earlier tests.
        Vorko.Tests.Game.Level.WiringProbe.Heard.Clear();
        Load(Piece("floor_button", "button", 5, 0.6f, Slots + ", \"LevelPhysicsButton.onPressed\": [ { \"target\": \"level_template/level_container/probe\", \"method\": \"Ping\" } ]"),
             "{ \"name\": \"probe\", \"components\": [ { \"type\": \"WiringProbe\" } ] }", Crate("a", 4.72f, 1.3f), Crate("b", 5.32f, 1.3f));
        Watch();
        var button = ButtonOf();
        var events = new List<string>();
        button.onPressed_evnt += _ => events.Add("pressed");
        button.onUnpressed_evnt += _ => events.Add("released");
        level.Seconds(1.5f);
        Assert.True(button.isPressed);
        // Both crates lie on the button, yet only one "down" was posted: the second arrival joins
        // currentColliders without a new press.
        Assert.Equal(2, button.currentColliders.Count);
        Assert.Equal("down,changed", Heard());

        // Carries one crate away while the other stays, so the button must remain down until the
        // second is moved too.
        Of<Rigidbody2D>("a").Position = new Vector2(2, 1);
        level.Seconds(0.5f);
        Assert.True(button.isPressed);
        Of<Rigidbody2D>("b").Position = new Vector2(8, 1);
        level.Seconds(0.5f);
        Assert.False(button.isPressed);
        Assert.Equal("down,changed,up,changed", Heard());
        Assert.Equal("pressed,released", string.Join(",", events));
        // The single entry shows that the handler wired in the scene data ran for the press, and
        // not again for the second body or the release.
        Assert.Equal(new[] { "action" }, Vorko.Tests.Game.Level.WiringProbe.Heard);
        Assert.Contains("ButtonGround_On", level.Audio.PlayedNames);
        Assert.Equal("floor_button_up", level.Find("button")!.FindChild("graphics")!.GetComponent<Sprite2D>()!.SpriteName);
    }

    [Fact]
    public void Neither_the_hero_walking_over_it_nor_a_body_held_kinematic_on_it_presses_a_button()
    {
        Load(Button(isReturn: true), Crate("held", 8, 3f, dynamic: false), Vorko.Tests.Game.Level.LevelWorld.Hero(3));
        Watch();
        // The hero starts at 3 and the button stands at 5, so passing 6.5 means he has walked
        // right over it.
        Assert.True(level.Until(() => level.Hero().Owner.Transform.Position.X > 6.5f, 8));
        // The kinematic crate waited out of the way and is now set directly onto the button, where
        // its body type alone must keep it from pressing.
        Of<Rigidbody2D>("held").Position = new Vector2(5, 0.95f);
        level.Seconds(0.5f);
        Assert.False(ButtonOf().isPressed);
        Assert.Equal("", Heard());
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("switched off")]
    public void A_body_that_goes_away_while_lying_on_a_return_button_releases_it(string how)
    {
        Load(Button(isReturn: true), Crate("a", 5, 2f));
        Watch();
        level.Seconds(1);
        Assert.True(ButtonOf().isPressed);
        var crate = level.Find("a")!;
        // In neither case does the crate move off the button, so the release has to come from its
        // disappearance, within three frames.
        if (how == "destroyed") SceneObject.Destroy(crate);
        else crate.SetActive(false);
        level.Frames(3);
        Assert.False(ButtonOf().isPressed);
        Assert.Empty(ButtonOf().currentColliders);
        Assert.Equal("down,changed,up,changed", Heard());
    }

    [Theory]
    [InlineData(true, false, "down,changed,up,changed", false)]
    [InlineData(false, false, "down,changed", true)]
    [InlineData(true, true, "down,changed", true)]
    public void A_fireball_press_comes_back_up_half_a_second_later_only_on_an_empty_return_button(bool isReturn, bool pressedBefore, string heard, bool downAtEnd)
    {
        Load(Button(isReturn));
        var button = ButtonOf();
        // This press comes before Watch, so its own notifications are not recorded.
        if (pressedBefore) button.pressButton(null);
        Watch();
        button.buttonPressed(true);
        level.Seconds(0.4f);
        // 0.4 seconds after the hit the button is still down. The next check, at 0.6 seconds,
        // falls just past the half-second release.
        Assert.True(button.isPressed);
        level.Seconds(0.2f);
        Assert.Equal(downAtEnd, button.isPressed);
        // A hit on a button that is already down must post nothing, so the row's heard text
        // applies only when the button started up.
        Assert.Equal(pressedBefore ? "" : heard, Heard());
    }

    [Fact]
    public void The_timed_release_ignores_a_body_that_arrived_in_between()
    {
        Load(Button(isReturn: true), Crate("a", 5, 1.5f, dynamic: false));
        var button = ButtonOf();
        button.buttonPressed(true);
        // Lets the hanging crate fall while the timed release is still pending. At 0.7 seconds the
        // button must be up all the same.
        level.Find("a")!.GetComponent<LevelPhysicsObject>()!.toDinamic(null);
        level.Seconds(0.7f);
        Assert.False(button.isPressed);
    }

    // ----- bodies -----

    const string BodySlots = "\"LevelItem.ownEvents\": [\"drop\", \"hold\"], \"LevelItem.ownEventsEnable\": [true, true], \"LevelItem.sendEvents\": [\"fell\"], \"LevelItem.sendEventsEnable\": [true]";

    [Fact]
    public void Own_slots_let_a_held_body_fall_with_a_post_and_hold_it_still_again()
    {
        Load(Piece("crate", "a", 5, 3, BodySlots));
        level.Watch("fell");
        var body = Of<Rigidbody2D>("a");
        level.Seconds(0.5f);
        // With no body type given, the crate must hang at its starting height until "drop" is
        // posted.
        Assert.Equal(3f, body.Position.Y, 0.001f);
        NotificationCenter.getI.postNotification("drop", null);
        level.Seconds(0.3f);
        Assert.True(body.Position.Y < 2.8f);
        NotificationCenter.getI.postNotification("hold", null);
        float y = body.Position.Y;
        level.Seconds(0.3f);
        Assert.Equal(y, body.Position.Y, 0.001f);
        Assert.Equal(Vector2.Zero, body.Velocity);
        // The one post belongs to the fall; holding the body again adds none.
        Assert.Equal(1, level.PostsOf("fell"));
    }

    [Theory]
    [InlineData(-1f, 2.5f, 1)]
    [InlineData(1f, 1.0f, 1)]
    public void A_temporary_body_falls_stayTime_after_the_hero_arrives_or_at_once_when_he_rolls_off(float leaveAfter, float fallsAt, int postsByThree)
    {
        Load(Piece("temporary_board", "board", 5, 3, BodySlots + ", \"LevelTemporaryPhysiscsObject.stayTime\": 2.5"), Vorko.Tests.Game.Level.LevelWorld.Hero(1, "\"VorkoController.isStopped\": true"));
        level.Watch("fell");
        var board = Of<LevelTemporaryPhysiscsObject>("board");
        var sensor = level.Find("vorko")!.FindChild("sensor")!.GetComponent<Collider2D>()!;
        var body = Of<Rigidbody2D>("board");
        // The stopped hero stands at 1, away from the board at 5, so his sensor is handed over by
        // hand and the test decides exactly when he arrives and leaves.
        board.onColliderEnter(sensor);
        float start = Time.Elapsed;
        // A negative leaveAfter means he stays on, and the board falls after the full stayTime of
        // 2.5 seconds. In the other row he leaves after 1 second and it falls at once.
        if (leaveAfter > 0)
        {
            level.Seconds(leaveAfter);
            board.onColliderExit(sensor);
        }
        Assert.True(level.Until(() => !body.IsKinematic, 4));
        Assert.Equal(fallsAt, Time.Elapsed - start, 0.1f);
        // Waits well past 2.5 seconds from the arrival. In the row where he leaves early, a stay
        // timer still running would post "fell" a second time here.
        level.Seconds(3);
        Assert.Equal(postsByThree, level.PostsOf("fell"));
    }
}
