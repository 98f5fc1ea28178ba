using Vorko.Platform;

namespace Vorko.Game;

/// <summary>
/// Carries one held-back post: after its delay in game time it delivers the name without delay and
/// removes its object. It lives in the scene current at the post, so a scene load drops it undelivered.
/// </summary>
public sealed class DelayedNotification : Component
{
    /// <summary>The notification name to deliver.</summary>
    public string methodName = "";

    /// <summary>The sender that was posted with it.</summary>
    public object? sender;

    /// <summary>Stores the name and sender and schedules the delivery after the delay (game time; a pause holds it).</summary>
    public void configurate(float delay_in, string methodName_in, object? sender_in)
    {
        methodName = methodName_in;
        sender = sender_in;
        Invoke(nameof(callNotification), delay_in);
    }

    /// <summary>Delivers to the callbacks registered now, first registered first, then destroys the carrier.</summary>
    public void callNotification()
    {
        NotificationCenter.getI.postNotificationWithoutDelay(methodName, sender);
        SceneObject.Destroy(Owner);
    }
}
