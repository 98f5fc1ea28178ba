/*
 * Checks GlobalScenesManager, which turns requests for levels, menus, comics and the shop into
 * scene loads, and GamePreloader, whose scene most of these loads pass through. Requests come as
 * direct calls or as notifications, and the tests let them settle before comparing the scenes in
 * road.Loaded with the expected path. The current chapter and level live in PlayState.mgr, while
 * the router keeps the target scene name and the isReloaded and isBlack flags. These flags decide
 * whether the preload scene shows its cover.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Road;

public class RoutingTests : IDisposable
{
    readonly RoadWorld road = new();

    public RoutingTests()
    {
        road.Screens("here", "main_menu", "choose_rooms", "choose_levels", "Comics", "Shop", "Puzzle", "NewRoulette",
            "0_01_Tap_Level", "0_02_PushButton_Level", "1_05_Snake_Level", "1_27_Bonus2_Level", "2_07_Ghost_Level", "2_08_Portal_Level", "3_25_FrogBoss_Level", "4_30_Bonus5_Level");
        road.Start("here");
    }

    public void Dispose() => road.Dispose();

    static GlobalScenesManager Router => GlobalScenesManager.instance;

    void Post(string name) => NotificationCenter.getI.postNotification(name, null);

    /// <summary>
    /// Sets the player's position without loading anything, so the active scene stays "here".
    /// </summary>
    void At(int chapter, int level)
    {
        PlayState.mgr.currentChapter = chapter;
        PlayState.mgr.currentLevel = level;
    }

    /// <summary>
    /// Level 4 ends the tutorial, so 0, 4 leads to the comic with the position already moved to 1,
    /// 1. After 3, 25 the comic closes the chapter and the position stays. After 4, 30 no level
    /// follows, so the level list opens.
    /// </summary>
    [Theory]
    [InlineData(2, 7, "preload_scene,2_08_Portal_Level", 2, 8)]
    [InlineData(0, 1, "preload_scene,0_02_PushButton_Level", 0, 2)]
    [InlineData(1, 26, "preload_scene,1_27_Bonus2_Level", 1, 27)]
    [InlineData(0, 4, "Comics", 1, 1)]
    [InlineData(3, 25, "Comics", 3, 25)]
    [InlineData(4, 30, "preload_scene,choose_levels", 4, 30)]
    public void After_a_level_comes_the_next_level_a_comic_or_the_level_list(int chapter, int level, string scenes, int nextChapter, int nextLevel)
    {
        At(chapter, level);
        // Reading the instance brings the router into being, so that it is listening before the
        // notification is posted.
        _ = Router;
        Post(GlobalScenesManager.ToNextLevel);
        road.Settle();

        Assert.Equal(scenes, string.Join(",", road.Loaded));
        Assert.Equal(nextChapter, PlayState.mgr.currentChapter);
        Assert.Equal(nextLevel, PlayState.mgr.currentLevel);
        Assert.False(Router.isReloaded);
    }

    /// <summary>
    /// The last column is the scene taken away. In the final row it is the preload scene: the level
    /// after 2, 7 does exist, but the way to it does not.
    /// </summary>
    [Theory]
    [InlineData("next", 1, 1, "1_02_Lever_Level")]
    [InlineData("level", 1, 1, "1_02_Lever_Level")]
    [InlineData("next", 0, 4, "Comics")]
    [InlineData("shop", 1, 5, "Shop")]
    [InlineData("menu", 2, 3, "choose_levels")]
    [InlineData("next", 2, 7, "preload_scene")]
    public void A_request_for_a_scene_that_does_not_exist_is_logged_and_the_player_stays_with_the_curtain_lifted(string request, int chapter, int level, string missing)
    {
        road.World.Remove("scenes/" + missing + ".json");
        At(chapter, level);
        var target = Router.currentLevel;
        var curtain = RestartLayer.add(true, true);
        // The curtain needs its full animation time to come down, with a little added for the last
        // frame. Starting from a closed curtain makes its lifting visible at the end.
        road.Seconds(RestartLayer.LoadingSeconds + 0.1f);
        Assert.True(curtain.IsDown);

        switch (request)
        {
            case "next": Post(GlobalScenesManager.ToNextLevel); break;
            case "level": Router.loadLevelWithName("1_02_Lever_Level"); break;
            case "shop": Router.toShopMenu(null); break;
            case "menu": Post(GlobalScenesManager.ToLevelsMenu); break;
        }
        road.Settle();
        // The same wait again, this time for the curtain to lift after the refused request.
        road.Seconds(RestartLayer.LoadingSeconds + 0.1f);

        Assert.Empty(road.Loaded);
        Assert.Equal("here", road.Active);
        Assert.True(Log.Contains($"there is no scene \"{missing}\""));
        Assert.False(curtain.IsDown);
        Assert.False(RestartLayer.restartingProcess);
        // Position and target must change only when the load can go ahead. With 0, 4 a successful
        // step would have moved the player to 1, 1.
        Assert.Equal((chapter, level), (PlayState.mgr.currentChapter, PlayState.mgr.currentLevel));
        Assert.Equal(target, Router.currentLevel);
    }

    [Fact]
    public void The_comics_load_leaves_the_time_scale_and_the_target_alone()
    {
        At(0, 4);
        // Gives the router a known target that is not the comic. The position set above stays at
        // 0, 4, which is what sends the next step to "Comics".
        Router.loadLevelWithName("0_01_Tap_Level");
        road.Settle();
        road.Loaded.Clear();
        // A half is neither the paused nor the normal scale, so any reset would be noticed.
        Time.TimeScale = 0.5f;

        Post(GlobalScenesManager.ToNextLevel);
        road.Settle();

        Assert.Equal(new[] { "Comics" }, road.Loaded);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal("0_01_Tap_Level", Router.currentLevel);
    }

    [Theory]
    [InlineData(0, true, "choose_rooms", 1)]
    [InlineData(0, false, "choose_rooms", 0)]
    [InlineData(2, false, "choose_levels", 2)]
    public void The_levels_menu_is_the_chapter_strip_in_the_tutorial_and_the_level_list_elsewhere(int chapter, bool chapterOneOpen, string menu, int chapterAfter)
    {
        At(chapter, 3);
        // With chapter 1 open, the strip of chapters moves the position from 0 to 1; while it is
        // closed the position stays at 0.
        if (chapterOneOpen) SavesManager.getI.getRoomSaves(1)!.SetAttribute("is_available", "true");
        // One call raises the count of failures in a row to 1, the value the last assert expects
        // to be kept or cleared.
        SavesManager.getI.AddDeadThreeTimes();
        _ = Router;

        Post(GlobalScenesManager.ToLevelsMenu);
        road.Settle();

        Assert.Equal(new[] { "preload_scene", menu }, road.Loaded);
        Assert.Equal(chapterAfter, PlayState.mgr.currentChapter);
        // Leaving a chapter's levels for the list forgets the failures in a row; the tutorial keeps them.
        Assert.Equal(chapter == 0 ? 1 : 0, SavesManager.getI.GetDeadThreeTimes());
    }

    [Fact]
    public void A_reload_loads_the_scene_running_now_again_under_the_cover()
    {
        Router.LoadLevel(1, 5, false);
        road.Settle();
        Assert.Equal("1_05_Snake_Level", road.Active);
        road.Loaded.Clear();

        Post(GlobalScenesManager.ReloadLevel);
        // The run stops on the preload scene to look at the cover, which would be gone once the
        // load settled. The extra step lets the preloader start and decide on it.
        Assert.True(road.Host.RunUntil(() => road.Active == "preload_scene"));
        road.Host.Step();
        Assert.True(road.Find(GamePreloader.CoverName)!.ActiveSelf);
        road.Settle();

        Assert.Equal(new[] { "preload_scene", "1_05_Snake_Level" }, road.Loaded);
        Assert.True(Router.isReloaded);
        Assert.Equal("1_05_Snake_Level", Router.currentLevel);
    }

    [Fact]
    public void The_wardrobe_loads_directly_from_a_paused_level_with_the_time_scale_back_at_1()
    {
        Router.LoadLevel(2, 7, false);
        road.Settle();
        road.Loaded.Clear();
        Time.TimeScale = 0f;

        Router.toShopMenu(null);
        road.Settle();

        // The shop is reached without the preload scene, and the router's target still names the
        // level the player left.
        Assert.Equal(new[] { "Shop" }, road.Loaded);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("2_07_Ghost_Level", Router.currentLevel);
    }

    [Theory]
    [InlineData("main_menu")]
    [InlineData("choose_rooms")]
    [InlineData("Puzzle")]
    [InlineData("NewRoulette")]
    public void Menu_requests_go_through_the_preload_scene_with_the_time_scale_at_1(string menu)
    {
        Time.TimeScale = 0f;
        Action request = menu switch
        {
            "main_menu" => () => Router.toMainMenu(null),
            "choose_rooms" => () => Router.toRoomsMenu(null),
            "Puzzle" => () => Router.toPuzzleMenu(null),
            _ => () => Router.toRouletteScene(null),
        };
        request();
        // The scale is back at 1 before any frame has run, so the request itself resets it and the
        // load does not begin in a paused game.
        Assert.Equal(1f, Time.TimeScale);
        road.Settle();

        Assert.Equal(new[] { "preload_scene", menu }, road.Loaded);
        Assert.Equal(menu, Router.currentLevel);
        Assert.False(Router.isReloaded);
    }

    /// <summary>
    /// The cover is hidden in one case: the target is a level and the load is neither a reload nor
    /// black. A menu target, or either flag, keeps it up.
    /// </summary>
    [Theory]
    [InlineData("main_menu", false, false, true)]
    [InlineData("choose_levels", false, false, true)]
    [InlineData("2_08_Portal_Level", false, false, false)]
    [InlineData("2_08_Portal_Level", true, false, true)]
    [InlineData("2_08_Portal_Level", false, true, true)]
    public void The_preload_cover_hides_only_for_a_fresh_level_load(string target, bool reloaded, bool black, bool cover) =>
        Assert.Equal(cover, GamePreloader.ShowsCover(target, reloaded, black));

    [Fact]
    public void A_black_level_load_keeps_the_cover_up_until_a_level_is_asked_for_without()
    {
        // Returns whether the cover was up on the preload scene, then finishes the load so that
        // the next request starts from a settled scene.
        bool CoverOnTheWayTo(Action request)
        {
            request();
            Assert.True(road.Host.RunUntil(() => road.Active == "preload_scene"));
            road.Host.Step(); // the preloader starts
            var shown = road.Find(GamePreloader.CoverName)!.ActiveSelf;
            road.Settle();
            return shown;
        }

        // The three requests depend on their order. loadLevel(true) sets the black flag, the step
        // from level 7 to 8 inherits it, and LoadLevel with false clears it again.
        At(2, 7);
        Assert.True(CoverOnTheWayTo(() => Router.loadLevel(true)));
        Assert.True(CoverOnTheWayTo(() => Post(GlobalScenesManager.ToNextLevel)));
        Assert.Equal("2_08_Portal_Level", road.Active);
        Assert.False(CoverOnTheWayTo(() => Router.LoadLevel(2, 7, false)));
        Assert.False(Router.isBlack);
    }

    [Fact]
    public void The_preloader_tells_the_music_about_the_change_only_when_the_music_exists()
    {
        var heard = new List<string>();
        // Each entry is the scene active when the notification arrived, which shows both how often
        // it was sent and when.
        NotificationCenter.getI.addCallback(GamePreloader.WillChangeScene, _ => heard.Add(road.Active));
        Router.toMainMenu(null);
        road.Settle();
        Assert.Empty(heard);

        // Asking for the controller creates it, and from then on the preloader has music to tell.
        GameMusicController_new.GetI();
        Router.loadLevelWithName("choose_levels");
        road.Settle();
        // The message comes while the preload scene is active, before the target replaces it.
        Assert.Equal(new[] { "preload_scene" }, heard);
    }
}
