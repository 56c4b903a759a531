using System.Globalization;
using Gemvale.Core;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;
using Gemvale.Save;

namespace Gemvale.Economy;

/// <summary>
/// Pays coins for a rewarded video a few times a day. The count of the day is kept with the day it belongs
/// to, so a restart on the same day goes on from it and the first frame of a new day starts again from 0.
/// </summary>
public sealed class ButtonAdPerDay : Component, IAdRewarded
{
    public const string TryEvent = "try_ads_watched_per_day_in_shop";
    public const string RewardEvent = "ads_watched_per_day_in_shop";
    public const string WatchedFormat = "{0}/{1} per day";
    public const string IncomeFormat = "+{0}";

    /// <summary>Design-time: coins per video.</summary>
    public float _rewardAmount;

    /// <summary>Design-time: videos allowed per day.</summary>
    public uint _watchAmount;

    public Text? _watchedAmountText;
    public Text? _incomeText;

    private uint _adsWatched;
    private DateTime? _date;
    private Button? _button;
    private Action? _onVideoWatched;
    private string? _logEventOnReward;

    Action? IAdRewarded._onVideoWatched { get => _onVideoWatched; set => _onVideoWatched = value; }
    string? IAdRewarded._logEventOnReward { get => _logEventOnReward; set => _logEventOnReward = value; }

    /// <summary>Videos paid for on the current day.</summary>
    public uint AdsWatched => _adsWatched;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _adsWatched = (uint)Math.Max(0, SaveStore.Get(SaveKeys.AdsWatchedToday));
        _date = PackedDate.TryParse(SaveStore.Get(SaveKeys.AdsWatchedDay), out var day) ? day.Date : null;
        if (_incomeText)
            _incomeText!.Content = string.Format(CultureInfo.InvariantCulture, IncomeFormat, PlainNumber.Format(_rewardAmount));
        ShowCount();
    }

    protected override void Update() => StartDayIfNew();

    /// <summary>The button's press.</summary>
    public void ShowRewardVideo() => ((IAdRewarded)this).ShowRewardVideo(TryEvent, RewardEvent, Pay);

    private void Pay()
    {
        // A video that ends after midnight counts for the new day.
        StartDayIfNew();
        _adsWatched++;
        // The count of the day and the coins it pays reach the disk together.
        SaveStore.Transaction(() =>
        {
            SaveStore.Set(SaveKeys.AdsWatchedToday, (int)_adsWatched);
            SaveStore.Set(SaveKeys.AdsWatchedDay, PackedDate.Format(_date!.Value));
            MoneyManager.AddMoney(_rewardAmount, 0f);
        });
        ShowCount();
    }

    private void StartDayIfNew()
    {
        var today = Platforms.LocalNow.Date;
        if (_date == today)
            return;
        _date = today;
        // The saved count stays as it is: it says which day it belongs to.
        _adsWatched = 0;
        ShowCount();
    }

    private void ShowCount()
    {
        if (_watchedAmountText)
            _watchedAmountText!.Content = string.Format(CultureInfo.InvariantCulture, WatchedFormat, _adsWatched, _watchAmount);
        if (_button)
            _button!.Interactable = _adsWatched < _watchAmount;
    }
}
