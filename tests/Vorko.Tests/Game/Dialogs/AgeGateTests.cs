/*
 * Opens the real age gate window and works its number wheel by arrow calls, drags and clicks. The
 * constructor waits until the wheel is ready, so each test starts on the empty value, which is age
 * 0 shown as two dashes. Labels and Centre read what the player sees, while gate.age and the
 * confirm button show what the window made of it. Confirming stores the age with the opt-outs and
 * calls the close callback, which the tests count in hidden.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Dialogs;

/// <summary>The age gate as the game opens it, from the shipped panel (600 x 612, centred; the wheel's centre is at 640, 366).</summary>
public sealed class AgeGateTests : IDisposable
{
    static readonly Vector2 WheelCentre = new(640, 366);
    static readonly Vector2 OkButton = new(640, 616);

    readonly DialogsWorld world = new();
    readonly WindowContainer container;
    readonly AgeGate_CanvasWindow gate;
    readonly SpinnerMagnet wheel;
    int hidden;

    public AgeGateTests()
    {
        container = AgeGate_CanvasWindow.Open(() => hidden++)!;
        world.Frames(1);
        gate = DialogsWorld.Motor<AgeGate_CanvasWindow>(container);
        wheel = gate.spinner!;
        // The wheel sets itself up over several frames. Reading its elements before inited is true
        // would find an unfinished ring, and one more frame lets the window take over the first
        // value.
        Assert.True(world.Host.RunUntil(() => wheel.inited, 10));
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    static string LabelOf(SceneObject element) => element.Transform.GetChild(0).Owner.GetComponent<CanvasText>()!.text;

    string[] Labels() => Enumerable.Range(0, wheel.content!.Transform.ChildCount).Select(i => LabelOf(wheel.GetElement(i)!)).ToArray();

    /// <summary>
    /// The offset counts children from the centred one: -1 is the element above, which holds the
    /// next larger age, and +1 the one below.
    /// </summary>
    string Centre(int offset = 0) => LabelOf(wheel.GetElement(wheel.minDistanceElement + offset)!);

    bool OkEnabled => gate.okButton!.IsInteractable;

    [Fact]
    public void The_wheel_starts_on_no_age_with_larger_ages_above_and_the_ring_wrapping_below()
    {
        Assert.Equal(7, wheel.content!.Transform.ChildCount);
        // Seven elements stand for a ring of 100 values, 0 to 99. With 0 in the middle at index 3,
        // the ring runs up to 3 and wraps below to 99, 98 and 97.
        Assert.Equal(new[] { "3", "2", "1", "--", "99", "98", "97" }, Labels());
        Assert.Equal(3, wheel.minDistanceElement);
        Assert.Equal(0, gate.age);
        Assert.False(OkEnabled);
        Assert.Equal(0.5f, gate.okButtonText!.alpha);
    }

    [Theory]
    [InlineData(1, "2", "--")]
    [InlineData(99, "--", "98")]
    [InlineData(50, "51", "49")]
    [InlineData(0, "1", "99")]
    public void Every_value_sits_in_the_ring_between_its_neighbours(int value, string above, string below)
    {
        gate.SetSpinnerValue(value);
        world.Frames(1);

        Assert.Equal(value, gate.age);
        Assert.Equal(AgeGate_CanvasWindow.ConvertValue(value), Centre());
        Assert.Equal(above, Centre(-1));
        Assert.Equal(below, Centre(+1));
        Assert.Equal(value != 0, OkEnabled);
    }

    [Fact]
    public void Stepping_through_the_ring_passes_no_age_which_switches_the_confirm_button_off_again()
    {
        // The first arrow press jumps to 27, so it is used up here and the value then set to 1 to
        // make the following presses plain steps.
        gate.SpinnerUp();
        gate.SetSpinnerValue(1);
        world.Frames(30);
        Assert.Equal(1, gate.age);
        Assert.True(OkEnabled);

        var seen = new List<int>();
        foreach (var press in new Action[] { gate.SpinnerDown, gate.SpinnerDown, gate.SpinnerUp, gate.SpinnerUp, gate.SpinnerUp })
        {
            press();
            world.Frames(60);
            seen.Add(gate.age);
            Assert.Equal(AgeGate_CanvasWindow.ConvertValue(gate.age), Centre());
            Assert.Equal(gate.age != 0, OkEnabled);
        }
        // From 1: down to 0, down across the wrap to 99, then up through 0 and 1 to 2. The button
        // is off at both visits to 0.
        Assert.Equal(new[] { 0, 99, 0, 1, 2 }, seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_arrow_press_jumps_to_27_and_the_confirm_button_wakes_a_frame_later(bool up)
    {
        Assert.True(gate.firstSign!.ActiveSelf);
        if (up) gate.SpinnerUp(); else gate.SpinnerDown();

        Assert.Equal(27, gate.age);
        Assert.False(gate.firstSign.ActiveSelf);
        // The age is set within the call, but the button follows at the next frame.
        Assert.False(OkEnabled);
        world.Frames(1);
        Assert.True(OkEnabled);
        Assert.Equal("27", Centre());
        // After a second of frames the value is still 27, so the jump is not followed by a step in
        // the pressed direction.
        world.Frames(60);
        Assert.Equal(27, gate.age);
    }

    [Fact]
    public void After_a_drag_to_an_age_the_first_arrow_press_steps_by_one()
    {
        Assert.False(wheel.magneting);
        world.Press(WheelCentre);
        for (int y = 10; y <= 60; y += 10) world.Move(WheelCentre + new Vector2(0, y)); // the finger moves down: larger ages come down
        Assert.True(wheel.magneting);
        world.Release(WheelCentre + new Vector2(0, 60));
        world.Frames(90);
        int dragged = gate.age;
        // A range is enough, because where the wheel settles depends on its magnet; the step after
        // it is checked against the value it reached.
        Assert.InRange(dragged, 1, 3);
        // The hint is still shown after a drag, so it cannot be what decides between the jump and
        // a single step.
        Assert.True(gate.firstSign!.ActiveSelf);

        gate.SpinnerUp();
        world.Frames(60);
        Assert.Equal(dragged + 1, gate.age);
    }

    [Fact]
    public void A_drag_moves_the_wheel_by_at_most_25_pixels_a_frame()
    {
        world.Press(WheelCentre);
        // A small first move gets the drag going, so the large one after it is measured alone.
        world.Move(WheelCentre - new Vector2(0, 10));
        float before = wheel.ContentY;

        world.Move(WheelCentre - new Vector2(0, 110)); // 100 pixels up in one frame

        Assert.Equal(25f, wheel.realY);
        Assert.Equal(before + 25f, wheel.ContentY, 3);
    }

    [Fact]
    public void An_arrow_step_moves_the_wheel_by_at_most_30_pixels_a_frame()
    {
        gate.SpinnerUp();
        world.Frames(60);
        world.Host.FrameTime = 0.25f; // a slow frame would give 100 pixels at the stepping speed
        world.Frames(1);
        float before = wheel.ContentY;
        gate.SpinnerDown();
        // The step is already cut to 30 when the press returns, and the next frame applies it to
        // the content.
        Assert.Equal(30f, wheel.realY, 3);
        world.Frames(1);
        Assert.Equal(before + 30f, wheel.ContentY, 3);
    }

    [Fact]
    public void The_wheel_rests_off_centre_and_still_until_it_is_first_touched()
    {
        float rest = wheel.ContentY;
        // The wheel rests one element height plus 10 from zero, and the magnet does not pull it
        // straight before a touch.
        Assert.Equal(wheel.elSize + 10f, rest);
        world.Frames(30);
        Assert.Equal(rest, wheel.ContentY);
    }

    /// <summary>
    /// The limit includes 12: it sets all three opt-outs, while 13 sets none.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(1, true)]
    [InlineData(99, false)]
    public void Confirming_stores_the_age_and_sets_the_three_opt_outs_for_12_or_less(int age, bool optOuts)
    {
        gate.SetSpinnerValue(age);
        world.Frames(30);
        Assert.True(OkEnabled);

        world.Click(OkButton);
        world.Seconds(0.3f);

        var saves = SavesManager.getI;
        Assert.Equal(age, saves.user_age);
        Assert.Equal(optOuts, saves.restrict_analytic);
        Assert.Equal(optOuts, saves.restrict_ads);
        Assert.Equal(optOuts, saves.restrict_push);
        Assert.Equal(1, hidden);
        Assert.True(Log.Contains("Age set to " + age));
        Assert.Empty(WindowsManager.instance.history);
    }

    [Fact]
    public void No_age_cannot_be_confirmed()
    {
        world.Click(OkButton);
        // Calling Ok directly goes past the disabled button, so the window itself has to refuse
        // age 0 as well.
        gate.Ok();
        world.Seconds(0.3f);

        Assert.Equal(0, hidden);
        Assert.False(Prefs.HasKey("user_age"));
        Assert.False(SavesManager.getI.restrict_ads);
    }

    [Fact]
    public void The_arrows_pulse_in_turn_from_three_seconds_until_an_age_is_chosen()
    {
        var first = gate.arrowAnimations[0].whiteTrail!;
        var second = gate.arrowAnimations[1].whiteTrail!;
        world.Seconds(2.9f);
        Assert.Equal(0f, first.alpha);
        world.Seconds(0.2f);
        Assert.True(first.alpha > 0f);
        world.Seconds(1.5f);
        Assert.True(second.alpha > 0f, "the second arrow takes over after three pulses of the first");

        gate.SpinnerUp();
        // This is longer than the three second wait at the start, so arrows that had merely begun
        // their wait again would be pulsing by now.
        world.Seconds(3.5f);
        Assert.Equal(0f, first.alpha);
        Assert.Equal(0f, second.alpha);
        // The trail also ends at its largest scale, so no pulse is left half played.
        Assert.Equal(0f, first.Transform.LocalScale.X - gate.arrowAnimations[0].maxScale, 3);
    }
}
