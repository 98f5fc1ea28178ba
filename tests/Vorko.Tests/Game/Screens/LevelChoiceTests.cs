/*
 * Drives the level choice screen in a simulated menu world and checks its layout arithmetic, its
 * locks and its ways out. Progress has to be written to the saves before Open loads the scene,
 * because the screen builds its buttons from them. A tap first sets nextMenu, then the curtain
 * comes down, and only after that is the next scene asked for; the tests look at these stages one
 * by one. The arithmetic of LevelGrid is tested directly, without a scene.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The level choice: the grid's placement, the buttons' looks and locks, the bonus row, and where a tap leads.</summary>
public sealed class LevelChoiceTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_ChooseLevels Screen => SceneObject.FindOfType<UI_ChooseLevels>()!;

    void Open(int chapter = 1)
    {
        // The room is marked as available and made current before the load, so that the screen
        // comes up for this chapter and not for one left in the saves.
        var room = w.Saves.getRoomSaves(chapter)!;
        room.SetAttribute("is_available", "true");
        w.Saves.setCurrentChapter(chapter);
        w.Load("choose_levels");
        w.Seconds(1f);
    }

    /// <summary>
    /// From 16:9 upward the step stays at 1.659; narrower screens get a smaller one, 1.4933 at 1.6
    /// and 1.4625 at 4:3. Results are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(1.7777778f, 1.659f)]
    [InlineData(1.3333334f, 1.4625f)]
    [InlineData(2.0f, 1.659f)]
    [InlineData(2.4f, 1.659f)]
    [InlineData(1.6f, 1.4933f)]
    public void The_column_step_follows_the_screens_shape(float ratio, float kx) => Assert.Equal(kx, LevelGrid.ColumnStep(ratio), 3);

    /// <summary>
    /// Five levels fill a row, counted from zero: level 25 gives row 24 / 5 = 4 and column 24 % 5 =
    /// 4. Its x is the first column's 0.259 plus four steps of about 1.659, and its y is 4 * -1.02
    /// = -4.08.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0.259f, 0f)]
    [InlineData(5, 0, 4, 6.896f, 0f)]
    [InlineData(6, 1, 0, 0.259f, -1.02f)]
    [InlineData(25, 4, 4, 6.896f, -4.08f)]
    public void A_level_takes_its_row_and_column_in_the_grid(int level, int row, int col, float x, float y)
    {
        Assert.Equal((row, col), LevelGrid.Cell(level));
        var p = LevelGrid.Position(level, LevelGrid.ColumnStep(16f / 9f), LevelGrid.RowStep());
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    /// <summary>
    /// Both cases must give the plain step of -1.02, which the cell test multiplies by the row: a
    /// height of 1280 with a scale of 2 comes out the same as -1 with a scale of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, -1.02f)]
    [InlineData(1280f, 2f, -1.02f)]
    public void The_row_step_is_scaled_only_by_a_resolution_override(float height, float scale, float ky) =>
        Assert.Equal(ky, LevelGrid.RowStep(height, scale), 3);

    [Fact]
    public void The_regular_levels_are_built_in_five_rows_and_locked_ones_cannot_be_tapped()
    {
        // Two finished levels open the third and leave the fourth locked. Their 3 and 1 stars make
        // the total of 4 read at the end.
        w.Saves.saveLevelResults(1, 1, 3, false, false);
        w.Saves.saveLevelResults(1, 2, 1, false, false);
        Open(1);
        var items = Screen.Items;
        Assert.Equal(25, items.Count);
        Assert.Equal(Enumerable.Range(1, 25), items.Select(i => i.levelNum));
        Assert.Equal("1_01_Button_Level", items[0].path);
        // Items counts from zero, so these are level 3, open but not yet played, and level 4, the
        // first locked one.
        var (open, locked) = (items[2], items[3]);
        Assert.Equal("pl_lev_open_r1", open.GetComponent<Sprite2D>()!.SpriteName);
        Assert.True(open.GetComponent<TouchBox>()!.touchEnabled);
        Assert.True(open.levelNumTxt!.Owner.ActiveSelf);
        Assert.Equal("3", open.levelNumTxt.Text);
        Assert.Equal("star_fo_pl_lev_3", items[0].stars!.SpriteName);
        Assert.Equal("star_fo_pl_lev_1", items[1].stars!.SpriteName);
        Assert.Equal("pl_lev_close_r1", locked.GetComponent<Sprite2D>()!.SpriteName);
        Assert.False(locked.GetComponent<TouchBox>()!.touchEnabled);
        Assert.False(locked.stars!.Owner.ActiveSelf);
        Assert.False(locked.levelNumTxt!.Owner.ActiveSelf);
        // The lock's plaque stands over the middle column.
        var inside = Screen.lockedLevels!.FindChild("locked_levels_inside")!;
        // The third of five buttons in a row stands in the middle column, so its x is the one the
        // plaque must share.
        Assert.Equal(items[2].Transform.Position.X, inside.Transform.Position.X, 3);
        Assert.Equal("4", Screen.totalStarsText!.Text);
        Assert.Equal("0/12", Screen.totalPuzzlesText!.Text);
    }

    /// <summary>
    /// A piece number of -1 means the level hides none, and the icon stays off even with the state
    /// "true"; a lock hides it too. "new" and "true" share one picture. The sprite is compared only
    /// where the icon shows.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "true", false, "")]
    [InlineData(false, 3, "new", true, "puzzle_fo_pl_lev_yes")]
    [InlineData(false, 3, "true", true, "puzzle_fo_pl_lev_yes")]
    [InlineData(false, 3, "false", true, "puzzle_fo_pl_lev_no")]
    [InlineData(true, 3, "true", false, "")]
    public void The_piece_icon_shows_only_on_an_open_level_that_hides_one(bool isLocked, int puzzleNum, string puzzleState, bool shown, string sprite)
    {
        Open(1);
        var item = Screen.Items[4];
        // The button is configured again by hand, so the case's values replace what the screen had
        // read from the saves.
        item.configurate(isLocked, 0, puzzleNum, puzzleState, 5, 1);
        Assert.Equal(shown, item.puzzle!.Owner.ActiveSelf);
        if (shown) Assert.Equal(sprite, item.puzzle.SpriteName);
    }

    [Fact]
    public void One_open_bonus_level_uncovers_the_whole_row_and_a_closed_row_explains_its_lock()
    {
        Open(1);
        Assert.True(Screen.lockLayer!.ActiveSelf);
        w.Click("choose_levels/unlock_levels_btn");
        var box = SceneObject.FindOfType<UI_LockedMessage>()!;
        Assert.Equal(UI_LockedMessage.LockedMessageType.lockedLevels, box.current);
        Assert.True(box.lockedLevels!.ActiveSelf);
        Assert.NotNull(SceneObject.Find(UI_Overlay.ObjectName));
        w.Back(); // closes the box, not the screen
        w.Seconds(1f);
        Assert.Equal("", Screen.nextMenu);

        // Only level 28 is opened, in the middle of the row. The scene is loaded again so that a
        // newly built screen reads the change.
        w.Saves.getLevelSaves(1, 28)!.SetAttribute("is_available", "true");
        w.Saves.save();
        w.Load("choose_levels");
        w.Frames(2);
        Assert.False(Screen.lockLayer!.ActiveSelf);
        Assert.False(Screen.unlockLevelsButton!.Owner.ActiveSelf);
        Assert.Equal(new[] { 26, 27, 28, 29, 30 }, Screen.bonusLevels.Select(b => b.levelNum));
        // Uncovering the row does not unlock its buttons: index 2 is level 28 and takes taps,
        // while level 26 beside it still refuses them.
        Assert.True(Screen.bonusLevels[2].GetComponent<TouchBox>()!.touchEnabled);
        Assert.False(Screen.bonusLevels[0].GetComponent<TouchBox>()!.touchEnabled);
    }

    [Fact]
    public void Level_one_plays_the_opening_comic_at_once_once_the_curtain_is_down()
    {
        Open(1);
        w.Click(Screen.Items[0].Transform.TransformPoint(Vector2.Zero));
        // The tap itself sets nextMenu, well before the scene changes; the whole list of loads is
        // compared below, so a second tap that loaded anything more would show there.
        Assert.Equal("level", Screen.nextMenu);
        w.Click(Screen.Items[0].Transform.TransformPoint(Vector2.Zero)); // a second tap changes nothing
        Assert.True(w.Host.RunUntil(() => w.Loaded.Contains("Comics"), 120));
        Assert.Equal(new[] { "choose_levels", "Comics" }, w.Loaded);
        Assert.Equal(1, PlayState.mgr.currentLevel);
    }

    [Fact]
    public void A_level_without_a_scene_leaves_the_player_on_the_level_choice_which_takes_taps_again()
    {
        // The level is looked up in the content, so the test does not depend on one fixed number.
        // The levels before it are finished to unlock it, and it has to be among the 25 regular
        // ones to have a place in Items.
        var (missing, scene) = Vorko.Tests.Content.RepoContent.FirstLevelWithoutScene(1);
        for (int level = 1; level < missing; level++) w.Saves.saveLevelResults(1, level, 3, false, false);
        Open(1);
        // Kept in a local so that the later checks and the second tap go to this very screen and
        // not to one loaded anew.
        var screen = Screen;
        var levelBefore = PlayState.mgr.currentLevel;

        w.Click(screen.Items[missing - 1].Transform.TransformPoint(Vector2.Zero));
        w.Seconds(2f);
        Assert.True(Log.Contains($"there is no scene \"{scene}\""));
        Assert.Equal("choose_levels", w.Host.Engine.Scenes.ActiveName);
        Assert.False(screen.restartLayer!.IsDown);
        Assert.False(RestartLayer.restartingProcess);
        // The refused level must not stay behind as the current one, or the game would believe it
        // is in a level that never opened.
        Assert.Equal(levelBefore, PlayState.mgr.currentLevel);

        w.Click(screen.Items[0].Transform.TransformPoint(Vector2.Zero)); // level 1-1 opens with its comic
        w.Seconds(2f);
        Assert.Contains("Comics", w.Loaded);
    }

    [Fact]
    public void Another_level_is_asked_for_four_tenths_of_a_second_after_the_curtain_is_down()
    {
        // Finishing levels 1 to 6 is what unlocks level 7, the button at index 6.
        for (int level = 1; level <= 6; level++) w.Saves.saveLevelResults(1, level, 3, false, false);
        w.Scene("1_07_ArcherInJail_Level", """{ "objects": [ { "name": "Main Camera", "components": [ { "type": "Camera2D" } ] } ] }"""); // the router goes only where a scene is
        Open(1);
        var screen = Screen;
        bool shown = false;
        screen.restartLayer!.onShowed_evnt += _ => shown = true;
        w.Click(screen.Items[6].Transform.TransformPoint(Vector2.Zero));
        Assert.True(w.Host.RunUntil(() => shown, 120));
        // The time counts from the curtain being down, not from the tap: at 0.3 s the router must
        // not have been asked yet, and at 0.3 + 0.15 = 0.45 s the wait of 0.4 s is over.
        w.Seconds(0.3f);
        Assert.NotEqual("1_07_ArcherInJail_Level", MenuWorld.RouterTarget);
        w.Seconds(0.15f);
        Assert.Equal("1_07_ArcherInJail_Level", MenuWorld.RouterTarget);
        Assert.Equal(7, PlayState.mgr.currentLevel);
    }

    [Fact]
    public void The_puzzle_button_leads_once_and_shows_only_when_the_puzzle_screen_exists()
    {
        // The scene is hidden before the screen opens, to see the button missing; the test then
        // supplies a small scene of that name and loads the screen again.
        w.Host.Engine.Content.HideBelow("scenes/Puzzle.json");
        Open(1);
        Assert.False(Screen.toPuzzleMenuButton!.Owner.ActiveSelf);

        w.Scene("Puzzle", """{ "objects": [ { "name": "Main Camera", "components": [ { "type": "Camera2D" } ] } ] }""");
        w.Load("choose_levels");
        w.Seconds(1f);
        // Three requests follow, two for the puzzle and one for the chapters. The first wins, so
        // the curtain shows once and the target is the puzzle.
        int shown = 0;
        Screen.restartLayer!.onShowed_evnt += _ => shown++;
        w.Click("choose_levels/puzzle_btn");
        w.Click("choose_levels/puzzle_btn");
        Screen.toRoomsMenuButtonClicked();
        w.Seconds(1.2f);
        Assert.Equal(1, shown);
        Assert.Equal("Puzzle", MenuWorld.RouterTarget);
    }

    [Fact]
    public void The_back_key_leads_to_the_chapter_strip_but_not_while_a_message_box_is_open()
    {
        Open(1);
        UI_LockedMessage.add(UI_LockedMessage.LockedMessageType.lockedLevels, 2, 5);
        w.Frames(2);
        w.Back(); // the box takes it
        Assert.Equal("", Screen.nextMenu);
        // The box needs this time to close; only then does the next press of the back key reach
        // the screen.
        w.Seconds(0.7f);
        w.Back();
        Assert.Equal("rooms_menu", Screen.nextMenu);
        w.Seconds(1f);
        Assert.Equal("choose_rooms", MenuWorld.RouterTarget);
    }

    /// <summary>
    /// Chapter 0 is the case without bonus levels, chapter 1 the one with them.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Only_a_chapter_with_bonus_levels_shows_their_label_and_its_pieces_count(int chapter, bool shown)
    {
        Open(chapter);
        Assert.Equal(shown, SceneObject.Find("choose_levels/bonus_label") != null);
        Assert.Equal(shown, Screen.totalPuzzlesText!.Owner.ActiveInHierarchy);
    }

    [Fact]
    public void The_bonus_row_and_its_lock_frame_stay_inside_the_screen()
    {
        Open(1);
        // The two ends of the bonus row are measured; -3.6 is the lower edge of the screen in
        // world units.
        foreach (var name in new[] { "bonus_26", "bonus_30" })
        {
            var box = Screen.Owner.FindChild(name)!.GetComponent<TouchBox>()!;
            // The middle of the box's lower edge is taken in local units and then transformed, so
            // the button's scale and place are counted in.
            var bottom = box.Transform.TransformPoint(box.center - new System.Numerics.Vector2(0, box.size.Y / 2));
            Assert.True(bottom.Y > -3.6f, $"{name} reaches {bottom.Y}");
        }
        var frame = Screen.Owner.FindChild("lock_layer")!;
        // Half the scale is taken off the centre, which treats the frame as one unit high before
        // scaling.
        Assert.True(frame.Transform.Position.Y - 0.5f * frame.Transform.LossyScale.Y > -3.6f);
    }
}
