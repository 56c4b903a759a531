using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Gemvale.Engine;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;

namespace Gemvale.Desktop.Platform;

/// <summary>
/// Notifications on the desktop. What is scheduled is kept in the store under <see cref="ScheduleKey"/>
/// and shown through the desktop's notification service (<c>notify-send</c>) when it is due; without
/// <c>notify-send</c> each one is written to the log instead. Where the user's service manager answers,
/// each notification is handed to a named user timer, so it comes while the game is closed and a
/// notification scheduled again under its id replaces the timer; otherwise the game shows it while it
/// runs, and one that fell due while the game was closed is dropped. The player is asked once, in the
/// game, whether the game may notify; after a no, nothing is scheduled and what waited is cancelled.
/// </summary>
public sealed class DesktopNotifications : INotificationsManager
{
    public const string ScheduleKey = "notifications_scheduled";
    public const string PermissionKey = "notifications_permission";
    public const string IconsFolder = "icons";
    public const string NotifySend = "notify-send";
    public const string AppName = "Gemvale";
    public const string UnitPrefix = "gemvale-";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    // A desktop without a notification service can keep notify-send waiting on the bus for a long while.
    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(30);

    private readonly string _dataFolder;
    private readonly NotificationsMode _mode;
    private readonly ICommandRunner _runner;
    private readonly Dictionary<string, NotificationChannel> _channels = new();

    // A null where a text belongs is refused as the entry is read, not found when the notification falls due.
    private static readonly JsonSerializerOptions ScheduleJson = new() { RespectNullableAnnotations = true };
    private readonly Dictionary<string, string> _iconFiles = new();
    private List<ScheduledNotification> _schedule = [];
    private bool _started;
    private string? _notifySend;
    private UserTimers? _timers;
    private PermissionQuestion? _question;

    public DesktopNotifications(string dataFolder, NotificationsMode mode) : this(dataFolder, mode, new ProcessCommandRunner())
    {
    }

    internal DesktopNotifications(string dataFolder, NotificationsMode mode, ICommandRunner runner)
    {
        _dataFolder = dataFolder;
        _mode = mode;
        _runner = runner;
    }

    /// <summary>The player's answer, or null while it was never given.</summary>
    public NotificationPermission? Answer => Prefs.GetInt(PermissionKey, (int)NotificationPermission.Pending) switch
    {
        (int)NotificationPermission.Allowed => NotificationPermission.Allowed,
        (int)NotificationPermission.Denied => NotificationPermission.Denied,
        _ => null,
    };

    /// <summary>Whether user timers deliver the notifications.</summary>
    public bool UsesTimers => _timers != null;

    /// <summary>What waits to be delivered, in the order it was scheduled.</summary>
    internal IReadOnlyList<ScheduledNotification> Scheduled => _schedule;

    public void Initialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<NotificationIcon> icons)
    {
        foreach (var channel in channels)
        {
            _channels[channel.Id] = channel;
            Log.Debug($"notifications: channel {channel.Id} \"{channel.Name}\" ({channel.Description})");
        }
        foreach (var icon in icons)
            WriteIcon(icon);
        if (_started)
            return;
        _started = true;
        _notifySend = _runner.Find(NotifySend);
        if (_notifySend == null)
            Log.Info($"notifications: {NotifySend} is not installed; each notification is written to the log when it is due");
        else if (_mode == NotificationsMode.Auto)
        {
            _timers = UserTimers.TryOpen(_runner, out string reason);
            if (_timers == null)
                Log.Info($"notifications: {reason}; notifications come while the game runs");
        }
        LoadSchedule();
        DropPast();
        RearmTimers();
        SaveSchedule();
        NotificationTicker.Create(this);
    }

    public LocalNotification? CreateNotification() => new();

    public void Schedule(LocalNotification notification)
    {
        if (!_started)
            Initialize([], []);
        if (Answer == NotificationPermission.Denied)
        {
            Log.Info($"notifications: '{notification.Title}' is not scheduled, the player chose to have no notifications");
            return;
        }
        var entry = new ScheduledNotification
        {
            Id = notification.Id,
            Channel = notification.Channel,
            Title = notification.Title,
            Body = notification.Body,
            SmallIcon = notification.SmallIcon,
            LargeIcon = notification.LargeIcon,
            Fire = notification.FireTime,
        };
        if (entry.Id.Length > 0)
            _schedule.RemoveAll(e => e.Id == entry.Id);
        else
            // Never replaced: a name of its own for its timer.
            entry.Id = Guid.NewGuid().ToString("N");
        ArmTimer(entry);
        _schedule.Add(entry);
        SaveSchedule();
        string how = entry.Timer != null ? "by the user timer " + entry.Timer : "while the game runs";
        Log.Info($"notifications: '{entry.Title}' scheduled for {entry.Fire.ToString(TimeFormat, CultureInfo.InvariantCulture)}, delivered {how}");
    }

    public INotificationPermissionRequest RequestPermission()
        => Answer is { } known ? new AnsweredRequest(known) : _question ??= new PermissionQuestion(this);

    /// <summary>Shows what the game delivers itself once its time has come; those of timers leave the schedule.</summary>
    public void DeliverDue()
    {
        var now = Platforms.LocalNow;
        // Looked at every frame: nothing is allocated until something is due.
        bool anyDue = false;
        foreach (var entry in _schedule)
            anyDue |= entry.Fire <= now;
        if (!anyDue)
            return;
        var due = _schedule.Where(e => e.Fire <= now).ToList();
        _schedule.RemoveAll(due.Contains);
        SaveSchedule();
        foreach (var entry in due.Where(e => e.Timer == null))
            Deliver(entry);
    }

    /// <summary>The arguments of <c>notify-send</c> for one notification: options first, then the texts as two arguments of their own.</summary>
    internal IReadOnlyList<string> DeliveryArguments(ScheduledNotification entry)
    {
        var arguments = new List<string> { "--app-name=" + AppName };
        if (entry.Channel.Length > 0)
            arguments.Add("--category=x-gemvale." + entry.Channel);
        if (_iconFiles.TryGetValue(entry.SmallIcon, out string? small))
            arguments.Add("--icon=" + small);
        if (_iconFiles.TryGetValue(entry.LargeIcon, out string? large))
            arguments.Add("--hint=string:image-path:" + new Uri(large).AbsoluteUri);
        // Everything after this is text, even a title that starts with a dash.
        arguments.Add("--");
        arguments.Add(entry.Title);
        arguments.Add(entry.Body);
        return arguments;
    }

    /// <summary>The timer of <paramref name="id"/>, named for this data folder, so another folder's game keeps its own.</summary>
    internal string UnitName(string id)
    {
        var folder = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(_dataFolder)));
        var name = new StringBuilder(UnitPrefix).Append(Convert.ToHexStringLower(folder, 0, 4)).Append('-');
        foreach (char c in id)
            name.Append(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_');
        return name.ToString();
    }

    private void Answered(NotificationPermission permission)
    {
        Prefs.SetInt(PermissionKey, (int)permission);
        // Asked once in the game's life: the answer must not wait for the run to end to be kept.
        Prefs.Save();
        Log.Info($"notifications: the player answered {permission}");
        if (permission != NotificationPermission.Denied)
            return;
        foreach (var entry in _schedule.Where(e => e.Timer != null))
            _timers?.Disarm(entry.Timer!);
        _schedule.Clear();
        SaveSchedule();
    }

    private void Deliver(ScheduledNotification entry)
    {
        if (_notifySend == null)
        {
            Log.Info($"notification ({ChannelName(entry)}): {entry.Title} | {entry.Body}");
            return;
        }
        Log.Info($"notifications: showing '{entry.Title}' through {NotifySend}");
        _runner.Launch(_notifySend, DeliveryArguments(entry), DeliveryTimeout, failed =>
            Log.Warning($"notifications: {NotifySend} failed ({UserTimers.FirstLine(failed.Errors)}); it was to show: {entry.Title} | {entry.Body}"));
    }

    private string ChannelName(ScheduledNotification entry)
        => _channels.TryGetValue(entry.Channel, out var channel) ? channel.Name : entry.Channel;

    /// <summary>Hands the notification to its user timer when there are timers and it lies ahead; else the game delivers it.</summary>
    private void ArmTimer(ScheduledNotification entry)
    {
        var delay = entry.Fire - Platforms.LocalNow;
        string unit = UnitName(entry.Id);
        entry.Timer = null;
        if (_timers == null || delay <= TimeSpan.Zero)
            return;
        var armed = _timers.Arm(unit, $"{AppName} {ChannelName(entry)}: {entry.Title}", delay, _notifySend!, DeliveryArguments(entry));
        if (armed.Succeeded)
            entry.Timer = unit;
        else
            Log.Warning($"notifications: the user timer {unit} could not be set ({UserTimers.FirstLine(armed.Errors)}); '{entry.Title}' comes while the game runs");
    }

    /// <summary>Timers do not outlive a reboot or a logout, so every start sets those still ahead again; setting one again replaces it.</summary>
    private void RearmTimers()
    {
        foreach (var entry in _schedule.Where(e => e.Timer != null))
            ArmTimer(entry);
    }

    /// <summary>What fell due while the game was closed: a timer has shown it, and one the game was to show is stale now.</summary>
    private void DropPast()
    {
        var now = Platforms.LocalNow;
        foreach (var entry in _schedule.Where(e => e.Fire <= now))
        {
            if (entry.Timer != null)
                Log.Debug($"notifications: '{entry.Title}' was shown by its timer while the game was closed");
            else
                Log.Info($"notifications: '{entry.Title}' fell due at {entry.Fire.ToString(TimeFormat, CultureInfo.InvariantCulture)} while the game was closed and is dropped");
        }
        _schedule.RemoveAll(e => e.Fire <= now);
    }

    private void LoadSchedule()
    {
        string saved = Prefs.GetString(ScheduleKey, "");
        if (saved.Length == 0)
            return;
        List<JsonElement> entries;
        try
        {
            entries = JsonSerializer.Deserialize<List<JsonElement>>(saved) ?? [];
        }
        catch (JsonException e)
        {
            Log.Error($"notifications: the saved schedule is damaged ({e.Message}); it starts empty");
            return;
        }
        // Entry by entry: one damaged notification costs itself, never the schedule or the run.
        for (int i = 0; i < entries.Count; i++)
        {
            try
            {
                var entry = entries[i].Deserialize<ScheduledNotification>(ScheduleJson) ?? throw new JsonException("it is null");
                if (entry.Fire == DateTime.MinValue)
                    throw new JsonException("it has no readable time");
                _schedule.Add(entry);
            }
            catch (JsonException e)
            {
                Log.Error($"notifications: saved notification #{i + 1} is dropped: {e.Message}");
            }
        }
    }

    private void SaveSchedule()
    {
        Prefs.SetString(ScheduleKey, JsonSerializer.Serialize(_schedule));
        Prefs.Save();
    }

    /// <summary>
    /// Writes the icon where <c>notify-send</c> can read it: whole or not at all, so a reader never sees half
    /// a picture, and never through a link, which could carry the write out of the data folder.
    /// </summary>
    private void WriteIcon(NotificationIcon icon)
    {
        string folder = Path.Combine(_dataFolder, IconsFolder);
        string path = Path.Combine(folder, icon.Name + ".png");
        try
        {
            DataFiles.WriteAllBytes(path, icon.Image.EncodeToPng());
            _iconFiles[icon.Name] = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"notifications: the icon {icon.Name} cannot be written to {folder} ({e.Message}); notifications come without it");
        }
    }

    /// <summary>The in-game question, shown once no other dialogue is on screen; its status is the answer once given.</summary>
    private sealed class PermissionQuestion(DesktopNotifications owner) : INotificationPermissionRequest
    {
        private bool _shown;

        public NotificationPermission Status
        {
            get
            {
                if (owner.Answer is { } known)
                    return known;
                if (!_shown && !DialogUi.AnyOpen)
                {
                    _shown = true;
                    NotificationPermissionDialog.Show(owner.Answered);
                }
                return NotificationPermission.Pending;
            }
        }
    }
}
