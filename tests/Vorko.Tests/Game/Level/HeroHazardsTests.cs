/*
 * Puts one hero in a bare scene and calls his hazard methods, or posts the notifications he
 * listens to, in place of real creatures and traps. Every test goes through Start, which begins
 * counting the failure and reload posts before anything can hurt him. The common rule under test
 * is that however many hazards strike, the level fails once, and one reload request follows 4
 * seconds of game time later. The tests step time to just before and just after such a moment to
 * pin it down.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>What other objects do to the hero: the failure road, the deaths and what they ignore, the bite, the bubble.</summary>
public class HeroHazardsTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    /// <summary>
    /// The chapter and number set here are what the failure line later shows as Level_3_03. The
    /// hero does not walk in by himself, and 0.6 s passes before he is handed over.
    /// </summary>
    VorkoController Start()
    {
        level.At(3, 3);
        level.Scene("Level_test", LevelWorld.LevelScene(LevelWorld.Hero(2f), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Watch("levelFailed", "lock_restart_button", UI_Level.RELOAD_LEVEL_REQUEST);
        level.Seconds(0.6f);
        return level.Hero();
    }

    string Playing(VorkoController hero) => hero.vorko!.AnimationName;

    [Fact]
    public void Two_burns_in_one_frame_fail_the_level_once_and_ask_for_the_restart_once_after_4_seconds()
    {
        var hero = Start();
        // Empties the recent log so that the line found below can only come from this failure.
        Log.ClearRecent();
        hero.fire();
        hero.fire();
        hero.levelFailed(3); // a creature catching a burnt hero
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.Equal(1, level.PostsOf("lock_restart_button"));
        Assert.True(Log.Contains("=====> LevelFailed Level_3_03"));
        Assert.Equal("burns", Playing(hero));
        Assert.Equal(-15f, hero.Transform.Position.Z);
        Assert.True(hero.isBlocked && hero.isKinematic);
        // 3.9 s is just short of the 4 s delay and 4.1 s just past it; the 5 s after that would
        // reveal a second request from one of the repeated calls.
        level.Seconds(3.9f);
        Assert.Equal(0, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        level.Seconds(0.2f);
        Assert.Equal(1, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        level.Seconds(5f);
        Assert.Equal(1, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
    }

    [Fact]
    public void A_pause_holds_the_failure_delay()
    {
        var hero = Start();
        hero.fall(null);
        level.Seconds(2f);
        // Two of the four seconds have passed. The 5 s at scale 0 add nothing, and 2.1 s more make
        // 4.1, so the request comes only then.
        Time.TimeScale = 0f;
        level.Seconds(5f);
        Assert.Equal(0, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        Time.TimeScale = 1f;
        level.Seconds(2.1f);
        Assert.Equal(1, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
    }

    /// <summary>
    /// Falling, shock and frost still change the animation of a hero who has already failed, and a
    /// fall also that of a blocked one; fire, sand and water leave a failed hero as he is.
    /// </summary>
    public static TheoryData<string, string, string?> Ignoring => new()
    {
        // what came first, the hazard, the animation it plays then (null: ignored, the first one stands)
        { "failed", "fire", null },
        { "bitten", "fire", null },
        { "failed", "inFire", null },
        { "failed", "sand", null },
        { "blocked", "sand", null },
        { "failed", "water", null },
        { "blocked", "water", null },
        { "failed", "fall", "falls" },
        { "failed", "shock", "electric_shock" },
        { "failed", "frost", "freezes" },
        { "blocked", "fall", "falls" },
        { "none", "sand", "sinks_in_sand" },
        { "none", "water", "sinks_in_water" },
    };

    [Theory]
    [MemberData(nameof(Ignoring))]
    public void Hazards_ignore_a_hero_as_their_rules_say(string before, string hazard, string? plays)
    {
        var hero = Start();
        // "none" matches no case and leaves the hero as Start made him.
        switch (before)
        {
            case "failed": hero.levelFailed(4); break;
            case "bitten": hero.eatedByWasp(); break;
            case "blocked": hero.changeIsBlocked(true); break;
        }
        // Read after the first event and before the hazard, so an ignored hazard can be recognised
        // by the animation staying the same.
        string was = Playing(hero);
        switch (hazard)
        {
            case "fire": hero.fire(); break;
            // This takes the notification road into the fire, while "fire" calls the method
            // directly; both must be ignored.
            case "inFire": NotificationCenter.getI.postNotification("to_fire_vorko", null); break;
            case "sand": NotificationCenter.getI.postNotification("to_sand_vorko", null); break;
            case "water": NotificationCenter.getI.postNotification("to_water_vorko", null); break;
            case "fall": NotificationCenter.getI.postNotification("vorko_fall", null); break;
            case "shock": hero.electricyty(); break;
            case "frost": hero.onFrostBegin(); break;
        }
        Assert.Equal(plays ?? was, Playing(hero));
        // At most one, not exactly one: a blocked hero who ignores the sand never fails, while one
        // who had failed before a fall must not fail again.
        Assert.True(level.PostsOf("levelFailed") <= 1);
        if (plays != null) Assert.True(hero.isFailed && hero.isBlocked);
    }

    [Theory]
    [InlineData(false, false, "bitten_by_wasp")]
    [InlineData(true, false, "bitten_by_bumblebee")]
    [InlineData(false, true, "bitten_vorkoofly")]
    public void A_bite_shows_the_cloud_then_the_copy_bitten_and_fails_at_half_a_second(bool bumblebee, bool flying, string bitten)
    {
        var hero = Start();
        if (flying) hero.toVorkoofly(null);
        // Set before the bite, since this flag and the flying form decide which bitten animation
        // the copy plays.
        hero.isEatedByBumblbee = bumblebee;
        hero.eatedByWasp();
        // A second bite straight away must change nothing; the failure count below would show it.
        hero.eatedByWasp();
        Assert.Equal("cloud", Playing(hero));
        var copy = hero.waspVorkoAnimation!;
        // The copy is a child of the hero at local z 1, so it moves with him at a depth of its
        // own.
        Assert.Equal(new Vector3(0, 0, 1), copy.Transform.LocalPosition);
        Assert.Same(hero.Owner, copy.Owner.Transform.Parent!.Owner);
        level.Seconds(0.45f);
        Assert.Equal(0, level.PostsOf("levelFailed"));
        level.Seconds(0.1f);
        Assert.Equal(1, level.PostsOf("levelFailed"));
        Assert.False(copy.DrawEnabled);
        Assert.False(hero.vorko!.DrawEnabled); // the cloud has played
        // The copy stays hidden when the level fails and is on show by 2.05 s after the bite.
        level.Seconds(1.5f);
        Assert.True(copy.DrawEnabled);
        Assert.Equal(bitten, copy.AnimationName);
        Assert.True(copy.Loop);
        // The failure comes at 0.5 s, so the request is due at 4.5 s: the steps add up to 4.45 s
        // here and to 4.55 s after the next one.
        level.Seconds(2.4f);
        Assert.Equal(0, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
        level.Seconds(0.1f);
        Assert.Equal(1, level.PostsOf(UI_Level.RELOAD_LEVEL_REQUEST));
    }

    [Fact]
    public void A_bubble_drifts_at_its_speed_ignores_taps_until_its_burst_has_played_and_he_walks_on_the_old_way()
    {
        var hero = Start();
        // The speed is set before the bubble begins, so that the drift has it from the start.
        hero.inBubbleSpeed = new Vector2(0.5f, 1f);
        hero.onBubbleBegin();
        Assert.Equal("in_bubble_start", Playing(hero));
        level.Seconds(0.7f);
        Assert.Equal("in_bubble_fixated", Playing(hero));
        var bubble = hero.physicsStatesContainer!.FindChild("bubble")!.GetComponent<Rigidbody2D>()!;
        // Checked frame by frame, so that gravity or damping changing the speed even for a moment
        // would show.
        for (int i = 0; i < 30; i++)
        {
            level.Frames(1);
            Assert.Equal(new Vector2(0.5f, 1f), bubble.Velocity);
        }
        var y = hero.Transform.Position.Y;
        level.Seconds(0.5f);
        // Half a second at upward speed 1 lifts him about 0.5; 0.3 leaves a margin.
        Assert.True(hero.Transform.Position.Y > y + 0.3f, "he rises in the bubble");

        hero.onBubbleCrash();
        Assert.Equal("in_bubble_finish", Playing(hero));
        level.TapOn(hero.Owner.FindChild("touch_zone")!);
        Assert.False(hero.isStopped);
        level.Seconds(0.3f);
        level.TapOn(hero.Owner.FindChild("touch_zone")!); // past 0.5 s, but the burst still plays
        Assert.False(hero.isStopped);
        // 0.7 s after the crash the burst is over and he walks again, which also shows that
        // neither tap stopped him.
        level.Seconds(0.4f);
        Assert.Equal("go", Playing(hero));
        Assert.False(hero.isInBubble);
        level.Seconds(1.5f); // lands
        var x = hero.Transform.Position.X;
        level.Seconds(1f);
        Assert.True(hero.Transform.Position.X > x + 0.4f, "he walks on towards positive x");
    }

    [Fact]
    public void A_root_body_taken_away_and_replaced_is_the_one_the_bubble_stops()
    {
        var hero = Start();
        SceneObject.Destroy(hero.GetComponent<Rigidbody2D>());
        // The frame lets the removal take effect before a new body is added, and the next one lets
        // the hero meet the new body.
        level.Frames(1);
        var fresh = hero.Owner.AddComponent<Rigidbody2D>();
        level.Frames(1);
        // A speed of 3 makes the check tell: if the hero still held the removed body, this one
        // would keep moving.
        fresh.Velocity = new Vector2(3, 0);
        hero.onBubbleBegin();
        Assert.Equal(Vector2.Zero, fresh.Velocity);
    }
}
