namespace Gemvale.Engine.Platform;

/// <summary>
/// The platform services in use. Each starts as a quiet stand-in that records nothing, so headless runs
/// and tests work without a host; the desktop host puts its own layers here at start-up.
/// </summary>
public static class Platforms
{
    public static IAdsPlatform Ads { get; set; } = new NullAdsPlatform();
    public static IAnalyticsPlatform Analytics { get; set; } = new NullAnalyticsPlatform();
    public static IHaptics Haptics { get; set; } = new NullHaptics();
    public static IRatingPopup RatingPopup { get; set; } = new NullRatingPopup();
    public static IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();
    public static INotificationsManager Notifications { get; set; } = new NullNotificationsManager();
    public static IFilePlatform Files { get; set; } = new NullFilePlatform();

    /// <summary>Every date and time the game reads; tests and <c>--now</c> put their own clock here.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The local date and time by <see cref="Clock"/>.</summary>
    public static DateTime LocalNow => Clock.GetLocalNow().DateTime;

    /// <summary>The device model name as the platform reports it.</summary>
    public static string DeviceModel { get; set; } = "headless";

    public static void Reset()
    {
        Ads = new NullAdsPlatform();
        Analytics = new NullAnalyticsPlatform();
        Haptics = new NullHaptics();
        RatingPopup = new NullRatingPopup();
        UrlOpener = new NullUrlOpener();
        Notifications = new NullNotificationsManager();
        Files = new NullFilePlatform();
        Clock = TimeProvider.System;
        DeviceModel = "headless";
    }

    /// <summary>Never starts: no advert is ever ready and nobody is asked for consent.</summary>
    private sealed class NullAdsPlatform : IAdsPlatform
    {
        public void Initialize(Action<IAdsManager> onInitialized) { }
        public AdsConsent Consent => AdsConsent.Undefined;
        public event Action<AdsConsent>? ConsentAnswered { add { } remove { } }
    }

    private sealed class NullAnalyticsPlatform : IAnalyticsPlatform
    {
        public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);
        public void StartDefaultInstance() { }
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
    }

    /// <summary>No pictures folder and no chooser: pictures come by dropping them, and go to the data folder.</summary>
    private sealed class NullFilePlatform : IFilePlatform
    {
        public string? PicturesFolder() => null;
        public bool ChooseImage(Action<string?> onChosen) => false;
    }

    private sealed class NullHaptics : IHaptics
    {
        public void Selection() { }
    }

    private sealed class NullRatingPopup : IRatingPopup
    {
        public void Show(Action<RatingResult> onAnswer) => onAnswer(RatingResult.NotNow);
    }

    private sealed class NullUrlOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    /// <summary>Takes every notification and delivers none; there is nobody to ask, so permission is denied.</summary>
    private sealed class NullNotificationsManager : INotificationsManager
    {
        private static readonly INotificationPermissionRequest Denied = new AnsweredRequest(NotificationPermission.Denied);

        public void Initialize(IReadOnlyList<NotificationChannel> channels, IReadOnlyList<NotificationIcon> icons) { }
        public LocalNotification? CreateNotification() => new();
        public void Schedule(LocalNotification notification) { }
        public INotificationPermissionRequest RequestPermission() => Denied;
    }
}
