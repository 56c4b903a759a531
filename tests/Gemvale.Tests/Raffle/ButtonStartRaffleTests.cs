/*
 * Checks what a press of the raffle button does to the balance, the owned pens, the raffle window
 * and the analytics, for turns paid with coins and with a video. A test builds a shop, presses by
 * a tap or by calling StartRaffle, and reads the outcome; RunShow plays the window to its closing
 * where the button's later state matters. Pen 0 is owned from the beginning, so a shop of n pens
 * has n - 1 to win. Where a video is to answer, the ads service is registered before the
 * SceneController wakes.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Raffle;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;
using Gemvale.Engine.Objects;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Raffle;

public sealed class ButtonStartRaffleTests : RaffleTest
{
    [Theory]
    [InlineData(99f, false)]
    [InlineData(100f, true)]
    public void ACoinTurnIsPaidOnlyWhenTheBalanceAllows(float coins, bool paid)
    {
        // Saved before the shop is built, so the turn meets this balance and not the 200 other
        // tests start from. A turn costs 100: 100 leaves 0, while 99 is refused and stays 99.
        Prefs.SetFloat(SaveKeys.Coins.Name, coins);
        BuildShop(5);

        Tap(CentreOf((Gemvale.Engine.UI.RectTransform)StartButton.Transform));

        Assert.Equal(paid ? 0f : 99f, MoneyManager.Money1);
        Assert.Equal(paid ? 0f : 99f, Prefs.GetFloat(SaveKeys.Coins.Name));
        Assert.Equal(paid, Window.GameObject.ActiveSelf);
        Assert.Equal(paid ? 0 : 1, ShopPresses);
        // Paid, the prize is drawn and owned at the press, before the show has moved a frame.
        string[] won = Owned.Except(["Pen 0"]).ToArray();
        Assert.Equal(paid ? 1 : 0, won.Length);
        // The sequence is compared in order: payment first, then the purchase. A prize called "Pen
        // 3" is reported as "buy_Pens_Pen_3".
        Assert.Equal(paid ? ["raffle_bought_for_100_coins", "buy_Pens_" + won[0].Replace(' ', '_')] : [], Analytics.Names);
    }

    [Fact]
    public void ACoinTurnPaysAndOwnsAndEquipsItsPrizeInOneCommit()
    {
        BuildShop(5);
        // Put in place after the shop is built, so the commits recorded are those of the turn and
        // not of the setup.
        var store = new CommitRecordingStore();
        Prefs.Store = store;

        Starter.StartRaffle();

        var prize = Pens.ScriptableItems.Single(p => p.ItemIsBuy && p.AssetName != "Pen 0");
        var commit = Assert.Single(store.Commits, c => c.Contains(SaveKeys.Coins.Name));
        // The commit may hold further keys, but these three must be together; split over two
        // commits, a stop in between could keep the payment and lose the prize.
        Assert.Superset(new HashSet<string> { SaveKeys.Coins.Name, SaveKeys.ItemOwned(prize.Name), SaveKeys.EquippedPen.Name }, commit);
    }

    [Fact]
    public void ASecondPressWhileATurnRunsPaysNothing()
    {
        BuildShop(5);

        Tap(CentreOf((Gemvale.Engine.UI.RectTransform)StartButton.Transform));
        // Calls the starter directly because the button is uninteractable by now; the running turn
        // itself has to refuse. From 200 one payment leaves 100, a second would leave 0.
        Starter.StartRaffle();

        Assert.Equal(100f, MoneyManager.Money1);
        Assert.False(StartButton.Interactable);
        RunShow();
        Assert.True(StartButton.Interactable);
    }

    [Fact]
    public void ATabWithEverythingOwnedTakesNoPaymentAndCannotBePressed()
    {
        BuildShop(3);
        foreach (var pen in Pens.ScriptableItems)
            pen.BuyItem();
        // Buying the pens directly goes past the button, so it is told to look at the tab again
        // before the press.
        Starter.CheckActiveness(Tab.items);
        Analytics.Events.Clear();

        Starter.StartRaffle();

        Assert.False(StartButton.Interactable);
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.False(Window.GameObject.ActiveSelf);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void WinningTheLastItemLeavesTheButtonUnpressable()
    {
        // Two pens leave one to win, so this turn empties the tab and the closing reports false.
        BuildShop(2);
        Assert.True(StartButton.Interactable);

        Starter.StartRaffle();
        RunShow();

        Assert.Equal([false], Closings);
        Assert.False(StartButton.Interactable);
        Assert.Equal(100f, MoneyManager.Money1);
    }

    [Theory]
    [InlineData(AdOutcome.Watched, true, ButtonStartRaffle.AdSucceededEvent)]
    [InlineData(AdOutcome.Closed, false, ButtonStartRaffle.AdFailedEvent)]
    [InlineData(AdOutcome.NotReady, false, null)]
    public void AVideoTurnOpensTheWindowOnlyWhenTheVideoIsWatched(AdOutcome outcome, bool opens, string? sent)
    {
        // Must precede the scene controller, which takes its ads service as it wakes.
        AllServices.Container.RegisterSingle<IAdsService>(new ScriptedAds(outcome));
        SceneControllerAsleep();
        int notReady = 0;
        SceneController.RewardFailedLoad += () => notReady++;
        BuildShop(5, price: ButtonStartRaffle.Price.Ad);

        Starter.StartRaffle();

        Assert.Equal(opens, Window.GameObject.ActiveSelf);
        string[] won = Owned.Except(["Pen 0"]).ToArray();
        Assert.Equal(opens ? 1 : 0, won.Length);
        // Watched gives the success event and then the purchase, Closed the failure event alone,
        // and NotReady no event, just the RewardFailedLoad notice counted below.
        Assert.Equal(sent == null ? [] : opens ? [sent, "buy_Pens_" + won[0].Replace(' ', '_')] : [sent], Analytics.Names);
        Assert.Equal(outcome == AdOutcome.NotReady ? 1 : 0, notReady);
        Assert.Equal(200f, MoneyManager.Money1);
    }

    [Fact]
    public void AVideoTurnWithNoSceneControllerToAskSaysNoVideoIsAvailable()
    {
        var notice = RewardWidgets.CreateRewardFailedNotice(new GameObject("NoticeCanvas").Transform);
        BuildShop(5, price: ButtonStartRaffle.Price.Ad);

        Starter.StartRaffle();

        Assert.True(notice._imageFailed!.ActiveSelf);
        Assert.False(Window.GameObject.ActiveSelf);
        Assert.Equal(200f, MoneyManager.Money1);
    }

    /// <summary>The scene controller as far as videos go: awake with its ads service, never started.</summary>
    private static void SceneControllerAsleep()
    {
        // Kept inactive while the component is added and disabled: activating the object then
        // wakes the controller, but being disabled it does not start.
        var go = new GameObject("SceneController");
        go.SetActive(false);
        go.AddComponent<SceneController>().Enabled = false;
        go.SetActive(true);
    }

    public enum AdOutcome
    {
        Watched,
        Closed,
        NotReady,
    }

    private sealed class ScriptedAds(AdOutcome outcome) : IAdsService
    {
        public bool TryShowRewarded() => outcome != AdOutcome.NotReady;

        /// <summary>
        /// Calls back before returning, so a test can check the outcome right after the press
        /// without running frames.
        /// </summary>
        public void ShowRewarded(Action actionComplete, Action? actionClose)
        {
            if (outcome == AdOutcome.Watched)
                actionComplete();
            else
                actionClose?.Invoke();
        }

        public IAdsManager? Manager() => null;
    }
}
