using Gemvale.Services;

namespace Gemvale.App;

/// <summary>Starts the game's services and registers them, once, at start-up.</summary>
public sealed class BootstraperServices
{
    /// <summary>Sent once analytics is ready, so a session shows that start-up got this far.</summary>
    public const string AnalyticsInitializedEvent = "analytics_initialized";

    private readonly AllServices _services;
    private readonly AdsMediationService _adsService;

    public BootstraperServices(AllServices allServices, AdsMediationService adsService)
    {
        _services = allServices;
        _adsService = adsService;
    }

    /// <summary>Completes when analytics is ready; the advert service is only started, not awaited.</summary>
    public async Task AllServices()
    {
        InitAdsService();
        await InitAnalyticsService();
    }

    public void InitAdsService()
    {
        _adsService.Initialize();
        _services.RegisterSingle<IAdsService>(_adsService);
        _services.RegisterSingle<ILoadRewardHandler>(_adsService);
    }

    public async Task InitAnalyticsService()
    {
        var analytics = new AnalyticsEventService();
        // Registered before it is ready: whoever resolves it meanwhile still gets the one instance.
        _services.RegisterSingle<IAnalyticService>(analytics);
        await analytics.Initialize();
        analytics.LogEvent(AnalyticsInitializedEvent);
    }
}
