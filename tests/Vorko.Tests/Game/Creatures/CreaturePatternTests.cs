/*
 * Checks the steps that catching creatures share in LevelCreature: dressing the swallowed hero,
 * changing animation, pulling the hero and failing the level. PatternCatcher adds nothing of its
 * own but public ways into those steps. Load puts the hero and two such catchers, "catcher" and
 * "other", into a scene; the second one shows what reaches across creatures, namely the outfit on
 * shared skeleton data and the single failure of the level.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>A bare catcher on the hero's own skeleton data (it holds the outfit slots): the shared steps alone.</summary>
public sealed class PatternCatcher : LevelCreature, ILevelEnemy
{
    /// <summary>
    /// Raised by the pull's callback, so a test can tell one arrival from a repeated one.
    /// </summary>
    public int arrivals;

    /// <summary>
    /// Takes the hero before starting the pull, which then moves him without his Rigidbody2D. The
    /// target is passed as a function, though here it gives the same point on each call.
    /// </summary>
    public void Catch(VorkoController hero, Vector2 target, float speed)
    {
        TakeHero(hero);
        StartRoutine(PullHero(() => target, speed, () => arrivals++));
    }

    public void Swallow(VorkoController hero)
    {
        // removeVorko takes no argument and works on this field, so it has to be set first.
        vorko = hero;
        removeVorko();
    }
}

public sealed class CreaturePatternTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// Uses the hero's skeleton data and starts with "statics" looping, which the animation test
    /// below relies on.
    /// </summary>
    static string Catcher(string name, float x, float y) =>
        "{ \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0], \"components\": [ { \"type\": \"LevelItem\" }, { \"type\": \"PatternCatcher\" } ], " +
        "\"children\": [ { \"name\": \"graphics\", \"components\": [ { \"type\": \"SkeletonAnimation\", \"skeletonDataName\": \"vorko\", \"animationName\": \"statics\", \"loop\": true } ] } ] }";

    void Load(string outfit = "default")
    {
        // The outfit is chosen before the scene loads, so the creatures find it in place from the
        // start.
        SavesManager.getI.setCurrentSkin(outfit);
        // Chapter 1, level 5 is what later appears in the failure line as Level_1_05.
        level.At(1, 5);
        level.Watch("levelFailed");
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", LevelWorld.Hero(1), Catcher("catcher", 4, 1.5f), Catcher("other", 7, 1.5f)), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    PatternCatcher Of(string name) => level.Find(name)!.GetComponent<PatternCatcher>()!;

    /// <summary>
    /// An empty head stands for a slot with no attachment: the checks turn null into an empty
    /// string before comparing.
    /// </summary>
    [Theory]
    [InlineData("default", "", "parts/vorko/skin/cover/cover_easy")]
    [InlineData("easy", "parts/vorko/skin/head/head_easy_1", "parts/vorko/skin/cover/cover_easy")]
    [InlineData("santa", "parts/vorko/skin/head/head_santa", "parts/vorko/skin/cover/cover_santa")]
    public void The_outfit_step_dresses_the_swallowed_hero_on_every_skeleton_of_that_data_at_its_next_reset(string outfit, string head, string cover)
    {
        Load(outfit);
        var catcher = Of("catcher");
        catcher.setState("go", false, true);
        Assert.Equal(head, catcher.graphix!.GetAttachment("head") ?? "");
        Assert.Equal(cover, catcher.graphix.GetAttachment("cover"));

        // The other catcher gets no state change of its own. A reset alone must bring the outfit,
        // which shows that it was written to the shared data and not to one skeleton.
        var other = Of("other").graphix!;
        other.Reset();
        Assert.Equal(head, other.GetAttachment("head") ?? "");
        Assert.Equal(cover, other.GetAttachment("cover"));
    }

    [Fact]
    public void Asking_for_the_playing_animation_changes_nothing_unless_hard_which_restarts_it_keeping_the_flip_and_dropping_old_handlers()
    {
        Load();
        var catcher = Of("catcher");
        var skeleton = catcher.graphix!;
        skeleton.FlipX = true;
        // Lets the animation run on, so that a restart would show as a track time back at zero.
        level.Seconds(0.3f);
        float played = skeleton.TrackTime;
        Assert.True(played > 0.2f);

        // Asks for no loop on an animation that is looping. Since the request is ignored as a
        // whole, the flag has to stay true.
        catcher.setState("statics", false, false);
        Assert.True(skeleton.Loop, "not even the loop flag changes");
        Assert.True(skeleton.TrackTime >= played);

        int heard = 0;
        // Attached before the hard restart. The animation then runs past its full length, so a
        // handler that had survived would be counted.
        skeleton.Complete += _ => heard++;
        catcher.setState("statics", false, true);
        Assert.Equal(0f, skeleton.TrackTime);
        Assert.False(skeleton.Loop);
        Assert.True(skeleton.FlipX);
        Assert.True(skeleton.Owner.ActiveSelf);
        level.Seconds(skeleton.CurrentDuration + 0.2f);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_pull_fixes_its_target_lands_exactly_on_it_and_holds_while_the_game_is_paused()
    {
        Load();
        var hero = level.Hero();
        var catcher = Of("catcher");
        float depth = hero.Owner.Transform.Position.Z;
        catcher.Catch(hero, new Vector2(2.3f, 1.7f), 1);
        // A few frames bring the pull under way, so the pause catches it in motion.
        level.Frames(3);
        Assert.Null(hero.GetComponent<Rigidbody2D>());
        Time.TimeScale = 0;
        var held = hero.Owner.Transform.Position;
        level.Frames(30);
        Assert.Equal(held, hero.Owner.Transform.Position);
        // The scale is static and has to be restored, or the pull would never arrive.
        Time.TimeScale = 1;

        Assert.True(level.Until(() => catcher.arrivals > 0, 3));
        Assert.Equal(new Vector3(2.3f, 1.7f, depth), hero.Owner.Transform.Position);
        // Further frames would reveal a second arrival or a hero drifting off the target.
        level.Frames(10);
        Assert.Equal(1, catcher.arrivals);
        Assert.Equal(new Vector3(2.3f, 1.7f, depth), hero.Owner.Transform.Position);
    }

    [Fact]
    public void Two_catchers_in_one_frame_fail_the_level_once_and_hide_the_hero()
    {
        Load();
        var hero = level.Hero();
        Log.ClearRecent();
        Of("catcher").setDelayForLevelFail(1.5f);
        Assert.Equal(1.5f, Of("catcher").getDelayForLevelFail());
        // The other catcher keeps 4 although the first was set to 1.5, so the delay belongs to
        // each creature.
        Assert.Equal(4f, ((ILevelEnemy)Of("other")).getDelayForLevelFail());
        // No frame runs between the two calls, so the second catcher meets a level that has failed
        // within the same frame.
        Of("catcher").Swallow(hero);
        Of("other").Swallow(hero);
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.Single(Log.Recent, l => l.Text.StartsWith("=====> LevelFailed Level_1_05"));
        Assert.False(hero.Owner.ActiveSelf);
    }
}
