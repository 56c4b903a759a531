/*
 * Starts the whole game, once or twice on the same Prefs store, to check what a returning player
 * finds. StartGame resets the game's static state, installs the fake clock and a new notifications
 * double, registers, starts, and runs frames until the gallery or the requested picture is up. The
 * first start saves a daily reward time one second ahead; the tests advance the clock by two
 * seconds, so the second start offers the reward window. They then claim it by button, back key or
 * touch.
 */
using Gemvale.App;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Input;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Scenes;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.App;

/// <summary>A new player's first two starts of the whole game, two seconds apart, on one store.</summary>
public class ComingBackTests : FieldTest
{
    private static readonly DateTime FirstStart = new(2026, 12, 24, 9, 0, 0);
    /// <summary>
    /// Shared by both starts and moved only by Advance, so saved times can be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(FirstStart, TimeSpan.Zero));
    private NotificationsDouble _notifications = new();

    /// <summary>A start of the game on the store the last one left, up to its gallery, or up to the picture <paramref name="open"/>.</summary>
    private void StartGame(string? open = null)
    {
        GemvaleGame.ResetForNewRun();
        // The player of these starts knows the game: the first goes to the gallery, not into the tutorial.
        GemvaleGame.TutorialOnFirstLaunch = false;
        Platforms.Clock = _clock;
        // A new double for each start, so its permission requests and scheduled reminders belong
        // to the latest start alone.
        _notifications = new NotificationsDouble();
        Platforms.Notifications = _notifications;
        GemvaleGame.Register();
        // The picture has to be named before Start, which acts on it.
        if (open != null)
            GemvaleGame.OpenAfterStartUp(open);
        GemvaleGame.Start();
        if (open != null)
            RunUntil(() => GemvaleGame.FindOpenPicture() != null, maxFrames: 1200);
        else
            RunUntil(() => SceneManager.ActiveScene.Name == SceneNames.Menu && !SceneManager.IsLoading, maxFrames: 1200);
        Step(2);
    }

    private static DateTime Saved(string key)
    {
        // A missing or unreadable date fails the test with its key as the message.
        Assert.True(PackedDate.TryParse(Prefs.GetString(key), out var time), key);
        return time;
    }

    /// <summary>
    /// Looked up at each use, because every start builds its own DailyReward and an object kept
    /// from the first would be stale.
    /// </summary>
    private static GameObject Window => GameObject.FindObjectOfType<DailyReward>()!._dailyPanel!;

    [Fact]
    public void TheFirstStartWritesWhenEverythingComesAndTheNextOffersPackZeroWhoseClaimPaysAndMovesOn()
    {
        StartGame();
        // The player's answer arrives after the start; the next step notices it and stores
        // response_notification as 1.
        _notifications.Status = NotificationPermission.Allowed;
        Step();

        Assert.Equal(FirstStart.AddSeconds(1), Saved(SaveKeys.DailyRewardTime.Name));
        // The default of -1 tells a saved pack 0 from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(SaveKeys.DailyRewardId.Name, -1));
        // 1440 hours are 60 days.
        Assert.Equal(FirstStart.AddHours(1440), Saved(SaveKeys.NextNotification.Name));
        // 11:00 on the day of the start, here two hours after 9:00.
        Assert.Equal(FirstStart.Date.AddHours(11), Saved(SaveKeys.PictureOfTheDay.Name));
        Assert.Equal(1, Prefs.GetInt("response_notification"));
        Assert.False(Window.ActiveSelf);
        Assert.Empty(_notifications.Scheduled);

        // Passes the reward time saved one second after the first start.
        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame();

        Assert.True(Window.ActiveSelf);
        // Permission was settled in the first start, so the second must not ask again.
        Assert.Equal(0, _notifications.PermissionRequests);
        var reminder = Assert.Single(_notifications.Scheduled);
        Assert.Equal(DailyReward.NotificationTitle, reminder.Title);
        Assert.Equal(Platforms.LocalNow.AddDays(1), reminder.FireTime, TimeSpan.FromSeconds(1));
        var coins = GameObject.Find(DailyRewardBuilder.LineName(RewardType.Coins))!;
        Assert.Equal("50", coins.Transform.Find("Amount")!.GameObject.GetComponent<Text>()!.Content);

        GameObject.Find(DailyRewardBuilder.ClaimName)!.GetComponent<Button>()!.OnClick.Invoke();
        Step();
        Assert.False(Window.ActiveSelf);
        // Pack 0 pays 50 coins on top of the starting balance, and the saved id moves from 0 to 1.
        Assert.Equal(MoneyManager.StartCoins + 50f, Prefs.GetFloat(SaveKeys.Coins.Name));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.DailyRewardId.Name));
    }

    [Fact]
    public void TheBackKeyOnTheDailyWindowClaimsItsPackAndClosesIt()
    {
        StartGame();
        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame();
        Assert.True(Window.ActiveSelf);

        Input.PressKey(Input.BackKey);
        Step();
        Input.ReleaseKey(Input.BackKey);
        Step();

        Assert.False(Window.ActiveSelf);
        Assert.Equal(MoneyManager.StartCoins + 50f, Prefs.GetFloat(SaveKeys.Coins.Name));
        Assert.Equal(1, Prefs.GetInt(SaveKeys.DailyRewardId.Name));
    }

    [Fact]
    public void TheClaimOverAPictureOpenedAtStartUpDoesNotEnterThePartUnderIt()
    {
        StartGame();
        _clock.Advance(TimeSpan.FromSeconds(2));
        StartGame(open: "Basics/heart");
        Assert.True(Window.ActiveSelf);

        var button = (RectTransform)GameObject.Find(DailyRewardBuilder.ClaimName)!.Transform;
        var claim = button.ScreenRect.Center;
        // The start-up's loading screen lies over everything until its bar is full.
        RunUntil(() => EventSystem.Current!.RaycastTop(claim) is { } top && top.Transform.IsChildOf(button));
        // Press and release fall in separate frames, so the input sees a full click on the claim
        // button.
        Input.BeginFrame(claim, true);
        Step();
        Input.BeginFrame(claim, false);
        // Leaves time for a tap that leaked through to the picture to start zooming; ShowsWhole
        // below would then be false.
        Step(30);

        Assert.False(Window.ActiveSelf);
        Assert.True(GemvaleGame.FindOpenPicture()!.ShowsWhole);
    }
}
