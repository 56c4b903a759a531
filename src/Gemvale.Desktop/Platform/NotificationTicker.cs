using Gemvale.Engine.Objects;

namespace Gemvale.Desktop.Platform;

/// <summary>Kept for the whole run: every frame, the notifications the game delivers itself are shown once due.</summary>
internal sealed class NotificationTicker : Component
{
    private DesktopNotifications _notifications = null!;

    public static void Create(DesktopNotifications notifications)
    {
        var go = new GameObject("Notifications", typeof(NotificationTicker));
        EngineObject.DontDestroyOnLoad(go);
        go.GetComponent<NotificationTicker>()!._notifications = notifications;
    }

    protected override void Update() => _notifications.DeliverDue();
}
