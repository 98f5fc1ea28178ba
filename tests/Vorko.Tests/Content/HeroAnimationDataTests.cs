/*
 * Checks that animations asked for by name exist in the shipped skeletons and in the hero's table.
 * Drawn pairs skeleton names with animation names and the theory takes one pair at a time, so a
 * failure points at a single clip. HeroAnimations feeds both tests: a name added there must be
 * drawn in the "vorko" skeleton and also have a row in VorkoAnimsConfig.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Content;

/// <summary>Every animation the hero, his shadow, the hints and the tutorial scripts ask for is drawn, with a length.</summary>
public class HeroAnimationDataTests
{
    // The hero's own, his hazards, forms and portals; each must be in his table too.
    static readonly string[] HeroAnimations =
    [
        "go", "runs", "hiding", "in_sink_statics", "climbs", "turn", "rightabout", "turn_in_sink", "rightabout_in_sink",
        "falls", "burns", "burns_vorkoofly", "electric_shock", "sinks_in_sand", "sinks_in_water", "freezes", "cloud",
        "bitten_by_wasp", "bitten_by_bumblebee", "bitten_vorkoofly", "in_bubble_start", "in_bubble_fixated", "in_bubble_finish",
        "vorko_conversion_vorkoofly", "static_vorkoofly", "conversion_vorko_vorkoofly", "turn_vorkoofly", "rightabout_vorkoofly",
        "enters_the_portal", "emerges_from_the_portal",
    ];

    public static TheoryData<string, string> Drawn()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in HeroAnimations) data.Add("vorko", name);
        foreach (var name in new[] { "appears", "go", "runs", "hiding", "climbs", "turn", "turn_in_sink", "rightabout", "rightabout_in_sink", "disappears" })
            data.Add("vorko_shadow", name);
        // Both hint skeletons must draw the same three animations, which makes six cases.
        foreach (var name in new[] { "appearance", "animation", "Fade" })
        {
            data.Add("hint_arrow", name);
            data.Add("hint_hand", name);
        }
        data.Add("tv", "working");
        data.Add("bird", "flying");
        data.Add("bird", "sits");
        data.Add("juice", "juice_has");
        data.Add("juice", "drinks");
        data.Add("juice", "jumps_on_the_table");
        data.Add("ghost_exit", "appears");
        return data;
    }

    [Theory]
    [MemberData(nameof(Drawn))]
    public void The_animation_is_drawn_with_a_length(string skeleton, string animation)
    {
        EngineHost.Start(RepoContent.Root);
        var data = SkeletonLibrary.Current.Get(skeleton);
        Assert.NotNull(data);
        var clip = data!.FindAnimation(animation);
        // The null check comes before the length check, so a missing clip is reported by name and
        // not as a null reference.
        Assert.True(clip != null, $"{skeleton} has no '{animation}'");
        Assert.True(clip!.Duration > 0, $"{skeleton}/{animation} has no length");
    }

    [Fact]
    public void The_heros_table_names_every_animation_he_asks_for()
    {
        EngineHost.Start(RepoContent.Root);
        // Rows is static, so Forget is called before it is read in this test.
        VorkoAnimsConfig.Forget();
        foreach (var name in HeroAnimations) Assert.True(VorkoAnimsConfig.Rows.ContainsKey(name), $"the table lacks '{name}'");
        // A row's key and its Source may differ, so finding the key alone would not show where the
        // row points.
        Assert.Equal("bitten", VorkoAnimsConfig.Rows["bitten_vorkoofly"].Source);
    }
}
