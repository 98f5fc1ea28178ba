/*
 * Loads the comic scene for a chosen chapter and level in a simulated menu world and checks which
 * animation plays and where it leads. Open sets the chapter and level before the load, because the
 * screen picks its comic from them. The tests then skip with the back key or let the time run, and
 * read the router's target. xUnit makes a new instance for each case, so the world in w is not
 * shared between them.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The comics: which one plays, where each leads, and that a skipped comic leads on once.</summary>
public sealed class ComicsTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    void Open(int chapter, int level)
    {
        w.Saves.setCurrentChapter(chapter);
        PlayState.mgr.currentLevel = level;
        w.Load("Comics");
        w.Frames(2);
    }

    /// <summary>
    /// Looked up at each use, so it follows a scene change; once the comic's scene is gone it gives
    /// null despite the "!".
    /// </summary>
    Comics Screen => SceneObject.FindOfType<Comics>()!;

    [Theory]
    [InlineData(1, 1, "start_room_1")]
    [InlineData(4, 1, "start_room_4")]
    [InlineData(2, 25, "finish_room_2")]
    public void The_comic_is_the_chapters_opening_before_level_one_and_its_closing_otherwise(int chapter, int level, string comic)
    {
        Assert.Equal(comic, Comics.ComicName(chapter, level));
        Open(chapter, level);
        Assert.Equal(comic, Screen.anim!.AnimationName);
        Assert.InRange(Screen.anim.TrackTime, 0f, 0.1f);
    }

    [Fact]
    public void Every_comic_of_chapters_one_to_four_exists_and_lasts_a_few_seconds()
    {
        // One opening serves all eight names, since Duration is asked by name and not of the comic
        // that is playing.
        Open(1, 1);
        foreach (var prefix in new[] { Comics.OpeningPrefix, Comics.ClosingPrefix })
            for (int chapter = 1; chapter <= 4; chapter++)
                Assert.InRange(Screen.anim!.Duration(prefix + chapter), 4f, 15f);
    }

    [Fact]
    public void An_opening_comic_leads_into_the_chapters_first_level_under_a_black_start()
    {
        Open(1, 1);
        w.Back();
        w.Seconds(1f);
        Assert.Equal("1_01_Button_Level", MenuWorld.RouterTarget);
        Assert.True(GlobalScenesManager.instance.isBlack);
    }

    /// <summary>
    /// The next chapter is the smaller of chapter + 1 and 3: chapter 2 gives 3, and chapter 4 also
    /// gives 3.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    public void A_closing_comic_leads_to_the_chapter_strip_with_the_next_chapter_but_never_past_three(int chapter, int next)
    {
        Open(chapter, 25);
        w.Back();
        w.Seconds(1f);
        Assert.Equal("choose_rooms", MenuWorld.RouterTarget);
        Assert.Equal(next, PlayState.mgr.currentChapter);
        Assert.Equal(1, PlayState.mgr.currentLevel);
    }

    [Fact]
    public void A_comic_skipped_before_its_end_leads_on_once()
    {
        Open(1, 1);
        int shown = 0;
        // The button, the back key and the animation's end each ask to leave; the curtain may
        // report itself shown for just one of them.
        Screen.restartLayer!.onShowed_evnt += _ => shown++;
        w.Click("Comics/skip_btn");
        w.Back();
        Screen.onAnimationEnd("start_room_1");
        w.Seconds(1f);
        Assert.Equal(1, shown);
        Assert.Equal(new[] { "Comics", "preload_scene" }, w.Loaded.Take(2));
    }

    [Fact]
    public void A_comic_watched_to_its_end_leads_on_by_itself()
    {
        w.Scene("2_01_Darkness_Level", """{ "objects": [ { "name": "Main Camera", "components": [ { "type": "Camera2D" } ] } ] }"""); // the router goes only where a scene is
        Open(2, 1);
        float duration = Screen.anim!.Duration("start_room_2");
        w.Seconds(duration + 1.2f);
        Assert.Equal("2_01_Darkness_Level", MenuWorld.RouterTarget);
    }
}
