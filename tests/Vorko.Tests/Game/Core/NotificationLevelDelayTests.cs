/*
 * Checks how the notification center holds back named notifications in a level scene whose
 * LevelEventsManager carries a delay table. Tests load a JSON scene into a TestWorld, run one
 * frame, register callbacks through Listen, post a name and step the host clock to see when the
 * shared heard list fills. The constructor only registers the "level" scene, so a test has to load
 * it itself. Time scale and the running game are global, so Dispose puts them back before the
 * world goes.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Core;

public class NotificationLevelDelayTests : IDisposable
{
    /// <summary>
    /// The two lists pair up by index: door_open takes 2, quick takes 0, the second door_open takes
    /// 5, and "orphan" at index 3 has no partner. One table thus covers a duplicate, a zero and a
    /// missing delay.
    /// </summary>
    const string Level = """
        { "objects": [
          { "name": "level_template", "components": [
            { "type": "LevelEventsManager", "delayNamesList": ["door_open", "quick", "door_open", "orphan"], "delayList": [2, 0, 5] } ] },
          { "name": "vorko" } ] }
        """;

    readonly TestWorld world = new();
    readonly List<string> heard = new();

    public NotificationLevelDelayTests() => world.Scene("level", Level);

    public void Dispose()
    {
        // The pause test sets the scale to 0, and a failed assertion there would skip its own
        // reset and leave later tests frozen.
        Time.TimeScale = 1;
        GameRun.End();
        world.Dispose();
    }

    NotificationCenter Bus => NotificationCenter.getI;

    void Listen(string name, string who) => Bus.addCallback(name, new Owner(who, heard).Heard);

    sealed class Owner(string who, List<string> heard)
    {
        public object? Sender;
        public void Heard(object? sender) { heard.Add(who); Sender = sender; }
    }

    [Theory]
    [InlineData("door_open", 2f)] // the first of two entries wins
    [InlineData("quick", 0f)]
    [InlineData("unlisted", 0f)]
    public void Inside_a_level_the_delay_table_holds_a_name_back_in_game_time(string name, float delay)
    {
        world.Load("level");
        world.Frames(1);
        Listen(name, "A");
        Bus.postNotification(name, null);
        // With no delay the callback has to run inside postNotification itself, since no frame
        // passes before this check.
        if (delay == 0)
        {
            Assert.Equal(new[] { "A" }, heard);
            return;
        }
        Assert.Empty(heard);
        // For a delay of 2 the name is still silent at 1.9 and delivered by 2.1. The further 5
        // seconds reach 7.1, past the second door_open entry's 5, so a second delivery would show.
        world.Host.RunSeconds(delay - 0.1f);
        Assert.Empty(heard);
        world.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { "A" }, heard);
        world.Host.RunSeconds(5);
        Assert.Single(heard);
    }

    [Fact]
    public void A_held_back_name_goes_first_to_last_to_the_callbacks_registered_at_delivery_with_its_sender()
    {
        world.Load("level");
        world.Frames(1);
        Listen("door_open", "A");
        Listen("door_open", "B");
        var sender = SceneObject.Find("vorko");
        Bus.postNotification("door_open", sender);
        world.Host.RunSeconds(1);
        // C registers one second into the two-second wait, so hearing it proves the callback list
        // is read at delivery and not when the name is posted.
        var late = new Owner("C", heard);
        Bus.addCallback("door_open", late.Heard);
        world.Host.RunSeconds(1.1f);
        Assert.Equal(new[] { "A", "B", "C" }, heard);
        Assert.Same(sender, late.Sender);
    }

    [Fact]
    public void A_pause_holds_the_delivery_and_the_carrier_goes_after_it()
    {
        world.Load("level");
        world.Frames(1);
        Listen("door_open", "A");
        Bus.postNotification("door_open", null);
        // The wait lives on a scene object named "GameObject", which is how the tests see that a
        // delivery is pending.
        Assert.NotNull(SceneObject.Find("GameObject"));
        Time.TimeScale = 0;
        // Three host seconds exceed the delay of 2, but at scale 0 no game time passes, so the
        // whole wait is still ahead after the resume.
        world.Host.RunSeconds(3);
        Assert.Empty(heard);
        Time.TimeScale = 1;
        world.Host.RunSeconds(2.1f);
        Assert.Single(heard);
        world.Frames(1);
        Assert.Null(SceneObject.Find("GameObject"));
    }

    [Fact]
    public void Loading_a_scene_during_the_wait_drops_the_held_back_name()
    {
        world.Load("level");
        world.Frames(1);
        Listen("door_open", "A");
        Bus.postNotification("door_open", null);
        world.Host.RunSeconds(1);
        world.Load("level"); // the restart of the level
        // One second before the reload plus three after it pass the due time of 2, so silence
        // means the wait was dropped and not merely restarted.
        world.Host.RunSeconds(3);
        Assert.Empty(heard);
    }

    /// <summary>
    /// The cases are a scene without the level root, an inactive root that does have a table, and
    /// an active root without the component.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "menu" } ] }""")]
    [InlineData("""{ "objects": [ { "name": "level_template", "active": false, "components": [ { "type": "LevelEventsManager", "delayNamesList": ["door_open"], "delayList": [2] } ] } ] }""")]
    [InlineData("""{ "objects": [ { "name": "level_template" } ] }""")]
    public void Without_an_active_level_root_with_a_delay_table_the_name_is_delivered_at_once(string scene)
    {
        world.Scene("other", scene);
        world.Load("other");
        world.Frames(1);
        Listen("door_open", "A");
        Bus.postNotification("door_open", null);
        Assert.Equal(new[] { "A" }, heard);
    }

    [Fact]
    public void A_name_without_a_delay_entry_is_delivered_at_once_and_logged()
    {
        world.Load("level");
        world.Frames(1);
        Listen("orphan", "A");
        Bus.postNotification("orphan", null);
        Assert.Equal(new[] { "A" }, heard);
        Assert.True(Log.Contains("'orphan' has no delay"));
    }

    [Fact]
    public void The_delay_is_looked_up_even_for_a_name_nobody_hears()
    {
        world.Load("level");
        world.Frames(1);
        Bus.postNotification("door_open", null);
        // No callback is registered, so the pending carrier is the only evidence that the table
        // was consulted.
        Assert.NotNull(SceneObject.Find("GameObject"));
    }
}
