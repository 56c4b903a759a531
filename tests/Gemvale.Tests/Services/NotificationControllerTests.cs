/*
 * Checks when NotificationController schedules a reminder, which texts it takes and what it saves,
 * with the clock and the notification service replaced by doubles. The constructor installs both
 * before a test creates a controller; the test then steps the engine, moves the clock and reads
 * the outcome from the double and from Prefs. The next due time lives in Prefs as packed text, so
 * a test sets its scene by writing that key before Create. Part of the controller's state is
 * static, which is why CreateNotification works without an instance and a restart needs
 * ResetForTests.
 */
using Gemvale.Core;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Storage;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.Services;

public class NotificationControllerTests : EngineTest
{
    private static readonly DateTime Start = new(2026, 12, 24, 9, 30, 0);
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(Start, TimeSpan.Zero));
    private readonly NotificationsDouble _notifications = new();

    public NotificationControllerTests()
    {
        Platforms.Clock = _clock;
        Platforms.Notifications = _notifications;
        // A fixed seed makes the draw of titles and bodies the same in each run.
        GameRandom.InitState(7);
    }

    private static NotificationController Create(string[]? titles = null, string[]? bodies = null)
    {
        var controller = new GameObject("Notifications", typeof(NotificationController)).GetComponent<NotificationController>()!;
        // The texts are set right after creation, so they are in place before the test's first
        // step.
        controller._textTitles = titles ?? ["first title", "second title", "third title"];
        controller._textBodies = bodies ?? ["first body", "second body", "third body"];
        return controller;
    }

    private static DateTime SavedDueTime()
    {
        // Parsing is asserted as well, so a missing or unreadable value fails here and does not
        // pass as a default date.
        Assert.True(PackedDate.TryParse(Prefs.GetString(SaveKeys.NextNotification.Name), out var due));
        return due;
    }

    /// <summary>Enough frames for a few fixed steps.</summary>
    private void Steps() => Step(4);

    [Fact]
    public void AFirstRunSetsUpTheChannelAndWaitsSixtyDaysForTheFirstReminder()
    {
        Create();
        Steps();

        var channel = Assert.Single(_notifications.Channels);
        Assert.Equal(("first", "Notifications", "just a notification"), (channel.Id, channel.Name, channel.Description));
        // 1440 hours are 60 days, so after the 59 days below the reminder is still one day off.
        Assert.Equal(Start.AddHours(1440), SavedDueTime());
        _clock.Advance(TimeSpan.FromDays(59));
        Steps();
        Assert.Empty(_notifications.Scheduled);
    }

    [Fact]
    public void APastDueTimeSchedulesOneReminderADayAheadAndSavesTheNewDueTimeAtOnce()
    {
        Prefs.SetString(SaveKeys.NextNotification.Name, PackedDate.Format(Start.AddHours(-3)));
        var controller = Create();
        Steps();

        var reminder = Assert.Single(_notifications.Scheduled);
        // The new time counts from the clock's now, not from the missed due time: due at 06:30,
        // run at 09:30, next at 09:30 the day after.
        Assert.Equal(Start.AddDays(1), reminder.FireTime);
        Assert.Equal(("first", "icon_0", "icon_1"), (reminder.Channel, reminder.SmallIcon, reminder.LargeIcon));
        Assert.Equal(SaveKeys.NextNotification.Name, reminder.Id);
        // The last text of each list is never drawn.
        Assert.Contains(reminder.Title, new[] { "first title", "second title" });
        Assert.Contains(reminder.Body, new[] { "first body", "second body" });
        // Saved before the controller goes: a killed run does not schedule it again.
        Assert.Equal(Start.AddDays(1), SavedDueTime());

        // After 23 hours the reminder is not yet due. One more hour lands exactly on the due time,
        // and reaching it is enough to schedule the second one.
        _clock.Advance(TimeSpan.FromHours(23));
        Steps();
        Assert.Single(_notifications.Scheduled);
        _clock.Advance(TimeSpan.FromHours(1));
        Steps();
        Assert.Equal(2, _notifications.Scheduled.Count);
        Assert.Equal(Start.AddDays(2), controller.NextNotification);
    }

    [Fact]
    public void TheClockGoingBackwardsPutsOffTheNextReminderUntilItsDueTimeComesAgain()
    {
        Prefs.SetString(SaveKeys.NextNotification.Name, PackedDate.Format(Start.AddHours(-1)));
        Create();
        Steps();
        Assert.Single(_notifications.Scheduled);

        // The player sets the computer's clock three days back.
        Platforms.Clock = new ShiftedClock(new DateTimeOffset(Start.AddDays(-3), TimeSpan.Zero), _clock);
        // Three days back and two days on is one day before Start, while the saved due time is one
        // day after it, so nothing new may be scheduled.
        _clock.Advance(TimeSpan.FromDays(2));
        Steps();
        Assert.Single(_notifications.Scheduled);
        Assert.Equal(Start.AddDays(1), SavedDueTime());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("12:00")]
    public void AnUnreadableDueTimeCountsAsAbsent(string saved)
    {
        // DateTime.Parse would take a bare time such as 12:00 as noon today; here it has to fall
        // back to the 60 days like the other texts.
        Prefs.SetString(SaveKeys.NextNotification.Name, saved);
        Create();
        Steps();
        Assert.Empty(_notifications.Scheduled);
        Assert.Equal(Start.AddHours(1440), SavedDueTime());
    }

    [Fact]
    public void ThePermissionIsAskedOnceAndAnyAnswerCountsAsTheResponse()
    {
        var first = Create();
        Steps();
        Assert.Equal(1, _notifications.PermissionRequests);
        // The key stays absent while the request is open, which tells "asked" from "answered".
        Assert.False(Prefs.HasKey("response_notification"));

        // A refusal stores 1 too: the value says that an answer came, not which one.
        _notifications.Status = NotificationPermission.Denied;
        Step();
        Assert.Equal(1, Prefs.GetInt("response_notification"));

        // Destroying the controller and resetting its static state plays a restart, while Prefs
        // and the double live on. The count must stay at 1 over both runs.
        EngineObject.DestroyImmediate(first.GameObject);
        NotificationController.ResetForTests();
        Create();
        Steps();
        Assert.Equal(1, _notifications.PermissionRequests);
    }

    [Theory]
    [InlineData(new[] { "only" }, "only")]
    [InlineData(new[] { "first", "second" }, "first")]
    public void ShortTitleListsAlwaysGiveTheirFirstTitle(string[] titles, string expected)
    {
        // The same array serves as titles and bodies. With two entries the last is left out of the
        // draw, so the first is the sole choice; a single entry is still used.
        Create(titles, titles);
        Steps();
        // Five draws make it likely that a wrong pick of the second entry would show.
        for (int i = 0; i < 5; i++)
            Assert.True(NotificationController.CreateNotification(Start));
        Assert.All(_notifications.Scheduled, n => Assert.Equal((expected, expected), (n.Title, n.Body)));
    }

    [Fact]
    public void ASecondControllerKeepsTheManagerAndTheTextsInUse()
    {
        // Two titles leave one that can be drawn, so the expected title does not depend on the
        // random state.
        Create(["kept", "unused"]);
        Steps();
        var other = new NotificationsDouble();
        var second = Create(["replacement", "unused"]);
        // The second controller has its own manager and title before its first step. If either
        // took over, the reminder would land in other or be titled "replacement".
        second._notificationsManager = other;
        Steps();

        Assert.True(NotificationController.CreateNotification(Start));
        Assert.Equal("kept", Assert.Single(_notifications.Scheduled).Title);
        Assert.Empty(other.Scheduled);
    }

    [Fact]
    public void AServiceThatFailsSchedulesNothingAndTheGameGoesOn()
    {
        // Both failures are set before the controller starts: initialising throws, and creating a
        // notification is refused.
        _notifications.InitializeFails = new InvalidOperationException("no service");
        _notifications.CannotCreate = true;
        Prefs.SetString(SaveKeys.NextNotification.Name, PackedDate.Format(Start.AddHours(-1)));
        Create();
        Steps();

        Assert.Empty(_notifications.Scheduled);
        Assert.False(NotificationController.CreateNotification("title", "body", Start));
        Assert.Contains(Logged, l => l.Message.Contains("no service"));
        // The due time moves on by a day although nothing was scheduled, so the next try is a day
        // away and not in the next frame.
        Assert.Equal(Start.AddDays(1), SavedDueTime());
    }
}
