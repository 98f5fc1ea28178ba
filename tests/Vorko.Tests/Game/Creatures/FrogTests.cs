using System.Numerics;
using Vorko.Game;
using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Creatures;

/// <summary>The walking frog from its shipped template, with a hero who stands still unless told otherwise.</summary>
public sealed class FrogTests : IDisposable
{
    readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    void Load(float heroX, params string[] objects)
    {
        level.At(3, 2);
        level.Watch("levelFailed", "special");
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects.Prepend(LevelWorld.Hero(heroX, "\"VorkoController.isStopped\": true"))), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    static string Frog(float x, string sets = "") =>
        "{ \"template\": \"prefabs/level/frog\", \"name\": \"frog\", \"pos\": [" + LevelWorld.F(x) + ", 1.06, 0.2]" + (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    static string Marker(string name, float x) => "{ \"template\": \"prefabs/level/frog_marker\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", 1.1, 0] }";

    LevelFrog TheFrog => level.Find("frog")!.GetComponent<LevelFrog>()!;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void The_frog_drives_its_wheel_only_between_move_forward_and_in_place(bool isReverse, int sign)
    {
        Load(-0.5f, Frog(5, "\"LevelFrog.isReverse\": " + LevelWorld.B(isReverse) + ", \"LevelFrog.speed\": 2"));
        var frog = TheFrog;
        Assert.True(level.Until(() => frog.graphix!.AnimationName == "jumping", 3));
        Assert.Equal(sign, frog.forceMode);
        Assert.Equal(new Vector2(isReverse ? 1 : -1, 1), frog.graphix!.Owner.Transform.LocalScale);
        bool moved = false, stood = false;
        int before = frog.stopModificator;
        // The hop's events land after the frame's update: compare frames whose factor held on both sides.
        level.Until(() =>
        {
            float vx = frog.circle!.Velocity.X;
            if (before == frog.stopModificator)
            {
                if (before == 1) { moved = true; Assert.Equal(-2f * sign, vx, 0.01f); }
                else { stood = true; Assert.Equal(0f, vx, 0.01f); }
            }
            before = frog.stopModificator;
            return moved && stood;
        }, 3);
        Assert.True(moved && stood);
        Assert.Equal(0f, frog.circle!.Velocity.Y);
    }
}
