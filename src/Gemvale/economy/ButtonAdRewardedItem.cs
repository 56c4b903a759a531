using Gemvale.Engine.Loop;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;

namespace Gemvale.Economy;

/// <summary>
/// Offers an item the player does not own for a rewarded video, for a short time: its fill runs down and
/// the offer goes when it is empty. A watched video gives the item and puts a pen on at once.
/// </summary>
public sealed class ButtonAdRewardedItem : Component, IAdRewarded
{
    public const float DefaultLifeTime = 30f;
    public const string TryEvent = "try_get_pen_for_video";
    public const string RewardEvent = "get_pen_for_video";

    public Item? itemData;
    public PenMovement? pen;
    public float lifeTime = DefaultLifeTime;
    public Image? lifeTimeProgressFill;
    public float currLifeTime;
    public float progress;

    private bool _countdownOff;
    private Action? _onVideoWatched;
    private string? _logEventOnReward;

    Action? IAdRewarded._onVideoWatched { get => _onVideoWatched; set => _onVideoWatched = value; }
    string? IAdRewarded._logEventOnReward { get => _logEventOnReward; set => _logEventOnReward = value; }

    public Item? ItemData => itemData;

    protected override void OnEnable()
    {
        currLifeTime = lifeTime;
        progress = 1f;
        ShowProgress();
    }

    protected override void Start()
    {
        if (itemData != null && itemData.ItemIsBuy)
            _countdownOff = true;
    }

    protected override void Update()
    {
        if (_countdownOff)
            return;
        currLifeTime -= Time.DeltaTime;
        progress = currLifeTime / lifeTime;
        ShowProgress();
        if (progress <= 0f)
            GameObject.SetActive(false);
    }

    /// <summary>The button's press.</summary>
    public void ShowRewardVideo() => ((IAdRewarded)this).ShowRewardVideo(TryEvent, RewardEvent, Give);

    private void Give()
    {
        GameObject.SetActive(false);
        if (itemData == null)
            return;
        itemData.BuyItem();
        if (pen)
            pen!.TryChangeModel(itemData);
    }

    private void ShowProgress()
    {
        if (lifeTimeProgressFill)
            lifeTimeProgressFill!.FillAmount = progress;
    }
}
