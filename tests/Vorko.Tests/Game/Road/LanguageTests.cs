/*
 * Checks how SystemLanguages turns the machine's language into a game language: an ISO code gives
 * a language name, and the name gives the game's code. A language saved by the player comes before
 * that result, and English stands in when a name has no entry or the table cannot be found. The
 * machine language is set through the static SystemInfo.LanguageOverride, and the loaded table is
 * held until Forget() is called.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Road;

public class LanguageTests : IDisposable
{
    readonly RoadWorld road = new(wired: false);

    public void Dispose() => road.Dispose();

    /// <summary>
    /// Several codes may share a name: "sr" becomes "SerboCroatian" and then "hr", just as "hr"
    /// does. Names the game has no language for, such as "Finnish" and "Unknown", end at "en".
    /// </summary>
    [Theory]
    [InlineData("de", "German", "de")]
    [InlineData("cs", "Czech", "cs")]
    [InlineData("zh", "Chinese", "zh-CHS")]
    [InlineData("hr", "SerboCroatian", "hr")]
    [InlineData("sr", "SerboCroatian", "hr")]
    [InlineData("he", "Hebrew", "he")]
    [InlineData("iw", "Hebrew", "he")]
    [InlineData("ru", "Russian", "ru")]
    [InlineData("uk", "Ukrainian", "uk")]
    [InlineData("sv", "Swedish", "sv")]
    [InlineData("fr", "French", "fr")]
    [InlineData("ja", "Japanese", "ja")]
    [InlineData("pl", "Polish", "pl")]
    [InlineData("ko", "Korean", "ko-KR")]
    [InlineData("sl", "Slovenian", "sl")]
    [InlineData("nl", "Dutch", "nl")]
    [InlineData("es", "Spanish", "es")]
    [InlineData("tr", "Turkish", "tr")]
    [InlineData("ar", "Arabic", "ar")]
    [InlineData("sk", "Slovak", "sk")]
    [InlineData("pt", "Portuguese", "pt-BR")]
    [InlineData("it", "Italian", "it")]
    [InlineData("lt", "Lithuanian", "lt")]
    [InlineData("en", "English", "en")]
    [InlineData("fi", "Finnish", "en")]
    [InlineData("qq", "Unknown", "en")]
    public void The_machine_language_gives_the_game_language_through_its_name(string iso, string name, string code)
    {
        SystemInfo.LanguageOverride = iso;
        Assert.Equal(name, SystemLanguages.NameOf(iso));
        Assert.Equal(code, SystemLanguages.MachineCode());
    }

    /// <summary>
    /// The code "zh" yields the plain name "Chinese", so the other two forms are tested by passing
    /// the name straight to CodeFor.
    /// </summary>
    [Theory]
    [InlineData("ChineseSimplified")]
    [InlineData("ChineseTraditional")]
    [InlineData("Chinese")]
    public void Chinese_in_any_form_plays_in_simplified_Chinese(string name) => Assert.Equal("zh-CHS", SystemLanguages.CodeFor(name));

    [Fact]
    public void A_language_the_player_chose_wins_over_the_machine()
    {
        SystemInfo.LanguageOverride = "de";
        Assert.Equal("de", SystemLanguages.ChooseGameLanguage());

        SavesManager.getI.setCurrentLang("fr", true);
        Assert.Equal("fr", SystemLanguages.ChooseGameLanguage());
    }

    [Fact]
    public void Without_its_table_every_machine_language_plays_in_English()
    {
        road.World.Remove(SystemLanguages.TablePath);
        // The game falls back on the content folder beside the program: point it at an empty one.
        var empty = Directory.CreateTempSubdirectory("vorko-no-content-").FullName;
        // Environment variables belong to the whole process, so the old value is kept and put back
        // even when an assert fails.
        var before = Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable);
        Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, empty);
        try
        {
            // A table read earlier would still answer for "de", so it has to be dropped before the
            // lookup.
            SystemLanguages.Forget();
            SystemInfo.LanguageOverride = "de";
            Assert.Equal("en", SystemLanguages.MachineCode());
            Assert.True(Log.Contains(SystemLanguages.TablePath));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, before);
            Directory.Delete(empty);
            // Forgetting again, after the variable is restored, keeps the empty result from
            // reaching later tests.
            SystemLanguages.Forget();
        }
    }
}
