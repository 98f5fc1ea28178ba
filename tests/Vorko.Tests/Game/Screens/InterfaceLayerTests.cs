using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using static Vorko.Tests.Game.Screens.PaintedOrder;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// What the player sees on top inside a level: the level's panels and the popups opened over it are painted after
/// everything of the level, however high its sorting orders go, and the dimming overlay lies between a popup and
/// what it dims.
/// </summary>
public sealed class InterfaceLayerTests : IDisposable
{
    const string SceneName = "1_02_LayersTest_Level";
    /// <summary>A flame in the level, higher up the orders than anything of the interface.</summary>
    const string Fire = "{ \"name\": \"fire\", \"pos\": [4.8, 3.2, 0], \"components\": [ { \"type\": \"TestShape\", \"order\": 50 } ] }";
    readonly LevelWorld level = new();

    public InterfaceLayerTests() => level.WithPreload();

    public void Dispose() => level.Dispose();

    SceneObject Interface => level.Find("level_template")!.FindChild("UI")!;
    SceneObject Panel => Interface.FindChild("level_complete_panel")!;

    void LoadAndComplete()
    {
        level.At(1, 2);
        _ = GlobalScenesManager.instance;
        level.Scene(SceneName, LevelWorld.LevelScene(LevelWorld.Hero(0f) + ", " + Fire, ", \"vorkoBeginOnEnter\": false"));
        level.Start(SceneName);
        level.Frames(2);
        SavesManager.getI.SecretButton = true; // every star and the piece, so the panel offers the puzzle
        NotificationCenter.getI.postNotification(LevelEnterExit.LEVEL_COMPLETED, null);
        level.Seconds(3f);
    }

    [Fact]
    public void The_level_complete_panel_is_painted_over_every_order_of_the_level()
    {
        LoadAndComplete();
        Assert.True(Panel.ActiveSelf);
        Mark(Panel.FindChild("blocker")!, "panel veil");

        AssertPaintedInOrder("fire", "panel veil");
        foreach (var drawable in Interface.GetComponentsInChildren<IDrawable>(true))
            Assert.Equal(Camera2D.InterfaceLayer, SortingLayerGroup.LayerOf(drawable));
    }

    [Fact]
    public void Over_a_level_the_puzzle_is_dimmed_behind_its_wardrobe_and_both_are_painted_over_the_level_and_its_panel()
    {
        LoadAndComplete();
        level.TapOn(Panel.FindChild("puzzle_button")!);
        Assert.True(level.Until(() => SceneObject.FindOfType<UI_Puzzle>() != null, 3));
        var puzzle = SceneObject.FindOfType<UI_Puzzle>()!;
        level.Seconds(1.5f);
        puzzle.onShopBtnClicked();
        level.Seconds(1f);

        var overlay = SceneObject.Find(UI_Overlay.ObjectName)!.GetComponent<UI_Overlay>()!;
        Assert.Equal(1f, overlay.overlay!.Alpha);
        Mark(Panel, "panel");
        Mark(puzzle.Owner, "puzzle");
        Mark(overlay.Owner, "overlay", overlay.overlay.sortingLayer); // the overlay names its own layer
        Mark(SceneObject.Find(UI_Shop.ObjectName)!, "wardrobe");
        AssertPaintedInOrder("fire", "panel", "puzzle", "overlay", "wardrobe");

        AssertTouchedFirst(SceneObject.Find(UI_Shop.ObjectName)!.GetComponent<UI_Shop>()!.closeButton!); // not the overlay's blocker
    }
}
