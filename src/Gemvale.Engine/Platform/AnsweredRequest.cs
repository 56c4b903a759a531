namespace Gemvale.Engine.Platform;

/// <summary>A permission request whose answer is known from the start.</summary>
public sealed class AnsweredRequest(NotificationPermission status) : INotificationPermissionRequest
{
    public NotificationPermission Status { get; } = status;
}
