using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;
using Vorko.Tests.Platform.Input;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// What the player sees on top inside a level: the level's panels and the popups opened over it are painted after
/// everything of the level, however high its sorting orders go, and the dimming overlay lies between a popup and
/// what it dims. Marker shapes stand on the objects compared, at their depths, and are found by name in the frame.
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

    /// <summary>A shape of the given name at the object's place, of order 0, on the layer given or the object's own.</summary>
    static void Mark(SceneObject on, string name, string layer = Camera2D.LevelLayer)
    {
        var mark = SceneObject.Create(name, on.Transform);
        mark.AddComponent<TestShape>().sortingLayer = layer;
    }

    /// <summary>The frame's shapes by name as the window paints them: camera after camera, each list in its order.</summary>
    static List<string?> Painted() => new FrameRenderer().Gather().SelectMany(d => d.List.Commands.Select(c => c.Text)).ToList();

    static void AssertPaintedInOrder(params string[] names)
    {
        var painted = Painted();
        var at = names.Select(n => painted.IndexOf(n)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.True(at.SequenceEqual(at.Order()), "painted: " + string.Join(" < ", names.OrderBy(n => painted.IndexOf(n))));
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
}
