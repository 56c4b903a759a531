using System.Collections;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Save;

namespace Gemvale.Services;

/// <summary>
/// Brings the player back with reminders: asks once whether the game may notify, keeps one reminder
/// scheduled a day ahead once the first has come due, and schedules the notifications of the daily reward
/// and the picture of the day through <see cref="CreateNotification(in string, in string, in DateTime, string)"/>.
/// The first controller started sets the manager and the reminder texts for the whole run.
/// </summary>
public sealed class NotificationController : Component, ISaveable
{
    public const string DefaultResponseNotificationKey = SaveKeys.DefaultNotificationAnswer;
    public const float DefaultIntervalInHours = 1440f;

    public const string ChannelId = "first";
    public const string ChannelName = "Notifications";
    public const string ChannelDescription = "just a notification";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";

    public static readonly NotificationChannel Channel = new(ChannelId, ChannelName, ChannelDescription);

    public string ResponseNotificationKey = DefaultResponseNotificationKey;

    /// <summary>Design-time: the platform's manager; the one in <see cref="Platforms.Notifications"/> when not set.</summary>
    public INotificationsManager? _notificationsManager;

    /// <summary>Design-time: hours from the first run to the first reminder.</summary>
    public float _intervalInHours = DefaultIntervalInHours;

    public string[] _textTitles = [];
    public string[] _textBodies = [];

    /// <summary>Design-time: the pictures behind <see cref="SmallIcon"/> and <see cref="LargeIcon"/>.</summary>
    public NotificationIcon[] _icons = [];

    private DateTime _nextNotification;
    private bool _loaded;

    private static INotificationsManager? _manager;
    private static string[]? _titles;
    private static string[]? _bodies;

    /// <summary>When the next reminder is due to be scheduled.</summary>
    public DateTime NextNotification => _nextNotification;

    private INotificationsManager DesignManager => _notificationsManager ?? Platforms.Notifications;

    protected override void Start()
    {
        StartCoroutine(RequestNotificationPermission());
        _titles ??= _textTitles;
        _bodies ??= _textBodies;
        InitializeNotification();
        Load();
    }

    protected override void FixedUpdate()
    {
        var now = Platforms.LocalNow;
        if ((_nextNotification - now).TotalSeconds > 0)
            return;
        _nextNotification = now.AddDays(1);
        CreateNotification(_nextNotification);
        // At once: a run killed before it ends would otherwise schedule this reminder again at its next start.
        Save();
    }

    protected override void OnDestroy()
    {
        if (_loaded)
            Save();
    }

    /// <summary>Asks the player once in the game's life; any answer counts as the response.</summary>
    public IEnumerator RequestNotificationPermission()
    {
        if (IsAlreadyWasResponse())
            yield break;
        Log.Debug("REQUEST");
        var request = DesignManager.RequestPermission();
        while (request.Status == NotificationPermission.Pending)
            yield return null;
        SaveResponse();
    }

    public bool IsAlreadyWasResponse() => SaveStore.Get(SaveKeys.NotificationAnswered(ResponseNotificationKey)) == 1;

    public void SaveResponse()
    {
        SaveStore.Set(SaveKeys.NotificationAnswered(ResponseNotificationKey), 1);
        SaveStore.Flush();
    }

    public void InitializeNotification()
    {
        _manager ??= DesignManager;
        try
        {
            _manager.Initialize([Channel], _icons);
        }
        catch (Exception e)
        {
            // The game goes on without reminders rather than stopping over them.
            Log.Warning($"Notifications could not be set up, none will be shown: {e.Message}");
        }
    }

    /// <summary>
    /// Reads the due time; a missing or unreadable one, or one further ahead of the clock than the first
    /// wait, starts the wait for the first reminder.
    /// </summary>
    public void Load()
    {
        _loaded = true;
        string saved = SaveStore.Get(SaveKeys.NextNotification);
        if (PackedDate.TryParse(saved, out _nextNotification))
        {
            var furthest = TimeSpan.FromHours(Math.Max(_intervalInHours, PackedDate.DayAhead.TotalHours));
            if (!PackedDate.IsTooFarAhead(_nextNotification, Platforms.LocalNow, furthest))
                return;
            Log.Warning($"The saved {SaveKeys.NextNotification.Name} {_nextNotification:yyyy-MM-dd HH:mm} is further ahead of the clock than a reminder is ever set; the wait for the first reminder starts again.");
        }
        else if (SaveStore.Has(SaveKeys.NextNotification))
            Log.Warning($"The saved {SaveKeys.NextNotification.Name} '{saved}' is no date; the wait for the first reminder starts again.");
        SetNextNotificationTime();
        Save();
    }

    public void Save()
    {
        SaveStore.Set(SaveKeys.NextNotification, PackedDate.Format(_nextNotification));
        SaveStore.Flush();
    }

    public void SetNextNotificationTime() => _nextNotification = Platforms.LocalNow.AddHours(_intervalInHours);

    /// <summary>Schedules the reminder for <paramref name="fireTime"/>, with a title and a body drawn from the texts in use.</summary>
    public static bool CreateNotification(in DateTime fireTime)
    {
        if (_titles is not { Length: > 0 } || _bodies is not { Length: > 0 })
        {
            Log.Error("No reminder texts are set; the reminder is not scheduled.");
            return false;
        }
        return CreateNotification(Draw(_titles), Draw(_bodies), fireTime, SaveKeys.NextNotification.Name);
    }

    /// <summary>
    /// Schedules one notification for <paramref name="time"/>; one still waiting with the same
    /// <paramref name="id"/> is replaced. False when the manager made none.
    /// </summary>
    public static bool CreateNotification(in string title, in string body, in DateTime time, string id = "")
    {
        var notification = _manager?.CreateNotification();
        if (notification == null)
            return false;
        notification.Id = id;
        notification.Channel = ChannelId;
        notification.Title = title;
        notification.Body = body;
        notification.SmallIcon = SmallIcon;
        notification.LargeIcon = LargeIcon;
        notification.FireTime = time;
        _manager!.Schedule(notification);
        return true;
    }

    /// <summary>One of <paramref name="texts"/> but the last, which is never drawn; a single text is always drawn.</summary>
    public static string Draw(string[] texts) => texts[GameRandom.Range(0, texts.Length - 1)];

    internal static void ResetForTests()
    {
        _manager = null;
        _titles = null;
        _bodies = null;
    }
}
