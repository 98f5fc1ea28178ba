/*
 * Builds a small scene for each test with the hero and one or more catching creatures, then runs
 * the game for a while and reads the outcome from positions, animation names, played sounds,
 * logged failures and watched posts. Start has to come first in a test, because it sets the watch
 * and empties the recent log before the scene loads. In several tests the hero walks into the
 * creature by himself. Where the exact order of contacts matters, the test holds the hero still
 * and calls the creature's collider relay by hand.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

public sealed class CatchersTests : MechanismTestsBase
{
    VorkoController Hero => level.Hero();
    /// <summary>
    /// The hero's child collider, handed to a creature's relay in place of a real physics contact.
    /// </summary>
    Collider2D Sensor => level.Find("vorko")!.FindChild("sensor")!.GetComponent<Collider2D>()!;
    /// <summary>
    /// Counts since Start, which clears the recent log, so a value of 1 also proves that no second
    /// failure was logged.
    /// </summary>
    int Failures => Log.Recent.Count(l => l.Text.StartsWith("=====> LevelFailed"));
    /// <summary>
    /// Start does not clear the played names, so a test that needs only later sounds takes the
    /// count first and compares against it.
    /// </summary>
    int Played(string name) => level.Audio.PlayedNames.Count(n => n == name);

    void Start(params string[] objects)
    {
        // The names are watched before the scene loads, so a post made during the load would be
        // recorded too.
        level.Watch("levelFailed", "trap_snapped");
        Log.ClearRecent();
        Load(new[] { LevelWorld.Hero(1) }.Concat(objects).ToArray());
    }

    /// <summary>
    /// Takes the first child under "colliders", so the result depends on the order of children in
    /// the creature's template. A missing child or component ends in a null reference here, not in
    /// a failed assertion.
    /// </summary>
    static ColliderExtension RelayOf(LevelObject creature) => creature.Owner.FindChild("colliders")!.Transform.GetChild(0).Owner.GetComponent<ColliderExtension>()!;

    [Fact]
    public void The_snake_catches_the_hero_at_once_pulls_him_into_its_pit_and_swallows_him()
    {
        Start(Piece("snake", "snake", 4, 0.6f));
        var snake = Of<LevelSnake>("snake");
        // A caught hero loses his Rigidbody2D, so its absence marks the catch before any animation
        // or log line is checked.
        Assert.True(level.Until(() => Hero.GetComponent<Rigidbody2D>() == null, 6));
        Assert.True(level.Until(() => !Hero.Owner.ActiveSelf, 3));
        // Compared exactly, because the pull ends on the target itself and not merely near it.
        Assert.Equal(new Vector2(4, 0.6f), new Vector2(Hero.Owner.Transform.Position.X, Hero.Owner.Transform.Position.Y));
        Assert.Equal(1, Failures);
        // The hero is already hidden while the snake still plays his fall; the grabbing animation
        // may only follow after that.
        Assert.Equal("Vorkoo_falls_into_a_pit", snake.graphix!.AnimationName);
        Assert.True(level.Until(() => snake.graphix.AnimationName == "grabbed_vorko", 3));
        // The front is a skeleton of its own, and it must have switched to its matching animation
        // by the time the body has.
        Assert.Equal("grabbed_vorko_topsheet", level.Find("snake")!.FindChild("front")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Equal(1, Played("Snake_InThePit"));
    }

    [Fact]
    public void The_spider_lets_a_hero_pass_while_toxic_catches_him_after_the_spray_and_never_again_once_locked()
    {
        Start(Piece("spider", "spider(Clone)", 3, 2.31f));
        var spider = Of<LevelSpider>("spider(Clone)");
        spider.isToxic = true;
        // The spider stands at x 3, so a hero beyond 4 has walked right through its reach. That he
        // still has his body shows he was not caught on the way.
        Assert.True(level.Until(() => Hero.Owner.Transform.Position.X > 4, 6));
        Assert.NotNull(Hero.GetComponent<Rigidbody2D>());
        Assert.False(spider.isLocked);

        spider.isToxic = false;
        // Puts him back to the left of the spider, keeping his depth, so that he walks into it a
        // second time, now without the spray.
        Hero.Owner.Transform.Position = new Vector3(1.5f, 1.06f, Hero.Owner.Transform.Position.Z);
        Assert.True(level.Until(() => spider.isLocked, 4));
        Assert.True(level.Until(() => spider.graphix!.AnimationName == "grabbed_vorko", 3));
        Assert.Equal(3f, Hero.Owner.Transform.Position.X);
        Assert.True(level.Until(() => Failures == 1, 0.3f));
        Assert.True(level.Until(() => spider.graphix!.AnimationName == "vorkos", 3));

        // A contact made by hand after the catch. Were the lock ignored, the catching animation or
        // a second eating sound would show up below.
        RelayOf(spider).OnTriggerEnter2D(Sensor);
        level.Frames(5);
        Assert.Equal("vorkos", spider.graphix!.AnimationName);
        Assert.Equal(1, Played("Spider_EatingVorko"));
    }

    [Fact]
    public void The_trap_blocks_the_hero_before_it_pulls_and_posts_its_slot_after_the_failure()
    {
        // The trap's event slot is filled through the piece's settings, so the test can see when
        // the trap sends it.
        Start(Piece("trap", "trap", 3.5f, 1.06f, "\"LevelItem.sendEvents\": [\"trap_snapped\"], \"LevelItem.sendEventsEnable\": [true]"));
        var trap = Of<LevelTrap>("trap");
        Assert.True(level.Until(() => Hero.isBlocked, 6));
        Assert.True(level.Until(() => trap.graphix!.AnimationName == "Vorko_trapped", 0.2f));
        // The whole list is compared, so this checks the order and also that neither event was
        // posted twice.
        Assert.Equal(new[] { "levelFailed", "trap_snapped" }, level.Posts.Select(p => p.Name));
        Assert.Equal(3.5f, Hero.Owner.Transform.Position.X);
    }

    /// <summary>
    /// A board whose solid part is 1.58 wide: placed at x 3 it reaches from 2.21 to 3.79 and covers
    /// a worm at 3. The worm test later destroys it by its name.
    /// </summary>
    static string Board(float x) =>
        "{ \"name\": \"first_board\", \"pos\": [" + LevelWorld.F(x) + ", 0.56, -0.05], \"components\": [ { \"type\": \"Sprite2D\", \"spriteName\": \"board\" } ], " +
        "\"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"solid\", \"components\": [ { \"type\": \"BoxCollider2D\", \"size\": [1.58, 0.12] } ] } ] } ] }";

    [Fact]
    public void The_covered_worm_knocks_at_once_then_no_sooner_than_each_interval_and_uncovered_catches_at_the_next_stay()
    {
        Start(Piece("worm", "worm", 3, 0.3f), Board(3));
        var worm = Of<LevelWorm>("worm");
        Assert.True(level.Until(() => Played("Worm_Knocks") == 1, 6));
        Assert.Equal("attacks_board", worm.graphix!.AnimationName);
        // Holds the hero over the worm, so the later knocks come from his staying there and not
        // from a new entry.
        Hero.isStopped = true;
        Hero.IsKinematic = true;
        // No second knock may come within 4.3 s, and one must have come by 4.8 s, which brackets
        // the interval without naming its exact length.
        level.Seconds(4.3f);
        Assert.Equal(1, Played("Worm_Knocks"));
        level.Seconds(0.5f);
        Assert.Equal(2, Played("Worm_Knocks"));
        Assert.Equal(0, Failures);

        // The hero has not moved, so once the board is gone only the contact that is still going
        // on can start the catch.
        SceneObject.Destroy(level.Find("first_board"));
        Assert.True(level.Until(() => Played("Worm_CoughtVorko") == 1, 0.2f));
        // The sensor goes off with the catch itself, while the hero is hidden only by the time the
        // failure is logged.
        Assert.False(level.Find("vorko")!.FindChild("sensor")!.ActiveSelf);
        Assert.Equal("grabbed_vorko", worm.graphix.AnimationName);
        Assert.True(level.Until(() => Failures == 1, 3));
        Assert.False(Hero.Owner.ActiveSelf);
        Assert.Equal(3f, Hero.Owner.Transform.Position.X);
    }

    /// <summary>
    /// The body is left to physics, so a bomb placed above the worm falls onto it.
    /// </summary>
    static string Bomb(float x, float y) =>
        "{ \"name\": \"bomb\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [ { \"type\": \"Rigidbody2D\" } ], " +
        "\"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"shell\", \"components\": [ { \"type\": \"CircleCollider2D\", \"radius\": 0.2 } ] } ] } ] }";

    [Fact]
    public void A_bomb_on_the_worm_is_pulled_in_and_destroyed_the_hero_hides_and_the_worm_is_deaf_after()
    {
        // The bomb drops 0.3 to the side of the worm, so its later arrival at exactly x 6 can only
        // come from the pull. The hero starts far to the left and is still on his way.
        Start(Piece("worm", "worm", 6, 0.3f), Bomb(6.3f, 2.5f));
        var worm = Of<LevelWorm>("worm");
        Assert.True(level.Until(() => worm.bomb != null, 3));
        Assert.Equal("grabbed_bomb", worm.graphix!.AnimationName);
        Assert.True(Hero.isStopped || Hero.isBlocked);
        var bomb = level.Find("bomb")!;
        Assert.True(level.Until(() => bomb.Transform.Position.X == 6f, 1));
        // Together with the next wait this places the bomb's end between 0.45 and 0.6 s after it
        // reached the worm's x.
        level.Seconds(0.45f);
        Assert.False(bomb.IsDestroyed);
        Assert.True(level.Until(() => bomb.IsDestroyed, 0.15f));
        Assert.True(level.Until(() => Played("Worm_Explosion") == 1, 0.4f));
        Assert.True(level.Until(() => worm.graphix.AnimationName == "padded_bomb", 2));

        // Sends the hero on across the spot at x 6. Reaching x 7 without a failure shows that the
        // worm no longer reacts.
        Hero.go();
        Assert.True(level.Until(() => Hero.Owner.Transform.Position.X > 7, 8));
        Assert.Equal(0, Failures);
    }

    [Fact]
    public void The_fish_leaps_from_one_and_a_half_below_the_hero_and_fails_the_level_just_after()
    {
        Start(Piece("fish", "fish", 4, -3f));
        var fish = Of<LevelFish>("fish");
        Assert.False(fish.graphix!.Enabled);
        // The trigger is moved onto the hero's path, away from the fish waiting at (4, -3), so the
        // starting point checked below must come from the hero's position.
        level.Find("fish")!.FindChild("colliders/trigger")!.Transform.Position = new Vector3(3, 1.06f, 0);
        Assert.True(level.Until(() => fish.graphix.Enabled, 5));
        var hero = Hero.Owner.Transform.Position;
        // Checked as soon as the fish becomes visible, while it is still at its starting point.
        Assert.Equal(new Vector2(hero.X, hero.Y - 1.5f), new Vector2(fish.Owner.Transform.Position.X, fish.Owner.Transform.Position.Y));
        Assert.Equal(0, Failures);
        Assert.True(level.Until(() => Failures == 1, 0.15f));
        Assert.False(Hero.Owner.ActiveSelf);
    }

    [Fact]
    public void Crocodiles_eat_only_a_hero_who_lingers_and_let_him_walk_on_only_when_he_leaves_the_last()
    {
        Start(Piece("crocodile", "c1", 4, -2), Piece("crocodile", "c2", 5.5f, -2), Piece("crocodile", "c3", 7, -2));
        var c = new[] { Of<LevelCrocodile>("c1"), Of<LevelCrocodile>("c2"), Of<LevelCrocodile>("c3") };
        // A kinematic body does not fall, so the hero stays put while the contacts are made by
        // hand.
        Hero.IsKinematic = true;
        RelayOf(c[0]).OnTriggerEnter2D(Sensor);
        Assert.True(Hero.isBlocked);
        // Each next crocodile is entered before the last one is left, so the number in contact
        // goes 1, 2, 1, 2, 1, 0 and the hero stays blocked until the end. He is held for 12 s in
        // all, but no single crocodile has him for more than about 4.
        for (int i = 0; i < 3; i++)
        {
            level.Seconds(4);
            if (i < 2) RelayOf(c[i + 1]).OnTriggerEnter2D(Sensor);
            RelayOf(c[i]).OnTriggerExit2D(Sensor);
            Assert.Equal(i < 2 ? 0 : 1, Played("Enemies"));
            Assert.Equal(i < 2, Hero.isBlocked);
        }
        Assert.Equal(0, Hero.numOfCrocodiles);
        // Gives a timer left running after an exit the time to run out, which would show as a
        // failure.
        level.Seconds(2);
        Assert.Equal(0, Failures);

        RelayOf(c[1]).OnTriggerEnter2D(Sensor);
        // An unbroken 5.1 s is enough for a catch, while the 4 s stays above were not.
        level.Seconds(5.1f);
        Assert.Equal("grabbed_vorko", c[1].graphix!.AnimationName);
        Assert.True(level.Until(() => Failures == 1, 2));
        Assert.False(Hero.Owner.ActiveSelf);
        // The count before the exit: a crocodile that has eaten must not splash again or go back
        // to its idle animations when the contact ends.
        int splashes = Played("WaterSplash");
        RelayOf(c[1]).OnTriggerExit2D(Sensor);
        level.Seconds(1.5f);
        Assert.DoesNotContain(c[1].graphix!.AnimationName, new[] { "click_teeth", "statics" });
        Assert.Equal(splashes, Played("WaterSplash"));
        Assert.True(Hero.isBlocked);
        Assert.Equal(new Vector2(5.5f, 1.26f), new Vector2(Hero.Owner.Transform.Position.X, Hero.Owner.Transform.Position.Y), new Vector2Comparer());
    }

    /// <summary>
    /// Treats points less than 0.01 apart as equal. The hash is constant because values that
    /// compare equal must share one, and rounding could split two close points.
    /// </summary>
    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
