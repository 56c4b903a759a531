using System.Globalization;
using System.Numerics;
using Gemvale.Core;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;
using Gemvale.Engine.UI;
using Gemvale.Save;
using Gemvale.Services;

namespace Gemvale.App;

/// <summary>
/// The gallery's row of the pictures of the days of this month: the days up to today open for free, the
/// days still to come locked and wiped, the buttons beyond the month's last day hidden. The row scrolls to
/// today's picture, its header names the month, and a notification announces the next day's picture at
/// <see cref="_fireTime"/>.
/// </summary>
public sealed class PictureOfTheDayHandler : Component, ISaveable
{
    public const string DefaultHeaderText = "Everyday: ";

    /// <summary>The gap between two day buttons, and before the first.</summary>
    public const float ButtonSpacing = 25f;

    /// <summary>A late start sets the due time on the day after the one it fired on: up to two days ahead.</summary>
    private static readonly TimeSpan FurthestAhead = TimeSpan.FromDays(2);

    public static readonly string[] DefaultTitles =
    [
        "🎨 Color Your Day with New Pictures!",
        "🌈 Today's Colorful Journey Awaits You!",
        "🎉 Coloring Party Alert: New Pictures Updated!",
    ];

    public static readonly string[] DefaultBodies =
    [
        "Your daily dose of coloring fun 🌈 is now available.",
        "Delve into the world of colors with today's new pictures. 🎨",
        "Bring today's new images 🎨 to life in Gemvale.",
    ];

    /// <summary>Buttons 1 to today's day + this − 1 are open.</summary>
    public int _startDateOfMonth = 1;

    public Text? _header;
    public string _headerText = DefaultHeaderText;
    public ScrollRect? _scroll;
    public RectTransform? _content;

    /// <summary>Hour and minute of the daily notification.</summary>
    public (int Hour, int Minute) _fireTime = (11, 0);

    /// <summary>One button per day, index 0 for day 1.</summary>
    public ButtonLoadScene[] _buttons = [];

    public string[] _titles = DefaultTitles;
    public string[] _bodies = DefaultBodies;

    private DateTime _nextFireTime;
    private bool _loaded;

    /// <summary>When the next notification is due to be scheduled.</summary>
    public DateTime NextFireTime => _nextFireTime;

    protected override void Awake() => CheckDate();

    protected override void Start()
    {
        Load();
        int today = Platforms.LocalNow.Day - 1;
        if (today < _buttons.Length)
            SnapScrollTo((RectTransform)_buttons[today].Transform);
        else
            Log.Error($"The picture of the day has {_buttons.Length} buttons, none for day {today + 1}.");
    }

    protected override void FixedUpdate()
    {
        var now = Platforms.LocalNow;
        if (now < _nextFireTime)
            return;
        _nextFireTime = FireTimeOn(now.Date.AddDays(1));
        NotificationController.CreateNotification(NotificationController.Draw(_titles), NotificationController.Draw(_bodies), _nextFireTime, SaveKeys.PictureOfTheDay.Name);
        // At once: a run killed before it ends would otherwise schedule this notification again at its next start.
        Save();
    }

    protected override void OnDestroy()
    {
        if (_loaded)
            Save();
    }

    /// <summary>Sets the header and every day button from today's date.</summary>
    public void CheckDate()
    {
        var today = Platforms.LocalNow;
        if (_header)
            _header!.Content = _headerText + today.ToString("MMMM", CultureInfo.InvariantCulture);
        string month = today.Month.ToString("00", CultureInfo.InvariantCulture);
        int reached = today.Day + _startDateOfMonth - 1;
        int days = DateTime.DaysInMonth(today.Year, today.Month);
        int i = 0;
        for (; i < reached && i < _buttons.Length; i++)
        {
            var button = _buttons[i];
            button.BuyImage();
            button._isActivated = true;
            button.DisablePaintingBlock();
            Show(button, month, i);
        }
        for (; i < days && i < _buttons.Length; i++)
        {
            var button = _buttons[i];
            button.SetImageAsNonBought();
            button.EnablePaintingBlock();
            Show(button, month, i);
        }
        for (; i < _buttons.Length; i++)
        {
            var button = _buttons[i];
            button.GameObject.SetActive(false);
            if (_content)
                _content!.SizeDelta -= new Vector2(((RectTransform)button.Transform).Rect.Width + ButtonSpacing, 0f);
        }
    }

    /// <summary>Scrolls the row so that <paramref name="target"/> sits at its left edge.</summary>
    public void SnapScrollTo(RectTransform target)
    {
        if (!_scroll || !_content)
            return;
        Canvas.ForceUpdateCanvases();
        var size = _content!.SizeDelta;
        var view = _scroll!.Transform;
        float content = view.InverseTransformPoint(_content.Transform.Position).X;
        float button = view.InverseTransformPoint(target.Transform.Position).X;
        _content.AnchoredPosition = new Vector2(content - button + ButtonSpacing, _content.AnchoredPosition.Y);
        _content.SizeDelta = size;
    }

    /// <summary>Reads the due time; a missing or unreadable one, or one further ahead than it is ever set, is today at the fire time.</summary>
    public void Load()
    {
        _loaded = true;
        string saved = SaveStore.Get(SaveKeys.PictureOfTheDay);
        if (PackedDate.TryParse(saved, out _nextFireTime))
        {
            if (!PackedDate.IsTooFarAhead(_nextFireTime, Platforms.LocalNow, FurthestAhead))
                return;
            Log.Warning($"The saved {SaveKeys.PictureOfTheDay.Name} {_nextFireTime:yyyy-MM-dd HH:mm} is further ahead of the clock than it is ever set; the next notification is due today at {_fireTime.Hour:00}:{_fireTime.Minute:00}.");
        }
        else if (SaveStore.Has(SaveKeys.PictureOfTheDay))
            Log.Warning($"The saved {SaveKeys.PictureOfTheDay.Name} '{saved}' is no date; the next notification is due today at {_fireTime.Hour:00}:{_fireTime.Minute:00}.");
        _nextFireTime = FireTimeOn(Platforms.LocalNow.Date);
        Save();
    }

    public void Save()
    {
        SaveStore.Set(SaveKeys.PictureOfTheDay, PackedDate.Format(_nextFireTime));
        SaveStore.Flush();
    }

    private DateTime FireTimeOn(DateTime day) => day.AddHours(_fireTime.Hour).AddMinutes(_fireTime.Minute);

    private static void Show(ButtonLoadScene button, string month, int index)
    {
        button.SetSizeText((index + 1).ToString("00", CultureInfo.InvariantCulture) + "." + month);
        button.GameObject.SetActive(true);
    }
}
