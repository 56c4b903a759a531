using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

namespace Gemvale.Services;

/// <summary>
/// The game's layer over the advert platform, placed in the first scene and kept for the whole run. A
/// rewarded advert runs one action when it was watched to the end and another when it was closed early or
/// failed; whichever outcome the platform reports first acts, and the rest find nothing attached.
/// </summary>
public sealed class AdsMediationService : Component, IAdsService, ILoadRewardHandler
{
    public const string NotAvailableMessage = "Video not available";

    private static readonly Action Nothing = static () => { };

    private IAdsManager? _manager;
    private Action? _actionAfterAds;
    private Action? _actionClose;
    private Action? _onLoadReward;
    private Action? _onCompleteReward;

    // True while the four outcome handlers are attached to the manager, that is while an advert shows.
    private bool _showing;
    private bool _waitingHooked;

    /// <summary>Raised when a rewarded advert was asked for but none is ready.</summary>
    public event Action<string>? OnRewardedNotLoaded;

    /// <summary>Starts the platform and returns at once; the manager arrives when the platform is up.</summary>
    public void Initialize() => Platforms.Ads.Initialize(OnInitialized);

    public IAdsManager? Manager() => _manager;

    public bool TryShowRewarded()
    {
        if (_manager == null)
            return false;
        Log.Debug($"Manager :{_manager}");
        if (_manager.IsRewardedReady())
            return true;
        OnRewardedNotLoaded?.Invoke(NotAvailableMessage);
        return false;
    }

    public void ShowRewarded(Action actionComplete, Action? actionClose)
    {
        _actionAfterAds = actionComplete;
        _actionClose = actionClose ?? Nothing;
        if (_manager == null)
        {
            Log.Warning("Rewarded advert asked for before the advert platform started; nothing is paid.");
            Close();
            return;
        }
        // A second request while one shows takes over its outcome: attaching again would pay one advert twice,
        // and asking the platform again would end the one on screen as a failure.
        if (_showing)
            return;
        _showing = true;
        _manager.RewardedCompleted += Complete;
        _manager.RewardedFailedToLoad += CloseOnLoadFailure;
        _manager.RewardedFailedToShow += CloseOnShowFailure;
        _manager.RewardedClosed += Close;
        _manager.ShowRewarded();
    }

    public void SubscribeWaitingReward(Action onLoadReward, Action onCloseOrComplete)
    {
        UnSubscribeWaitingReward();
        _onLoadReward = onLoadReward;
        _onCompleteReward = onCloseOrComplete;
        HookWaiting();
    }

    public void UnSubscribeWaitingReward()
    {
        if (_waitingHooked && _manager != null)
        {
            _manager.RewardedLoaded -= RunOnLoadReward;
            _manager.RewardedCompleted -= RunOnCompleteReward;
            _manager.RewardedClosed -= RunOnCompleteReward;
            _manager.RewardedFailedToShow -= RunOnCompleteRewardAfterFailure;
        }
        _waitingHooked = false;
        _onLoadReward = null;
        _onCompleteReward = null;
    }

    protected override void OnDestroy()
    {
        DetachShowHandlers();
        UnSubscribeWaitingReward();
    }

    private void OnInitialized(IAdsManager manager)
    {
        _manager = manager;
        Log.Debug($"Config manager: {manager}");
        // A control may have started waiting before the platform was up.
        HookWaiting();
    }

    private void HookWaiting()
    {
        if (_waitingHooked || _manager == null || _onCompleteReward == null)
            return;
        _waitingHooked = true;
        _manager.RewardedLoaded += RunOnLoadReward;
        _manager.RewardedCompleted += RunOnCompleteReward;
        _manager.RewardedClosed += RunOnCompleteReward;
        _manager.RewardedFailedToShow += RunOnCompleteRewardAfterFailure;
    }

    private void Complete() => Finish(_actionAfterAds);

    private void Close() => Finish(_actionClose);

    /// <summary>Both stored actions belong to one advert: whichever outcome runs, neither runs again.</summary>
    private void Finish(Action? action)
    {
        // Detached first: the action may well ask for the next advert.
        DetachShowHandlers();
        _actionAfterAds = null;
        _actionClose = null;
        action?.Invoke();
    }

    private void CloseOnLoadFailure(AdError error) => Close();

    private void CloseOnShowFailure(string error) => Close();

    private void DetachShowHandlers()
    {
        if (_showing && _manager != null)
        {
            _manager.RewardedCompleted -= Complete;
            _manager.RewardedFailedToLoad -= CloseOnLoadFailure;
            _manager.RewardedFailedToShow -= CloseOnShowFailure;
            _manager.RewardedClosed -= Close;
        }
        _showing = false;
    }

    private void RunOnLoadReward() => _onLoadReward?.Invoke();

    private void RunOnCompleteReward() => _onCompleteReward?.Invoke();

    private void RunOnCompleteRewardAfterFailure(string error)
    {
        Log.Error(error);
        _onCompleteReward?.Invoke();
    }
}
