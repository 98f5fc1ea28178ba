/*
 * Plays the story scenes of single levels and checks their animations, colliders, notifications
 * and achievements. A test describes its objects as JSON text and hands them to Start, which loads
 * them with a hero and holds him still. It then drives the scene by hand, through a zone's enter
 * callback, a button or a posted notification, and advances the level by frames or seconds between
 * steps. Fixed waits are used where the delay itself is under test, and waits with a limit where
 * only the outcome matters. Achievement tests swap in a confirming service and put the former one
 * back on disposal.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The story characters of single levels, each in a small layout of its shipped templates.</summary>
public sealed class ScriptedScenesTests : MechanismTestsBase
{
    /// <summary>
    /// Looked up again on each access, so it must be used only after Load has built the level.
    /// </summary>
    VorkoController Hero => level.Hero();
    Collider2D Sensor => level.Find("vorko")!.FindChild("sensor")!.GetComponent<Collider2D>()!;

    void Start(params string[] objects)
    {
        Load(new[] { LevelWorld.Hero(0.2f) }.Concat(objects).ToArray());
        // The hero stays put unless a test lets him walk.
        Hero.isStopped = true;
        // The rat king scenes read this flag to learn whether the hero is held. Tests that expect
        // a change to true must first set it to false, or they would only see the value left here.
        Hero.IsKinematic = true;
    }

    /// <summary>
    /// Calls the enter callback directly, so nobody has to move and no physics step is needed. The
    /// hero's sensor is the default visitor; pass another collider to check that a character
    /// ignores it.
    /// </summary>
    void Enter(string zone, Collider2D? who = null) => Of<LevelTrigger>(zone).colliderExtension!.OnTriggerEnter2D(who ?? Sensor);

    /// <summary>
    /// The zone is not limited to the hero here, so turning away a crate's collider is left to the
    /// character under test.
    /// </summary>
    static string Zone(string name, float x, float y = 1.2f) => Piece("trigger_zone", name, x, y, "\"LevelTrigger.onlyForVorko\": false");

    /// <summary>
    /// Text is pasted in unescaped, so names must not contain quotes or backslashes. An empty
    /// components string gives an empty list, which the outlaw's group relies on, while empty
    /// children leave the key out altogether.
    /// </summary>
    static string Named(string name, float x, float y, string components, string children = "") =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [ " + components + " ]" +
        (children.Length > 0 ? ", \"children\": [ " + children + " ]" : "") + " }";

    static string Collider(string name, float x = 0, float y = 0) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true, \"size\": [0.2, 0.2] } ] }";

    /// <summary>The collider two levels below a named object, as the characters' name tests see it.</summary>
    static string Grandchild(string name, float x, float y) =>
        Named(name, x, y, "{ \"type\": \"LevelItem\" }", "{ \"name\": \"colliders\", \"children\": [ " + Collider("part") + " ] }");

    /// <summary>
    /// The path mirrors the tree that Grandchild builds, the named object, then "colliders", then
    /// "part", so the two must change together.
    /// </summary>
    Collider2D PartOf(string name) => level.Find(name)!.FindChild("colliders/part")!.GetComponent<Collider2D>()!;

    // ----- the sheriff's money bubble -----

    [Fact]
    public void The_money_bubble_comes_only_from_the_first_zone_goes_only_by_the_second_and_not_for_other_colliders()
    {
        Start(Piece("pondrel_sheriff", "sheriff", 5, 1.1f), Zone("pondrel_trigger", 3), Zone("pondrel2_trigger", 7), Piece("money_bubble", "babl_money", 5, 2.6f), Grandchild("crate", 8, 3));
        var sheriff = Of<LevelPondrelMeeting>("sheriff");
        var bubble = level.Find("babl_money")!;

        // Two entries that must have no effect: the hiding zone while nothing is shown, and the
        // showing zone with a crate's collider. One check after both is enough, as either could
        // only spoil it by raising the flag.
        Enter("pondrel2_trigger");
        Enter("pondrel_trigger", PartOf("crate"));
        Assert.False(sheriff.isShowMoney);
        Enter("pondrel_trigger");
        Assert.True(sheriff.isShowMoney);
        Assert.True(bubble.ActiveSelf);
        Assert.Equal("RobinHood2_babl_appears", bubble.GetComponent<SkeletonAnimation>()!.AnimationName);
        // Entering again while the bubble is appearing must not disturb it: the animation still
        // has to move on to its resting loop within a second.
        Enter("pondrel_trigger");
        Assert.True(level.Until(() => bubble.GetComponent<SkeletonAnimation>()!.AnimationName == "RobinHood2_babl_statics", 1));

        Enter("pondrel2_trigger");
        Assert.False(sheriff.isShowMoney);
        // The flag drops at once but the object is switched off later, hence the wait. The next
        // entry into the first zone shows the bubble again, so hiding it is not final.
        Assert.True(level.Until(() => !bubble.ActiveSelf, 1));
        Enter("pondrel_trigger");
        Assert.True(bubble.ActiveSelf);

        // The door: he squats, the zones go, his colliders follow 6.8 s later.
        NotificationCenter.getI.postNotification("Open_Door_Robin", null);
        Assert.Equal("RobinHood2_shot_squats", sheriff.graphix!.AnimationName);
        level.Frames(2);
        Assert.Null(SceneObject.Find("pondrel_trigger"));
        // The two waits bracket the delay: a little over 6.6 s after the door the colliders are
        // still on, and a little over 7.0 s after it they are off.
        level.Seconds(6.6f);
        Assert.True(level.Find("sheriff")!.FindChild("colliders")!.ActiveSelf);
        level.Seconds(0.4f);
        Assert.False(level.Find("sheriff")!.FindChild("colliders")!.ActiveSelf);
    }

    // ----- the tutorial arrow and bubble -----

    string[] Tutorial(int stars)
    {
        // The tutorial finds its bubble and arrow by relative paths, so both must be its siblings
        // under exactly these names.
        var parts = new List<string>
        {
            Piece("hint_bubble", "tutorial_bubble", 4, 4, "\"LevelBubbleHint.localizationKey\": \"hint_archer_button\""),
            Piece("hint_arrow", "tutorial_arrow", 6, 4),
            Named("tutorial", 0, 0, "{ \"type\": \"LevelRobinHoodTutorial\", \"show\": \"show_tutorial\", \"Buble\": \"../tutorial_bubble\", \"arrow\": \"../tutorial_arrow/arrow\" }"),
        };
        // Names count from zero and TakeStars depends on them. Three stars give star_0 at x 2,
        // star_1 at x 3 and star_2 at x 4.
        for (int i = 0; i < stars; i++) parts.Add(Piece("star", "star_" + i, 2 + i, 3));
        return parts.ToArray();
    }

    /// <summary>
    /// Taps the stars from star_0 upwards, so the layout must hold at least count of them. Taking 2
    /// of 3 leaves star_2 in place.
    /// </summary>
    void TakeStars(int count)
    {
        for (int i = 0; i < count; i++) level.TapOn(level.Find("star_" + i)!);
        level.Frames(2);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    public void The_tutorial_hides_for_good_once_the_stars_are_in_whether_shown_or_not_and_with_only_two_stars(int stars, bool shownFirst)
    {
        Start(Tutorial(stars));
        var tutorial = Of<LevelRobinHoodTutorial>("tutorial");
        if (shownFirst)
        {
            NotificationCenter.getI.postNotification("show_tutorial", null);
            Assert.True(tutorial.isShow);
            Assert.Equal("appearance", tutorial.arrow!.AnimationName);
        }
        TakeStars(stars);
        Assert.True(level.Until(() => tutorial.hideanims, 1));
        Assert.Equal(0, level.Engine.ExceptionsThisRun);

        // A late request to show must change nothing. The isShow flag keeps the value it had
        // before hiding: true if the tutorial was shown, because hiding does not clear it, and
        // false if it was not.
        NotificationCenter.getI.postNotification("show_tutorial", null);
        level.Frames(2);
        Assert.Equal(shownFirst, tutorial.isShow);
        if (shownFirst) Assert.Equal("Fade", tutorial.arrow!.AnimationName);
        else Assert.NotEqual("appearance", tutorial.arrow!.AnimationName);
    }

    [Fact]
    public void The_tutorial_stays_while_a_star_is_missing()
    {
        Start(Tutorial(3));
        var tutorial = Of<LevelRobinHoodTutorial>("tutorial");
        NotificationCenter.getI.postNotification("show_tutorial", null);
        TakeStars(2);
        level.Seconds(0.5f);
        Assert.False(tutorial.hideanims);
    }

    // ----- the outlaw Pondrel and his push button -----

    [Fact]
    public void The_outlaws_button_is_dead_until_his_jump_with_the_bag_ends_then_knocks_him_out_and_the_bag_falls()
    {
        // The outlaw and his button share a parent that has no components of its own; the bag is a
        // separate object placed above him.
        Start(Named("outlaw_group", 5, 1.1f, "",
            "{ \"template\": \"prefabs/level/pondrel_outlaw\", \"name\": \"outlaw\", \"pos\": [0, 0, 0] }, " +
            "{ \"template\": \"prefabs/level/push_button\", \"name\": \"button\", \"pos\": [1.5, 1, 0], \"set\": { \"BaseUIItem.isReturnButton\": false } }"),
            Piece("money_bag", "bag", 5.1f, 3.2f));
        var outlaw = Of<LevelPondrelRobin>("outlaw");
        var button = level.Find("button")!;
        // The first of two taps that must be ignored, here while he stands idle and below during
        // the jump. Only the third, once he holds the bag, knocks him out.
        level.TapOn(button);
        Assert.Equal("RobinHood_statics", outlaw.graphix!.AnimationName);

        // A bag that is set marks the moment he has caught it. It is kinematic while he has it and
        // goes back to dynamic motion once he is beaten.
        Assert.True(level.Until(() => outlaw.bag != null, 3));
        Assert.True(level.Find("bag")!.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal("RobinHood_jumps", outlaw.graphix.AnimationName);
        level.TapOn(button);
        Assert.Equal("RobinHood_jumps", outlaw.graphix.AnimationName);

        Assert.True(level.Until(() => outlaw.graphix.AnimationName == "RobinHood_holds", 2));
        level.TapOn(button);
        Assert.Equal("RobinHood_nut", outlaw.graphix.AnimationName);
        Assert.True(level.Until(() => outlaw.graphix.AnimationName == "RobinHood_beaten", 2));
        Assert.False(level.Find("bag")!.GetComponent<Rigidbody2D>()!.IsKinematic);
        // Three taps but a single cry, so the two early ones left no delayed effect behind.
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "pondrel_hurt"));
    }

    // ----- the rat king and the nutcracker -----

    string[] RatKingLayout(float heroX) => new[]
    {
        Piece("floor_button", "Mouse King Button", 3, 0.6f),
        Piece("rat_king", "Mouse King", 3.5f, 0.6f),
        Piece("push_button", "Mouse Kings Killer Button", 6, 4, "\"BaseUIItem.isReturnButton\": false"),
        Piece("nutcracker", "nutcracker", 6, 1.12f),
    };

    [Fact]
    public void The_rat_king_holds_the_hero_a_tenth_after_his_button_and_frees_him_half_a_second_after_death()
    {
        Start(RatKingLayout(0.2f));
        var king = Of<LevelMouseKing>("Mouse King");
        Assert.False(king.graphix!.Owner.ActiveSelf);
        level.Seconds(2);
        // Undoes the hold that Start placed on the hero, so that a later true can only come from
        // the king.
        Hero.IsKinematic = false;

        Of<LevelPhysicsButton>("Mouse King Button").pressButton(null);
        Assert.True(king.graphix.Owner.ActiveSelf);
        // Checks at 0.07 s and 0.13 s lie on either side of the tenth of a second after which the
        // king takes hold.
        level.Seconds(0.07f);
        Assert.False(Hero.GetComponent<Rigidbody2D>()!.IsKinematic);
        level.Seconds(0.06f);
        Assert.True(Hero.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.True(level.Until(() => king.graphix.AnimationName == "king_rat_holds", 2));

        // A release and a second press must not start his entrance over.
        Of<LevelPhysicsButton>("Mouse King Button").buttonUnpressed();
        Of<LevelPhysicsButton>("Mouse King Button").pressButton(null);
        Assert.Equal("king_rat_holds", king.graphix.AnimationName);

        king.death();
        Assert.Equal("king_rat_disappears", king.graphix.AnimationName);
        // Again two checks around the delay: still held at 0.45 s after death, free at 0.55 s.
        level.Seconds(0.45f);
        Assert.True(Hero.GetComponent<Rigidbody2D>()!.IsKinematic);
        level.Seconds(0.1f);
        Assert.False(Hero.GetComponent<Rigidbody2D>()!.IsKinematic);
    }

    [Fact]
    public void A_rat_king_killed_before_he_came_out_frees_nobody_and_never_holds_the_hero()
    {
        Start(RatKingLayout(0.2f));
        var king = Of<LevelMouseKing>("Mouse King");
        Hero.IsKinematic = false;
        king.death();
        // One second outlasts both the 0.1 s before holding and the 0.5 s before freeing, so a
        // timer left running by the early death would show up here.
        level.Seconds(1);
        Assert.False(Hero.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal(0, level.Engine.ExceptionsThisRun);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_nutcracker_stands_still_before_its_button_and_then_rolls_into_the_king_and_kills_him(float scale)
    {
        Start(RatKingLayout(0.2f));
        var killer = Of<LevelMouseKingsKiller>("nutcracker");
        level.Find("nutcracker")!.Transform.LocalScale = new Vector2(scale, 1);
        // Run again because the scale was changed after loading; the setup has to cope with a
        // mirrored nutcracker too.
        killer.configurate();
        level.Seconds(1);
        Assert.Equal(0f, killer.circle!.AngularVelocity);
        Assert.False(killer.graphix!.Owner.ActiveSelf);
        Assert.True(killer.GetComponent<Rigidbody2D>()!.IsKinematic);
        // The mirrored case covers only standing still; the roll and the kill are checked at scale
        // 1.
        if (scale < 0) return;

        // The king has to be out before the nutcracker is released. They stand at x 3.5 and x 6,
        // so it has 2.5 units to roll within the 6 s limit.
        Of<LevelPhysicsButton>("Mouse King Button").pressButton(null);
        level.TapOn(level.Find("Mouse Kings Killer Button")!);
        // The modifier is 1 while the nutcracker rolls and drops to 0 once it has met the king.
        Assert.Equal(1, killer.stopModificator);
        Assert.True(killer.graphix.Owner.ActiveSelf);
        var king = Of<LevelMouseKing>("Mouse King");
        Assert.True(level.Until(() => killer.king == king, 6));
        Assert.Equal(0, killer.stopModificator);
        Assert.Equal("nutcracker_attacks", killer.graphix.AnimationName);
        Assert.True(level.Until(() => king.graphix!.AnimationName == "king_rat_disappears", 0.4f));
        Assert.True(level.Until(() => killer.graphix.AnimationName == "nutcracker_fixatedfinal", 2));
        // The hero has been kinematic since Start and this test does not release him, so a false
        // here shows that the king's death did.
        Assert.True(level.Until(() => !Hero.GetComponent<Rigidbody2D>()!.IsKinematic, 1));
    }

    // ----- the party -----

    [Theory]
    [InlineData("murgel_1", "murgel_2", "murgel_punk")]
    [InlineData("murgel_punk", "murgel_1", "murgel_2")]
    [InlineData("murgel_2", "murgel_punk", "murgel_1")]
    public void Each_party_button_knocks_its_own_guest_out_once_in_any_order(string first, string second, string third)
    {
        Start(Piece("party", "party", 5, 1));
        var party = level.Find("party")!;
        SkeletonAnimation Look(string guest) => party.FindChild(guest + "/graphics")!.GetComponent<SkeletonAnimation>()!;
        // Reads only the first object below the guest's colliders, taking it to stand for whether
        // the guest still blocks the way.
        bool Solid(string guest) => party.FindChild(guest + "/colliders")!.Transform.GetChild(0).Owner.ActiveSelf;
        var order = new[] { first, second, third };
        // The sounds are counted together, without saying which belongs to whom. The total must
        // read 1, 2, 3 as the guests fall, whatever the order.
        string[] guestSounds = { "Murgel_Fail1", "Murgel_Fail2", "BoxDropped" };
        int GuestSounds() => level.Audio.PlayedNames.Count(guestSounds.Contains);
        var played = new List<int>();
        foreach (var guest in order)
        {
            var button = party.FindChild(guest + "_button")!.GetComponent<LevelPhysicsButton>()!;
            button.pressButton(null);
            Assert.False(Solid(guest));
            Assert.NotEqual("club_statics", Look(guest).AnimationName);
            played.Add(GuestSounds());
            // Pressing needs a release in between to count as a new press. The sound total must
            // stay the same, as this guest is already out.
            button.buttonUnpressed();
            button.pressButton(null);
            Assert.Equal(played[^1], GuestSounds());
            // Checks just the guests whose turn is still to come; those before this one have
            // already lost their colliders.
            foreach (var other in order.SkipWhile(g => g != guest).Skip(1)) Assert.True(Solid(other));
        }
        Assert.Equal(new[] { 1, 2, 3 }, played);
        Assert.Equal("club_statics_disappears", Look("murgel_1").AnimationName);
        Assert.Equal("club_disappears", Look("murgel_punk").AnimationName);
        Assert.True(level.Until(() => Look("murgel_2").AnimationName == "club_fixated finally", 3));
        Assert.True(Look("murgel_2").Loop);
    }

    // ----- the digging pirate -----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pirates_bubble_shows_for_the_hero_only_before_the_shovel_falls(bool shovelFirst)
    {
        Start(Piece("pirate_digging", "pirate", 5, 1.1f), Zone("Trigger", 3),
            Named("murgel_shovel", 4, 3, "{ \"type\": \"LevelItem\" }"), Grandchild("crate", 8, 3));
        var pirate = Of<LevelPirate>("pirate");
        var bubble = level.Find("pirate")!.FindChild("babl")!;
        if (shovelFirst)
        {
            // The fallen shovel is removed and the pirate starts digging. From then on the hero's
            // entry must leave the bubble hidden, which is why the last check expects the opposite
            // of shovelFirst.
            NotificationCenter.getI.postNotification("falling_shovel", null);
            level.Frames(1);
            Assert.Null(SceneObject.Find("murgel_shovel"));
            Assert.Equal("pirate_1_digs_a_hole", pirate.graphix!.AnimationName);
        }
        Enter("Trigger", PartOf("crate"));
        Assert.False(bubble.ActiveSelf);
        Enter("Trigger");
        Assert.Equal(!shovelFirst, bubble.ActiveSelf);
    }

    [Fact]
    public void The_pirate_digs_twice_finds_the_chest_earns_the_treasure_and_posts_his_button_once()
    {
        using var service = new ConfirmingService();
        level.Watch("pirateOnButton");
        Start(Piece("pirate_digging", "pirate", 5, 1.1f), Zone("Trigger", 3), Named("murgel_shovel", 4, 3, "{ \"type\": \"LevelItem\" }"));
        var pirate = Of<LevelPirate>("pirate");
        NotificationCenter.getI.postNotification("falling_shovel", null);
        // The first dig must reach its resting animation before the second is requested. The extra
        // frame after each step gives the removed collider time to leave the tree.
        Assert.True(level.Until(() => pirate.graphix!.AnimationName == "pirate_1_statics2", 3));
        level.Frames(1);
        Assert.Null(level.Find("pirate")!.FindChild("colliders/collider1"));
        NotificationCenter.getI.postNotification("digging_hole2", null);
        level.Frames(1);
        Assert.Null(level.Find("pirate")!.FindChild("colliders/collider2"));
        Assert.True(level.Until(() => pirate.graphix!.AnimationName == "pirate_final_statics", 4));
        // Leaves time for the post to arrive and for a mistaken second one to be noticed.
        level.Seconds(2.5f);
        Assert.Equal(1, level.PostsOf("pirateOnButton"));
        Assert.Contains(AchievementsIds.PIRATE_TREASURE, service.Reported);
    }

    // ----- the fast completion -----

    [Theory]
    [InlineData(18f, 0f, true)]
    [InlineData(20f, 0f, false)]
    [InlineData(18f, 5f, true)]
    public void Completing_within_nineteen_seconds_of_play_earns_the_fast_completion_and_a_pause_does_not_count(float played, float paused, bool earned)
    {
        using var service = new ConfirmingService();
        Start(Named("script", 0, 0, "{ \"type\": \"LevelFlowersAndCannons\" }"));
        level.Seconds(played / 2);
        // A scale of zero stops play time while the level is still advanced. In the third case 9 +
        // 5 + 9 = 23 seconds are run, but only 18 count, which is under the limit of 19. The scale
        // is static, so it must return to 1 for the second half.
        Time.TimeScale = 0;
        level.Seconds(paused);
        Time.TimeScale = 1;
        level.Seconds(played / 2);
        NotificationCenter.getI.postNotification("level_completed", null);
        Assert.Equal(earned, service.Reported.Contains(AchievementsIds.FAST_COMPLETION));
    }

    // ----- the archer's achievement -----

    [Theory]
    [InlineData("default", false)]
    [InlineData("batman", true)]
    public void The_jail_button_earns_the_archers_achievement_only_for_a_hero_dressed_as_batman(string outfit, bool earned)
    {
        using var service = new ConfirmingService();
        Start(Piece("archer_jail", "archer_jail", 7, 1.05f));
        // The outfit changes after the jail has loaded, so the batman case counts on it being read
        // when the button's notification arrives.
        SavesManager.getI.setCurrentSkin(outfit);
        NotificationCenter.getI.postNotification(LevelRobinHoodInJail.ButtonNotification, null);
        Assert.Equal(earned, service.Reported.Contains(AchievementsIds.ARCHER_OUTFIT));
    }

    // ----- the hockey player -----

    [Fact]
    public void The_hockey_player_posts_his_push_at_the_hit_once_per_swing_and_swings_again_after()
    {
        level.Watch("puck_pushed");
        Start(Piece("hockey_player", "player", 5, 1.13f, "\"LevelKormun.event_name\": \"hit_puck\", \"LevelKormun.event_push\": \"puck_pushed\""));
        var player = Of<LevelKormun>("player");
        // No time passes between the two hits, so the second falls within the first swing and must
        // be dropped, not queued: one push by the time he rests. A hit after that brings the total
        // to 2.
        NotificationCenter.getI.postNotification("hit_puck", null);
        NotificationCenter.getI.postNotification("hit_puck", null);
        Assert.True(level.Until(() => player.graphix!.AnimationName == "hockey_player_statics", 2));
        Assert.Equal(1, level.PostsOf("puck_pushed"));
        NotificationCenter.getI.postNotification("hit_puck", null);
        Assert.True(level.Until(() => level.PostsOf("puck_pushed") == 2, 2));
    }

    /// <summary>A signed-in game service that confirms every report, so that the achievements document records it.</summary>
    sealed class ConfirmingService : IAchievementsGameService, IDisposable
    {
        public readonly List<string> Reported = new();
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the former service
        /// before the constructor replaces it. The service is static and outlives a test, so each
        /// instance must be disposed, which the tests do with a using declaration.
        /// </summary>
        readonly IAchievementsGameService before = AchievementsManager.GameService;
        public ConfirmingService() => AchievementsManager.GameService = this;
        public bool IsSignedIn => true;
        public void ReportProgress(string achievementID, double percent, Action<bool> onComplete)
        {
            // Confirms within the same call, so a test can read the list right after the event
            // without waiting. Repeated reports are kept as separate entries.
            Reported.Add(achievementID);
            onComplete(true);
        }
        public void ResetAll() { }
        public void Dispose() => AchievementsManager.GameService = before;
    }
}
