/*
 * Drives a button that pays 25 coins per video, at most three times a day, under a clock the tests
 * move by hand. One paid video takes a press, the completion reported by the ad double and a
 * frame. Restart destroys only the button's object, so the next Create has to recover the count
 * and its day from the saved entries.
 */
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.Economy;

public class ButtonAdPerDayTests : RewardedVideoTest
{
    private const float Coins = 25f;

    /// <summary>
    /// Ninety minutes before midnight: twenty minutes later it is still the 24th, two hours later
    /// it is 00:30 on the 25th.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 12, 24, 22, 30, 0, TimeSpan.Zero));

    /// <summary>
    /// Replaced before a test creates its button, so the button's first look at the date already
    /// uses the fake clock.
    /// </summary>
    public ButtonAdPerDayTests() => Platforms.Clock = _clock;

    /// <summary>A button allowing three videos a day, started as a run would start it.</summary>
    private ButtonAdPerDay Create()
    {
        var go = new GameObject("PerDay", typeof(RectTransform), typeof(Image), typeof(Button), typeof(ButtonAdPerDay));
        var button = go.GetComponent<ButtonAdPerDay>()!;
        button._rewardAmount = Coins;
        button._watchAmount = 3;
        button._watchedAmountText = new GameObject("Count", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        button._incomeText = new GameObject("Income", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        // The first frame comes after the fields are filled, so the start finds the reward, the
        // limit and both labels.
        Step();
        return button;
    }

    private static bool Pressable(ButtonAdPerDay button) => button.GetComponent<Button>()!.Interactable;

    private void Watch(ButtonAdPerDay button)
    {
        button.ShowRewardVideo();
        Ads.Complete();
        Step();
    }

    /// <summary>The run ends: its objects go, the store stays.</summary>
    private static void Restart(ButtonAdPerDay button)
    {
        // Destroyed at once rather than at the end of a frame, so the old button is gone before
        // the next one is created.
        EngineObject.DestroyImmediate(button.GameObject);
        Prefs.Save();
    }

    [Fact]
    public void TheThirdVideoOfTheDayPaysAndStopsTheButtonUntilTheDateChanges()
    {
        var button = Create();
        Assert.Equal("+25", button._incomeText!.Content);
        Assert.Equal("0/3 per day", button._watchedAmountText!.Content);

        Watch(button);
        Watch(button);
        Assert.True(Pressable(button));
        Watch(button);

        Assert.Equal("3/3 per day", button._watchedAmountText.Content);
        Assert.False(Pressable(button));
        // Three videos at 25 coins on top of the starting 200 give 275.
        Assert.Equal(200f + 3 * Coins, MoneyManager.Money1);
        Assert.Equal(3, Prefs.GetInt(SaveKeys.AdsWatchedToday.Name));
        Assert.Equal(3, EventsSent.Count(e => e == "try_ads_watched_per_day_in_shop"));
        Assert.Equal(3, EventsSent.Count(e => e == "ads_watched_per_day_in_shop"));

        // The clock goes from 22:30 to 00:30, and one frame is enough for the running button to
        // notice the new date without a restart.
        _clock.Advance(TimeSpan.FromHours(2));
        Step();

        Assert.Equal("0/3 per day", button._watchedAmountText.Content);
        Assert.True(Pressable(button));
        // The entry keeps yesterday's count until a video of the new day is paid.
        Assert.Equal(3, Prefs.GetInt(SaveKeys.AdsWatchedToday.Name));
        Watch(button);
        Assert.Equal("1/3 per day", button._watchedAmountText.Content);
    }

    [Fact]
    public void TheCountOfTheDayAndTheCoinsItPaysAreOneCommit()
    {
        var button = Create();
        var store = new CommitRecordingStore();
        // Swapped in after the start, so the recorded commits begin with the watched video.
        Prefs.Store = store;

        Watch(button);

        // Only one commit may hold the count, and it must hold the day and the coins too, though
        // further names are allowed. Split commits could leave a video counted but not paid if the
        // run ended between them.
        var commit = Assert.Single(store.Commits, c => c.Contains(SaveKeys.AdsWatchedToday.Name));
        Assert.Superset(new HashSet<string> { SaveKeys.AdsWatchedToday.Name, SaveKeys.AdsWatchedDay.Name, SaveKeys.Coins.Name }, commit);
    }

    [Fact]
    public void ARestartOnTheSameDayKeepsTheCountAndOnTheNextDayStartsAgain()
    {
        var button = Create();
        for (int i = 0; i < 3; i++)
            Watch(button);
        Restart(button);

        // Now 22:50 on the same date, so the three saved videos still count.
        _clock.Advance(TimeSpan.FromMinutes(20));
        var sameDay = Create();
        Step();
        Assert.Equal(3u, sameDay.AdsWatched);
        Assert.Equal("3/3 per day", sameDay._watchedAmountText!.Content);
        Assert.False(Pressable(sameDay));
        Restart(sameDay);

        // From 22:50 to 00:50, so the saved count of three belongs to the day before.
        _clock.Advance(TimeSpan.FromHours(2));
        var nextDay = Create();
        Assert.Equal(0u, nextDay.AdsWatched);
        Assert.Equal("0/3 per day", nextDay._watchedAmountText!.Content);
        Assert.True(Pressable(nextDay));
    }

    [Fact]
    public void NoVideoOrAClosedOnePaysNothingAndLeavesTheCount()
    {
        var button = Create();
        // The first press finds no video and gives the one "not available" report; the second
        // opens a video that is closed early. Both count as tries, so two try events are expected
        // but no paid one.
        Ads.Ready = false;
        button.ShowRewardVideo();
        Ads.Ready = true;
        button.ShowRewardVideo();
        Ads.Close();
        Step();

        Assert.Equal(0u, button.AdsWatched);
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.Equal(1, NotAvailableReports);
        Assert.Equal(2, EventsSent.Count(e => e == "try_ads_watched_per_day_in_shop"));
        Assert.DoesNotContain("ads_watched_per_day_in_shop", EventsSent);
    }
}
