/*
 * Checks which amounts a reward window shows in its slots and what its claim button then pays.
 * Picker wires an inactive picker to a claim button and one text slot per kind. A test then either
 * passes rewards to SetVisual or activates the object, which makes the picker find its rewards
 * itself, in a shop pack or in the reward box. Results are read from the slot texts and the
 * claim's _coin; the last test drives the claim alone against the MoneyManager balance.
 */
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.UI;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

/// <summary>Reward slots, one per kind, and the claim button that pays the coins they show.</summary>
public sealed class RewardVisualPickerTests : RewardedVideoTest
{
    private static RewardGO Slot(RewardType type)
        => new(type, null, new GameObject(type + "Amount", typeof(RectTransform), typeof(Text)).GetComponent<Text>());

    /// <summary>
    /// The object is inactive while its fields are set, because activation makes the picker read
    /// them. A test that relies on activation must finish its setup first and call SetActive(true)
    /// last. Slots keep the argument order, so rewards[0] is the first kind passed.
    /// </summary>
    private static (RewardVisualPicker Picker, ButtonAddMoney Claim) Picker(params RewardType[] slots)
    {
        var claim = new GameObject("Claim", typeof(RectTransform), typeof(ButtonAddMoney)).GetComponent<ButtonAddMoney>()!;
        var go = new GameObject("Picker", typeof(RectTransform));
        go.SetActive(false);
        var picker = go.AddComponent<RewardVisualPicker>();
        picker._buttonAddMoney = claim;
        picker.rewards = slots.Select(Slot).ToArray();
        return (picker, claim);
    }

    [Theory]
    [InlineData(RewardType.Coins, RewardType.Diamonds)]
    [InlineData(RewardType.Diamonds, RewardType.Coins)]
    public void EachSlotShowsItsKindAndTheClaimGetsTheCoinsWhateverTheOrder(RewardType first, RewardType second)
    {
        var (picker, claim) = Picker(first, second);

        picker.SetVisual([new Reward(RewardType.Coins, 30), new Reward(RewardType.Diamonds, 2)]);

        Assert.Equal(first == RewardType.Coins ? ["30", "2"] : ["2", "30"], picker.rewards.Select(s => s.AmountText!.Content));
        // The coins shown, not the diamonds' count: the claim pays what the window says.
        Assert.Equal(30, claim._coin);
    }

    [Fact]
    public void ASlotWithNothingOfItsKindKeepsItsTextAndNothingShownLeavesTheClaimAlone()
    {
        var (picker, claim) = Picker(RewardType.Coins, RewardType.Diamonds);
        picker.rewards[1].AmountText!.Content = "before";
        claim.SetNewCoins(9);

        // With no coins among the rewards the claim is not touched: it keeps 9 and takes neither 0
        // nor the 3 diamonds.
        picker.SetVisual([new Reward(RewardType.Diamonds, 3)]);
        Assert.Equal("3", picker.rewards[1].AmountText!.Content);
        Assert.Equal(9, claim._coin);

        picker.SetVisual((IEnumerable<Reward>?)null);
        Assert.Equal("3", picker.rewards[1].AmountText!.Content);
    }

    /// <summary>
    /// Two coin products compete for one coin slot: the first, 12.5, is shown, and 99 is neither
    /// added nor preferred. The pack has no diamonds, so that slot ends up empty.
    /// </summary>
    [Fact]
    public void APackShowsItsFirstEntryOfEachKindAndLeavesTheClaimAlone()
    {
        var (picker, claim) = Picker(RewardType.Coins, RewardType.Diamonds);
        picker._isForShopProducts = true;
        picker.shopProductPack = new ShopProductPack
        {
            id = "day 1",
            products = [new ShopProduct { type = RewardType.Coins, amount = 12.5f }, new ShopProduct { type = RewardType.Coins, amount = 99f }],
        };

        picker.GameObject.SetActive(true);

        Assert.Equal("12.5", picker.rewards[0].AmountText!.Content);
        Assert.Equal("", picker.rewards[1].AmountText!.Content);
        Assert.Equal(0, claim._coin);
    }

    [Fact]
    public void ShownForTheRewardBoxItReadsTheBoxOfThePictureBeingPainted()
    {
        // Six finished parts of groups 3, 3 and 4 close the second group: the box of sectors 4 and 5, and the
        // sector just finished merged on top, as the money manager shows it.
        Pictures.OpenWithRewards([3, 3, 4], parts: 6);
        var (picker, claim) = Picker(RewardType.Coins);

        picker.GameObject.SetActive(true);

        // Sector 5 is listed twice because it counts once inside the box and once more as the
        // sector just finished.
        int coins = Pictures.CoinsOf([4, 5, 5]);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), picker.rewards[0].AmountText!.Content);
        Assert.Equal(coins, claim._coin);
    }

    /// <summary>
    /// The expected sums imply a balance of 200 before the first claim: 200 + 30 = 230, then 230 +
    /// 2 * 30 = 290. The doubled amount arrives only on Ads.Complete, and a claim without a ready
    /// video adds a report instead of money.
    /// </summary>
    [Fact]
    public void TheClaimPaysItsCoinsOrTwiceAsManyAfterAWatchedVideo()
    {
        Pictures.OpenWithRewards([2, 3], parts: 2, sectors: 5);
        var (_, claim) = Picker();
        claim.SetNewCoins(30);

        claim.AddMoney();
        Assert.Equal(230f, MoneyManager.Money1);

        claim.AddMoney2Reward();
        Assert.Equal(230f, MoneyManager.Money1);
        Ads.Complete();
        Assert.Equal(290f, MoneyManager.Money1);

        Ads.Ready = false;
        claim.AddMoney2Reward();
        Assert.Equal(290f, MoneyManager.Money1);
        Assert.Equal(1, NotAvailableReports);
    }
}
