/*
 * Checks set pieces that work through several steps: a box that turns one thing into the next, a
 * ball that must be rearmed, a dish that is stopped by garment zones, and a counter. Each test
 * builds its level from JSON, starts a step by a notification or by calling the handler directly,
 * and then runs the level for a time chosen to fall just before or after the expected change.
 * LoadBox serves both box tests, which differ in what they do with the key. Several checks repeat
 * a trigger on purpose, to prove that a second one has no effect.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>The magic box and its key, the hockey ball, the garment dish, the frog's release and the counter.</summary>
public class SetPiecesTests : PieceTestsBase
{
    /// <summary>
    /// The list is static and outlives a test, while xUnit makes a new instance of this class for
    /// each one, so clearing it here keeps earlier calls out.
    /// </summary>
    public SetPiecesTests() => CreatureCalls.Heard.Clear();

    /// <summary>
    /// Serves both the key and its door, so it holds the animations of each.
    /// </summary>
    const string KeySkeleton = """
    { "bones": [{"name": "root"}], "slots": [],
      "animations": { "idle": {"duration": 1.0, "bones": {}}, "open": {"duration": 0.3, "bones": {}}, "rises_key": {"duration": 0.4, "bones": {}}, "rises_door": {"duration": 0.4, "bones": {}} } }
    """;

    static string Thing(string name, string type, float x) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + Vorko.Tests.Game.Level.LevelWorld.F(x) + ", 1.2, 0], \"components\": [ { \"type\": \"" + type + "\" } ], \"children\": [ { \"name\": \"graphics\" } ] }";

    void LoadBox()
    {
        // The key and the door name this skeleton, so it is registered before the level that holds
        // them is loaded.
        level.World.Template("skeletons/test_key", KeySkeleton);
        level.Watch("disable_button");
        // The four things wait at x 3 and all share one target point at x 5. The hero is stopped
        // at x 0, so he does not wander into the key trigger and the tests decide when it fires.
        Load(Thing("box_frog", "LevelFrog", 3), Thing("box_skeleton", "LevelSkeleton", 3), Thing("box_bee", "LevelBumblebee", 3),
             "{ \"name\": \"box_key\", \"pos\": [3, 1.2, 0], \"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"test_key\", \"animationName\": \"idle\" } ] } ] }",
             "{ \"name\": \"point\", \"pos\": [5, 1.3, 0] }",
             "{ \"name\": \"DoorForGoldenKey\", \"pos\": [8, 1.5, 0], \"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"test_key\", \"animationName\": \"idle\" } ] } ] }",
             Piece("trigger_zone", "KeyTrigger", 5, 1.2f, "\"LevelItem.isEventsObject\": false"),
             Vorko.Tests.Game.Level.LevelWorld.Hero(0f, "\"VorkoController.isStopped\": true"),
             Piece("magic_box", "the_box", 5, 3, "\"LevelItem.ownEvents\": [\"box_work\"], \"LevelItem.ownEventsEnable\": [true], " +
                 "\"LevelMagicBox.Frog\": \"../box_frog\", \"LevelMagicBox.skeleton\": \"../box_skeleton\", " +
                 "\"LevelMagicBox.bumblebee\": \"../box_bee\", \"LevelMagicBox.key\": \"../box_key\", " +
                 "\"LevelMagicBox.frogPoint\": \"../point\", \"LevelMagicBox.skeletonPoint\": \"../point\", " +
                 "\"LevelMagicBox.bumblebeePoint\": \"../point\", \"LevelMagicBox.keyPoint\": \"../point\""));
    }

    LevelMagicBox Box => Of<LevelMagicBox>("the_box");

    [Fact]
    public void The_box_turns_frog_skeleton_bumblebee_and_key_each_0_6_s_after_a_working_and_is_inert_while_converting_and_after_the_key()
    {
        LoadBox();
        Assert.Equal("box_frog", Box.magicObject!.Name);
        var seen = new List<string>();
        for (int working = 0; working < 4; working++)
        {
            Post("box_work");
            level.Seconds(0.1f);
            // Had this post restarted the conversion, the change would come at 0.7 s, after the
            // reading at 0.65 s, and the pairs below would not match.
            Post("box_work"); // during the drop: nothing
            level.Seconds(0.45f);
            // Read at 0.55 s after the working and again at 0.65 s, which brackets the change at
            // 0.6 s. The closing 0.6 s lets the box finish before the next working.
            var before = Box.magicObject?.Name;
            level.Seconds(0.1f);
            seen.Add(before + ">" + Box.magicObject?.Name);
            level.Seconds(0.6f);
        }
        // The fourth working leaves the key as it is: the key ends the sequence.
        Assert.Equal(new[] { "box_frog>box_skeleton", "box_skeleton>box_bee", "box_bee>box_key", "box_key>box_key" }, seen);
        Assert.Equal(1, level.PostsOf("disable_button"));
        Assert.Null(level.Find("box_frog"));
    }

    [Fact]
    public void The_hero_at_the_key_trigger_before_the_key_is_ignored_and_after_it_opens_the_door()
    {
        LoadBox();
        var trigger = Of<LevelTrigger>("KeyTrigger");
        // The handler is called directly with the hero's sensor, since he stands far from the
        // trigger. This early call must leave the door alone and must not use up the later one.
        Box.onTriggerEnter(HeroSensor()); // no key yet
        // Three workings lead from the frog by way of the skeleton and the bumblebee to the key;
        // 1.2 s covers the 0.6 s conversion with time to spare.
        for (int i = 0; i < 3; i++)
        {
            Post("box_work");
            level.Seconds(1.2f);
        }
        Assert.Equal(LevelMagicBox.TypeThings.key, Box.typeThing);
        Box.onTriggerEnter(HeroSensor());
        Assert.Contains("Key_Turning", level.Audio.PlayedNames);
        // Leaves room for the opening (0.3 s) and a rise (0.4 s) one after the other; by then both
        // the key and the door are gone from the level.
        level.Seconds(1f);
        Assert.Null(level.Find("DoorForGoldenKey"));
        Assert.Null(level.Find("box_key"));
    }

    [Fact]
    public void The_hockey_ball_shoots_once_until_hockeyMessage()
    {
        Load("{ \"name\": \"start\", \"pos\": [6, 2, 0] }",
             "{ \"name\": \"ball\", \"pos\": [0, 0, 0], \"components\": [ { \"type\": \"Rigidbody2D\", \"gravityScale\": 0 }, { \"type\": \"CircleCollider2D\", \"radius\": 0.2 }, { \"type\": \"LevelPhysicsObject\" }, " +
             "{ \"type\": \"LevelHockeyBall\", \"event_name\": \"shoot\", \"force\": 100, \"StartPos\": \"level_template/level_container/start\" } ] }");
        var ball = level.Find("ball")!;
        // The ball is declared at the origin, so standing at 6, 2 shows that loading moved it to
        // StartPos.
        Assert.Equal(new Vector3(6, 2, 0), ball.Transform.Position);
        // The stored count may not be a number yet, which is taken as 0; the checks compare
        // against this starting value instead of assuming an empty store.
        var before = int.TryParse(AchievementsManager.instance.localAchievementCount("Hockey_Star"), out var b) ? b : 0;
        Post("shoot");
        Post("shoot");
        level.Frames(2);
        var body = ball.GetComponent<Rigidbody2D>()!;
        Assert.True(body.Velocity.X < 0);
        // Two posts in a row raise the count by one. After hockeyMessage the next shot counts
        // again, which makes two in all.
        Assert.Equal(before + 1, int.Parse(AchievementsManager.instance.localAchievementCount("Hockey_Star")));
        Post("hockeyMessage");
        Post("shoot");
        Assert.Equal(before + 2, int.Parse(AchievementsManager.instance.localAchievementCount("Hockey_Star")));
    }

    [Fact]
    public void Each_garment_zone_stops_the_dish_once_and_the_frog_is_released_once()
    {
        level.World.Template("skeletons/test_wear", "{ \"bones\": [{\"name\": \"root\"}], \"slots\": [], \"animations\": { \"idle\": {\"duration\": 1, \"bones\": {}}, \"drops\": {\"duration\": 0.3, \"bones\": {}} } }");
        string Wear(string n, float x) => "{ \"name\": \"" + n + "\", \"pos\": [" + Vorko.Tests.Game.Level.LevelWorld.F(x) + ", 4, 0], \"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"test_wear\", \"animationName\": \"idle\", \"loop\": true } ] } ] }";
        // The zones admit bodies other than the hero, because here it is the dish that has to set
        // them off.
        Load(Piece("trigger_zone", "wear1_trigg", 2, 1.2f, "\"LevelTrigger.onlyForVorko\": false"), Piece("trigger_zone", "wear2_trigg", 4, 1.2f, "\"LevelTrigger.onlyForVorko\": false"),
             Piece("trigger_zone", "wear3_trigg", 6, 1.2f, "\"LevelTrigger.onlyForVorko\": false"), Piece("trigger_zone", "OffVacuum_Trigger", 8, 1.2f, "\"LevelTrigger.onlyForVorko\": false"),
             Wear("wear1", 2), Wear("wear2", 4), Wear("wear3", 6),
             "{ \"name\": \"dish\", \"pos\": [0, 1, 0], \"components\": [ { \"type\": \"Rigidbody2D\" }, { \"type\": \"LevelItem\" }, { \"type\": \"LevelWearsBowl\" } ] }",
             "{ \"name\": \"frog\", \"components\": [ { \"type\": \"LevelFrog\" } ] }",
             "{ \"name\": \"willson\", \"rot\": 30, \"components\": [ { \"type\": \"LevelItem\", \"isEventsObject\": true }, { \"type\": \"LevelWillson\" } ] }");
        var dish = Of<LevelWearsBowl>("dish");
        // The handler needs some collider as its argument; one added to the frog does, as the dish
        // is stopped whoever it belongs to.
        var any = level.Find("frog")!.AddComponent<BoxCollider2D>();
        dish.onWear2TriggerEnter(any);
        Assert.True(dish.isKinematic);
        Assert.Equal("drops", level.Find("wear2")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        // Twice the 0.3 s of the drop, after which the dish's body is free to move again.
        level.Seconds(0.6f);
        Assert.False(level.Find("dish")!.GetComponent<Rigidbody2D>()!.IsKinematic);
        Of<LevelTrigger>("wear2_trigg").colliderExtension!.OnTriggerEnter2D(any); // the zone has let go of the dish
        // The zone has been fired a second time by now, so a count of one shows that the garment
        // falls only once.
        Assert.Equal(1, level.Audio.PlayedNames.Count(n => n == "pants_fall"));

        Post("willson_above_frog");
        Post("willson_above_frog");
        Assert.True(Of<LevelFrog>("frog").isEnded, "the falling set piece sends the frog to play football");
        // The released set piece is looked for only after a frame has run.
        level.Frames(1);
        Assert.Null(level.Find("willson"));
    }

    TextMesh2D Digits => level.Find("counter")!.FindChild("counter")!.GetComponent<TextMesh2D>()!;

    [Fact]
    public void The_counter_counts_down_to_000_and_then_plays_its_figures()
    {
        Load(Piece("dharma_display", "counter", 4, 3, "\"LevelDharmaDisplay.count\": 2, \"LevelDharmaDisplay.speedCounting\": 0.1"));
        var seen = new List<string> { Digits.Text };
        for (int i = 0; i < 2; i++)
        {
            level.Seconds(0.1f);
            // One step each 0.1 s: 002 is read straight after loading, then 001 and 000.
            seen.Add(Digits.Text);
        }
        Assert.Equal(new[] { "002", "001", "000" }, seen);
        level.Seconds(0.15f);
        Assert.Equal("counting_numbers", level.Find("counter")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
    }

    [Theory]
    [InlineData(45, 3, "042")]    // a tap at 042 counts back up to 108
    [InlineData(120, 5, "115")]   // above 108 the count-up ends at once
    public void A_tap_plays_the_figures_and_the_count_runs_up_to_108_or_ends_at_once_above_it(int start, int steps, string tapAt)
    {
        Load(Piece("dharma_display", "counter", 4, 3, "\"LevelDharmaDisplay.count\": " + start + ", \"LevelDharmaDisplay.speedCounting\": 0.1"));
        // The extra 0.02 s puts the reading just past the last step: from 45, three steps in 0.32
        // s give 042.
        level.Seconds(0.1f * steps + 0.02f);
        Assert.Equal(tapAt, Digits.Text);
        var display = Of<LevelDharmaDisplay>("counter");
        display.onMouseDown();
        level.Seconds(1.15f); // the figures, then 0.1 s
        var shown = new List<string>();
        for (int i = 0; i < 600 && display.showNumbers; i++)
        {
            // Several frames pass within one step, so a text is recorded only when it differs from
            // the last; the frame limit ends the loop should the numbers never stop.
            if (shown.Count == 0 || shown[^1] != Digits.Text) shown.Add(Digits.Text);
            level.Frames(1);
        }
        Assert.False(display.showNumbers);
        Assert.Equal(start > 108 ? tapAt : "108", shown[^1]);
        // Compared with a run of the same length from the first text seen, so a jump from 044 to
        // 046 would fail, whichever number was caught first.
        if (start <= 108) Assert.Equal(Enumerable.Range(int.Parse(shown[0]), shown.Count).Select(n => n.ToString("000")), shown); // in steps of one
        Assert.Equal("static_figures", level.Find("counter")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
    }
}
