using Gemvale.Engine.Platform;
using Gemvale.StateMachine;
using Gemvale.Tests.Content;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

/// <summary>
/// The painting screen with the game's advert service over a started test platform: a video is ready,
/// and the test completes, closes or fails it.
/// </summary>
public abstract class RewardedVideoTest : PaintingTest
{
    protected RewardedVideoTest() : base(new AdsPlatformDouble())
    {
        Ads.Start();
        SceneController.RewardFailedLoad += CountNotAvailable;
    }

    protected static AdsPlatformDouble Ads => (AdsPlatformDouble)Platforms.Ads;

    /// <summary>How often a video was asked for and none could be shown.</summary>
    protected int NotAvailableReports { get; private set; }

    /// <summary>The events sent since the screen was built, in order.</summary>
    protected List<string> EventsSent => Events.ToList();

    public override void Dispose()
    {
        SceneController.RewardFailedLoad -= CountNotAvailable;
        base.Dispose();
    }

    private void CountNotAvailable() => NotAvailableReports++;
}
