/*
 * Asks for leave to send desktop notifications by handing fixed texts and two answers to
 * DialogUi.Question. Each answer ties a button's object name and label to the permission value
 * that choosing it stands for, and onAnswer is the way that value gets back to the caller.
 */
using Gemvale.Engine.Platform;

namespace Gemvale.Desktop.Platform;

/// <summary>The question whether the game may send desktop notifications, as an in-game dialogue with "Allow" and "No thanks".</summary>
public static class NotificationPermissionDialog
{
    public const string CanvasName = "NotificationPermission";
    public const string MessageName = DialogUi.MessageName;
    public const string AllowName = "NotificationsAllow";
    public const string DenyName = "NotificationsDeny";
    public const string Title = "Reminders";
    public const string Message =
        "May Gemvale send you a desktop notification when your daily reward is ready and when the picture " +
        "of the day changes? At most a few a day. Your answer stays on this computer, and the question " +
        "does not come again.";
    public const string AllowLabel = "Allow";
    public const string DenyLabel = "No thanks";

    /// <summary>
    /// Nothing here saves the choice, so the promise in Message that the question does not come
    /// again depends on what onAnswer does with it.
    /// </summary>
    public static void Show(Action<NotificationPermission> onAnswer)
        => DialogUi.Question(CanvasName, Title, Message,
            new DialogAnswer<NotificationPermission>(AllowName, AllowLabel, NotificationPermission.Allowed),
            new DialogAnswer<NotificationPermission>(DenyName, DenyLabel, NotificationPermission.Denied),
            onAnswer);
}
