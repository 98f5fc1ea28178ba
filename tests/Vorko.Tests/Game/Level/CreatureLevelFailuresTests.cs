/*
 * Plays shipped levels through a loss and then a win. Every test starts with FailOnceThenRestart,
 * which loads the level, gives no input until the failure is logged and waits for the automatic
 * restart. The test then wins the second run with taps timed by the hero's position or with a
 * recorded replay, and CompletesWithoutAnotherFailure checks the outcome. Progress is read from
 * log lines, which the constructor's callback gathers in a list, so the counts run across both
 * attempts.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>Creature levels played through: a careless run fails once, then the restarted level is won.</summary>
public class CreatureLevelFailuresTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public CreatureLevelFailuresTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        // The callback is static and writes to this instance's list, so it is detached here;
        // otherwise later log lines would still reach a finished test.
        Log.SetCallback(null);
        level.Dispose();
    }

    /// <summary>
    /// Matches part of a line and counts from the start of the test, so the restarted level shows
    /// up as a second LevelStart, not a first.
    /// </summary>
    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));
    string Tail => string.Join("\n", log.TakeLast(20));

    /// <summary>Fails the level once by leaving the hero alone, and waits for the restarted level's hero to walk.</summary>
    void FailOnceThenRestart(int chapter, int number, string name, float failWithin)
    {
        GlobalScenesManager.instance.LoadLevel(chapter, number, false);
        // Arguments are evaluated left to right, so Tail is built after the wait has ended and
        // shows the latest log lines.
        Assert.True(level.Until(() => Lines("=====> LevelFailed " + name) == 1, failWithin), "a hero nobody helps fails: " + Tail);
        Assert.True(level.Until(() => Lines("-----> LevelStart " + name) == 2, 10), "the level restarts");
        level.Settle();
        Assert.True(GlobalScenesManager.instance.isReloaded);
    }

    void CompletesWithoutAnotherFailure(string name, float within)
    {
        Assert.True(level.Until(() => Lines("++++++> LevelComplete " + name) == 1, within), Tail);
        // The one failure allowed is that of the first run; a second loss would make this 2.
        Assert.Equal(1, Lines("=====> LevelFailed " + name));
    }

    [Fact]
    public void In_level_3_14_a_blob_knocks_a_walking_hero_off_the_board_into_the_sea_and_a_stop_before_it_wins()
    {
        FailOnceThenRestart(3, 14, "Level_3_14", 20);
        var hero = level.Hero();
        Assert.True(level.Until(() => hero.Transform.Position.X >= 2.6f, 10), "the restarted hero walks to the shore");
        level.TapOn(hero.Owner);
        Assert.True(hero.isStopped, "a tap stops him short of the board");
        // Let the next blob splash on the board, then send him over before the one after it.
        Assert.True(level.Until(() => SceneObject.FindAllOfType<LevelLavaObject>().Any(b => b.Transform.Position.Y < 0.8f), 5));
        // A tap toggles the hero: the first stopped him at the shore, this one sends him across.
        level.TapOn(hero.Owner);
        CompletesWithoutAnotherFailure("Level_3_14", 20);
    }

    [Fact]
    public void In_level_4_18_the_wasp_under_glass_bites_a_hero_who_walks_on_and_the_lift_takes_him_down_past_it()
    {
        FailOnceThenRestart(4, 18, "Level_4_18", 20);
        var hero = level.Hero();
        Assert.True(level.Until(() => hero.Transform.Position.X >= 4.3f, 10), "the restarted hero walks onto the lift");
        // He must be stopped while he stands on the lift, before the button is pressed, or he
        // would walk on towards the wasp.
        level.TapOn(hero.Owner);
        level.TapOn(level.Find("lift_button")!);
        Assert.True(level.Until(() => hero.Transform.Position.Y < 1.2f, 5), "the lift takes him down");
        level.Seconds(0.5f);
        level.TapOn(hero.Owner);
        CompletesWithoutAnotherFailure("Level_4_18", 20);
        // The wasp is still in its under_glass animation at the end, so the win came from passing
        // below it.
        Assert.Equal("under_glass", level.Find("glass_wasp")!.GetComponent<LevelWasp>()!.graphix!.AnimationName);
    }

    [Fact]
    public void In_level_3_20_the_frog_swallows_a_hero_who_walks_on_and_three_workings_of_the_box_make_the_key_that_opens_the_gate()
    {
        FailOnceThenRestart(3, 20, "Level_3_20", 20);
        var hero = level.Hero();
        Assert.True(level.Until(() => hero.Transform.Position.X >= 2.4f, 10), "the restarted hero walks towards the frog");
        level.TapOn(hero.Owner);
        var box = level.Find("magic_box")!.GetComponent<LevelMagicBox>()!;
        // Each press turns the box's object into the next one, in this order. The loop waits for
        // the conversion to end before pressing again, so three presses give three separate steps.
        foreach (var next in new[] { "box_skeleton", "box_bee", "box_key" })
        {
            level.TapOn(level.Find("box_button")!);
            Assert.True(level.Until(() => box.magicObject?.Name == next && !box.isConverting, 3), "the box makes " + next);
        }
        level.TapOn(hero.Owner);
        CompletesWithoutAnotherFailure("Level_3_20", 20);
        // The gate has left the scene, which shows that the key was used.
        Assert.Null(level.Find("DoorForGoldenKey"));
    }

    [Fact]
    public void In_level_3_16_a_hero_left_at_the_shut_door_falls_with_its_board_and_the_restarted_level_is_won_by_the_ant()
    {
        FailOnceThenRestart(3, 16, "Level_3_16", 25);
        // The restarted hero walks at once: the ant's touches are played from now, the door opens long before he gets there.
        var replay = InputReplay.Load(ShippedLevels.ReplayFile("3_16_Ant_Level"))!;
        // Moves the recording so that its first event falls due now. If that event was recorded at
        // 12 s and the clock reads 40 s, the shift is 28 s and the gaps between events stay the
        // same.
        double start = level.Engine.Time.RealElapsed - replay.Events[0].Time;
        Input.Replay = replay.Events.Shifted(start);
        CompletesWithoutAnotherFailure("Level_3_16", 30);
    }

    [Fact]
    public void In_level_4_10_the_guard_pushes_a_hero_without_the_ticket_into_the_pit_behind_him_and_the_restarted_level_is_won_with_it()
    {
        FailOnceThenRestart(4, 10, "Level_4_10", 25);
        var replay = InputReplay.Load(ShippedLevels.ReplayFile("4_10_Tickets_Level"))!;
        double start = level.Engine.Time.RealElapsed - replay.Events[0].Time;
        // The replay is set only after the restart, so the first run had no input and the
        // recording meets a fresh level.
        Input.Replay = replay.Events.Shifted(start);
        CompletesWithoutAnotherFailure("Level_4_10", 30);
    }

    [Fact]
    public void In_level_2_10_the_vampire_shoves_a_hero_who_walks_on_into_the_fire_and_the_restarted_level_is_won_by_the_garlic()
    {
        FailOnceThenRestart(2, 10, "Level_2_10", 20);
        // Contains on the list compares whole lines, unlike Lines. The achievement must be absent
        // after the lost run, so that its later appearance belongs to the garlic.
        Assert.DoesNotContain(LevelDracula.Achievement + " 100", log);
        var hero = level.Hero();
        var flames = level.Find("jet")!.FindChild("colliders")!;
        Assert.True(level.Until(() => hero.Transform.Position.X >= 2.5f, 10), "the restarted hero walks towards the fire");
        level.TapOn(hero.Owner);
        level.TapOn(level.Find("lever")!);
        Assert.True(level.Until(() => log.Contains(LevelDracula.Achievement + " 100"), 5), "the garlic reaches the vampire's gate through the tubes");
        // Out of his shell as soon as the jet dies down, so that he is past the grate before it lights again.
        Assert.True(level.Until(() => flames.ActiveSelf, 8), "the jet burns");
        // Waiting for the jet to burn and then to go out catches the very start of a pause. A
        // check for an unlit jet alone could pass near the end of one.
        Assert.True(level.Until(() => !flames.ActiveSelf, 8), "the jet dies down");
        level.TapOn(hero.Owner);
        CompletesWithoutAnotherFailure("Level_2_10", 20);
    }
}
