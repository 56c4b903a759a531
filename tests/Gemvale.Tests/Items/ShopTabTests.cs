/*
 * Covers the shop from its item buttons up to its panel: the order of owned pens, the equipped
 * pen, tab switching, and the reports sent on opening. The tests set the saved state or buy items
 * first, then build a tab through ShopFixture or a bar through GeneralBar or ShopBar, because the
 * tabs read what is owned and equipped as they come up. Events pass through the registered
 * analytics service to _analytics, which the constructor puts in place before any panel can open.
 */
using Gemvale.Engine.Platform;
using System.Numerics;
using Gemvale.App;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Items;

public sealed class ShopTabTests : UiTest
{
    private readonly RecordingAnalyticsPlatform _analytics = new();

    public ShopTabTests()
    {
        Platforms.Analytics = _analytics;
        AllServices.Container.RegisterSingle<IAnalyticService>(new AnalyticsEventService());
    }

    [Fact]
    public void OwnedPensComeFirstAndAPenWonJoinsThemInItsPlace()
    {
        var pens = ShopFixture.Pens(5);
        // Bought before the tab is built, so the first sort already has to move pen 3 forward,
        // behind pen 0, which is owned without a purchase here.
        pens.ScriptableItems[3].BuyItem();
        var tab = ShopFixture.PenTab(Canvas, pens, ShopFixture.Previewer(Canvas));

        Assert.True(pens.ScriptableItems[0].ItemIsBuy);
        Assert.Equal(["Pen 0", "Pen 3", "Pen 1", "Pen 2", "Pen 4"], ShopFixture.Order(tab));
        Assert.Equal(1, tab.lastSibling);

        // BuyItem alone changes only the item; OnPurchased makes the tab move the button. Pen 2
        // lands between the owned pens 0 and 3, not behind them, and lastSibling, the place of the
        // last owned pen, goes from 1 to 2.
        pens.ScriptableItems[2].BuyItem();
        tab.items[2].OnPurchased();

        Assert.Equal(["Pen 0", "Pen 2", "Pen 3", "Pen 1", "Pen 4"], ShopFixture.Order(tab));
        Assert.Equal(2, tab.lastSibling);
        // Only the order on screen changes: items keeps the order of the group, which is why
        // tab.items[2] above is the button of pen 2.
        Assert.Equal([0, 1, 2, 3, 4], tab.items.Select(b => b.PriorityIndex));
    }

    // -1 stands for no saved entry.
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(9, 0, true)]
    [InlineData(-4, 0, true)]
    public void TheEquippedPenIsTheSavedOneOrElseTheFirst(int saved, int expected, bool complains)
    {
        // With five pens the valid indexes are 0 to 4. So 9 and -4 fall back to the first pen and
        // log an error, while a missing entry falls back silently.
        if (saved != -1)
            Prefs.SetInt(SaveKeys.EquippedPen.Name, saved);
        var pens = ShopFixture.Pens(5);
        var tab = ShopFixture.PenTab(Canvas, pens, ShopFixture.Previewer(Canvas));

        Assert.Same(pens.ScriptableItems[expected], tab._selectedItem);
        Assert.Equal([tab.items[expected]], tab.items.Where(b => b.equippedIndicator!.ActiveSelf));
        Assert.Equal(complains, Errors.Any());
    }

    [Fact]
    public void TheFirstTabMarkedToOpenAtStartOpensTheFirstTime()
    {
        // Buttons 2 and 3 are both marked; the lower index wins and the other stays closed.
        var bar = GeneralBar(4, markedAtStart: [2, 3]);

        Assert.Equal([false, false, true, false], bar._tabButtons.Select(b => b._isTabActive));
        Assert.Same(bar._tabButtons[2], bar._currentButtonTab);
    }

    [Fact]
    public void PressingTheOpenTabAgainChangesNothingInAPlainBar()
    {
        var bar = GeneralBar(2, markedAtStart: [0]);
        int changes = 0;
        // The handler is added after the bar has come up, so changes counts only the presses
        // below.
        bar.OnTabChanged += () => changes++;

        bar._tabButtons[0].ChangeTab();
        Assert.Equal(0, changes);

        bar._tabButtons[1].ChangeTab();
        Assert.Equal(1, changes);
        Assert.Equal([false, true], bar._tabButtons.Select(b => b._isTabActive));
    }

    [Fact]
    public void TheShopBarPreviewsAndReportsTheOpenTabAlsoWhenItIsPressedAgain()
    {
        var pens = ShopFixture.Pens(3);
        var packs = ShopFixture.GemPacks(2);
        var previewer = ShopFixture.Previewer(Canvas);
        var (bar, penTab, gemTab) = ShopBar(pens, packs, previewer);
        var reported = new List<List<ButtonEquipItem>>();
        bar.OnCustomTabChanged += reported.Add;
        // The bar opens its first tab within this frame, so a handler added after the bar was
        // activated still hears of it.
        Step();
        Assert.Same(pens.ScriptableItems[0], previewer._item);
        Assert.Equal([penTab.items], reported);

        // This tab is already open. The shop bar reports it a second time, where a plain TabBar
        // would stay silent, so the list holds the pens twice before the gem packs.
        bar._tabButtons[0].ChangeTab();
        bar._tabButtons[1].ChangeTab();

        Assert.Equal([penTab.items, penTab.items, gemTab.items], reported);
        Assert.Same(packs.gemPacks[0], previewer._item);
        Assert.True(packs.gemPacks[0].ItemIsBuy);
    }

    [Fact]
    public void TheShopReportsEveryOpeningAndItsListStartsAtTheTop()
    {
        var panel = new GameObject("Shop", typeof(RectTransform));
        // Kept inactive until both components and the container are in place, so that nothing
        // reacts to being enabled half built.
        panel.SetActive(false);
        panel.AddComponent<ShopPanel>();
        // The start is off zero on both axes, so the final check shows that opening resets each of
        // them.
        var content = NewRect("Content", panel.Transform, new Vector2(100f), new Vector2(30f, -200f));
        panel.AddComponent<AdsBuyScrollView>()._container = content;

        panel.SetActive(true);
        Step();
        // Closing and opening again without a frame between must still give a second event.
        panel.SetActive(false);
        panel.SetActive(true);

        Assert.Equal([ShopPanel.OpenShopEvent, ShopPanel.OpenShopEvent], _analytics.Names);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    /// <summary>
    /// Builds a bar with count buttons, each with its own tab, and opens those whose index is in
    /// markedAtStart as far as the bar allows. The bar is activated last, so it wakes with its
    /// button array filled.
    /// </summary>
    private TabBar GeneralBar(int count, int[] markedAtStart)
    {
        var go = new GameObject("Bar", typeof(RectTransform));
        go.SetActive(false);
        var bar = go.AddComponent<TabBar>();
        bar._tabButtons = Enumerable.Range(0, count).Select(i =>
        {
            var button = NewRect($"Button {i}", go.Transform, new Vector2(10f), default, typeof(ButtonTab)).GetComponent<ButtonTab>()!;
            button.tab = NewRect($"Tab {i}", Canvas, new Vector2(10f), default, typeof(Tab)).GetComponent<Tab>();
            button._isActiveAtStart = markedAtStart.Contains(i);
            return button;
        }).ToArray();
        go.SetActive(true);
        return bar;
    }

    /// <summary>
    /// Builds the shop's bar with the pen tab at index 0 and the gem pack tab at index 1. Both tabs
    /// start hidden, which leaves it to the bar to show the first one.
    /// </summary>
    private (CustomTabBar, CustomTab, CustomTab) ShopBar(Gemvale.Items.ScriptableItemGroup pens, ScriptableGemPacks packs, ItemPreviewer previewer)
    {
        var penTab = ShopFixture.PenTab(Canvas, pens, previewer, shown: false);
        var gemTab = ShopFixture.GemTab(Canvas, packs, previewer, shown: false);
        var go = new GameObject("Bar", typeof(RectTransform));
        go.SetActive(false);
        var bar = go.AddComponent<CustomTabBar>();
        bar._tabButtons = new[] { penTab, gemTab }.Select((tab, i) =>
        {
            var rect = NewRect($"Button {i}", go.Transform, new Vector2(10f));
            rect.GameObject.SetActive(false);
            var button = rect.GameObject.AddComponent<CustomButtonTab>();
            button.tab = tab;
            button._isActiveAtStart = i == 0;
            rect.GameObject.SetActive(true);
            return (ButtonTab)button;
        }).ToArray();
        go.SetActive(true);
        return (bar, penTab, gemTab);
    }
}
