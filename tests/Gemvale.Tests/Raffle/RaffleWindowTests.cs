/*
 * Follows the raffle window from its opening to its closing: which items it shows, how the prize
 * is flashed and drawn, how long that takes and what is owned, equipped and reported afterwards.
 * Most tests activate the window directly, which starts a turn without payment, and one goes
 * through the starter to see a prize saved at the press. After the fade in, selectedItems is
 * filled; finalSelection is set at the draw and cleared by the end, and Closings receives whether
 * anything is left to win.
 */
using Gemvale.Engine.Loop;
using Gemvale.Engine.Storage;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Raffle;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Raffle;

public sealed class RaffleWindowTests : RaffleTest
{
    /// <summary>
    /// Pen 0 is owned and left out: 13 pens leave 12, cut to 9, while 4 leave 3, all of which are
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(13, 9)]
    [InlineData(4, 3)]
    public void TheWindowShowsUpToNineDistinctUnownedItems(int pens, int shown)
    {
        BuildShop(pens);
        Window.GameObject.SetActive(true);

        RunUntil(() => Window.selectedItems != null);

        Assert.Equal(shown, Shown.Length);
        Assert.Equal(shown, Shown.Distinct().Count());
        Assert.DoesNotContain("Pen 0", Shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(9)]
    public void ThePrizeIsOneOfTheShownItemsAndComesOwnedAndEquipped(int seed)
    {
        BuildShop(13);
        // Seeded after the shop is built, so random draws made in the setup cannot shift the
        // sequence the window gets.
        Gemvale.Engine.Maths.GameRandom.InitState(seed);
        Window.GameObject.SetActive(true);
        RunUntil(() => Window.selectedItems != null);
        var shown = Shown;

        RunShow();

        var won = Owned.Except(["Pen 0"]).Single();
        Assert.Contains(won, shown);
        var prize = Pens.ScriptableItems.Single(p => p.AssetName == won);
        Assert.Equal(prize.index, Prefs.GetInt(SaveKeys.EquippedPen.Name));
        // No payment event comes first, because the window was opened without the button. The
        // purchase event replaces spaces by underscores, whereas the equip event keeps the name as
        // it is.
        Assert.Equal(["buy_Pens_" + won.Replace(' ', '_'), "item_equipped_" + won], Analytics.Names);
        Assert.Same(prize, Previewer._item);
        Assert.Equal([true], Closings);
        Assert.False(Window.GameObject.ActiveSelf);
        Assert.Null(Window.finalSelection);
        // The tab moved the prize in among the owned items.
        Assert.Equal(["Pen 0", won], Gemvale.Tests.Items.ShopFixture.Order(Tab).Take(2));
    }

    [Fact]
    public void ThePrizeSavedAtThePressStaysLockedInTheShowUntilItIsDrawn()
    {
        BuildShop(13);
        Starter.StartRaffle();
        string won = Owned.Except(["Pen 0"]).Single();
        RunUntil(() => Window.selectedItems != null);
        // The copy is looked up by the item already saved as owned, to prove below that the show
        // ends on that one and does not draw again.
        var prize = Window.selectedItems!.Single(c => c.ItemData!.AssetName == won);
        Step();

        Assert.All(Window.selectedItems!, c => Assert.True(c.notPurchasedIndicator!.ActiveSelf));
        RunUntil(() => Window.finalSelection != null, 400);
        Assert.Same(prize, Window.finalSelection);
        Assert.False(prize.notPurchasedIndicator!.ActiveSelf);
    }

    // With four or more copies four flash; with one, one: 1.5 s, the flashes 0.3 s apart, then 0.5 + 0.5 + 1 + 1 + 1 s.
    [Theory]
    [InlineData(13, 6.7f)]
    [InlineData(2, 5.8f)]
    public void TheShowLastsAsItsStepsAddUp(int pens, float selectionSeconds)
    {
        // With 13 pens the sum is 1.5 + 4 x 0.3 + 4 = 6.7 s; with 2 pens it is 1.5 + 0.3 + 4 = 5.8
        // s. The last flash counts its 0.3 s too.
        BuildShop(pens);
        Window.GameObject.SetActive(true);

        int frames = RunShow();

        // Each fade ends on the frame its time reaches the curve's end; the choice and the start take a frame each.
        float expected = FadeSeconds + 2 * FrameTime + selectionSeconds + FadeSeconds;
        Assert.InRange(frames * FrameTime, expected - 3 * FrameTime, expected + 3 * FrameTime);
    }

    [Fact]
    public void WithOneItemLeftItIsFlashedOnceAndWon()
    {
        BuildShop(2);
        Window.GameObject.SetActive(true);
        RunUntil(() => Window.selectedItems != null);
        var copy = Window.selectedItems!.Single();
        var highlight = copy.raffleSelectImage!;

        RunUntil(() => highlight.GameObject.ActiveSelf, 200);
        float flashedAt = Time.Now;
        RunShow();

        // The delay runs after the fade in, so the upper bound leaves room for it.
        Assert.InRange(flashedAt, RaffleWindow.FirstFlashDelay, RaffleWindow.FirstFlashDelay + 2 * FadeSeconds);
        Assert.Equal(["Pen 0", "Pen 1"], Owned);
        Assert.Equal([false], Closings);
    }

    [Fact]
    public void AWindowShownWithNothingLeftToWinClosesAtOnce()
    {
        BuildShop(1);
        Window.GameObject.SetActive(true);

        int frames = RunShow();

        // One fade's length and at most three frames more: no selection time is spent when nothing
        // can be won.
        Assert.InRange(frames * FrameTime, FadeSeconds, FadeSeconds + 3 * FrameTime);
        Assert.Equal([false], Closings);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void CopiesOfATurnAreReusedWhenTheirItemComesAgain()
    {
        BuildShop(13);
        Window.GameObject.SetActive(true);
        RunShow();
        int copies = Window.itemsContainer!.ChildCount;

        // Emptied so that the first turn's closing is not taken for the second's.
        Closings.Clear();
        Window.GameObject.SetActive(true);
        RunShow();

        // Eight copies stayed from the first turn; the second adds only items it had not shown before,
        // so there is never more than one copy per item that was left to win.
        Assert.InRange(Window.itemsContainer.ChildCount, copies, 12);
        // As many distinct item names as children means no item has two copies. The bound of 12
        // above is the 13 pens without Pen 0.
        Assert.Equal(Window.itemsContainer.ChildCount,
            Window.itemsContainer.Children.Select(c => c.GetComponent<ButtonEquipItem>()!.ItemData!.Name).Distinct().Count());
    }
}
