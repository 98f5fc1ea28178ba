using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The four-button puzzle: "Button1" to "Button4" set the tiled doors "Door1", "Door2" and "Door3" to one
/// of four patterns; a button whose pattern is already set does nothing.
/// </summary>
public class Level4Doors : LevelObject
{
    public enum Phase { phase0 = 0, phase1 = 1, phase2 = 2, phase3 = 3, phase4 = 4 }

    // Open or not, for doors 1, 2 and 3, by button.
    static readonly bool[][] Patterns =
    [
        [true, false, true],
        [false, true, false],
        [false, false, true],
        [true, false, false],
    ];

    public LevelTiledDoorSwitch? door1, door2, door3;
    public Phase phase_state = Phase.phase0;

    public override void configurate()
    {
        base.configurate();
        door1 = FindDoor("Door1");
        door2 = FindDoor("Door2");
        door3 = FindDoor("Door3");
    }

    LevelTiledDoorSwitch? FindDoor(string name)
    {
        var found = SceneObject.Find(name)?.GetComponent<LevelTiledDoorSwitch>();
        if (found == null) Log.Error($"Level4Doors on '{Owner.Path}' finds no tiled door \"{name}\"");
        return found;
    }

    public override void addEventsToNotificationCenter()
    {
        Listen("Button1", actionButton1);
        Listen("Button2", actionButton2);
        Listen("Button3", actionButton3);
        Listen("Button4", actionButton4);
    }

    public void actionButton1(object? sender) => SetPhase(Phase.phase1);
    public void actionButton2(object? sender) => SetPhase(Phase.phase2);
    public void actionButton3(object? sender) => SetPhase(Phase.phase3);
    public void actionButton4(object? sender) => SetPhase(Phase.phase4);

    void SetPhase(Phase phase)
    {
        if (phase_state == phase) return;
        phase_state = phase;
        var pattern = Patterns[(int)phase - 1];
        var doors = new[] { door1, door2, door3 };
        for (int i = 0; i < doors.Length; i++)
            if (doors[i] is { } door && door.isOpened != pattern[i]) door.switchDoor(this);
    }
}
