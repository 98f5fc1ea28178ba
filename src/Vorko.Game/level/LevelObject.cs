using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Base of the objects that act inside a level. It sets itself up once when it starts (<see cref="configurate"/>),
/// takes its notification wiring from the <see cref="LevelItem"/> beside it, and listens through <see cref="Listen(string, NotificationCenter.callback)"/>,
/// which records every subscription and drops them all when the object is destroyed.
/// Slots past the end of the designer's arrays, or a missing <see cref="LevelItem"/>, act as switched-off slots
/// and are logged once; they never stop the level.
/// </summary>
public class LevelObject : Component
{
    /// <summary>Designer-set template path of the object; not read by the game.</summary>
    public string? objectPrefabPath;
    /// <summary>Set by every constructor; not read by the game.</summary>
    public bool isRefreshAll = true;
    /// <summary>The <see cref="LevelItem"/> on the same object, taken in <see cref="configurate"/>.</summary>
    public LevelItem? levelItem;
    /// <summary>Designer-set: when false this object plays no sound of its own.</summary>
    public bool EnableSounds = true;
    /// <summary>The last value given to <see cref="IsKinematic"/>.</summary>
    public bool isKinematic;

    bool reportedNoItem;

    public LevelObject()
    {
        isRefreshAll = true;
        EnableSounds = true;
    }

    protected override void Start() => configurate();

    protected override void OnDestroy()
    {
        levelItem ??= GetComponent<LevelItem>();
        removeEventsFromNotificationCenter();
    }

    /// <summary>Takes the <see cref="LevelItem"/>; an events object then subscribes its own slots.</summary>
    public virtual void configurate()
    {
        levelItem = GetComponent<LevelItem>();
        if (levelItem == null) { ReportNoItem(); return; }
        if (levelItem.isEventsObject) addEventsToNotificationCenter();
    }

    /// <summary>Subscribes the object's own slots and fixed names; empty in the base.</summary>
    public virtual void addEventsToNotificationCenter() { }

    /// <summary>Drops every subscription made through <see cref="Listen(string, NotificationCenter.callback)"/>; runs when the object is destroyed.</summary>
    public virtual void removeEventsFromNotificationCenter()
    {
        if (NotificationCenter.CheckInstance()) NotificationCenter.getI.DropListening(this);
    }

    /// <summary>Plays a sound action unless this object's sounds are switched off.</summary>
    public virtual void PlaySound(string _name)
    {
        if (EnableSounds) SoundsManager.getI().callAction(_name);
    }

    /// <summary>Plays a sound action after a delay of game time, when this object's sounds are on now.</summary>
    public virtual void DelayPlaySound(string _name, float delay)
    {
        if (EnableSounds) StartRoutine(delaysound(_name, delay), nameof(delaysound));
    }

    IEnumerator delaysound(string _name, float delay)
    {
        yield return Wait.Seconds(delay);
        SoundsManager.getI().callAction(_name);
    }

    /// <summary>The stored flag; setting it switches the body on this object and stops it dead.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            var body = GetComponent<Rigidbody2D>();
            if (body == null) return;
            body.IsKinematic = value;
            body.Velocity = System.Numerics.Vector2.Zero;
        }
    }

    /// <summary>Makes another object's body kinematic and stops it.</summary>
    public static void SetKinematic(Rigidbody2D? body)
    {
        if (body == null) return;
        body.IsKinematic = true;
        body.Velocity = System.Numerics.Vector2.Zero;
    }

    // ----- slot helpers: every read of the designer's arrays goes through these bounds-checked steps -----

    /// <summary>Posts the name of a send slot with this object as sender; only when switched on unless told otherwise.</summary>
    protected bool PostSend(int slot, bool requireEnabled = true)
    {
        if (levelItem == null) { ReportNoItem(); return false; }
        var name = levelItem.SendName(slot);
        if (name == null || (requireEnabled && !levelItem.SendEnabled(slot))) return false;
        if (name.Length == 0) return false;
        NotificationCenter.getI.postNotification(name, this);
        return true;
    }

    /// <summary>Listens to a notification name until this object is destroyed.</summary>
    protected void Listen(string name, NotificationCenter.callback handler) => NotificationCenter.getI.Listen(this, name, handler);

    /// <summary>Listens to an own slot's name (only when the slot is switched on unless told otherwise) until this object is destroyed.</summary>
    protected void Listen(int slot, NotificationCenter.callback handler, bool requireEnabled = true)
    {
        var name = OwnSlotName(slot, requireEnabled);
        if (name != null) Listen(name, handler);
    }

    /// <summary>Stops listening to an own slot's name before the object goes (a one-shot reaction).</summary>
    protected void StopListening(int slot, NotificationCenter.callback handler, bool requireEnabled = true)
    {
        var name = OwnSlotName(slot, requireEnabled);
        if (name != null && NotificationCenter.CheckInstance()) NotificationCenter.getI.removeCallback(name, handler);
    }

    /// <summary>Whether the object's data makes it an events object (false without a <see cref="LevelItem"/>).</summary>
    protected bool IsEventsObject => levelItem != null && levelItem.isEventsObject;

    protected string? OwnSlotName(int slot, bool requireEnabled = true)
    {
        if (levelItem == null) return null;
        var name = levelItem.OwnName(slot);
        if (name == null || name.Length == 0) return null;
        return requireEnabled && !levelItem.OwnEnabled(slot) ? null : name;
    }

    void ReportNoItem()
    {
        if (reportedNoItem) return;
        reportedNoItem = true;
        Log.Error($"{GetType().Name} on '{Owner.Path}' has no LevelItem; its notification slots are treated as switched off");
    }
}
