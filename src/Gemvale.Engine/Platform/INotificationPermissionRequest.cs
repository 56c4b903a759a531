namespace Gemvale.Engine.Platform;

/// <summary>A question to the player whether the game may notify; read its status until it is no longer pending.</summary>
public interface INotificationPermissionRequest
{
    NotificationPermission Status { get; }
}
