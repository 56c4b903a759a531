/*
 * Opens the window that stands between a locked picture and its purchase, video or free unlocking,
 * on cards built with a chosen condition, price and rewards. Card ties a fresh picture to the
 * shared MoneyManager and window; OpenWindow then fills the window from that card, and
 * CheckConditionAndLoad acts on the card it was opened for. Tests in which visibility matters
 * activate the window themselves after filling it. The balance starts at 200 coins, so prices of
 * 50 and 500 fall on either side of it.
 */
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.StateMachine;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

/// <summary>The confirmation window of a locked picture: what it shows, its one picture copy, and confirming.</summary>
public sealed class ConfirmationWindowTests : UiTest
{
    private readonly ConfirmationWindow _window;
    private readonly MoneyManager _money;

    public ConfirmationWindowTests()
    {
        _window = GalleryWindows.CreateConfirmationWindow(Canvas);
        _money = new GameObject("Money", typeof(MoneyManager)).GetComponent<MoneyManager>()!;
        // Lets the manager start, so the balance is in place before a card is made.
        Step();
    }

    /// <summary>
    /// Cost, rewards and condition are set before the frame runs, so the card starts with its final
    /// data. Without rewards the picture gets an empty table.
    /// </summary>
    private ButtonLoadScene Card(Condit condition, int cost, params Reward[] rewards)
    {
        var picture = Pictures.Picture(8, 8, (_, _) => Pictures.Palette[0], 8, 8, "card");
        picture._cost = [cost, 0, 0];
        picture.RewardsForEachSector = rewards;
        var card = GalleryButtons.Card("Tests/card", Canvas);
        GalleryButtons.Configure(card, new PictureEntry("Tests/card", picture) { Condition = condition }, _money, _window);
        Step();
        return card;
    }

    /// <summary>
    /// Single throws unless exactly one slot has this kind, so a missing or doubled slot fails the
    /// test here.
    /// </summary>
    private Text Slot(RewardType type) => _window._rewardsUI.Single(s => s.type == type).amountText!;

    private bool SlotShown(RewardType type) => _window._rewardsUI.Single(s => s.type == type).rewardGO!.ActiveSelf;

    private Transform Place => _window._picturePlace!;

    [Fact]
    public void TheRewardsAreSummedByKindAndOnlyKindsThePicturePaysAreShown()
    {
        // The two coin rewards, 10 and 5, merge into one entry of 15 at the place of the first,
        // ahead of the diamond.
        _window.OpenWindow(Card(Condit.Coins, 10, new Reward(RewardType.Coins, 10), new Reward(RewardType.Diamonds, 1), new Reward(RewardType.Coins, 5)));
        Assert.Equal("15", Slot(RewardType.Coins).Content);
        Assert.Equal("1", Slot(RewardType.Diamonds).Content);
        Assert.True(SlotShown(RewardType.Diamonds));
        Assert.Equal([new Reward(RewardType.Coins, 15), new Reward(RewardType.Diamonds, 1)], _window._rewards);

        // Opening again must start the sums afresh: 7 coins, not 22, and the diamond slot of the
        // card before is hidden.
        _window.OpenWindow(Card(Condit.Coins, 10, new Reward(RewardType.Coins, 7)));
        Assert.Equal("7", Slot(RewardType.Coins).Content);
        Assert.False(SlotShown(RewardType.Diamonds));
        Assert.True(_window._rewardsCaption!.ActiveSelf);

        // A picture still in its pack has no reward table to show: neither slots nor the line over them.
        _window.OpenWindow(Card(Condit.Coins, 10));
        Assert.False(SlotShown(RewardType.Coins));
        Assert.False(_window._rewardsCaption.ActiveSelf);
    }

    [Theory]
    [InlineData(Condit.Coins, "Buy", true)]
    [InlineData(Condit.Ad, "Watch", false)]
    [InlineData(Condit.None, "Get", false)]
    public void TheConfirmLabelFollowsTheConditionAndOnlyCoinsShowThePrice(Condit condition, string label, bool priceShown)
    {
        var card = Card(condition, 120);
        _window.OpenWindow(card);

        Assert.Equal(label, _window._buyText!.Content);
        Assert.Equal(priceShown, _window._priceText!.GameObject.ActiveSelf);
        if (priceShown)
            Assert.Equal("120", _window._priceText.Content);
        // Comparing whole lists demands exactly one visible icon, the one for this condition, even
        // when the picture is free.
        Assert.Equal([condition], _window._priceIcons.Where(i => i.icon!.ActiveSelf).Select(i => i.price));
    }

    [Fact]
    public void TwoIconsOfOneConditionAreBothShownAndTheLaterDecides()
    {
        var first = new GameObject("First", typeof(RectTransform));
        var second = new GameObject("Second", typeof(RectTransform));
        // Both entries match the card. The first asks for the amount and the second does not, so a
        // hidden price shows that the later one wins.
        _window._priceIcons = [new(Condit.Coins, first, showAmount: true), new(Condit.Coins, second, showAmount: false)];
        // A marker text: neither entry above is given a label, so opening the window must leave it
        // alone.
        _window._buyText!.Content = "unchanged";

        _window.OpenWindow(Card(Condit.Coins, 120));

        Assert.True(first.ActiveSelf && second.ActiveSelf);
        Assert.Equal("unchanged", _window._buyText.Content);
        Assert.False(_window._priceText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheWindowHoldsOneCopyOfTheCardThatTakesNoTouchAndDropsItWhenHidden()
    {
        var card = Card(Condit.Coins, 500);
        _window.OpenWindow(card);
        _window.GameObject.SetActive(true);
        Step();
        var copy = Assert.Single(Children(Place));
        // The search includes inactive children, so a part of the copy that is shown later cannot
        // catch touches either.
        Assert.All(copy.GameObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.RaycastTarget));
        // Opening again for the same card must not add a second copy beside the first.
        _window.OpenWindow(card);
        Step();
        Assert.Single(Children(Place));

        // Too few coins: confirming fills the window again for the card that stays locked, then hides it.
        _window.CheckConditionAndLoad();
        Step();

        Assert.False(_window.GameObject.ActiveSelf);
        Assert.Empty(Children(Place));
        Assert.Equal(200f, MoneyManager.Money1);
    }

    [Fact]
    public void ConfirmingAPictureTheCoinsDoNotReachTellsThePriceForAWhile()
    {
        var card = Card(Condit.Coins, 500);
        _window.OpenWindow(card);
        _window.GameObject.SetActive(true);

        _window.CheckConditionAndLoad();

        var notice = _window._noMoneyPanel!;
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("500", notice._value!.Content);
        Assert.Same(notice._spriteCoin, notice._moneyImage!.Sprite);
        // Enough frames to outlast the notice: its time divided by the frame time, cut to a whole
        // number, plus two so that the cut and the last frame do not matter.
        Step((int)(ConfirmationWindow.NoMoneyNoticeTime / FrameTime) + 2);
        Assert.False(notice.GameObject.ActiveSelf);
    }

    [Fact]
    public void ConfirmingACoinPictureTheCoinsReachBuysItAndClosesWithoutTheNotice()
    {
        int requests = 0;
        // Counts the load requests, which go out through a static event and not through the card
        // itself.
        ButtonLoadScene.ActivatePreloading += () => requests++;
        var card = Card(Condit.Coins, 50);
        _window.OpenWindow(card);
        _window.GameObject.SetActive(true);

        _window.CheckConditionAndLoad();

        // The price of 50 is taken from 200 once, although two load requests follow.
        Assert.Equal(150f, MoneyManager.Money1);
        Assert.True(card.ImageData!._isBuy);
        // Buying opens it, and the window's own press asks again; the scene controller takes the first.
        Assert.Equal(2, requests);
        Assert.False(_window.GameObject.ActiveSelf);
        Assert.False(_window._noMoneyPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesTheOpenWindow()
    {
        // The game's one back key listener, on its screen that lives for the whole run.
        new GameObject("Screen").AddComponent<SystemButtonListener>();
        _window.OpenWindow(Card(Condit.Coins, 50));
        _window.GameObject.SetActive(true);

        // The press is only noted here; the listener acts on it during the next frame.
        Input.PressKey(Input.BackKey);
        Step();

        Assert.False(_window.GameObject.ActiveSelf);
        // Closing with the back key must not confirm, although the 50 coins were within reach.
        Assert.Equal(200f, MoneyManager.Money1);
    }

    /// <summary>
    /// Leaves out children already destroyed, so only living copies are counted.
    /// </summary>
    private static List<Transform> Children(Transform parent)
        => Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild).Where(c => !c.GameObject.IsDestroyed).ToList();
}
