namespace Gemvale.Engine.Platform;

/// <summary>One notification to deliver at <see cref="FireTime"/>, made by <see cref="INotificationsManager.CreateNotification"/>.</summary>
public sealed class LocalNotification
{
    /// <summary>
    /// Scheduling a notification with the id of one still waiting replaces that one, so a reminder moved to
    /// another time is not delivered twice. Empty: the notification never replaces another.
    /// </summary>
    public string Id { get; set; } = "";

    /// <summary>The id of the channel it is shown under.</summary>
    public string Channel { get; set; } = "";

    public string Title { get; set; } = "";
    public string Body { get; set; } = "";

    /// <summary>Names of icons handed to <see cref="INotificationsManager.Initialize"/>.</summary>
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";

    /// <summary>Local time by the game's clock.</summary>
    public DateTime FireTime { get; set; }
}
