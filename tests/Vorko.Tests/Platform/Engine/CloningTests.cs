/*
 * Checks that instantiating a live object gives each copy its own collections and arrays, points
 * inner references at the copy's own children and leaves event handlers behind. MakeTemplate loads
 * a small scene and fills its Hoard component at run time; the tests clone the owner, change one
 * copy and look for traces in the other copy and in the template.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

public class CloningTests
{
    const string TemplateScene = """
    { "objects": [
      { "name": "template", "components": [ { "type": "Hoard", "partner": "template/part" } ],
        "children": [ { "name": "part" } ] }
    ] }
    """;

    /// <summary>
    /// The values are added after loading, so a clone has to copy live state; building it again
    /// from the scene document would miss them.
    /// </summary>
    static Hoard MakeTemplate(TestWorld w)
    {
        w.Scene("s", TemplateScene).Load("s");
        var hoard = SceneObject.Find("template")!.GetComponent<Hoard>()!;
        hoard.names.Add("first");
        hoard.parts.Add(hoard.partner!);
        hoard.counts["first"] = 1;
        hoard.Seen.Add("first");
        // Both handlers capture the template's own Hoard. If a clone inherited one, it would write
        // to the template's Heard and not to the clone's, so the tests also check RaiseChanged's
        // result and the template's exact list.
        hoard.Changed += _ => hoard.Heard.Add("template heard");
        hoard.onPoke = () => hoard.Heard.Add("template poked");
        return hoard;
    }

    [Fact]
    public void Two_clones_of_one_template_keep_separate_collections_and_start_with_no_listeners()
    {
        using var w = new TestWorld();
        var template = MakeTemplate(w);
        var a = SceneObject.Instantiate(template.Owner).GetComponent<Hoard>()!;
        var b = SceneObject.Instantiate(template.Owner).GetComponent<Hoard>()!;

        // Each copy starts with what the template held, then goes its own way.
        Assert.Equal(new[] { "first" }, a.names);
        a.names.Add("only a");
        a.counts["first"] = 5;
        a.Seen.Add("only a");
        a.table[0] = 9;
        b.labels[0] = "only b";
        Assert.Equal(new[] { "first" }, b.names);
        Assert.Equal(new[] { "first" }, template.names);
        Assert.Equal(1, b.counts["first"]);
        Assert.Equal(1, template.counts["first"]);
        Assert.DoesNotContain("only a", b.Seen);
        Assert.DoesNotContain("only a", template.Seen);
        Assert.Equal(new[] { 1, 2 }, b.table);
        Assert.Equal(new[] { 1, 2 }, template.table);
        Assert.Equal("x", a.labels[0]);
        Assert.Equal("x", template.labels[0]);
        // A set keeps its way of comparing.
        Assert.Contains("FIRST", b.Seen);

        // Items that lie inside the copied hierarchy point at each copy's own part.
        Assert.Same(a.Owner.FindChild("part"), a.parts.Single());
        Assert.Same(b.Owner.FindChild("part"), b.parts.Single());
        Assert.Same(template.Owner.FindChild("part"), template.parts.Single());

        // Handlers of the template stay with it; each copy hears only its own.
        Assert.False(a.RaiseChanged());
        Assert.Null(b.onPoke);
        a.Changed += _ => a.Heard.Add("a heard");
        Assert.True(a.RaiseChanged());
        Assert.False(b.RaiseChanged());
        template.RaiseChanged();
        template.onPoke!();
        Assert.Equal(new[] { "a heard" }, a.Heard);
        Assert.Empty(b.Heard);
        Assert.Equal(new[] { "template heard", "template poked" }, template.Heard);
    }

    [Fact]
    public void A_clone_runs_its_after_clone_hook_on_its_own_collections()
    {
        using var w = new TestWorld();
        var template = MakeTemplate(w);
        template.forgetOnClone = true;
        // The flag was set before cloning, so the copy already carries it when its hook runs.
        var copy = SceneObject.Instantiate(template.Owner).GetComponent<Hoard>()!;
        Assert.Empty(copy.counts);
        // Clearing a dictionary shared with the copy would have emptied this one too.
        Assert.Equal(1, template.counts["first"]);
    }
}

public class Hoard : Component
{
    public SceneObject? partner;
    public List<string> names = new();
    public List<SceneObject> parts = new();
    public int[] table = { 1, 2 };
    public string[] labels = { "x" };
    public Dictionary<string, int> counts = new();
    public bool forgetOnClone;
    public Action? onPoke;
    /// <summary>
    /// The comparer ignores case, so "FIRST" matches "first"; a copy made with the default comparer
    /// would fail that check.
    /// </summary>
    public readonly HashSet<string> Seen = new(StringComparer.OrdinalIgnoreCase);
    public readonly List<string> Heard = new();

    public event Action<Hoard>? Changed;

    /// <summary>
    /// Returns false when nobody is subscribed, which lets a test detect inherited listeners from
    /// outside, where the event itself cannot be inspected.
    /// </summary>
    public bool RaiseChanged()
    {
        if (Changed == null) return false;
        Changed(this);
        return true;
    }

    protected override void AfterCloned()
    {
        if (forgetOnClone) counts.Clear();
    }
}
