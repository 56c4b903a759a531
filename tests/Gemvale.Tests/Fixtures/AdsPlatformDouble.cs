using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Fixtures;

/// <summary>
/// The advert platform for tests: it starts, readies, completes, closes or fails an advert when the test
/// says so, and counts what it was asked.
/// </summary>
public sealed class AdsPlatformDouble : IAdsPlatform, IAdsManager
{
    private Action<IAdsManager>? _onInitialized;

    public AdsConsent Consent { get; set; }

    /// <summary>Whether an advert is ready; a show that completes or closes leaves it ready.</summary>
    public bool Ready { get; set; } = true;

    public int Shows { get; private set; }

    public int ReadyChecks { get; private set; }

    public event Action<AdsConsent>? ConsentAnswered;
    public event Action? RewardedLoaded;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;
    public event Action<AdError>? RewardedFailedToLoad;
    public event Action<string>? RewardedFailedToShow;

    /// <summary>What a show does at once, for adverts that end the moment they start; nothing by default.</summary>
    public Action<AdsPlatformDouble>? OnShow { get; set; }

    public void Initialize(Action<IAdsManager> onInitialized) => _onInitialized = onInitialized;

    /// <summary>Ends the platform's start: the service gets its manager.</summary>
    public AdsPlatformDouble Start()
    {
        _onInitialized?.Invoke(this);
        return this;
    }

    public bool IsRewardedReady()
    {
        ReadyChecks++;
        return Ready;
    }

    public void ShowRewarded()
    {
        Shows++;
        OnShow?.Invoke(this);
    }

    public void Answer(AdsConsent consent)
    {
        Consent = consent;
        ConsentAnswered?.Invoke(consent);
    }

    public void Load()
    {
        Ready = true;
        RewardedLoaded?.Invoke();
    }

    /// <summary>Watched to the end: completed, then (as a real advert reports it) closed.</summary>
    public void Complete(bool thenClose = true)
    {
        RewardedCompleted?.Invoke();
        if (thenClose)
            RewardedClosed?.Invoke();
    }

    public void Close() => RewardedClosed?.Invoke();

    public void FailToShow(string error = "no fill") => RewardedFailedToShow?.Invoke(error);

    public void FailToLoad() => RewardedFailedToLoad?.Invoke(new AdError(3, "no fill"));

    public override string ToString() => "ads double";
}
