/*
 * Checks how the frog walks, turns at markers, pulls the hero in, answers its own event and ends.
 * Load builds a level with the hero first and the given objects after him. Contacts are mostly not
 * left to the physics: Touch hands a collider straight to the frog's sensor relay, so the thing
 * touched may stand anywhere. Tests then advance the world and read the frog's state, its
 * animation name and the watched posts.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The walking frog from its shipped template, with a hero who stands still unless told otherwise.</summary>
public sealed class FrogTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Both names are watched before the level starts, so PostsOf covers the whole run. The hero is
    /// stopped and keeps the x given here, mostly -0.5, well away from the frog at 5.
    /// </summary>
    void Load(float heroX, params string[] objects)
    {
        level.At(3, 2);
        level.Watch("levelFailed", "special");
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects.Prepend(LevelWorld.Hero(heroX, "\"VorkoController.isStopped\": true"))), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    /// <summary>
    /// Without settings the "set" block is left out altogether. Settings are given without a
    /// leading comma, as they open the block.
    /// </summary>
    static string Frog(float x, string sets = "") =>
        "{ \"template\": \"prefabs/level/frog\", \"name\": \"frog\", \"pos\": [" + LevelWorld.F(x) + ", 1.06, 0.2]" + (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    static string Marker(string name, float x) => "{ \"template\": \"prefabs/level/frog_marker\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1.1, 0] }";

    LevelFrog TheFrog => level.Find("frog")!.GetComponent<LevelFrog>()!;

    /// <summary>
    /// The direction runs against the sign: forceMode 1 at speed 2 gives a velocity of -2, to the
    /// left with scale x 1, and forceMode -1 gives +2 with scale x -1.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void The_frog_drives_its_wheel_only_between_move_forward_and_in_place(bool isReverse, int sign)
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.isReverse\": " + LevelWorld.B(isReverse) + ", \"LevelFrog.speed\": 2"));
        var frog = TheFrog;
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "jumping", 3));
        Assert.Equal(sign, frog.forceMode);
        Assert.Equal(new Vector2(isReverse ? 1 : -1, 1), frog.graphix!.Owner.Transform.LocalScale);
        bool moved = false, stood = false;
        int before = frog.stopModificator;
        // The hop's events land after the frame's update: compare frames whose factor held on both sides.
        level.Until(() =>
        {
            float vx = frog.circle!.Velocity.X;
            // A frame counts only if the factor was the same before and after it. Otherwise the
            // velocity may still belong to the old factor, and the check would fail on a correct
            // hop.
            if (before == frog.stopModificator)
            {
                if (before == 1) { moved = true; Assert.Equal(-2f * sign, vx, 0.01f); }
                else { stood = true; Assert.Equal(0f, vx, 0.01f); }
            }
            before = frog.stopModificator;
            return moved && stood;
        }, 3);
        // The result of the wait is dropped above, so this is where a run that never showed both a
        // moving and a standing frame fails.
        Assert.True(moved && stood);
        Assert.Equal(0f, frog.circle!.Velocity.Y);
    }

    /// <summary>
    /// The relay is told of the contact directly, so the test picks the exact moment and order of
    /// touches.
    /// </summary>
    void Touch(Collider2D other) => TheFrog.sensor!.OnTriggerEnter2D(other);

    Collider2D HeroSensor => level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;

    /// <summary>
    /// The markers stand at 9 and 9.5 while the frog sets off to the left from 5, so at first it
    /// meets them only through Touch.
    /// </summary>
    [Fact]
    public void A_marker_is_ignored_until_another_is_taken_and_several_in_one_hop_give_one_turn()
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.isReverse\": true"), Marker("frog_trigger_a", 9), Marker("frog_trigger_b", 9.5f));
        var frog = TheFrog;
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "jumping", 3));
        var a = level.Find("frog_trigger_a")!.GetComponent<Collider2D>()!;
        var b = level.Find("frog_trigger_b")!.GetComponent<Collider2D>()!;
        // Each of the three touches names another marker than the one before, so each is taken,
        // and a is the last. Had every touch caused a turn of its own, the frog would have turned
        // three times; the single one takes forceMode from 1 to -1 and clears mustReverse.
        Touch(a);
        Touch(b);
        Touch(a);
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "rightabout", 4));
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "jumping", 2));
        Assert.Equal(-1, frog.forceMode);
        Assert.False(frog.isReverse);
        Assert.False(frog.mustReverse);

        Touch(a);
        Assert.False(frog.mustReverse, "the last marker taken is ignored when it enters again");
        Touch(b);
        Assert.True(frog.mustReverse, "another marker counts");
    }

    /// <summary>
    /// With the frog at 5, a hero at 4.7 ends at 4, and heroes at 5 and 5.4 both end at 6. The
    /// distance he starts from does not matter, only the side.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.3f, -1f)]
    [InlineData(0.4f, 1f)]
    public void The_hero_is_pulled_to_a_unit_beside_the_frog_on_his_side_and_equal_x_counts_as_right(float heroOffset, float side)
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.isSleep\": true"));
        var frog = TheFrog;
        var hero = level.Hero().Owner.Transform;
        // The frog's place is read before the touch, so the hero's end position is measured from
        // where the frog was when it caught him.
        var at = frog.Owner.Transform.Position;
        hero.Position = hero.Position with { X = at.X + heroOffset };
        Touch(HeroSensor);
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 4));
        Assert.Equal(at.X + side, hero.Position.X, 0.001f);
        Assert.Equal(at.Y, hero.Position.Y, 0.001f);
        Assert.Equal(1, frog.count);
    }

    /// <summary>
    /// The snow is an object of its own, named "Frog Snow", and its click counter serves as the
    /// evidence. The wait needs exactly one click more than before.
    /// </summary>
    [Fact]
    public void The_pull_shakes_the_snow_off_the_frog_as_a_tap_would()
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.isSleep\": true"), "{ \"name\": \"Frog Snow\", \"components\": [ { \"type\": \"LevelItem\" }, { \"type\": \"LevelInteractiveAnimation\" } ] }");
        var snow = level.Find("Frog Snow")!.GetComponent<LevelInteractiveAnimation>()!;
        int before = snow.numOfClicks;
        Touch(HeroSensor);
        Assert.True(level.Until(() => snow.numOfClicks == before + 1, 2), "the frog turns to the hero, then pulls him in");
    }

    /// <summary>
    /// The rows show that the own-event flag has no say here: send flag on with own flag off plays,
    /// and the other way round does not.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void Own_slot_0_plays_the_special_animation_only_with_send_flag_0(bool sendFlag, bool ownFlag, bool plays)
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.AnimNameOnEvent\": \"wakes\", \"LevelItem.sendEventsEnable\": [" + LevelWorld.B(sendFlag) + "], " +
            "\"LevelItem.ownEvents\": [\"special\"], \"LevelItem.ownEventsEnable\": [" + LevelWorld.B(ownFlag) + "]"));
        NotificationCenter.getI.postNotification("special", null);
        // No frame passes between the post and the checks, so the animation and the switching off
        // of the sensor object must both happen inside the notification call.
        Assert.Equal(plays, TheFrog.graphix!.AnimationName == "wakes");
        Assert.Equal(!plays, TheFrog.sensor!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Every pair has "fire" on one side and each other ending both before and after it, so an
    /// ending is tried as the first and as the late one.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        { "fire", "fall_willson" }, { "fall_willson", "fire" }, { "fall", "fire" }, { "fire", "fall" }, { "present", "fire" }, { "fire", "present" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Any_two_endings_in_a_row_are_safe_and_an_ended_frog_catches_nothing(string first, string second)
    {
        Load(-0.5f, Frog(5), "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"trigger_fall(Clone)\", \"pos\": [5, 1, 0] }",
            "{ \"name\": \"Present\", \"pos\": [5, 3, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 } ], \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"box\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true } ] } ] } ] }");
        var frog = TheFrog;
        // The relay, the wheel's collider and the others are fetched before any ending. The second
        // ending and the hero's touch can then still be delivered, even if the first has switched
        // parts of the frog off.
        var relay = frog.sensor!;
        var wheel = frog.circle!.Owner.GetComponent<Collider2D>()!;
        var present = level.Find("box")!.GetComponent<Collider2D>()!;
        var fall = level.Find("trigger_fall(Clone)")!.GetComponent<LevelTrigger>()!;
        void End(string how)
        {
            switch (how)
            {
                case "fire": frog.fire(); break;
                case "fall_willson": frog.fall_willson(); break;
                // The fall zone is told of the frog's wheel, while the present is told to the
                // frog's own sensor: the two contacts run in opposite directions.
                case "fall": fall.GetComponentInChildren<ColliderExtension>()!.OnTriggerEnter2D(wheel); break;
                case "present": relay.OnTriggerEnter2D(present); break;
            }
            level.Frames(2);
        }
        End(first);
        // The first ending's animation must outlast the second, which shows that the later one was
        // ignored.
        string after = frog.graphix!.AnimationName;
        End(second);
        Assert.Equal(after, frog.graphix!.AnimationName);
        // The hero touches the ended frog last. Three seconds without a failure post, and the hero
        // still having his body, show that no pull was started.
        relay.OnTriggerEnter2D(HeroSensor);
        level.Seconds(3);
        Assert.Equal(0, level.PostsOf("levelFailed"));
        Assert.NotNull(level.Hero().GetComponent<Rigidbody2D>());
    }
}
