using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Services;
using Gemvale.Tests.Content;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

/// <summary>
/// The painting screen with the game's advert service over a started test platform: a video is ready,
/// and the test completes, closes or fails it.
/// </summary>
public abstract class RewardedVideoTest : PaintingTest
{
    protected readonly AdsPlatformDouble Ads = new();

    protected RewardedVideoTest()
    {
        Platforms.Ads = Ads;
        var service = new GameObject("Ads", typeof(AdsMediationService)).GetComponent<AdsMediationService>()!;
        service.Initialize();
        AllServices.Container.RegisterSingle<IAdsService>(service);
        Ads.Start();
        StateMachine.PaintingScreen.RewardFailedLoad += CountNotAvailable;
    }

    /// <summary>How often a video was asked for and none could be shown.</summary>
    protected int NotAvailableReports { get; private set; }

    public override void Dispose()
    {
        StateMachine.PaintingScreen.RewardFailedLoad -= CountNotAvailable;
        base.Dispose();
    }

    private void CountNotAvailable() => NotAvailableReports++;

    /// <summary>The events sent since the screen was built, in order.</summary>
    protected List<string> EventsSent => Events.ToList();
}
