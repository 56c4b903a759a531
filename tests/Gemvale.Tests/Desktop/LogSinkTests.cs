/*
 * Checks that a TextLogSink whose writer throws reports this once to the other log listeners, then
 * stops writing without disturbing the code that logs.
 */
using Gemvale.Desktop.Logging;
using Gemvale.Engine;

namespace Gemvale.Tests.Desktop;

public sealed class LogSinkTests : EngineTest
{
    [Fact]
    public void ASinkThatCannotWriteStopsWithOneLineOnTheOthersAndNothingAborts()
    {
        var full = new FullDiskWriter();
        using var sink = new TextLogSink(full, ownsWriter: true, "/data/gemvale.log");
        sink.Attach();

        Log.Warning("first");
        Log.Info("second");
        // Disposing here lets a failing flush add its error before the count below, which must
        // still be one. The using statement disposes again, so a second call must do no harm.
        sink.Dispose();

        Assert.Equal(1, full.Attempts);
        var said = Assert.Single(Errors);
        Assert.Equal("The log to /data/gemvale.log cannot be written (No space left on device); no more lines go there.", said);
        Assert.Contains(Logged, l => l.Message == "second");
    }

    /// <summary>A writer on a disk with no room left: every write and flush fails.</summary>
    private sealed class FullDiskWriter : StringWriter
    {
        public int Attempts { get; private set; }

        public override void WriteLine(string? value)
        {
            Attempts++;
            throw new IOException("No space left on device");
        }

        public override void Flush() => throw new IOException("No space left on device");
    }
}
