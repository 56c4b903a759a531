/*
 * Checks how MoneyManager gathers the rewards of finished sectors into a box and pays them out. A
 * test stores a finished-part count for a picture and makes the picture current, which rebuilds
 * the box from that count; it then asks what is due or shown, adds a reward, or pays the box.
 * MoneyManager and Prefs are static, so a count meant for the rebuild has to be stored before the
 * picture is set. Expected balances start from 200 coins and 15 diamonds.
 */
using Gemvale.Economy;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Economy;

public class RewardBoxTests : EngineTest
{
    /// <summary>
    /// The groups close at 3, 6 and 10 finished parts, their running sums; the rows below are
    /// worked out for these bounds and ten sectors.
    /// </summary>
    private static readonly uint[] Groups = [3, 3, 4];

    /// <summary>
    /// Announcements in the order they came; the flag is false when AddReward raised them and true
    /// when the box was paid.
    /// </summary>
    private readonly List<(string Event, bool FromBox)> _flights = new();

    public RewardBoxTests()
    {
        MoneyManager.AddCoin += fromBox => _flights.Add(("coin", fromBox));
        MoneyManager.AddDiamonds += fromBox => _flights.Add(("diamonds", fromBox));
    }

    /// <summary>
    /// Sector i pays 2^i coins, so one merged amount names its sectors: 4 and 5 give 16 + 32 = 48.
    /// No sectors means no entry at all, not an entry of zero.
    /// </summary>
    private static Reward[] Coins(params int[] sectors) => sectors.Length == 0 ? [] : [new Reward(RewardType.Coins, Pictures.CoinsOf(sectors))];

    /// <summary>
    /// From four parts on the search stays at 4 and the box holds sectors 4 to parts - 1: six parts
    /// give 4 and 5, four give nothing. Below that, one part puts sector 0 in the box, while two
    /// and three leave it empty.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0])]
    [InlineData(1, 0, new[] { 0 })]
    [InlineData(2, 0, new int[0])]
    [InlineData(3, 1, new int[0])]
    [InlineData(4, 4, new int[0])]
    [InlineData(5, 4, new[] { 4 })]
    [InlineData(6, 4, new[] { 4, 5 })]
    [InlineData(7, 4, new[] { 4, 5, 6 })]
    [InlineData(9, 4, new[] { 4, 5, 6, 7, 8 })]
    [InlineData(10, 4, new[] { 4, 5, 6, 7, 8, 9 })]
    public void OpeningAPictureRebuildsItsBoxFromTheGroupSearch(int parts, int lastClosest, int[] sectors)
    {
        Pictures.OpenWithRewards(Groups, parts);

        Assert.Equal(lastClosest, MoneyManager.lastClosest);
        Assert.Equal(Coins(sectors), MoneyManager.currentRewardBox);
        Assert.Equal(Coins(sectors), MoneyManager.RestoreRewardBox());
    }

    /// <summary>
    /// Counted from the group's own first sector, so it can differ from the box: at six parts it is
    /// 8 + 16 + 32 = 56 coins, where the box holds 48.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0])]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(5, new int[0])]
    [InlineData(6, new[] { 3, 4, 5 })]
    [InlineData(10, new[] { 6, 7, 8, 9 })]
    public void AClosedGroupIsWorthItsOwnSectors(int parts, int[] sectors)
    {
        Pictures.OpenWithRewards(Groups, parts);

        Assert.Equal(Coins(sectors), MoneyManager.ClosedGroupRewards());
    }

    [Fact]
    public void ASingleGroupSetsLastClosestToOne()
    {
        Pictures.OpenWithRewards([10], 4);

        Assert.Equal(1, MoneyManager.lastClosest);
        Assert.Equal(Coins(), MoneyManager.currentRewardBox);
    }

    /// <summary>
    /// Four finished parts take in the whole table. The Diamonds of 1 and 2 become one entry of 3,
    /// which keeps the place of the first.
    /// </summary>
    [Fact]
    public void ARebuildMergesByKindInOrderOfFirstAppearance()
    {
        Reward[] rewards = [new(RewardType.Diamonds, 1), new(RewardType.Coins, 10), new(RewardType.Diamonds, 2), new(RewardType.Gem, 1)];
        var picture = Pictures.WithRewards([], rewards: rewards);
        Pictures.SetFinishedParts(picture, 4);

        MoneyManager.SetCurrentImage(picture);

        Assert.Equal([new(RewardType.Diamonds, 3), new(RewardType.Coins, 10), new(RewardType.Gem, 1)], MoneyManager.currentRewardBox!);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void ABoxIsDueWhenTheFinishedPartsCloseAGroup(int parts, bool due)
    {
        var picture = Pictures.OpenWithRewards(Groups, 0);
        // The store is read again on every question.
        Pictures.SetFinishedParts(picture, parts);

        Assert.Equal(due, MoneyManager.giveRewardBox);
    }

    [Fact]
    public void APictureWithoutSectorRewardsHasABoxDueBeforeAnyPartAndNoCurrentReward()
    {
        Pictures.OpenWithRewards([], 0, sectors: 0);

        Assert.True(MoneyManager.giveRewardBox);
        Assert.Equal(new Reward(RewardType.Coins, -1), MoneyManager.GetCurrentReward());
    }

    /// <summary>
    /// The sector is parts - 1, with zero parts taken as sector 0: four parts give sector 3 and 8
    /// coins. A count past the ten sectors, or a negative one, gives EmptyReward instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    [InlineData(10, 9)]
    [InlineData(11, -1)]
    [InlineData(-1, -1)]
    public void TheCurrentRewardIsTheLastFinishedSectors(int parts, int sector)
    {
        Pictures.OpenWithRewards(Groups, parts);

        var expected = sector < 0 ? MoneyManager.EmptyReward : new Reward(RewardType.Coins, 1 << sector);
        Assert.Equal(expected, MoneyManager.GetCurrentReward());
    }

    [Theory]
    [InlineData(new[] { RewardType.Coins }, RewardType.Coins, new[] { RewardType.Coins })]
    [InlineData(new[] { RewardType.Coins, RewardType.Diamonds }, RewardType.Coins, new[] { RewardType.Coins, RewardType.Diamonds })]
    [InlineData(new[] { RewardType.Coins, RewardType.Diamonds }, RewardType.Gem, new[] { RewardType.Coins, RewardType.Diamonds, RewardType.Gem })]
    [InlineData(new RewardType[0], RewardType.Pen, new[] { RewardType.Pen })]
    public void MergingAddsToTheEntryOfTheSameKindOrAppends(RewardType[] kinds, RewardType added, RewardType[] after)
    {
        // Entries start at 10, 20, ...; the added reward brings 5.
        var box = kinds.Select((k, i) => new Reward(k, 10 * (i + 1))).ToList();
        // This is -1 when the kind is new to the box, and the entry is then the bare 5; otherwise
        // the 5 goes on top, as in 10 + 5 = 15.
        int merged = Array.IndexOf(kinds, added);

        MoneyManager.AddRewardToRewardBox(box, new Reward(added, 5));

        Assert.Equal(after, box.Select(r => r.type));
        Assert.Equal(merged < 0 ? 5 : 10 * (merged + 1) + 5, box.Single(r => r.type == added).amount);
        Assert.Equal(kinds.Where(k => k != added).Select(k => 10 * (Array.IndexOf(kinds, k) + 1)),
            box.Where(r => r.type != added).Select(r => r.amount));
    }

    [Fact]
    public void AnEmptyBoxIsRebuiltFromTheStoreAndBecomesTheBox()
    {
        // Three parts leave the box empty, which is the state that makes GetCurrentRewardBox
        // rebuild; opening at five would fill it already.
        var picture = Pictures.OpenWithRewards(Groups, 3);
        Pictures.SetFinishedParts(picture, 5);
        // The rebuild reads the progress as last asked, as the field does just before the window opens.
        MoneyManager.UpdateProgress();

        var shown = MoneyManager.GetCurrentRewardBox();

        Assert.Equal(Coins(4), shown);
        Assert.Same(MoneyManager.currentRewardBox, shown);
    }

    /// <summary>
    /// Opened at five parts, the box holds sector 4. At six a box is due, so sector 5 joins what is
    /// shown, 16 + 32 = 48, while the stored box stays at 16; at seven none is due and the list
    /// shown is empty.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 4, 5 })]
    [InlineData(7, new int[0])]
    public void AFullBoxShowsTheCurrentSectorOnTopOnlyWhenDue(int partsNow, int[] shownSectors)
    {
        var picture = Pictures.OpenWithRewards(Groups, 5);
        Pictures.SetFinishedParts(picture, partsNow);

        var shown = MoneyManager.GetCurrentRewardBox();

        Assert.Equal(Coins(shownSectors), shown);
        Assert.Equal(Coins(4), MoneyManager.currentRewardBox);
    }

    /// <summary>
    /// Opening at five parts already puts sector 4, worth 7, in the box, and AddReward adds that
    /// sector once more: 7 + 7 = 14, or 7 + 14 = 21 when doubled. The 30 coins are not doubled, so
    /// each case ends at 230.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, false, 14, "coin")]
    [InlineData(RewardType.Coins, true, 21, "coin")]
    [InlineData(RewardType.Diamonds, false, 14, "diamonds")]
    [InlineData(RewardType.Gem, true, 21, null)]
    public void AddRewardPaysTheCoinsAndPutsTheCurrentSectorIntoTheBox(RewardType kind, bool isX2, int inBox, string? announced)
    {
        var picture = Pictures.WithRewards(Groups, rewards: Enumerable.Repeat(new Reward(kind, 7), 10).ToArray());
        Pictures.SetFinishedParts(picture, 5);
        MoneyManager.SetCurrentImage(picture);

        MoneyManager.AddReward(30f, isX2);

        Assert.Equal(230f, MoneyManager.Money1);
        Assert.Equal([new Reward(kind, inBox)], MoneyManager.currentRewardBox!);
        Assert.Equal(announced == null ? [] : new[] { (announced, false) }, _flights);
        Assert.Contains(Logged, l => l.Message == $"addReward : {isX2}");
        Assert.Contains(Logged, l => l.Message == "RewardsForEachSector Lenght: 10 >= 5 :: 4");
        Assert.Equal("Complete opeartion Add Reward", Logged[^1].Message);
    }

    [Fact]
    public void AddRewardBeyondTheSectorTablePaysOnlyTheCoins()
    {
        Pictures.OpenWithRewards(Groups, 11);
        // A copy, since comparing the live list with itself would pass whatever AddReward did to
        // it.
        var before = MoneyManager.currentRewardBox!.ToArray();

        MoneyManager.AddReward(20f, false);

        Assert.Equal(220f, MoneyManager.Money1);
        Assert.Equal(before, MoneyManager.currentRewardBox!);
        Assert.Empty(_flights);
    }

    [Fact]
    public void AddRewardBeforeAnyFinishedPartTakesTheFirstSectorWithoutTouchingTheStore()
    {
        var picture = Pictures.OpenWithRewards(Groups, 0);

        MoneyManager.AddReward(0f, false);

        Assert.Equal(Coins(0), MoneyManager.currentRewardBox);
        Assert.Equal(1, MoneyManager.progress);
        Assert.Equal(0, Prefs.GetInt(SaveKeys.FinishedParts(picture.Name).Name, 0));
    }

    [Fact]
    public void PayingTheBoxPaysCoinsAndDiamondsAndEmptiesIt()
    {
        Reward[] rewards = [new(RewardType.Coins, 10), new(RewardType.Pen, 1), new(RewardType.Diamonds, 3)];
        var picture = Pictures.WithRewards([], rewards: rewards);
        Pictures.SetFinishedParts(picture, 3);
        MoneyManager.SetCurrentImage(picture);
        // Put in place after the picture is set up, so that the commits recorded are those of the
        // payment.
        var store = new CommitRecordingStore();
        Prefs.Store = store;

        MoneyManager.AddRewardBox();

        // Both kinds in one commit: a kill never leaves the coins paid and the diamonds not.
        Assert.Equal([new HashSet<string> { "Money1", "Money2" }], store.Commits);
        Assert.Equal((210f, 18f), (MoneyManager.Money1, MoneyManager.Money2));
        Assert.Equal(new[] { ("coin", true), ("diamonds", true) }, _flights);
        Assert.Empty(MoneyManager.currentRewardBox!);
        Assert.Equal((210f, 18f), (Prefs.GetFloat("Money1"), Prefs.GetFloat("Money2")));
    }

    /// <summary>
    /// At six parts the box holds sectors 4 and 5, hence 48. At five nothing is paid and sector 4
    /// stays in the box.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 48)]
    public void CheckRewardBoxPaysOnlyWhenABoxIsDue(int parts, int paid)
    {
        Pictures.OpenWithRewards(Groups, parts);

        MoneyManager.CheckRewardBox();

        Assert.Equal(200f + paid, MoneyManager.Money1);
        Assert.Equal(paid == 0, MoneyManager.currentRewardBox!.Count > 0);
    }

    /// <summary>
    /// Opens no picture, since the three calls are expected to throw while none is current.
    /// </summary>
    [Fact]
    public void QuestionsAboutThePictureNeedOneToBeSet()
    {
        Assert.Throws<InvalidOperationException>(() => MoneyManager.giveRewardBox);
        Assert.Throws<InvalidOperationException>(() => MoneyManager.GetCurrentReward());
        Assert.Throws<InvalidOperationException>(() => MoneyManager.RestoreRewardBox());
    }
}
