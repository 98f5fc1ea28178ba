/*
 * Checks how one scene replaces another: at once through the test host, at the end of a frame
 * through Scenes.Load, or in the background through LoadInBackground. The tests run frames by hand
 * and look at what can be found before and after the switch, including objects marked with
 * KeepAcrossLoads and objects moved to another parent.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

/// <summary>Counts how many times a scene document made it.</summary>
public class MadeCounter : Component
{
    /// <summary>
    /// Counts constructor calls, so an object built and then thrown away would show up too. It is
    /// static because the loader makes the instances, and the test sets it to zero before loading.
    /// </summary>
    public static int Made;
    public MadeCounter() => Made++;
}

public class SceneLoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_is_built_once_for_its_load(bool inBackground)
    {
        using var w = new TestWorld().Scene("counted", """{ "objects": [ { "name": "a", "components": [ { "type": "MadeCounter" } ] } ] }""");
        MadeCounter.Made = 0;
        if (inBackground)
        {
            // A background load advances with the frames, so it needs some to finish; the other
            // branch has its scene as soon as the call returns.
            w.Engine.Scenes.LoadInBackground("counted");
            w.Frames(2);
        }
        else w.Load("counted");
        Assert.Equal("counted", w.Engine.Scenes.ActiveName);
        Assert.Equal(1, MadeCounter.Made);
    }

    /// <summary>
    /// Only writes the two scene files. Nothing is loaded until the caller asks for it.
    /// </summary>
    static TestWorld Two() => new TestWorld()
        .Scene("first", """{ "objects": [ { "name": "old", "components": [ { "type": "Recorder" } ] }, { "name": "keeper", "components": [ { "type": "Recorder" } ] } ] }""")
        .Scene("second", """{ "objects": [ { "name": "new", "components": [ { "type": "Recorder" } ] } ] }""");

    [Fact]
    public void A_background_load_lets_the_old_scene_run_until_the_switch_and_keeps_survivors()
    {
        using var w = Two();
        w.Load("first");
        w.Frames(1);
        SceneObject.KeepAcrossLoads(SceneObject.Find("keeper")!);
        var changes = new List<string>();
        w.Engine.Scenes.ActiveSceneChanged += (from, to) => changes.Add(from + ">" + to);
        Recorder.Journal.Clear();
        var load = w.Engine.Scenes.LoadInBackground("second");
        Assert.False(load.IsDone);
        w.Frames(1);
        // the old scene ran this whole frame; the switch came at its end
        Assert.Contains("old.Update", Recorder.Journal);
        Assert.DoesNotContain("new.Update", Recorder.Journal);
        Assert.True(load.Succeeded);
        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("keeper"));
        Assert.NotNull(SceneObject.Find("new"));
        Assert.Contains("old.OnDestroy", Recorder.Journal);
        // The keeper belonged to the first scene as well; being kept means it gets no OnDestroy,
        // not that it is made again.
        Assert.DoesNotContain("keeper.OnDestroy", Recorder.Journal);
        Assert.Equal(new[] { "first>second" }, changes);
        Assert.Equal("second", w.Engine.Scenes.ActiveName);
        Assert.True(Log.Contains("scene loaded: second"));
    }

    [Fact]
    public void A_load_at_once_switches_at_the_end_of_the_frame_and_the_old_scenes_routines_die()
    {
        using var w = Two();
        w.Load("first");
        w.Frames(1);
        var old = SceneObject.Find("old")!.GetComponent<Recorder>()!;
        // This routine cannot end by itself, so a stopped one proves that the scene switch killed
        // it.
        var routine = old.StartRoutine(Forever());
        w.Engine.Scenes.Load("second");
        // Scenes.Load has only made the request, so the old scene is still whole until the frame
        // ends.
        Assert.NotNull(SceneObject.Find("old"));
        w.Frames(1);
        Assert.Null(SceneObject.Find("old"));
        Assert.False(routine.IsRunning);
        Assert.Equal("second", w.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The yield hands control back each frame. Without it the first step, which runs inside
    /// StartRoutine, would not return.
    /// </summary>
    static System.Collections.IEnumerator Forever() { while (true) yield return null; }
}

public class ReparentingTests
{
    [Fact]
    public void A_scene_root_moved_under_a_kept_object_survives_the_next_load_and_a_freed_child_becomes_a_root()
    {
        using var w = new TestWorld()
            .Scene("first", """{ "objects": [ { "name": "keeper" }, { "name": "panel" }, { "name": "holder", "children": [ { "name": "inner" } ] } ] }""")
            .Scene("second", """{ "objects": [ { "name": "new" } ] }""");
        w.Load("first");
        var keeper = SceneObject.Find("keeper")!;
        SceneObject.KeepAcrossLoads(keeper);
        // The panel moves after the keeper was marked and was not marked itself, so it survives
        // through its new parent.
        SceneObject.Find("panel")!.Transform.SetParent(keeper.Transform);
        var inner = SceneObject.Find("inner")!;
        // Clearing the parent puts inner among the active scene's roots. It therefore dies with
        // that scene, although its former parent is no longer above it.
        inner.Transform.SetParent(null);
        Assert.Contains(inner, w.Engine.Scenes.Active.Roots);
        Assert.DoesNotContain(w.Engine.Scenes.Active.Roots, r => r.Name == "panel");
        w.Engine.Scenes.Load("second");
        w.Frames(1);
        Assert.NotNull(SceneObject.Find("panel"));
        Assert.True(inner.IsDestroyed);
    }
}
