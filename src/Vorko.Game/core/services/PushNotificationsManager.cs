using Vorko.Platform;

namespace Vorko.Game;

/// <summary>The place of the push-notification manager: the game sends no notifications.</summary>
public sealed class PushNotificationsManager : Component
{
}
