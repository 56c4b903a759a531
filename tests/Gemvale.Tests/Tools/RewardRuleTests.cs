/*
 * Checks that what the reward box pays for a picture agrees with the picture's reward table. The
 * first test takes sectors and rewards built by RewardRule and has RewardPayouts compare them, the
 * second uses a hand-made table that the box overpays, and the third checks that asking leaves the
 * global store and the current picture in place.
 */
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Content.Records;
using Gemvale.Engine.Storage;
using Gemvale.PictureTool;
using Gemvale.Save;

namespace Gemvale.Tests.Tools;

public sealed class RewardRuleTests : EngineTest
{
    /// <summary>
    /// Each picture is named "p", so two of them share the store keys made from the name.
    /// </summary>
    private static ImageDataSO Picture(uint[] sectors, Reward[] rewards)
        => new() { Name = "p", GroupName = "Tests", SectorsToFinish = sectors, RewardsForEachSector = rewards };

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(20)]
    [InlineData(32)]
    [InlineData(50)]
    public void TheChosenRewardGroupsArePaidExactlyByTheGamesRewardBox(int parts)
    {
        var rewards = RewardRule.Rewards(parts, parts * 64, coinsPerPart: null);

        var sectors = RewardRule.Sectors("p", rewards);

        Assert.Equal((uint)parts, sectors.Aggregate(0u, (a, b) => a + b));
        Assert.True(sectors.Length >= 2 && sectors.Min() >= 2, $"[{string.Join(", ", sectors)}]");
        Assert.True(RewardPayouts.PaysItsTable(Picture(sectors, rewards)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void EqualRewardGroupsPayTheLaterGroupsTheSectorsOfEarlierOnesAgain()
    {
        // The reward box starts from a group size used as a sector index: with four groups of two, the third
        // window pays sectors 2 to 5 and the last sectors 2 to 7.
        var rewards = Enumerable.Range(1, 8).Select(i => new Reward(RewardType.Coins, i)).ToArray();

        // Rewards of 1 to 8 coins let each sum show which sectors were paid: 3, 7, 18 and 33,
        // where the table's own groups add up to 3, 7, 11 and 15.
        var paid = RewardPayouts.PerGroup(Picture([2, 2, 2, 2], rewards));

        Assert.Equal([2, 4, 6, 8], paid.Select(p => p.Parts));
        Assert.Equal([1 + 2, 3 + 4, 3 + 4 + 5 + 6, 3 + 4 + 5 + 6 + 7 + 8], paid.Select(p => p.Paid.Single().amount));
        Assert.False(RewardPayouts.PaysItsTable(Picture([2, 2, 2, 2], rewards)));
    }

    [Fact]
    public void AskingTheRewardBoxLeavesTheStoreAndTheOpenPictureAsTheyWere()
    {
        var open = Picture([2, 2], RewardRule.Rewards(4, 256, null));
        MoneyManager.SetCurrentImage(open);
        var store = Prefs.Store;

        RewardPayouts.PerGroup(Picture([1, 1, 2], RewardRule.Rewards(4, 256, null)));

        Assert.Same(store, Prefs.Store);
        Assert.Same(open, MoneyManager.currImageData);
        // The picture asked about has the open one's name, so progress written to this store while
        // asking would show under this key.
        Assert.False(store.HasKey(SaveKeys.FinishedParts(open.Name).Name));
    }
}
