using Gemvale.App;
using Gemvale.StateMachine;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Services;

namespace Gemvale.Economy;

/// <summary>
/// The reward window's offer: a rewarded video for <see cref="RewardCoins"/> more coins. It is one offer per
/// opening of the window: once paid, the button stays greyed until the window opens again.
/// </summary>
public sealed class ButtonX2 : Component
{
    public const float RewardCoins = 20f;
    public const string TryEvent = "try_watch_ads_for_x2_coins";
    public const string RewardEvent = "watch_ads_for_x2_coins";
    public const string ClosedEvent = "closed_ads_for_x2_coins";

    private IAnalyticService? _analyticService;
    private Button? _button;

    protected override void Awake()
    {
        _analyticService = AllServices.Container.Single<IAnalyticService>();
        _button = GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (_button)
            _button!.Interactable = true;
    }

    /// <summary>The button's press.</summary>
    public void AddReward()
    {
        Log.Debug("Reward");
        _analyticService?.LogEvent(TryEvent);
        SceneController.Instance?.ShowReward(Reward, Failed);
    }

    private void Reward()
    {
        Log.Debug("ShowReward");
        _analyticService?.LogEvent(RewardEvent);
        MoneyManager.AddReward(RewardCoins, false);
        if (_button)
            _button!.Interactable = false;
    }

    private void Failed() => _analyticService?.LogEvent(ClosedEvent);
}
