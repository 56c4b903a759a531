/*
 * Checks the row of the pictures of the day against a fake clock: which days are open, locked or
 * hidden, their labels, the scrolling and the next day's notification. The constructor installs
 * the clock and the notification double in Platforms and prepares a group with a card entry for
 * each day. A test sets the date with Now, then calls Build, which makes the row and lets it lay
 * itself out. The date must be set first, because the row opens its days when it wakes.
 */
using System.Numerics;
using Gemvale.App;
using Gemvale.Content.Records;
using Gemvale.Content.Scenes;
using Gemvale.Core;
using Gemvale.Engine.Input;
using Gemvale.Engine.Maths;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.Rendering;
using Gemvale.Engine.Storage;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Services;
using Gemvale.StateMachine;
using Gemvale.Tests.Core;
using Gemvale.Tests.Fixtures;
using Microsoft.Extensions.Time.Testing;

namespace Gemvale.Tests.App;

public class PictureOfTheDayTests : FieldTest
{
    private readonly FakeTimeProvider _clock = new();
    private readonly NotificationsDouble _notifications = new();
    private readonly ImageGroupSO _group;
    /// <summary>
    /// Filled by the constructor and handed to the row's Build, which gets each day's scene key and
    /// lock from here.
    /// </summary>
    private readonly Dictionary<ImageDataSO, PictureEntry> _cards = new();

    public PictureOfTheDayTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        Platforms.Clock = _clock;
        Platforms.Notifications = _notifications;
        new GameObject("EventSystem", typeof(EventSystem));
        var days = Enumerable.Range(1, PictureOfTheDayRow.Days).Select(d => Day(d)).ToArray();
        _group = new ImageGroupSO { Name = PictureOfTheDayRow.GroupName, ScriptableImages = days };
        _group.ClaimImages();
        // Every day starts locked for good; it is the row's handler that opens those the date has
        // reached.
        foreach (var day in days)
            _cards[day] = new PictureEntry(PictureOfTheDayRow.GroupName + "/" + day.AssetName, day) { Condition = Condit.AlwaysBlocked };
    }

    private static ImageDataSO Day(int day)
    {
        // The day shifts the colour pattern, so neighbouring days differ in their cells. The same
        // sprite serves as the black-and-white one.
        var picture = Pictures.Picture(8, 8, (x, y) => Pictures.Palette[(x + y + day) % 3], 8, 8, "day" + day);
        picture.spriteBw = picture.sprite;
        return picture;
    }

    /// <summary>
    /// The fake clock's local zone is UTC unless set otherwise, so these are local times too. It
    /// throws when moved back, so within a test later calls need later times.
    /// </summary>
    private void Now(int year, int month, int day, int hour = 9, int minute = 0)
        => _clock.SetUtcNow(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.Zero));

    /// <summary>The row as the gallery builds it, in a scrolling column under a canvas, after a frame.</summary>
    private PictureOfTheDayHandler Build(int startDateOfMonth = 1)
    {
        var canvas = (RectTransform)UiBuilder.Canvas("MenuCanvas", 0).Transform;
        var content = UiBuilder.Element("Column", canvas, typeof(VerticalLayoutGroup)).Stretch();
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        column.ChildForceExpandWidth = true;
        // Asleep while it is built, as the gallery is, so the handler's start date is set when it wakes.
        content.GameObject.SetActive(false);
        var handler = PictureOfTheDayRow.Build(content, _group, _cards);
        handler._startDateOfMonth = startDateOfMonth;
        content.GameObject.SetActive(true);
        // Two frames let the layout settle before positions and sizes are read.
        Step(2);
        return handler;
    }

    /// <summary>
    /// Both parts are needed: a card is open only when it is activated and has no condition left.
    /// </summary>
    private static bool Open(ButtonLoadScene day) => day._isActivated && day.Condition == Condit.None;

    private static string Label(ButtonLoadScene day) => day.sizeText!.Content;

    /// <summary>
    /// Gives the place on screen, so it can be compared with the pointer positions passed to Input.
    /// </summary>
    private static Rect ScreenRectOf(Component c) => ((RectTransform)c.Transform).ScreenRect;

    [Theory]
    [InlineData(2027, 2, 1, 1, 28)]
    [InlineData(2027, 2, 28, 28, 28)]
    [InlineData(2027, 4, 15, 15, 30)]
    [InlineData(2026, 12, 31, 31, 31)]
    public void DaysUpToTodayOpenLaterDaysOfTheMonthAreLockedAndTheRestAreHidden(int year, int month, int day, int open, int shown)
    {
        Now(year, month, day);
        var row = Build();

        var buttons = row._buttons;
        Assert.Equal("Everyday: " + new DateTime(year, month, 1).ToString("MMMM", System.Globalization.CultureInfo.InvariantCulture), row._header!.Content);
        // On 1 February 2027 one card is open, the next 27 are locked and those past the 28th are
        // hidden. On the last day of a month the locked range is empty and its check passes
        // without a card.
        Assert.All(buttons.Take(open), b => Assert.True(Open(b)));
        Assert.All(buttons.Skip(open).Take(shown - open), b => Assert.Equal((false, Condit.AlwaysBlocked), (b._isActivated, b.Condition)));
        Assert.Equal(shown, buttons.Count(b => b.GameObject.ActiveSelf));
        Assert.All(buttons.Skip(shown), b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal($"{day:00}.{month:00}", Label(buttons[day - 1]));
        Assert.Equal($"01.{month:00}", Label(buttons[0]));
        float step = GalleryButtons.CardWidth + PictureOfTheDayHandler.ButtonSpacing;
        // There is one gap before the first card and one after each card, so 28 days take 28 cards
        // and 29 gaps. Hidden cards must not add to the width.
        Assert.Equal(PictureOfTheDayHandler.ButtonSpacing + shown * step, row._content!.SizeDelta.X, 3);
        Assert.Equal($"0/{shown}", row.GetComponent<ImageGroupStatus>()!._counterText!.Content);
    }

    [Fact]
    public void AStartDateOfTwoOpensOneDayMoreThanToday()
    {
        Now(2026, 11, 12);
        var row = Build(startDateOfMonth: 2);

        // With a start date of 2 the 12th opens 13 cards. The labels do not shift: index 11 is
        // still the 12th.
        Assert.Equal(13, row._buttons.Count(Open));
        Assert.Equal("12.11", Label(row._buttons[11]));
        Assert.Equal("05.11", Label(row._buttons[4]));
    }

    [Fact]
    public void AComingDayLosesWhatWasPaintedOnItAndItsBoughtFlag()
    {
        // Index 19 is the 20th, still to come when the date is the 10th. It is saved as painted
        // and bought so that the row has something to wipe.
        var painted = _group.ScriptableImages[19];
        painted._state[0, 0] = true;
        painted._isBuy = true;
        painted._progress = 0.5f;
        painted.Save();
        Now(2027, 1, 10);
        var row = Build();

        // Loading from the save shows that the wipe reached the stored data and not only the
        // object in memory.
        painted.Load();
        Assert.False(painted._isBuy);
        Assert.Equal(0f, painted.GetForMenuProgress());
        Assert.False(painted._state[0, 0]);
        Assert.False(Open(row._buttons[19]));
        // Index 9 is the 10th, today's picture, which the row marks as bought.
        Assert.True(_group.ScriptableImages[9]._isBuy);
    }

    [Fact]
    public void ReachedDaysOpenWhenTappedAndComingDaysDoNothing()
    {
        Now(2026, 12, 5);
        var row = Build();
        var asked = new List<string>();
        ButtonLoadScene.ActivatePreloading += () => asked.Add(SceneController.SceneToLoad);

        // Index 4 is the 5th, today; index 5 is tomorrow and must ask for nothing, so a single
        // request is left in the list.
        Tap(ScreenRectOf(row._buttons[4]).Center);
        Tap(ScreenRectOf(row._buttons[5]).Center);

        Assert.Equal([PictureOfTheDayRow.GroupName + "/day5"], asked);
    }

    [Fact]
    public void TheRowStartsAtTodaysCardAndADragSidewaysReachesTheLastDay()
    {
        Now(2026, 12, 20);
        var row = Build();
        var view = ScreenRectOf(row._scroll!);
        // The spacing is in canvas units; the canvas scale turns it into screen units like those
        // of the card rectangles.
        float gap = PictureOfTheDayHandler.ButtonSpacing * ((RectTransform)row.Transform).RootCanvas()!.ScaleFactor;

        Assert.Equal(view.X + gap, ScreenRectOf(row._buttons[19]).X, 1);
        // The 31st has to start out of view, or the drags below would prove nothing.
        Assert.False(view.Contains(ScreenRectOf(row._buttons[30]).Center));

        // The press is a third of the width right of the centre and the drag goes half a width
        // left, so it ends a sixth left of the centre, still over the row.
        var from = new Vector2(view.Center.X + view.Width / 3f, view.Center.Y);
        // One drag may not reach the end, so up to six are made, stopping as soon as the last
        // day's centre is visible.
        for (int drag = 0; drag < 6 && !view.Contains(ScreenRectOf(row._buttons[30]).Center); drag++)
        {
            Input.BeginFrame(from, true);
            Step();
            // Ten small moves, each a twentieth of the width, make the pointer travel as a drag
            // and not as one jump.
            for (int i = 1; i <= 10; i++)
            {
                Input.BeginFrame(from - new Vector2(view.Width / 2f * i / 10f, 0f), true);
                Step();
            }
            Input.BeginFrame(from - new Vector2(view.Width / 2f, 0f), false);
            // After the release, 30 frames give the row time to come to rest before it is looked
            // at.
            Step(30);
        }
        Assert.True(view.Contains(ScreenRectOf(row._buttons[30]).Center));
    }

    [Theory]
    [InlineData(9, 0, 2)]
    [InlineData(14, 30, 0)]
    public void TheNextDaysNotificationIsScheduledOnceTheFireTimeHasComeForElevenTomorrow(int hour, int minute, int hoursToEleven)
    {
        Now(2026, 12, 24, hour, minute);
        new GameObject("Notifications", typeof(NotificationController));
        var row = Build();
        Step(3);
        // The query runs again at each call, so it sees notifications that were added since.
        var scheduled = () => _notifications.Scheduled.Where(n => n.Id == SaveKeys.PictureOfTheDay.Name).ToList();
        // At 9:00 the fire time is two hours off and nothing may be scheduled yet. At 14:30 it has
        // already passed, so the value is 0 and the notification is expected at once.
        if (hoursToEleven > 0)
        {
            Assert.Empty(scheduled());
            _clock.Advance(TimeSpan.FromHours(hoursToEleven));
            Step(3);
        }

        var notification = Assert.Single(scheduled());
        Assert.Equal(new DateTime(2026, 12, 25, 11, 0, 0), notification.FireTime);
        // Which of the first two texts is used is not fixed, so either is accepted.
        Assert.Contains(notification.Title, PictureOfTheDayHandler.DefaultTitles[..2]);
        Assert.Contains(notification.Body, PictureOfTheDayHandler.DefaultBodies[..2]);
        Assert.True(PackedDate.TryParse(Prefs.GetString(SaveKeys.PictureOfTheDay.Name), out var saved));
        Assert.Equal(notification.FireTime, saved);

        // Twelve hours on it is 23:00 on the 24th or 2:30 on the 25th, both before 11:00 on the
        // 25th, so no second notification is due.
        _clock.Advance(TimeSpan.FromHours(12));
        Step(3);
        Assert.Single(scheduled());
        Assert.Equal(notification.FireTime, row.NextFireTime);
    }

    [Fact]
    public void ADueTimeLongPastSchedulesExactlyOneNotification()
    {
        // The saved time is 23 days behind the clock. Catching up day by day would schedule many
        // notifications over the ten frames; a single one for tomorrow is expected.
        Prefs.SetString(SaveKeys.PictureOfTheDay.Name, PackedDate.Format(new DateTime(2026, 12, 1, 11, 0, 0)));
        Now(2026, 12, 24, 8, 0);
        new GameObject("Notifications", typeof(NotificationController));
        Build();
        Step(10);

        var notification = Assert.Single(_notifications.Scheduled, n => n.Id == SaveKeys.PictureOfTheDay.Name);
        Assert.Equal(new DateTime(2026, 12, 25, 11, 0, 0), notification.FireTime);
    }

    /// <summary>
    /// Press and release get a frame each, so the event system sees both changes.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Input.BeginFrame(at, true);
        Step();
        Input.BeginFrame(at, false);
        Step();
    }
}
