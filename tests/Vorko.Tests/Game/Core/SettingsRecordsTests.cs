/*
 * Checks how a settings record is built from JSON text in the settings holder laid over built-in
 * values. Tests change a text through Holder and call GetSettings, which reads the holder again
 * each time, so no reload is needed. Fields missing from the text keep their built-in value, while
 * a text that cannot be used as a whole gives the built-in record. The remaining tests cover
 * readers on top of the records: lives for the win panel, the advert key, lookup by record name
 * and the removal of layout whitespace from JSON.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Core;

/// <summary>Settings records: built-in values from the resource, overwrite rules, fallbacks and the small readers.</summary>
public sealed class SettingsRecordsTests : IDisposable
{
    readonly SavesFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// A property and not a field, so each use takes the holder that is current after the fixture
    /// has reset it.
    /// </summary>
    static GameSettingsRemote Holder => SettingsController.resource.settings!;

    [Theory]
    [InlineData(SettName.gameSettings)]
    [InlineData(SettName.adSettings)]
    [InlineData(SettName.chapterSettings)]
    [InlineData(SettName.suitsSettings)]
    [InlineData(SettName.bannerSettings)]
    [InlineData(SettName.amplitudeSettings)]
    [InlineData(SettName.remoteConfigSettings)]
    public void The_settings_resource_sets_every_record_to_the_documented_defaults(SettName name)
    {
        // The defaults exist twice, in the record's own code and in the resource text. Comparing
        // both as JSON makes a change to only one of them fail.
        var type = SettingsRecords.RecordType(name)!;
        Assert.NotNull(SettingsResource.RecordText(name));
        var read = Read(name);
        Assert.IsType(type, read);
        var code = Activator.CreateInstance(type)!;
        if (read is GameSettings game)
        {
            // The one value that only the resource may carry: a deployment address.
            Assert.StartsWith("https://", game.crosspromo_server_json_url);
            game.crosspromo_server_json_url = "";
        }
        Assert.Equal(JsonRecords.ToJson(code), JsonRecords.ToJson(read));
        // A fallback to the built-in record could produce equal values, so the log is checked to
        // show that the text itself was accepted.
        Assert.False(Log.Contains("not usable"));
    }

    /// <summary>
    /// The last arm takes each name not listed above it. A record added to the cases without an arm
    /// here comes back as RemoteConfigSettings and fails the type check.
    /// </summary>
    static object Read(SettName name) => name switch
    {
        SettName.gameSettings => GameSettings.GetSettings(),
        SettName.adSettings => AdSettings.GetSettings(),
        SettName.chapterSettings => ChapterSettings.GetSettings(),
        SettName.suitsSettings => SuitsSettings.GetSettings(),
        SettName.bannerSettings => BannerSettings.GetSettings(),
        SettName.amplitudeSettings => AmplitudeSettings.GetSettings(false),
        _ => RemoteConfigSettings.GetSettings(),
    };

    [Fact]
    public void The_built_in_values_are_those_the_game_is_tuned_for()
    {
        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);
        var game = GameSettings.GetSettings();
        Assert.Equal((3, 25, 3, 3, "1,1"), (game.life, game.life_time, game.count_roulette, game.recovery_roulette_time, game.lifeForVideoWinPanel));
        Assert.Equal(3, RemoteConfigSettings.GetSettings().timeOutInSec);
        var suits = SuitsSettings.GetSettings();
        Assert.Equal(19, suits.GetSuits().Length);
        Assert.Equal(("puzzle4", 3), (suits.suits[0].id, suits.suits[0].videoPrice));
        // The first and last suits are pinned, so the order of the list matters as well as its
        // length.
        Assert.Equal(("bush", 15), (suits.suits[^1].id, suits.suits[^1].videoPrice));
        Assert.Equal(7, suits.GetSuitsSettings("ninja")!.videoPrice);
        Assert.Null(suits.GetSuitsSettings("santa"));
        Assert.Equal("b7e2c94a", AdSettings.DEFAULT_ID);
        // Checks only the form of the identifier: groups of 8, 4, 4, 4 and 12 lower-case
        // hexadecimal digits.
        Assert.Matches("^[0-9a-f]{8}-([0-9a-f]{4}-){3}[0-9a-f]{12}$", RemoteConfigController.googleplayID);
    }

    [Fact]
    public void A_partial_text_keeps_the_other_values_and_an_array_replaces_the_whole_array()
    {
        Holder.gameSettings = "{\"life\":5}";
        // Six numbers over the built-in five: the result must be these six, not a mix of the two
        // arrays.
        Holder.chapterSettings = "{\"starsForUnlockChapter\":[0,1,2,3,4,5]}";

        var game = GameSettings.GetSettings();
        Assert.Equal(5, game.life);
        Assert.Equal(25, game.life_time);
        Assert.StartsWith("https://", game.crosspromo_server_json_url);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, ChapterSettings.GetSettings().starsForUnlockChapter);
    }

    [Fact]
    public void Every_read_builds_a_new_record_from_the_holder_as_it_is_now()
    {
        var first = GameSettings.GetSettings();
        // Changing a returned record must not reach the next reader, so records cannot be shared
        // or cached between calls.
        first.life = 99;
        Assert.Equal(3, GameSettings.GetSettings().life);
        Holder.gameSettings = "{\"life\":4}";
        Assert.Equal(4, GameSettings.GetSettings().life);
    }

    /// <summary>
    /// In turn: too few entries, a negative threshold, null, text in place of an array, JSON that
    /// is cut off, and an array where an object belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"starsForUnlockChapter\":[0,3]}")]
    [InlineData("{\"starsForUnlockChapter\":[0,-3,65,130,200]}")]
    [InlineData("{\"starsForUnlockChapter\":null}")]
    [InlineData("{\"starsForUnlockChapter\":\"0,3,65\"}")]
    [InlineData("{\"starsForUnlockChapter\":[0,3,")]
    [InlineData("[0,3,65,130,200]")]
    public void A_holder_text_that_does_not_make_a_usable_record_reads_as_the_built_in_record(string text)
    {
        Holder.chapterSettings = text;
        Log.ClearRecent();

        Assert.Equal(new[] { 0, 3, 65, 130, 200 }, ChapterSettings.GetSettings().starsForUnlockChapter);
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("chapterSettings"));
    }

    /// <summary>
    /// One bad field rejects the whole text. 2.5 is not rounded to a whole number of lives, and
    /// null does not count as a missing field.
    /// </summary>
    [Theory]
    [InlineData("{\"life\":-1}")]
    [InlineData("{\"count_roulette\":-2}")]
    [InlineData("{\"lifeForVideoWinPanel\":null}")]
    [InlineData("{\"life\":\"five\"}")]
    [InlineData("{\"life\":2.5}")]
    public void A_game_settings_text_out_of_range_reads_as_the_built_in_record(string text)
    {
        Holder.gameSettings = text;
        var game = GameSettings.GetSettings();
        Assert.Equal((3, 3, "1,1"), (game.life, game.count_roulette, game.lifeForVideoWinPanel));
    }

    [Fact]
    public void Lives_for_the_win_panel_go_through_the_list_then_stay_on_its_last_entry()
    {
        Holder.gameSettings = "{\"lifeForVideoWinPanel\":\"2,5,8\"}";
        var game = GameSettings.GetSettings();

        // Passing true moves the stored position on after each gift. With "2,5,8" the first three
        // calls walk through the list, and the fourth and fifth stay on 8.
        var given = Enumerable.Range(0, 5).Select(_ => game.GetLivesForWinPanel(true)).ToArray();

        Assert.Equal(new[] { 2, 5, 8, 8, 8 }, given);
        Assert.Equal(8, game.GetLivesForWinPanel(false));
    }

    /// <summary>
    /// A position below zero reads the first entry, so "7" at -3 gives 7. An unreadable entry
    /// counts as 1 without spoiling its neighbours: "x,4" still gives 4 at position 1.
    /// </summary>
    [Theory]
    [InlineData("1,1", 0, 1)]
    [InlineData("x,4", 0, 1)]
    [InlineData("x,4", 1, 4)]
    [InlineData("7", -3, 7)]
    [InlineData("", 0, 1)]
    public void Lives_for_the_win_panel_read_an_entry_that_is_not_a_number_as_1(string list, int position, int lives)
    {
        Holder.gameSettings = "{\"lifeForVideoWinPanel\":\"" + list + "\"}";
        // The position lives in the prefs and not in the record, so it can be set before the
        // record is read.
        Prefs.SetInt(GameSettings.LivesForVideoPositionKey, position);
        Assert.Equal(lives, GameSettings.GetSettings().GetLivesForWinPanel(false));
    }

    [Fact]
    public void The_advert_key_is_the_default_one_unless_the_running_version_has_its_own_in_use()
    {
        var version = SystemInfo.AppVersion;
        Assert.Equal("b7e2c94a", AdSettings.GetSettings().GetCurrentIronSourceID());
        // The default of -1 separates a stored 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt("SpecialID", -1));
        Assert.False(AdSettings.UseSpecialID());

        // Both entries match the running version, but only the second is in use. The version index
        // still points to the first match, 0, while the key is taken from the second.
        Holder.adSettings = "{\"ironSourceSettings\":[{\"platform\":\"gp\",\"version\":\"" + version + "\",\"ID\":\"k1\",\"use\":false,\"showGDPR\":false},"
            + "{\"platform\":\"gp\",\"version\":\"" + version + "\",\"ID\":\"k2\",\"use\":true}]}";
        var ads = AdSettings.GetSettings();
        Assert.Equal(0, ads.GetCurrentVersionIndex());
        Assert.Equal("k2", ads.GetCurrentIronSourceID());
        Assert.True(AdSettings.UseSpecialID());
        Assert.False(ads.NeedToShowGDPR());
        Assert.True(Log.Contains("showGDPR:False"));
    }

    [Fact]
    public void The_holder_answers_by_record_name_and_logs_names_without_a_field()
    {
        var controller = SettingsController.resource;
        // The order is part of the check, so a new or moved field in the holder needs a change
        // here too.
        Assert.Equal(new[] { "settingsType", "remoteConfigSettings", "adSettings", "bannerSettings", "chapterSettings", "gameSettings", "suitsSettings", "amplitudeSettings" },
            controller.GetAllFieldNames());
        Assert.Equal("built-in", controller.GetByName(SettName.settingsType));

        Log.ClearRecent();
        Assert.Null(controller.GetByName(SettName.notificationSettings));
        // A single lookup of a name without a field logs exactly three errors, so adding or
        // dropping a message in that path breaks this count.
        Assert.Equal(3, Log.Recent.Count(l => l.Kind == LogKind.Error));
    }

    /// <summary>
    /// Whitespace may go only outside strings. In the third case an escaped quote does not end the
    /// string, while the quote after an escaped backslash does.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\" : 1,\r\n  \"b\" : [ 1, 2 ] }", "{\"a\":1,\"b\":[1,2]}")]
    [InlineData("{\"s\": \"two  words\\n\"}", "{\"s\":\"two  words\\n\"}")]
    [InlineData("{\"q\": \"a \\\" b\" , \"t\":\"\\\\\" }", "{\"q\":\"a \\\" b\",\"t\":\"\\\\\"}")]
    [InlineData("", "")]
    public void Layout_whitespace_goes_and_spaces_inside_strings_stay(string json, string compact)
    {
        Assert.Equal(compact, CompactJson.Strip(json));
    }
}
