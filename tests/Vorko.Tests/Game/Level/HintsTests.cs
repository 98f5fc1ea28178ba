/*
 * Puts hint arrows, hands and speech bubbles into small scenes, posts the notifications that show
 * and hide them, and checks their alpha, position, animation and removal as frames pass. The
 * constructor writes a one-key language file and loads it before any scene starts, because bubbles
 * take their text from the shared Localization; Dispose resets that again for other tests. One
 * theory runs shipped levels instead, with a real hero hiding in his shell. Times given in frames
 * lean on a fade step of 0.02 a frame, so changing that step moves the expected numbers.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;

namespace Vorko.Tests.Game.Level;

/// <summary>Hint arrows and speech bubbles: when they show, how they fade and slide, and when they go.</summary>
public class HintsTests : IDisposable
{
    readonly LevelWorld level = new();

    public HintsTests()
    {
        var lang = Path.Combine(level.World.Root, "lang");
        Directory.CreateDirectory(lang);
        // The escapes unfold in stages: the file holds two backslashes and an n, and reading the
        // JSON leaves one backslash and an n. That written pair, not a real line break, is what
        // the bubble has to convert.
        File.WriteAllText(Path.Combine(lang, "en.json"), "{ \"hint_two_lines\": \"Tap Vorko\\\\nto stop him\" }");
        Localization.Load(level.World.Root);
    }

    public void Dispose()
    {
        level.Dispose();
        Localization.Reset();
    }

    /// <summary>
    /// The order of the slots counts: the first shows the hint, the other two both hide it. All
    /// three have to be enabled.
    /// </summary>
    const string Slots = "\"LevelItem.ownEvents\": [\"show_hint\", \"hide_hint\", \"hide_hint_again\"], \"LevelItem.ownEventsEnable\": [true, true, true]";

    static string Arrow(string sets = "") =>
        "{ \"template\": \"prefabs/level/hint_arrow\", \"pos\": [3, 2, -0.6], \"set\": { " + Slots + sets + " } }";

    static string Bubble(string sets = "") =>
        "{ \"template\": \"prefabs/level/hint_bubble\", \"pos\": [5, 3, -0.7], \"set\": { " + Slots +
        ", \"LevelBubbleHint.localizationKey\": \"hint_two_lines\"" + sets + " } }";

    void Start(string objects)
    {
        level.At(0, 1);
        level.Scene("Level_test", LevelWorld.LevelScene(objects, ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        // One frame lets the objects set themselves up before a test posts anything.
        level.Frames(1);
    }

    static void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    LevelHint Hint() => level.Find("hint_arrow")!.GetComponent<LevelHint>()!;
    LevelBubbleHint TheBubble() => level.Find("hint_bubble")!.GetComponent<LevelBubbleHint>()!;

    [Fact]
    public void A_hint_is_hidden_until_its_slot_and_shows_once_however_often_it_is_posted()
    {
        Start(Arrow());
        var hint = Hint();
        int shown = 0;
        hint.onShow.AddListener(_ => shown++);
        Assert.False(hint.arrow!.Owner.ActiveSelf);
        Assert.False(hint.graphics!.Owner.ActiveSelf);
        Post("show_hint");
        Post("show_hint");
        Assert.Equal(1, shown);
        Assert.True(hint.arrow.Owner.ActiveSelf);
        Assert.True(hint.graphics.Owner.ActiveSelf);
        Assert.Equal("appearance", hint.arrow.animationName);
        level.Frames(30); // the arrow's appearance lasts 0.4 s; the picture gains 0.02 a frame
        Assert.Equal("animation", hint.arrow.animationName);
        Assert.True(hint.arrow.Loop);
        // 30 frames at 0.02 give 0.6. The 25 frames after that would reach 1.1, so the exact 1
        // below also shows that alpha is capped.
        Assert.InRange(hint.graphics.Alpha, 0.55f, 0.65f);
        level.Frames(25);
        Assert.Equal(1f, hint.graphics.Alpha);
    }

    /// <summary>
    /// With nothing on screen there is nothing to fade, so the hint is gone after a single frame.
    /// It also covers the second hide slot.
    /// </summary>
    [Fact]
    public void A_hint_hidden_before_it_showed_goes_at_once_without_a_fade()
    {
        Start(Arrow());
        var hint = Hint();
        Post("hide_hint_again");
        level.Frames(1);
        Assert.True(hint.IsDestroyed);
    }

    [Fact]
    public void A_hint_hidden_during_its_fade_in_fades_out_from_full_alpha_and_then_goes()
    {
        Start(Arrow());
        var hint = Hint();
        Post("show_hint");
        level.Frames(10);
        Assert.InRange(hint.graphics!.Alpha, 0.1f, 0.3f);
        Post("hide_hint");
        Assert.Equal("Fade", hint.arrow!.animationName);
        level.Frames(1);
        // Alpha stood near 0.2 when the hide came, yet one frame later it is about 0.98: the fade
        // starts from 1, not from where the fade-in had got to. After 46 frames about 0.08 is
        // left, and by 56 the hint is gone.
        Assert.InRange(hint.graphics.Alpha, 0.95f, 0.99f);
        level.Frames(45);
        Assert.False(hint.IsDestroyed);
        Assert.True(hint.graphics.Alpha < 0.15f);
        level.Frames(10);
        Assert.True(hint.IsDestroyed);
    }

    /// <summary>
    /// Unlike an arrow hint, a hand is not destroyed after hiding; it remains in its "Fade"
    /// animation.
    /// </summary>
    [Fact]
    public void A_hand_hint_taps_after_its_appearance_and_stays_in_its_fade()
    {
        Start("{ \"template\": \"prefabs/level/hint_hand\", \"set\": { " + Slots + " } }");
        var hint = level.Find("hint_hand")!.GetComponent<LevelHint>()!;
        Post("show_hint");
        Assert.Equal("appearance", hint.hand!.animationName);
        level.Seconds(0.5f);
        Assert.Equal("animation", hint.hand.animationName);
        Post("hide_hint");
        level.Seconds(1f);
        Assert.Equal("Fade", hint.hand.animationName);
        Assert.False(hint.IsDestroyed);
    }

    /// <summary>Every shipped level with a hint that goes when the hero hides in his shell.</summary>
    public static TheoryData<string> LevelsWithAHideHint() => new(Directory.GetFiles(Path.Combine(RepoContent.Root, "scenes"), "*_Level.json")
        .Where(f => File.ReadAllText(f).Contains(HeroHides, StringComparison.Ordinal)).Select(Path.GetFileNameWithoutExtension).Order()!);

    /// <summary>
    /// Used twice: to pick the scene files by their text, and to find the hints whose hide slots
    /// carry this name.
    /// </summary>
    const string HeroHides = "vorko_is_stopped";

    [Theory]
    [MemberData(nameof(LevelsWithAHideHint))]
    public void In_a_shipped_level_a_hint_told_to_go_when_the_hero_hides_fades_when_he_hides(string scene)
    {
        level.WithShippedScenes();
        // Scene names begin with a one-digit chapter, a separator and a two-digit level:
        // "1_02_Level" gives 1 and 2.
        level.At(int.Parse(scene[..1]), int.Parse(scene.Substring(2, 2)));
        level.Start(scene);
        var hero = level.Hero();
        level.Seconds(1f); // he is in the entrance door by then
        // The tap further down is dropped while he is blocked, so the test first waits until he is
        // free and clear of the door.
        Assert.True(level.Until(() => !hero.isBlocked && !hero.isNearDoor, 10), "the hero did not come out of the entrance door");
        var hints = SceneObject.FindAllOfType<LevelHint>()
            .Where(h => h.GetComponent<LevelItem>() is { } item && (item.OwnName(LevelHint.TO_HIDE) == HeroHides || item.OwnName(LevelHint.TO_HIDE2) == HeroHides)).ToList();
        Assert.NotEmpty(hints);
        // The hints are shown directly, without playing the level up to their own cue. One not yet
        // shown would vanish without a fade and prove little.
        foreach (var hint in hints) hint.animate(null);
        level.Seconds(0.5f);

        level.TapOn(hero.Owner.FindChild("touch_zone")!);
        level.Seconds(1.5f);
        Assert.True(hero.isStopped, "the hero did not hide");
        // Two endings count as gone: an arrow hint is destroyed, a hand hint stays in its fade.
        foreach (var hint in hints)
            Assert.True(hint.IsDestroyed || hint.hand?.animationName == "Fade", $"{hint.Owner.Name} is still up after the hero hid");
    }

    /// <summary>
    /// An offset of 50 is 0.5 units, so a bubble placed at 3 starts at 3.5. Halfway through the 0.5
    /// s it is at 3.25 with alpha near 0.5. The forced call and the posted event have to give the
    /// same course.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bubble_set_50_starts_half_a_unit_up_and_slides_down_into_place_while_it_fades_in(bool forcedAfterSetUp)
    {
        Start(Bubble(", \"LevelBubbleHint.offsetY\": 50, \"LevelBubbleHint.showTime\": 0.5"));
        var bubble = TheBubble();
        Assert.Equal(3.5f, bubble.Transform.Position.Y, 0.001f);
        Assert.False(bubble.graphics!.Owner.ActiveSelf);
        Assert.False(bubble.hintText!.Owner.ActiveSelf);
        if (forcedAfterSetUp) bubble.forcedAnimate();
        else Post("show_hint");
        level.Seconds(0.25f);
        Assert.Equal(3.25f, bubble.Transform.Position.Y, 0.03f);
        Assert.InRange(bubble.graphics.Alpha, 0.4f, 0.6f);
        level.Seconds(0.3f);
        Assert.Equal(3f, bubble.Transform.Position.Y, 0.001f);
        Assert.Equal(1f, bubble.graphics.Alpha);
        Assert.Equal(1f, bubble.hintText.Alpha);
    }

    /// <summary>
    /// Zero times must not leave the bubble stuck at its offset or half faded: one frame brings it
    /// to its place at full alpha.
    /// </summary>
    [Fact]
    public void A_show_time_of_zero_shows_the_bubble_at_once_and_a_hide_time_of_zero_takes_it_at_once()
    {
        Start(Bubble(", \"LevelBubbleHint.offsetY\": 50, \"LevelBubbleHint.showTime\": 0, \"LevelBubbleHint.hideTime\": 0"));
        var bubble = TheBubble();
        Post("show_hint");
        level.Frames(1);
        Assert.Equal(3f, bubble.Transform.Position.Y, 0.001f);
        Assert.Equal(1f, bubble.graphics!.Alpha);
        Assert.Equal(1f, bubble.hintText!.Alpha);
        Post("hide_hint");
        level.Frames(2);
        Assert.True(bubble.IsDestroyed);
    }

    /// <summary>
    /// Here a bubble differs from an arrow hint: it waits out its hide time even when it was not
    /// yet shown. With 0.5 s it is still there at 0.4 and gone by 0.6.
    /// </summary>
    [Fact]
    public void A_bubble_hidden_before_it_showed_goes_after_its_hide_time_without_ever_showing()
    {
        Start(Bubble(", \"LevelBubbleHint.hideTime\": 0.5"));
        var bubble = TheBubble();
        Post("hide_hint");
        level.Seconds(0.4f);
        Assert.False(bubble.IsDestroyed);
        Assert.False(bubble.graphics!.Owner.ActiveSelf);
        level.Seconds(0.2f);
        Assert.True(bubble.IsDestroyed);
    }

    [Fact]
    public void A_written_backslash_n_in_the_text_is_a_line_break()
    {
        Start(Bubble());
        Assert.Equal("Tap Vorko\nto stop him", TheBubble().hintText!.Text);
    }

    [Fact]
    public void Own_texts_take_the_child_of_the_current_language()
    {
        const string Kit = "{ \"name\": \"kit\", \"children\": [ { \"name\": \"en\", \"components\": [ { \"type\": \"TextMesh2D\", \"text\": \"Hello\" } ] } ] }";
        // The kit stands beside the bubble, hence the "../" in its path. Its child "en" supplies
        // the text object itself, so the bubble's hintText belongs to the kit and the localization
        // key is not used.
        Start(Kit + ", " + Bubble(", \"LevelBubbleHint.customLocKit\": \"../kit\""));
        var bubble = TheBubble();
        Assert.Equal("Hello", bubble.hintText!.Text);
        Assert.Same(level.Find("kit")!.FindChild("en"), bubble.hintText.Owner);
    }
}
