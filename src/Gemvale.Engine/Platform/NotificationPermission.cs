namespace Gemvale.Engine.Platform;

/// <summary>Where the player stands on being notified. Stored as its number, so the values never change.</summary>
public enum NotificationPermission
{
    /// <summary>Asked, not answered yet.</summary>
    Pending = 0,
    Allowed = 1,
    Denied = 2,
}
