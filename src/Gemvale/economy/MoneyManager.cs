using Gemvale.App;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Session;

namespace Gemvale.Economy;

/// <summary>
/// Coins and diamonds, and the reward box of the picture being painted. The balances are the session's
/// wallet, which the static members read and pay through; box and progress are kept for the whole
/// process. Only spending coins needs a scene's manager, because running short opens that scene's shop.
/// </summary>
public sealed class MoneyManager : Component, IObservable, ISaveable
{
    public const float StartCoins = SaveKeys.StartCoins;
    public const float StartDiamonds = SaveKeys.StartDiamonds;
    public const float TestCoins = 100f;
    public const float TestDiamonds = 10f;

    /// <summary>What <see cref="GetCurrentReward"/> gives when no sector has a reward to give.</summary>
    public static readonly Reward EmptyReward = new(RewardType.Coins, -1);

    /// <summary>Opens the shop when the player cannot pay.</summary>
    public Button? _shopButton;

    private readonly ObserverList observers = new();

    /// <summary>The new coin balance, after every load or change.</summary>
    public static event Action<float>? Change
    {
        add => Wallet.CoinsChanged += value;
        remove => Wallet.CoinsChanged -= value;
    }

    /// <summary>Coins are on their way to the balance; true when they come out of the reward box.</summary>
    public static event Action<bool>? AddCoin
    {
        add => Wallet.CoinsAdded += value;
        remove => Wallet.CoinsAdded -= value;
    }

    /// <summary>Diamonds were added; true when they come out of the reward box.</summary>
    public static event Action<bool>? AddDiamonds
    {
        add => Wallet.DiamondsAdded += value;
        remove => Wallet.DiamondsAdded -= value;
    }

#pragma warning disable CS0067 // The field shows a picture's cost again on it; no price changes while a picture is open yet.
    public static event Action? ChangeCost;
#pragma warning restore CS0067

    public static float Money1 => Wallet.Coins;

    public static float Money2 => Wallet.Diamonds;

    private static Wallet Wallet => GameSession.Current.Wallet;

    /// <summary>Finished parts of the current picture, as last read from the store.</summary>
    public static int progress { get; private set; }

    /// <summary>Set by every rebuild of the reward box; the progress bar hides the borders of groups below it.</summary>
    public static int lastClosest { get; private set; }

    /// <summary>Rewards of the sectors finished since the last box was paid; null until a picture is set.</summary>
    public static List<Reward>? currentRewardBox { get; private set; }

    public static ImageDataSO? currImageData { get; private set; }

    /// <summary>True when the finished parts close a reward group.</summary>
    public static bool giveRewardBox
    {
        get
        {
            UpdateProgress();
            var picture = CurrentPicture;
            if (progress == picture.RewardsForEachSector.Length)
                return true;
            long sum = 0;
            foreach (uint size in picture.SectorsToFinish)
            {
                sum += size;
                if (sum == progress)
                    return true;
                if (sum > progress)
                    return false;
            }
            return false;
        }
    }

    private static ImageDataSO CurrentPicture =>
        currImageData ?? throw new InvalidOperationException("The money manager has no current picture yet.");

    protected override void Awake() => AddSelfToObservables();

    protected override void Start()
    {
        Wallet.Load(Wallet.Coins, Wallet.Diamonds);
        SaveStatic();
        GameViewGroup.OnImageCreated += SetCurrentImage;
    }

    protected override void OnDestroy()
    {
        GameViewGroup.OnImageCreated -= SetCurrentImage;
        SaveStatic();
    }

    public static void AddMoney(float money1, float money2) => Wallet.Add(money1, money2);

    /// <summary>Takes coins when the balance allows it; otherwise presses the shop button and takes nothing.</summary>
    public bool WithdrawFunds(float sum)
    {
        // Written so that a price that is not a number counts as too dear.
        if (!(sum <= Wallet.Coins))
        {
            _shopButton?.OnClick.Invoke();
            return false;
        }
        return Wallet.TrySpend(sum);
    }

    public void Save() => SaveStatic();

    public static void SaveStatic() => Wallet.Save();

    public void Load() => Wallet.Load(0f, 0f);

    /// <summary>For a debug button: a handful of both currencies.</summary>
    public void AddMoneytest()
    {
        Wallet.Add(TestCoins, TestDiamonds);
        Wallet.TellCoinsAdded(false);
        Wallet.TellDiamondsAdded(false);
    }

    public static void SetCurrentImage(ImageDataSO imageData)
    {
        currImageData = imageData;
        LoadProgressAndRewardBox();
    }

    /// <summary>No picture current, as before the first one opens; what a scratch use of <see cref="SetCurrentImage"/> goes back to.</summary>
    internal static void ForgetCurrentImage()
    {
        currImageData = null;
        progress = 0;
        currentRewardBox = null;
    }

    public static void LoadProgressAndRewardBox()
    {
        UpdateProgress();
        currentRewardBox = RestoreRewardBox();
    }

    public static void UpdateProgress() => progress = SaveStore.Get(SaveKeys.FinishedParts(CurrentPicture.Name));

    /// <summary>The reward of the sector finished last (the first sector's before any is finished).</summary>
    public static Reward GetCurrentReward()
    {
        UpdateProgress();
        var rewards = CurrentPicture.RewardsForEachSector;
        if (rewards.Length == 0 || progress < 0 || progress > rewards.Length)
            return EmptyReward;
        return rewards[Math.Max(progress - 1, 0)];
    }

    /// <summary>What the reward window shows.</summary>
    public static List<Reward> GetCurrentRewardBox()
    {
        if (currentRewardBox is not { Count: > 0 })
        {
            currentRewardBox = RestoreRewardBox();
            return currentRewardBox;
        }
        if (!giveRewardBox)
            return new List<Reward>();

        var shown = new List<Reward>(currentRewardBox);
        var current = GetCurrentReward();
        // A picture whose tables do not match its progress has no current reward; showing "-1 coins" helps nobody.
        if (!current.Equals(EmptyReward))
            AddRewardToRewardBox(shown, current);
        return shown;
    }

    /// <summary>
    /// The sector rewards of the group the finished parts have just closed, merged by kind; empty when no group
    /// closes at the current progress. The rebuilt reward box starts from a group size used as a sector index, so
    /// it comes back empty when a group closes before any reward was put into it; the reward window falls back
    /// to this so that closing a group always shows and pays what the group is worth.
    /// </summary>
    public static List<Reward> ClosedGroupRewards()
    {
        var box = new List<Reward>();
        if (!giveRewardBox)
            return box;
        var rewards = CurrentPicture.RewardsForEachSector;
        long start = 0;
        long sum = 0;
        foreach (uint size in CurrentPicture.SectorsToFinish)
        {
            if (sum + size > progress)
                break;
            start = sum;
            sum += size;
            if (sum == progress)
                break;
        }
        for (long sector = start; sector < progress && sector < rewards.Length; sector++)
            AddRewardToRewardBox(box, rewards[sector]);
        return box;
    }

    /// <summary>Adds to the entry of the same kind, or appends: one entry per kind, in order of first appearance.</summary>
    public static void AddRewardToRewardBox(List<Reward> box, Reward reward)
    {
        int index = box.FindIndex(r => r.type == reward.type);
        if (index < 0)
        {
            box.Add(reward);
            return;
        }
        var merged = box[index];
        // Summed wide: amounts from a pack are bounded when it is read, and a sum still never wraps round.
        merged.amount = (int)Math.Clamp((long)merged.amount + reward.amount, int.MinValue, int.MaxValue);
        box[index] = merged;
    }

    /// <summary>The box as the saved progress leaves it: the sectors finished since the group found by the search.</summary>
    public static List<Reward> RestoreRewardBox()
    {
        var box = new List<Reward>();
        var rewards = CurrentPicture.RewardsForEachSector;
        if (rewards.Length == 0)
            return box;

        int group = FindClosestGroup();
        // The size stored at the group's index serves as the first sector to take.
        long first = group < 0 ? 0 : CurrentPicture.SectorsToFinish[group];
        for (long sector = first; sector < progress && sector < rewards.Length; sector++)
            AddRewardToRewardBox(box, rewards[sector]);
        return box;
    }

    /// <summary>Pays <paramref name="value"/> coins and puts the current sector's reward into the box, twice when doubled.</summary>
    public static void AddReward(float value, bool isX2)
    {
        AddMoney(value, 0f);
        Log.Debug($"addReward : {isX2}");
        UpdateProgress();
        var rewards = CurrentPicture.RewardsForEachSector;
        Log.Debug($"RewardsForEachSector Lenght: {rewards.Length} >= {progress} :: {progress - 1}");
        if (rewards.Length < progress || progress < 0 || rewards.Length == 0)
            return;
        if (progress < 1)
            progress = 1;

        var reward = rewards[progress - 1];
        var box = currentRewardBox ??= new List<Reward>();
        AddRewardToRewardBox(box, reward);
        if (isX2)
            AddRewardToRewardBox(box, reward);

        Log.Debug("FlyResource");
        if (reward.type == RewardType.Coins)
            Wallet.TellCoinsAdded(false);
        else if (reward.type == RewardType.Diamonds)
            Wallet.TellDiamondsAdded(false);
        Log.Debug("Complete opeartion Add Reward");
    }

    /// <summary>Pays the reward box when a reward group has closed.</summary>
    public static void CheckRewardBox()
    {
        if (giveRewardBox)
            AddRewardBox();
    }

    /// <summary>Pays the reward box and empties it.</summary>
    public static void AddRewardBox()
    {
        if (currentRewardBox != null)
            PayRewardBox(currentRewardBox);
    }

    /// <summary>
    /// Pays <paramref name="shown"/> (the list a reward window got from <see cref="GetCurrentRewardBox"/>, which
    /// may hold the sector just finished on top of the box) and empties the reward box.
    /// </summary>
    public static void PayRewardBox(IReadOnlyList<Reward> shown)
    {
        // A copy: the list may be the box itself, and listeners of the payments may touch the box.
        var paid = shown.ToArray();
        // Every kind the box pays reaches the disk in one commit.
        SaveStore.Transaction(() =>
        {
            foreach (var reward in paid)
            {
                if (reward.type == RewardType.Diamonds)
                {
                    AddMoney(0f, reward.amount);
                    Wallet.TellDiamondsAdded(true);
                }
                else if (reward.type == RewardType.Coins)
                {
                    AddMoney(reward.amount, 0f);
                    Wallet.TellCoinsAdded(true);
                }
            }
        });
        currentRewardBox?.Clear();
    }

    public void AddSelfToObservables() => HeadObservable.Observables.Add(GameObject);

    public void AddObserver(IObserver observer) => observers.Add(observer);

    public void RemoveObserver(IObserver observer) => observers.Remove(observer);

    public void NotifyObservers<T>(string message, T[] values) => observers.Notify(message, values);

    /// <summary>
    /// Finds the reward group the saved progress stands in and sets <see cref="lastClosest"/> from it;
    /// -1 when no group is reached yet.
    /// </summary>
    private static int FindClosestGroup()
    {
        var sizes = CurrentPicture.SectorsToFinish;
        int n = sizes.Length;
        lastClosest = 0;
        long sum = 0;
        for (int i = 0; ; i++)
        {
            if (i >= progress || i >= n)
                return -1;
            if (sum == progress || i == n - 1)
            {
                lastClosest = i == 0 ? i + 1 : i == n - 1 ? i + 2 : i;
                return i;
            }
            if (sum > progress)
            {
                if (i > 0)
                    lastClosest = i - 1;
                return i - 1;
            }
            sum += sizes[i];
        }
    }

    /// <summary>Back to the state of a fresh process; for tests, which share one process.</summary>
    internal static void ResetForTests()
    {
        progress = 0;
        lastClosest = 0;
        currentRewardBox = null;
        currImageData = null;
    }
}
