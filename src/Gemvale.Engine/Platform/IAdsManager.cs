namespace Gemvale.Engine.Platform;

/// <summary>
/// The handle of a started advert layer: asks for rewarded adverts and reports what became of them. Its
/// events arrive on the main thread.
/// </summary>
public interface IAdsManager
{
    bool IsRewardedReady();

    /// <summary>Shows the ready rewarded advert; the outcome comes through the events.</summary>
    void ShowRewarded();

    /// <summary>A rewarded advert became ready.</summary>
    event Action? RewardedLoaded;

    /// <summary>The advert was watched to the end.</summary>
    event Action? RewardedCompleted;

    /// <summary>The advert went away: after completing, or closed early.</summary>
    event Action? RewardedClosed;

    event Action<AdError>? RewardedFailedToLoad;

    event Action<string>? RewardedFailedToShow;
}
