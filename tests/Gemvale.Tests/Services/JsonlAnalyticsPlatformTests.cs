/*
 * Checks the analytics platform that appends events to a file, one JSON object per line. Each test
 * uses a path of its own in the temp folder, which serves as a folder in one test and is blocked
 * by a plain file in the other. Dispose clears away whichever was made.
 */
using System.Globalization;
using System.Text.Json;
using Gemvale.Desktop.Platform;
using Gemvale.Engine.Platform;

namespace Gemvale.Tests.Services;

public class JsonlAnalyticsPlatformTests : EngineTest
{
    /// <summary>
    /// The random part keeps tests and parallel runs from reading each other's lines.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gemvale-analytics-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, true);
        else if (File.Exists(_folder))
            File.Delete(_folder);
        base.Dispose();
    }

    [Fact]
    public async Task EachEventIsOneJsonLineWithTimeNameAndParams()
    {
        var platform = new JsonlAnalyticsPlatform(_folder);
        Assert.True(await platform.CheckDependenciesAsync());

        platform.LogEvent("analytics_initialized", []);
        // The quotes and the newline must be escaped: a raw newline would split this event and
        // make three lines below.
        platform.LogEvent("loading_info", [AnalyticsParameter.Of("device", "pc \"7\"\n"), AnalyticsParameter.Of("timing", 1.25)]);

        var lines = File.ReadAllLines(Path.Combine(_folder, JsonlAnalyticsPlatform.FileName));
        Assert.Equal(2, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["analytics_initialized", "loading_info"], events.Select(e => e.GetProperty("name").GetString()));
        foreach (var e in events)
        {
            // RoundtripKind keeps the zone written in the text; a plain parse would turn a UTC
            // time into local time and fail the check on Kind.
            var time = DateTime.Parse(e.GetProperty("t").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
        }
        // An event without parameters still carries an empty object, so readers need no special
        // case.
        Assert.Empty(events[0].GetProperty("params").EnumerateObject());
        var parameters = events[1].GetProperty("params");
        Assert.Equal("pc \"7\"\n", parameters.GetProperty("device").GetString());
        Assert.Equal(1.25, parameters.GetProperty("timing").GetDouble());
    }

    [Fact]
    public async Task ALineThatCannotBeWrittenIsLoggedAndPlayGoesOn()
    {
        // A file where the folder should be: nothing can be created inside it.
        File.WriteAllText(_folder, "");
        var platform = new JsonlAnalyticsPlatform(_folder);

        Assert.False(await platform.CheckDependenciesAsync());
        platform.LogEvent("start_paint", []);

        // One error comes from the failed check and one from the lost event, and neither call
        // throws.
        Assert.Equal(2, Errors.Count());
        Assert.Contains(Errors, e => e.Contains("start_paint"));
    }
}
