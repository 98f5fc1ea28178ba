/*
 * Exercises the chapter selection screen at two levels. The pure rules of ChapterStrip are checked
 * with plain numbers, and the real choose_rooms scene is driven with drags, clicks and the back
 * key through MenuWorld. Tests prepare the saves first, then open the screen, because it builds
 * its plates from them. Plate numbers run one ahead of chapter numbers: chapter -1 is plate 0, the
 * tutorial chapter 0 is plate 1, and chapter 4 is plate 5, the last of six.
 */
using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The chapter strip: its gesture rules, the slide and bounce, the plates and where a tap leads.</summary>
public sealed class ChapterStripTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_ChooseRooms Screen => SceneObject.FindOfType<UI_ChooseRooms>()!;
    float ContainerX => Screen.roomsContainer!.Transform.LocalPosition.X;

    /// <summary>
    /// The chapter is stored before the load, as the strip takes its starting plate from it. The
    /// second that follows lets the screen finish opening before any input arrives.
    /// </summary>
    void Open(int chapter = 1)
    {
        w.Saves.setCurrentChapter(chapter);
        w.Load("choose_rooms");
        w.Seconds(1f);
    }

    /// <summary>
    /// Marks the unlock animation as already shown too; otherwise it would play on opening and hide
    /// the plate that the test wants to read.
    /// </summary>
    void OpenChapter(int chapter)
    {
        var room = w.Saves.getRoomSaves(chapter)!;
        room.SetAttribute("is_available", "true");
        room.SetAttribute("unlock_anim_showed", "true");
        w.Saves.save();
    }

    /// <summary>
    /// The distance decides first: 0.1 is still a tap, 0.2 a swipe, wherever it began. A tap then
    /// counts for the centred plate only within two units of the middle, so 1.99 is on it and 2 is
    /// beside it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f, Gesture.TapOnCentre)]
    [InlineData(0f, 0.1f, Gesture.TapOnCentre)]
    [InlineData(0f, 0.2f, Gesture.SwipeRight)]
    [InlineData(0f, -0.2f, Gesture.SwipeLeft)]
    [InlineData(1f, -3f, Gesture.SwipeLeft)]
    [InlineData(1.97f, 1.99f, Gesture.TapOnCentre)]
    [InlineData(2f, 2f, Gesture.TapAside)]
    [InlineData(-3f, -3.05f, Gesture.TapAside)]
    public void A_release_is_a_swipe_beyond_a_tenth_of_a_unit_else_a_tap_that_counts_only_on_the_centre(float begin, float end, Gesture expected) =>
        Assert.Equal(expected, ChapterStrip.Classify(begin, end));

    /// <summary>
    /// The item is the plate number with a minus sign, so a swipe to the left lowers it. Six plates
    /// span 0 to -5: -2 goes to -3, while -5 stays where it is.
    /// </summary>
    [Theory]
    [InlineData(-2, true, 6, -3)]
    [InlineData(-5, true, 6, -5)]
    [InlineData(0, false, 6, 0)]
    [InlineData(-3, false, 6, -2)]
    public void A_swipe_moves_one_plate_and_never_past_either_end(int item, bool left, int plates, int after) =>
        Assert.Equal(after, ChapterStrip.AfterSwipe(item, left, plates));

    /// <summary>
    /// At the left end a pull of 1 moves the strip by 1/3; at the right end -1.5 moves it by -0.5,
    /// to -28.03. Between the ends the strip follows in full.
    /// </summary>
    [Theory]
    [InlineData(-2.53f, 1f, -2.53f, -27.53f, -2.53f + 1f / 3f)]
    [InlineData(-2.53f, -1f, -2.53f, -27.53f, -3.53f)]
    [InlineData(-27.53f, -1.5f, -2.53f, -27.53f, -28.03f)]
    public void The_strip_follows_the_finger_but_only_a_third_of_it_beyond_an_end(float stored, float delta, float left, float right, float expected) =>
        Assert.Equal(expected, ChapterStrip.Follow(stored, delta, left, right), 4);

    /// <summary>
    /// Three more characters move the icon by 0.48, which is 0.16 for each.
    /// </summary>
    [Theory]
    [InlineData(4, -0.72f)]
    [InlineData(7, -1.2f)]
    public void The_star_icon_stands_before_the_total_by_its_length(int characters, float x) =>
        Assert.Equal(x, ChapterStrip.StarIconPlace(characters).X, 4);

    [Fact]
    public void The_strip_opens_on_the_current_chapters_plate_with_its_dot_lit()
    {
        Open(chapter: 2);
        Assert.Equal(3, Screen.CurrentPlate);
        Assert.Equal(ChapterStrip.CentredX(3), ContainerX, 3);
        Assert.Equal(UI_ChooseRooms_Pointer.DotOn, Screen.pointer!.points[3].SpriteName);
        Assert.Equal(UI_ChooseRooms_Pointer.DotOff, Screen.pointer.points[2].SpriteName);
        Assert.False(Screen.isMovingNow);
        Assert.Equal(6, Screen.PlateCount);
    }

    [Fact]
    public void A_short_drag_is_a_tap_that_opens_the_centred_chapter()
    {
        // This result of the tutorial's level 4 is the only preparation for chapter 1, which the
        // tap must then open instead of showing the locked message.
        w.Saves.saveLevelResults(0, 4, 3, false, false);
        Open(chapter: 1);
        w.Drag(new Vector2(0, 0), new Vector2(0.05f, 0));
        Assert.True(Screen.isLeaving);
        w.Seconds(1f);
        Assert.Equal("choose_levels", MenuWorld.RouterTarget);
        Assert.Equal(1, PlayState.mgr.currentChapter);
    }

    /// <summary>
    /// 0.2 barely counts as a swipe and 3.5 is a long pull, yet both go from plate 2 to plate 3.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(3.5f)]
    public void A_swipe_moves_exactly_one_plate_however_far_the_finger_went(float distance)
    {
        Open(chapter: 1);
        w.Drag(new Vector2(0, 0), new Vector2(-distance, 0));
        // Waits for the slide to end, up to 400 frames; a strip that never settles fails here and
        // not at a misleading position later.
        Assert.True(w.Host.RunUntil(() => !Screen.isMovingNow, 400));
        Assert.Equal(3, Screen.CurrentPlate);
        Assert.Equal(ChapterStrip.CentredX(3), ContainerX, 3);
        Assert.Equal(UI_ChooseRooms_Pointer.DotOn, Screen.pointer!.points[3].SpriteName);
        Assert.False(Screen.isLeaving);
    }

    /// <summary>
    /// Chapters 4 and -1 are the two ends, and the drag of 1.2 pulls outwards. The strip has to
    /// return to the same centre, not rest where the finger left it.
    /// </summary>
    [Theory]
    [InlineData(4, true, 5)]
    [InlineData(-1, false, 0)]
    public void A_swipe_past_an_end_bounces_back_onto_the_same_plate(int chapter, bool left, int plate)
    {
        Open(chapter);
        Assert.Equal(plate, Screen.CurrentPlate);
        var from = Vector2.Zero;
        w.Drag(from, from + new Vector2(left ? -1.2f : 1.2f, 0));
        Assert.True(w.Host.RunUntil(() => !Screen.isMovingNow, 400));
        Assert.Equal(plate, Screen.CurrentPlate);
        Assert.Equal(ChapterStrip.CentredX(plate), ContainerX, 3);
    }

    [Fact]
    public void The_slide_runs_half_a_unit_past_the_plate_and_comes_back()
    {
        Open(chapter: 1);
        w.Drag(Vector2.Zero, new Vector2(-0.3f, 0));
        float target = ChapterStrip.CentredX(3);
        float furthest = 0;
        w.Host.RunUntil(() =>
        {
            // Moving left makes x smaller, so the difference starts positive, passes zero at the
            // plate and turns negative beyond it. The smallest value is therefore the overshoot.
            furthest = MathF.Min(furthest, ContainerX - target);
            return !Screen.isMovingNow;
        }, 400);
        Assert.Equal(-0.5f, furthest, 2);
        Assert.Equal(target, ContainerX, 3);
    }

    [Theory]
    [InlineData(3, 0, "130")]
    [InlineData(3, 200, "130")]
    [InlineData(2, 10, "65")]
    public void A_tap_on_a_locked_chapter_shows_its_threshold_not_what_is_missing(int chapter, int starsCollected, string shown)
    {
        // Three stars a level, at most 24 levels: 200 gives 72 stars and 10 gives 9. The box must
        // still show 130 and 65, not the remaining 58 and 56.
        for (int level = 1; level <= starsCollected / 3 && level <= 24; level++) w.Saves.saveLevelResults(1, level, 3, false, false);
        var room = w.Saves.getRoomSaves(chapter)!;
        // Locked after the results are saved, so nothing they change about the chapter can leave
        // it open.
        room.SetAttribute("is_available", "false");
        w.Saves.save();
        Open(chapter);
        w.Click(Vector2.Zero);
        var box = SceneObject.FindOfType<UI_LockedMessage>()!;
        Assert.Equal(UI_LockedMessage.LockedMessageType.lockedChapter, box.current);
        Assert.Equal(shown, box.Owner.FindChild("locked_chapter/first_need/num_text")!.GetComponent<TextMesh2D>()!.Text);
        Assert.NotNull(SceneObject.Find(UI_Overlay.ObjectName));
        Assert.False(Screen.isLeaving);

        w.Back(); // closes the box, not the screen
        w.Frames(2);
        Assert.False(Screen.isLeaving);
    }

    [Fact]
    public void The_tutorial_plate_counts_stars_out_of_three_and_a_chapter_out_of_ninety_and_twelve()
    {
        // The third argument is the number of stars and the fourth the puzzle piece: chapter 1
        // gets 3 + 1 = 4 stars and one piece. The tutorial has no pieces to find, so its puzzle
        // text is hidden.
        w.Saves.saveLevelResults(0, 4, 2, false, false);
        w.Saves.saveLevelResults(1, 1, 3, true, false);
        w.Saves.saveLevelResults(1, 2, 1, false, false);
        OpenChapter(1);
        Open(1);
        var tutorial = Screen.rooms[1].GetComponent<UI_ChooseRooms_Room>()!;
        var garden = Screen.rooms[2].GetComponent<UI_ChooseRooms_Room>()!;
        Assert.Equal("2/3", tutorial.starsTxt!.Text);
        Assert.False(tutorial.puzzlesTxt!.Owner.ActiveSelf);
        Assert.Equal("4/90", garden.starsTxt!.Text);
        Assert.Equal("1/12", garden.puzzlesTxt!.Text);
        Assert.True(garden.puzzlesTxt.Owner.ActiveSelf);
        Assert.Equal("plashka_room_1", garden.back!.SpriteName);
        // Chapter 2 was not opened, so its plate shows the closed picture and the locked stars in
        // place of the count.
        var castle = Screen.rooms[3].GetComponent<UI_ChooseRooms_Room>()!;
        Assert.Equal("plashka_room_2_close", castle.back!.SpriteName);
        Assert.True(castle.lockedStars!.ActiveSelf);
        Assert.False(castle.starsTxt!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_newly_opened_chapter_plays_its_unlock_once_over_all_runs()
    {
        // Keeps the tutorial's own unlock from playing, so that the sound counted below belongs to
        // chapter 1.
        w.Saves.getRoomSaves(0)!.SetAttribute("unlock_anim_showed", "true");
        var garden = w.Saves.getRoomSaves(1)!;
        garden.SetAttribute("is_available", "true");
        garden.SetAttribute("unlock_anim_showed", "false");
        w.Saves.save();
        Open(1);
        Assert.Equal(1, w.Sounds.Count(s => s == "chapter_unlock"));
        var room = Screen.rooms[2].GetComponent<UI_ChooseRooms_Room>()!;
        // One second after opening the animation is still running and stands in for the plate; two
        // seconds later the plate and its star count are back.
        Assert.True(room.unlockAnim!.Owner.ActiveSelf);
        Assert.False(room.back!.Owner.ActiveSelf);
        w.Seconds(2f);
        Assert.False(room.unlockAnim.Owner.ActiveSelf);
        Assert.True(room.back.Owner.ActiveSelf);
        Assert.True(room.starsTxt!.Owner.ActiveSelf);

        // Dropping the saves in memory makes the next opening depend on the flag having been
        // written to the file.
        SavesManager.Forget(); // a new run of the game: only the disk remembers
        w.Sounds.Clear();
        Open(1);
        Assert.DoesNotContain("chapter_unlock", w.Sounds);
        Assert.Equal("true", w.Saves.getRoomSaves(1)!.GetAttribute("unlock_anim_showed"));
    }

    [Fact]
    public void The_tutorial_plate_replays_chapter_zero_from_its_first_level()
    {
        w.Saves.saveLevelResults(0, 4, 3, false, false);
        Open(chapter: 0);
        Assert.Equal(1, Screen.CurrentPlate);
        // A level left over from earlier play; the tap must reset it to 1 instead of resuming
        // there.
        PlayState.mgr.currentLevel = 3;
        w.Click(Vector2.Zero);
        w.Seconds(1f);
        Assert.Equal(0, PlayState.mgr.currentChapter);
        Assert.Equal(1, PlayState.mgr.currentLevel);
        Assert.Equal("0_01_Tap_Level", MenuWorld.RouterTarget);
    }

    [Fact]
    public void The_back_key_leads_to_the_main_menu_once()
    {
        Open(1);
        int shown = 0;
        Screen.restartLayer!.onShowed_evnt += _ => shown++;
        // Once the screen is leaving, the click and the second back key must change nothing: the
        // covering layer is shown once, and the target stays the main menu.
        w.Back();
        w.Click(Vector2.Zero);
        w.Back();
        w.Seconds(1f);
        Assert.Equal(1, shown);
        Assert.Equal("main_menu", MenuWorld.RouterTarget);
    }
}
