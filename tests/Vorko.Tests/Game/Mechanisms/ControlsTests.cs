/*
 * Checks the controls a player works by hand or through events: a lever, a drag wheel, a pair of
 * electric contacts, a spray can and a motor-driven mill. Pieces are loaded from scene text and
 * driven by taps, pointer input, posted events or, for the wheel, direct calls to onMouseDown and
 * follow. The wheel tests share Wheel, PointerAt and Drag, which agree on a centre at (5, 3);
 * moving the wheel means changing both places. Order matters in several tests: watches are set
 * before the act whose posts they count, and a drag must take hold before it can turn anything.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The lever, the drag wheel, the electric contacts, the spray can and the mill.</summary>
public class ControlsTests : MechanismTestsBase
{
    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    // ----- lever -----

    [Fact]
    public void A_tap_switches_the_lever_after_its_event_saw_the_old_side_and_swings_the_handle_to_the_new_pose()
    {
        Load(Piece("lever", "lever", 5, 0.6f, "\"LevelItem.sendEvents\": [\"switched\"], \"LevelItem.sendEventsEnable\": [true], \"LevelItem.ownEvents\": [\"lock\"], \"LevelItem.ownEventsEnable\": [true]"));
        level.Seconds(0.5f);
        var lever = Of<LevelLever>("lever");
        var seen = new List<string>();
        // Notes the side the lever has while its event is raised. It says "left" although isLeft
        // is false after the tap, so listeners run before the flip and see the side being left.
        lever.onSwitched_evnt += l => seen.Add(l.isLeft ? "left" : "right");
        level.Watch("switched");
        level.Tap(new Vector2(5, 1.1f));
        Assert.Equal("left", string.Join(",", seen));
        Assert.False(lever.isLeft);
        Assert.Equal(1, level.PostsOf("switched"));
        Assert.Contains("LeverOne_Down", level.Audio.PlayedNames);
        // The side changes at the tap, while the handle needs time to swing. The pose is read only
        // once it has come to rest.
        level.Seconds(1);
        var handle = level.Find("lever")!.FindChild("graphics")!.Transform;
        Assert.Equal(new Vector3(0.23f, 0.4098156f, 0), handle.LocalPosition);
        Assert.Equal(0f, Motion.DeltaAngle(handle.LocalRotation, 146.4f));
    }

    [Fact]
    public void Own_slot_0_locks_the_lever_against_taps_and_a_second_post_unlocks_it()
    {
        Load(Piece("lever", "lever", 5, 0.6f, "\"LevelItem.ownEvents\": [\"lock\"], \"LevelItem.ownEventsEnable\": [true]"));
        var lever = Of<LevelLever>("lever");
        var zone = Of<UI_TouchClickZone>("lever");
        // The same event locks and unlocks in turn. The cursor follows, so it shows an arrow over
        // a lever that takes no tap and a hand over one that does.
        Post("lock");
        level.Tap(new Vector2(5, 1.1f));
        Assert.True(lever.isLeft);
        Assert.Equal(UI_TouchClickZone.Arrow, zone.cursorState);
        Post("lock");
        Assert.Equal(UI_TouchClickZone.Hand, zone.cursorState);
        level.Tap(new Vector2(5, 1.1f));
        Assert.False(lever.isLeft);
    }

    // ----- drag wheel -----

    LevelRotatatedUI Wheel(float startAngle, int rules = 0)
    {
        // The wheel is loaded already turned to the start angle. The rules value 0 allows both
        // ways, 1 only growing angles and -1 only shrinking ones.
        Load("{ \"template\": \"prefabs/level/drag_wheel\", \"name\": \"wheel\", \"pos\": [5, 3, 0], \"rot\": " + Vorko.Tests.Game.Level.LevelWorld.F(startAngle) +
             ", \"set\": { \"LevelRotatatedUI.rotationRules\": " + rules + ", \"LevelItem.sendEvents\": [\"turned\"], \"LevelItem.sendEventsEnable\": [true] } }");
        level.Watch("turned");
        return Of<LevelRotatatedUI>("wheel");
    }

    /// <summary>
    /// Gives the point half a unit from the wheel's centre in the given direction. Angles beyond
    /// 360 or below 0 need no wrapping, because sine and cosine repeat.
    /// </summary>
    static Vector2 PointerAt(float worldAngle)
    {
        float r = worldAngle * MathF.PI / 180f;
        return new Vector2(5 + 0.5f * MathF.Cos(r), 3 + 0.5f * MathF.Sin(r));
    }

    /// <summary>Takes hold at the wheel's own angle, then drags by the steps.</summary>
    static void Drag(LevelRotatatedUI wheel, float from, params float[] steps)
    {
        wheel.onMouseDown();
        // The first follow after a press only sets the grip, so it must lie at the wheel's own
        // angle for the steps to count from there.
        wheel.follow(PointerAt(from));
        float at = from;
        foreach (var s in steps)
        {
            at += s;
            wheel.follow(PointerAt(at));
        }
    }

    /// <summary>
    /// Each row crosses or touches the point where the angle jumps between 360 and 0. Read naively,
    /// 359.5 to 0.5 is a step of -359, but it must count as +1. The rows of 40 degrees show that
    /// this holds for large steps too.
    /// </summary>
    [Theory]
    [InlineData(359.5f, 1f, 360.5f)]
    [InlineData(0.5f, -0.5f, 0f)]
    [InlineData(1f, -1.5f, -0.5f)]
    [InlineData(325f, 40f, 365f)]
    [InlineData(35f, -40f, -5f)]
    [InlineData(359.5f, 0.75f, 360.25f)]
    public void A_step_across_the_seam_counts_the_turn_however_it_lands(float start, float step, float unwrapped)
    {
        var wheel = Wheel(start);
        Drag(wheel, start, step);
        // The value is in whole turns and is not wrapped: 360.5 gives about 1.0014 with counter 1,
        // and -0.5 gives about -0.0014 with counter -1. Landing on 0 exactly stays in turn 0.
        Assert.Equal(unwrapped / 360f, wheel.value, 0.0001f);
        Assert.Equal(MathF.Floor(unwrapped / 360f), wheel.rotatingCounter);
        Assert.Equal(1, level.PostsOf("turned"));
    }

    [Fact]
    public void A_full_turn_each_way_in_small_steps_comes_back_to_where_it_began()
    {
        var wheel = Wheel(0);
        // 48 steps of 7.5 degrees make 360, one turn up. The 80 steps of -9 below make -720, two
        // turns down from 1 to -1.
        Drag(wheel, 0, Enumerable.Repeat(7.5f, 48).ToArray());
        Assert.Equal(1f, wheel.value, 0.001f);
        Drag(wheel, 0, Enumerable.Repeat(-9f, 80).ToArray());
        Assert.Equal(-1f, wheel.value, 0.001f);
    }

    [Theory]
    [InlineData(-1, 10f, false)]
    [InlineData(-1, -10f, true)]
    [InlineData(1, -10f, false)]
    [InlineData(1, 10f, true)]
    [InlineData(0, -10f, true)]
    public void A_one_way_wheel_turns_only_its_own_way(int rules, float step, bool turns)
    {
        var wheel = Wheel(90, rules);
        Drag(wheel, 90, step);
        // The wheel starts at 90 degrees, which is 0.25. A step the wrong way leaves that value
        // and posts nothing; an allowed step of 10 gives 100/360.
        Assert.Equal(turns ? (90 + step) / 360f : 0.25f, wheel.value, 0.0001f);
        Assert.Equal(turns ? 1 : 0, level.PostsOf("turned"));
    }

    [Fact]
    public void The_first_step_of_a_drag_only_takes_hold_even_at_a_grip_angle_of_zero()
    {
        var wheel = Wheel(0);
        wheel.onMouseDown();
        wheel.follow(PointerAt(0));
        // A grip at angle 0 is a real grip and must not be mistaken for having none. Following to
        // the same place then turns nothing.
        wheel.follow(PointerAt(0));
        Assert.Equal(0f, wheel.value);
        // A new press forgets the old grip. Otherwise the jump from 0 to 50 would turn the wheel
        // by 50 degrees.
        wheel.onMouseDown();
        wheel.follow(PointerAt(50));
        Assert.Equal(0f, wheel.value);
        Assert.Equal(0, level.PostsOf("turned"));
    }

    [Fact]
    public void A_drag_with_the_finger_turns_the_wheel_with_its_sound_until_it_is_let_go()
    {
        var wheel = Wheel(0);
        var camera = Camera2D.Main!;
        Vector2 Screen(float angle) => camera.WorldToScreen(PointerAt(angle));
        var p = Screen(0);
        Input.Post(InputEvent.Move(p.X, p.Y));
        Input.Post(InputEvent.Down(p.X, p.Y));
        // Lets the queued press reach the wheel and set the grip before the pointer starts to
        // move.
        level.Frames(2);
        for (int a = 10; a <= 90; a += 10)
        {
            p = Screen(a);
            Input.Post(InputEvent.Move(p.X, p.Y));
            level.Frames(1);
        }
        Input.Post(InputEvent.Up(p.X, p.Y));
        level.Frames(2);
        // Nine steps of 10 degrees make 90, a quarter turn. The tolerance of 0.01 is 3.6 degrees,
        // for the way through screen coordinates.
        Assert.Equal(0.25f, wheel.value, 0.01f);
        Assert.False(wheel.isActiveNow);
        Assert.Contains("Wheel_Rotate", level.Audio.PlayedNames);
    }

    // ----- electric contacts -----

    const string PairSlots = "\"first:LevelItem.sendEvents\": [\"f_swap\", \"f_on\", \"f_off\"], \"first:LevelItem.sendEventsEnable\": [true, true, true], \"first:LevelItem.ownEvents\": [\"swap\", \"\", \"\"], \"first:LevelItem.ownEventsEnable\": [true, false, false], " +
                             "\"second:LevelItem.sendEvents\": [\"s_swap\", \"s_on\", \"s_off\"], \"second:LevelItem.sendEventsEnable\": [true, true, true]";

    /// <summary>
    /// Only the first contact listens to "swap", so one post drives the pair through it. The gap is
    /// the second one's distance from the first, and the f_ and s_ names tell in the log which
    /// contact posted.
    /// </summary>
    static string Pair(float x, float gap = 2) => Piece("electric_pair", "pair", x, 0.6f, PairSlots + ", \"second:pos\": [" + Vorko.Tests.Game.Level.LevelWorld.F(gap) + ", 0, 0]");

    [Fact]
    public void A_swap_posts_slots_0_and_2_on_first_and_1_on_second_and_moves_the_live_zone()
    {
        Load(Pair(5));
        level.Watch("f_swap", "f_on", "f_off", "s_swap", "s_on", "s_off");
        var first = Of<LevelSwitchElectricity>("first");
        var second = Of<LevelSwitchElectricity>("second");
        Assert.True(first.isOn && !second.isOn);
        Assert.True(level.Find("first")!.FindChild("colliders/trigger")!.ActiveSelf);
        Assert.False(level.Find("second")!.FindChild("colliders/trigger")!.ActiveSelf);
        Post("swap");
        // The order counts: the first contact reports the swap and then its switching off before
        // the second reports that it is on. The second's own swap slot is enabled but stays
        // silent.
        Assert.Equal("f_swap,f_off,s_on", Heard());
        Assert.False(level.Find("first")!.FindChild("colliders/trigger")!.ActiveSelf);
        Assert.True(level.Find("second")!.FindChild("colliders/trigger")!.ActiveSelf);
        level.Seconds(1);
        Assert.Equal("current_ medium_on", level.Find("second")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        // The dark contact's animation has ended: it rests in its set-up pose, without sparks.
        Assert.Null(level.Find("first")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.GetAttachment("spark"));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_live_contact_shocks_the_hero_once_but_never_a_dark_one_nor_a_hero_who_has_failed(bool swapped, bool failedBefore, bool shocked)
    {
        // The hero walks right from 3 and meets the first contact at 5. The wide gap puts the
        // second at 10, so that after a swap the live one is well away from the dark one under
        // test.
        Load(Pair(5, gap: 5), Vorko.Tests.Game.Level.LevelWorld.Hero(3));
        level.Watch("levelFailed");
        if (swapped) Post("swap");
        var hero = level.Hero();
        if (failedBefore) hero.isFailed = true;
        level.Seconds(5f);
        Assert.Equal(shocked ? 1 : 0, level.PostsOf("levelFailed"));
        Assert.Equal(shocked, level.Audio.PlayedNames.Contains("Vorko_Electroshock"));
        // Without this the dark case could pass simply because he never got there. Being beyond
        // 5.5 shows that he crossed the contact.
        if (swapped) Assert.True(hero.Owner.Transform.Position.X > 5.5f);
    }

    // ----- spray can -----

    [Fact]
    public void The_spray_can_makes_the_spider_toxic_while_worked_and_clears_it_when_the_cloud_has_finished()
    {
        Load(Piece("spray_can", "can", 5, 0.6f), Piece("spider", "spider(Clone)", 6.5f, 3.5f));
        var spider = Of<LevelSpider>("spider(Clone)");
        var can = Of<LevelDiklofos>("can");
        var plunger = level.Find("can")!.FindChild("moving_item")!.Transform;
        var p = PushPlunger(5);
        Assert.True(spider.isToxic);
        Assert.Equal(0.75f, plunger.LocalPosition.Y, 0.001f);
        // The start animation may or may not have given way to the loop by the time the push ends,
        // so either is accepted.
        Assert.Contains(spider.graphix!.AnimationName, new[] { "sneezes_start", "sneezes_fixated" });

        // Held still: the cloud holds through its loop, then finishes about a second later.
        Assert.True(level.Until(() => !can.isAnimatedNow, 4));
        // The can's working state ends before its cloud does, and the spider must stay toxic
        // through that rest.
        Assert.True(spider.isToxic);
        Assert.True(level.Until(() => !spider.isToxic, 2));
        Assert.Equal("statics", spider.graphix.AnimationName);
        Assert.True(spider.graphix.Loop);

        Input.Post(InputEvent.Up(p.X, p.Y));
        level.Frames(1);
        // Let go, the plunger rises by itself. The comparison is exact, so the rise has to end on
        // topBorder and not just near it.
        Assert.True(level.Until(() => plunger.LocalPosition.Y == can.topBorder, 0.3f));
    }

    /// <summary>Drags the plunger of a can standing at x down and holds it there; the pointer's place is returned.</summary>
    Vector2 PushPlunger(float x)
    {
        var camera = Camera2D.Main!;
        Vector2 Screen(float y) => camera.WorldToScreen(new Vector2(x, y));
        var p = Screen(2.1f);
        Input.Post(InputEvent.Move(p.X, p.Y));
        Input.Post(InputEvent.Down(p.X, p.Y));
        level.Frames(2);
        // Ten steps of 0.05 with a frame after each lower the pointer from 2.1 to 1.6, so the
        // plunger follows a drag and not one jump.
        for (int i = 1; i <= 10; i++)
        {
            p = Screen(2.1f - i * 0.05f);
            Input.Post(InputEvent.Move(p.X, p.Y));
            level.Frames(1);
        }
        return p;
    }

    [Theory]
    [InlineData(3.5f, false)]
    [InlineData(6.5f, true)]
    public void The_spray_cloud_comes_out_of_the_nozzle_and_drifts_toward_the_spider(float spiderX, bool mirrored)
    {
        // The can is loaded facing the spider: unmirrored for one on the left, mirrored for one on
        // the right.
        Load(Piece("spray_can", "can", 5, 0.6f, $"\"graphics:SkeletonAnimation.flipX\": {(mirrored ? "true" : "false")}"), Piece("spider", "spider(Clone)", spiderX, 2.3f));
        var graphics = level.Find("can")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!;
        PushPlunger(5);
        Assert.True(level.Until(() => graphics.AnimationName == "toxic_cloud_fixated", 2));
        // Four looks 0.15 s apart follow the cloud along its drift, so a cloud that starts well
        // and then strays is caught too.
        for (int i = 0; i < 4; i++)
        {
            level.Seconds(0.15f);
            var cloud = graphics.BonePosition("cloud")!.Value;
            // Out of the nozzle at the can's top, on the spider's side, never far off.
            Assert.True(MathF.Sign(cloud.X - 5) == MathF.Sign(spiderX - 5), $"the cloud at {cloud} is on the spider's side");
            Assert.InRange(MathF.Abs(cloud.X - 5), 0.2f, 0.5f);
            Assert.InRange(cloud.Y, 1.45f, 1.7f);
        }
    }

    // ----- mill -----

    [Fact]
    public void Each_revert_post_reverses_the_mill_and_two_restore_its_direction()
    {
        // The mill hangs by a hinge on a fixed axle at the same point, without gravity, so only
        // the motor turns it.
        Load("{ \"name\": \"axle\", \"pos\": [5, 4, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"bodyType\": \"Static\" } ] }",
             "{ \"name\": \"mill\", \"pos\": [5, 4, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider2D\", \"radius\": 0.5 }, " +
             "{ \"type\": \"HingeJoint2D\", \"connectedBody\": \"level_template/level_container/axle\", \"useMotor\": true }, { \"type\": \"testJoin\", \"speed\": 90 } ] }");
        var hinge = Of<HingeJoint2D>("mill");
        // The motor needs a moment to bring the wheel to its speed, after loading and again after
        // each reversal.
        level.Seconds(0.5f);
        Assert.Equal(90f, hinge.JointSpeed, 1f);
        Post("revert_mill");
        level.Seconds(0.5f);
        Assert.Equal(-90f, hinge.JointSpeed, 1f);
        Post("revert_mill");
        level.Seconds(0.5f);
        Assert.Equal(90f, hinge.JointSpeed, 1f);
    }
}
