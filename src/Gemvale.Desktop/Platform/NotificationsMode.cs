namespace Gemvale.Desktop.Platform;

/// <summary>How reminders reach the player.</summary>
public enum NotificationsMode
{
    /// <summary>Through the user's service manager where there is one, so they come while the game is closed; else in the game.</summary>
    Auto,

    /// <summary>Only while the game runs; nothing is left with the service manager.</summary>
    InGame,
}
