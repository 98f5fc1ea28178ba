/*
 * Checks SceneObject.Find with bare names and with full paths, first among active objects only and
 * then with inactive ones included. Each test loads the same small scene into a fresh TestWorld.
 */
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

/// <summary>Finding objects by name or path, with and without the switched-off ones.</summary>
public class FindTests
{
    /// <summary>
    /// The objects under_off and deep are not switched off themselves; only their parents are,
    /// which is enough to hide them from a plain search.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "root", "children": [
            { "name": "shown" },
            { "name": "off", "active": false, "children": [ { "name": "under_off" } ] } ] },
          { "name": "hidden_root", "active": false, "children": [ { "name": "deep" } ] } ] }
        """;

    [Theory]
    [InlineData("shown", true, true)]
    [InlineData("off", false, true)]
    [InlineData("under_off", false, true)]
    [InlineData("deep", false, true)]
    [InlineData("root/off/under_off", false, true)]
    [InlineData("hidden_root/deep", false, true)]
    [InlineData("root/shown", true, true)]
    [InlineData("nothing", false, false)]
    public void Switched_off_objects_are_found_only_when_asked_for(string name, bool foundActiveOnly, bool foundIncludingInactive)
    {
        using var w = new TestWorld().Scene("s", Scene);
        w.Load("s");
        Assert.Equal(foundActiveOnly, SceneObject.Find(name) != null);
        Assert.Equal(foundIncludingInactive, SceneObject.Find(name, includeInactive: true) != null);
    }

    [Fact]
    public void A_destroyed_object_is_never_found()
    {
        using var w = new TestWorld().Scene("s", Scene);
        w.Load("s");
        var off = SceneObject.Find("off", includeInactive: true)!;
        w.Engine.DestroyImmediate(off);
        // Inactive objects are included here, so null means the child went with its destroyed
        // parent and was not merely hidden.
        Assert.Null(SceneObject.Find("under_off", includeInactive: true));
        Assert.Null(SceneObject.Find("root/off", includeInactive: true));
    }
}
