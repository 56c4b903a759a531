using System.Text.Json.Serialization;
using Gemvale.Core;

namespace Gemvale.Desktop.Platform;

/// <summary>A notification waiting for its time, as the desktop layer keeps it in the store.</summary>
internal sealed class ScheduledNotification
{
    public string Id { get; set; } = "";
    public string Channel { get; set; } = "";
    public string Title { get; set; } = "";
    public string Body { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";

    /// <summary>The local fire time; <see cref="DateTime.MinValue"/> when the saved one was unreadable.</summary>
    [JsonIgnore]
    public DateTime Fire { get; set; }

    /// <summary><see cref="Fire"/> as it is saved, in the game's packed date form.</summary>
    public string FireTime
    {
        get => PackedDate.Format(Fire);
        set => Fire = PackedDate.TryParse(value, out var time) ? time : DateTime.MinValue;
    }

    /// <summary>The user timer that delivers it, or null when the game delivers it while it runs.</summary>
    public string? Timer { get; set; }
}
