/*
 * Tests DesktopNotifications with a fake clock and a command runner double: due times are reached
 * by advancing the clock, and the commands the layer would run are read back from the double. A
 * test first says which programs are installed, then calls StartRun, schedules, advances the clock
 * and calls Step so that the layer can notice what is due. EndTheRun followed by StartRun plays a
 * restart: the tickers go, while the schedule in Prefs and the data folder stay. Which programs
 * are installed, the mode and the answer of systemctl decide whether a user timer, the game
 * through notify-send, or the log delivers.
 */
using System.Text.Json;
using Gemvale.Desktop.Platform;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Tests.Engine;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.Desktop;

public class DesktopNotificationsTests : UiTest
{
    /// <summary>
    /// A shell would expand or split this text at its quotes, $(...), backticks, semicolon and
    /// ampersand. Arriving unchanged as one argument shows that nothing on the way read it as a
    /// command line.
    /// </summary>
    private const string Unsafe = "Daily reward🎁 \"$(touch /tmp/x)\"; `id` & --help";
    private static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0);

    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Start, TimeSpan.Zero));
    private readonly CommandRunnerDouble _runner = new();
    private readonly DirectoryInfo _dataFolder = Directory.CreateTempSubdirectory("gemvale-notifications-");

    /// <summary>
    /// The clock is shared through a static, so it is set before any test body runs; Schedule takes
    /// its fire times from Platforms.LocalNow.
    /// </summary>
    public DesktopNotificationsTests() => Platforms.Clock = _clock;

    public override void Dispose()
    {
        _dataFolder.Delete(recursive: true);
        base.Dispose();
    }

    /// <summary>The layer of one run, set up as the game sets it up.</summary>
    private DesktopNotifications StartRun(NotificationsMode mode = NotificationsMode.Auto, string? dataFolder = null)
    {
        var notifications = new DesktopNotifications(dataFolder ?? _dataFolder.FullName, mode, _runner);
        // Schedule refers to the channel by its id, first, while the log line shows its display
        // name, Notifications. The icon names are what SmallIcon and LargeIcon refer to, and they
        // become the file names in the icons folder.
        notifications.Initialize([new NotificationChannel("first", "Notifications", "just a notification")],
            [new NotificationIcon("icon_0", new Texture2D(4, 4)), new NotificationIcon("icon_1", new Texture2D(8, 8))]);
        return notifications;
    }

    /// <summary>The run ends: its objects go, the store stays.</summary>
    private static void EndTheRun()
    {
        // Inactive tickers are included and destroyed at once, so no ticker of the old run is left
        // to deliver beside the next run's.
        foreach (var ticker in GameObject.FindObjectsOfType<NotificationTicker>(includeInactive: true))
            EngineObject.DestroyImmediate(ticker.GameObject);
    }

    private static void Schedule(DesktopNotifications notifications, string id, string title, TimeSpan ahead)
    {
        var notification = notifications.CreateNotification()!;
        notification.Id = id;
        notification.Channel = "first";
        notification.Title = title;
        notification.Body = "body of " + title;
        notification.SmallIcon = "icon_0";
        notification.LargeIcon = "icon_1";
        // Counted from the fake time of the call: 24 hours ahead at the start of a test means
        // 10:00 on the next day.
        notification.FireTime = Platforms.LocalNow + ahead;
        notifications.Schedule(notification);
    }

    /// <summary>
    /// Reads the saved JSON rather than the layer's own list, so it shows what a later run would
    /// load. An emptied schedule has to be saved as an empty list, because there is no fallback for
    /// missing text.
    /// </summary>
    private static List<string> StoredTitles()
        => JsonSerializer.Deserialize<List<JsonElement>>(Prefs.GetString(DesktopNotifications.ScheduleKey))!
            .Select(e => e.GetProperty("Title").GetString()!).ToList();

    private void WithTimers()
    {
        // Makes the three programs that timer delivery uses count as installed. Tests call it
        // before StartRun, so the layer finds them when it is set up.
        _runner.Installed.UnionWith([DesktopNotifications.NotifySend, UserTimers.SystemdRun, UserTimers.Systemctl]);
    }

    /// <summary>
    /// Gives null when no active element has the name, and throws when two have it, so a dialogue
    /// shown twice fails the test.
    /// </summary>
    private static RectTransform? Shown(string name)
        => GameObject.FindObjectsOfType<RectTransform>().SingleOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy);

    [Fact]
    public void WithoutNotifySendEachNotificationIsLoggedOnceWhenDueAndLeavesTheStore()
    {
        var notifications = StartRun();
        Schedule(notifications, "DailyReward", "Daily reward🎁", TimeSpan.FromHours(24));
        Step();
        Assert.Equal(["Daily reward🎁"], StoredTitles());
        Assert.DoesNotContain(Logged, l => l.Message.StartsWith("notification (", StringComparison.Ordinal));

        _clock.Advance(TimeSpan.FromHours(24));
        // Three frames pass after the due time, yet a single log line is expected: the first
        // delivery has to take the notification off the schedule.
        Step(3);

        var delivered = Assert.Single(Logged, l => l.Message.StartsWith("notification (", StringComparison.Ordinal));
        Assert.Equal("notification (Notifications): Daily reward🎁 | body of Daily reward🎁", delivered.Message);
        Assert.Empty(StoredTitles());
        Assert.Empty(_runner.Calls);
    }

    [Fact]
    public void WhatFellDueWhileTheGameWasClosedIsDroppedAndWhatLiesAheadIsDeliveredLater()
    {
        // With notify-send but no timer programs, nothing can deliver while the game is closed.
        // The two fall due at 11:00 and 15:00; the restart at 12:00 drops the first, and three
        // more hours reach the second exactly.
        _runner.Installed.Add(DesktopNotifications.NotifySend);
        var first = StartRun();
        Schedule(first, "picture_of_the_day", "Picture", TimeSpan.FromHours(1));
        Schedule(first, "DailyReward", "Reward", TimeSpan.FromHours(5));
        EndTheRun();

        _clock.Advance(TimeSpan.FromHours(2));
        var second = StartRun();
        Assert.Equal(["Reward"], StoredTitles());
        Assert.Contains(Logged, l => l.Message.Contains("'Picture' fell due") && l.Message.Contains("dropped"));

        _clock.Advance(TimeSpan.FromHours(3));
        Step();
        var shown = Assert.Single(_runner.CallsOf(DesktopNotifications.NotifySend));
        // The double dash ends the options of notify-send, so a title or body that starts with a
        // dash is still taken as text.
        Assert.Equal(["--", "Reward", "body of Reward"], shown.TakeLast(3));
        Assert.Empty(second.Scheduled);
    }

    [Fact]
    public void UserTimersDeliverWhileClosedAndAReminderScheduledAgainReplacesItsTimer()
    {
        WithTimers();
        var notifications = StartRun();
        Assert.True(notifications.UsesTimers);
        string unit = notifications.UnitName("DailyReward");
        Schedule(notifications, "DailyReward", Unsafe, TimeSpan.FromHours(24));
        // The same id with a later time: the store keeps one entry, and the clock has not moved,
        // so the second timer is set to 25 x 3600 = 90000 seconds.
        Schedule(notifications, "DailyReward", Unsafe, TimeSpan.FromHours(25));

        Assert.Equal([Unsafe], StoredTitles());
        var armed = _runner.CallsOf(UserTimers.SystemdRun);
        Assert.Equal(2, armed.Count);
        Assert.All(armed, a => Assert.Contains("--unit=" + unit, a));
        Assert.Contains("--on-active=90000s", armed[1]);
        // Each arming first stops the timer of that name, so the second replaces the first.
        Assert.Equal(2, _runner.CallsOf(UserTimers.Systemctl).Count(a => a.SequenceEqual(["--user", "stop", unit + ".timer"])));
        // The texts reach notify-send as arguments of their own, whatever they hold.
        var command = armed[1].SkipWhile(a => a != "--").Skip(1).ToList();
        Assert.Equal(CommandRunnerDouble.Folder + DesktopNotifications.NotifySend, command[0]);
        // The first double dash, skipped above, ends the options of systemd-run; this one belongs
        // to the notify-send command inside it.
        Assert.Equal(["--", Unsafe, "body of " + Unsafe], command.TakeLast(3));
        Assert.Contains("--icon=" + Path.Combine(_dataFolder.FullName, "icons", "icon_0.png"), command);
        Assert.True(File.Exists(Path.Combine(_dataFolder.FullName, "icons", "icon_1.png")));

        // A new start sets the timer again, in case a reboot took it; once past, it leaves the store unshown by the game.
        EndTheRun();
        // Forgets the first run's commands, so the counts below speak for the new run alone.
        _runner.Calls.Clear();
        var next = StartRun();
        Assert.Single(_runner.CallsOf(UserTimers.SystemdRun));
        // One hour past the fire time. The timer is the one to deliver, so the game just removes
        // the entry and must not call notify-send as well.
        _clock.Advance(TimeSpan.FromHours(26));
        Step();
        Assert.Empty(next.Scheduled);
        Assert.Empty(_runner.CallsOf(DesktopNotifications.NotifySend));
    }

    [Theory]
    [InlineData(true, "no user service manager answers (Failed to connect to bus)")]
    [InlineData(false, "")]
    public void WithoutAUserServiceManagerTheGameDeliversItself(bool auto, string reason)
    {
        WithTimers();
        // All programs are installed, but systemctl fails. The expected reason closes its bracket
        // right after the first line of this answer, so the second line must be left out of the
        // log.
        _runner.Answers[UserTimers.Systemctl] = new CommandResult(1, "Failed to connect to bus\nmore");
        var notifications = StartRun(auto ? NotificationsMode.Auto : NotificationsMode.InGame);
        Assert.False(notifications.UsesTimers);
        if (auto)
            Assert.Contains(Logged, l => l.Message.Contains(reason));
        else
            Assert.Empty(_runner.CallsOf(UserTimers.Systemctl));

        Schedule(notifications, "DailyReward", "Reward", TimeSpan.FromMinutes(1));
        _clock.Advance(TimeSpan.FromMinutes(1));
        Step();
        Assert.Empty(_runner.CallsOf(UserTimers.SystemdRun));
        Assert.Single(_runner.CallsOf(DesktopNotifications.NotifySend));
    }

    [Fact]
    public void APlayerWhoSaysNoIsAskedOnceAndWhatWaitedIsCancelled()
    {
        WithTimers();
        var other = UiBuilder.Canvas("OtherDialogue", DialogUi.SortingOrder);
        // Marks the canvas as a dialogue on screen, which holds the permission question back until
        // the canvas is destroyed and a frame has passed.
        other.AddComponent<OpenDialogue>();
        var notifications = StartRun();
        Schedule(notifications, "picture_of_the_day", "Picture", TimeSpan.FromHours(3));
        var request = notifications.RequestPermission();

        // It waits for the dialogue on screen before it asks.
        Assert.Equal(NotificationPermission.Pending, request.Status);
        Assert.Null(Shown(NotificationPermissionDialog.CanvasName));
        EngineObject.DestroyImmediate(other);
        Assert.Equal(NotificationPermission.Pending, request.Status);
        Step();
        Assert.Equal(NotificationPermissionDialog.Message, Shown(NotificationPermissionDialog.MessageName)!.GetComponent<Text>()!.Content);

        Tap(CentreOf(Shown(NotificationPermissionDialog.DenyName)!));
        Step();
        Assert.Equal(NotificationPermission.Denied, request.Status);
        Assert.Null(Shown(NotificationPermissionDialog.CanvasName));
        // A refusal also empties the schedule that was saved before the question was answered.
        Assert.Empty(StoredTitles());
        Assert.Contains(_runner.CallsOf(UserTimers.Systemctl), a => a.SequenceEqual(["--user", "stop", notifications.UnitName("picture_of_the_day") + ".timer"]));

        Schedule(notifications, "DailyReward", "Reward", TimeSpan.FromHours(1));
        // After the refusal, scheduling is accepted without an exception but stores nothing.
        Assert.Empty(StoredTitles());

        EndTheRun();
        // The refusal outlives the run: a new layer answers Denied at once, without opening the
        // dialogue.
        Assert.Equal(NotificationPermission.Denied, StartRun().RequestPermission().Status);
        Step();
        Assert.Null(Shown(NotificationPermissionDialog.CanvasName));
    }

    [Fact]
    public void ADamagedScheduleStartsEmptyWithAnError()
    {
        // JSON cut off inside a string cannot be parsed at all, so the whole schedule is given up.
        // It is written before StartRun because the schedule is loaded there.
        Prefs.SetString(DesktopNotifications.ScheduleKey, "[{\"Title\": \"half");
        var notifications = StartRun();
        Assert.Empty(notifications.Scheduled);
        Assert.Contains(Errors, e => e.Contains("the saved schedule is damaged"));

        // This text parses, so the loss is limited to the entry whose time cannot be read; the
        // error counts entries from 1.
        Prefs.SetString(DesktopNotifications.ScheduleKey, "[{\"Title\": \"no time\", \"FireTime\": \"soon\"}]");
        EndTheRun();
        Assert.Empty(StartRun().Scheduled);
        Assert.Contains(Errors, e => e.Contains("saved notification #1 is dropped: it has no readable time"));
    }

    [Theory]
    [InlineData("Channel")]
    [InlineData("Title")]
    [InlineData("Id")]
    public void ASavedNotificationWithANullIsDroppedByItselfAndTheRestFallDueAsSaved(string member)
    {
        _runner.Installed.Add(DesktopNotifications.NotifySend);
        var first = StartRun();
        Schedule(first, "picture_of_the_day", "Picture", TimeSpan.FromHours(1));
        Schedule(first, "DailyReward", "Reward", TimeSpan.FromHours(2));
        EndTheRun();
        // Edited as raw JSON members, so everything but the one set to null goes back just as the
        // layer saved it.
        var saved = JsonSerializer.Deserialize<List<Dictionary<string, JsonElement>>>(Prefs.GetString(DesktopNotifications.ScheduleKey))!;
        saved[0][member] = JsonSerializer.SerializeToElement<string?>(null);
        Prefs.SetString(DesktopNotifications.ScheduleKey, JsonSerializer.Serialize(saved));

        var second = StartRun();
        Assert.Contains(Errors, e => e.Contains("saved notification #1 is dropped"));
        // Three hours pass both due times, at one and two hours. Had the damaged Picture entry
        // survived, there would be a second call to notify-send.
        _clock.Advance(TimeSpan.FromHours(3));
        Step();

        var shown = Assert.Single(_runner.CallsOf(DesktopNotifications.NotifySend));
        Assert.Equal(["--", "Reward", "body of Reward"], shown.TakeLast(3));
        Assert.Empty(second.Scheduled);
    }

    [Fact]
    public void EachDataFolderHasTimersOfItsOwn()
    {
        var mine = StartRun().UnitName("DailyReward");
        // Not initialised, since the unit name follows from the data folder and the id alone.
        var other = new DesktopNotifications(Path.Combine(_dataFolder.FullName, "other"), NotificationsMode.Auto, _runner).UnitName("DailyReward");
        Assert.NotEqual(mine, other);
        Assert.Matches("^gemvale-[0-9a-f]{8}-DailyReward$", mine);
        // The blank and the slash each become an underscore, which turns a b/c into a_b_c within
        // the unit name.
        Assert.Matches("^gemvale-[0-9a-f]{8}-a_b_c$", StartRun().UnitName("a b/c"));
    }
}
