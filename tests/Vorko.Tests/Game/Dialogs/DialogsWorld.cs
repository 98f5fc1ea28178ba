using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Content;
using Vorko.Tests.Game.Core;
using Vorko.Tests.Platform.Engine;

namespace Vorko.Tests.Game.Dialogs;

/// <summary>
/// A fresh save store over a temporary data folder and a test world that carries the shipped window
/// templates, with an empty scene loaded. Scenes and templates of a test's own go through <see cref="World"/>.
/// </summary>
public sealed class DialogsWorld : IDisposable
{
    public readonly SavesFixture Saves = new();
    public readonly TestWorld World = new();

    public DialogsWorld(string? sceneObjects = null)
    {
        World.UseShipped("prefabs/Windows");
        World.Scene("stage", $$"""{ "objects": [ { "name": "stage" }{{(sceneObjects == null ? "" : ", " + sceneObjects)}} ] }""");
        World.Scene("other", """{ "objects": [ { "name": "other" } ] }""");
        World.Load("stage");
        CanvasInput.PointerSource = NextPointer;
    }

    public EngineHost Host => World.Host;

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Host.RunSeconds(s);

    /// <summary>Opens a window of the kind as the game does and shows it.</summary>
    public WindowContainer Open(CanvasWins kind) =>
        WindowsManager.instance.CreateWindow(WinStorage.GetWindowByName(kind) ?? throw new InvalidOperationException($"no panel {kind}")).Show();

    /// <summary>The panel's component of the type held by the container.</summary>
    public static T Motor<T>(WindowContainer container) where T : class =>
        container.GetContent()?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the window");

    CanvasPointer next = CanvasPointer.Hover(new Vector2(-50, -50));

    // The pointer each frame start hands the canvases: after a press it stays held, after a release it hovers.
    CanvasPointer NextPointer()
    {
        var now = next;
        next = now.Held ? CanvasPointer.Hold(now.Position) : CanvasPointer.Hover(now.Position);
        return now;
    }

    /// <summary>The finger goes down at the point; one frame runs.</summary>
    public void Press(Vector2 at) { next = CanvasPointer.Press(at); Frames(1); }

    /// <summary>The held finger moves to the point; one frame runs.</summary>
    public void Move(Vector2 at) { next = CanvasPointer.Hold(at); Frames(1); }

    /// <summary>The finger comes up at the point; one frame runs.</summary>
    public void Release(Vector2 at) { next = CanvasPointer.Release(at); Frames(1); }

    /// <summary>A press and a release at the point, a frame each.</summary>
    public void Click(Vector2 at) { Press(at); Release(at); }

    public void Dispose()
    {
        CanvasInput.PointerSource = null;
        SystemInfo.UrlOpener = null;
        World.Dispose();
        Saves.Dispose();
    }
}
