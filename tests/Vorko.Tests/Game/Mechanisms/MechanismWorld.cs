using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>A level world holding mechanisms made from the shipped templates, with the hero's start not behind a door.</summary>
public abstract class MechanismTestsBase : IDisposable
{
    protected readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    protected void Load(params string[] objects)
    {
        level.At(1, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    protected T Of<T>(string name) where T : class => level.Find(name)!.GetComponent<T>()!;

    /// <summary>An instance of a shipped template by name at a place, with template overrides.</summary>
    protected static string Piece(string template, string name, float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/" + template + "\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0]" +
        (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    protected string Heard(params string[] names) => string.Join(",", level.Posts.Where(p => names.Length == 0 || names.Contains(p.Name)).Select(p => p.Name));
}
