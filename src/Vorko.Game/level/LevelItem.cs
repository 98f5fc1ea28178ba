using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The designer's data beside a level object: which notifications it listens to and posts, slot by slot,
/// each slot switched by its flag, and the body other objects reach it through. The level object owns every
/// subscription; this component only holds the data.
/// </summary>
public class LevelItem : Component
{
    /// <summary>Not read by the game.</summary>
    public SceneObject? itemContent;
    /// <summary>The object that carries this level object's 2D body.</summary>
    public SceneObject? rigidbodyObject;
    /// <summary>Not read by the game.</summary>
    public bool isGraphixObject;
    /// <summary>Not read by the game.</summary>
    public bool isHideGraphix;
    /// <summary>Not read by the game.</summary>
    public int graphixType;
    /// <summary>Not read by the game.</summary>
    public bool isPhysicsObject;
    /// <summary>Not read by the game.</summary>
    public bool isHidePhysix;
    /// <summary>Not read by the game.</summary>
    public int objectType;
    /// <summary>Notification names this object posts, by send slot.</summary>
    public string[] sendEvents = [];
    /// <summary>Notification names this object listens to, by own slot.</summary>
    public string[] ownEvents = [];
    /// <summary>Switches each send slot on.</summary>
    public bool[] sendEventsEnable = [];
    /// <summary>Switches each own slot on.</summary>
    public bool[] ownEventsEnable = [];
    /// <summary>Only when set does the object subscribe its own slots at set-up.</summary>
    public bool isEventsObject;
    /// <summary>Not read by the game.</summary>
    public bool isHideEvents;
    /// <summary>Not read by the game.</summary>
    public bool isDebugUp = true;

    protected override void Start() => configurate();

    /// <summary>Calls <see cref="addEventsToNotificationCenter"/> for an events object; nothing more.</summary>
    public virtual void configurate()
    {
        if (isEventsObject) addEventsToNotificationCenter();
    }

    /// <summary>Empty: the level object subscribes its own slots.</summary>
    public virtual void addEventsToNotificationCenter() { }

    /// <summary>The send name of a slot, or null (logged) when the arrays have no such slot.</summary>
    public string? SendName(int slot) => SlotName(sendEvents, sendEventsEnable, slot, "send");

    /// <summary>The own name of a slot, or null (logged) when the arrays have no such slot.</summary>
    public string? OwnName(int slot) => SlotName(ownEvents, ownEventsEnable, slot, "own");

    /// <summary>Whether a send slot exists and is switched on.</summary>
    public bool SendEnabled(int slot) => slot >= 0 && slot < sendEvents.Length && slot < sendEventsEnable.Length && sendEventsEnable[slot];

    /// <summary>Whether an own slot exists and is switched on.</summary>
    public bool OwnEnabled(int slot) => slot >= 0 && slot < ownEvents.Length && slot < ownEventsEnable.Length && ownEventsEnable[slot];

    HashSet<string> reported = new();

    string? SlotName(string[] names, bool[] flags, int slot, string kind)
    {
        if (slot >= 0 && slot < names.Length) return names[slot];
        // Level data short of a slot: that slot acts as switched off, told once per object and slot.
        if (reported.Add(kind + slot))
            Log.Error($"LevelItem on '{Owner?.Path}': no {kind} slot {slot} (names {names.Length}, flags {flags.Length}); the slot is treated as switched off");
        return null;
    }
}
