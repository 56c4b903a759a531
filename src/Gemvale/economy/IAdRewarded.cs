using Gemvale.App;
using Gemvale.StateMachine;
using Gemvale.Services;

namespace Gemvale.Economy;

/// <summary>
/// A control that pays after a rewarded video: it asks for the video, and when the video has been watched
/// runs its own payment and reports the reward event. Each implementer keeps the two values in fields of its own.
/// </summary>
public interface IAdRewarded
{
    /// <summary>What the implementer does once the video has been watched.</summary>
    Action? _onVideoWatched { get; set; }

    /// <summary>Analytics event sent once the video has been watched.</summary>
    string? _logEventOnReward { get; set; }

    /// <summary>Asks for a video; <paramref name="logEventOnEnter"/> is sent whether or not one could be shown.</summary>
    void ShowRewardVideo(string logEventOnEnter, string logEventOnReward, Action onVideoWatched)
    {
        // Kept before the video is asked for: one that is over at once must pay what this press asked for.
        _logEventOnReward = logEventOnReward;
        _onVideoWatched = onVideoWatched;
        AllServices.Container.Single<IAnalyticService>()?.LogEvent(logEventOnEnter);
        SceneController.Instance?.ShowReward(GiveRewardItem, null);
    }

    /// <summary>Pays after a watched video: the stored action, then the stored event.</summary>
    void GiveRewardItem() => PayWatched(this);

    /// <summary>
    /// The payment after a watched video, for an implementer whose own public GiveRewardItem is the action
    /// itself (a gallery button's unlocking) and so implements the member above explicitly with this.
    /// </summary>
    static void PayWatched(IAdRewarded rewarded)
    {
        rewarded._onVideoWatched?.Invoke();
        if (rewarded._logEventOnReward != null)
            AllServices.Container.Single<IAnalyticService>()?.LogEvent(rewarded._logEventOnReward);
    }
}
