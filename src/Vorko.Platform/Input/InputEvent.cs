using System.Numerics;

namespace Vorko.Platform;

public enum InputEventKind { Move, Down, Up, Key }

/// <summary>
/// One thing the player did: the pointer moved, the finger (left button) went down or up at a
/// logical screen position, or a key was pressed ("escape" is the back key).
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Key = null)
{
    public const string BackKey = "escape";

    public static InputEvent Move(float x, float y) => new(InputEventKind.Move, new Vector2(x, y));
    public static InputEvent Down(float x, float y) => new(InputEventKind.Down, new Vector2(x, y));
    public static InputEvent Up(float x, float y) => new(InputEventKind.Up, new Vector2(x, y));
    public static InputEvent Press(string key) => new(InputEventKind.Key, default, key);
    public static InputEvent Back => Press(BackKey);
}
