/*
 * Checks how JSON scenes and templates become objects: the errors for broken documents, type
 * lookup, field conversion, references, template overrides and the placement of children in
 * shells. Each test registers its documents in a TestWorld, builds or loads the scene and inspects
 * the result through SceneObject.Find. Fields is the component the documents fill, so its member
 * names serve as JSON keys; Mode and Inner give it an enum and a nested object.
 */
using System.Numerics;
using Vorko.Platform;

namespace Vorko.Tests.Platform.Engine;

public class DocumentTests
{
    /// <summary>
    /// Each row holds one fault, and the expected text is only a part of the message.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "NoSuchThing" } ] } ] }""", "x: unknown component type NoSuchThing")]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "Twin" } ] } ] }""", "x: ambiguous component type Twin: write one of Vorko.Tests.Platform.Engine.Left.Twin, Vorko.Tests.Platform.Engine.Right.Twin")]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "Fields", "nope": 1 } ] } ] }""", "x: unknown field Fields.nope")]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "Fields", "count": "many" } ] } ] }""", "bad value for Fields.count")]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "Fields", "mode": "Sideways" } ] } ] }""", "bad value for Fields.mode")]
    [InlineData("""{ "objects": [ { "name": "x", "children": [ { "name": "y", "components": [ { "type": "Fields", "target": "x/missing" } ] } ] } ] }""", "x/y: Fields.target: unresolved reference \"x/missing\"")]
    [InlineData("""{ "objects": [ { "name": "x", "components": [ { "type": "Fields", "onTap": [ { "target": ".", "method": "Nope" } ] } ] } ] }""", "has no method Nope")]
    [InlineData("""{ "objects": [ { "template": "prefabs/none", "name": "t" } ] }""", "prefabs/none.json")]
    [InlineData("""{ "objects": [ { "name": "x", "colour": 1 } ] }""", "unknown key \"colour\"")]
    [InlineData("""{ "objects": [ { "name": "x", "childrenIn": "x" } ] }""", "only a template's root may say")]
    [InlineData("""{ "objects": [ { "template": "prefabs/bad_shell" } ] }""", "\"childrenIn\": no child \"inside\"")]
    public void A_broken_document_names_file_object_and_problem_and_builds_nothing(string json, string expected)
    {
        // The bad shell is registered for every row but used only by the last; its childrenIn
        // names a child it does not have.
        using var w = new TestWorld().Template("prefabs/bad_shell", """{ "name": "shell", "childrenIn": "inside" }""").Scene("broken", json);
        // Building directly throws and so exposes the message and the error list, while loading
        // through Scenes below reports the same fault by Succeeded.
        var e = Assert.Throws<ContentException>(() => w.Engine.Content.BuildScene("broken"));
        Assert.Contains(expected, e.Message);
        // One matching entry is enough; the prefabs/ prefix is accepted because a fault can be
        // reported against a template instead of the scene.
        Assert.Contains(e.Errors, l => l.StartsWith("scenes/broken.json") || l.StartsWith("prefabs/"));
        var load = w.Engine.Scenes.Load("broken");
        w.Frames(1);
        Assert.False(load.Succeeded);
        Assert.Equal("(empty)", w.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void A_component_whose_short_name_is_shared_is_found_by_its_full_name()
    {
        // The short name Twin is refused as ambiguous in the rows above, so the namespace has to
        // be written out.
        using var w = new TestWorld().Scene("s", """{ "objects": [ { "name": "x", "components": [ { "type": "Vorko.Tests.Platform.Engine.Right.Twin" } ] } ] }""");
        w.Load("s");
        Assert.NotNull(SceneObject.Find("x")!.GetComponent<Right.Twin>());
    }

    [Fact]
    public void Fields_of_every_kind_are_filled_and_template_overrides_apply()
    {
        using var w = new TestWorld()
            .Template("prefabs/widget", """
            { "name": "widget", "components": [ { "type": "Fields", "count": 1, "label": "plain" } ],
              "children": [ { "name": "part", "components": [ { "type": "Fields", "count": 5 } ] } ] }
            """)
            .Scene("s", """
            { "objects": [
              { "name": "a", "pos": [1, 2, 3], "rot": 90, "scale": [-1, 1],
                "components": [ { "type": "Fields", "count": 7, "speed": 1.5, "label": "hi", "flag": true, "mode": "Fast",
                  "offset": [0.5, -0.5], "tint": "#ff000080", "names": ["p", "q"], "numbers": [1, 2, 3],
                  "target": "b", "other": "b", "targets": ["a", "b"], "prefab": "prefabs/widget",
                  "inner": { "depth": 2, "tags": ["x"] },
                  "onTap": [ { "target": "b", "method": "Mark", "arg": "from a" } ] } ] },
              { "name": "b", "components": [ { "type": "Fields" } ] },
              { "template": "prefabs/widget", "name": "w1", "set": { "Fields.label": "changed", "part:Fields.count": 9, "part:active": false } }
            ] }
            """);
        w.Load("s");
        var a = SceneObject.Find("a")!.GetComponent<Fields>()!;
        var b = SceneObject.Find("b")!;
        // These values differ from the fields' initial ones, so a key that was skipped could not
        // pass unnoticed.
        Assert.Equal((7, 1.5f, "hi", true, Mode.Fast), (a.count, a.speed, a.label, a.flag, a.mode));
        Assert.Equal(new Vector2(0.5f, -0.5f), a.offset);
        Assert.Equal(1f, a.tint.R);
        // The last two hex digits are alpha: 80 is 128, and 128 / 255 is about 0.502, compared to
        // three decimals.
        Assert.Equal(128 / 255f, a.tint.A, 3);
        Assert.Equal(new[] { "p", "q" }, a.names);
        Assert.Equal(new List<int> { 1, 2, 3 }, a.numbers);
        Assert.Same(b, a.target);
        // The text "b" is resolved by the type of the field: target receives the object, other
        // receives the Fields component on it.
        Assert.Same(b.GetComponent<Fields>(), a.other);
        Assert.Equal(new[] { "a", "b" }, a.targets!.Select(t => t.Name));
        Assert.Equal("prefabs/widget", a.prefab.Path);
        Assert.Equal(2, a.inner!.depth);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // One negative axis in the scale [-1, 1] makes the transform mirrored.
        Assert.True(a.Transform.IsMirrored);
        // The document names a target and a method, so invoking the list calls Mark on b with
        // "from a".
        a.onTap.Invoke();
        Assert.Equal("from a", b.GetComponent<Fields>()!.heard);
        var w1 = SceneObject.Find("w1")!;
        // An override key without a colon addresses the template's root; a path before the colon,
        // as in "part:Fields.count", picks a child.
        Assert.Equal("changed", w1.GetComponent<Fields>()!.label);
        Assert.Equal(9, w1.FindChild("part")!.GetComponent<Fields>()!.count);
        // FindChild still returns the part although the override switched it off.
        Assert.False(w1.FindChild("part")!.ActiveSelf);
    }
}

public class TemplateShellTests
{
    [Fact]
    public void A_shells_instance_puts_its_children_where_the_shell_says_and_a_wrapping_template_keeps_that_place()
    {
        using var w = new TestWorld()
            .Template("prefabs/shell", """
            { "name": "root", "childrenIn": "box", "components": [ { "type": "Fields", "count": 1 } ],
              "children": [ { "name": "box", "children": [ { "name": "floor" } ] }, { "name": "hud" } ] }
            """)
            .Template("prefabs/start", """{ "template": "prefabs/shell", "children": [ { "name": "door" } ] }""")
            .Scene("s", """
            { "objects": [
              { "template": "prefabs/shell", "name": "a", "set": { "Fields.count": 2, "box/floor:active": false },
                "children": [ { "name": "own", "components": [ { "type": "Fields", "target": "a/box/floor" } ] } ] },
              { "template": "prefabs/start", "name": "b", "children": [ { "name": "own" } ] }
            ] }
            """);
        w.Load("s");
        var a = SceneObject.Find("a")!;
        // The shell's own floor comes first and the instance's child is added after it, inside box
        // and not directly under the root.
        Assert.Equal(new[] { "floor", "own" }, a.FindChild("box")!.Transform.Children.Select(c => c.Owner.Name));
        Assert.Equal(2, a.GetComponent<Fields>()!.count);
        // The reference is written with the path after placement, and it resolves although the
        // floor is switched off.
        Assert.Same(a.FindChild("box/floor"), a.FindChild("box/own")!.GetComponent<Fields>()!.target);
        Assert.False(a.FindChild("box/floor")!.ActiveSelf);
        // The wrapping template has no childrenIn and relies on the shell's. Children are added
        // from the inside out: the shell's floor, the wrapper's door, then the scene's own.
        Assert.Equal(new[] { "floor", "door", "own" }, SceneObject.Find("b")!.FindChild("box")!.Transform.Children.Select(c => c.Owner.Name));
    }
}

/// <summary>
/// Slow is the default value, so the document uses Fast to show that the name was really read.
/// </summary>
public enum Mode { Slow, Fast }

/// <summary>
/// A plain class, not a component: it is filled from the JSON object nested under "inner".
/// </summary>
public class Inner
{
    public int depth;
    public string[] tags = Array.Empty<string>();
}

public class Fields : Component
{
    public int count;
    public float speed;
    public string label = "";
    public bool flag;
    public Mode mode;
    public Vector2 offset;
    public Color tint;
    public string[] names = Array.Empty<string>();
    public List<int> numbers = new();
    public SceneObject? target;
    public Fields? other;
    public SceneObject[]? targets;
    public Template prefab;
    public Inner? inner;
    public ActionList onTap = new();
    public string heard = "";

    /// <summary>
    /// Documents call this by name, so renaming it breaks the scene's onTap entry.
    /// </summary>
    public void Mark(string text) => heard = text;
}
