/*
 * Runs shipped levels with recorded input and judges them by counted log markers, by what is on
 * screen and, for one level, by the saved stars. A replay's times are relative, so each test
 * shifts them onto the engine's running clock before handing them to Input. The tutorials start
 * that clock before loading, while the sinking test starts it in the middle of a run, after the
 * level has restarted.
 */
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Level;

/// <summary>The shipped levels of the hero's forms played through: failing first, then winning.</summary>
public class HeroFormsLevelsTests : IDisposable
{
    readonly LevelWorld level = new LevelWorld().WithShippedScenes();
    readonly List<string> log = new();

    public HeroFormsLevelsTests() => Log.SetCallback((_, text) => log.Add(text));

    public void Dispose()
    {
        Log.SetCallback(null);
        level.Dispose();
    }

    int Lines(string text) => log.Count(l => l.Contains(text, StringComparison.Ordinal));

    [Fact]
    public void In_level_3_3_the_hero_first_sinks_restarts_beside_the_locked_entry_door_and_then_completes_it()
    {
        GlobalScenesManager.instance.LoadLevel(3, 3, false);
        Assert.True(level.Until(() => Lines("=====> LevelFailed Level_3_03") == 1, 20), "the hero sinks when nobody helps");
        // Either way of sinking is accepted, since the level has both sand and water.
        Assert.True(level.Hero().vorko!.animationName is "sinks_in_sand" or "sinks_in_water");
        Assert.True(level.Until(() => Lines("-----> LevelStart Level_3_03") == 2, 10), "the level restarts");
        level.Settle();
        Assert.True(GlobalScenesManager.instance.isReloaded);
        var door = level.DoorOf("enter");
        Assert.Equal("locked", door.graphix!.AnimationName);
        // He restarts 0.8 to the right of the door, within 0.1, and not in the doorway.
        Assert.Equal(door.Transform.Position.X + 0.8f, level.Hero().Transform.Position.X, 0.1f);
        Assert.Equal(1, Lines("=====> LevelFailed Level_3_03"));

        var replay = InputReplay.Load(ShippedLevels.ReplayFile("3_03_SandAndWater_Level"))!;
        // The replay was timed from a start through the door: the restarted hero stands 0.3 further on and walks at once.
        double start = level.Engine.Time.RealElapsed - 1.6;
        // With start set 1.6 s before now, an event recorded at 3.6 s falls due 2 s from now.
        Input.Replay = replay.Events.Shifted(start);
        Assert.True(level.Until(() => Lines("++++++> LevelComplete Level_3_03") == 1, 30), string.Join("\n", log.TakeLast(20)));
        // Still one failure in the log, so the second attempt won without another.
        Assert.Equal(1, Lines("=====> LevelFailed Level_3_03"));
        Assert.Equal("3", SavesManager.getI.getLevelSaves(3, 3)!.GetAttribute("stars"));
    }

    [Theory]
    [InlineData(1, "0_01_Tap_Level", "tap_hint")]
    [InlineData(2, "0_02_PushButton_Level", "button_hint")]
    [InlineData(3, "0_03_OpenSide_Level", "open_side_hint")]
    [InlineData(4, "0_04_Stars_Level", "stars_hint")]
    public void A_chapter_0_tutorial_shows_its_bubble_in_full_and_completes_by_its_replay(int number, string scene, string bubble)
    {
        var replay = InputReplay.Load(ShippedLevels.ReplayFile(scene))!;
        double start = level.Engine.Time.RealElapsed;
        // The replay is set before LoadLevel, so the loading time counts as part of its recorded
        // times; setting it afterwards would make every tap late.
        Input.Replay = replay.Events.Shifted(start);
        GlobalScenesManager.instance.LoadLevel(0, number, false);
        bool shown = false;
        string tail = $"Level_0_{number:00}";
        // The condition also watches the bubble on each poll and latches what it sees, because the
        // bubble may be gone again when the level completes.
        bool done = level.Until(() =>
        {
            // The scene name is tested first, so the bubble is looked for only in the tutorial's
            // own scene. Full display needs the graphics and a non-empty text both at alpha 1; a
            // half-faded bubble does not count.
            if (level.Engine.Scenes.ActiveName == scene && level.Find(bubble)?.GetComponent<LevelBubbleHint>() is { isShowed: true, graphics.Alpha: >= 1f } b
                && b.hintText!.Text.Length > 0 && b.hintText.Alpha >= 1f) shown = true;
            return Lines("++++++> LevelComplete " + tail) == 1;
        }, (float)replay.Duration + 30f);
        Assert.True(done, string.Join("\n", log.TakeLast(20)));
        Assert.True(shown, $"{scene}: its bubble never showed in full");
        // The marker has no level name, so a failure of any level counts.
        Assert.Equal(0, Lines("=====> LevelFailed"));
    }

    [Fact]
    public void The_first_tutorial_tells_its_little_story()
    {
        GlobalScenesManager.instance.LoadLevel(0, 1, false);
        level.Settle();
        var hero = level.Hero();
        Assert.Equal("pajamas", hero.currentSkin);
        Assert.True(level.Until(() => level.Find("fly_bird2")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.animationName == "sits", 5), "the bird comes to the plate");
        Assert.Equal("working", level.Find("tv_anim")!.FindChild("graphics")!.GetComponent<SkeletonAnimation>()!.animationName);
        // The tap goes to the child that takes touches, and it is what gets him out of bed.
        level.TapOn(hero.Owner.FindChild("touch_zone")!);
        Assert.True(level.Until(() => hero.currentSkin == "easy", 5), "out of bed he wears his everyday outfit");
    }
}
