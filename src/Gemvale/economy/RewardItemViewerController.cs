using Gemvale.App;
using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Services;

namespace Gemvale.Economy;

/// <summary>
/// Offers one unowned item at a time for a rewarded video: <see cref="delay"/> seconds after it is shown or
/// after the last offer, when a video is ready, the first button whose item the player lacks appears.
/// </summary>
public sealed class RewardItemViewerController : Component
{
    public ButtonAdRewardedItem[] buttons = [];

    /// <summary>Design-time: seconds between offers.</summary>
    public float delay;

    public float currTime;
    public float currDelay;

    private IAdsService? _adsService;

    protected override void Awake()
    {
        _adsService = AllServices.Container.Single<IAdsService>();
        currDelay = delay;
    }

    protected override void OnEnable() => currTime = 0f;

    protected override void Update()
    {
        if (buttons.Any(b => b && b.GameObject.ActiveSelf))
            return;
        currTime += Time.DeltaTime;
        // The manager's own check: asking the service would put up the not-available notice.
        if (currDelay > currTime || _adsService?.Manager()?.IsRewardedReady() != true)
            return;
        var offer = buttons.FirstOrDefault(b => b && b.ItemData is { ItemIsBuy: false });
        if (offer == null)
            return;
        offer.GameObject.SetActive(true);
        currTime = 0f;
        currDelay = delay;
    }
}
