/*
 * Checks the parts that animate what is drawn: sprite clips, panel state machines, easing curves
 * and particle emitters. The tests write sprite and animator documents as templates, load a scene
 * that refers to them, and advance a counted number of frames, so durations can be checked to the
 * frame. Drawing is checked by letting a component fill a DrawList and counting its entries.
 */
using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Platform.Graphics;

/// <summary>Counts the end-of-state calls a panel animator makes on its object.</summary>
public class PanelListener : Component
{
    /// <summary>
    /// Each entry begins with the frame number, so a test can tell in which frame the animator made
    /// the call as well as how often. The animator document names the methods in its "onEnd"
    /// entries.
    /// </summary>
    public readonly List<string> Calls = new();
    public void OnShown() => Calls.Add($"{Time.FrameCount} shown");
    public void OnHidden() => Calls.Add($"{Time.FrameCount} hidden");
}

public class AnimatorTests
{
    /// <summary>
    /// The clip abc holds each sprite for 0.1 s and stops on the last; spin holds each for 0.2 s
    /// and, with no "loop" entry, repeats.
    /// </summary>
    const string Sprites = """
    { "sprites": {
        "a": { "shapes": [ { "kind": "circle", "radius": 0.1 } ] },
        "b": { "shapes": [ { "kind": "rect", "size": [0.2, 0.2] } ] },
        "c": { "shapes": [ { "kind": "ellipse", "size": [0.3, 0.2] } ] } },
      "clips": { "abc": { "frames": ["a", "b", "c"], "fps": 10, "loop": false }, "spin": { "frames": ["a", "b"], "fps": 5 } } }
    """;

    /// <summary>
    /// Positions are offsets from where the scene placed the panel. A state with "next" moves on
    /// when its duration ends, after calling its "onEnd" method, given as one name or a list. The
    /// empty shown state changes nothing and so keeps the values showing ended with.
    /// </summary>
    const string Panel = """
    { "initial": "hidden",
      "states": {
        "hidden": { "alpha": 0, "pos": [0, -2], "scale": 0.8 },
        "showing": { "alpha": 1, "pos": [0, 0], "scale": 1, "duration": 0.3, "ease": "backOut", "onEnd": "OnShown", "next": "shown" },
        "shown": {},
        "hiding": { "alpha": 0, "pos": [0, -2], "duration": 0.2, "ease": "quadIn", "onEnd": ["OnHidden"], "next": "hidden" },
        "left": { "pos": [-10, 0], "duration": 0.5 } },
      "transitions": [
        { "from": "hidden", "trigger": "show", "to": "showing" },
        { "from": "shown", "trigger": "hide", "to": "hiding" },
        { "from": "any", "trigger": "to_left", "to": "left" } ] }
    """;

    [Fact]
    public void A_one_shot_clip_shows_each_frame_for_its_time_and_completes_on_the_last()
    {
        using var w = new TestWorld().Template("sprites/t", Sprites).Scene("s", """
            { "objects": [ { "name": "o", "components": [ { "type": "Sprite2D" }, { "type": "ClipAnimator", "clip": "abc" } ] } ] }
            """);
        w.Host.FrameTime = 0.05f;
        w.Load("s");
        var clip = SceneObject.FindOfType<ClipAnimator>()!;
        var sprite = SceneObject.FindOfType<Sprite2D>()!;
        var seen = new List<string>();
        int completed = 0;
        clip.Completed += _ => completed++;
        for (int i = 0; i < 8; i++) { w.Frames(1); seen.Add(sprite.SpriteName); }
        // At 0.05 s a frame and 0.1 s a sprite, the samples are taken at 0.05, 0.10, 0.15 s and so
        // on: b appears at 0.10 and c at 0.20. The frames after the clip's end keep c and must not
        // raise Completed again.
        Assert.Equal(new[] { "a", "b", "b", "c", "c", "c", "c", "c" }, seen);
        Assert.Equal(1, completed);
        Assert.False(clip.IsPlaying);

        clip.Play("spin");
        w.Frames(8); // 0.4 s at 5 fps: frame 2 of a two-frame loop
        Assert.Equal("a", sprite.SpriteName);
        Assert.True(clip.IsPlaying);
    }

    /// <summary>
    /// The sprite sits on a child of the panel, so that a test can see the panel's alpha reach what
    /// lies beneath it.
    /// </summary>
    static (TestWorld, PanelAnimator, PanelListener) PanelWorld()
    {
        var w = new TestWorld().Template("animators/panel", Panel).Template("sprites/t", Sprites).Scene("s", """
            { "objects": [ { "name": "panel", "pos": [1, 1, 0], "components": [
                { "type": "PanelAnimator", "animatorName": "panel" }, { "type": "PanelListener" } ],
                "children": [ { "name": "face", "components": [ { "type": "Sprite2D", "spriteName": "a" } ] } ] } ] }
            """);
        w.Load("s");
        w.Frames(1);
        return (w, SceneObject.FindOfType<PanelAnimator>()!, SceneObject.FindOfType<PanelListener>()!);
    }

    [Fact]
    public void A_panel_starts_hidden_shows_on_its_trigger_and_calls_the_end_method_once_when_the_tween_ends()
    {
        var (w, panel, listener) = PanelWorld();
        using var _ = w;
        Assert.Equal("hidden", panel.CurrentState);
        // The scene puts the panel at (1, 1) and the hidden state adds (0, -2), which gives (1,
        // -1).
        Assert.Equal(new Vector3(1, -1, 0), panel.Transform.LocalPosition);
        Assert.Equal(new Vector2(0.8f), panel.Transform.LocalScale);
        var face = SceneObject.FindOfType<Sprite2D>()!;
        var list = new DrawList();
        face.Draw(list);
        // With the panel's alpha at 0 the child's sprite adds nothing to the list at all, not a
        // transparent entry.
        Assert.Equal(0, list.Count);

        int start = Time.FrameCount;
        panel.SetTrigger("show");
        Assert.Equal("showing", panel.CurrentState);
        // 17 frames are about 0.283 s, just short of the 0.3 s duration, so the end call must not
        // have come yet.
        w.Frames(17);
        Assert.Empty(listener.Calls);
        w.Frames(1); // 18 frames of 1/60 s: 0.3 s
        Assert.Equal(new[] { $"{start + 18} shown" }, listener.Calls);
        Assert.Equal("shown", panel.CurrentState);
        Assert.Equal(new Vector3(1, 1, 0), panel.Transform.LocalPosition);
        Assert.Equal(1f, panel.Alpha);
        // Half a second more in the shown state, to catch an end call that repeats.
        w.Frames(30);
        Assert.Single(listener.Calls);
    }

    [Fact]
    public void A_trigger_waits_until_a_state_takes_it_and_the_panel_runs_on_real_time_while_paused()
    {
        var (w, panel, listener) = PanelWorld();
        using var _ = w;
        Time.TimeScale = 0;
        panel.SetTrigger("show");
        panel.SetTrigger("hide"); // no transition from "showing": kept for "shown"
        // The 18 frames finish showing, and the panel enters shown, which takes the waiting hide
        // in the same frame. That leaves it in hiding with its full 0.2 s to run, which is the 12
        // frames below.
        w.Frames(18);
        Assert.Equal("hiding", panel.CurrentState);
        w.Frames(12);
        Assert.Equal("hidden", panel.CurrentState);
        Assert.Equal(2, listener.Calls.Count);
        Assert.EndsWith("hidden", listener.Calls[1]);

        // The transition from "any" applies in the hidden state, so the trigger is taken inside
        // the call.
        panel.SetTrigger("to_left");
        Assert.Equal("left", panel.CurrentState);
        panel.Play("shown");
        Assert.Equal("shown", panel.CurrentState);
        // An unknown state name is logged and does not throw.
        panel.Play("nowhere");
        Assert.True(Log.Contains("no state 'nowhere'"));
    }

    [Fact]
    public void A_missing_or_broken_animator_is_logged_and_leaves_the_panel_alone()
    {
        // Three mistakes in one document: a "next" state that does not exist, an unknown ease, and
        // a transition to a missing state. All of them must be reported, not just the first.
        using var w = new TestWorld()
            .Template("animators/broken", """{ "initial": "a", "states": { "a": { "next": "b", "ease": "wobble" } }, "transitions": [ { "trigger": "show", "to": "c" } ] }""")
            .Scene("s", """{ "objects": [ { "name": "p", "pos": [3, 0, 0], "components": [ { "type": "PanelAnimator", "animatorName": "broken" } ] } ] }""");
        w.Load("s");
        w.Frames(2);
        var problems = PanelAnimatorLibrary.Current.ProblemsOf("broken");
        Assert.Contains(problems, p => p.Contains("'b' is not a state"));
        Assert.Contains(problems, p => p.Contains("wobble"));
        Assert.Contains(problems, p => p.Contains("transitions[0]") && p.Contains("'c'"));
        var panel = SceneObject.FindOfType<PanelAnimator>()!;
        panel.SetTrigger("show");
        // The broken animator never enters its initial state, so the name stays empty, the trigger
        // has no effect and the panel keeps its authored position.
        Assert.Equal("", panel.CurrentState);
        Assert.Equal(new Vector3(3, 0, 0), panel.Transform.LocalPosition);
    }

    [Fact]
    public void Easing_curves_start_at_zero_end_at_one_and_back_out_overshoots()
    {
        // Goes through the enum itself, so a curve added later is held to the same end points
        // without a change here.
        foreach (var curve in Enum.GetValues<Easing>())
        {
            Assert.Equal(0f, EasingCurves.Evaluate(curve, 0));
            Assert.Equal(1f, EasingCurves.Evaluate(curve, 1));
        }
        Assert.True(EasingCurves.Evaluate(Easing.BackOut, 0.7f) > 1);
        Assert.Equal(0.25f, EasingCurves.Evaluate(Easing.QuadIn, 0.5f));
        Assert.True(EasingCurves.TryParse("backOut", out var c) && c == Easing.BackOut);
        // Enum parsing in .NET accepts numbers as text, so a plain Enum.TryParse could let "3"
        // through as a curve.
        Assert.False(EasingCurves.TryParse("3", out _));
    }

    [Fact]
    public void Particles_repeat_exactly_under_one_seed_respect_their_limit_and_die_out_after_stop()
    {
        // Plays the whole life of one emitter in a fresh world and returns the positions after ten
        // frames, so that two runs can be compared.
        List<Vector2> Run()
        {
            using var w = new TestWorld().Scene("s", """
                { "objects": [ { "name": "fx", "pos": [0, 1, 0], "components": [ { "type": "ParticleEmitter2D",
                  "rate": 100, "burst": 5, "maxParticles": 40, "lifetime": 0.5, "lifetimeRandom": 0.2, "spread": 60, "speed": 2, "speedRandom": 0.3, "area": [0.5, 0.1] } ] } ] }
                """);
            // Seeded before the load, so that random numbers drawn while the scene comes up are
            // repeatable too.
            RandomSource.Seed(7);
            w.Load("s");
            w.Frames(10);
            var fx = SceneObject.FindOfType<ParticleEmitter2D>()!;
            Assert.InRange(fx.ParticleCount, 1, 40);
            var list = new DrawList();
            fx.Draw(list);
            Assert.Equal(fx.ParticleCount, list.Count);
            // Copied into a list now, because the frames after Stop empty the emitter.
            var positions = fx.Particles.Select(p => p.Position).ToList();
            fx.Stop();
            // 31 frames are just over the 0.5 s lifetime, enough for particles emitted right
            // before the stop to die.
            w.Frames(31);
            Assert.Equal(0, fx.ParticleCount);
            Assert.False(fx.IsAlive);
            return positions;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_burst_alone_emits_its_count_and_a_timed_emitter_stops_by_itself()
    {
        using var w = new TestWorld().Scene("s", """
            { "objects": [ { "name": "fx", "components": [ { "type": "ParticleEmitter2D", "rate": 60, "burst": 12, "looping": false, "duration": 0.25, "lifetime": 5 } ] } ] }
            """);
        w.Load("s");
        w.Frames(1);
        var fx = SceneObject.FindOfType<ParticleEmitter2D>()!;
        // The burst of 12 plus one from the rate: 60 a second over a frame of 1/60 s.
        Assert.Equal(13, fx.ParticleCount);
        w.Frames(30);
        Assert.False(fx.IsPlaying);
        // The rate runs for 0.25 s, and 60 times 0.25 is 15. The 5 s lifetime outlasts the test,
        // so the live count equals the number emitted.
        Assert.Equal(12 + 15, fx.ParticleCount);
    }
}
