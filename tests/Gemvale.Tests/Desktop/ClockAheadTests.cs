using Gemvale.Core;
using Gemvale.Economy;
using Gemvale.Engine.Storage;
using Gemvale.Save;

namespace Gemvale.Tests.Desktop;

/// <summary>The real game run once with its clock set far ahead, then with the clock where it belongs.</summary>
public sealed class ClockAheadTests : IDisposable
{
    private const string Ahead = "2030-01-01T10:00";
    private const string Back = "2027-01-05T10:00";

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-clock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AfterARunWithTheClockSetAheadTheDailyOfferIsDueAgainByTheRightClock()
    {
        Run(Ahead);
        Assert.True(OfferDue().Year >= 2030);

        var (exit, _, errors) = Run(Back);

        Assert.True(exit == 0, errors);
        Assert.Contains("is more than a day ahead of the clock; the daily reward starts its wait again", errors);
        // Due again within a day of the clock it runs on, not in 2030.
        var back = DateTime.Parse(Back, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(OfferDue(), back, back.AddDays(1));
    }

    private (int, string, string) Run(string now)
        => DesktopProcess.Run(false, "--headless", "--frames", "60", "--fixed-dt", "--data-dir", _folder, "--now", now);

    private DateTime OfferDue()
    {
        using var store = new SqliteKeyValueStore(Path.Combine(_folder, SqliteKeyValueStore.FileName));
        Assert.True(PackedDate.TryParse(store.GetString(SaveKeys.DailyRewardTime.Name), out var due));
        return due;
    }
}
