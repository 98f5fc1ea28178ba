/*
 * Tests three level scripts that steer frogs and skeletons, each in a small scene made of the
 * pieces it works with. The hero is created stopped and off to the left, so nothing happens until
 * a test makes a contact by hand, sets a flag or posts an event. The scripts get no reference to
 * their partners from these scenes, so the objects' names are what ties them together and must be
 * kept.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The scripted pieces built on the frog and the skeleton: the fighting pair, the first island and the gift.</summary>
public sealed class CreatureScriptsTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    void Load(params string[] objects)
    {
        level.At(3, 1);
        level.Watch("gift");
        // The hero goes in first, stopped at x -0.5, away from the zones, so that he sets off none
        // of them by himself.
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects.Prepend(LevelWorld.Hero(-0.5f, "\"VorkoController.isStopped\": true"))), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    static string Zone(string name, float x) => "{ \"template\": \"prefabs/level/trigger_zone\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1.2, 0] }";

    static string Script(string type) => "{ \"name\": \"script\", \"components\": [ { \"type\": \"LevelItem\" }, { \"type\": \"" + type + "\" } ] }";

    /// <summary>
    /// Calls the zone's relay directly. The collider passed in matters, since a script may accept
    /// the hero's root and ignore his sensor.
    /// </summary>
    void Enter(string zone, Collider2D who) => level.Find(zone)!.GetComponentInChildren<ColliderExtension>()!.OnTriggerEnter2D(who);

    Collider2D HeroSensor => level.Hero().Owner.FindChild("sensor")!.GetComponent<Collider2D>()!;

    [Fact]
    public void The_fighting_pair_walks_apart_when_the_hero_enters_its_zone_and_the_second_zone_unlocks_the_trap_achievement()
    {
        static string Fighter(string name, float x) =>
            "{ \"template\": \"prefabs/level/skeleton\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1.06, 0.2], \"set\": { \"LevelSkeleton.skeletonFighter\": true } }";
        // Both fighters stand on the same spot. The first begins hidden while the second alone
        // plays the animation of the fight.
        Load(Fighter("Skeleton1", 6), Fighter("Skeleton2", 6), Zone("skeletons_trigger", 3), Zone("achievement_trigger", 8), Script("Level2FightingSkeletons"));
        var one = level.Find("Skeleton1")!;
        var two = level.Find("Skeleton2")!;
        Assert.False(one.ActiveSelf);
        Assert.Equal("2FightingSkeletons", two.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);

        Enter("skeletons_trigger", HeroSensor);
        level.Frames(2);
        Assert.True(one.ActiveSelf);
        // The second skeleton is mirrored and the two modificators have opposite signs, which is
        // how the pair comes to walk apart.
        Assert.Equal(new Vector2(-1, 1), two.Transform.LocalScale);
        Assert.Equal(1, one.GetComponent<LevelSkeleton>()!.stopModificator);
        Assert.Equal(-1, two.GetComponent<LevelSkeleton>()!.stopModificator);
        Assert.Equal("go", two.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.False(one.GetComponent<Rigidbody2D>()!.IsKinematic);

        // Checked before the second zone is entered, so the line found afterwards must come from
        // that zone.
        Assert.False(Log.Contains(AchievementsIds.SKELETON_TRAP + " 100"));
        Enter("achievement_trigger", HeroSensor);
        Assert.True(Log.Contains(AchievementsIds.SKELETON_TRAP + " 100"), "the game service hears the trap for skeletons");
    }

    [Fact]
    public void On_the_first_island_each_pass_with_the_button_pressed_wakes_the_frog_and_the_hero_in_the_exit_makes_it_cry()
    {
        Load("{ \"template\": \"prefabs/level/frog\", \"name\": \"frog\", \"pos\": [6, 1.06, 0.2], \"set\": { \"LevelFrog.isSleep\": true } }",
             "{ \"template\": \"prefabs/level/floor_button\", \"name\": \"" + LevelFirstIsland.ButtonName + "\", \"pos\": [9, 0.6, 0.3] }",
             Zone("Trigger", 3), Script("LevelFirstIsland"));
        var frog = level.Find("frog")!.GetComponent<LevelFrog>()!;
        // The collider on the hero's own object, as opposed to the one on his sensor child.
        var root = level.Hero().GetComponent<Collider2D>()!;
        Enter("Trigger", root);
        Assert.True(frog.isSleep, "the button is not pressed");

        // The flag is set directly, so the test needs nothing to press the button.
        level.Find(LevelFirstIsland.ButtonName)!.GetComponent<LevelPhysicsButton>()!.isPressed = true;
        Enter("Trigger", HeroSensor);
        Assert.True(frog.isSleep, "only the hero's root object counts");
        Enter("Trigger", root);
        Assert.False(frog.isSleep);
        Assert.Equal("sitting_on_the_ground", frog.graphix!.AnimationName);
        // Putting the frog back to sleep shows that the script does not stop after its first
        // waking.
        frog.isSleep = true;
        Enter("Trigger", root);
        Assert.False(frog.isSleep, "every pass wakes it again");

        // No contact or event is sent here: the script has to notice the flag within the next two
        // frames.
        level.Hero().isVorkoInExit = true;
        level.Frames(2);
        Assert.Equal("transition_to_cry", frog.graphix.AnimationName);
        Assert.True(level.Find("script")!.GetComponent<LevelFirstIsland>()!.showCry);
    }

    [Fact]
    public void The_gift_brings_the_mask_to_the_front_and_leaves_the_frog_pressed()
    {
        // The gift script sits on the frog itself and listens for the event named in its settings,
        // while the mask is a separate object.
        Load("{ \"template\": \"prefabs/level/frog\", \"name\": \"frog\", \"pos\": [6, 1.06, 0.2], \"set\": { \"LevelFrog.isCheff\": true }, \"components\": [ { \"type\": \"LevelFrogGiftForFrog\", \"eventName\": \"gift\" } ] }",
             "{ \"name\": \"Mask_For_Frog\", \"pos\": [6, 1, 0.4] }");
        var mask = level.Find("Mask_For_Frog")!.Transform;
        NotificationCenter.getI.postNotification("gift", null);
        // Checked straight after the post with no frame in between, so the script acts within the
        // call. Depth goes from 0.4 to -0.4 while x stays at 6.
        Assert.Equal(-0.4f, mask.LocalPosition.Z, 0.001f);
        Assert.Equal(6f, mask.LocalPosition.X, 0.001f);
        var frog = level.Find("frog")!.GetComponent<LevelFrog>()!;
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "pressed_idle", 3));
    }
}
