using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Screens;

/// <summary>The menus' data: every skeleton and animator loads clean, every language has every menu text.</summary>
public sealed class MenuContentTests
{
    static readonly string[] Languages =
    {
        "de", "cs", "zh-CHS", "hr", "he", "ru", "uk", "sv", "fr", "ja", "pl", "ko-KR", "sl", "nl", "es", "tr", "ar", "sk", "pt-BR", "it", "lt", "en",
    };

    [Theory]
    [InlineData("menu_background")]
    [InlineData("vorko_menu")]
    [InlineData("intro")]
    [InlineData("comics")]
    [InlineData("chapter_unlock")]
    public void A_menu_skeleton_loads_without_a_problem(string name)
    {
        EngineHost.Start(RepoContent.Root);
        Assert.NotNull(SkeletonLibrary.Current.Get(name));
        Assert.Empty(SkeletonLibrary.Current.ProblemsOf(name));
    }

    [Theory]
    [InlineData("settings_panel")]
    [InlineData("unlocker")]
    public void A_menu_animator_loads_without_a_problem(string name)
    {
        EngineHost.Start(RepoContent.Root);
        Assert.NotNull(PanelAnimatorLibrary.Current.Get(name));
        Assert.Empty(PanelAnimatorLibrary.Current.ProblemsOf(name));
    }

    [Fact]
    public void Every_language_has_every_text_the_menu_scenes_and_the_level_complete_panel_ask_for_and_its_own_flag()
    {
        EngineHost.Start(RepoContent.Root);
        var keys = new HashSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RepoContent.Root, "scenes")).Concat(Directory.GetFiles(Path.Combine(RepoContent.Root, "prefabs", "UI"), "*.json"))
                     .Append(Path.Combine(RepoContent.Root, "prefabs", "level", "level_complete_panel.json")))
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"localizationKey\"\\s*:\\s*\"([^\"]+)\""))
                keys.Add(m.Groups[1].Value);
        foreach (var extra in new[] { "CLOUD", "ON", "OFF", "chapter_0", "chapter_1", "chapter_2", "chapter_3", "chapter_4" }) keys.Add(extra);
        Assert.True(keys.Count > 30);
        Localization.Reset();
        Localization.Load(RepoContent.Root);
        try
        {
            foreach (var code in Languages)
            {
                Localization.SetLanguage(code);
                Assert.Equal(code, Localization.CurrentCode);
                var missing = keys.Where(k => !Localization.Has(k)).ToList();
                Assert.True(missing.Count == 0, $"{code} lacks {string.Join(", ", missing)}");
                Assert.True(SpriteLibrary.Current.Contains(code + "_smal"), $"no flag for {code}");
            }
        }
        finally { Localization.Reset(); }
    }

    [Fact]
    public void The_translations_are_the_languages_own_words_not_copies_of_the_english()
    {
        Localization.Reset();
        Localization.Load(RepoContent.Root);
        try
        {
            Localization.SetLanguage("en");
            var english = new[] { "play", "settings", "language", "choose_language", "reset_sure", "chapters", "level_complete" }.ToDictionary(k => k, Localization.Text);
            foreach (var code in Languages.Where(c => c != "en"))
            {
                Localization.SetLanguage(code);
                int same = english.Count(e => Localization.Text(e.Key) == e.Value);
                Assert.True(same <= 1, $"{code} copies {same} English texts");
            }
        }
        finally { Localization.Reset(); }
    }
}
