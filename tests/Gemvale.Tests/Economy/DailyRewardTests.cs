/*
 * Starts the daily reward repeatedly on one store, as successive launches of the game would, with
 * a fake clock moved between them. Two saved entries carry the state: the moment the next offer is
 * due and the index of its pack. A start after that moment shows the window, moves the moment a
 * day ahead and schedules a reminder for it; AddReward then pays the pack and moves the index on.
 * Tests that want an offer straight away save a moment one hour before FirstStart and then call
 * StartGame.
 */
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Items;
using Gemvale.Pen;
using Gemvale.Save;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.Economy;

public class DailyRewardTests : FieldTest
{
    private static readonly DateTime FirstStart = new(2026, 12, 24, 8, 0, 0);

    /// <summary>
    /// The zero offset makes the clock read exactly FirstStart, so expected moments can be worked
    /// out from that field.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(FirstStart, TimeSpan.Zero));
    private readonly NotificationsDouble _notifications = new();
    private readonly SceneController _controller;
    private DailyReward? _reward;

    public DailyRewardTests()
    {
        // Clock and notifications are replaced before the screen is built, because the builder
        // adds a daily reward of its own.
        Platforms.Clock = _clock;
        Platforms.Notifications = _notifications;
        _controller = PaintingScreenBuilder.Build(pens: null, FieldFixture.GemPacks());
        // Each test starts the daily reward itself, as often as it needs.
        EngineObject.DestroyImmediate(_controller.GetComponent<DailyReward>());
        Step();
    }

    /// <summary>A table of <paramref name="days"/> packs of 10, 20, 30 ... coins.</summary>
    private static DailyRewardData CoinTable(int days)
        => new()
        {
            productsForEachDay = Enumerable.Range(1, days)
                .Select(d => new ShopProductPack { id = "day" + d, products = [new ShopProduct { type = RewardType.Coins, amount = 10 * d }] })
                .ToArray(),
        };

    /// <summary>A start of the game: the daily reward and window of the last one go, new ones start on the same store.</summary>
    private DailyReward StartGame(DailyRewardData? data = null)
    {
        // Destroyed at once, so the daily reward of the last start is gone before the new one
        // reads the store.
        if (_reward)
            EngineObject.DestroyImmediate(_reward!.GameObject);
        var owner = new GameObject("Daily");
        var canvas = UiBuilder.Canvas("DailyCanvas", 0);
        // Hung under the owner, so destroying the owner takes the window along and the next start
        // builds a fresh one.
        canvas.Transform.SetParent(owner.Transform, false);
        _reward = DailyRewardBuilder.Build(owner, canvas.Transform, _controller, data ?? CoinTable(7));
        Step();
        return _reward;
    }

    /// <summary>
    /// False both when no line of that name is found and when the line or one of its parents is
    /// inactive.
    /// </summary>
    private static bool LineShown(RewardType type) => GameObject.Find(DailyRewardBuilder.LineName(type)) is { ActiveInHierarchy: true };

    private bool WindowShown => _reward!._dailyPanel!.ActiveSelf;

    private static DateTime Saved()
    {
        // An entry that cannot be read fails the test here, so it cannot slip through as a default
        // date.
        Assert.True(PackedDate.TryParse(Prefs.GetString(SaveKeys.DailyRewardTime.Name), out var time));
        return time;
    }

    /// <summary>
    /// Reminders carry the name of the saved moment as their id, which separates them from other
    /// notifications. The list grows over several starts, so its length tells how many starts
    /// scheduled one.
    /// </summary>
    private List<LocalNotification> DailyNotifications => _notifications.Scheduled.Where(n => n.Id == SaveKeys.DailyRewardTime.Name).ToList();

    [Fact]
    public void AFirstStartOffersNothingAndTheNextStartTwoSecondsOnOffersPackZeroAndSchedulesItsReminder()
    {
        StartGame();
        Assert.False(WindowShown);
        // The first start saves a moment one second ahead, 08:00:01, so it is not due itself but a
        // start at 08:00:02 is.
        Assert.Equal(FirstStart.AddSeconds(1), Saved());
        Assert.Equal(0, Prefs.GetInt(SaveKeys.DailyRewardId.Name, -1));
        Assert.Empty(DailyNotifications);

        _clock.Advance(TimeSpan.FromSeconds(2));
        var second = StartGame();

        Assert.True(WindowShown);
        Assert.Equal("day1", second.CurrentPack.id);
        Assert.True(LineShown(RewardType.Coins));
        Assert.False(LineShown(RewardType.Diamonds));
        Assert.Equal("10", GameObject.Find(DailyRewardBuilder.LineName(RewardType.Coins))!.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!.Content);
        var reminder = Assert.Single(DailyNotifications);
        Assert.Equal(("Daily reward🎁", "💎💎💎Your daily reward is ready, claim it!💎💎💎"), (reminder.Title, reminder.Body));
        // The reminder fires one day after the start that made the offer, 08:00:02 on the 25th,
        // and the saved moment is the same.
        Assert.Equal(FirstStart.AddSeconds(2).AddDays(1), reminder.FireTime);
        Assert.Equal(reminder.FireTime, Saved());

        second.AddReward();
        Assert.False(WindowShown);
        Assert.Equal(200f + 10f, MoneyManager.Money1);
        // The index moves on with the claim, while the moment had already moved when the offer was
        // made.
        Assert.Equal(1, Prefs.GetInt(SaveKeys.DailyRewardId.Name));
    }

    [Fact]
    public void AStartBeforeTheNextDayOffersNothingAndSchedulesNothing()
    {
        StartGame();
        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame();
        // That makes 07:00:02 on the 25th, an hour short of the moment saved by the second start.
        // The single reminder is the one from that start.
        _clock.Advance(TimeSpan.FromHours(23));
        StartGame();

        Assert.False(WindowShown);
        Assert.Single(DailyNotifications);
    }

    [Fact]
    public void ASecondClaimOfTheSameOfferPaysNothing()
    {
        // An hour in the past, so the very first start already has an offer due.
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(FirstStart.AddHours(-1)));
        var reward = StartGame();
        reward.AddReward();
        reward.AddReward();

        Assert.Equal(210f, MoneyManager.Money1);
        // The index is still 1 after two claims, so the second neither pays nor skips a pack.
        Assert.Equal(1u, reward.CurrentRewardId);
    }

    /// <summary>
    /// The table has seven packs, so valid indexes are 0 to 6. Index 6 pays 70 and wraps to 0, and
    /// index 3 pays 40 and moves to 4. The values 7, -1 and 1000 lie outside, so the first pack
    /// pays its 10 and the next index is 1.
    /// </summary>
    [Theory]
    [InlineData(6, 0)]
    [InlineData(3, 4)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    [InlineData(1000, 1)]
    public void ClaimingMovesOnToTheNextPackAndASavedIndexOutsideTheTableStartsAtTheFirst(int saved, int next)
    {
        Prefs.SetInt(SaveKeys.DailyRewardId.Name, saved);
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(FirstStart.AddHours(-1)));
        var reward = StartGame();
        reward.AddReward();

        Assert.Equal(next, Prefs.GetInt(SaveKeys.DailyRewardId.Name));
        // Works back from the next index to the pack paid: 4 means the fourth pack, 40 coins, and
        // 0 means the seventh, 70 coins.
        Assert.Equal(200f + 10 * (next == 0 ? 7 : next), MoneyManager.Money1);
    }

    [Fact]
    public void APackOfCoinsAndChargesPaysWholeChargesToThePenStillWaitingForItsFirstPart()
    {
        // Four charges are saved and the pack adds 3.7, of which only the whole 3 count, so 7 are
        // expected.
        Prefs.SetInt(SaveKeys.ModeVerticalCharges.Name, 4);
        Prefs.SetInt(SaveKeys.EquippedPen.Name, 1);
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(FirstStart.AddHours(-1)));
        var reward = StartGame(new DailyRewardData
        {
            productsForEachDay =
            [
                new ShopProductPack
                {
                    id = "mixed",
                    products =
                    [
                        new ShopProduct { type = RewardType.Coins, amount = 50 },
                        new ShopProduct { type = RewardType.Mods, amount = 3.7f, mode = PenMovement.Mode.TripleVertical },
                        new ShopProduct { type = RewardType.Diamonds, amount = 2 },
                    ],
                },
            ],
        });
        // The pen's object is still inactive here, so the charges must reach the saved entry
        // without the pen having been shown.
        Assert.False(_controller.pen.GameObject.ActiveSelf);
        reward.AddReward();

        Assert.Equal(250f, MoneyManager.Money1);
        Assert.Equal(17f, MoneyManager.Money2);
        Assert.Equal(7, Prefs.GetInt(SaveKeys.ModeVerticalCharges.Name));
        // The pack names only TripleVertical, so the horizontal charges must not take a share.
        Assert.Equal(10, Prefs.GetInt(SaveKeys.ModeHorizontalCharges.Name));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.EquippedPen.Name));
    }

    /// <summary>A pack due now whose entries are <paramref name="products"/>, claimed at once.</summary>
    private void Claim(params ShopProduct[] products)
    {
        // Set back on each call, because an earlier claim in the same test has moved the moment a
        // day ahead.
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(FirstStart.AddHours(-1)));
        StartGame(new DailyRewardData { productsForEachDay = [new ShopProductPack { id = "items", products = products }] }).AddReward();
    }

    /// <summary>
    /// One pen per flag, where true means owned: Pens(true, false, true) leaves only "Pen 1" to
    /// give.
    /// </summary>
    private static ScriptableItemGroup Pens(params bool[] owned)
    {
        var group = new ScriptableItemGroup
        {
            AssetName = "Pens",
            ScriptableItems = owned.Select((o, i) => new Item { AssetName = "Pen " + i, _isBuy = o, Weights = i + 1 }).ToArray(),
        };
        group.ClaimItems();
        return group;
    }

    [Fact]
    public void APenEntryGivesTheOneUnownedPenAndASecondEntryOfThePackPaysItsConsolation()
    {
        var pens = Pens(true, false, true);
        var entry = new ShopProduct { type = RewardType.Pen, amount = 1, penGroup = pens, consolation = 40 };
        int equipped = _controller.pen.currentId;
        // The same entry twice in one pack: the first gives the only unowned pen, and the second
        // finds none left and pays its 40 coins instead.
        Claim(entry, entry);

        Assert.All(pens.ScriptableItems, p => Assert.True(p.ItemIsBuy));
        Assert.Equal(240f, MoneyManager.Money1);
        // Given, not put on.
        Assert.Equal(equipped, _controller.pen.currentId);
        Assert.False(Prefs.HasKey(SaveKeys.EquippedPen.Name));
    }

    [Fact]
    public void AGemEntryDrawsOnlyAmongTheGemLooksNotOwnedAndPaysItsConsolationOnceAllAre()
    {
        var packs = new ScriptableGemPacks
        {
            gemPacks = new[] { true, false, false }.Select((owned, i) => new ScriptableItemGroup { AssetName = "Pack " + i, _isBuy = owned }).ToArray(),
        };
        var entry = new ShopProduct { type = RewardType.Gem, amount = 1, gemPack = packs, consolation = 25 };
        // One of three looks is owned, so this draw has two to choose from. Whichever it gives,
        // two are owned afterwards and no coins are paid.
        Claim(entry);
        Assert.Equal(2, packs.gemPacks.Count(p => p.ItemIsBuy));
        Assert.Equal(200f, MoneyManager.Money1);

        // The first entry gives the last look and the second pays the consolation, so 25 coins are
        // added once, not twice.
        Claim(entry, entry);
        Assert.All(packs.gemPacks, p => Assert.True(p.ItemIsBuy));
        Assert.Equal(225f, MoneyManager.Money1);
    }

    [Fact]
    public void TheClockGoingBackwardsPutsOffTheNextOfferAndGoingForwardsBringsItSooner()
    {
        StartGame();
        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame();
        // The offer after this one is due at 08:00:02 on the 25th.
        var due = Saved();

        // Twenty hours on, set ten hours back: a start 13 hours later by that clock is still before the offer.
        _clock.Advance(TimeSpan.FromHours(20));
        // The new clock reads 18:00 on the 24th and follows the old one from there, so 13 hours
        // bring it to 07:00 on the 25th.
        Platforms.Clock = new ShiftedClock(new DateTimeOffset(FirstStart.AddHours(10), TimeSpan.Zero), _clock);
        _clock.Advance(TimeSpan.FromHours(13));
        StartGame();
        Assert.False(WindowShown);
        Assert.Equal(due, Saved());

        // Set two days on, the very next start offers it.
        Platforms.Clock = new ShiftedClock(new DateTimeOffset(FirstStart.AddDays(2), TimeSpan.Zero), _clock);
        // By this clock it is 08:00 on the 26th, well past the due moment, so the start makes an
        // offer and schedules the second reminder.
        StartGame();
        Assert.True(WindowShown);
        Assert.Equal(2, DailyNotifications.Count);
    }

    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    public void AnUnreadableMomentCountsAsAbsent(string saved)
    {
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, saved);
        StartGame();
        Assert.False(WindowShown);
        // The same moment a first start saves, so an unreadable entry delays the offer but does
        // not block it for good.
        Assert.Equal(FirstStart.AddSeconds(1), Saved());
    }

    /// <summary>
    /// An offer sets the next moment one day ahead, so 23 hours can be a real wait and is kept. A
    /// lead of 25 hours or three years cannot come from this clock, and keeping it would lock the
    /// player out until then.
    /// </summary>
    [Theory]
    [InlineData(23, false)]
    [InlineData(25, true)]
    [InlineData(3 * 365 * 24, true)]
    public void AMomentMoreThanADayAheadOfTheClockCountsAsAbsent(int hoursAhead, bool absent)
    {
        // As a run with a clock set ahead leaves it for the real clock.
        var saved = FirstStart.AddHours(hoursAhead);
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(saved));
        StartGame();
        Assert.False(WindowShown);
        Assert.Equal(absent ? FirstStart.AddSeconds(1) : saved, Saved());

        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame();
        // A discarded moment was replaced by 08:00:01, which has now passed, so a pack is offered.
        // The kept one is still almost 23 hours away.
        Assert.Equal(absent, WindowShown);
    }

    [Fact]
    public void AnEmptyTableOffersNothing()
    {
        // The offer is made due, so only the empty table can hold it back.
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, PackedDate.Format(FirstStart.AddHours(-1)));
        var reward = StartGame(new DailyRewardData());
        reward.AddReward();

        Assert.False(WindowShown);
        Assert.Equal(200f, MoneyManager.Money1);
        Assert.Contains(Errors, e => e.Contains("no packs"));
    }

    [Fact]
    public void ATableThatFailedToLoadLeavesTheSavedPackAndMomentAsTheyWere()
    {
        // A player on pack 4 whose offer is due: then daily_rewards.json is missing or broken.
        string due = PackedDate.Format(FirstStart.AddHours(-1));
        Prefs.SetString(SaveKeys.DailyRewardTime.Name, due);
        Prefs.SetInt(SaveKeys.DailyRewardId.Name, 4);
        StartGame(new DailyRewardData());
        // The object is destroyed as well, so a write made on the way out would show in the check
        // below.
        EngineObject.DestroyImmediate(_reward!.GameObject);
        Step();

        Assert.Equal((4, due), (Prefs.GetInt(SaveKeys.DailyRewardId.Name), Prefs.GetString(SaveKeys.DailyRewardTime.Name)));
        Assert.Empty(DailyNotifications);
        // With the table back, the same pack is offered.
        var back = StartGame();
        Assert.True(WindowShown);
        // The index counts from zero, so this is the fifth pack, and it is offered at once because
        // the due moment was left alone.
        Assert.Equal(4u, back.CurrentRewardId);
    }

    [Fact]
    public void TheCoinButtonShowsItsCoinsAndPaysThemOnEachPress()
    {
        // No amount is set here, so the 10 shown and paid is the button's own. It is no part of
        // the daily offer: each press pays, with no moment to wait for.
        var button = new GameObject("Coins", typeof(ButtonDailyReward)).GetComponent<ButtonDailyReward>()!;
        button._amountText = new GameObject("Amount", typeof(RectTransform), typeof(Text)).GetComponent<Text>();
        Step();
        Assert.Equal("10", button._amountText!.Content);

        button.AddReward();
        button.AddReward();
        Assert.Equal(220f, MoneyManager.Money1);
    }
}
