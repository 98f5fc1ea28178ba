using Vorko.Platform;
using Vorko.Tests.Game.Level;

namespace Vorko.Tests.Game.Mechanisms;

/// <summary>A level world holding pieces made from the shipped templates, with the hero's start not behind a door.</summary>
public abstract class PieceTestsBase : IDisposable
{
    protected readonly LevelWorld level = new();

    public void Dispose() => level.Dispose();

    protected void Load(params string[] objects) => LoadAt(1, objects);

    protected void LoadAt(int chapter, params string[] objects)
    {
        level.At(chapter, 2);
        level.Scene("Level_test", LevelWorld.LevelScene(string.Join(", ", objects), ", \"vorkoBeginOnEnter\": false"));
        level.Start("Level_test");
        level.Frames(2);
    }

    protected T Of<T>(string name) where T : class => level.Find(name)!.GetComponent<T>()!;

    /// <summary>An instance of a shipped template by name at a place, with template overrides.</summary>
    protected static string Piece(string template, string name, float x, float y, string sets = "") =>
        "{ \"template\": \"prefabs/level/" + template + "\", \"name\": \"" + name + "\", \"pos\": [" + LevelWorld.F(x) + ", " + LevelWorld.F(y) + ", 0]" +
        (sets.Length > 0 ? ", \"set\": { " + sets + " }" : "") + " }";

    /// <summary>Wiring of a piece's <see cref="Vorko.Game.LevelItem"/>: names and flags of its send and own slots.</summary>
    protected static string Slots(string send, string sendFlags, string own, string ownFlags) =>
        $"\"LevelItem.sendEvents\": {send}, \"LevelItem.sendEventsEnable\": {sendFlags}, \"LevelItem.ownEvents\": {own}, \"LevelItem.ownEventsEnable\": {ownFlags}";

    protected int Played(string prefix) => level.Audio.PlayedNames.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    protected void Post(string name) => Vorko.Game.NotificationCenter.getI.postNotificationWithoutDelay(name, null);

    protected Collider2D HeroSensor() => level.Find("vorko")!.FindChild("sensor")!.GetComponent<Collider2D>()!;
}
