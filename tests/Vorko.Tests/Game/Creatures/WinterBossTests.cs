/*
 * Plays the boss fight of three waves by pressing floor buttons and posting OutPortal by hand.
 * StartFight builds the scene, a door opens after the greeting, a button press makes the boss
 * strike, and OutPortal then clears the wave and brings the next. The third strike runs the finale
 * instead, which ends in level_completed unless a wasp has bitten the hero. Wave, button and cube
 * names tie the scene text to the checks, so they must be changed together.
 */
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Game.Mechanisms;

namespace Vorko.Tests.Game.Creatures;

/// <summary>
/// The level, Load, Piece and Of come from the base class; what is added here is the boss's scene
/// and the steps that move the fight on.
/// </summary>
public sealed class WinterBossTests : MechanismTestsBase
{
    /// <summary>
    /// The wasp is a child with the name the tests look up through LevelGrinchBoss.WaspClone, so
    /// the two must match. It is set to frost, which is how it sits frozen in the cube.
    /// </summary>
    static string Cube(string name, float x, bool withWasp) =>
        "{ \"template\": \"prefabs/level/icecube\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1.05, 0], \"set\": { \"LevelIcecube.isWithWasp\": " + LevelWorld.B(withWasp) + " }" +
        (withWasp ? ", \"children\": [ { \"template\": \"prefabs/level/wasp\", \"name\": \"wasp(Clone)\", \"set\": { \"LevelWasp.isFrost\": true } } ]" : "") + " }";

    static string Group(string name, params string[] pieces) => "{ \"name\": \"" + name + "\", \"children\": [ " + string.Join(", ", pieces) + " ] }";

    /// <summary>
    /// Buttons stand at x = 1, 3 and 5. They are not return buttons, so a test has to call
    /// buttonUnpressed before it can press one again.
    /// </summary>
    static string Button(int i) => Piece("floor_button", LevelGrinchBoss.ButtonNames[i], 1 + 2 * i, 0.7f, "\"LevelPhysicsButton.isReturnButton\": false");

    void StartFight()
    {
        level.Watch(LevelGrinchBoss.CloseDoor, "level_completed");
        Load(LevelWorld.Hero(-0.5f),
            "{ \"name\": \"den\", \"children\": [ " + Piece("grinch", "grinch", 9, 0.6f, "\"LevelGrinchBoss.FinalTimer\": 0.5") + ", " +
            Piece("tiled_door", "door", 8, 0.6f, "\"LevelItem.ownEvents\": [\"CloseDoor\", \"\"], \"LevelItem.ownEventsEnable\": [true, false]") + " ] }",
            Button(0), Button(1), Button(2),
            Group("wave_1", Group("pack_1", Cube("icecube_a", 3, true), Piece("crate", "crate_a", 4, 1))),
            Group("wave_2", Group("pack_1", Cube("icecube_b", 3, false))),
            Group("wave_3",
                Group("pack_1", Cube("icecube_crash_5", 2, true), Cube("icecube_crash_on_final", 3, true), Cube("icecube_crash_2", 4, true)),
                Group("pack_2", Cube("icecube_crash_1", 5, true), Cube("icecube_crash_3", 6, true), Cube("icecube_crash_4", 7, true))),
            Group("Bumblebee Wave 1"), Group("Bumblebee WaveTwo 1"), Group("Bumblebee WaveTwo 2"), Group("Bumblebee Wave 3"), Group("Flower Killer Wave 3"),
            Piece("wasp", "boss_wasp", 1, 4, "\"LevelWasp.isGrinch\": true"),
            Group("cloud"));
        // The wasp list and the cloud are filled in by hand, and only after Load, because both
        // need the objects to exist in the scene. The cloud is hidden so that its later appearance
        // means something.
        Boss.wasps.Add(Of<LevelWasp>("boss_wasp"));
        Boss.Cloud = level.Find("cloud");
        Boss.Cloud!.SetActive(false);
    }

    LevelGrinchBoss Boss => Of<LevelGrinchBoss>("grinch");
    LevelPhysicsButton ButtonAt(int i) => Of<LevelPhysicsButton>(LevelGrinchBoss.ButtonNames[i]);
    /// <summary>
    /// True only for an object that exists and is active along with its parents; a missing object
    /// counts as inactive instead of failing.
    /// </summary>
    bool Active(string name) => level.Find(name) is { ActiveInHierarchy: true };
    bool DoorOpen => Of<LevelTiledDoorSwitch>("door").isOpened;

    void WaitForOpenDoor() => Assert.True(level.Until(() => DoorOpen, 6), "the wave's door opens after the greeting");

    [Fact]
    public void The_parts_go_on_the_shared_skeleton_data_in_the_order_of_the_table_and_each_exists()
    {
        StartFight();
        var data = Boss.graphix!.Data!;
        // The parts are written to the skeleton data as default attachments. Two rows naming the
        // same slot with different attachments could not both hold here, and a slot the data lacks
        // fails the lookup.
        Assert.All(LevelGrinchBoss.GrinchParts, p => Assert.Equal(p.Attachment, data.FindSlot(p.Slot)!.DefaultAttachment));
        Assert.False(Log.Contains("has no slot"));
        Assert.Equal("Grinch_greeting", Boss.graphix.AnimationName);
    }

    [Fact]
    public void A_wave_is_cleared_only_at_outportal_after_a_strike_its_frozen_wasps_destroyed_with_it()
    {
        StartFight();
        Assert.False(Active("wave_1"));
        WaitForOpenDoor();
        Assert.True(Active("wave_1") && Active("Bumblebee Wave 1"));
        Assert.Equal("Grinch_sitting", Boss.graphix!.AnimationName);

        // Without a strike before it, OutPortal must change nothing, so the wave stays at 1.
        NotificationCenter.getI.postNotification(LevelGrinchBoss.OutPortal, null);
        Assert.Equal(1, Boss.currentWave);

        ButtonAt(0).pressButton(null);
        Assert.Equal(1, level.PostsOf(LevelGrinchBoss.CloseDoor));
        Assert.Same(Boss, level.Posts.Single(p => p.Name == LevelGrinchBoss.CloseDoor).Sender);
        Assert.Equal("Grinch_beat", Boss.graphix.AnimationName);
        // The strike alone closes the door but leaves the cubes and crates standing; they go at
        // the next OutPortal.
        level.Seconds(1.5f);
        Assert.False(DoorOpen);
        Assert.True(Active("icecube_a") && Active("crate_a"));

        // The wasp is held before the wave is cleared, because afterwards it can no longer be
        // found by name and only the reference can tell that it was destroyed.
        var frozen = level.Find("icecube_a")!.FindChild(LevelGrinchBoss.WaspClone)!;
        NotificationCenter.getI.postNotification(LevelGrinchBoss.OutPortal, null);
        level.Frames(2);
        Assert.True(frozen.IsDestroyed, "the frozen wasp goes with its wave");
        Assert.Null(level.Find("crate_a"));
        Assert.False(Active("Bumblebee Wave 1"));
        Assert.Equal(2, Boss.currentWave);
        Assert.True(Active("wave_2"));
        // The second wave brings two bumblebee groups, and they come with the opening door, not at
        // the moment of OutPortal.
        Assert.True(level.Until(() => Active("Bumblebee WaveTwo 1") && Active("Bumblebee WaveTwo 2") && DoorOpen, 3));
    }

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void Any_order_of_the_buttons_wins_each_strikes_once_and_a_second_press_in_one_wave_waits_for_the_next(int first, int second, int third)
    {
        StartFight();
        WaitForOpenDoor();
        ButtonAt(first).pressButton(null);
        // The second press falls in the same wave, so CloseDoor stays at one post and this button
        // is not used up.
        ButtonAt(second).pressButton(null);
        Assert.Equal(1, level.PostsOf(LevelGrinchBoss.CloseDoor));

        NotificationCenter.getI.postNotification(LevelGrinchBoss.OutPortal, null);
        WaitForOpenDoor();
        // Released and pressed again in the new wave, the first button still does nothing, because
        // it has already struck. isNextWave staying false shows that no strike was accepted.
        ButtonAt(first).buttonUnpressed();
        ButtonAt(first).pressButton(null);
        Assert.False(Boss.isNextWave, "a used button strikes no more");
        // This button was pressed too early in the first wave, so it is still down and must be
        // released before its press can count. In the row 2, 0, 1 this is button 0, and button 1
        // is left for the finale.
        ButtonAt(second).buttonUnpressed();
        ButtonAt(second).pressButton(null);
        Assert.Equal(2, level.PostsOf(LevelGrinchBoss.CloseDoor));

        NotificationCenter.getI.postNotification(LevelGrinchBoss.OutPortal, null);
        Assert.Equal(3, Boss.currentWave);
        WaitForOpenDoor();
        Assert.True(Active("Bumblebee Wave 3") && Active("Flower Killer Wave 3"));
        ButtonAt(third).pressButton(null);
        Assert.Equal("Grinch_beatfinal", Boss.graphix!.AnimationName);
        Assert.True(level.Until(() => level.PostsOf("level_completed") == 1, 10));
        Assert.Same(Boss, level.Posts.Single(p => p.Name == "level_completed").Sender);
        // The last strike plays the finale and posts no CloseDoor, so the count stays at two for
        // three strikes.
        Assert.Equal(2, level.PostsOf(LevelGrinchBoss.CloseDoor));
        Assert.Equal("Grinch_crying_fixated", Boss.graphix.AnimationName);
    }

    /// <summary>
    /// Spends buttons 0 and 1 on the first two waves, so button 2 is the one left that can strike
    /// in the third. Passing false returns before the last door has been waited for.
    /// </summary>
    void ReachThirdWave(bool waitForTheDoor = true)
    {
        StartFight();
        for (int i = 0; i < 2; i++)
        {
            WaitForOpenDoor();
            ButtonAt(i).pressButton(null);
            NotificationCenter.getI.postNotification(LevelGrinchBoss.OutPortal, null);
        }
        if (waitForTheDoor) WaitForOpenDoor();
    }

    [Fact]
    public void The_final_breaks_free_two_wasps_that_join_the_boss_wasps_on_him_under_the_cloud_and_none_bites_the_hero()
    {
        ReachThirdWave();
        // The wasps are collected while they still sit in their cubes, since the finale breaks the
        // cubes and destroys wasps, and the checks need the objects themselves.
        var waspOf = new[] { "icecube_crash_5", "icecube_crash_on_final", "icecube_crash_2", "icecube_crash_1", "icecube_crash_3", "icecube_crash_4" }
            .ToDictionary(n => n, n => level.Find(n)!.FindChild(LevelGrinchBoss.WaspClone)!);
        ButtonAt(2).pressButton(null);
        Assert.True(level.Hero().isBlocked);
        // At 0.4 seconds the finale is partly done: the wasp of cube 5 is gone, the one marked
        // on_final is not, and the boss's own wasp is still hidden.
        level.Seconds(0.4f);
        Assert.True(waspOf["icecube_crash_5"].IsDestroyed);
        Assert.False(waspOf["icecube_crash_on_final"].IsDestroyed);
        Assert.False(Active("boss_wasp"));

        level.Seconds(1.2f);
        Assert.True(Active("boss_wasp"));
        // About 1.6 seconds in, only the wasps of cubes 1 and 2 are left, and those two join the
        // boss's own wasp.
        foreach (var (cube, wasp) in waspOf)
            Assert.Equal(cube is "icecube_crash_1" or "icecube_crash_2", !wasp.IsDestroyed);
        Assert.True(level.Until(() => Boss.Cloud!.ActiveSelf, 3), "the cloud shows while the wasps beat him");
        // A boss wasp goes only when it reaches its point; a wasp flying at the hero would bite him first.
        Assert.True(level.Until(() => level.Find("boss_wasp") == null && waspOf.Values.All(w => w.IsDestroyed), 3), "every wasp reaches him");
        Assert.True(level.Until(() => Boss.graphix!.AnimationName == "Grinch_crying", 3));
        Assert.False(Boss.Cloud!.ActiveSelf, "the cloud clears for his crying");
        Assert.True(level.Until(() => level.PostsOf("level_completed") == 1, 5));
        Assert.False(level.Hero().isEatedByWasp);
        Assert.False(level.Hero().isFailed);
    }

    [Fact]
    public void A_hero_bitten_during_the_finale_by_a_wasp_freed_before_it_loses_the_level_and_the_boss_posts_no_win()
    {
        ReachThirdWave();
        // The tap frees this wasp before the finale begins, so it goes for the hero and not for
        // the boss.
        level.TapOn(level.Find("icecube_crash_3")!);
        ButtonAt(2).pressButton(null);
        Assert.True(level.Until(() => level.Hero().isEatedByWasp, 5), "the wasp freed by the tap bites the hero");
        Assert.True(level.Until(() => Boss.graphix!.AnimationName == "Grinch_crying_fixated", 8), "the finale plays on");
        // The finale has reached its last animation; the extra two seconds give a late win post
        // time to show up before it is ruled out.
        level.Seconds(2);
        Assert.Equal(0, level.PostsOf("level_completed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_third_strike_sends_the_last_waves_creatures_away_and_the_door_opening_after_it_brings_none(bool afterTheDoorOpened)
    {
        ReachThirdWave(afterTheDoorOpened);
        // In the second row the strike comes before the door has opened, so the creatures are not
        // out yet. That is the case where the opening door could still bring them.
        Assert.Equal(afterTheDoorOpened, Active("Bumblebee Wave 3") && Active("Flower Killer Wave 3"));
        ButtonAt(2).pressButton(null);
        // No frame runs between the press and this check, so the strike itself has to hide them.
        Assert.False(Active("Bumblebee Wave 3") || Active("Flower Killer Wave 3"));
        level.Seconds(2.5f);
        Assert.True(DoorOpen);
        Assert.False(Active("Bumblebee Wave 3") || Active("Flower Killer Wave 3"), "nothing comes out for a hero the player can no longer stop");
    }

    [Theory]
    [InlineData("santa", true)]
    [InlineData("default", false)]
    public void The_third_strike_in_the_santa_outfit_earns_the_winter_boss_achievement(string outfit, bool earned)
    {
        // The outfit is chosen before the fight is loaded, so the boss meets the hero already
        // wearing it.
        SavesManager.getI.setCurrentSkin(outfit);
        ReachThirdWave();
        // Two strikes have been made by now, so this shows that the achievement does not come
        // before the third.
        Assert.False(Log.Contains(AchievementsIds.WINTER_BOSS_OUTFIT + " 100"));
        ButtonAt(0).pressButton(null);
        Assert.False(Log.Contains(AchievementsIds.WINTER_BOSS_OUTFIT + " 100"), "the spent first button strikes no more");
        ButtonAt(2).pressButton(null);
        Assert.Equal(earned, Log.Contains(AchievementsIds.WINTER_BOSS_OUTFIT + " 100"));
    }
}
