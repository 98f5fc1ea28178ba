using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Plays sound actions by name while the player's sound switch is on. Lives on the sound-system object, kept
/// across scene loads; the sounds come from the event-sounds object of the current scene.
/// </summary>
public sealed class SoundsManager : Component
{
    public const string ObjectName = "SoundSystem";
    public const string Template = "prefabs/audio/sound_system";
    public const string EventSoundsName = "EventSounds";
    public const string EventSoundsTemplate = "prefabs/audio/event_sounds";

    /// <summary>The current scene's event-sounds receiver, refreshed at every <see cref="getI"/>.</summary>
    public SoundEventReceiver? soundEventReceiver;

    /// <summary>The sound manager: found by its object's name or made from its template; called anew for every sound.</summary>
    public static SoundsManager getI()
    {
        var system = SceneObject.Find(ObjectName);
        if (system == null)
        {
            system = AudioObjects.FindOrMake<SoundsManager>(ObjectName, Template);
            SceneObject.KeepAcrossLoads(system);
        }
        var events = AudioObjects.FindOrMake<SoundEventReceiver>(EventSoundsName, EventSoundsTemplate);
        var manager = system.GetComponent<SoundsManager>() ?? system.AddComponent<SoundsManager>();
        manager.soundEventReceiver = events.GetComponent<SoundEventReceiver>();
        return manager;
    }

    /// <summary>Plays the sound action when sounds are on; unknown names play nothing.</summary>
    public void callAction(string actionName)
    {
        if (!SavesManager.getI.getSounds()) return;
        soundEventReceiver?.Receive(actionName);
    }

    /// <summary>Stops every playing sound of the group.</summary>
    public void stopSoundsInGroup(string groupName) => SoundEvents.Current?.StopGroup(groupName);
}
