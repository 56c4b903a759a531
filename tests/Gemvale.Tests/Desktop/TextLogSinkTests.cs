/*
 * Checks one formatted log line whole: UTC time with milliseconds and a Z, level in brackets, then
 * the message with its colour tags cut out but the text between them kept.
 */
using Gemvale.Desktop.Logging;
using Gemvale.Engine;

namespace Gemvale.Tests.Desktop;

public class TextLogSinkTests
{
    [Fact]
    public void ALineIsWrittenWithItsTimeAndLevelAndWithoutColourTags()
    {
        var line = TextLogSink.Format(new DateTime(2026, 12, 24, 9, 5, 7, 250, DateTimeKind.Utc), LogLevel.Debug, "<color=yellow>Analytics</color> start_paint with params");

        Assert.Equal("2026-12-24T09:05:07.250Z [Debug] Analytics start_paint with params", line);
    }
}
