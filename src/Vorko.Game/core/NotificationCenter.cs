using System.Collections;
using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// The game's one notification bus: named messages from a sender to every callback registered for
/// that exact name, delivered at once on the main thread. Names carrying the sound marker become sound
/// actions; inside a level the level root's <see cref="LevelEventsManager"/> may hold a name back.
/// Callbacks stay registered across scene loads until their owners remove them; a component that listens through
/// <see cref="Listen"/> has its callbacks dropped together by <see cref="DropListening"/> when it goes.
/// </summary>
public sealed class NotificationCenter
{
    /// <summary>A callback: a method bound to its owner, taking the sender (a scene object or component; may be null).</summary>
#pragma warning disable CS8981 // the bus's callback type keeps its established lower-case name
    public delegate void callback(object? sender);
#pragma warning restore CS8981

    /// <summary>The marker that turns a posted name into a sound action: the text after it is the action.</summary>
    public const string SoundMarker = "sndevnt_";

    /// <summary>The level root's object, whose <see cref="LevelEventsManager"/> gives per-name delays.</summary>
    public const string LevelRootName = "level_template";

    /// <summary>The one name whose deliveries are traced in the log (a debugging aid of the level designers).</summary>
    const string TracedName = "user_button_580_pressed";

    /// <summary>The instance, once made; only the accessor makes it, so nothing can swap the bus under its listeners.</summary>
    static NotificationCenter? mgr;

    /// <summary>
    /// Plays a sound action by name; the sound manager sets it. While unset, sound-marked posts are dropped
    /// (they are still never delivered to callbacks).
    /// </summary>
    public static Action<string>? PlaySoundAction;

    /// <summary>Name → callbacks in registration order (exact, case-sensitive names). Lists are never removed, only emptied.</summary>
    readonly Dictionary<string, List<Registration>> callback_storage = new(StringComparer.Ordinal);

    /// <summary>What each listening component registered through <see cref="Listen"/>, to drop it all at once.</summary>
    readonly Dictionary<Component, List<(string Name, callback Method)>> listening = new(ReferenceEqualityComparer.Instance);

    /// <summary>The level root's delay table while a level is loaded.</summary>
    LevelEventsManager? levelEvents;

    // Registrations are stamped in increasing order, so a delivery can find "the next one after the last
    // called" in the live list even when callbacks remove others while it runs.
    long nextStamp;

    NotificationCenter() { }

    /// <summary>The bus, made on first use.</summary>
    public static NotificationCenter getI => mgr ??= new NotificationCenter();

    /// <summary>Whether the bus exists yet (components unsubscribing while torn down ask first).</summary>
    public static bool CheckInstance() => mgr != null;

    /// <summary>Part of the end of a run of the game (<see cref="GameRun.End"/>): forgets the bus, every callback and the level's delay table.</summary>
    internal static void Forget() => mgr = null;

    sealed record Registration(callback Method, long Stamp);

    /// <summary>Registers the callback for the name; an equal callback (same method, same owner) is kept once.</summary>
    public void addCallback(string notificationName, callback method_in)
    {
        ArgumentNullException.ThrowIfNull(notificationName);
        ArgumentNullException.ThrowIfNull(method_in);
        if (!callback_storage.TryGetValue(notificationName, out var list))
            callback_storage[notificationName] = list = new List<Registration>();
        if (IndexOf(list, method_in) >= 0) return;
        list.Add(new Registration(method_in, ++nextStamp));
    }

    /// <summary>Removes the equal callback for the name; an unknown one is ignored.</summary>
    public void removeCallback(string notificationName, callback method_in)
    {
        if (notificationName == null || method_in == null) return;
        if (!callback_storage.TryGetValue(notificationName, out var list)) return;
        var index = IndexOf(list, method_in);
        if (index >= 0) list.RemoveAt(index);
    }

    /// <summary>
    /// Registers a callback of a component and records it under that component, so that <see cref="DropListening"/>
    /// takes every one of them off when the component goes.
    /// </summary>
    public void Listen(Component owner, string notificationName, callback method_in)
    {
        ArgumentNullException.ThrowIfNull(owner);
        addCallback(notificationName, method_in);
        if (!listening.TryGetValue(owner, out var held)) listening[owner] = held = new();
        if (!held.Exists(h => h.Name == notificationName && h.Method.Equals(method_in))) held.Add((notificationName, method_in));
    }

    /// <summary>Removes every callback the component registered through <see cref="Listen"/>.</summary>
    public void DropListening(Component owner)
    {
        if (!listening.Remove(owner, out var held)) return;
        foreach (var (name, method) in held) removeCallback(name, method);
    }

    /// <summary>The level root's delay table registers itself here while its level is loaded.</summary>
    internal void RegisterLevelEvents(LevelEventsManager table) => levelEvents = table;

    /// <summary>Forgets the delay table when it goes (a later level's table may already stand).</summary>
    internal void UnregisterLevelEvents(LevelEventsManager table)
    {
        if (ReferenceEquals(levelEvents, table)) levelEvents = null;
    }

    /// <summary>Empties the whole table.</summary>
    public void clearCallbacks() => callback_storage.Clear();

    /// <summary>
    /// The normal post: a sound-marked name plays its sound action; inside a level the level's delay table
    /// may hold the name back; otherwise the callbacks registered now are called, the last registered first.
    /// </summary>
    public void postNotification(string notificationName, object? arg)
    {
        if (notificationName == null) return;

        var marker = notificationName.IndexOf(SoundMarker, StringComparison.Ordinal);
        if (marker >= 0)
        {
            PlaySoundAction?.Invoke(notificationName[(marker + SoundMarker.Length)..]);
            return;
        }

        var delay = LevelDelayFor(notificationName);
        if (delay > 0)
        {
            var carrier = SceneObject.Create("GameObject");
            carrier.AddComponent<DelayedNotification>().configurate(delay, notificationName, arg);
            return;
        }

        if (!callback_storage.TryGetValue(notificationName, out var list)) return;

        bool traced = notificationName == TracedName;
        if (traced) Log.Info($"{TracedName}: {list.Count} callbacks");

        // Only the callbacks registered when the post began take part; each is called once unless
        // it was removed before its turn. Callbacks added meanwhile wait for the next post.
        long below = nextStamp + 1;
        while (true)
        {
            var next = LastBefore(list, below);
            if (next == null) break;
            below = next.Stamp;
            if (traced) Log.Info($"{TracedName}: calling {list.IndexOf(next)}");
            if (SkipDestroyed(notificationName, list, next)) continue;
            next.Method(arg);
        }
    }

    /// <summary>
    /// Delivers at once, the first registered first, with neither the sound rule nor the level's delays.
    /// Callbacks added during the delivery are called in it too; each callback at most once per delivery.
    /// </summary>
    public void postNotificationWithoutDelay(string notificationName, object? arg)
    {
        if (notificationName == null) return;
        if (!callback_storage.TryGetValue(notificationName, out var list)) return;

        long after = 0;
        HashSet<callback>? called = null;
        while (true)
        {
            var next = FirstAfter(list, after);
            if (next == null) break;
            after = next.Stamp;
            // A callback removed and registered again meanwhile carries a new stamp; it was already heard.
            called ??= new HashSet<callback>();
            if (!called.Add(next.Method)) continue;
            if (SkipDestroyed(notificationName, list, next)) continue;
            next.Method(arg);
        }
    }

    /// <summary>
    /// Posts without delay from a table with "notification_name" (its text is the name) and "sender"
    /// (used when it is a scene object or component, else null).
    /// </summary>
    public void testTimerMethod(object arg)
    {
        if (arg is not IDictionary table) return;
        var name = table.Contains("notification_name") ? table["notification_name"]?.ToString() : null;
        if (name == null) return;
        var sender = table.Contains("sender") ? table["sender"] : null;
        postNotificationWithoutDelay(name, sender is SceneObject or Component ? sender : null);
    }

    /// <summary>The delay the running level gives the name, 0 outside a level (or while its root is switched off).</summary>
    float LevelDelayFor(string name)
    {
        var table = levelEvents;
        if (table == null || table.IsDestroyed || !table.Owner.ActiveInHierarchy) return 0;
        return table.getDelayForEvent(name);
    }

    /// <summary>
    /// A callback whose component was destroyed without taking it off would act on a dead object: it is logged,
    /// taken off and not called.
    /// </summary>
    static bool SkipDestroyed(string name, List<Registration> list, Registration registration)
    {
        if (registration.Method.Target is not Component { IsDestroyed: true } owner) return false;
        Log.Error($"NotificationCenter: '{name}' skipped {owner.GetType().Name}.{registration.Method.Method.Name}: its component was destroyed without removing the callback");
        list.Remove(registration);
        return true;
    }

    static int IndexOf(List<Registration> list, callback method)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Method.Equals(method)) return i;
        return -1;
    }

    static Registration? LastBefore(List<Registration> list, long stamp)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Stamp < stamp) return list[i];
        return null;
    }

    static Registration? FirstAfter(List<Registration> list, long stamp)
    {
        foreach (var r in list)
            if (r.Stamp > stamp) return r;
        return null;
    }
}
