namespace Gemvale.Engine.Platform;

/// <summary>
/// The local-notification service: notifications scheduled for a local time and delivered then, also while
/// the game is closed where the platform can.
/// </summary>
public interface INotificationsManager
{
    /// <summary>Sets up the channels and the icons notifications may name; may be called again with more.</summary>
    void Initialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<NotificationIcon> icons);

    /// <summary>A new notification to fill in and schedule; null when the service cannot make one.</summary>
    LocalNotification? CreateNotification();

    /// <summary>Delivers <paramref name="notification"/> at its fire time, in place of a waiting one with its id.</summary>
    void Schedule(LocalNotification notification);

    /// <summary>Asks the player, unless the answer is known; the request reports the answer.</summary>
    INotificationPermissionRequest RequestPermission();
}
