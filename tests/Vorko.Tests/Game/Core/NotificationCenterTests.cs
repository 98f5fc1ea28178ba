/*
 * Pins down the order and the list rules of the notification bus. postNotification takes a
 * snapshot and calls it from the last registered back, while postNotificationWithoutDelay goes
 * forward through the live list; callbacks that add or remove others during delivery show the
 * difference. Most tests register named Probe objects, which write their names to one shared list,
 * and compare that list as text. The tests about destroyed or listening components use BusEar in a
 * loaded scene instead. Each test has a fresh TestWorld and with it a fresh bus.
 */
using System.Collections;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Core;

/// <summary>A component that counts what it hears on the bus.</summary>
public sealed class BusEar : Component
{
    public int Heard;
    public void Hear(object? sender) => Heard++;
    /// <summary>
    /// A second method on the same component makes a second, distinct callback; both raise the same
    /// count.
    /// </summary>
    public void HearToo(object? sender) => Heard++;
}

public class NotificationCenterTests : IDisposable
{
    // A fresh engine: no level root from an earlier test can hold a name back, and the bus starts empty.
    readonly TestWorld world = new();
    /// <summary>
    /// Must stay below world: field initialisers run in order, and the bus has to be the one made
    /// for the new engine.
    /// </summary>
    readonly NotificationCenter bus = NotificationCenter.getI;
    readonly List<string> heard = new();
    readonly Dictionary<string, Probe> probes = new();

    public void Dispose()
    {
        GameRun.End();
        world.Dispose();
    }

    /// <summary>A callback owner; its script runs the first time it is called.</summary>
    sealed class Probe(string name, List<string> heard)
    {
        public string Name { get; } = name;
        public object? LastSender;
        public Action? Script;
        public void Heard(object? sender)
        {
            heard.Add(Name);
            LastSender = sender;
            var script = Script;
            // Cleared before the call, so a script runs once even if it causes another delivery to
            // the same probe.
            Script = null;
            script?.Invoke();
        }
    }

    /// <summary>
    /// One name always gives the same probe within a test. Delegates are equal when target and
    /// method are equal, so removing P("A").Heard finds the callback registered earlier through
    /// another P("A").
    /// </summary>
    Probe P(string name)
    {
        if (!probes.TryGetValue(name, out var p)) probes[name] = p = new Probe(name, heard);
        return p;
    }

    void Register(string name, params string[] owners)
    {
        foreach (var o in owners) bus.addCallback(name, P(o).Heard);
    }

    /// <summary>"C:-B,+E" makes C remove B and add E when called; "+X" adds X, "-X" removes it.</summary>
    void Script(string name, string script)
    {
        if (script.Length == 0) return;
        foreach (var part in script.Split(' '))
        {
            // Parts are split at spaces: "D:+E E:+F" first gives D the step +E, then gives E the
            // step +F. E need not be registered yet, as P makes it on demand.
            var (owner, steps) = (part[..part.IndexOf(':')], part[(part.IndexOf(':') + 1)..].Split(','));
            P(owner).Script = () =>
            {
                foreach (var step in steps)
                {
                    var target = P(step[1..]);
                    if (step[0] == '+') bus.addCallback(name, target.Heard);
                    else bus.removeCallback(name, target.Heard);
                }
            };
        }
    }

    [Theory]
    [InlineData(false, "C B A")]
    [InlineData(true, "A B C")]
    public void A_post_calls_the_last_registered_first_and_a_direct_delivery_the_first(bool withoutDelay, string expected)
    {
        Register("n", "A", "B", "C");
        if (withoutDelay) bus.postNotificationWithoutDelay("n", null);
        else bus.postNotification("n", null);
        Assert.Equal(expected, string.Join(" ", heard));
    }

    // A, B, C, D registered in this order; the script says who changes the list when called.
    [Theory]
    [InlineData("", "D C B A")]
    [InlineData("C:-C", "D C B A")]
    [InlineData("C:-D", "D C B A")]
    [InlineData("C:-B", "D C A")]
    [InlineData("D:-C,-B", "D A")]
    [InlineData("D:-A,-B,-C", "D")]
    [InlineData("C:+E", "D C B A")]
    [InlineData("C:-C,+C", "D C B A")]
    [InlineData("D:-D,-C,+C", "D B A")]
    public void A_post_takes_the_list_once_calls_each_once_and_skips_only_the_removed(string script, string expected)
    {
        Register("n", "A", "B", "C", "D");
        Script("n", script);
        // Removing D from C changes nothing, since D was already called. In "D:-D,-C,+C" C is put
        // back before its turn but still left out: its new registration is not part of the
        // snapshot.
        bus.postNotification("n", null);
        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Theory]
    [InlineData("", "A B C D")]
    [InlineData("B:-B", "A B C D")]
    [InlineData("B:-A", "A B C D")]
    [InlineData("B:-A,-B", "A B C D")]
    [InlineData("B:-C", "A B D")]
    [InlineData("A:-B,-C", "A D")]
    [InlineData("B:+E", "A B C D E")]
    [InlineData("D:+E E:+F", "A B C D E F")]
    [InlineData("B:-B,+B", "A B C D")]
    [InlineData("B:-A,+A", "A B C D")]
    public void A_direct_delivery_rereads_the_list_so_late_additions_are_heard_and_nothing_twice(string script, string expected)
    {
        Register("n", "A", "B", "C", "D");
        Script("n", script);
        // Removing A while B runs moves C one place forward, and C must still be heard. In
        // "B:-A,+A" A returns at the end of the list but is not called a second time.
        bus.postNotificationWithoutDelay("n", null);
        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Fact]
    public void A_callback_added_during_a_post_is_heard_from_the_next_post_on()
    {
        Register("n", "A", "B");
        Script("n", "B:+E");
        bus.postNotification("n", null);
        // Forgets the first delivery. The script of B is spent by then, so the second post only
        // shows E, now the last registered and therefore first.
        heard.Clear();
        bus.postNotification("n", null);
        Assert.Equal("E B A", string.Join(" ", heard));
    }

    [Fact]
    public void A_post_from_inside_a_callback_is_delivered_completely_before_the_outer_one_goes_on()
    {
        Register("n", "A", "B");
        Register("m", "X", "Y");
        // B runs first as the last registered; its post of m delivers Y and X before the outer
        // post reaches A.
        P("B").Script = () => bus.postNotification("m", null);
        bus.postNotification("n", null);
        Assert.Equal("B Y X A", string.Join(" ", heard));
    }

    [Fact]
    public void One_copy_per_callback_and_a_freshly_made_callback_removes_the_registered_one()
    {
        var a = P("A");
        bus.addCallback("n", a.Heard);
        bus.addCallback("n", a.Heard);
        // Made with new and not through P, which would return the first probe. Both write "A", so
        // the expected text "A A" means two owners, one call each.
        bus.addCallback("n", new Probe("A", heard).Heard); // same method, another owner: a second callback
        bus.postNotification("n", null);
        Assert.Equal("A A", string.Join(" ", heard));

        heard.Clear();
        // A new delegate object over the same owner and method equals the registered one, so
        // callers need not keep the delegate they added.
        bus.removeCallback("n", new NotificationCenter.callback(a.Heard));
        bus.postNotification("n", null);
        Assert.Single(heard);

        // Unknown names and callbacks are ignored quietly.
        bus.removeCallback("nobody", a.Heard);
        bus.removeCallback("n", P("Z").Heard);
        bus.postNotification("nobody", null);
        bus.postNotificationWithoutDelay("nobody", null);
    }

    [Fact]
    public void The_sender_reaches_the_callback_and_clearCallbacks_empties_the_table()
    {
        var sender = new SceneObject("door");
        Register("n", "A");
        bus.postNotification("n", sender);
        Assert.Same(sender, P("A").LastSender);

        bus.clearCallbacks();
        heard.Clear();
        bus.postNotification("n", sender);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The marker may stand anywhere in the name, and the text after its first occurrence is the
    /// action: the last row keeps its second marker in the result.
    /// </summary>
    [Theory]
    [InlineData("sndevnt_Jump", "Jump")]
    [InlineData("sndevnt_", "")]
    [InlineData("level_sndevnt_Door_Open", "Door_Open")]
    [InlineData("xsndevnt_a_sndevnt_b", "a_sndevnt_b")]
    public void A_name_with_the_sound_marker_plays_the_text_after_it_and_reaches_no_callback(string name, string action)
    {
        var played = new List<string>();
        NotificationCenter.PlaySoundAction = played.Add;
        Register(name, "A");
        bus.postNotification(name, null);
        Assert.Equal(new[] { action }, played);
        Assert.Empty(heard);

        // A direct delivery knows no sound rule.
        bus.postNotificationWithoutDelay(name, null);
        // The direct delivery reaches the callback and plays nothing, so the played list still has
        // its single entry.
        Assert.Equal(new[] { "A" }, heard);
        Assert.Single(played);
    }

    [Fact]
    public void A_sound_name_with_no_sound_manager_yet_is_dropped()
    {
        Register("sndevnt_Jump", "A");
        // The callback registered under the name is no fallback: it stays silent even when nothing
        // can play the sound.
        bus.postNotification("sndevnt_Jump", null);
        Assert.Empty(heard);
    }

    [Fact]
    public void The_table_post_passes_a_scene_object_sender_and_nothing_else()
    {
        Register("n", "A");
        var door = new SceneObject("door");
        bus.testTimerMethod(new Hashtable { ["notification_name"] = "n", ["sender"] = door });
        Assert.Same(door, P("A").LastSender);
        bus.testTimerMethod(new Hashtable { ["notification_name"] = "n", ["sender"] = "not an object" });
        // A sender of another type arrives as null, but the callback is still called, as the count
        // of two below shows.
        Assert.Null(P("A").LastSender);
        Assert.Equal(2, heard.Count);
    }

    BusEar Ear(string name)
    {
        world.Scene("ears", "{ \"objects\": [ { \"name\": \"a\", \"components\": [ { \"type\": \"BusEar\" } ] }, { \"name\": \"b\", \"components\": [ { \"type\": \"BusEar\" } ] } ] }");
        // Loads the scene only on the first call, so ears "a" and "b" asked for one after the
        // other come from the same loaded scene.
        if (SceneObject.Find("a") == null) world.Load("ears");
        return SceneObject.Find(name)!.GetComponent<BusEar>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_whose_component_was_destroyed_is_skipped_logged_once_and_taken_off(bool withoutDelay)
    {
        var gone = Ear("a");
        var alive = Ear("b");
        bus.addCallback("n", gone.Hear);
        bus.addCallback("n", alive.Hear);
        SceneObject.Destroy(gone.Owner);
        // Lets a frame pass so that the destruction has taken effect before the first post.
        world.Frames(1);
        Log.ClearRecent();

        void Post() { if (withoutDelay) bus.postNotificationWithoutDelay("n", null); else bus.postNotification("n", null); }
        Post();
        Assert.Equal(0, gone.Heard);
        Assert.Equal(1, alive.Heard);
        Assert.True(Log.Contains("BusEar.Hear: its component was destroyed"));

        // With the log emptied, a second message would show up; its absence means the dead
        // callback left the list during the first post.
        Log.ClearRecent();
        Post();
        Assert.Equal(0, gone.Heard);
        Assert.Equal(2, alive.Heard);
        Assert.False(Log.Contains("destroyed"));
    }

    [Fact]
    public void A_component_listening_through_the_bus_has_all_its_callbacks_dropped_at_once_and_nobody_elses()
    {
        var a = Ear("a");
        var b = Ear("b");
        bus.Listen(a, "n", a.Hear);
        bus.Listen(a, "n", a.Hear); // kept once
        bus.Listen(a, "m", a.HearToo);
        bus.Listen(b, "n", b.Hear);
        bus.postNotification("n", null);
        Assert.Equal((1, 1), (a.Heard, b.Heard));

        bus.DropListening(a);
        bus.postNotification("n", null);
        bus.postNotification("m", null);
        // The count of a stays at 1 after both posts, so its callbacks under n and m are gone,
        // while b heard n again.
        Assert.Equal((1, 2), (a.Heard, b.Heard));
        bus.DropListening(a); // nothing left to drop
    }

    [Fact]
    public void The_bus_is_made_on_first_use_and_a_new_engine_starts_a_fresh_one()
    {
        Register("n", "A");
        Assert.True(NotificationCenter.CheckInstance());
        using (new TestWorld())
        {
            // CheckInstance only reports and makes nothing; the bus of the inner engine appears
            // with getI on the next line, without A's registration.
            Assert.False(NotificationCenter.CheckInstance());
            NotificationCenter.getI.postNotification("n", null);
            Assert.Empty(heard);
            Assert.True(NotificationCenter.CheckInstance());
        }
    }
}
