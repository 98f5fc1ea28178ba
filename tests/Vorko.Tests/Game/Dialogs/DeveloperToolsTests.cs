/*
 * Drives the in-game developer tools (progress reset, full wipe, developer mode, chapter cheat,
 * level opener, advert debugger switch, log console) against a real scene and save store. The
 * constructor clears the shared journal, loads a scene built from Objects, then runs one frame, so
 * a test starts with its components already awake. Tests call the components directly and look for
 * the effect in several places: the live SavesManager, Prefs, the save files after a restart, and
 * the log. Static hooks are cleared in Dispose so that they do not reach the next test.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Dialogs;

public sealed class DeveloperToolsTests : IDisposable
{
    /// <summary>
    /// DialogsWorld splices this text into its scene's object list after "stage", so it must be a
    /// comma-separated run of objects with no comma at the end. The listener pings "on" or "off",
    /// so the recorder named in the journal tells which event list fired.
    /// </summary>
    const string Objects = """
        { "name": "panel", "components": [ { "type": "DevelopPanel" }, { "type": "DeleteAll" }, { "type": "OpenNextLevelButton" } ] },
        { "name": "console", "components": [ { "type": "MyConsole" } ] },
        { "name": "on", "components": [ { "type": "Recorder" } ] },
        { "name": "off", "components": [ { "type": "Recorder" } ] },
        { "name": "listener", "components": [ { "type": "DevelopModeListener",
            "onDevelopModeOn": [ { "target": "on", "method": "Ping" } ], "onDevelopModeOff": [ { "target": "off", "method": "Ping" } ] } ] }
        """;

    readonly DialogsWorld world;
    readonly SavesManager saves;

    public DeveloperToolsTests()
    {
        // The journal is static and must be emptied before the scene starts: the listener pings
        // "off" during start-up, and clearing later would lose the first entry the switching test
        // expects.
        Recorder.Journal.Clear();
        world = new DialogsWorld(Objects);
        saves = SavesManager.getI;
        world.Frames(1);
    }

    public void Dispose()
    {
        // These hooks are static, and a delegate left behind would keep writing into a finished
        // test's list.
        DevToolsHooks.SetCurrentChapter = null;
        DevToolsHooks.AddLife = null;
        DevToolsHooks.ToLevelsMenu = null;
        world.Dispose();
    }

    static T Get<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Keeps just the entries such as "off.Ping", so other things the recorders journal do not
    /// disturb the exact comparisons.
    /// </summary>
    static string[] Pings() => Recorder.Journal.Where(j => j.EndsWith(".Ping", StringComparison.Ordinal)).ToArray();

    void PlaySomeProgress()
    {
        // Several writes, so the previous copy kept beside "saves.xml" holds progress as well.
        saves.saveLevelResults(1, 1, 3, true, false);
        saves.saveLevelResults(1, 2, 2, false, false);
        saves.saveLevelResults(1, 3, 1, false, false);
        Assert.True(File.Exists(world.Saves.File("saves.xml.bak")));
        // The three levels were saved with 3, 2 and 1 stars, which gives 6.
        Assert.Equal(6, saves.getNumOfCollectedStars());
        saves.setLife(7);
        // This turns developer mode on, so a test that expects a refusal has to switch it off
        // again.
        saves.SecretButton = true;
    }

    [Fact]
    public void The_developer_reset_clears_the_progress_for_good()
    {
        PlaySomeProgress();
        // Emptied first so that the done line found below can only come from this reset.
        Log.ClearRecent();

        Get<DevelopPanel>("panel").ResetGameSaves();

        Assert.True(Log.Contains(DeveloperReset.DoneLine));
        Assert.Equal(0, saves.getNumOfCollectedStars());
        Assert.False(Prefs.HasKey("current_life"));
        Assert.False(DevelopMode.IsDevelopMode());
        // The restarted manager has to read from disk, where the backup also held progress; zero
        // stars here shows that the old progress does not return from either copy.
        var restarted = world.Saves.Restart();
        Assert.Equal(0, restarted.getNumOfCollectedStars());
        Assert.Equal(0, world.Saves.StarsOnDisk(1, 1));
    }

    [Fact]
    public void Waking_the_wipe_deletes_nothing_and_outside_developer_mode_it_refuses()
    {
        PlaySomeProgress();
        saves.SecretButton = false;
        saves.restrict_ads = true;
        // Adding a second DeleteAll and running two frames exercises its wake-up alone; the 6
        // stars found after the restart show that waking deleted nothing.
        SceneObject.Create("late wipe").AddComponent<DeleteAll>();
        world.Frames(2);

        Assert.False(Get<DeleteAll>("panel").DeleteAllSaves());
        Assert.Equal(6, world.Saves.Restart().getNumOfCollectedStars());
        Assert.True(Prefs.HasKey("restrict_ads"));
    }

    [Fact]
    public void In_developer_mode_the_wipe_deletes_every_save_and_preference()
    {
        PlaySomeProgress();
        saves.restrict_ads = true;

        Assert.True(Get<DeleteAll>("panel").DeleteAllSaves());

        Assert.False(Prefs.HasKey("restrict_ads"));
        // The wipe also removes the developer flag that allowed it to run, so developer mode does
        // not survive it.
        Assert.False(Prefs.HasKey("IsSecretButtonActive"));
        Assert.Equal(0, world.Saves.Restart().getNumOfCollectedStars());
    }

    [Fact]
    public void Switching_developer_mode_reaches_every_listener_and_a_later_one_hears_the_stored_state()
    {
        // Nothing has been switched yet: this ping is the listener hearing the stored "off" state
        // as it started.
        Assert.Equal(new[] { "off.Ping" }, Pings());

        DevelopMode.SwitchDevelopMode();
        Assert.Equal(new[] { "off.Ping", "on.Ping" }, Pings());
        Assert.True(Log.Contains("DevelopMode:True"));
        Assert.Equal(1, Prefs.GetInt("IsSecretButtonActive"));

        // This listener has only an "on" list. Its ping after Instantiate, with no new switch,
        // shows that it was told the stored state, and its silence at the later "off" leaves a
        // single new entry from the first listener.
        world.World.Template("prefabs/test/listener", """
            { "name": "late", "components": [ { "type": "Recorder", "label": "late" }, { "type": "DevelopModeListener",
              "onDevelopModeOn": [ { "target": "late", "method": "Ping" } ] } ] }
            """);
        SceneObject.Instantiate("prefabs/test/listener");
        Assert.Equal(new[] { "off.Ping", "on.Ping", "late.Ping" }, Pings());

        saves.SecretButton = false; // any write of the flag, e.g. the progress reset's
        Assert.Equal(new[] { "off.Ping", "on.Ping", "late.Ping", "off.Ping" }, Pings());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Developer_buttons_exist_only_in_developer_mode(bool developer)
    {
        saves.SecretButton = developer;
        world.World.Template("prefabs/test/debug", """
            { "name": "debug", "children": [
              { "name": "plain", "components": [ { "type": "DebugButton" } ] },
              { "name": "cheat", "components": [ { "type": "DebugCheatVorko" } ] } ] }
            """);
        // No frame runs before the checks, so the buttons must settle their active state during
        // Instantiate; the flag therefore has to be set first.
        var root = SceneObject.Instantiate("prefabs/test/debug");
        Assert.Equal(developer, root.FindChild("plain")!.ActiveSelf);
        Assert.Equal(developer, root.FindChild("cheat")!.ActiveSelf);
    }

    [Fact]
    public void The_cheat_jumps_to_its_chapter_with_two_lives_through_the_wired_services()
    {
        var calls = new List<string>();
        // The three hooks write to one list, so the final comparison checks their order as well as
        // their arguments.
        DevToolsHooks.SetCurrentChapter = c => calls.Add("chapter " + c);
        DevToolsHooks.AddLife = n => calls.Add("lives +" + n);
        DevToolsHooks.ToLevelsMenu = () => calls.Add("levels menu");
        var cheat = SceneObject.Create("cheat").AddComponent<DebugCheatVorko>();
        cheat.currentchapter = 3;

        cheat.Cheat();

        Assert.Equal(new[] { "chapter 3", "lives +2", "levels menu" }, calls);
    }

    [Fact]
    public void Opening_levels_one_by_one_counts_the_tutorial_and_walks_the_chapters()
    {
        var button = Get<OpenNextLevelButton>("panel");
        button.OpenNextLevel();
        // One press saves three stars at chapter 0, level 4 and moves the button's position to (1,
        // 2), the level it has just made available.
        Assert.Equal(3, world.Saves.StarsOnDisk(0, 4));
        Assert.True(saves.getAvailableLevel(1, 2));
        Assert.Equal((1, 2), (button.lastChapter, button.lastLevel));

        // Level 30 is the last of a chapter here, so the next press rolls over from (1, 30) to (2,
        // 1).
        button.lastLevel = 30;
        button.OpenNextLevel();
        Assert.Equal((2, 1), (button.lastChapter, button.lastLevel));

        // With just two chapters there is no third to enter: from (2, 30) the chapter stays at 2
        // and the level goes back to 1.
        button.allChapters = 2;
        button.lastLevel = 30;
        button.OpenNextLevel();
        Assert.Equal((2, 1), (button.lastChapter, button.lastLevel));
    }

    [Fact]
    public void The_advert_debugger_switch_starts_on_and_flips()
    {
        var panel = Get<DevelopPanel>("panel");
        // From an untouched preference the first call stores 1 and the second stores 0.
        panel.SwitchApplovinDebugger();
        Assert.Equal(1, Prefs.GetInt("ApplovinDebugger"));
        Assert.True(Log.Contains("ApplovinDebugger:True"));
        panel.SwitchApplovinDebugger();
        Assert.Equal(0, Prefs.GetInt("ApplovinDebugger"));
        Assert.True(Log.Contains("ApplovinDebugger:False"));
    }

    [Fact]
    public void The_console_takes_errors_exceptions_and_lines_but_no_warnings()
    {
        Log.Info("probe line");
        Log.Warning("probe warning");
        Log.Error("probe error");
        Log.Exception("probe exception");
        world.Frames(1);

        var console = Get<MyConsole>("console");
        Assert.Contains("Log: probe line\n", console.output);
        Assert.Contains("Error: probe error\n", console.output);
        Assert.Contains("Exception: probe exception\n", console.output);
        Assert.DoesNotContain("probe warning", console.output);
        Assert.Contains("probe exception", console.stack);
    }

    [Fact]
    public void The_console_keeps_a_bounded_number_of_the_newest_lines()
    {
        var console = Get<MyConsole>("console");
        for (int i = 0; i < MyConsole.MaxLines + 50; i++) Log.Info("line " + i);
        world.Frames(1);

        Assert.Equal(MyConsole.MaxLines, console.LineCount);
        // Each entry ends with a newline; without the trim, Split would return an extra empty
        // element and the count would be one too high.
        var lines = console.output.TrimEnd('\n').Split('\n');
        Assert.Equal(MyConsole.MaxLines, lines.Length);
        Assert.Equal("Log: line " + (MyConsole.MaxLines + 49), lines[^1]);
        Assert.Equal("Log: line 50", lines[0]);

        console.ShowHideConsole();
        world.Frames(1);
        var label = console.Owner.GetComponentInChildren<CanvasText>()!;
        Assert.EndsWith("Log: line " + (MyConsole.MaxLines + 49), label.text);
    }

    [Fact]
    public void A_destroyed_console_lets_go_of_the_log()
    {
        var console = Get<MyConsole>("console");
        SceneObject.Destroy(console.Owner);
        // The frame lets the destruction take effect before the count is taken, so a later rise
        // could only come from a log subscription that is still alive.
        world.Frames(1);
        int kept = console.LineCount;
        Log.Info("after the console");
        Assert.Equal(kept, console.LineCount);
        Assert.Null(MyConsole._MC);
    }
}
