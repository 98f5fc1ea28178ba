/*
 * Covers two gate keepers that push the hero back until they are given their item, and a thrower
 * whose lava blobs scatter on contact. Load starts a level with the stopped hero and the given
 * objects. For the gates, Enter and ItemEnters hand a collider to a zone's relay, and PushPending
 * then asks the keeper whether a push is scheduled. For the lava, BlobAt creates a single blob
 * without gravity or throw, so that what it touches is chosen by the test.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The vampire and the guard at their gates, the lava thrower and its blobs, against a hero standing at x 1.</summary>
public sealed class GateAndLavaTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    static string P(float x, float y, float z = 0) => "[" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", " + LevelWorld.F(z) + "]";

    /// <summary>A loose item: a body with its collider under "colliders", as the gate expects.</summary>
    static string Item(string name, float x, float y) =>
        "{ \"name\": \"" + name + "\", \"pos\": " + P(x, y) + ", \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 } ], \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"box\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.3, 0.3] } ] } ] } ] }";

    /// <summary>
    /// Called with no objects, this gives a level with the hero alone. Three frames pass before a
    /// test may look anything up.
    /// </summary>
    void Load(params string[] objects)
    {
        level.At(2, 10);
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", new[] { LevelWorld.Hero(1, "\"VorkoController.isStopped\": true") }.Concat(objects)), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(3);
    }

    VorkoController Hero => level.Hero();
    Rigidbody2D HeroBody => Hero.GetComponent<Rigidbody2D>()!;

    /// <summary>
    /// The hero's sensor entering a zone of the keeper ("trigger", "appears_trigger"), told to the zone's relay as the
    /// physics would. The hero floats without gravity, so that only the knock-backs change his velocity.
    /// </summary>
    void Enter(string keeper, string zone)
    {
        // The hero is put back on the same spot for each entry, so a push from an earlier one does
        // not change where the next begins.
        HeroBody.gravityScale = 0;
        Hero.Transform.Position = new Vector3(1, 1.6f, 0);
        var sensor = Hero.Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;
        // The lookups are chained with null checks, so an entry told to a zone or relay that is no
        // longer there does nothing. ItemEnters has no such checks and throws in that case.
        level.Find(keeper)!.FindChild("colliders/" + zone)?.GetComponent<ColliderExtension>()?.OnTriggerEnter2D(sensor);
    }

    void ItemEnters(string keeper, string item) =>
        level.Find(keeper)!.FindChild("colliders/trigger")!.GetComponent<ColliderExtension>()!.OnTriggerEnter2D(level.Find(item)!.FindChild("colliders/box")!.GetComponent<Collider2D>()!);

    /// <summary>Whether a knock-back is still to come from the keeper.</summary>
    bool PushPending(string keeper) => level.Find(keeper)!.GetComponent<GateKeeper>()!.IsInvoking("setVorkoImpulse");

    string Dracula(float x) => "{ \"template\": \"prefabs/level/dracula\", \"name\": \"dracula\", \"pos\": " + P(x, 0.6f) + " }";
    string Guard(float x) => "{ \"template\": \"prefabs/level/guard\", \"name\": \"guard\", \"pos\": " + P(x, 0.6f) + " }";

    /// <summary>
    /// Both the hero and the garlic are tried at the gate before the appear zone. The push at the
    /// end also shows that garlic offered too early did not deafen the gate.
    /// </summary>
    [Fact]
    public void The_vampires_gate_is_deaf_until_the_hero_has_been_in_the_appear_zone()
    {
        Load(Dracula(7), Item("Garlic", 3, 4));
        var vampire = level.Find("dracula")!.GetComponent<LevelDracula>()!;
        Enter("dracula", "trigger");
        Assert.False(PushPending("dracula"), "a hidden vampire pushes nobody");
        ItemEnters("dracula", "Garlic");
        level.Frames(3);
        Assert.False(vampire.graphix!.Owner.ActiveSelf, "still hidden");

        Enter("dracula", "appears_trigger");
        Assert.True(vampire.graphix.Owner.ActiveSelf);
        Assert.Equal("appears", vampire.graphix.AnimationName);
        Enter("dracula", "trigger");
        Assert.True(PushPending("dracula"));
    }

    /// <summary>
    /// With a push a third of a second after its entry, the entries at 0 and 0.15 give pushes at
    /// about 0.33 and 0.48. At 0.35 the second is still due, which would not be so had it been
    /// merged into the first, and at 0.55 none is left.
    /// </summary>
    [Theory]
    [InlineData("dracula")]
    [InlineData("guard")]
    public void Each_entry_into_a_live_gate_has_its_own_push_a_third_of_a_second_later(string keeper)
    {
        Load(keeper == "dracula" ? Dracula(7) : Guard(7));
        if (keeper == "dracula") Enter("dracula", "appears_trigger");
        Enter(keeper, "trigger");
        level.Seconds(0.15f);
        Enter(keeper, "trigger");
        level.Seconds(0.2f);
        Assert.True(PushPending(keeper), "the second entry's push is still to come after the first one's");
        level.Seconds(0.2f);
        Assert.False(PushPending(keeper));
    }

    /// <summary>
    /// The vampire has to be brought out through the appear zone first, as his gate takes no item
    /// before that. The guard's gate is live from the start.
    /// </summary>
    [Theory]
    [InlineData("dracula", "Garlic", "Vampire_Garlic")]
    [InlineData("guard", "ticket", "Concert_Ticket")]
    public void The_item_at_the_gate_deafens_it_for_good_and_its_body_is_held(string keeper, string item, string achievement)
    {
        Load(keeper == "dracula" ? Dracula(7) : Guard(7), Item(item, 3, 4));
        if (keeper == "dracula") Enter("dracula", "appears_trigger");
        // The log is static and outlives a single test, so it is emptied here to keep an older
        // achievement line from satisfying the check below.
        Log.ClearRecent();
        var thing = level.Find(item)!;
        ItemEnters(keeper, item);
        level.Frames(3);
        Assert.True(thing.GetComponent<Rigidbody2D>()!.IsKinematic, "the item stays where the keeper took it");
        Assert.Contains(Log.Recent, l => l.Text == achievement + " 100");
        Enter(keeper, "trigger");
        Assert.False(PushPending(keeper), "the gate is deaf for good");
        // After 2.5 seconds the two keepers part ways. The guard's ticket has lost its body and
        // hangs under the hero, while the vampire's garlic keeps its body and is no longer
        // kinematic.
        level.Seconds(2.5f);
        if (keeper == "guard")
        {
            Assert.Null(thing.GetComponent<Rigidbody2D>());
            Assert.Equal(Hero.Transform, thing.Transform.Parent);
            Assert.Equal("security_skipsvorko_statics", level.Find("guard")!.GetComponent<LevelGuard>()!.graphix!.AnimationName);
        }
        else Assert.False(thing.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    /// <summary>
    /// The interval is in seconds and defaults to 1, so the 3 seconds the stopped thrower is
    /// watched for would leave room for several throws.
    /// </summary>
    string Thrower(float interval = 1) => "{ \"template\": \"prefabs/level/lava_thrower\", \"name\": \"thrower\", \"pos\": " + P(8, 0.6f) + ", \"set\": { \"LevelPondrelWithLava.lavaInterval\": " + LevelWorld.F(interval) + " } }";
    /// <summary>
    /// The scene is searched anew at each use, so the list always shows the blobs of that moment.
    /// </summary>
    static List<LevelLavaObject> Blobs => SceneObject.FindAllOfType<LevelLavaObject>();

    [Fact]
    public void Stopped_before_its_first_throw_the_thrower_never_throws()
    {
        Load(Thrower());
        level.Find("thrower")!.GetComponent<LevelPondrelWithLava>()!.vorkoIsInFire();
        level.Seconds(3);
        Assert.Empty(Blobs);
        Assert.Equal("with_vat_killvorko", level.Find("thrower")!.GetComponent<LevelPondrelWithLava>()!.graphix!.animationName);
    }

    /// <summary>A blob held still at a spot, then the named collider put on it.</summary>
    LevelLavaObject BlobAt(Vector2 at)
    {
        // Gravity and throw velocity are cleared before the first frame runs. Set any later, the
        // blob could already have left the spot the test relies on.
        var blob = SceneObject.Instantiate(LevelPondrelWithLava.BlobTemplate, level.Find("level_container")!.Transform);
        blob.Transform.Position = new Vector3(at.X, at.Y, 0);
        blob.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        blob.GetComponent<LevelLavaObject>()!.throwVelocity = Vector2.Zero;
        level.Frames(2);
        return blob.GetComponent<LevelLavaObject>()!;
    }

    /// <summary>
    /// The "solid" and "main" cases use boxes of the same size and kind, neither of them a trigger,
    /// and differ in name and place. It is therefore the name "main" that lets a blob pass through.
    /// </summary>
    [Theory]
    [InlineData("main", false)]
    [InlineData("sensor", true)]
    [InlineData("solid", true)]
    [InlineData("trigger", false)]
    public void A_blob_scatters_on_the_heros_sensor_or_a_solid_and_passes_his_bodies_and_other_triggers(string what, bool scatters)
    {
        Load("{ \"name\": \"wall_piece\", \"pos\": " + P(5, 5) + ", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.4, 0.4] } ] }",
             "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"zone\", \"pos\": " + P(7, 5) + " }",
             "{ \"name\": \"main\", \"pos\": " + P(3, 5) + ", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [0.4, 0.4] } ] }");
        // Each object has a spot of its own, at least 2 units from the next, so a blob meets only
        // the one under test. The sensor case uses a spot that is empty until the hero is moved
        // there.
        var at = what switch { "solid" => new Vector2(5, 5), "trigger" => new Vector2(7, 5), "main" => new Vector2(3, 5), _ => new Vector2(3, 3) };
        var blob = BlobAt(at);
        if (what == "sensor") { Hero.Transform.Position = new Vector3(3, 3, 0); HeroBody.gravityScale = 0; HeroBody.Velocity = new Vector2(2, 0); }
        level.Frames(4);
        Assert.Equal(scatters, blob.graphix?.AnimationName == "scatters");
        if (what == "sensor") Assert.Equal(Hero.Owner, blob.vorko);
        level.Seconds(1.2f);
        // A blob counts as gone if its component or its owner is destroyed, or if the owner is no
        // longer set. Those that did not scatter must still exist after the 1.2 seconds.
        Assert.Equal(scatters, blob.IsDestroyed || blob.Owner == null || blob.Owner.IsDestroyed);
    }

    /// <summary>
    /// Nothing but the level's limits can end this blob: it starts at height 6 and rises at 8 units
    /// a second with no gravity to bring it back.
    /// </summary>
    [Fact]
    public void A_blob_that_flies_out_of_the_level_is_removed()
    {
        Load();
        var blob = BlobAt(new Vector2(10, 6));
        blob.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 8);
        Assert.True(level.Until(() => blob.Owner == null || blob.Owner.IsDestroyed, 3));
    }
}
