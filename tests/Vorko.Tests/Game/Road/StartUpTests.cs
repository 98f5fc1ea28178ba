/*
 * Tests the road from the loading scene to the main menu: two ready flags wake the
 * LoadingController, which may stop for the age gate and the privacy notice before it asks for the
 * menu. The constructor builds a small start scene whose objects are inactive, and the tests drive
 * the controller through its public methods. RoadWorld records the scenes loaded, so they can
 * check that the menu is requested exactly once on whichever road is taken.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class StartUpTests : IDisposable
{
    readonly RoadWorld road = new();

    public StartUpTests()
    {
        // The menu is only registered as a scene to load, so a request for it can be recorded
        // without the real one.
        road.Screens("main_menu");
        road.Screen("start", """
            { "name": "notice", "active": false, "components": [ { "type": "UI_RestrtictData" } ] },
            { "name": "initial", "active": false },
            { "name": "LoadingController", "active": false,
              "components": [ { "type": "LoadingController", "restrictWindow": "notice", "gameInitialObjects": ["initial"] } ] }
            """);
        road.Start("start");
    }

    public void Dispose() => road.Dispose();

    /// <summary>
    /// Looked up again on each use; a test that needs the controller after the scene may have
    /// changed keeps it in a local variable.
    /// </summary>
    LoadingController Controller => road.Find("LoadingController")!.GetComponent<LoadingController>()!;

    int MainMenuRequests => road.Loaded.Count(s => s == "main_menu");

    /// <summary>
    /// Intro and settings can finish in either order, so neither may wake the controller alone.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void One_ready_flag_alone_leaves_the_controller_off(bool intro, bool settings)
    {
        if (intro) Controller.SetIntroReady();
        if (settings) Controller.SetAIAReady();
        road.Frames(3);
        Assert.False(Controller.Owner.ActiveSelf);
        Assert.Empty(road.Loaded);
    }

    [Fact]
    public void With_both_flags_the_controller_wakes_stores_the_language_and_asks_for_the_main_menu_once()
    {
        SystemInfo.LanguageOverride = "pt";
        Controller.SetAIAReady();
        Controller.SetIntroReady();
        // The repeated signal must not start the road a second time; the exact list below would
        // show a double load.
        Controller.SetIntroReady();
        road.Settle();

        Assert.Equal(new[] { "preload_scene", "main_menu" }, road.Loaded);
        // The system reports only "pt"; the game stores its own code for it. The language counts
        // as detected, not chosen by the player.
        Assert.Equal("pt-BR", SavesManager.getI.getCurrentLang());
        Assert.False(SavesManager.getI.getLangIsChoosedByUser());
        Assert.True(Log.Contains("intro and the settings are ready"));
    }

    [Fact]
    public void The_start_road_switches_the_initial_objects_on_and_never_asks_twice()
    {
        var controller = Controller;
        controller.SetIntroReady();
        controller.SetAIAReady();
        road.Frames(1);
        Assert.True(controller.attPassed);
        Assert.True(road.Find("initial")!.ActiveSelf);

        // Both calls come after the road has begun and would each lead to the menu, yet the count
        // must stay at one.
        controller.LoadMainMenu();
        controller.AgeGateFirst();
        road.Settle();
        Assert.Equal(1, MainMenuRequests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_age_gate_road_leads_to_the_main_menu(bool noticeDoneBefore)
    {
        SavesManager.getI.is_show_restrict_data = noticeDoneBefore;
        SettingsController.resource.settings!.adSettings = """{ "showGDPR": false }""";
        // The listener takes over the start of the road and sends it through the age gate. It has
        // to be attached before the flags are set, since the second flag wakes the controller.
        Controller.startRoad.AddListener(_ => Controller.AgeGateFirst());
        Controller.SetIntroReady();
        Controller.SetAIAReady();
        road.Settle();
        if (!noticeDoneBefore)
        {
            // A first start waits for the player's age before going on.
            Assert.Equal(0, MainMenuRequests);
            var gate = SceneObject.FindOfType<AgeGate_CanvasWindow>()!;
            gate.SetSpinnerValue(30);
            gate.age = 30;
            gate.Ok();
            road.Frames(60); // the window closes in real time, then the road goes on
            road.Settle();
            Assert.Equal(30, SavesManager.getI.user_age);
        }
        Assert.Equal(1, MainMenuRequests);
    }

    /// <summary>The controller awake and started on a road that waits, as while the age gate shows.</summary>
    LoadingController Waiting()
    {
        var controller = Controller;
        // A listener that does nothing holds the road at its start, so the test decides when to go
        // on.
        controller.startRoad.AddListener(_ => { });
        // Switched on directly, without the two ready flags, which are not the subject here.
        controller.Owner.SetActive(true);
        road.Frames(1);
        return controller;
    }

    /// <summary>
    /// The limit is 13: a player of 12 is opted out of analytics, ads and push messages, one of 13
    /// is not. The age is stored first, because OnAgeGateHide takes it from the saves.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(13, false)]
    [InlineData(1, true)]
    public void A_child_s_age_sets_the_three_opt_outs(int age, bool optedOut)
    {
        var saves = SavesManager.getI;
        saves.user_age = age;
        SettingsController.resource.settings!.adSettings = """{ "showGDPR": false }""";

        Waiting().OnAgeGateHide();

        Assert.Equal(optedOut, saves.restrict_analytic);
        Assert.Equal(optedOut, saves.restrict_ads);
        Assert.Equal(optedOut, saves.restrict_push);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_privacy_notice_comes_before_the_main_menu_when_consent_is_asked_for(bool askConsent)
    {
        // An adult's age keeps the child rules out of this test; only the showGDPR setting differs
        // between the rows.
        SavesManager.getI.user_age = 30;
        SettingsController.resource.settings!.adSettings = askConsent ? """{ "showGDPR": true }""" : """{ "showGDPR": false }""";
        var controller = Waiting();

        controller.OnAgeGateHide();
        road.Frames(1);
        // Without consent to ask for, the scene may already have moved on and the notice be gone,
        // so a missing object counts as not shown.
        Assert.Equal(askConsent, road.Find("notice")?.ActiveSelf == true);
        if (askConsent)
        {
            Assert.Empty(road.Loaded);
            // Closing the notice records it as done and releases the road; until then no scene was
            // loaded.
            controller.CloseEvent(road.Find("notice")!.GetComponent<UI_RestrtictData>()!);
            Assert.True(SavesManager.getI.is_show_restrict_data);
        }
        road.Settle();
        Assert.Equal(1, MainMenuRequests);
    }
}
