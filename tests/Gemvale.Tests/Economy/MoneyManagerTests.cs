/*
 * Checks the coin and diamond balances, which live in statics, are saved as two floats and are
 * announced through static events. The constructor subscribes recorders to those events before
 * each test. CreateManager only makes the component; the next Step runs its start, which restores
 * or creates the balances, saves them and begins to follow announced pictures. Balances can be
 * read and changed before that, so several tests leave the Step out on purpose.
 */
using Gemvale.App;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Session;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

public class MoneyManagerTests : EngineTest
{
    /// <summary>
    /// Holds the coin balance after each change, not the difference; a change of diamonds leaves no
    /// number here.
    /// </summary>
    private readonly List<float> _changes = new();
    private readonly List<(string Event, bool FromBox)> _flights = new();

    public MoneyManagerTests()
    {
        MoneyManager.Change += _changes.Add;
        MoneyManager.AddCoin += fromBox => _flights.Add(("coin", fromBox));
        MoneyManager.AddDiamonds += fromBox => _flights.Add(("diamonds", fromBox));
    }

    private static MoneyManager CreateManager(Button? shopButton = null)
    {
        var manager = new GameObject("Money", typeof(MoneyManager)).GetComponent<MoneyManager>()!;
        // Set before the frame that starts the manager. Null stands for a scene without a shop
        // button.
        manager._shopButton = shopButton;
        return manager;
    }

    /// <summary>
    /// Hands back a function instead of a number, because the presses come later and the caller
    /// needs the count at the time it asks.
    /// </summary>
    private static (Button Button, Func<int> Presses) CreateShopButton()
    {
        var button = new GameObject("Shop", typeof(RectTransform), typeof(Button)).GetComponent<Button>()!;
        int presses = 0;
        button.OnClick.AddListener(() => presses++);
        return (button, () => presses);
    }

    [Fact]
    public void FirstRunStartsWith200CoinsAnd15DiamondsAndStoresThemOnStart()
    {
        var manager = CreateManager();
        // Creating the component writes nothing; the entries appear only once a frame has run its
        // start.
        Assert.False(Prefs.HasKey(SaveKeys.Coins.Name));

        Step();

        Assert.Equal((200f, 15f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal((200f, 15f), (Prefs.GetFloat("Money1"), Prefs.GetFloat("Money2")));
        Assert.Equal(new[] { 200f }, _changes);
        Assert.Contains(manager.GameObject, HeadObservable.Observables);
    }

    [Fact]
    public void ANewRunRestoresWhatTheLastOneSaved()
    {
        var first = CreateManager();
        Step();
        // Leaves 212.5 coins and 13 diamonds, numbers a first run could not produce, so they must
        // come from the store.
        MoneyManager.AddMoney(12.5f, -2f);
        // Destroy takes effect with the following frame, so the Step has to come before the
        // statics are reset.
        EngineObject.Destroy(first.GameObject);
        Step();

        // A new process: the session and the statics start over and only the store remembers.
        GameSession.StartNew();
        MoneyManager.ResetForTests();
        // The reset drops the subscription made in the constructor, so the recorder has to be
        // attached again to hear the new run.
        MoneyManager.Change += _changes.Add;
        _changes.Clear();
        CreateManager();
        Step();

        Assert.Equal((212.5f, 13f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(new[] { 212.5f }, _changes);
    }

    /// <summary>
    /// A balance must be finite and not negative. The damaged coins fall back to the 200 of a first
    /// run and are saved again, while the 7 diamonds stay and the one error names the bad entry.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1e30f)]
    [InlineData(-0.5f)]
    public void ASavedBalanceNoBalanceCanBeIsReportedAndTheOtherIsKept(float damaged)
    {
        Prefs.SetFloat(SaveKeys.Coins.Name, damaged);
        Prefs.SetFloat(SaveKeys.Diamonds.Name, 7f);

        CreateManager();
        Step();

        Assert.Equal((200f, 7f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(200f, Prefs.GetFloat(SaveKeys.Coins.Name));
        Assert.Contains("'Money1'", Assert.Single(Errors));
    }

    /// <summary>
    /// A change of zero still raises Change, and taking 15 diamonds ends exactly at zero.
    /// </summary>
    [Theory]
    [InlineData(50f, 5f, 250f, 20f)]
    [InlineData(0f, 0f, 200f, 15f)]
    [InlineData(-30.25f, -15f, 169.75f, 0f)]
    [InlineData(0.1f, 0f, 200.1f, 15f)]
    public void AddMoneyAddsBothAsGivenRaisesChangeAndStoresFloats(float coins, float diamonds, float money1, float money2)
    {
        // No manager exists here: the static call changes, announces and stores the balances by
        // itself.
        MoneyManager.AddMoney(coins, diamonds);

        Assert.Equal((money1, money2), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(new[] { money1 }, _changes);
        // Stored as floats: an integer read finds no integer there.
        Assert.Equal((money1, money2), (Prefs.GetFloat("Money1", float.NaN), Prefs.GetFloat("Money2", float.NaN)));
        Assert.Equal(-1, Prefs.GetInt("Money1", -1));
    }

    /// <summary>
    /// A price equal to the balance is paid and leaves 0, while 200.01 is a hundredth too much. NaN
    /// and infinity are refused like a price out of reach, with the balance untouched and one press
    /// of the shop button.
    /// </summary>
    [Theory]
    [InlineData(200f, true, 0f)]
    [InlineData(50.5f, true, 149.5f)]
    [InlineData(200.01f, false, 200f)]
    [InlineData(float.NaN, false, 200f)]
    [InlineData(float.PositiveInfinity, false, 200f)]
    public void WithdrawFundsTakesCoinsOnlyWhenTheBalanceAllows(float sum, bool paid, float left)
    {
        var (shop, presses) = CreateShopButton();
        var manager = CreateManager(shop);
        Step();
        // Drops the 200 announced by the start, so only the withdrawal is left to record.
        _changes.Clear();

        Assert.Equal(paid, manager.WithdrawFunds(sum));

        Assert.Equal(left, MoneyManager.Money1);
        Assert.Equal(15f, MoneyManager.Money2);
        Assert.Equal(left, Prefs.GetFloat("Money1"));
        Assert.Equal(paid ? new[] { left } : Array.Empty<float>(), _changes);
        Assert.Equal(paid ? 0 : 1, presses());
    }

    [Fact]
    public void ANegativePriceIsRefusedWithoutGivingCoinsOrOpeningTheShop()
    {
        var (shop, presses) = CreateShopButton();
        var manager = CreateManager(shop);

        // Subtracting -5 would add five coins, so the call is refused with an error. The shop
        // stays closed, since the player is not short of coins.
        Assert.False(manager.WithdrawFunds(-5f));

        Assert.Equal(200f, MoneyManager.Money1);
        Assert.Equal(0, presses());
        Assert.Single(Errors);
    }

    [Fact]
    public void RunningShortWithoutAShopButtonJustRefuses()
    {
        var manager = CreateManager();
        Assert.False(manager.WithdrawFunds(500f));
        Assert.Equal(200f, MoneyManager.Money1);
    }

    [Fact]
    public void LoadReadsBothBalancesDefaultingToZero()
    {
        var manager = CreateManager();
        // Only the coins are stored and no frame has run, so the diamond entry is missing. Load
        // then gives 0, not the 15 of a first run.
        Prefs.SetFloat("Money1", 42f);

        manager.Load();

        Assert.Equal((42f, 0f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(new[] { 42f }, _changes);
    }

    [Fact]
    public void TheTestButtonAddsAHundredCoinsAndTenDiamondsAndAnnouncesBoth()
    {
        CreateManager().AddMoneytest();

        Assert.Equal((300f, 25f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(new[] { 300f }, _changes);
        // Each kind is announced once, coins first, and neither is marked as coming from a box.
        Assert.Equal(new[] { ("coin", false), ("diamonds", false) }, _flights);
        Assert.Equal(300f, Prefs.GetFloat("Money1"));
    }

    private static void AnnouncePicture(ImageDataSO picture)
    {
        var view = new GameObject("View");
        // Kept inactive while the picture is assigned, so the component already has its picture
        // when activation makes it announce itself.
        view.SetActive(false);
        view.AddComponent<GameViewGroup>().ImageData = picture;
        view.SetActive(true);
    }

    [Fact]
    public void AStartedManagerTakesEachAnnouncedPictureAsCurrent()
    {
        CreateManager();
        Step();
        var picture = Pictures.WithRewards([3, 3, 4]);
        // Set before the announcement, because the manager takes its progress from the picture
        // when it is announced.
        Pictures.SetFinishedParts(picture, 5);

        AnnouncePicture(picture);

        Assert.Same(picture, MoneyManager.currImageData);
        Assert.Equal(5, MoneyManager.progress);
        Assert.Equal(4, MoneyManager.lastClosest);
        Assert.Equal([new Reward(RewardType.Coins, 1 << 4)], MoneyManager.currentRewardBox!);
    }

    [Fact]
    public void DestroyingTheManagerSavesBothBalancesAndStopsFollowingPictures()
    {
        var manager = CreateManager();
        Step();
        // Emptied so that the balances found below can only have been written by the destruction.
        Prefs.DeleteAll();

        EngineObject.Destroy(manager.GameObject);
        Step();
        // Announced after the manager is gone: with its subscription removed, no picture may
        // become current.
        AnnouncePicture(Pictures.WithRewards([3]));

        Assert.Equal((200f, 15f), (Prefs.GetFloat("Money1"), Prefs.GetFloat("Money2")));
        Assert.Null(MoneyManager.currImageData);
    }

    [Fact]
    public void ObserversHearMessagesInTheOrderTheyWereAdded()
    {
        var manager = CreateManager();
        var heard = new List<string>();
        var a = new Listener("a", heard);
        var b = new Listener("b", heard);
        manager.AddObserver(a);
        manager.AddObserver(b);
        manager.AddObserver(a);
        // The list holds a, b, a at this point. Removing takes out only the first a, so b is heard
        // before the a that was added last.
        manager.RemoveObserver(a);

        manager.NotifyObservers("spin", new[] { 1, 2 });

        Assert.Equal(new[] { "b:spin:1,2", "a:spin:1,2" }, heard);
    }

    private sealed class Listener(string name, List<string> heard) : IObserver
    {
        /// <summary>
        /// Joins name, message and values into one string, so a single list shows who heard what
        /// and in which order.
        /// </summary>
        public void UpdateObserved<T>(string message, T[] values) => heard.Add($"{name}:{message}:{string.Join(",", values)}");
    }
}
