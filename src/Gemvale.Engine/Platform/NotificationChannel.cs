namespace Gemvale.Engine.Platform;

/// <summary>A kind of notification that the platform shows under its own name.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description);
