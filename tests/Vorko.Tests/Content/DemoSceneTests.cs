/*
 * Plays the "demo" scene through the engine host, then posts pointer events at its button and
 * checks what the scene objects show. The steps depend on each other: three seconds pass before
 * the box is measured, and frames run after the press and after the release before their effects
 * are read.
 */
using Vorko.Desktop;
using Vorko.Platform;
using PlatformInput = Vorko.Platform.Input;

namespace Vorko.Tests.Content;

/// <summary>The engine demo: physics, touch, sprites and a skeleton working together in one shipped scene.</summary>
public class DemoSceneTests
{
    [Fact]
    public void Boxes_come_to_rest_on_the_ground_and_a_click_on_the_button_drops_another()
    {
        ComponentTypes.Register(typeof(DemoButton).Assembly);
        var host = EngineHost.Start(RepoContent.Root, "demo");
        host.RunSeconds(3);
        var box = SceneObject.Find("falling box")!;
        Assert.InRange(box.Transform.Position.Y, -2.2f, -2.0f); // resting on the ground's top at -2.6
        Assert.InRange(box.GetComponent<Rigidbody2D>()!.Velocity.Length(), 0, 0.05f);

        var button = SceneObject.Find("button")!;
        // Pointer events are posted in screen coordinates, so the button's world position goes
        // through the main camera first.
        var at = Camera2D.Main!.WorldToScreen(new System.Numerics.Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        PlatformInput.Post(InputEvent.Move(at.X, at.Y));
        PlatformInput.Post(InputEvent.Down(at.X, at.Y));
        // Frames run between press and release so that the pressed face can be seen at all.
        host.RunFrames(2);
        Assert.Equal("button_down", button.FindChild("face")!.GetComponent<Sprite2D>()!.SpriteName);
        PlatformInput.Post(InputEvent.Up(at.X, at.Y));
        host.RunFrames(2);
        Assert.Equal(1, button.GetComponent<DemoButton>()!.presses);
        Assert.Equal("jump", SceneObject.Find("blob")!.GetComponent<SkeletonAnimation>()!.AnimationName);
        Assert.Equal(3, SceneObject.FindAllOfType<BoxCollider2D>().Count(b => b.Owner.Name.StartsWith("box")  || b.Owner.Name.EndsWith("box")));
    }
}
