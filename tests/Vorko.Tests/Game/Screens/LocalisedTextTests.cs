using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Screens;

/// <summary>The localised text components follow every change of language at once.</summary>
public sealed class LocalisedTextTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    const string Camera = """{ "name": "Main Camera", "pos": [0, 0, -100], "components": [ { "type": "Camera2D" } ] }""";

    void Load(string objects)
    {
        w.Scene("t", $$"""{ "objects": [ {{Camera}}, {{objects}} ] }""");
        w.Load("t");
        w.Frames(1);
    }

    [Fact]
    public void A_backslash_n_in_a_language_text_breaks_the_line_and_the_text_follows_the_language()
    {
        Load("""{ "name": "label", "components": [ { "type": "TextMesh2D" }, { "type": "LocalizationText", "localizationKey": "locked_levels_text" } ] }""");
        var text = w.Get<TextMesh2D>("label");
        Assert.Equal("Find all 12 puzzle pieces\nof this chapter to open them", text.Text);
        Assert.Equal("Find all 12 puzzle pieces\nof this chapter", LocalizedText.Lines("Find all 12 puzzle pieces\\nof this chapter"));

        Localization.SetLanguage("de");
        Assert.Equal(LocalizedText.Of("locked_levels_text"), text.Text);
        Assert.NotEqual("Find all 12 puzzle pieces\nof this chapter to open them", text.Text);
    }

    [Theory]
    [InlineData("ru", true)]
    [InlineData("uk", true)]
    [InlineData("de", false)]
    [InlineData("en", false)]
    public void The_social_button_of_two_languages_shows_only_in_them(string lang, bool shown)
    {
        Load("""{ "name": "vk", "components": [ { "type": "VKButton" } ] }""");
        var vk = SceneObject.FindOfType<VKButton>(includeInactive: true)!;
        Assert.False(vk.Owner.ActiveSelf);
        Localization.SetLanguage(lang);
        Assert.Equal(shown, vk.Owner.ActiveSelf);
    }

    [Fact]
    public void The_language_button_steps_through_the_languages_and_wraps_to_the_first()
    {
        Load("""{ "name": "langs", "components": [ { "type": "TouchItem" }, { "type": "BaseUIButton" } ] }""");
        var button = w.Get<BaseUIButton>("langs");
        var codes = Localization.Codes;
        Localization.SetLanguage(codes[^1]);
        button.changeLang();
        Assert.Equal(codes[0], Localization.CurrentCode);
        button.changeLang();
        Assert.Equal(codes[1], Localization.CurrentCode);
        Assert.False(w.Saves.getLangIsChoosedByUser());
    }

    [Fact]
    public void The_per_language_group_shows_only_the_current_languages_child_and_logs_a_missing_one()
    {
        Load("""
        { "name": "group", "components": [ { "type": "UI_CustomLocalizationText" } ],
          "children": [ { "name": "en" }, { "name": "ru" } ] }
        """);
        var group = w.Obj("group");
        Assert.True(group.FindChild("en")!.ActiveSelf);
        Assert.False(group.FindChild("ru")!.ActiveSelf);
        Localization.SetLanguage("ru");
        Assert.Equal(new[] { false, true }, new[] { group.FindChild("en")!.ActiveSelf, group.FindChild("ru")!.ActiveSelf });
        Localization.SetLanguage("de");
        Assert.False(group.FindChild("en")!.ActiveSelf || group.FindChild("ru")!.ActiveSelf);
        Assert.True(Log.Contains("no child for the language 'de'"));
    }

    [Fact]
    public void The_version_caption_is_a_blank_VER_a_blank_and_the_version()
    {
        Load("""{ "name": "ver", "components": [ { "type": "TextMesh2D" }, { "type": "Version" } ] }""");
        Assert.Equal(" VER " + SystemInfo.AppVersion, w.Get<TextMesh2D>("ver").Text);
    }

    [Fact]
    public void A_canvas_text_takes_its_languages_entry_trimmed_with_line_breaks()
    {
        Load("""
        { "name": "canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "caption", "components": [ { "type": "CanvasRect" }, { "type": "CanvasText" },
            { "type": "GetOldTranslateData", "translateData": [ { "language": "en", "text": "  Hello\\nthere " }, { "language": "ru", "text": "Привет" } ] },
            { "type": "LocalizationTextCanvas" } ] } ] }
        """);
        var text = w.Get<CanvasText>("caption");
        Assert.Equal("Hello\nthere", text.text);
        Localization.SetLanguage("ru");
        Assert.Equal("Привет", text.text);
        Localization.SetLanguage("fr");
        Assert.Equal("Hello\nthere", text.text);
    }
}
