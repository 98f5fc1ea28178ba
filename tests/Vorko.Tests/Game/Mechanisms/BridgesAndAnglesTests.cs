/*
 * Checks pieces that move or vanish under the hero: a bridge piece that turns into place, a bridge
 * that breaks, a pair of blocks that swap and a corner that turns by quarters. Each test loads one
 * template with overrides, starts it with a tap, a post or a direct contact call, and advances the
 * level to moments on both sides of the expected change. The properties and small methods between
 * the tests look their objects up at each use, so they show the current state. Solidity is read
 * from the colliders, apart from the animation, because the two change at different moments.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>Bridge pieces, breaking bridges, swapping block pairs and turning angles.</summary>
public class BridgesAndAnglesTests : PieceTestsBase
{
    SceneObject PieceObject => level.Find("bridge")!.FindChild("piece")!;
    BoxCollider2D PieceBox => PieceObject.FindChild("colliders/box")!.GetComponent<BoxCollider2D>()!;

    [Theory]
    [InlineData(2f, 390f)] // tilted 30 degrees with one whole turn
    [InlineData(0f, 390f)] // already on its target: lands at once
    public void A_tapped_bridge_piece_turns_clockwise_to_its_place_and_lands_upright_and_solid(float targetX, float expectedTurn)
    {
        level.Watch("piece_went");
        // A setting with a prefix, such as "piece:rot", goes to that child of the template, while
        // one without a prefix goes to the root.
        Load(Piece("bridge_piece", "bridge", 3, 3, "\"piece:rot\": 30, \"target_position:pos\": [" + LevelWorld(targetX) + ", 0, -0.1], " +
                   "\"piece:LevelItem.sendEvents\": [\"piece_went\"], \"piece:LevelItem.sendEventsEnable\": [false]"));
        var block = PieceObject.GetComponent<LevelMagicBlock>()!;
        // Read before the tap, so the landing is compared with the place known at loading and not
        // with a value the move may have changed.
        var target = block.targetPosition;
        Assert.False(PieceBox.Enabled);
        level.TapOn(PieceObject.FindChild("touch_zone")!);
        Assert.Equal(1, level.PostsOf("piece_went")); // posted whatever its flag
        Assert.Null(PieceObject.FindChild("touch_zone"));
        // A piece already on its target lands at once, so only the distant one has a pose in
        // between to look at.
        if (targetX > 0)
        {
            level.Seconds(0.2f);
            Assert.NotEqual(30f, PieceObject.Transform.Rotation);
        }
        level.Seconds(1f);
        // The turn starts from 30 + 360 = 390 and runs down to 0. Counting down makes it
        // clockwise, and the added 360 gives it a whole extra round before it stands upright.
        Assert.Equal(expectedTurn, block.fromRotation, 3);
        Assert.Equal(target, PieceObject.Transform.Position);
        Assert.Equal(0f, PieceObject.Transform.Rotation, 3);
        Assert.True(PieceBox.Enabled);
        Assert.Contains("PartBridge_Set", level.Audio.PlayedNames);
    }

    /// <summary>
    /// Within this class the simple name LevelWorld means this method, so the helper class of that
    /// name has to be written with its namespace here and in the tests.
    /// </summary>
    static string LevelWorld(float v) => Vorko.Tests.Game.Level.LevelWorld.F(v);

    [Theory]
    [InlineData(false, 1.9f, 2.1f)] // stays on: breaks after the waiting time
    [InlineData(true, 0f, 0.02f)]   // steps off: breaks at once
    public void A_breaking_bridge_goes_after_its_waiting_time_or_at_once_when_the_hero_leaves(bool leaves, float stillWhole, float broken)
    {
        // The hero is stopped far from the bridge, so the contact calls below are the only ones it
        // gets and its clock starts exactly there.
        Load(Vorko.Tests.Game.Level.LevelWorld.Hero(0f, "\"VorkoController.isStopped\": true"), Piece("breaking_bridge", "bridge", 5, 2, "\"LevelBreakingBridge.waitingTime\": 2"));
        var bridge = Of<LevelBreakingBridge>("bridge");
        var box = level.Find("bridge")!.FindChild("colliders/box")!;
        bridge.onColliderEnter(HeroSensor());
        Assert.Equal("jolting_vorko_go", level.Find("bridge")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        if (leaves) bridge.onColliderExit(HeroSensor());
        if (stillWhole > 0)
        {
            level.Seconds(stillWhole);
            Assert.True(box.ActiveSelf);
        }
        // Runs on to the second moment. For the hero who stays, 1.9 s is still whole and another
        // 0.2 s reaches 2.1 s, on both sides of the waiting time of 2. For the one who leaves,
        // 0.02 s must be enough.
        level.Seconds(broken - stillWhole);
        Assert.False(box.ActiveSelf);
        level.Seconds(1.2f);
        Assert.Null(level.Find("bridge"));
    }

    SkeletonAnimation Look(string block) => level.Find("pair")!.FindChild(block + "/graphics")!.GetComponent<SkeletonAnimation>()!;
    LevelBlockDisappear Block(string block) => level.Find("pair")!.FindChild(block)!.GetComponent<LevelBlockDisappear>()!;
    void TapBlock(string block) => level.TapOn(level.Find("pair")!.FindChild(block + "/touch_zone")!);
    bool Solid(string block) => level.Find("pair")!.FindChild(block + "/colliders/box")!.ActiveSelf;

    [Fact]
    public void A_pair_swaps_on_a_tap_and_the_appearing_block_is_locked_until_appears_ends()
    {
        level.Watch("swapped");
        Load(Piece("swap_blocks", "pair", 4, 2, "\"first:LevelItem.sendEvents\": [\"swapped\"], \"first:LevelItem.sendEventsEnable\": [true]"));
        Assert.Equal("unit_has,no_unit", Look("first").AnimationName + "," + Look("second").AnimationName);
        Assert.True(Solid("first") && !Solid("second"));

        TapBlock("first");
        Assert.Equal(1, level.PostsOf("swapped"));
        Assert.Equal("disappears,appears", Look("first").AnimationName + "," + Look("second").AnimationName);
        // The colliders swap at the tap itself, before either animation has ended, so the new
        // block carries weight while it still appears.
        Assert.True(!Solid("first") && Solid("second"));
        TapBlock("second"); // still appearing
        // Had the tap been taken, the second block would be vanishing again and isVisible would be
        // false.
        Assert.True(Block("second").isVisible && Block("second").isLock);

        level.Seconds(0.5f);
        Assert.Equal("no_unit,unit_has", Look("first").AnimationName + "," + Look("second").AnimationName);
        // With "appears" ended the lock is off, and the same tap now swaps the pair back.
        TapBlock("second");
        Assert.Equal("appears", Look("first").AnimationName);
        Assert.True(Block("first").isVisible && !Block("second").isVisible);
    }

    [Theory]
    [InlineData(1, "swap_block")]
    [InlineData(4, "swap_block_red")]
    public void The_pair_wears_the_red_look_in_chapter_4(int chapter, string look)
    {
        // The same template is loaded for both rows, so the look can come only from the chapter.
        LoadAt(chapter, Piece("swap_blocks", "pair", 4, 2));
        Assert.Equal(look, Look("first").SkeletonDataName);
        Assert.Equal(look, Look("second").SkeletonDataName);
    }

    [Fact]
    public void A_blocked_block_takes_no_tap_until_its_own_slot_and_the_activation_acts_once()
    {
        Load(Piece("swap_blocks", "pair", 4, 2, "\"first:LevelBlockDisappear.isBLock\": true, \"first:LevelItem.ownEvents\": [\"pair_on\"], \"first:LevelItem.ownEventsEnable\": [true]"));
        TapBlock("first");
        Assert.True(Block("first").isVisible);
        Post("pair_on");
        TapBlock("first");
        Assert.False(Block("first").isVisible);
        level.Seconds(0.5f);
        // The first block has swapped away, and its touch went off with it. A second activation
        // must not make a hidden block take taps again.
        Post("pair_on"); // acts once: nothing switches back on
        Assert.False(level.Find("pair")!.FindChild("first/touch_zone")!.GetComponent<TouchItem>()!.touchEnabled);
    }

    float AngleZ => level.Find("corner")!.Transform.LocalRotation;

    [Theory]
    [InlineData(60f)]
    [InlineData(20f)]
    [InlineData(1f / 0.06f)] // steps of 12 degrees: 84 then 96, never within 4 of 90
    public void An_angle_runs_to_90_180_270_and_0_with_exact_snaps(float fps)
    {
        Load(Piece("turn_angle", "corner", 4, 2, "\"LevelItem.ownEvents\": [\"turn\"]"));
        // Steps of 12 degrees in 0.06 s mean 200 degrees a second, so a quarter turn takes 0.45 s
        // and fits the 0.7 s wait. At this frame time the angle jumps over 90, so the end must be
        // noticed by passing it and not only by coming near.
        level.Host.FrameTime = 1f / fps;
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            Post("turn");
            level.Seconds(0.7f);
            Assert.False(Of<LevelAngle>("corner").isRotating);
            seen.Add(AngleZ);
        }
        // Compared without tolerance: each turn must end on its exact angle, or small errors would
        // add up over the turns. The fourth ends on 0, not 360, so the fifth can start afresh.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f }, seen);
    }

    [Fact]
    public void A_second_post_during_a_turn_is_ignored_and_levelFailed_mid_turn_leaves_the_piece_where_it_is()
    {
        Load(Piece("turn_angle", "corner", 4, 2, "\"LevelItem.ownEvents\": [\"turn\"]"));
        Post("turn");
        level.Seconds(0.2f);
        Post("turn");
        level.Seconds(0.7f);
        // If the second post had been kept for later, the corner would by now be on its way to
        // 180.
        Assert.Equal(90f, AngleZ);

        Post("turn");
        level.Seconds(0.2f);
        Post(Vorko.Game.Level.LEVEL_FAILED);
        level.Frames(1);
        var stopped = AngleZ;
        // After 0.2 s at 200 degrees a second from 90 the corner is near 130. The range leaves out
        // both resting angles, so it proves a stop in mid turn.
        Assert.InRange(stopped, 100f, 170f);
        level.Seconds(1f);
        Assert.Equal(stopped, AngleZ);
        // Failing the level removes the component and leaves the object, so nothing is left to
        // finish the turn.
        Assert.Null(level.Find("corner")!.GetComponent<LevelAngle>());
    }
}
