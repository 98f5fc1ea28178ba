/*
 * Runs the breakable and dispensing pieces in a loaded level and checks what can be noticed from
 * outside: animations, colliders, sounds, posted events, the achievement count and whether the
 * object still exists. A test describes its pieces as scene text, loads them, then taps a
 * touch_zone or calls a component's method directly, and lets level.Seconds play the animations
 * that finish the change. What must happen at once is asserted before that wait, and what must
 * come later after it. Trigger contacts are made by handing a collider to onTriggerEnter, so
 * nothing has to fall or fly there first.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Ice blocks, the returning block, the stone, the bomb chute, the skeleton hatch and the ticket dispenser.</summary>
public class BreakablesTests : PieceTestsBase
{
    const string Counter = "Ice_Blocks_200_Times";

    /// <summary>
    /// xUnit builds a new instance for each test case, so clearing the shared list here empties it
    /// before each one.
    /// </summary>
    public BreakablesTests() => CreatureCalls.Heard.Clear();

    /// <summary>
    /// The block posts its own name with "_gone" added, which is the event the tests watch. Extra
    /// settings are joined with a comma only when there are some, so the scene text stays valid for
    /// a plain block.
    /// </summary>
    static string Cube(string name, float x, string sets = "") =>
        Piece("icecube", name, x, 1.05f, "\"LevelItem.sendEvents\": [\"" + name + "_gone\"], \"LevelItem.sendEventsEnable\": [true]" + (sets.Length > 0 ? ", " + sets : ""));

    /// <summary>
    /// The count is stored as text, and text that is no number reads as 0. Tests compare it with a
    /// reading taken before the act, so a count already there does no harm.
    /// </summary>
    int Counted() => int.TryParse(AchievementsManager.instance.localAchievementCount(Counter), out var n) ? n : 0;

    /// <summary>
    /// The zone is looked up anew for each tap and must still exist: a block loses it when it
    /// breaks.
    /// </summary>
    void TapZone(string name) => level.TapOn(level.Find(name)!.FindChild("touch_zone")!);

    [Fact]
    public void Snow_taps_sound_on_the_first_and_third_and_the_block_breaks_only_after_show_cube()
    {
        Load(Cube("cube", 4, "\"LevelIcecube.ShowSnowOnCube\": true"));
        for (int i = 0; i < 3; i++) TapZone("cube");
        // Three taps give two sounds, so the second tap is silent. The third does not break the
        // block either, because "show_cube" has not come yet.
        Assert.Equal(2, Played("SnowIsRemoved"));
        Assert.NotNull(level.Find("cube")!.FindChild("touch_zone"));
        Assert.Equal(0, Played("SndSnowBlock"));

        level.Seconds(0.5f); // the cap's "show_cube" has come
        TapZone("cube");
        Assert.Null(level.Find("cube")!.FindChild("touch_zone"));
        Assert.Equal(1, Played("SndSnowBlock"));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("call")]
    [InlineData("both")]
    [InlineData("two calls")]
    public void A_block_counts_and_posts_once_whoever_breaks_it(string how)
    {
        level.Watch("cube_gone");
        Load(Cube("cube", 4));
        var cube = Of<LevelIcecube>("cube");
        var before = Counted();
        // The doubled cases break the block again while it is already breaking, before any time
        // has passed. That second break must add neither a count nor a post.
        if (how is "tap" or "both") TapZone("cube");
        if (how is "call" or "both" or "two calls") cube.breakIcecube();
        if (how is "two calls") cube.breakIcecube();
        // The collider goes off at once, so the way is free while the burst still plays. The
        // count, the post and the removal are read only after the burst's time.
        Assert.False(level.Find("cube")!.FindChild("colliders/box")!.ActiveSelf);
        level.Seconds(1.2f);
        Assert.Equal(before + 1, Counted());
        Assert.Equal(1, level.PostsOf("cube_gone"));
        Assert.Null(level.Find("cube"));
    }

    [Theory]
    [InlineData("icecube")]
    [InlineData("purpleicecube")]
    public void A_broken_block_shows_its_cracks_spreading_stage_by_stage_before_it_bursts(string template)
    {
        Load(Piece(template, "cube", 4, 1.05f));
        var graphics = level.Find("cube")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!;
        string[] stages = { "crack_1", "crack_2", "crack_3" };
        level.Frames(2);
        Assert.All(stages, s => Assert.Equal(0f, graphics.SlotColor(s).A));

        TapZone("cube");
        // Holds for each stage the first frame in which its slot was more than half opaque. Frames
        // are numbered from 1, so 0 can mean "not seen yet".
        var shown = new int[stages.Length];
        for (int frame = 1; frame <= 18; frame++)
        {
            level.Frames(1);
            for (int i = 0; i < stages.Length; i++)
                if (shown[i] == 0 && graphics.SlotColor(stages[i]).A > 0.5f) shown[i] = frame;
        }
        // The strict order also catches a stage that never showed: its 0 would be smaller than the
        // frame before it. Two stages in the same frame fail as well.
        Assert.True(shown[0] > 0 && shown[0] < shown[1] && shown[1] < shown[2], $"stages seen at frames {string.Join(", ", shown)}");
    }

    [Fact]
    public void A_frozen_wasp_is_set_free_and_thaws_and_a_block_missing_its_wasp_says_so()
    {
        Load("{ \"template\": \"prefabs/level/icecube\", \"name\": \"cube\", \"pos\": [4, 1.05, 0], \"set\": { \"LevelIcecube.isWithWasp\": true }, " +
             "\"children\": [ { \"template\": \"prefabs/level/wasp\", \"name\": \"wasp(Clone)\", \"set\": { \"LevelWasp.isFrost\": true } } ] }",
             Piece("icecube", "bare", 6, 1.05f, "\"LevelIcecube.isWithWasp\": true"));
        // The block "bare" asks for a wasp but has no such child, which is logged at loading.
        // Breaking it further down must still work without one.
        Assert.True(Log.Contains("AddWaspToChild"));
        var wasp = level.Find("wasp(Clone)")!;
        Of<LevelIcecube>("cube").breakIcecube();
        Of<LevelIcecube>("bare").breakIcecube();
        Assert.Equal("defrosts", wasp.GetComponent<LevelWasp>()!.graphix!.AnimationName);
        // The freed wasp is moved from the block to the level's container. As a child of the block
        // it would be destroyed along with it.
        Assert.Equal("level_container", wasp.Transform.Parent!.Owner.Name);
        level.Seconds(1.2f);
        Assert.False(wasp.IsDestroyed); // it outlives its block
    }

    [Fact]
    public void A_returning_block_comes_back_twice_at_the_same_world_place_and_counts_nothing()
    {
        Load("{ \"name\": \"raft\", \"pos\": [3, 1, 0], \"children\": [ " + Piece("purpleicecube", "purpleicecube", 1, 0.05f) + " ] }");
        var before = Counted();
        var place = level.Find("purpleicecube")!.Transform.Position;
        // After the first round the block is a copy with "(Clone)" in its name, so that name is
        // tried first and the plain one serves the first round.
        SceneObject Current() => level.Find("purpleicecube(Clone)") ?? level.Find("purpleicecube")!;
        for (int round = 0; round < 2; round++)
        {
            level.TapOn(Current().FindChild("touch_zone")!);
            // The block starts at x = 3 + 1 = 4. With the raft moved to 4, a return by local
            // offset would land at 5, so only a remembered world position passes.
            level.Find("raft")!.Transform.LocalPosition += new Vector3(1, 0, 0); // the parent moves on
            level.Seconds(1.2f);
            var fresh = Current();
            Assert.Equal(place.X, fresh.Transform.Position.X, 3);
            Assert.Equal(place.Y, fresh.Transform.Position.Y, 3);
            Assert.NotNull(fresh.FindChild("touch_zone"));
        }
        Assert.Equal(before, Counted());
    }

    [Fact]
    public void A_stone_crumbles_on_a_tap_and_posts_when_it_is_gone()
    {
        level.Watch("stone_gone");
        Load(Piece("breakable_stone", "stone", 4, 1, "\"LevelItem.sendEvents\": [\"stone_gone\"], \"LevelItem.sendEventsEnable\": [true]"));
        Assert.Equal("statics", level.Find("stone")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        TapZone("stone");
        Assert.Equal("click_1", level.Find("stone")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.False(level.Find("stone")!.FindChild("colliders/box")!.ActiveSelf);
        Assert.Contains("Stone_Destroy", level.Audio.PlayedNames);
        // The tap starts the crumbling and clears the collider, but the post waits until the stone
        // is gone.
        Assert.Equal(0, level.PostsOf("stone_gone"));
        level.Seconds(1f);
        Assert.Equal(1, level.PostsOf("stone_gone"));
        Assert.Null(level.Find("stone"));
    }

    SceneObject Bomb => level.Find("chute")!.FindChild("bomb")!;
    /// <summary>
    /// A bomb that hangs ready or slides home is kinematic. It counts as falling once physics may
    /// move it.
    /// </summary>
    bool BombFalls => !Bomb.GetComponent<Rigidbody2D>()!.IsKinematic;

    [Fact]
    public void The_lever_drops_only_a_ready_bomb_which_is_ready_again_after_its_slide_home()
    {
        Load(Piece("bombs_chute", "chute", 4, 5));
        var chute = Of<LevelBombsGenerator>("chute");
        var lever = level.Find("chute")!.FindChild("lever")!.GetComponent<LevelLever>()!;
        lever.pressed();
        Assert.True(BombFalls);
        Assert.False(chute.isReady);
        level.Seconds(0.4f); // the lever has sprung back
        // The bomb's own collider is handed over as if it had reached the chute's trigger, which
        // takes it out of its fall and starts the way home.
        chute.onTriggerEnter(Bomb.FindChild("colliders/ball")!.GetComponent<Collider2D>()!);
        Assert.False(BombFalls);
        Assert.InRange(Bomb.Transform.Position.Y - chute.returnPoint.Y, 0.28f, 0.3f); // raised, its first step home taken at once

        // The slide home is sampled twice: 0.2 s after the return it still runs and the lever does
        // nothing, and at 0.6 s the bomb is back on returnPoint exactly and ready.
        level.Seconds(0.2f);
        lever.pressed(); // still sliding home: nothing drops
        Assert.False(BombFalls);
        level.Seconds(0.4f);
        Assert.True(chute.isReady);
        Assert.Equal(chute.returnPoint, Bomb.Transform.Position);
        lever.pressed();
        Assert.True(BombFalls);
    }

    [Fact]
    public void The_floor_button_drops_the_bomb_once_whether_or_not_it_is_ready()
    {
        Load(Piece("bombs_chute", "chute", 4, 5), Piece("floor_button", "buttonBomb", 7, 0.7f));
        var button = Of<LevelPhysicsButton>("buttonBomb");
        var chute = Of<LevelBombsGenerator>("chute");
        button.buttonPressed(false);
        Assert.True(BombFalls);
        Assert.True(chute.isReady); // the button does not look at it
        chute.onTriggerEnter(Bomb.FindChild("colliders/ball")!.GetComponent<Collider2D>()!);
        level.Seconds(0.5f);
        // The button is let go first, so the next press is a real second press. The bomb still
        // stays, because this button drops it a single time.
        button.buttonUnpressed();
        button.buttonPressed(false);
        Assert.False(BombFalls);
    }

    [Fact]
    public void The_hatch_opens_for_good_at_the_first_press()
    {
        Load(Piece("skeleton_hatch", "hatch", 4, 0.6f), Piece("floor_button", "Skeleton Generator Button", 7, 0.7f));
        var look = level.Find("hatch")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!;
        // The closed hatch holds its pose through a time scale of 0. The press must therefore set
        // the scale to 1 as well as the animation, or "open" would stand still on its first frame.
        Assert.Equal(0f, look.TimeScale);
        Of<LevelPhysicsButton>("Skeleton Generator Button").buttonPressed(false);
        Assert.Equal("open", look.AnimationName);
        Assert.Equal(1f, look.TimeScale);
    }

    [Fact]
    public void The_dispenser_ignores_its_button_while_appearance_runs_or_the_ticket_is_out()
    {
        // The ticket is an object of its own beside the dispenser, which finds it in the level and
        // hides its graphics. It is written out by hand with just the body, graphics and collider
        // that the test reads.
        Load(Piece("ticket_dispenser", "dispenser", 4, 3),
             "{ \"name\": \"ticket\", \"pos\": [8, 3, 0], \"components\": [ { \"type\": \"Rigidbody2D\" }, { \"type\": \"LevelItem\", \"rigidbodyObject\": \".\" } ], " +
             "\"children\": [ { \"name\": \"graphics\" }, { \"name\": \"colliders\", \"children\": [ { \"name\": \"paper\", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.28] } ] } ] } ] }");
        var dispenser = Of<LevelTicketGenerator>("dispenser");
        var ticket = level.Find("ticket")!;
        var body = ticket.GetComponent<Rigidbody2D>()!;
        Assert.False(ticket.FindChild("graphics")!.ActiveSelf);
        dispenser.addTicket(null!); // "appearance" still runs
        Assert.True(body.IsKinematic);

        level.Seconds(1f);
        Assert.True(dispenser.isReady);
        // The argument is null because handing out the ticket does not depend on what was passed.
        // The body is freed and the graphics shown in the same call.
        dispenser.addTicket(null!);
        Assert.False(body.IsKinematic);
        Assert.True(ticket.FindChild("graphics")!.ActiveSelf);
        dispenser.addTicket(null!); // out: ignored
        Assert.False(dispenser.isReady);

        // The returned ticket is held again at once, but the dispenser is ready only when its
        // appearance has run through, as after loading.
        dispenser.onTriggerEnter(ticket.FindChild("colliders/paper")!.GetComponent<Collider2D>()!);
        Assert.True(body.IsKinematic);
        Assert.False(dispenser.isReady);
        level.Seconds(1f);
        Assert.True(dispenser.isReady);
    }
}
