/*
 * Checks which lifecycle calls components receive, in what order and how often, as scenes load,
 * objects are switched or destroyed, and frames run. A test writes a small JSON scene into a
 * TestWorld, loads it, runs a counted number of frames and compares what the components wrote
 * down. Much of that goes through the static Recorder.Journal, which outlives a world, so a test
 * empties it just before the action it measures. The components declared after the tests are
 * probes that the scene documents name in their "type" entries.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Four objects: a with its child a1, then b, then sleeper, which is authored inactive. Every
    /// one carries a Recorder, whose journal lines begin with the object's name when no label is
    /// set, so the journal shows both the order of objects and who stayed silent.
    /// </summary>
    const string TwoObjects = """
    { "objects": [
      { "name": "a", "components": [ { "type": "Recorder" } ],
        "children": [ { "name": "a1", "components": [ { "type": "Recorder" } ] } ] },
      { "name": "b", "components": [ { "type": "Recorder" } ] },
      { "name": "sleeper", "active": false, "components": [ { "type": "Recorder" } ] }
    ] }
    """;

    [Fact]
    public void A_load_wakes_every_active_object_before_any_starts_and_starts_before_updates()
    {
        using var w = new TestWorld().Scene("s", TwoObjects);
        Recorder.Journal.Clear();
        w.Load("s");
        w.Frames(1);
        // Awake and OnEnable come as a pair per object, parent before child and siblings in
        // document order. The Start calls follow once every active object is awake, and Update
        // comes last. No sleeper line may appear, because that object is still off.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a1.Awake", "a1.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "a1.Start", "b.Start", "a.Update", "a1.Update", "b.Update",
        }, Recorder.Journal);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_switched_on_and_only_once()
    {
        using var w = new TestWorld().Scene("s", TwoObjects);
        w.Load("s");
        w.Frames(1);
        // The roots are searched directly because SceneObject.Find does not see inactive objects.
        var sleeper = w.Engine.Scenes.Active.Roots.Single(r => r.Name == "sleeper");
        Recorder.Journal.Clear();
        // Three switches without a frame between them: Awake comes with the first one alone,
        // OnEnable and OnDisable answer each switch at once, and Start waits for the next frame,
        // so it is logged once although the object was enabled twice.
        sleeper.SetActive(true);
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        w.Frames(1);
        // The filter drops the Update lines that a, a1 and b add in the same frame.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "sleeper.OnDisable", "sleeper.OnEnable", "sleeper.Start", "sleeper.Update" },
            Recorder.Journal.Where(e => e.StartsWith("sleeper.")));
    }

    [Fact]
    public void A_component_disabled_at_load_wakes_but_starts_only_when_enabled()
    {
        using var w = new TestWorld().Scene("s", """{ "objects": [ { "name": "x", "components": [ { "type": "Recorder", "enabled": false } ] } ] }""");
        Recorder.Journal.Clear();
        w.Load("s");
        // Two frames pass to show that a disabled component gets neither OnEnable, Start nor
        // Update, even though its object is active and it has had its Awake.
        w.Frames(2);
        Assert.Equal(new[] { "x.Awake" }, Recorder.Journal);
        w.Engine.Scenes.Active.Roots[0].GetComponent<Recorder>()!.Enabled = true;
        w.Frames(1);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update" }, Recorder.Journal);
    }

    [Fact]
    public void A_component_may_switch_its_own_object_off_in_start()
    {
        using var w = new TestWorld().Scene("s", """{ "objects": [ { "name": "x", "components": [ { "type": "Recorder", "switchOffInStart": true } ] } ] }""");
        Recorder.Journal.Clear();
        w.Load("s");
        w.Frames(3);
        // Recorder logs Start before it switches its owner off, and OnDisable follows from inside
        // that call. The Update due in the same frame is dropped, as are those of the two frames
        // after it.
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.OnDisable" }, Recorder.Journal);
        Assert.False(w.Engine.Scenes.Active.Roots[0].ActiveSelf);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_a_second_destroy_is_a_no_op()
    {
        using var w = new TestWorld().Scene("s", TwoObjects);
        w.Load("s");
        w.Frames(1);
        var a = SceneObject.Find("a")!;
        Recorder.Journal.Clear();
        SceneObject.Destroy(a);
        SceneObject.Destroy(a);
        // Destroy has only queued the object here: it can still be found and no hook has run. The
        // work happens in the next frame.
        Assert.NotNull(SceneObject.Find("a"));
        Assert.Empty(Recorder.Journal);
        w.Frames(1);
        Assert.Null(SceneObject.Find("a"));
        Assert.True(a.IsDestroyed);
        // Two requests must give a single OnDestroy. The child a1 goes with its parent without
        // being asked for by name.
        Assert.Equal(1, Recorder.Journal.Count(e => e == "a.OnDestroy"));
        Assert.Contains("a1.OnDestroy", Recorder.Journal);
        // Destroying an object that is already gone, or null, must be accepted quietly. There is
        // no assert: an exception here or in the following frame would fail the test.
        SceneObject.Destroy(a);
        SceneObject.Destroy((SceneObject?)null);
        w.Frames(1);
    }

    [Fact]
    public void Global_find_sees_active_objects_only_while_child_lookup_finds_inactive_ones()
    {
        // The object deep is not switched off itself; it is out of reach of the global search
        // because its parent hidden is inactive.
        using var w = new TestWorld().Scene("s", """
        { "objects": [ { "name": "root", "tag": "Player", "components": [ { "type": "Recorder" } ],
            "children": [ { "name": "hidden", "active": false, "children": [ { "name": "deep" } ] } ] } ] }
        """);
        w.Load("s");
        Assert.NotNull(SceneObject.Find("root"));
        Assert.Equal("root", SceneObject.FindWithTag("Player")!.Name);
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Null(SceneObject.Find("deep"));
        var root = SceneObject.Find("root")!;
        // The path is walked from root through its children by name, separated by slashes, and
        // passes through the inactive hidden.
        Assert.Equal("deep", root.FindChild("hidden/deep")!.Name);
        Assert.NotNull(SceneObject.FindOfType<Recorder>());
        root.SetActive(false);
        Assert.Null(SceneObject.FindOfType<Recorder>());
        Assert.NotNull(SceneObject.FindOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Templates_and_clones_are_named_with_clone_and_keep_internal_references()
    {
        // The reference is written as a path that starts with the template's own name. It has to
        // resolve to the new part even though the made root is called thing(Clone).
        using var w = new TestWorld()
            .Template("prefabs/thing", """{ "name": "thing", "components": [ { "type": "Linker", "other": "thing/part" } ], "children": [ { "name": "part" } ] }""")
            .Scene("s", """{ "objects": [ { "name": "holder" } ] }""");
        w.Load("s");
        var made = SceneObject.Instantiate("prefabs/thing");
        Assert.Equal("thing(Clone)", made.Name);
        Assert.Same(made.FindChild("part"), made.GetComponent<Linker>()!.other);
        // Copying a live object appends a second suffix. The copied Linker must point at the
        // copy's own part; one still pointing at the part under made would fail the check.
        var copy = SceneObject.Instantiate(made, SceneObject.Find("holder")!.Transform);
        Assert.Equal("thing(Clone)(Clone)", copy.Name);
        Assert.Same(copy.FindChild("part"), copy.GetComponent<Linker>()!.other);
        Assert.Equal("holder", copy.Transform.Parent!.Owner.Name);
    }

    [Fact]
    public void Focus_and_quit_reach_active_components()
    {
        using var w = new TestWorld().Scene("s", """{ "objects": [ { "name": "x", "components": [ { "type": "FocusProbe" } ] } ] }""");
        w.Load("s");
        w.Frames(1);
        var probe = SceneObject.FindOfType<FocusProbe>()!;
        w.Engine.SetFocus(false);
        w.Engine.SetFocus(true);
        w.Engine.Quit();
        // No frame runs between the calls and this check, so the hooks are reached from inside
        // SetFocus and Quit. The words False and True are how C# writes a bool in string
        // concatenation.
        Assert.Equal(new[] { "focus False", "focus True", "quit" }, probe.Heard);
        Assert.True(w.Engine.QuitRequested);
    }

    [Fact]
    public void Frame_hooks_reach_overrides_on_the_type_itself_and_those_inherited_from_a_base_in_between()
    {
        // The frame passes skip components whose type overrides none of the hooks; these must still hear theirs.
        using var w = new TestWorld().Scene("s", """
            { "objects": [ { "name": "x", "components": [ { "type": "HookBase" }, { "type": "HookDerived" }, { "type": "LateOnly" } ] } ] }
            """);
        w.Load("s");
        HookBase.Heard.Clear();
        w.Host.FrameTime = FrameTime.FixedStep; // one fixed step a frame
        w.Frames(1);
        // The order is by pass first and by component order within a pass. HookDerived appears in
        // the first two passes through methods it inherits, and LateOnly appears in the last one
        // alone.
        Assert.Equal(new[]
        {
            "HookBase.FixedUpdate", "HookDerived.FixedUpdate", "HookBase.Update", "HookDerived.Update",
            "HookDerived.LateUpdate", "LateOnly.LateUpdate",
        }, HookBase.Heard);
    }
}

/// <summary>
/// Logs under the run-time type name, so a hook inherited by HookDerived is told apart from the
/// same hook on HookBase itself.
/// </summary>
public class HookBase : Component
{
    /// <summary>
    /// One static list for the three hook probes, so that order can be compared across components;
    /// the test has to clear it.
    /// </summary>
    public static readonly List<string> Heard = new();
    protected override void FixedUpdate() => Heard.Add(GetType().Name + ".FixedUpdate");
    protected override void Update() => Heard.Add(GetType().Name + ".Update");
}

/// <summary>
/// Overrides LateUpdate alone. Its other hooks sit on a base between it and Component, which a look
/// at the type's own methods would miss.
/// </summary>
public class HookDerived : HookBase
{
    protected override void LateUpdate() => Heard.Add(GetType().Name + ".LateUpdate");
}

public class LateOnly : Component
{
    protected override void LateUpdate() => HookBase.Heard.Add("LateOnly.LateUpdate");
}

/// <summary>
/// Holds a reference that the loader fills from an object path in the document.
/// </summary>
public class Linker : Component
{
    public SceneObject? other;
}

public class FocusProbe : Component
{
    /// <summary>
    /// Kept per instance, unlike the static journals, so a new world starts with an empty list.
    /// </summary>
    public readonly List<string> Heard = new();
    protected override void OnFocusChanged(bool focused) => Heard.Add("focus " + focused);
    protected override void OnQuit() => Heard.Add("quit");
}
