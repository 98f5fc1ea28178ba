/*
 * Checks three creatures that hide when tapped and catch the hero when he touches them. Load
 * places the hero at x = 0.5, well away from the creatures at 4 and 7, so a catch starts only when
 * a test calls Touch. TapOn goes through the creature's touch_zone, and the posts counted by the
 * level show which send slots fired. The timing tests advance the clock to just before and just
 * after the moment a creature becomes dangerous again.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The flower, the crab and the pangolin pair from their shipped templates, with a hero who stands still.</summary>
public sealed class TapToHideTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The hero is put in front of the given objects, and the four watched names are the ones the
    /// tests count with PostsOf or read from Posts.
    /// </summary>
    void Load(params string[] objects)
    {
        level.At(3, 6);
        level.Watch("levelFailed", "tapped", "pulling", "near");
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects.Prepend(LevelWorld.Hero(0.5f, "\"VorkoController.isStopped\": true"))), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    static string Piece(string template, string name, float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/" + template + "\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0.2]" +
        (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    /// <summary>
    /// Builds two parallel arrays in which index i of the names belongs to index i of the enable
    /// flags. Slots("tapped", true) gives ["tapped", ""] with [true, false], so slot 1 exists but
    /// is off.
    /// </summary>
    static string Slots(string first, bool firstOn, string second = "", bool secondOn = false) =>
        $"\"LevelItem.sendEvents\": [\"{first}\", \"{second}\"], \"LevelItem.sendEventsEnable\": [{LevelWorld.B(firstOn)}, {LevelWorld.B(secondOn)}]";

    /// <summary>
    /// The second pangolin starts with isActive false, so at first only the one at x = 4 is out.
    /// The tests rely on that to see the partner take over.
    /// </summary>
    static string Pair(string firstSets = "", string secondSets = "") =>
        "{ \"name\": \"pangolins\", \"children\": [ " + Piece("pangolin", "pangolin_first", 4, 1.06f, firstSets) + ", " +
        Piece("pangolin", "pangolin_second", 7, 1.06f, "\"LevelPangolin.isActive\": false" + (secondSets.Length > 0 ? ", " + secondSets : "")) + " ] }";

    T Of<T>(string name) where T : class => level.Find(name)!.GetComponent<T>()!;

    /// <summary>The hero's sensor touching the creature's body, as the physics step would report it.</summary>
    void Touch(string creature)
    {
        var relay = CreaturePattern.BodyRelay(level.Find(creature)!)!;
        var sensor = level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;
        // An inactive body gets no contact, so Touch skips the handler then. Without this check a
        // hidden creature could catch the hero in the test when it could not in play.
        if (relay.Owner.ActiveInHierarchy) relay.OnTriggerEnter2D(sensor);
        level.Frames(1);
    }

    UI_TouchClickZone Zone(string creature) => level.Find(creature)!.FindChild("touch_zone")!.GetComponent<UI_TouchClickZone>()!;

    void TapOn(string creature) => level.TapOn(level.Find(creature)!.FindChild("touch_zone")!);

    /// <summary>
    /// A caught hero has lost his rigid body. This shows at once, well before levelFailed is
    /// posted.
    /// </summary>
    bool Caught => level.Hero().GetComponent<Rigidbody2D>() == null;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tapped_flower_posts_its_slot_at_every_tap_and_is_harmless_for_five_and_a_half_seconds(bool slotEnabled)
    {
        Load(Piece("flower_killer", "flower", 4, 0.6f, Slots("tapped", slotEnabled)));
        TapOn("flower");
        // The count is 1 in both rows: the flower posts slot 0 even when it is disabled, unlike
        // the crab further down.
        Assert.Equal(1, level.PostsOf("tapped"));
        // The cursor shows whether a tap would count: an arrow while the flower is away, a hand
        // once it can be tapped again.
        Assert.Equal(UI_TouchClickZone.Arrow, Zone("flower").cursorState);
        level.Seconds(5.3f);
        Touch("flower");
        Assert.False(Caught, "the flower is still away");

        // About 5.6 seconds have now passed since the tap. Together with the harmless touch at 5.3
        // this brackets the return at five and a half seconds.
        level.Seconds(0.3f);
        Assert.Equal(UI_TouchClickZone.Hand, Zone("flower").cursorState);
        // Tapping again starts a new full absence, so the next touch has to wait another 5.6
        // seconds before it can catch.
        TapOn("flower");
        Assert.Equal(2, level.PostsOf("tapped"));
        level.Seconds(5.6f);
        Touch("flower");
        Assert.True(Caught);
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 6));
        Assert.Equal("grabbed_vorko", Of<LevelFlowerKiller>("flower").graphix!.AnimationName);
        Assert.False(level.Hero().Owner.ActiveSelf, "only the flower shows the swallowed hero");
    }

    [Fact]
    public void A_flower_without_send_slots_is_still_tapped_away()
    {
        // With both arrays empty there is no slot 0 to read, and the tap must still lock the
        // flower and play buries.
        Load(Piece("flower_killer", "flower", 4, 0.6f, "\"LevelItem.sendEvents\": [], \"LevelItem.sendEventsEnable\": []"));
        TapOn("flower");
        var flower = Of<LevelFlowerKiller>("flower");
        Assert.True(flower.isLocked);
        Assert.Equal("buries", flower.graphix!.AnimationName);
        Touch("flower");
        Assert.False(Caught);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_tapped_crab_posts_slot_0_only_when_enabled_and_its_catch_posts_slot_1_before_the_swallow(bool tapSlotEnabled, int taps)
    {
        // Slot 0 belongs to the tap and slot 1 to the catch. Only the first varies by row, so the
        // pulling post is expected in both.
        Load(Piece("crab", "crab", 4, 0.6f, Slots("tapped", tapSlotEnabled, "pulling", true)));
        TapOn("crab");
        Assert.Equal(taps, level.PostsOf("tapped"));
        Assert.Equal("buries_topsheet", Of<LevelCrab>("crab").frontGraphix!.AnimationName);
        level.Seconds(5.6f);
        Assert.Equal("acti_is_som_stat_topsheet", Of<LevelCrab>("crab").frontGraphix!.AnimationName);

        Touch("crab");
        level.Frames(1);
        // The posts are filtered to the two names that matter, so this proves both that pulling
        // came once and that levelFailed has not come yet.
        Assert.Equal(["pulling"], level.Posts.Where(p => p.Name is "pulling" or "levelFailed").Select(p => p.Name));
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 6));
        Assert.Equal("grabbed_vorko_topsheet", Of<LevelCrab>("crab").frontGraphix!.AnimationName);
    }

    [Fact]
    public void The_partner_of_a_tapped_pangolin_catches_from_one_and_a_half_seconds_on_and_a_second_tap_before_then_does_nothing()
    {
        Load(Pair(Slots("tapped", true)));
        TapOn("pangolin_first");
        Assert.Equal(1, level.PostsOf("tapped"));
        level.Seconds(0.5f);
        // The first pangolin is already hiding, so this tap must not post again or restart the
        // partner's wait.
        TapOn("pangolin_first");
        Assert.Equal(1, level.PostsOf("tapped"));
        // Roughly 1.3 seconds after the first tap. Both are touched because neither may catch in
        // the gap: the first has gone and the second is still coming out.
        level.Seconds(0.8f);
        Touch("pangolin_second");
        Touch("pangolin_first");
        Assert.False(Caught, "neither pangolin catches between the tap and the partner's return");
        Assert.Equal("emerges_from_the_bushes", Of<LevelPangolin>("pangolin_second").graphix!.AnimationName);

        // This passes the 1.5 second mark, after which the partner is active and unlocked and its
        // touch counts.
        level.Seconds(0.3f);
        Assert.True(Of<LevelPangolin>("pangolin_second").isActive);
        Assert.False(Of<LevelPangolin>("pangolin_second").isLocked);
        Touch("pangolin_second");
        Assert.True(Caught);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pulled_hero_sets_off_the_near_slot_once_within_a_unit_before_the_swallow(bool hasSlot)
    {
        // The near event uses slot 1. The row without it has arrays of length one, so index 1 does
        // not exist and the pull must still end in the swallow.
        Load(Pair(hasSlot ? Slots("", false, "near", true) : "\"LevelItem.sendEvents\": [\"\"], \"LevelItem.sendEventsEnable\": [false]"));
        // Cleared after loading so that the error looked for at the end can only come from the
        // pull.
        Log.ClearRecent();
        var pangolin = Of<LevelPangolin>("pangolin_first");
        Touch("pangolin_first");
        Assert.True(level.Until(() => pangolin.IsEventActive, 5));
        var hero = level.Hero().Owner.Transform.Position;
        // The pangolin stands at 4, so the hero is caught between 3 and 3.05. The narrow range
        // shows that the event fires on crossing one unit and not somewhere later in the pull.
        Assert.InRange(pangolin.Owner.Transform.Position.X - hero.X, 0.95f, 1f);
        Assert.Equal(0, level.PostsOf("levelFailed"));
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 5));
        Assert.Equal(hasSlot ? 1 : 0, level.PostsOf("near"));
        // A missing slot 1 is reported in the log, while a present one leaves no such error.
        Assert.Equal(!hasSlot, Log.Recent.Any(l => l.Text.StartsWith("Error on sendEvents")));
    }

    [Theory]
    [InlineData("crab", "Crab_10_Times")]
    [InlineData("pangolin_first", "Lizzard_10_Times")]
    public void A_creature_counts_its_swallow_once_at_the_one_that_fails_the_level(string creature, string counter)
    {
        Load(Piece("crab", "crab", 4, 0.6f), Pair());
        // The counter is read first and compared as a difference, so a value left from earlier
        // does not matter.
        string before = AchievementsManager.instance.localAchievementCount(counter);
        Touch(creature);
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 6));
        // The swallow hid the hero. He is shown again so that a second touch has someone to catch,
        // and neither the counter nor levelFailed may go up a second time.
        level.Hero().Owner.SetActive(true);
        Touch(creature);
        level.Seconds(3);
        Assert.Equal((int.Parse(before) + 1).ToString(), AchievementsManager.instance.localAchievementCount(counter));
        Assert.Equal(1, level.PostsOf("levelFailed"));
    }

    [Theory]
    [InlineData("flower_killer", 0.6f)]
    [InlineData("crab", 0.6f)]
    [InlineData("pangolin", 1.06f)]
    public void Each_creature_turns_to_a_hero_who_faces_the_other_way(string template, float y)
    {
        // The pair names its members itself, so the template name cannot be used to find the
        // pangolin.
        string name = template == "pangolin" ? "pangolin_first" : template;
        Load(template == "pangolin" ? Pair() : Piece(template, name, 4, y));
        level.Hero().isFlipped = true;
        Touch(name);
        var skeleton = level.Find(name)!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!;
        Assert.True(level.Until(() => skeleton.AnimationName == "grabbed_vorko", 6));
        Assert.True(skeleton.FlipX);
        // The creature shows the hero's own cover while holding him. The skins default, easy and
        // an empty name share cover_easy; another skin uses its own name as the suffix.
        Assert.Equal("parts/vorko/skin/cover/cover_" + (level.Hero().currentSkin is "default" or "easy" or "" ? "easy" : level.Hero().currentSkin), skeleton.GetAttachment("cover"));
    }
}
