/*
 * Checks the two helpers that change a skeleton's animation, Set and SetTogether, on a live scene
 * built by SkeletonFixture. Each test takes the world and its skeleton from the fixture, acts once
 * or twice and reads the outcome from the skeleton's own fields. The helpers' return value is part
 * of the contract: true when an animation was started, false when the playing one was left alone.
 * The skeleton begins each test on "idle", which is why asking for "idle" is the case that changes
 * nothing.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Graphics;

namespace Vorko.Tests.Game.Level;

public class SkeletonStatesTests
{
    [Theory]
    [InlineData("idle", false, false)] // plays already: left alone
    [InlineData("idle", true, true)]   // plays already, restart asked: starts over
    [InlineData("jump", false, true)]
    [InlineData("jump", true, true)]
    public void The_animation_that_plays_is_left_alone_unless_a_restart_is_asked(string asked, bool restart, bool changes)
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        // Ten frames move the track off zero, so TrackTime can tell a restart (back to 0) from an
        // untouched animation (still at its earlier value).
        w.Frames(10);
        s.FlipX = true;
        bool heard = false;
        s.Complete += _ => heard = true;
        float before = s.TrackTime;

        Assert.Equal(changes, SkeletonStates.Set(s, asked, isLoop: false, restart));

        Assert.Equal(asked, s.AnimationName);
        Assert.True(s.FlipX);
        if (changes)
        {
            Assert.Equal(0f, s.TrackTime);
            Assert.False(s.Loop);
            w.Frames(40);
            Assert.False(heard); // handlers registered before the change no longer fire
        }
        else Assert.Equal(before, s.TrackTime);
    }

    [Fact]
    public void Skeletons_changed_together_follow_the_first_and_take_its_mirroring()
    {
        var (w, s) = SkeletonFixture.World(extraObjects: """
          , { "name": "pointer", "components": [ { "type": "SkeletonAnimation", "skeletonDataName": "blob", "animationName": "jump" } ] }
        """);
        using var _ = w;
        var pointer = SceneObject.Find("pointer")!.GetComponent<SkeletonAnimation>()!;
        s.FlipX = true;
        // Only the first skeleton decides: it already plays "idle", so the pointer keeps "jump"
        // although "idle" was asked for.
        Assert.False(SkeletonStates.SetTogether("idle", true, false, s, pointer));
        Assert.Equal("jump", pointer.AnimationName);
        // A null among the skeletons is passed over. The pointer already plays "jump", yet still
        // takes the first one's FlipX.
        Assert.True(SkeletonStates.SetTogether("jump", false, false, s, null, pointer));
        Assert.Equal(new[] { "jump", "jump" }, new[] { s.AnimationName, pointer.AnimationName });
        Assert.True(pointer.FlipX);
    }

    [Fact]
    public void A_step_before_the_start_runs_only_when_the_animation_changes()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        var prepared = new List<string>();
        SkeletonStates.Set(s, "idle", true, beforeStart: x => prepared.Add(x.AnimationName));
        SkeletonStates.Set(s, "jump", false, beforeStart: x => prepared.Add(x.AnimationName));
        Assert.Equal(new[] { "idle" }, prepared); // seen before the change: the old animation still plays
    }
}
