using Gemvale.App;
using Gemvale.Bench.Benchmarks;
using Gemvale.Content.Scenes;
using Gemvale.Engine;
using Gemvale.Engine.Objects;
using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Bench;

/// <summary>
/// The gallery benchmark's scene (the shipped gallery grown to 60 pictures) on the days where a month's
/// length shows: its card counts, and the row of the pictures of the day open up to that date and no further.
/// </summary>
public class GalleryBenchDatesTests : EngineTest
{
    private readonly GalleryScene _gallery = new();

    [Theory]
    [InlineData(2027, 3, 1)]
    [InlineData(2027, 2, 28)]
    [InlineData(2028, 2, 29)]
    [InlineData(2027, 4, 30)]
    [InlineData(2027, 12, 31)]
    [InlineData(2028, 1, 1)]
    public void TheGalleryShowsEveryPictureAndTheMonthsDays(int year, int month, int day)
    {
        var today = new DateTime(year, month, day, 10, 0, 0);

        _gallery.Setup(withPreviews: false, today);

        Assert.Equal(today.Date, Platforms.LocalNow.Date);
        Assert.InRange(_gallery.Cards, GalleryScene.PictureCount + GalleryScene.BegunCount + 1, int.MaxValue);
        var row = Assert.Single(GameObject.FindObjectsOfType<PictureOfTheDayHandler>());
        int days = DateTime.DaysInMonth(year, month);
        Assert.Equal(days, _gallery.DayCards);
        var shown = row._buttons.Take(days).ToList();
        Assert.All(shown.Take(day), b => Assert.True(b._isActivated, $"{b.GameObject.Name} of {today:d} should be open"));
        Assert.All(shown.Skip(day), b => Assert.False(b._isActivated, $"{b.GameObject.Name} of {today:d} should wait for its day"));
        Assert.Equal(PictureOfTheDayHandler.DefaultHeaderText + today.ToString("MMMM", System.Globalization.CultureInfo.InvariantCulture), row._header!.Content);
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Error);
    }

    public override void Dispose()
    {
        _gallery.Teardown();
        base.Dispose();
    }
}
