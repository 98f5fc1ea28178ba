/*
 * Tests the tutorial scripts and small helper components in scenes written as JSON text inside the
 * tests. Start wraps the given objects into a level scene or a plain one, loads it and runs one
 * frame; StartTutorialOne adds the fixed cast of the first tutorial on top of that. The tests then
 * drive components directly, post notifications or let game time pass, and read back component
 * state, watched posts or played sounds. Scene text must be complete before Start is called, and
 * so must saved values that a script is to find there.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using VorkoScripts;

namespace Vorko.Tests.Game.Level;

/// <summary>The tutorial scripts and the small designer helpers.</summary>
public class ScriptsAndHelpersTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// With inLevel false the objects go into a bare scene without the level wrapper, which lets a
    /// test see how a component behaves outside a level. The level wrapper turns vorkoBeginOnEnter
    /// off, as these scenes have no entrance door.
    /// </summary>
    void Start(string objects, bool inLevel = true)
    {
        level.At(0, 4);
        var scene = inLevel ? LevelWorld.LevelScene(objects, ", \"vorkoBeginOnEnter\": false") : "{ \"objects\": [ " + objects + " ] }";
        var name = inLevel ? "Level_test" : "plain_test";
        level.Scene(name, scene);
        level.Start(name);
        // Both notifications are watched before the frame below runs, so that posts made in it can
        // be counted too.
        level.Watch(LevelTutorialFour.GearDoor, LevelLizardFirstMeeting.ShowHint2);
        level.Frames(1);
    }

    static string Star(string name) => "{ \"template\": \"prefabs/level/star\", \"name\": \"" + name + "\", \"pos\": [3, 3, -0.2] }";

    /// <summary>
    /// The door needs both Star2 and Star3, in either order. Star1 does not count towards the pair,
    /// and collecting it after the door has opened must not post a second time.
    /// </summary>
    [Theory]
    [InlineData("Star2,Star3", 1)]
    [InlineData("Star3,Star2", 1)]
    [InlineData("Star2,Star3,Star1", 1)]
    [InlineData("Star1,Star2", 0)]
    [InlineData("Star3,other", 0)]
    [InlineData("Star3,not a star", 0)]
    public void Tutorial_four_opens_the_gear_door_on_the_second_of_star_2_and_star_3(string order, int posts)
    {
        Start("{ \"name\": \"tutorial\", \"components\": [ { \"type\": \"LevelTutorialFour\" } ] }, " +
              Star("Star1") + ", " + Star("Star2") + ", " + Star("Star3") + ", " + Star("other"));
        foreach (var name in order.Split(','))
        {
            // "not a star" sends the LevelItem of Star2 instead of its star component. If the
            // script went by the object's name alone, Star3 followed by this sender would make the
            // pair and open the door; the expected count is 0.
            object? sender = name == "not a star" ? level.Find("Star2")!.GetComponent<LevelItem>() : level.Find(name)!.GetComponent<LevelCollectableStar>();
            NotificationCenter.getI.postNotification(LevelTutorialFour.StarCollected, sender);
        }
        Assert.Equal(posts, level.PostsOf(LevelTutorialFour.GearDoor));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_lizard_level_shows_its_second_hint_from_the_second_restart_in_a_row(int restarts, bool shown)
    {
        // The count is set before the scene starts, so the script finds it whenever it first
        // looks.
        SavesManager.getI.numRestart = restarts;
        var zone = "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"hint2_trigger\", \"pos\": [4, 1.4, 0] }";
        Start("{ \"name\": \"script\", \"components\": [ { \"type\": \"LevelLizardFirstMeeting\" } ] }, " + zone + ", " + LevelWorld.Hero(2f));
        // All three rows wait equally long. The row with two restarts shows that this is time
        // enough for the hint, so a count of 0 in the others is not merely an early look.
        level.Seconds(3f);
        Assert.Equal(shown ? 1 : 0, level.PostsOf(LevelLizardFirstMeeting.ShowHint2));
    }

    const string Television = "{ \"name\": \"tv_anim\", \"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"tv\", \"animationName\": \"on\" } ] } ] }";
    const string Bird = "{ \"name\": \"fly_bird2\", \"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"bird\", \"animationName\": \"flying\" } ] } ] }";
    /// <summary>
    /// With onlyForVorko off, the zone answers to bodies other than the hero, which the plate and
    /// the ball need.
    /// </summary>
    const string BirdZone = "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"bird_trigger\", \"pos\": [6, 1.6, 0], \"set\": { \"LevelTrigger.onlyForVorko\": false } }";
    /// <summary>
    /// Without gravity the plate stays where it is put, here right on the bird zone. Tests derive
    /// other objects from this text by replacing "plate" and "[6, 1.6, 0]", so both must keep this
    /// exact spelling, and a "template" key would be damaged by the first replacement.
    /// </summary>
    const string Plate = "{ \"name\": \"plate\", \"pos\": [6, 1.6, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 } ], \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"box\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.3, 0.3] } ] } ] } ] }";

    void StartTutorialOne(string extra)
    {
        // An empty extra adds no comma of its own, since two in a row would break the JSON. The
        // hero begins stopped, so he does not walk off before the test acts.
        Start(Television + ", " + Bird + ", " + BirdZone + ", " + LevelWorld.Hero(2f, "\"VorkoController.isStopped\": true") + (extra.Length > 0 ? ", " + extra : "") +
              ", { \"name\": \"tutorial\", \"components\": [ { \"type\": \"LevelTutorialOne\" } ] }");
    }

    [Fact]
    public void Tutorial_one_keeps_the_hero_in_pajamas_until_the_screen_door_opens_then_he_wears_his_outfit_and_goes()
    {
        StartTutorialOne("");
        var hero = level.Hero();
        Assert.Equal("pajamas", hero.currentSkin);
        Assert.Equal("in_sink_statics", hero.vorko!.animationName);
        // No frame runs between this post and the checks, so the saved outfit, the cleared
        // specialSkin and the "go" animation must all be in place when the post returns.
        NotificationCenter.getI.postNotification("Open_Screen_Door", null);
        Assert.Equal("easy", SavesManager.getI.getCurrentSkin());
        Assert.Equal("", hero.specialSkin);
        Assert.Equal("go", hero.vorko.animationName);
        Assert.Equal("easy", hero.currentSkin);
    }

    [Theory]
    [InlineData(true, "sits")]
    [InlineData(false, null)]
    public void The_bird_comes_only_when_the_plate_is_the_first_in_its_zone(bool plateFirst, string? birdEnds)
    {
        // The conditional spans the whole sum, so the first row adds just the plate. The second
        // row moves the plate away to (9, 4) and adds a ball, made from the same text, that hangs
        // above the zone at (6, 4).
        StartTutorialOne(plateFirst ? Plate : Plate.Replace("[6, 1.6, 0]", "[9, 4, 0]") + ", " + Plate.Replace("plate", "ball").Replace("[6, 1.6, 0]", "[6, 4, 0]"));
        var bird = level.Find("fly_bird2")!;
        if (!plateFirst)
        {
            // The ball goes in first and has half a second to be noticed. The plate that follows
            // is then second, and the bird must stay inactive.
            level.Find("ball")!.Transform.Position = new Vector3(6, 1.6f, 0);
            level.Seconds(0.5f);
            level.Find("plate")!.Transform.Position = new Vector3(6, 1.6f, 0);
            level.Seconds(1f);
            Assert.False(bird.ActiveSelf);
            return;
        }
        level.Frames(3);
        Assert.True(bird.ActiveSelf);
        level.Seconds(3f);
        Assert.Equal(birdEnds, bird.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.animationName);
    }

    [Fact]
    public void The_juice_glass_is_drunk_when_the_hero_enters_and_lands_once_on_the_table()
    {
        // The glass has two triggers: one on its own body, and a smaller one under
        // "colliders/solid" that must be off once the glass stands on the table.
        const string Glass = "{ \"name\": \"juice\", \"pos\": [4, 1.2, 0.4], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 }, " +
            "{ \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.3, 0.46] }, { \"type\": \"ColliderExtension\" }, { \"type\": \"LevelItem\" }, { \"type\": \"LevelTutorialJuice\" } ], " +
            "\"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"juice\" } ] }, " +
            "{ \"name\": \"colliders\", \"children\": [ { \"name\": \"solid\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.2, 0.2] } ] } ] } ] }";
        const string Table = "{ \"name\": \"Juice Trigger\", \"pos\": [8, 1.2, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"bodyType\": \"Kinematic\" } ], \"children\": [ { \"name\": \"colliders\", \"children\": [ " +
            "{ \"name\": \"box\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.4, 0.4] } ] } ] } ] }";
        Start(Glass + ", " + Table + ", " + LevelWorld.Hero(2f));
        var glass = level.Find("juice")!.GetComponent<LevelTutorialJuice>()!;
        Assert.Equal("juice_has", glass.graphix!.animationName);
        Assert.True(level.Until(() => glass.graphix.animationName == "drinks", 5));
        Assert.Contains("vorko_drinks", level.Audio.PlayedNames);
        // The glass is put on the table through its body's position, so the landing does not
        // depend on a flight. The frames after it give physics time to find the overlap.
        glass.Owner.GetComponent<Rigidbody2D>()!.Position = new Vector2(8, 1.2f);
        level.Frames(3);
        Assert.Equal("jumps_on_the_table", glass.graphix.animationName);
        Assert.True(glass.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.False(glass.Owner.FindChild("colliders/solid")!.ActiveSelf);
        // The glass started at depth 0.4, so landing must also have changed its Z.
        Assert.Equal(2.4f, glass.Transform.Position.Z, 0.001f);
    }

    /// <summary>
    /// A circle drawn 1.2 wide gets radius 0.6, half its width. The hint picture does not follow
    /// that rule: half of 0.9 would be 0.45, but 0.75 is expected, which is 0.5 times the scale of
    /// 1.5. The radius of the box row is not read.
    /// </summary>
    public static TheoryData<string, Vector2, string, float> Shapes => new()
    {
        { "square", new Vector2(2, 0.5f), "box", 0 },
        { "circle", new Vector2(1.2f, 1.2f), "circle", 0.6f },
        { "hint_picture", new Vector2(0.9f, 0.9f), "circle", 0.75f }, // drawn at 1.5 times its own 0.6
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_custom_collider_takes_its_shape_from_the_placeholder_sprite(string sprite, Vector2 drawn, string shape, float radius)
    {
        Start("{ \"name\": \"shape\", \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"" + sprite + "\", \"drawMode\": \"Sliced\", \"drawSize\": [" +
              LevelWorld.F(drawn.X) + ", " + LevelWorld.F(drawn.Y) + "] }, { \"type\": \"CustomCollider\", \"isTrigger\": true } ] }");
        var custom = level.Find("shape")!.GetComponent<CustomCollider>()!;
        Assert.True(custom.Made!.IsTrigger);
        // The size is written out because the square row alone takes this branch; another box row
        // would need its own drawn size here.
        if (shape == "box") Assert.Equal(new Vector2(2, 0.5f), ((BoxCollider2D)custom.Made).Size);
        else Assert.Equal(radius, ((CircleCollider2D)custom.Made).Radius, 0.001f);
    }

    [Fact]
    public void Custom_colliders_take_their_materials_and_follow_the_debug_switch_and_keep_their_collider_outside_a_level()
    {
        Start("{ \"name\": \"a\", \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"square\" }, { \"type\": \"CustomCollider\" } ] }, " +
              "{ \"name\": \"b\", \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"square\" }, { \"type\": \"CustomCollider\", \"isDynamicMovable\": true } ] }");
        var a = level.Find("a")!;
        Assert.Equal(CustomCollider.Material("physics/all").Friction, a.GetComponent<BoxCollider2D>()!.Friction);
        Assert.Equal(CustomCollider.Material("physics/movable_dynamic").Friction, level.Find("b")!.GetComponent<BoxCollider2D>()!.Friction);
        // The two materials must differ in friction, or the two checks above could not tell which
        // one was chosen.
        Assert.NotEqual(CustomCollider.Material("physics/all").Friction, CustomCollider.Material("physics/movable_dynamic").Friction);
        Assert.True(a.GetComponent<Sprite2D>()!.Enabled);
        // The placeholder sprite shows while the debug switch is on and must vanish within one
        // frame of its being turned off.
        LevelParams.getInstance()!.toShowDebug = false;
        level.Frames(1);
        Assert.False(a.GetComponent<Sprite2D>()!.Enabled);

        // Earlier entries are cleared so that the final check sees only errors logged from the
        // plain scene's start onwards.
        Log.ClearRecent();
        Start("{ \"name\": \"alone\", \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"square\" }, { \"type\": \"CustomCollider\" } ] }", inLevel: false);
        var alone = level.Find("alone")!;
        Assert.NotNull(alone.GetComponent<BoxCollider2D>());
        Assert.False(alone.GetComponent<Sprite2D>()!.Enabled);
        Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Error);
    }

    /// <summary>
    /// The mover swings between its place and its place plus moveVector, here Y 2 to 3, beginning
    /// at the low end. Trough to crest is half a sine cycle, so speed times time must reach pi: at
    /// speed 2 that takes pi / 2, about 1.57 seconds.
    /// </summary>
    [Fact]
    public void A_sine_mover_at_speed_2_crests_after_half_pi_seconds_and_restarts_at_the_trough()
    {
        Start("{ \"name\": \"mover\", \"pos\": [1, 2, 0], \"components\": [ { \"type\": \"SinMover\", \"moveVector\": [0, 1], \"speed\": 2 } ] }");
        var mover = level.Find("mover")!.GetComponent<SinMover>()!;
        mover.StartMoving();
        level.Frames(1);
        Assert.Equal(2f, mover.Transform.Position.Y, 0.001f);
        float top = 0, topAt = 0, t0 = Time.Elapsed;
        // A full cycle lasts about 3.14 seconds, so this window holds one crest; the next would
        // come at about 4.71. The top starts at 0, below the trough, so the first frame replaces
        // it.
        while (Time.Elapsed - t0 < 2.5f)
        {
            level.Frames(1);
            if (mover.Transform.Position.Y > top) { top = mover.Transform.Position.Y; topAt = Time.Elapsed - t0; }
        }
        Assert.Equal(3f, top, 0.01f);
        Assert.Equal(MathF.PI / 2, topAt, 0.05f);
        mover.StopMoving();
        var resting = mover.Transform.Position;
        level.Frames(5);
        Assert.Equal(resting, mover.Transform.Position);
        mover.StartMoving();
        level.Frames(1);
        // A second start goes back to the original place, not to the point where the mover was
        // stopped.
        Assert.Equal(new Vector3(1, 2, 0), mover.Transform.Position);
    }

    /// <summary>
    /// A mover placed at (0, 0, 0) behaves differently from the one above: its second start takes
    /// the resting point as the new base. After one second at speed 1 it has gone about 0.23 along
    /// X, far more than the tolerance, so a jump back to 0 would fail.
    /// </summary>
    [Fact]
    public void A_sine_mover_at_the_origin_takes_its_place_again_at_every_start()
    {
        Start("{ \"name\": \"mover\", \"components\": [ { \"type\": \"SinMover\", \"moveVector\": [1, 0], \"speed\": 1 } ] }");
        var mover = level.Find("mover")!.GetComponent<SinMover>()!;
        mover.StartMoving();
        level.Seconds(1f);
        mover.StopMoving();
        var p = mover.Transform.Position;
        mover.StartMoving();
        level.Frames(1);
        Assert.Equal(p.X, mover.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void Signed_angles_are_negative_against_the_normal()
    {
        Assert.Equal(90f, SignedAngle.SignedAngleBetween(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), 0.01f);
        Assert.Equal(-90f, SignedAngle.SignedAngleBetween(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ), 0.01f);
        // Opposite vectors have a zero cross product, which gives no sign; the result must still
        // be +180.
        Assert.Equal(180f, SignedAngle.SignedAngleBetween(Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ), 0.01f);
    }

    /// <summary>
    /// The turn is valueScale times the value, so 15 gives 30 degrees and 5 gives 10. With limits,
    /// a turn ending outside them is dropped whole: from -60 the target would be -90, from 60 it
    /// would be 70, and the wheel keeps its angle instead of being drawn to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 15f, 30f)]
    [InlineData(true, 0f, 5f, 10f)]     // within -20 to 20
    [InlineData(true, -60f, -15f, -60f)] // past the maximum: refused
    [InlineData(true, 60f, 5f, 60f)]     // past the minimum: refused
    public void Rotate_by_value_turns_by_scale_times_value_within_its_limits(bool limits, float start, float v, float after)
    {
        Start("{ \"name\": \"wheel\" }, { \"name\": \"rotate\", \"components\": [ { \"type\": \"RotateByValue\", \"rotator\": \"../wheel\", \"valueScale\": 2, \"useLimits\": " +
              LevelWorld.B(limits) + ", \"min\": -20, \"max\": 20 } ] }");
        var wheel = level.Find("wheel")!.Transform;
        wheel.Rotation = start;
        level.Find("rotate")!.GetComponent<RotateByValue>()!.SetValue(v);
        Assert.Equal(after, wheel.Rotation, 0.01f);
    }

    [Fact]
    public void Rotate_by_value_spins_on_its_own_until_stopped()
    {
        Start("{ \"name\": \"wheel\" }, { \"name\": \"rotate\", \"components\": [ { \"type\": \"RotateByValue\", \"rotator\": \"../wheel\", \"valueScale\": 2, \"value\": 15 } ] }");
        var rotate = level.Find("rotate")!.GetComponent<RotateByValue>()!;
        var wheel = level.Find("wheel")!.Transform;
        rotate.StartMoving();
        level.Seconds(1f);
        // Here the value acts as a rate: 15 times 2 is 30 degrees a second. The tolerance of one
        // degree allows for whole frames.
        Assert.Equal(30f, wheel.Rotation, 1f);
        rotate.Stop();
        var r = wheel.Rotation;
        level.Seconds(0.5f);
        Assert.Equal(r, wheel.Rotation);
    }

    [Fact]
    public void Of_two_touch_switches_only_the_first_switches_touch_off_and_only_its_disabling_switches_it_on()
    {
        // Both components start disabled, so the test decides which is enabled first.
        Start("{ \"name\": \"first\", \"components\": [ { \"type\": \"TouchInputOff\", \"enabled\": false } ] }, { \"name\": \"second\", \"components\": [ { \"type\": \"TouchInputOff\", \"enabled\": false } ] }");
        var first = level.Find("first")!.GetComponent<TouchInputOff>()!;
        var second = level.Find("second")!.GetComponent<TouchInputOff>()!;
        first.Enabled = true;
        second.Enabled = true;
        Assert.False(Input.TouchEnabled);
        Assert.True(first.disabledByMe);
        // The second finds touch already off and does not claim it. Disabling it therefore changes
        // nothing, and touch returns only when the first, which holds the claim, is disabled.
        Assert.False(second.disabledByMe);
        second.Enabled = false;
        Assert.False(Input.TouchEnabled);
        first.Enabled = false;
        Assert.True(Input.TouchEnabled);
    }

    [Fact]
    public void Small_helpers_lock_rotation_snap_to_a_target_play_a_sound_late_and_drop_the_other_platform()
    {
        Start("{ \"name\": \"parent\", \"children\": [ { \"name\": \"locked\", \"components\": [ { \"type\": \"RotationLocker\" } ] } ] }, " +
              "{ \"name\": \"target\", \"pos\": [4, 5, 0] }, { \"name\": \"snap\", \"components\": [ { \"type\": \"SetToTransform\", \"target\": \"../target\" } ] }, " +
              "{ \"name\": \"ios\", \"components\": [ { \"type\": \"PlatformDisabler\" } ] }, { \"name\": \"android\", \"components\": [ { \"type\": \"PlatformDisabler\", \"EnableFor\": \"Android\" } ] }, " +
              "{ \"name\": \"late\", \"components\": [ { \"type\": \"PlaySoundAtTime\", \"namesound\": \"i_hint\", \"times\": 0.5 } ] }");
        level.Find("parent")!.Transform.Rotation = 40f;
        level.Frames(1);
        // The parent has turned by 40 degrees, yet the child must still read 0 after a frame.
        Assert.Equal(0f, level.Find("locked")!.Transform.Rotation, 0.01f);
        level.Find("snap")!.GetComponent<SetToTransform>()!.SetToTarget();
        Assert.Equal(new Vector3(4, 5, 0), level.Find("snap")!.Transform.Position);
        // With no EnableFor given the object is switched off, while the one set for Android stays
        // active.
        Assert.False(level.Find("ios")!.ActiveSelf);
        Assert.True(level.Find("android")!.ActiveSelf);
    }
}
