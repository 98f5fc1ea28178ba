/*
 * Loads the shipped sprites, skeletons and panel animators through the engine's own libraries, and
 * checks that they report no problems and that the names they refer to exist. The skeleton and
 * animator theories take their cases from the names the libraries list, so new content is covered
 * without a change here. The last two tests go further: they start the engine host, put skeletons
 * on scene objects and check what is drawn or raised over a number of frames.
 */
using Vorko.Platform;

namespace Vorko.Tests.Content;

/// <summary>The drawing data that ships with the game, as copied next to the tests.</summary>
public class ShippedContentTests
{
    static readonly string Root = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Builds a new ContentLibrary on each read, so tests do not share one instance.
    /// </summary>
    static ContentLibrary Content => new(Root);

    // The animations the hero's code asks for by name.
    static readonly string[] HeroAnimations =
    {
        "go", "runs", "hiding", "in_sink_statics", "climbs", "turn", "turn_in_sink", "rightabout", "rightabout_in_sink",
        "in_bubble_start", "in_bubble_fixated", "in_bubble_finish", "cloud", "bitten_vorkoofly", "falls", "burns",
        "burns_vorkoofly", "electric_shock", "freezes", "sinks_in_sand", "sinks_in_water", "enters_the_portal",
        "emerges_from_the_portal", "vorko_conversion_vorkoofly", "static_vorkoofly", "conversion_vorko_vorkoofly",
        "turn_vorkoofly", "rightabout_vorkoofly", "flattened", "disappearance", "appearance", "vorko_animation_room4_level_1",
        "bitten_by_wasp", "bitten_by_bumblebee",
    };

    [Fact]
    public void Every_sprite_file_loads_without_a_problem_and_every_clip_frame_exists()
    {
        var sprites = new SpriteLibrary(Content);
        Assert.Empty(sprites.Problems);
        Assert.Contains("sprites/demo.json", sprites.Files);
        foreach (var name in new[] { "ground", "box", "button_up", "button_over", "button_down", "label_backing" })
            Assert.True(sprites.Contains(name), name);
    }

    public static IEnumerable<object[]> Skeletons() => new SkeletonLibrary(Content).Names().Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Skeletons))]
    public void Every_skeleton_loads_without_a_problem_and_its_sprite_attachments_exist(string name)
    {
        var data = new SkeletonLibrary(Content);
        // Asserted before the skeleton is used, so that a bad document fails with its list of
        // problems and not with a null reference.
        Assert.Empty(data.ProblemsOf(name));
        var skeleton = data.Get(name)!;
        Assert.NotEmpty(skeleton.Animations);
        var sprites = new SpriteLibrary(Content);
        // Skins carry attachments of their own, so they are joined to those of the slots; a sprite
        // used only by a skin is checked too.
        var attachments = skeleton.Slots.SelectMany(s => s.Attachments.Values)
            .Concat(skeleton.Skins.SelectMany(s => s.Attachments));
        foreach (var a in attachments.Where(a => a.Sprite != null))
            Assert.True(sprites.Contains(a.Sprite!), $"{name}: attachment '{a.Name}' draws the missing sprite '{a.Sprite}'");
        foreach (var clip in skeleton.Animations.Values)
            Assert.True(clip.Duration > 0, $"{name}: '{clip.Name}' has no duration");
    }

    public static IEnumerable<object[]> Animators() => new PanelAnimatorLibrary(Content).Names().Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Animators))]
    public void Every_panel_animator_loads_without_a_problem(string name)
    {
        var animators = new PanelAnimatorLibrary(Content);
        Assert.Empty(animators.ProblemsOf(name));
        Assert.NotNull(animators.Get(name));
    }

    [Fact]
    public void The_sample_animator_answers_the_four_panel_triggers()
    {
        var panel = new PanelAnimatorLibrary(Content).Get("panel")!;
        foreach (var trigger in new[] { "show", "hide", "to_left", "to_right" })
            Assert.Contains(panel.Transitions, t => t.Trigger == trigger);
    }

    [Fact]
    public void The_hero_has_every_animation_his_code_asks_for()
    {
        var hero = new SkeletonLibrary(Content).Get("vorko")!;
        // Missing names are collected first, so one failure lists them all.
        var missing = HeroAnimations.Where(a => hero.FindAnimation(a) == null).ToArray();
        Assert.Empty(missing);
        Assert.NotNull(hero.FindSlot("head"));
        Assert.NotNull(hero.FindSlot("cover"));
        // The bare hero has no head piece but does wear a cover. The "default" case of the outfit
        // theory rests on the same two values.
        Assert.Equal("", hero.FindSlot("head")!.DefaultAttachment);
        Assert.Equal("parts/vorko/skin/cover/cover_easy", hero.FindSlot("cover")!.DefaultAttachment);
    }

    [Theory]
    [InlineData("default", "", "parts/vorko/skin/cover/cover_easy")]
    [InlineData("easy", "parts/vorko/skin/head/head_easy_1", "parts/vorko/skin/cover/cover_easy")]
    [InlineData("santa", "parts/vorko/skin/head/head_santa", "parts/vorko/skin/cover/cover_santa")]
    [InlineData("pajamas", "parts/vorko/skin/head/head_pajamas", "parts/vorko/skin/cover/cover_pajamas")]
    [InlineData("pirate", "parts/vorko/skin/head/head_pirate", "parts/vorko/skin/cover/cover_pirate")]
    [InlineData("pumpkin", "parts/vorko/skin/head/head_pumpkin", "parts/vorko/skin/cover/cover_pumpkin")]
    public void Each_outfit_dresses_the_hero_after_a_reset_with_no_missing_part(string outfit, string head, string cover)
    {
        var host = EngineHost.Start(Root);
        // Cleared after the host has started, so that the check on Log.Recent below covers only
        // the dressing and drawing.
        Log.ClearRecent();
        var hero = SceneObject.Create("vorko").AddComponent<SkeletonAnimation>();
        hero.SkeletonDataName = "vorko";
        hero.SetAnimation("go", true);
        // Drawn before the defaults change, to give the count that the dressed hero is compared
        // with.
        var plain = new DrawList();
        hero.Draw(plain);

        hero.SetSlotDefaultAttachment("head", head);
        hero.SetSlotDefaultAttachment("cover", cover);
        hero.Reset();
        host.RunFrames(3);
        // An empty attachment name reads back as null, so the "default" case expects null for the
        // head.
        Assert.Equal(head.Length == 0 ? null : head, hero.GetAttachment("head"));
        Assert.Equal(cover, hero.GetAttachment("cover"));
        var dressed = new DrawList();
        hero.Draw(dressed);
        Assert.DoesNotContain(Log.Recent, l => l.Kind != LogKind.Log);
        // The default outfit names the pieces the hero already wears, so the count stays equal.
        // Other outfits swap one cover for another and put a head where there was none, so the
        // count must grow.
        if (outfit == "default") Assert.Equal(plain.Count, dressed.Count);
        else Assert.True(dressed.Count > plain.Count, $"the {outfit} outfit adds its head");
    }

    [Fact]
    public void The_sample_blob_hops_with_its_events_at_their_times()
    {
        var host = EngineHost.Start(Root);
        var blob = SceneObject.Create("blob").AddComponent<SkeletonAnimation>();
        blob.SkeletonDataName = "demo_blob";
        blob.SetAnimation("jump", false);
        var seen = new List<string>();
        // Events are numbered from this frame, so the result does not depend on how many frames
        // ran earlier.
        int start = Time.FrameCount;
        blob.Event += (n, s) => seen.Add($"{Time.FrameCount - start} {n}");
        blob.Complete += n => seen.Add($"{Time.FrameCount - start} complete");
        // The jump does not loop and completes at frame 48; the 12 frames after that would show
        // any event raised twice or too late.
        host.RunFrames(60);
        Assert.Equal(new[] { "9 takeoff", "42 land", "48 complete" }, seen);
        Assert.Equal(1.2f, blob.Duration("idle"));
    }
}
