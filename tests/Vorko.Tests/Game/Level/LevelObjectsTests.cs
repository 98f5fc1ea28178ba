/*
 * Starts small scenes built from JSON fragments and checks how trigger zones, push buttons and
 * rigid bodies answer the hero, a falling box, taps and pushes. A test joins fragments such as
 * Zone, Probe and Box, hands them to Load, then hooks its listeners and lets frames run. What
 * happened is read back from the static WiringProbe.Heard, from a list of bus posts or from the
 * log. Listeners need the loaded objects, so Load comes first; the constructor empties Heard
 * because the list outlives a single test.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Records what a zone or a button tells it, in order.</summary>
public sealed class WiringProbe : Component
{
    /// <summary>
    /// Static because the scene creates the probe from its type name in JSON and the test holds no
    /// instance to ask.
    /// </summary>
    public static readonly List<string> Heard = new();
    /// <summary>
    /// Reached by name from the "method": "Ping" entries in the zone and button JSON, so renaming
    /// it means changing those strings too.
    /// </summary>
    public void Ping(object? sender) => Heard.Add("action");
}

/// <summary>The level objects' wiring: their slots, the trigger zones, the push buttons and the force modes.</summary>
public class LevelObjectsTests : IDisposable
{
    readonly LevelWorld level = new();

    public LevelObjectsTests() => WiringProbe.Heard.Clear();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Makes level 1-2 current before the scene starts, then runs two frames. Listeners are added
    /// after this returns, so they miss whatever is raised during those frames.
    /// </summary>
    void Load(string objects)
    {
        level.At(1, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(objects, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    /// <summary>
    /// The item text goes in front of a comma, so it must not be empty. The action's target is a
    /// full path to the probe, so a scene using this zone has to include Probe under
    /// level_container as well.
    /// </summary>
    static string Zone(float x, string item, bool onlyForVorko) =>
        "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"zone\", \"pos\": [" + LevelWorld.F(x) + ", 1.2, 0], \"set\": { " + item +
        ", \"LevelTrigger.onlyForVorko\": " + LevelWorld.B(onlyForVorko) + ", \"LevelTrigger.onEnter\": [ { \"target\": \"level_template/level_container/probe\", \"method\": \"Ping\" } ] } }";

    const string Probe = "{ \"name\": \"probe\", \"components\": [ { \"type\": \"WiringProbe\" } ] }";
    /// <summary>
    /// Starts at y 3, above a zone placed at x 6 and y 1.2, so gravity alone carries it in.
    /// </summary>
    const string Box = "{ \"name\": \"box\", \"pos\": [6, 3, 0], \"components\": [ { \"type\": \"Rigidbody2D\" }, { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.5] } ] }";

    /// <summary>
    /// Names and flags are parallel arrays matched by index. By default own slot 0 (zone_on) arms
    /// the zone, own slot 1 (zone_off) disarms it, and send slot 0 posts zone_hero; send slot 1 is
    /// off.
    /// </summary>
    static string ZoneItem(bool events = true, string own = "[\"zone_on\", \"zone_off\"]", string ownFlags = "[true, true]", string send = "[\"zone_hero\", \"\"]", string sendFlags = "[true, false]") =>
        $"\"LevelItem.isEventsObject\": {LevelWorld.B(events)}, \"LevelItem.ownEvents\": {own}, \"LevelItem.ownEventsEnable\": {ownFlags}, \"LevelItem.sendEvents\": {send}, \"LevelItem.sendEventsEnable\": {sendFlags}";

    LevelTrigger ZoneOf() => level.Find("zone")!.GetComponent<LevelTrigger>()!;

    /// <summary>
    /// Turns the zone's two events and its bus post into words in Heard, next to the probe's
    /// "action", so one list shows their relative order. Colliders other than the hero and the box
    /// leave no entry.
    /// </summary>
    void Listen(LevelTrigger zone)
    {
        zone.onColliderEnter_evnt += c => { if (ColliderExtension.IsVorko(c)) WiringProbe.Heard.Add("enter:hero"); else if (c.Owner.Name == "box") WiringProbe.Heard.Add("enter:box"); };
        zone.onVorkoEnter_evnt += _ => WiringProbe.Heard.Add("hero");
        NotificationCenter.getI.addCallback("zone_hero", _ => WiringProbe.Heard.Add("post"));
    }

    [Fact]
    public void Level_objects_that_go_leave_no_callback_on_the_bus()
    {
        level.WithPreload();
        Load(LevelWorld.Hero(1f) + ", " + LevelWorld.Door("enter", 0f, isExit: false, isLeft: false) + ", " + LevelWorld.Door("exit", 9f, isExit: true, isLeft: true) +
             ", " + Zone(5f, ZoneItem(), onlyForVorko: true) + ", " + Probe);
        level.Seconds(3); // the entry door has opened and listens for the hero
        level.Scene("empty", "{ \"objects\": [] }");
        // Starting another scene removes the first one's objects, which is when they have to take
        // their callbacks off the bus.
        level.Start("empty");
        level.Frames(1);
        // Cleared after the change of scene, so the check below sees only what the posts
        // themselves cause to be logged.
        Log.ClearRecent();

        // A callback left behind shows up only when its name is posted, so the names these objects
        // may listen to are posted one by one.
        foreach (var name in new[] { Notifications.VORKO_IS_ENTERED, Notifications.VORKO_IS_EXITED, Notifications.VORKO_MUST_ENTER, "to_sand_vorko", "zone_on", "zone_off",
                     Vorko.Game.Level.PAUSE_BUTTON_PRESSED, LevelParams.STAR_COLLECTED, UI_Level.RELOAD_LEVEL_REQUEST })
            NotificationCenter.getI.postNotificationWithoutDelay(name, null);
        Assert.False(Log.Contains("was destroyed without removing the callback"), string.Join("\n", Log.Recent.Select(l => l.Text)));
    }

    [Fact]
    public void The_hero_entering_a_zone_gives_the_event_then_the_post_then_his_event_then_the_action_once()
    {
        Load(LevelWorld.Hero(3f) + ", " + Zone(5f, ZoneItem(), onlyForVorko: true) + ", " + Probe);
        Listen(ZoneOf());
        Assert.True(level.Until(() => WiringProbe.Heard.Contains("action"), 5));
        // The extra second gives a wrongly repeated action time to appear; the comparison below
        // covers the whole sequence and would fail on a second entry.
        level.Seconds(1);
        var fromHero = WiringProbe.Heard.Where(h => h != "enter:box").ToArray();
        Assert.Equal(new[] { "enter:hero", "post", "hero", "action" }, fromHero.Where(h => h is "enter:hero" or "post" or "hero" or "action").ToArray());
    }

    [Theory]
    [InlineData(false, "enter:box,action")]
    [InlineData(true, "enter:box")]
    public void A_box_falling_into_a_zone_gives_the_event_and_the_action_only_when_the_zone_is_for_everyone(bool onlyForVorko, string heard)
    {
        Load(Zone(6f, ZoneItem(), onlyForVorko) + ", " + Probe + ", " + Box);
        Listen(ZoneOf());
        level.Seconds(1.5f);
        // The exact string also proves that a box brings neither "post" nor "hero", even when the
        // zone is open to everyone.
        Assert.Equal(heard, string.Join(",", WiringProbe.Heard));
    }

    [Fact]
    public void A_zone_open_to_everyone_runs_its_action_once_for_the_hero_walking_through_and_again_when_he_comes_back()
    {
        Load(LevelWorld.Hero(3f) + ", " + Zone(5f, ZoneItem(), onlyForVorko: false) + ", " + Probe);
        Listen(ZoneOf());
        // The zone stands at x 5, so at 6.2 he is well past its middle and the counts below belong
        // to one full pass.
        Assert.True(level.Until(() => level.Hero().Transform.Position.X > 6.2f, 8), "he walks through");
        Assert.Equal(1, WiringProbe.Heard.Count(h => h == "action"));
        Assert.Equal(1, WiringProbe.Heard.Count(h => h == "post"));
        // Turns him round so that he walks back into the same zone; the second action must come
        // from this new entry.
        level.Hero().toReverse(null);
        Assert.True(level.Until(() => WiringProbe.Heard.Count(h => h == "action") == 2, 6));
        // Time for the return pass to finish, so that an action fired on leaving would push the
        // count above 2.
        level.Seconds(2f);
        Assert.Equal(2, WiringProbe.Heard.Count(h => h == "action"));
    }

    [Fact]
    public void A_disarmed_zone_hears_nothing_and_one_armed_twice_reacts_once()
    {
        Load(Zone(6f, ZoneItem(), onlyForVorko: false) + ", " + Probe + ", " + Box);
        Listen(ZoneOf());
        // Posted while the box is still near the top of its fall, so the zone is disarmed before
        // the box arrives.
        NotificationCenter.getI.postNotification("zone_off", null);
        level.Seconds(1.5f);
        // Heard stays empty even of "enter:box": disarming silences the collider event too, not
        // only the action.
        Assert.Empty(WiringProbe.Heard);

        NotificationCenter.getI.postNotification("zone_on", null);
        // The second post would double the reactions if arming simply subscribed again; the single
        // "enter:box,action" below rules that out.
        NotificationCenter.getI.postNotification("zone_on", null);
        // Lifts the box back to its starting height so that it falls into the now armed zone a
        // second time.
        level.Find("box")!.GetComponent<Rigidbody2D>()!.Position = new Vector2(6, 3);
        level.Seconds(1.5f);
        Assert.Equal("enter:box,action", string.Join(",", WiringProbe.Heard));
    }

    [Fact]
    public void A_zone_that_is_not_an_events_object_ignores_its_own_slots_but_still_posts_its_send_slot()
    {
        Load(LevelWorld.Hero(3f) + ", " + Zone(5f, ZoneItem(events: false), onlyForVorko: true) + ", " + Probe);
        Listen(ZoneOf());
        // Would disarm an events object. Here the zone has isEventsObject false, so the hero still
        // sets off the action.
        NotificationCenter.getI.postNotification("zone_off", null);
        Assert.True(level.Until(() => WiringProbe.Heard.Contains("action"), 5));
        Assert.Contains("post", WiringProbe.Heard);
    }

    [Fact]
    public void Slots_past_the_end_of_the_designers_arrays_act_as_switched_off_and_are_logged()
    {
        // Cleared before Load so that a missing slot reported as early as the zone's start is
        // still found below.
        Log.ClearRecent();
        Load(LevelWorld.Hero(3f) + ", " + Zone(5f, ZoneItem(own: "[]", ownFlags: "[]", send: "[]", sendFlags: "[]"), onlyForVorko: true) + ", " + Probe);
        // With empty arrays even slot 0 lies past the end, yet the action still runs because it
        // does not depend on the slots.
        Assert.True(level.Until(() => WiringProbe.Heard.Contains("action"), 5));
        Assert.True(Log.Contains("no send slot 0"));
        Assert.True(Log.Contains("no own slot 0"));
    }

    [Fact]
    public void A_level_object_without_its_level_item_is_logged_and_plays_on()
    {
        Log.ClearRecent();
        Load("{ \"name\": \"bare\", \"components\": [ { \"type\": \"LevelTutorialPointer\" } ], \"children\": [ { \"name\": \"hand\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"tutorial_pointer\" } ] } ] }");
        // Further frames show that the pointer keeps running without its LevelItem instead of
        // throwing.
        level.Frames(3);
        Assert.True(Log.Contains("LevelTutorialPointer on 'level_template/level_container/bare' has no LevelItem"));
    }

    // ----- push buttons -----

    static string Button(bool isReturn, string flags = "[true, true]") =>
        "{ \"template\": \"prefabs/level/push_button\", \"name\": \"button\", \"pos\": [3, 2.5, 0.2], \"set\": { \"BaseUIItem.isReturnButton\": " + LevelWorld.B(isReturn) +
        ", \"LevelItem.sendEvents\": [\"button_down\", \"button_up\"], \"LevelItem.sendEventsEnable\": " + flags +
        ", \"LevelItem.ownEvents\": [\"button_on\", \"button_off\"], \"LevelItem.ownEventsEnable\": [true, true]" +
        ", \"BaseUIItem.useCustomOnPressedEvents\": true, \"BaseUIItem.OnPressed\": [ { \"target\": \"level_template/level_container/probe\", \"method\": \"Ping\" } ] } }";

    /// <summary>
    /// One tap holds for three frames and releases in a fourth, so Press(3) runs twelve frames.
    /// </summary>
    void Press(int times)
    {
        for (int i = 0; i < times; i++) level.TapOn(level.Find("button")!);
    }

    /// <summary>
    /// The returned list is live: it keeps filling as later presses post, so call this before
    /// Press.
    /// </summary>
    List<string> WatchButton()
    {
        var seen = new List<string>();
        NotificationCenter.getI.addCallback("button_down", _ => seen.Add("down"));
        NotificationCenter.getI.addCallback("button_up", _ => seen.Add("up"));
        return seen;
    }

    [Fact]
    public void A_return_button_pressed_three_times_posts_down_and_up_in_turn()
    {
        Load(Button(isReturn: true) + ", " + Probe);
        var seen = WatchButton();
        Press(3);
        // One tap posts both names, down and then up, so three taps give six entries while the
        // probe's action runs three times.
        Assert.Equal("down,up,down,up,down,up", string.Join(",", seen));
        Assert.Equal(3, WiringProbe.Heard.Count);
        Assert.Equal("up", level.Find("button")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
    }

    [Fact]
    public void A_one_shot_button_posts_once_and_then_ignores_touches()
    {
        Load(Button(isReturn: false) + ", " + Probe);
        var seen = WatchButton();
        Press(3);
        // The first tap posts "down" and no "up" follows; the other two taps add neither a post
        // nor an action.
        Assert.Equal("down", string.Join(",", seen));
        Assert.Single(WiringProbe.Heard);
    }

    [Fact]
    public void A_press_with_its_slot_switched_off_makes_no_sound_and_posts_nothing_but_still_acts_and_goes_down()
    {
        Load(Button(isReturn: false, flags: "[false, false]") + ", " + Probe);
        var seen = WatchButton();
        Press(1);
        Assert.Empty(seen);
        Assert.Single(WiringProbe.Heard);
        // The sound follows the send slot's flag, while the action and the "down" animation do
        // not.
        Assert.DoesNotContain("ButtonUser_Down", level.Audio.PlayedNames);
        Assert.Equal("down", level.Find("button")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
    }

    [Fact]
    public void An_inactive_button_reports_no_touches_until_it_is_made_active_again()
    {
        Load(Button(isReturn: true) + ", " + Probe);
        var seen = WatchButton();
        // button_off is the button's own slot 1 and button_on its slot 0, so both orders arrive
        // over the bus.
        NotificationCenter.getI.postNotification("button_off", null);
        Press(1);
        Assert.Empty(seen);
        NotificationCenter.getI.postNotification("button_on", null);
        Press(1);
        Assert.Equal("down,up", string.Join(",", seen));
        Assert.Contains("ButtonUser_Down", level.Audio.PlayedNames);
    }

    // ----- forces -----

    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Force, 1f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]
    [InlineData((ForceMode)3, 1f, 0f)]
    public void A_push_in_each_force_mode_changes_the_bodys_velocity_by_the_modes_rule(ForceMode mode, float mass, float expectedVelocity)
    {
        // Gravity is switched off so that the push alone changes the velocity.
        Load("{ \"name\": \"crate\", \"pos\": [3, 5, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0, \"mass\": " + LevelWorld.F(mass) + " }, { \"type\": \"BoxCollider2D\", \"size\": [0.5, 0.5] } ] }");
        var body = level.Find("crate")!.GetComponent<Rigidbody2D>()!;
        // Read before the push, so the wait below ends only once a physics step has run with the
        // push in it.
        int steps = PhysicsWorld.Current.StepCount;
        body.addForce(new Vector2(mode == ForceMode.Force ? 2f : 2f, 0), mode);
        level.Until(() => PhysicsWorld.Current.StepCount > steps, 1);
        // A push of 2 gives 2 / 1 = 2 as an impulse and 2 as a velocity change whatever the mass.
        // Force and acceleration act over one step: 2 × 0.02 s = 0.04, with the mass of 2 ignored
        // for acceleration. The mode cast from 3 must add nothing. The tolerance of 0.01 still
        // tells 0.04 from 0.
        Assert.Equal(expectedVelocity, body.Velocity.X, 0.01f);
    }
}
