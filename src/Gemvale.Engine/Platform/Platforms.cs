namespace Gemvale.Engine.Platform;

/// <summary>
/// The platform services in use. Each starts as a quiet stand-in that records nothing, so headless runs
/// and tests work without a host; the desktop host puts its own layers here at start-up.
/// </summary>
public static class Platforms
{
    public static IAnalyticsPlatform Analytics { get; set; } = new NullAnalyticsPlatform();
    public static IHaptics Haptics { get; set; } = new NullHaptics();
    public static IRatingPopup RatingPopup { get; set; } = new NullRatingPopup();
    public static IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();

    /// <summary>The device model name as the platform reports it.</summary>
    public static string DeviceModel { get; set; } = "headless";

    public static void Reset()
    {
        Analytics = new NullAnalyticsPlatform();
        Haptics = new NullHaptics();
        RatingPopup = new NullRatingPopup();
        UrlOpener = new NullUrlOpener();
        DeviceModel = "headless";
    }

    private sealed class NullAnalyticsPlatform : IAnalyticsPlatform
    {
        public Task<bool> CheckDependenciesAsync() => Task.FromResult(true);
        public void StartDefaultInstance() { }
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) { }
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
}
