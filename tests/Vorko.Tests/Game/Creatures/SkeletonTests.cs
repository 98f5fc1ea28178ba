/*
 * Drives LevelSkeleton through a small level that Load builds from JSON: the hero, the skeleton at
 * x = 5 and whatever extra pieces a test passes in. After loading, a test posts show_skeleton,
 * which the skeleton listens to in its own slot 0, then runs frames and reads the animation, body
 * and flags. Endings are mostly provoked by calling the trigger handler or fire() directly, so the
 * outcome does not depend on physics. The last test lets the simulation produce the contact by
 * itself.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The walking skeleton from its shipped template, with a hero who stands still.</summary>
public sealed class SkeletonTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each data row gets its own
    /// level and Dispose tears it down afterwards.
    /// </summary>
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The sets text is appended after the two ownEvents entries with a comma, so pass it without a
    /// leading one; an empty string adds nothing. The scene order is hero, skeleton, then the extra
    /// pieces. Replacing heroSets drops the default that keeps the hero standing still, so a caller
    /// that passes its own has to repeat isStopped if it needs it.
    /// </summary>
    void Load(string sets, float heroX = -0.5f, string heroSets = "\"VorkoController.isStopped\": true", params string[] more)
    {
        level.At(2, 5);
        level.Watch("levelFailed");
        var skeleton = "{ \"template\": \"prefabs/level/skeleton\", \"name\": \"skeleton\", \"pos\": [5, 1.06, 0.2], \"set\": { \"LevelItem.ownEvents\": [\"show_skeleton\"], \"LevelItem.ownEventsEnable\": [true]" +
            (sets.Length > 0 ? ", " + sets : "") + " } }";
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", more.Prepend(skeleton).Prepend(LevelWorld.Hero(heroX, heroSets))), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    /// <summary>
    /// Looks the skeleton up again at each use and fails on null once it has left the level, so a
    /// test that expects it to go asks level.Find instead.
    /// </summary>
    LevelSkeleton It => level.Find("skeleton")!.GetComponent<LevelSkeleton>()!;
    bool Kinematic => It.GetComponent<Rigidbody2D>()!.IsKinematic;
    Collider2D Wheel => It.circle!.Owner.GetComponent<Collider2D>()!;

    void Show() => NotificationCenter.getI.postNotification("show_skeleton", null);

    [Theory]
    // mode flags, then: graphics shown, body kinematic, contacts off, wheel a trigger; after own slot 0: animation, walking, kinematic
    [InlineData("", false, true, false, false, "go", true, false)]
    [InlineData("\"LevelSkeleton.cryWhenVorkoExit\": true", false, true, false, false, "go", true, false)]
    [InlineData("\"LevelSkeleton.isInGenerator\": true", true, true, false, false, "fixated_heap", false, false)]
    [InlineData("\"LevelSkeleton.forMagicBox\": true", true, true, false, false, "go", true, false)]
    [InlineData("\"LevelSkeleton.skeletonFighter\": true", true, false, false, false, "go", false, false)]
    [InlineData("\"LevelSkeleton.isInGenerator\": true, \"LevelSkeleton.cryWhenVorkoExit\": true", false, true, true, true, "get_together", false, false)]
    public void Each_mode_starts_and_answers_own_slot_0_as_its_row_says(string sets, bool shown, bool kinematic, bool contactsOff, bool wheelTrigger,
        string afterShow, bool walking, bool kinematicAfter)
    {
        Load(sets);
        var it = It;
        Assert.Equal(shown, it.graphix!.Owner.ActiveSelf);
        Assert.Equal(kinematic, Kinematic);
        Assert.Equal(contactsOff, it.offtrigcoll);
        Assert.Equal(wheelTrigger, Wheel.IsTrigger);

        Show();
        // One frame is run between the notification and the checks, so the row describes the state
        // right after the show event and not a later stage of the animation.
        level.Frames(1);
        Assert.Equal(afterShow, it.graphix.AnimationName);
        // Walking means stopModificator is exactly 1; any other value counts as standing.
        Assert.Equal(walking, it.stopModificator == 1);
        Assert.Equal(kinematicAfter, Kinematic);
        // Showing turns contacts on in all modes. Only the crying generator row proves a change
        // here, since it alone starts with contacts off and the wheel as a trigger.
        Assert.False(it.offtrigcoll);
        Assert.False(Wheel.IsTrigger);
    }

    /// <summary>
    /// At scale 1 or -1 the result follows the hero's flip and not his side: unflipped gives 1 and
    /// flipped gives -1, whether he stands at 3 or at 7. Scales such as -0.8 and 1.2 come out
    /// unchanged, so the turn does not normalise a resized skeleton.
    /// </summary>
    [Theory]
    [InlineData(-1f, false, 3f, 1f)]
    [InlineData(-1f, true, 3f, -1f)]
    [InlineData(1f, true, 7f, -1f)]
    [InlineData(1f, false, 7f, 1f)]
    [InlineData(-0.8f, false, 3f, -0.8f)]
    [InlineData(1.2f, true, 7f, 1.2f)]
    public void The_grab_turns_the_skeleton_to_the_hero_only_at_scale_plus_or_minus_one(float scale, bool heroFlipped, float heroX, float expected)
    {
        Load("", heroX, "\"VorkoController.isStopped\": true");
        var it = It;
        it.Owner.Transform.LocalScale = new Vector2(scale, 1);
        var hero = level.Hero();
        hero.isFlipped = heroFlipped;
        // The handler is called by hand with the hero's sensor, since he stands two units away and
        // would not touch the skeleton on his own.
        it.trigger!.OnTriggerEnter2D(hero.Owner.FindChild("sensor")!.GetComponent<Collider2D>()!);
        Assert.Equal(expected, it.Owner.Transform.LocalScale.X);
        Assert.True(it.isBlocked);
        Assert.Equal("grabbed_vorko", it.graphix!.AnimationName);
        level.Seconds(1.1f);
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.False(hero.Owner.ActiveSelf);
    }

    /// <summary>
    /// The name sits on the root while the collider sits two levels below, in colliders/zone. The
    /// skeleton is handed that inner collider and has to get from it to the named root.
    /// </summary>
    static string Trigger(string name, float x) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1, 0], \"children\": [ { \"name\": \"colliders\", \"children\": [ { \"name\": \"zone\", \"components\": [ { \"type\": \"BoxCollider2D\", \"isTrigger\": true } ] } ] } ] }";

    void Enter(string trigger) => It.trigger!.OnTriggerEnter2D(level.Find(trigger)!.FindChild("colliders/zone")!.GetComponent<Collider2D>()!);

    [Fact]
    public void A_fall_trigger_crushes_the_skeleton_away_and_endings_after_it_are_ignored()
    {
        Load("", more: [Trigger(LevelSkeleton.FallTriggerName, 8), Trigger(LevelSkeleton.PressTriggerName, 9)]);
        Show();
        Enter(LevelSkeleton.FallTriggerName);
        level.Frames(1);
        var it = It;
        Assert.True(it.isCrashed);
        Assert.Equal("crushed", it.graphix!.AnimationName);
        // The whole named trigger object is gone after the crush, not just the zone that was
        // touched.
        Assert.Null(level.Find(LevelSkeleton.FallTriggerName));
        // A later ending must not replace the first: after fire() the animation is still crushed,
        // not burns.
        it.fire();
        Assert.Equal("crushed", it.graphix.AnimationName);
        Assert.True(level.Until(() => level.Find("skeleton") == null, 3), "a crushed skeleton goes when its animation ends");
    }

    [Theory]
    [InlineData("press", "falls")]
    [InlineData("fire", "burns")]
    public void A_press_or_fire_leaves_the_skeleton_in_the_level_without_wheel_or_trigger(string how, string animation)
    {
        Load("", more: [Trigger(LevelSkeleton.PressTriggerName, 9)]);
        Show();
        var it = It;
        if (how == "press") Enter(LevelSkeleton.PressTriggerName); else it.fire();
        // The second ending comes on purpose. In the press row it must not turn falls into burns,
        // and in the fire row it repeats the same call.
        it.fire();
        level.Frames(1);
        Assert.Equal(animation, it.graphix!.AnimationName);
        // Three seconds is the limit within which a crushed skeleton must disappear, so one still
        // present now is meant to stay. Its wheel object and rigid body are gone, which leaves it
        // nothing to roll on.
        level.Seconds(3);
        Assert.NotNull(level.Find("skeleton"));
        Assert.Null(level.Find("circle"));
        Assert.Null(it.GetComponent<Rigidbody2D>());
    }

    /// <summary>
    /// Crying needs cryWhenVorkoExit, and forMagicBox overrides it. Being in the generator makes no
    /// difference.
    /// </summary>
    [Theory]
    [InlineData("\"LevelSkeleton.cryWhenVorkoExit\": true", true)]
    [InlineData("\"LevelSkeleton.cryWhenVorkoExit\": true, \"LevelSkeleton.isInGenerator\": true", true)]
    [InlineData("\"LevelSkeleton.cryWhenVorkoExit\": true, \"LevelSkeleton.forMagicBox\": true", false)]
    [InlineData("", false)]
    public void It_cries_when_the_hero_reaches_the_exit_only_in_the_plain_and_crying_generator_modes(string sets, bool cries)
    {
        Load(sets);
        Show();
        // The exit is faked by setting the flag, so the hero does not have to walk there.
        level.Hero().isVorkoInExit = true;
        level.Frames(2);
        Assert.Equal(cries, It.graphix!.AnimationName == "transition_crying");
        // Crying sets isCrashed too, the same flag a crush sets, so a true value alone does not
        // tell which ending happened.
        Assert.Equal(cries, It.isCrashed);
    }

    [Fact]
    public void A_walking_skeleton_grabs_the_hero_it_rolls_into()
    {
        // The hero waits 2.5 units to the left of the skeleton, so it has room to show that it
        // rolls before it reaches him.
        Load("", 2.5f);
        Show();
        float x0 = It.Owner.Transform.Position.X;
        level.Seconds(1);
        // The start is about x = 5, so after one second it must be left of roughly 4.7. This
        // separates a skeleton that does not move from one that moves but fails to grab.
        Assert.True(It.Owner.Transform.Position.X < x0 - 0.3f, $"it rolls left: {x0} -> {It.Owner.Transform.Position.X}, wheel {It.circle!.AngularVelocity}, kinematic {Kinematic}, stop {It.stopModificator}, anim {It.graphix!.AnimationName}");
        Assert.True(level.Until(() => It.isBlocked, 8), $"the skeleton rolls left into the hero: {It.Owner.Transform.Position.X}, hero {level.Hero().Owner.Transform.Position.X}");
        Assert.True(level.Until(() => level.PostsOf("levelFailed") == 1, 2));
    }
}
