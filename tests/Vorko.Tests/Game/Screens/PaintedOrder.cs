using System.Numerics;
using Vorko.Platform;
using Vorko.Tests.Platform.Input;

namespace Vorko.Tests.Game.Screens;

/// <summary>
/// What the window paints on top: marker shapes stand on the objects compared, at their depths and order 0, and are
/// found by name in the gathered frame, camera after camera as the window paints them.
/// </summary>
public static class PaintedOrder
{
    /// <summary>A shape of the given name at the object's place, of order 0, on the layer given (else the level's).</summary>
    public static void Mark(SceneObject on, string name, string layer = Camera2D.LevelLayer)
    {
        var mark = SceneObject.Create(name, on.Transform);
        mark.AddComponent<TestShape>().sortingLayer = layer;
    }

    public static void AssertPaintedInOrder(params string[] names)
    {
        var painted = new FrameRenderer().Gather().SelectMany(d => d.List.Commands.Select(c => c.Text)).ToList();
        var at = names.Select(n => painted.IndexOf(n)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.True(at.SequenceEqual(at.Order()), "painted: " + string.Join(" < ", names.OrderBy(n => painted.IndexOf(n))));
    }

    /// <summary>The item is the front-most touch at its own centre: nothing drawn over it swallows the touch.</summary>
    public static void AssertTouchedFirst(TouchItem item)
    {
        var at = Camera2D.ForLayer(item.Layer)!.WorldToScreen(new Vector2(item.Transform.Position.X, item.Transform.Position.Y));
        Assert.Same(item, TouchDispatcher.Current.FrontAt(at)?.Box);
    }
}
