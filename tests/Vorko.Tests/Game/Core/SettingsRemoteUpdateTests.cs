/*
 * Drives the start-up settings update end to end against a test engine. A test writes an overrides
 * file, or leaves it out, then loads a scene in which a loader reports its outcome to a probe,
 * steps frames or seconds, and compares the probe's record, the settings in force and the log. The
 * last test skips the scene and asks the service and the controller directly. The probe's list and
 * the loader's callback and instance are static, so they outlive a test and have to be reset
 * around each one.
 */
using System.Text.Json.Nodes;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Core;

/// <summary>Receives the loader's designer-wired outcome.</summary>
public sealed class SettingsReadyProbe : Component
{
    /// <summary>
    /// Static because the scene creates the component from its type name and the tests keep no
    /// reference to it. One entry is added per report, so the list shows both the outcome and how
    /// many times it came.
    /// </summary>
    public static readonly List<bool> Heard = new();
    public void SetReady(bool success) => Heard.Add(success);
}

/// <summary>The start-up's remote settings update through the local overrides file, with its time-out and once-only report.</summary>
public sealed class SettingsRemoteUpdateTests : IDisposable
{
    /// <summary>
    /// The wiring goes by text: the target is the object's name and the method is SetReady on the
    /// probe. Renaming either in one place alone breaks the link without a compile error.
    /// </summary>
    const string LoadingScene = """
        { "objects": [
          { "name": "probe", "components": [ { "type": "SettingsReadyProbe" } ] },
          { "name": "loader", "components": [ { "type": "RemoteConfigLoader",
              "onUpdateCompleted": [ { "target": "probe", "method": "SetReady" } ] } ] }
        ] }
        """;

    readonly SavesFixture fx = new();
    TestWorld? world;
    /// <summary>
    /// Counts the loader's static callback separately from the probe, so that both ways of
    /// reporting can be checked for a single call.
    /// </summary>
    int ready;

    /// <summary>
    /// xUnit builds a new instance for each test, which starts ready at 0, but the probe's static
    /// list would still hold the reports of the previous test if it were not cleared here.
    /// </summary>
    public SettingsRemoteUpdateTests()
    {
        SettingsReadyProbe.Heard.Clear();
        RemoteConfigLoader.OnReady = () => ready++;
    }

    /// <summary>
    /// Unhooks the static callback and instance so that a later test cannot reach this one's loader
    /// or counter. The world goes before the fixture, so the engine has ended by the time the
    /// fixture is disposed. The world is null if a test failed before making one.
    /// </summary>
    public void Dispose()
    {
        RemoteConfigLoader.OnReady = null;
        RemoteConfigLoader.instance = null;
        world?.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Writes the text as it is, without parsing it, so that tests can also supply broken JSON.
    /// Call it before the scene loads, as the tests here do.
    /// </summary>
    void Overrides(string json) => File.WriteAllText(fx.File(RemoteSettingsService.FileName), json);

    // A new engine starts a clean run of the game, so the answer's delay is set after it.
    void StartLoading(float answerDelay = 0)
    {
        world = new TestWorld().Scene("loading", LoadingScene);
        RemoteSettingsService.AnswerDelaySeconds = answerDelay;
        world.Load("loading");
    }

    [Fact]
    public void Without_an_overrides_file_the_built_in_settings_stay_and_the_loader_reports_success_once()
    {
        StartLoading();
        world!.Frames(3);
        Assert.Equal(new[] { true }, SettingsReadyProbe.Heard);

        world.Host.RunSeconds(4); // past the time-out: no second report
        Assert.Equal(new[] { true }, SettingsReadyProbe.Heard);
        Assert.Equal(1, ready);
        // These five numbers are the built-in thresholds; the tests of rejected and late updates
        // compare with the same list to show that nothing was replaced.
        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);
        Assert.Same(SettingsController.resource, RemoteConfigLoader.instance!.settingsController);
    }

    [Fact]
    public void Overrides_replace_the_keys_they_name_and_leave_the_rest()
    {
        // The two holders come in different forms: gameSettings as a JSON object, chapterSettings
        // as a string holding JSON text. Both are accepted, and the unknown key notAHolderField
        // does not stop the update from succeeding.
        Overrides("""
            { "gameSettings": { "life": 5 },
              "chapterSettings": "{\"starsForUnlockChapter\":[0,1,2,3,4,5]}",
              "settingsType": "remote v2",
              "notAHolderField": 12 }
            """);
        StartLoading();
        world!.Frames(3);

        Assert.Equal(new[] { true }, SettingsReadyProbe.Heard);
        var game = GameSettings.GetSettings();
        Assert.Equal(5, game.life);
        // The override's gameSettings names life alone, so count_roulette still being 3 shows that
        // the merge works field by field inside a holder and does not swap the holder whole.
        Assert.Equal(3, game.count_roulette);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ChapterSettings.GetSettings().starsForUnlockChapter);
        Assert.Equal(19, SuitsSettings.GetSettings().suits.Length);
        Assert.True(Log.Contains("RemoteConfig settingsType field value:remote v2"));
        Assert.True(Log.Contains("New settings loaded this session"));
    }

    [Fact]
    public void Spaces_inside_remote_strings_survive_while_the_layout_goes()
    {
        // The blanks around the colon and between the lines are layout and must go, while those in
        // "only select chapter" and "a b.json" belong to the values. Stripping every space from
        // the text would damage both strings.
        Overrides("""
            { "gameSettings": {
                "sendRateThisGameAnalytics" : "only select chapter",
                "crosspromo_server_json_url" : "https://promo.example/a b.json" } }
            """);
        StartLoading();
        world!.Frames(3);

        // Compares the stored JSON text of the holder, not the parsed object, because parsing
        // would hide any layout left in it.
        Assert.Equal("{\"sendRateThisGameAnalytics\":\"only select chapter\",\"crosspromo_server_json_url\":\"https://promo.example/a b.json\"}",
            SettingsController.resource.settings!.gameSettings);
        Assert.Equal("only select chapter", GameSettings.GetSettings().sendRateThisGameAnalytics);
    }

    /// <summary>
    /// Each case breaks one value in its own way: a list with too few entries, a negative number, a
    /// null, a wrong type, text that is not JSON, or a number where an object belongs. Four star
    /// thresholds are refused here, though six are accepted in the test above.
    /// </summary>
    [Theory]
    [InlineData("chapterSettings", """{"starsForUnlockChapter":[0,3,65,130]}""")]
    [InlineData("chapterSettings", """{"starsForUnlockChapter":[0,-3,65,130,200]}""")]
    [InlineData("chapterSettings", """{"starsForUnlockChapter":null}""")]
    [InlineData("gameSettings", """{"life":-1}""")]
    [InlineData("gameSettings", """{"life":"five"}""")]
    [InlineData("suitsSettings", """{"suits":[{"id":"ninja","videoPrice":-1}]}""")]
    [InlineData("adSettings", "\"{not json\"")]
    [InlineData("bannerSettings", """{"minLevel":"one"}""")]
    [InlineData("remoteConfigSettings", """{"timeOutInSec":-5}""")]
    [InlineData("amplitudeSettings", "17")]
    public void One_bad_value_rejects_the_whole_update(string key, string badValue)
    {
        // The indexer replaces an entry that already exists. A bad chapterSettings therefore
        // leaves the valid life of 5 beside it, and a bad suitsSettings leaves two valid holders;
        // none of those good values may get through.
        var file = new JsonObject
        {
            ["gameSettings"] = JsonNode.Parse("""{"life":5}"""),
            ["chapterSettings"] = JsonNode.Parse("""{"starsForUnlockChapter":[0,1,2,3,4]}"""),
            [key] = JsonNode.Parse(badValue),
        };
        Overrides(file.ToJsonString());
        // ToArray takes the values now. Left as a lazy query, it would be evaluated after the
        // update and would compare the settings with themselves.
        var before = SettingsController.HolderFields().Select(f => f.GetValue(SettingsController.resource.settings)).ToArray();
        StartLoading();
        world!.Frames(3);

        Assert.Equal(new[] { false }, SettingsReadyProbe.Heard);
        Assert.Equal(before, SettingsController.HolderFields().Select(f => f.GetValue(SettingsController.resource.settings)));
        Assert.Equal(3, GameSettings.GetSettings().life);
        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);
        Assert.True(Log.Contains("update rejected"));
        Assert.True(Log.Contains($"'{key}'"));
    }

    /// <summary>
    /// The second case is valid JSON but an array, so it has no named settings and counts as a
    /// failure too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void An_overrides_file_that_does_not_parse_is_a_failed_fetch(string content)
    {
        Overrides(content);
        StartLoading();
        world!.Frames(3);

        Assert.Equal(new[] { false }, SettingsReadyProbe.Heard);
        Assert.Equal(3, GameSettings.GetSettings().life);
        Assert.True(File.Exists(fx.File(RemoteSettingsService.FileName))); // the player's file is left alone
    }

    [Fact]
    public void No_answer_within_3_seconds_reports_failure_and_a_late_success_updates_without_a_second_report()
    {
        Overrides("""{ "gameSettings": { "life": 5 } }""");
        // The answer comes at 10 seconds, long after the 3-second limit, so the time-out and the
        // late answer can be seen apart.
        StartLoading(answerDelay: 10);

        world!.Host.RunSeconds(2.9f);
        Assert.Empty(SettingsReadyProbe.Heard);

        world.Host.RunSeconds(0.2f);
        Assert.Equal(new[] { false }, SettingsReadyProbe.Heard);
        Assert.Equal(3, GameSettings.GetSettings().life);
        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);

        // Brings the total to 2.9 + 0.2 + 8 = 11.1 seconds, past the answer at 10. The new life
        // value then applies, yet the probe keeps its single false and the callback its single
        // call, which was made for the failure.
        world.Host.RunSeconds(8);
        Assert.Equal(5, GameSettings.GetSettings().life);
        Assert.Equal(new[] { false }, SettingsReadyProbe.Heard);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void Remote_values_are_read_by_the_type_of_the_sample()
    {
        Overrides("""{ "flag": true, "count": 7, "text": "a b", "json": { "x" : [ 1, 2 ], "s": "p q" }, "bad": "seven" }""");
        world = new TestWorld();
        var service = RemoteSettingsService.Current;
        service.FetchConfigs(new object(), new object());
        world.Frames(1);
        var controller = SettingsController.resource;

        // The second argument is a sample whose type selects the conversion: a bool, an int or a
        // string. With a string sample a JSON object comes back as compact text, its inner strings
        // untouched.
        Assert.Equal(true, controller.GetValFromRemoteConfigByName("flag", false));
        Assert.Equal(7, controller.GetValFromRemoteConfigByName("count", 0));
        Assert.Equal("a b", controller.GetValFromRemoteConfigByName("text", ""));
        Assert.Equal("{\"x\":[1,2],\"s\":\"p q\"}", controller.GetValFromRemoteConfigByName("json", ""));
        // A missing name gives a default for the sample's type: "{}" for a string and 0 for an
        // int. A double sample gives null even though count exists.
        Assert.Equal("{}", controller.GetValFromRemoteConfigByName("absent", ""));
        Assert.Equal(0, controller.GetValFromRemoteConfigByName("absent", 0));
        Assert.Null(controller.GetValFromRemoteConfigByName("count", 1.5));

        // Cleared so that the message found below must come from the next call. Its "type:0" is
        // the sample value that was passed in, not the name of a type.
        Log.ClearRecent();
        Assert.Null(controller.GetValFromRemoteConfigByName("bad", 0));
        Assert.True(Log.Contains("Error on GetValFromRemoteConfigByName, name:bad, type:0"));
    }
}
