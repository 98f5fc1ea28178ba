/*
 * Checks how a skeleton plays animations, raises events, poses bones, switches attachments and
 * draws. Most tests take a running world from SkeletonFixture, attach a SkeletonJournal, run a
 * number of frames and compare the journal's lines, whose numbers count from the journal's
 * creation. The fixture has already run one frame of "idle", so an idle loop of 30 frames at 60
 * fps has 29 left, whereas an animation set by the test starts at zero. A journal made after
 * SetAnimation does not see the end of the animation that was replaced.
 */
using System.Collections;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Graphics;

public class SkeletonAnimationTests
{
    /// <summary>
    /// The steps are the times in the skeleton data multiplied by the frame rate: "land" at 0.3 s
    /// and the completion at 0.5 s give 18 and 30 at 60 fps, 3 and 5 at 10 fps.
    /// </summary>
    [Theory]
    [InlineData(60, 18, 30)]
    [InlineData(10, 3, 5)]
    [InlineData(30, 9, 15)]
    public void A_one_shot_raises_its_event_and_completion_on_the_exact_step_and_ends_one_step_later(int fps, int eventStep, int completeStep)
    {
        var (w, s) = SkeletonFixture.World(fps);
        using var _ = w;
        s.SetAnimation("jump", false);
        var j = new SkeletonJournal(s);

        w.Frames(completeStep - 1);
        Assert.Equal(new[] { $"{eventStep} event land thud" }, j.Lines);
        w.Frames(1);
        Assert.Equal($"{completeStep} complete jump", j.Lines[^1]);
        // On the step of the completion the animation still counts as playing; its name is cleared
        // with the end, one step later.
        Assert.Equal("jump", s.AnimationName);
        w.Frames(1);
        Assert.Equal($"{completeStep + 1} end jump", j.Lines[^1]);
        Assert.Equal("", s.AnimationName);
        w.Frames(30);
        // The event, the completion and the end make three lines, so the 30 extra frames raised
        // nothing more.
        Assert.Equal(3, j.Lines.Count);
    }

    [Fact]
    public void A_looping_animation_completes_at_every_loop_with_its_events_in_between_and_never_ends()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        s.SetAnimation("idle", true);
        var j = new SkeletonJournal(s);
        // The run stops at 100, short of the next blink at 105, so exactly three loops are seen.
        // No "end" line may appear between them.
        w.Frames(100);
        Assert.Equal(new[]
        {
            "15 event blink eyes", "30 complete idle",
            "45 event blink eyes", "60 complete idle",
            "75 event blink eyes", "90 complete idle",
        }, j.Lines);
        Assert.Equal("idle", s.AnimationName);
    }

    [Fact]
    public void After_a_one_shot_has_ended_setting_its_name_again_restarts_it()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        // Loop is set before the name because assigning the name starts the animation; "jump" then
        // runs as a one-shot and is over after 31 frames.
        s.Loop = false;
        s.AnimationName = "jump";
        w.Frames(31);
        Assert.Equal("", s.AnimationName);

        var j = new SkeletonJournal(s);
        // The same name starts the animation again here because nothing is playing any more. While
        // it still plays, the assignment has no effect, as the next test shows.
        s.AnimationName = "jump";
        Assert.Equal("jump", s.AnimationName);
        Assert.Equal(0f, s.TrackTime);
        w.Frames(30);
        Assert.Equal("30 complete jump", j.Lines[^1]);
    }

    [Fact]
    public void Setting_the_name_that_plays_changes_nothing()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Frames(10);
        var j = new SkeletonJournal(s);
        float before = s.TrackTime;
        s.AnimationName = "idle";
        Assert.Equal(before, s.TrackTime);
        Assert.Empty(j.Lines);
        // A restart at the assignment would move the completion to step 30, beyond the 19 frames
        // run here.
        w.Frames(19); // 30 frames into the loop in all
        Assert.Equal(new[] { "19 complete idle" }, j.Lines.Where(l => l.Contains("complete")).ToArray());
    }

    [Fact]
    public void Replacing_an_animation_raises_its_end_at_once_and_keeps_the_handlers_for_the_new_one()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Frames(5);
        var j = new SkeletonJournal(s);
        s.Loop = false;
        s.AnimationName = "jump";
        // The end is raised inside the name's setter, before another frame runs, hence step 0.
        Assert.Equal(new[] { "0 end idle" }, j.Lines);
        w.Frames(31);
        Assert.Equal(new[] { "0 end idle", "18 event land thud", "30 complete jump", "31 end jump" }, j.Lines);
    }

    [Fact]
    public void A_completion_handler_that_starts_the_next_animation_gets_one_end_for_the_one_shot()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        s.SetAnimation("jump", false);
        var j = new SkeletonJournal(s);
        // The journal subscribed first, so it notes the completion before this handler replaces
        // "jump" and thereby raises its end. That end comes on step 30 instead of 31, and the
        // usual one a step later must not follow.
        s.Complete += name => { if (name == "jump") s.SetAnimation("idle", true); };
        w.Frames(31);
        Assert.Equal(new[] { "18 event land thud", "30 complete jump", "30 end jump" }, j.Lines);
        Assert.Equal("idle", s.AnimationName);
        // Frame 31 is the first to advance "idle", so the track stands at one frame's time.
        Assert.Equal(1f / 60f, s.TrackTime, 5);
    }

    [Fact]
    public void Reset_drops_every_handler_keeps_the_time_scale_and_starts_the_set_animation_from_its_beginning()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        var before = new SkeletonJournal(s);
        s.TimeScale = 0.5f;
        w.Frames(10);
        before.Lines.Clear();
        s.Loop = false;
        s.AnimationName = "jump";
        // Starting "jump" raised the end of "idle" in this journal. It is cleared so that the
        // later check covers only what comes after Reset.
        before.Lines.Clear();
        s.Reset();
        Assert.Equal("jump", s.AnimationName);
        Assert.Equal(0f, s.TrackTime);
        Assert.Equal(0.5f, s.TimeScale);

        var after = new SkeletonJournal(s);
        w.Frames(61);
        Assert.Empty(before.Lines);
        // Half speed doubles the steps: 0.3 s falls on 36 and 0.5 s on 60, with the end still a
        // single step behind. The time scale therefore outlives Reset, though the handlers do not.
        Assert.Equal(new[] { "36 event land thud", "60 complete jump", "61 end jump" }, after.Lines);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_the_frame()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Frames(7);
        var j = new SkeletonJournal(s);
        float at = s.TrackTime;
        s.TimeScale = 0;
        w.Frames(120);
        Assert.Equal(at, s.TrackTime);
        Assert.Empty(j.Lines);
        s.TimeScale = 1;
        w.Frames(22); // 1 + 7 + 22 moving frames: the loop's end
        // The journal counts frames, not animation time, so the 120 held frames are included: 120
        // + 22 = 142.
        Assert.Equal("142 complete idle", j.Lines[^1]);
    }

    [Fact]
    public void An_unknown_animation_is_logged_and_the_current_one_plays_on()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Frames(5);
        var j = new SkeletonJournal(s);
        // Both ways of choosing an animation, the property and the method, have to refuse an
        // unknown name.
        s.AnimationName = "fly";
        s.SetAnimation("swim", false);
        Assert.True(Log.Contains("no animation 'fly'"));
        Assert.True(Log.Contains("no animation 'swim'"));
        Assert.Equal("idle", s.AnimationName);
        w.Frames(24);
        // Six frames of "idle" had run when the journal began, so the blink at 15 falls on step 9
        // and the loop's end at 30 on step 24. Any restart by the refused names would shift both.
        Assert.Equal(new[] { "9 event blink eyes", "24 complete idle" }, j.Lines);
        Assert.False(s.HasAnimation("fly"));
        Assert.Equal(0f, s.Duration("fly"));
        Assert.Equal(0.5f, s.Duration("jump"));
    }

    [Fact]
    public void A_default_attachment_set_on_the_shared_data_shows_on_every_skeleton_of_the_source_from_its_reset()
    {
        // The extra text is pasted right after the first object of the scene's array, so it has to
        // begin with a comma.
        var (w, s) = SkeletonFixture.World(extraObjects: """
            , { "name": "twin", "components": [ { "type": "SkeletonAnimation", "skeletonDataName": "blob", "animationName": "idle" } ] }
            """);
        using var _ = w;
        var twin = SceneObject.Find("twin")!.GetComponent<SkeletonAnimation>()!;
        Assert.Null(s.GetAttachment("head"));

        Assert.True(s.SetSlotDefaultAttachment("head", "hat"));
        // The new default changes the shared data only. A skeleton already running takes it up at
        // its own Reset, which is why both are reset below.
        Assert.Null(s.GetAttachment("head"));
        s.Reset();
        twin.Reset();
        Assert.Equal("hat", s.GetAttachment("head"));
        Assert.Equal("hat", twin.GetAttachment("head"));

        s.SetSlotDefaultAttachment("head", "");
        s.Reset();
        Assert.Null(s.GetAttachment("head"));
        Assert.False(s.SetSlotDefaultAttachment("tail", "x"));
    }

    [Fact]
    public void Attachment_keys_switch_the_slot_at_their_times_and_a_new_animation_puts_the_slot_back()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        s.SetAnimation("jump", false);
        // Five frames are 0.083 s, just before the "square" key at 0.1 s; the sixth frame reaches
        // it.
        w.Frames(5);
        Assert.Equal("round", s.GetAttachment("body"));
        w.Frames(1); // 0.1 s
        Assert.Equal("square", s.GetAttachment("body"));
        w.Frames(5);
        // At 11 frames, 0.183 s, the "round" key at 0.4 s has not come yet. "idle" has no
        // attachment keys, so the slot can only return to "round" because starting an animation
        // restores it, and it does so without another frame.
        s.SetAnimation("idle", true);
        Assert.Equal("round", s.GetAttachment("body"));
    }

    [Fact]
    public void Set_attachment_shows_a_known_attachment_now_and_refuses_an_unknown_one()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        Assert.True(s.SetAttachment("head", "hat"));
        Assert.Equal("hat", s.GetAttachment("head"));
        // A refused name returns false and leaves the slot as it was, whereas null is a valid
        // request that empties it.
        Assert.False(s.SetAttachment("head", "crown"));
        Assert.Equal("hat", s.GetAttachment("head"));
        Assert.True(s.SetAttachment("head", null));
        Assert.Null(s.GetAttachment("head"));
        s.SetAttachment("head", "hat");
        // Reset goes back to the slot's default, which is none for "head" in this data.
        s.Reset();
        Assert.Null(s.GetAttachment("head"));
    }

    [Fact]
    public void Slots_draw_back_to_front_placed_by_their_bone_the_object_and_the_flip()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        s.SetAttachment("head", "hat");
        s.TimeScale = 0;
        // Reset returns "idle" to time 0, where the body's scale is 1, and the zero time scale
        // holds it there. It also takes the hat off, so the hat has to be put on after it.
        s.Reset();
        s.SetAttachment("head", "hat");
        s.sortingOrder = 4;
        var list = new DrawList();
        s.Draw(list);
        Assert.Equal(new[] { ShapeKind.Circle, ShapeKind.Polygon }, list.Commands.Select(c => c.Kind).ToArray());
        var body = list.Commands[0];
        // The object stands at (2, 1, 3) and the body bone 0.5 above it, giving (2, 1.5) and depth
        // 3. The circle's radius of 0.5 becomes a size of 1 by 1.
        Assert.Equal(2f, body.World.M31, 4);
        Assert.Equal(1.5f, body.World.M32, 4);
        Assert.Equal(new System.Numerics.Vector2(1, 1), body.Size);
        Assert.Equal(3f, body.Depth);
        Assert.Equal(4, body.SortingOrder);

        s.FlipX = true;
        s.Owner.Transform.LocalScale = new System.Numerics.Vector2(2, 2);
        list.Clear();
        s.Draw(list);
        // The flip and the scale of 2 combine to -2 on the x axis. The bone's offset is scaled as
        // well, 1 + 0.5 * 2 = 2, while x stays at 2 because the bone has no sideways offset to
        // mirror.
        Assert.Equal(-2f, list.Commands[0].World.M11, 4);
        Assert.Equal(2f, list.Commands[0].World.M31, 4);
        Assert.Equal(2f, list.Commands[0].World.M32, 4);

        s.DrawEnabled = false;
        list.Clear();
        s.Draw(list);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_skin_replaces_its_attachments_and_an_unknown_skin_is_refused()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        s.Skin = "winter";
        var list = new DrawList();
        s.Draw(list);
        // The winter circle has radius 0.6, so its diameter is 1.2 in place of the default skin's
        // 1.
        Assert.Equal(1.2f, list.Commands[0].Size.X, 4);
        Assert.Equal(Color.White, list.Commands[0].Fill);

        s.Skin = "summer";
        Assert.Equal("winter", s.Skin);
        Assert.True(Log.Contains("no skin 'summer'"));
        // The chosen skin survives Reset, unlike an attachment set by hand.
        s.Reset();
        list.Clear();
        s.Draw(list);
        Assert.Equal(1.2f, list.Commands[0].Size.X, 4);
        Assert.Equal(new[] { "default", "winter" }, s.SkinNames.ToArray());
    }

    [Fact]
    public void Bone_keys_pose_the_skeleton_between_keys_with_their_curve()
    {
        var (w, s) = SkeletonFixture.World(fps: 10);
        using var _ = w;
        s.SetAnimation("jump", false);
        w.Frames(1); // 0.1 s of a quadIn rise to 1 at 0.25 s: (0.4)^2 = 0.16
        var p = s.BonePosition("body")!.Value;
        // The position keys add to the bone's resting place: 1 for the object, 0.5 for the bone
        // and 0.16 for the rise.
        Assert.Equal(1.5f + 0.16f, p.Y, 3);
        s.FlipX = true;
        Assert.Equal(2f, s.BonePosition("body")!.Value.X, 4);
        Assert.Null(s.BonePosition("tail"));
    }

    [Fact]
    public void Swapping_the_skeleton_source_rebuilds_with_the_new_data_and_a_fresh_state()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Template("skeletons/other", """
            { "slots": [ { "name": "dot", "attachment": "dot", "attachments": { "dot": [ { "kind": "circle", "radius": 0.1 } ] } } ],
              "animations": { "wave": { "duration": 0.2 } } }
            """);
        // This journal listens to the state that the swap discards, so it must stay empty, without
        // even an end for "idle".
        var j = new SkeletonJournal(s);
        s.SkeletonDataName = "other";
        Assert.Equal("other", s.SkeletonDataName);
        Assert.Equal("", s.AnimationName);
        s.SetAnimation("wave", false);
        var fresh = new SkeletonJournal(s);
        w.Frames(13);
        Assert.Empty(j.Lines);
        // 0.2 s at 60 fps is 12 frames, and the end follows one step later.
        Assert.Equal(new[] { "12 complete wave", "13 end wave" }, fresh.Lines);

        // A source that can't be loaded leaves the present one in place and logs the path it
        // looked for.
        s.SkeletonDataName = "missing_source";
        Assert.Equal("other", s.SkeletonDataName);
        Assert.True(Log.Contains("skeletons/missing_source.json"));
    }

    [Fact]
    public void A_name_set_before_a_source_swap_starts_with_the_new_source()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        w.Template("skeletons/other", """{ "animations": { "wave": { "duration": 0.2 } } }""");
        s.Loop = true;
        // The present source has no "wave", so "idle" plays on, but the name is remembered and
        // tried again when the source changes.
        s.AnimationName = "wave";
        Assert.Equal("idle", s.AnimationName);
        s.SkeletonDataName = "other";
        Assert.Equal("wave", s.AnimationName);
    }

    /// <summary>
    /// Each wait is created when the routine reaches it, so it listens from that moment. The last
    /// one passes no name and accepts the completion of whichever animation plays.
    /// </summary>
    static IEnumerator JumpThenIdle(SkeletonAnimation s, List<string> log)
    {
        s.SetAnimation("jump", false);
        yield return Wait.AnimationEvent(s, "land");
        log.Add($"{Time.FrameCount} landed");
        yield return Wait.AnimationComplete(s, "jump");
        log.Add($"{Time.FrameCount} jumped");
        s.SetAnimation("idle", true);
        yield return Wait.AnimationComplete(s);
        log.Add($"{Time.FrameCount} idled");
    }

    [Fact]
    public void A_routine_waits_for_an_animation_event_and_for_completions_in_the_frame_they_happen()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        var log = new List<string>();
        int start = Time.FrameCount;
        s.StartRoutine(JumpThenIdle(s, log));
        // The last expected step is 60, so 80 frames leave room for the whole sequence.
        w.Frames(80);
        // The event at 0.3 s, the completion at 0.5 s, then a full loop of the 0.5 s idle.
        Assert.Equal(new[] { $"{start + 18} landed", $"{start + 30} jumped", $"{start + 60} idled" }, log);
    }

    [Fact]
    public void A_wait_hears_only_the_state_it_was_asked_in_and_only_its_own_animation_by_name()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        var log = new List<string>();
        IEnumerator WaitFor(string? name, string label)
        {
            yield return Wait.AnimationComplete(s, name);
            log.Add(label);
        }
        s.StartRoutine(WaitFor("jump", "named"));
        w.Frames(40); // idle completes a loop: not the named one
        Assert.Empty(log);
        s.SetAnimation("jump", false);
        w.Frames(40);
        Assert.Equal(new[] { "named" }, log);

        // This wait belongs to the state that Reset replaces. The following 60 frames are twice
        // the length of either animation, yet the label is not logged.
        s.StartRoutine(WaitFor(null, "after reset"));
        s.Reset(); // a fresh state: what was asked before it never ends
        w.Frames(60);
        Assert.Equal(new[] { "named" }, log);
    }

    [Fact]
    public void A_copy_of_a_skeleton_object_starts_fresh_and_shares_no_handlers_with_the_original()
    {
        var (w, s) = SkeletonFixture.World();
        using var _ = w;
        var j = new SkeletonJournal(s);
        // Set before copying, so that the copy's time scale of 2 shows that settings are carried
        // over while the track time is not.
        s.TimeScale = 2;
        w.Frames(4);
        var copy = SceneObject.Instantiate(s.Owner).GetComponent<SkeletonAnimation>()!;
        Assert.Equal("idle", copy.AnimationName);
        Assert.Equal(0f, copy.TrackTime);
        Assert.Equal(2f, copy.TimeScale);
        copy.SetAnimation("jump", false);
        Assert.Empty(j.Lines);
        Assert.Equal("idle", s.AnimationName);
        w.Frames(15);
        // Counted in normal frames, the original had run 1 before the journal and gains 2 on each
        // step: 29 after step 14 and 31 after step 15, where the loop of 30 completes.
        Assert.Equal(new[] { "15 complete idle" }, j.Lines.Where(l => l.Contains("complete")).ToArray());
        // At double speed 15 frames make up the 0.5 s of "jump". Its end would come one step
        // later, so the name is still set.
        Assert.Equal("jump", copy.AnimationName);
    }

    [Fact]
    public void A_broken_skeleton_file_reports_each_problem_with_its_place_and_keeps_the_good_parts()
    {
        using var w = new Vorko.Tests.Platform.Engine.TestWorld();
        // Holds one mistake of each kind: an unknown parent bone, a misspelt shape kind, an event
        // later than its animation's duration, and keys out of time order. Only "ok" is an
        // animation without a mistake.
        w.Template("skeletons/bad", """
            { "bones": [ { "name": "root" }, { "name": "arm", "parent": "leg" } ],
              "slots": [ { "name": "s", "bone": "root", "attachment": "a", "attachments": { "a": [ { "kind": "circel", "radius": 1 } ] } } ],
              "animations": {
                "ok": { "duration": 1 },
                "late": { "duration": 0.5, "events": [ { "t": 0.8, "name": "x" } ] },
                "shuffled": { "bones": { "root": { "rotation": [ { "t": 0.5, "v": 1 }, { "t": 0.2, "v": 2 } ] } } } } }
            """);
        var lib = SkeletonLibrary.Current;
        var problems = lib.ProblemsOf("bad");
        Assert.Contains(problems, p => p.Contains("bones[1]") && p.Contains("'leg'"));
        Assert.Contains(problems, p => p.Contains("slots[0].attachments.a[0]") && p.Contains("circel"));
        Assert.Contains(problems, p => p.Contains("animations.late") && p.Contains("after the duration"));
        Assert.Contains(problems, p => p.Contains("animations.shuffled") && p.Contains("time order"));
        // A file with problems still yields data; the faulty animation is left out and the sound
        // one is kept.
        var data = lib.Get("bad")!;
        Assert.NotNull(data.FindAnimation("ok"));
        Assert.Null(data.FindAnimation("late"));
        Assert.True(problems.All(p => p.StartsWith("skeletons/bad.json: ")));
    }
}
