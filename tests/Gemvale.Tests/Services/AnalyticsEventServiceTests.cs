/*
 * Checks the name cleaning, sending and start-up of AnalyticsEventService against a recording
 * platform. Events with parameters go out under a cleaned name and leave a debug line, while
 * events without parameters pass through untouched and unlogged. Start-up asks the platform
 * whether it is available and starts it only on a yes.
 */
using Gemvale.Engine;
using Gemvale.Engine.Platform;
using Gemvale.Services;
using Gemvale.Tests.Fixtures;

namespace Gemvale.Tests.Services;

public class AnalyticsEventServiceTests : EngineTest
{
    private readonly RecordingAnalyticsPlatform _platform = new();
    private readonly AnalyticsEventService _service = new();

    public AnalyticsEventServiceTests() => Platforms.Analytics = _platform;

    /// <summary>
    /// In the last case é, €, tab and newline give one underscore each and the emoji two, six in
    /// all.
    /// </summary>
    [Theory]
    [InlineData("loading_info", "loading_info")]
    [InlineData("", "")]
    [InlineData("Chose image 2", "Chose_image_2")]
    [InlineData("enter_Cat.v2-big", "enter_Cat_v2_big")]
    [InlineData("AZaz09", "AZaz09")]
    [InlineData("é€\t\n😀", "______")] // the emoji is two code units
    public void FormatKeepsAsciiLettersAndDigitsAndWritesTheRestAsUnderscores(string name, string expected)
        => Assert.Equal(expected, AnalyticsEventService.Format(name));

    [Fact]
    public void AnEventWithParametersGoesOutUnderItsCleanedNameWithADebugLine()
    {
        _service.LogEvent("loading info", AnalyticsParameter.Of("device", "pc"), AnalyticsParameter.Of("timing", 1.5));

        var (name, parameters) = Assert.Single(_platform.Events);
        Assert.Equal("loading_info", name);
        Assert.Equal([AnalyticsParameter.Of("device", "pc"), AnalyticsParameter.Of("timing", 1.5)], parameters);
        Assert.Contains((LogLevel.Debug, "<color=yellow>Analytics</color> loading_info with params"), Logged);
    }

    [Fact]
    public void AnEventWithoutParametersGoesOutAsNamedAndUnlogged()
    {
        _service.LogEvent("enter_Cat 2_with_progress_of_0.5");

        var (name, parameters) = Assert.Single(_platform.Events);
        // The space and the point survive, because only events with parameters are cleaned.
        Assert.Equal("enter_Cat 2_with_progress_of_0.5", name);
        Assert.Empty(parameters);
        Assert.Empty(Logged);
    }

    public enum Check { Available, NotAvailable, Throws }

    [Theory]
    [InlineData(Check.Available, 1, false)]
    [InlineData(Check.NotAvailable, 0, true)]
    [InlineData(Check.Throws, 0, true)]
    public void InitializeStartsThePlatformOnlyWhenAvailableAndAlwaysCompletes(Check check, int starts, bool logsError)
    {
        // The three answers are yes, no and a failed task, all complete already.
        _platform.DependencyCheck = check switch
        {
            Check.Available => () => Task.FromResult(true),
            Check.NotAvailable => () => Task.FromResult(false),
            _ => () => Task.FromException<bool>(new IOException("no platform")),
        };

        var task = _service.Initialize();

        // The task is not awaited: with finished answers it must be done at once, and a failed
        // check is logged and not passed on to the caller.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(starts, _platform.Starts);
        Assert.Equal(logsError, Errors.Any());
    }
}
