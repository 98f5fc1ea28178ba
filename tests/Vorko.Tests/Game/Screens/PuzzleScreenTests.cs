/*
 * Checks the puzzle picture against the piece marks stored in the chapter's saved levels. Found
 * writes those marks before Open loads the scene, and this order matters because the screen reads
 * them as it starts. A piece marked "new" fades in and is rewritten as "true", so a second opening
 * treats it as known. The remaining tests cover a picture with too few pieces, the back key, and
 * the wardrobe opened over the screen, where PaintedOrder compares what is drawn and touched on
 * top.
 */
using Vorko.Game;
using Vorko.Platform;
using PlayState = Vorko.Game.Game;

namespace Vorko.Tests.Game.Screens;

/// <summary>The puzzle picture in its own scene: pieces found and new, the fade, the finished picture, the hint and the back.</summary>
public sealed class PuzzleScreenTests : IDisposable
{
    readonly MenuWorld w = new();

    public void Dispose() => w.Dispose();

    UI_Puzzle Screen => SceneObject.FindOfType<UI_Puzzle>()!;

    /// <summary>Marks the pieces of chapter 1's even levels: the first <paramref name="known"/> as shown, the next <paramref name="fresh"/> as new.</summary>
    void Found(int known, int fresh = 0)
    {
        PlayState.mgr.currentChapter = 1;
        var levels = SafeXml.ElementChildren(w.Saves.getRoomSaves(1)!);
        // Piece i belongs to the level at index 2 * i + 1, the even level numbers. Found(1, 2)
        // therefore marks index 1 as "true" and indexes 3 and 5 as "new".
        for (int i = 0; i < known + fresh; i++) levels[2 * i + 1].SetAttribute("puzzle_taked", i < known ? "true" : "new");
    }

    void Open()
    {
        w.Load(UI_Puzzle.SceneName);
        w.Frames(2);
    }

    /// <summary>
    /// The rows sit on both sides of each limit: the hint shows at 3 and is gone at 4, and the
    /// finished picture is absent at 11 and present at 12.
    /// </summary>
    [Theory]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    [InlineData(11, false, false)]
    [InlineData(12, false, true)]
    public void The_hint_hides_above_three_and_the_picture_finishes_at_twelve_only(int known, bool hint, bool finished)
    {
        Found(known);
        Open();
        w.Seconds(2f);
        Assert.Equal(known, Screen.numOfKnown);
        Assert.Equal(hint, Screen.FindPieces_text!.ActiveSelf);
        Assert.Equal(finished, Screen.puzzleAnimations[0]!.Owner.ActiveSelf);
        Assert.Equal(known, Screen.puzzlePieces.Count(p => p.Owner.ActiveSelf));
    }

    [Fact]
    public void Two_new_pieces_fade_in_in_level_order_with_two_sounds_and_are_new_only_once()
    {
        Found(1, 2);
        Open();
        // Both sounds are already recorded two frames after loading, well before the second piece
        // becomes visible.
        Assert.Equal(2, w.Sounds.Count(s => s == "puzzle_appear"));
        Assert.Equal(new[] { "fragment_2_r1", "fragment_3_r1" }, Screen.newPieces.Select(p => p.SpriteName));
        // The first six levels hold the pieces at indexes 1, 3 and 5. They must read "true" before
        // the fades end, so leaving early cannot make a piece new again.
        Assert.All(SafeXml.ElementChildren(w.Saves.getRoomSaves(1)!).Take(6).Where((_, i) => i % 2 == 1), l => Assert.Equal("true", l.GetAttribute("puzzle_taked")));
        // At 1.1 s the first piece is active and the second still waits; by 1.6 s both have
        // reached full opacity.
        w.Seconds(1.1f);
        Assert.True(Screen.newPieces[0].Owner.ActiveSelf);
        Assert.False(Screen.newPieces[1].Owner.ActiveSelf, "the second waits for the first");
        w.Seconds(0.5f);
        Assert.All(Screen.newPieces, p => Assert.Equal(1f, p.Color.A, 0.01f));

        Open();
        Assert.Empty(Screen.newPieces);
    }

    [Fact]
    public void A_piece_number_above_the_pictures_pieces_is_skipped_and_logged()
    {
        // This picture has just two pieces, fr_1 and fr_2, so a saved mark for a higher number has
        // no object to show.
        w.Scene("Puzzle_small", """
            { "objects": [ { "name": "Main Camera", "components": [ { "type": "Camera2D" } ] },
              { "name": "screen", "components": [ { "type": "UI_Puzzle" } ], "children": [ { "name": "puzzle", "children": [
                { "name": "fr_1", "components": [ { "type": "Sprite2D" } ] }, { "name": "fr_2", "components": [ { "type": "Sprite2D" } ] } ] } ] } ] }
            """);
        Found(1);
        // Index 23 is 2 * 11 + 1, hence the twelfth piece.
        SafeXml.ElementChildren(w.Saves.getRoomSaves(1)!)[23].SetAttribute("puzzle_taked", "true"); // piece 12
        // Drops earlier entries so that the log checks below see what this load wrote.
        Log.ClearRecent();
        w.Load("Puzzle_small");
        w.Frames(2);
        // The known count includes the piece that cannot be shown, so it is 2 although the marks
        // fit one object.
        Assert.Equal(2, Screen.numOfKnown);
        Assert.True(Screen.puzzlePieces[0].Owner.ActiveSelf);
        Assert.Contains(Log.Recent, l => l.Kind == LogKind.Error && l.Text.Contains("piece 12"));
        Assert.DoesNotContain(Log.Recent, l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void In_its_scene_the_back_leads_to_the_level_list()
    {
        Found(2);
        Open();
        w.Back();
        w.Seconds(1.5f);
        Assert.Equal(GlobalScenesManager.LevelsScene, MenuWorld.RouterTarget);
    }

    [Fact]
    public void The_wardrobe_opened_from_the_screen_stands_in_front_of_the_dimming_overlay_and_takes_touches()
    {
        Open();
        Screen.onShopBtnClicked();
        w.Seconds(1f);
        var overlay = SceneObject.Find(UI_Overlay.ObjectName)!;
        var shop = SceneObject.Find(UI_Shop.ObjectName)!.GetComponent<UI_Shop>()!;
        // The marker shapes take the depth of the objects they stand on, so their order in the
        // gathered frame tells which object is in front.
        PaintedOrder.Mark(Screen.Owner, "puzzle");
        PaintedOrder.Mark(overlay, "overlay");
        PaintedOrder.Mark(shop.Owner, "wardrobe");
        PaintedOrder.AssertPaintedInOrder("puzzle", "overlay", "wardrobe");
        PaintedOrder.AssertTouchedFirst(shop.closeButton!);
    }

    [Fact]
    public void Closing_the_wardrobe_opened_from_the_screen_returns_to_the_screen_in_its_scene()
    {
        // Enters through the scenes manager instead of loading the scene directly, so closing the
        // wardrobe is tested after a real navigation.
        GlobalScenesManager.instance.toPuzzleMenu(null);
        w.Seconds(2f);
        Assert.Equal(UI_Puzzle.SceneName, w.Host.Engine.Scenes.ActiveName);
        var screen = Screen;
        screen.onShopBtnClicked();
        w.Seconds(1f);
        // Forgets the loads made on the way in; an empty list afterwards proves that hiding the
        // wardrobe loaded no scene.
        w.Loaded.Clear();
        SceneObject.Find(UI_Shop.ObjectName)!.GetComponent<UI_Shop>()!.hide();
        w.Seconds(2f);
        Assert.Empty(w.Loaded);
        Assert.Equal(UI_Puzzle.SceneName, w.Host.Engine.Scenes.ActiveName);
        Assert.False(screen.IsDestroyed);
        Assert.False(screen.Owner.FindChild("shop_overlay")!.ActiveSelf);
        Assert.Null(SceneObject.Find(UI_Overlay.ObjectName));
    }
}
