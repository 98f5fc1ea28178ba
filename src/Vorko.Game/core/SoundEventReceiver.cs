using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The event-sounds object's receiver: plays what the sound data holds for an action name.</summary>
public sealed class SoundEventReceiver : Component
{
    bool reportedNoService;

    /// <summary>Plays the sound action; names the data does not know play nothing.</summary>
    public void Receive(string actionName)
    {
        var service = SoundEvents.Current;
        if (service == null)
        {
            if (!reportedNoService) Log.Warning("SoundEventReceiver: no sound service runs; sounds are silent.");
            reportedNoService = true;
            return;
        }
        service.Play(actionName);
    }
}
