using Vorko.Platform;

namespace Vorko.Tests.Platform.Storage;

public class LocalizationTests : IDisposable
{
    readonly TempFolder temp = new();
    readonly string? savedContent = Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable);

    public LocalizationTests()
    {
        Localization.Reset();
        Directory.CreateDirectory(Path.Combine(temp.Path, "lang"));
        // "hint" exists only in English, which the missing-key test relies on. In this raw literal
        // the JSON holds an escaped backslash and then an n, so the parsed text contains those two
        // characters and no line break.
        Lang("en", """{ "play": "Play", "hint": "Tap\\nhere" }""");
        Lang("ru", """{ "play": "Играть" }""");
    }

    public void Dispose()
    {
        Localization.Reset();
        Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, savedContent);
        temp.Dispose();
    }

    /// <summary>
    /// Replaces a file of the same code; call it before Load, which reads the files.
    /// </summary>
    void Lang(string code, string json) => File.WriteAllText(Path.Combine(temp.Path, "lang", code + ".json"), json);

    [Fact]
    public void Texts_follow_the_current_language_and_the_event_reports_switches()
    {
        Localization.Load(temp.Path);
        var seen = new List<string>();
        Localization.LanguageChanged += seen.Add;

        Assert.Equal("en", Localization.CurrentCode);
        Assert.Equal("Play", Localization.Text("play"));
        Assert.Equal("Tap\\nhere", Localization.Text("hint")); // the two characters stay; text components turn them into breaks

        Localization.SetLanguage("ru");
        // Selecting the current language again must not raise the event, hence the single entry in
        // the list below.
        Localization.SetLanguage("ru");
        Assert.Equal("Играть", Localization.Text("play"));
        Assert.Equal(["ru"], seen);
        Assert.Equal(["en", "ru"], Localization.Codes);
    }

    [Fact]
    public void An_unknown_code_falls_back_to_english_with_a_log_line()
    {
        Localization.Load(temp.Path);
        // Leaving English first matters: falling back to a language that is already current would
        // raise no event to observe.
        Localization.SetLanguage("ru");
        var seen = new List<string>();
        Localization.LanguageChanged += seen.Add;

        Localization.SetLanguage("zh-CHS");

        Assert.Equal("en", Localization.CurrentCode);
        Assert.Equal(["en"], seen);
        Assert.True(Log.Contains("zh-CHS"));
    }

    [Fact]
    public void A_missing_key_gives_the_key_and_is_logged_once()
    {
        Localization.Load(temp.Path);
        Localization.SetLanguage("ru");

        Assert.False(Localization.Has("hint"));
        // English has this key, but a lookup does not borrow from it: the key itself is returned.
        // The second call is there to show that the log line is not repeated.
        Assert.Equal("hint", Localization.Text("hint"));
        Assert.Equal("hint", Localization.Text("hint"));
        Assert.Single(Log.Recent, l => l.Text.Contains("'hint'"));
    }

    [Fact]
    public void A_broken_language_file_is_left_out_and_logged()
    {
        // Two kinds of damage: "de" is cut short and does not parse, so the whole file is dropped,
        // while "fr" parses and loses only the entry that is not a string.
        Lang("de", """{ "play": "Spielen", """);
        Lang("fr", """{ "play": 5, "quit": "Quitter" }""");
        Localization.Load(temp.Path);

        Assert.Equal(["en", "fr", "ru"], Localization.Codes);
        Assert.True(Log.Contains("de.json"));
        Localization.SetLanguage("fr");
        Assert.Equal("Quitter", Localization.Text("quit"));
        Assert.Equal("play", Localization.Text("play"));
        Assert.True(Log.Contains("'play' is not a string"));
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_others()
    {
        Localization.Load(temp.Path);
        var seen = new List<string>();
        // Subscribed first, because a plain event call stops at the first exception and would
        // never reach the listener added after it.
        Localization.LanguageChanged += _ => throw new InvalidOperationException("broken listener");
        Localization.LanguageChanged += seen.Add;

        Localization.SetLanguage("ru");

        Assert.Equal(["ru"], seen);
        Assert.True(Log.Contains("broken listener"));
    }

    [Fact]
    public void First_use_loads_from_the_content_root_the_environment_names()
    {
        Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, temp.Path);
        Assert.Equal(temp.Path, ContentPaths.Root);
        // Asking for the root does not load anything; the lookup that follows does.
        Assert.False(Localization.IsLoaded);

        Assert.Equal("Play", Localization.Text("play"));
        Assert.True(Localization.IsLoaded);
    }

    [Fact]
    public void Without_the_environment_the_content_root_is_beside_the_program()
    {
        Environment.SetEnvironmentVariable(ContentPaths.EnvironmentVariable, null);
        // The folder is tied to the program's own location, not to the current directory, which
        // depends on where it was started.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentPaths.Root);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "lang", "en.json"), ContentPaths.Combine("lang", "en.json"));
    }
}
