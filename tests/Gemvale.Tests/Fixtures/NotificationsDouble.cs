using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// The notification service for tests: it records the channels it was set up with and every notification
/// scheduled, keeps the permission question pending until the test answers it, and can refuse to make
/// notifications.
/// </summary>
public sealed class NotificationsDouble : INotificationsManager, INotificationPermissionRequest
{
    public List<NotificationChannel> Channels { get; } = new();
    public List<LocalNotification> Scheduled { get; } = new();
    public int PermissionRequests { get; private set; }
    public NotificationPermission Status { get; set; } = NotificationPermission.Pending;

    /// <summary>When set, <see cref="CreateNotification"/> makes none, as a broken service would.</summary>
    public bool CannotCreate { get; set; }

    /// <summary>When set, <see cref="Initialize"/> throws it.</summary>
    public Exception? InitializeFails { get; set; }

    public void Initialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<NotificationIcon> icons)
    {
        if (InitializeFails != null)
            throw InitializeFails;
        Channels.AddRange(channels);
    }

    public LocalNotification? CreateNotification() => CannotCreate ? null : new LocalNotification();

    public void Schedule(LocalNotification notification) => Scheduled.Add(notification);

    public INotificationPermissionRequest RequestPermission()
    {
        PermissionRequests++;
        return this;
    }
}
