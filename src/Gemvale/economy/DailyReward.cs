using System.Globalization;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;

namespace Gemvale.Economy;

/// <summary>
/// Offers a reward pack once a day. When it starts after the saved moment, it opens its window with the
/// pack of the day, moves the moment a day on and schedules a notification for it; claiming pays the pack
/// and moves on to the next one, the first again after the last. A pack not claimed is offered again.
/// </summary>
public sealed class DailyReward : Component
{
    public const string NotificationTitle = "Daily reward🎁";
    public const string NoPacksError = "The daily reward has no packs; there is nothing to offer.";
    public const string NotificationBody = "💎💎💎Your daily reward is ready, claim it!💎💎💎";

    /// <summary>A first start offers nothing yet: the first pack waits for a start this much later.</summary>
    public static readonly TimeSpan FirstOfferDelay = TimeSpan.FromSeconds(1);

    public GameObject? _dailyPanel;
    public SceneController? _sceneController;

    /// <summary>Shows the pack in the window; without it the window opens without the pack.</summary>
    public RewardVisualPicker? _rewardVisualPicker;
    public DailyRewardData _data = new();

    private DateTime _nextFireTime;
    private uint _currentRewardId;
    private bool _offered;

    /// <summary>From this moment the next pack may be offered.</summary>
    public DateTime NextFireTime => _nextFireTime;

    /// <summary>The index of the pack offered now or next.</summary>
    public uint CurrentRewardId => _currentRewardId;

    /// <summary>The pack offered now or next; an empty one when the table is empty.</summary>
    public ShopProductPack CurrentPack => _data.productsForEachDay.Length > 0 ? _data.productsForEachDay[_currentRewardId] : default;

    protected override void Start()
    {
        if (_data.productsForEachDay.Length == 0)
        {
            // A table that failed to load says nothing of the player's place in it: what was saved stays.
            Log.Error(NoPacksError);
            return;
        }
        Load();
        if (Platforms.LocalNow > _nextFireTime)
            OpenDailyRewardWindow();
        CheckNotifications();
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "UtcNow - {0}", Platforms.Clock.GetUtcNow().UtcDateTime));
        Log.Debug(string.Format(CultureInfo.InvariantCulture, "TimeNow - {0}", Platforms.LocalNow));
    }

    /// <summary>The claim: pays the pack on offer once, moves on to the next and closes the window.</summary>
    public void AddReward()
    {
        if (!_offered)
            return;
        _offered = false;
        var pack = CurrentPack;
        // What the pack pays and the move to the next pack reach the disk together: a run killed halfway
        // neither loses the pack nor pays it twice.
        SaveStore.Transaction(() =>
        {
            _sceneController?.UnlockProductPack(pack.id, pack.products);
            _currentRewardId = _currentRewardId + 1 >= _data.productsForEachDay.Length ? 0 : _currentRewardId + 1;
            SaveRewardId();
        });
        _dailyPanel?.SetActive(false);
    }

    public void OpenDailyRewardWindow()
    {
        if (_data.productsForEachDay.Length == 0)
        {
            Log.Error(NoPacksError);
            return;
        }
        _offered = true;
        if (_rewardVisualPicker)
        {
            var pack = CurrentPack;
            _rewardVisualPicker!.shopProductPack = pack;
            // Only the kinds the pack gives have a line in the window.
            foreach (var slot in _rewardVisualPicker.rewards)
                slot.Object?.SetActive(pack.products!.Any(p => p.type == slot.Type));
        }
        _dailyPanel?.SetActive(true);
    }

    /// <summary>Once the moment has come, moves it a day on and schedules the notification for then.</summary>
    public void CheckNotifications()
    {
        var now = Platforms.LocalNow;
        if ((_nextFireTime - now).TotalSeconds <= 0)
        {
            _nextFireTime = now.AddDays(1);
            NotificationController.CreateNotification(NotificationTitle, NotificationBody, _nextFireTime, SaveKeys.DailyRewardTime.Name);
        }
        Save();
    }

    /// <summary>
    /// Reads the moment (a missing or unreadable one, or one more than a day ahead of the clock, makes it a
    /// second from now) and the pack index.
    /// </summary>
    public void Load()
    {
        string saved = SaveStore.Get(SaveKeys.DailyRewardTime);
        bool read = PackedDate.TryParse(saved, out _nextFireTime);
        if (!read || PackedDate.IsTooFarAhead(_nextFireTime, Platforms.LocalNow, PackedDate.DayAhead))
        {
            if (read)
                Log.Warning($"The saved {SaveKeys.DailyRewardTime.Name} {_nextFireTime:yyyy-MM-dd HH:mm} is more than a day ahead of the clock; the daily reward starts its wait again.");
            else if (SaveStore.Has(SaveKeys.DailyRewardTime))
                Log.Warning($"The saved {SaveKeys.DailyRewardTime.Name} '{saved}' is no date; the daily reward starts its wait again.");
            _nextFireTime = Platforms.LocalNow + FirstOfferDelay;
            Save();
        }
        LoadRewardId();
    }

    public void Save()
    {
        SaveStore.Set(SaveKeys.DailyRewardTime, PackedDate.Format(_nextFireTime));
        SaveRewardId();
    }

    /// <summary>The saved index; one outside the table (a shortened table, a damaged store) starts the cycle again.</summary>
    public void LoadRewardId()
    {
        int saved = SaveStore.Get(SaveKeys.DailyRewardId);
        if (saved >= 0 && saved < Math.Max(1, _data.productsForEachDay.Length))
        {
            _currentRewardId = (uint)saved;
            return;
        }
        Log.Warning($"The saved {SaveKeys.DailyRewardId.Name} {saved} is outside the {_data.productsForEachDay.Length} packs; the cycle starts again at the first.");
        _currentRewardId = 0;
    }

    public void SaveRewardId()
    {
        SaveStore.Set(SaveKeys.DailyRewardId, (int)_currentRewardId);
        SaveStore.Flush();
    }
}
