using Gemvale.FirstWeek;

namespace Gemvale.Tests.Tools;

/// <summary>
/// The first week over the shipped gallery, with each picture paying its reward table (which the content
/// tests hold the game to); tools/Gemvale.FirstWeek plays the same week with the real game.
/// </summary>
public sealed class FirstWeekTests : EngineTest
{
    private const int LastMilestoneDay = 2;

    private static FirstWeekPlayer Play(int rafflePrice = FirstWeekPlayer.DefaultRafflePrice)
    {
        var player = new FirstWeekPlayer(Gallery.Shipped(), rafflePrice, Gallery.RaffleItems(), FirstWeekPlayer.DefaultDayLength, FirstWeekPlayer.DefaultDays);
        player.Play(new TablePainter());
        return player;
    }

    [Fact]
    public void ACoinPictureThenARaffleTurnThenAVideoPictureComeEarlyAndThePlayerNeverRunsDry()
    {
        var player = Play();

        Assert.True(player.InSensibleOrder, string.Join(", ", player.Milestones.Select(m => $"{m.Key} at {m.Value}")));
        Assert.All(player.Milestones.Values, index => Assert.InRange(player.Entries[index].Day, 1, LastMilestoneDay));
        // Something to paint every day of the week: the coins never leave the player stuck.
        Assert.Equal(Enumerable.Range(1, FirstWeekPlayer.DefaultDays), player.Entries.Select(e => e.Day).Distinct());
        Assert.All(player.Entries, e => Assert.True(e.Coins >= 0, $"{e.What} leaves {e.Coins} coins"));
    }

    [Fact]
    public void ARaffleTooDearForTheFirstDaysIsReportedAsOutOfOrder()
    {
        var player = Play(rafflePrice: 5000);

        Assert.DoesNotContain(Milestone.FirstRaffleTurn, player.Milestones.Keys);
        Assert.False(player.InSensibleOrder);
    }
}
