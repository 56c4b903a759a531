/*
 * Tests the text log sink against a writer that fails and against a file that outgrows its cap.
 * The first test attaches the sink to the shared log, so the failure has to surface through the
 * log's other listeners, which the base class collects. The second writes to the sink directly and
 * judges it by the sizes and contents of the files left in a temporary folder.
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
        // Disposed here so that closing over the failing writer is covered before the checks; the
        // using disposes it a second time, which must do no harm.
        sink.Dispose();

        // One attempt for two messages proves that the sink gave up after the first failure, while
        // "second" still reached the other listeners.
        Assert.Equal(1, full.Attempts);
        var said = Assert.Single(Errors);
        Assert.Equal("The log to /data/gemvale.log cannot be written (No space left on device); no more lines go there.", said);
        Assert.Contains(Logged, l => l.Message == "second");
    }

    [Fact]
    public void ALogFileIsKeptUnderItsCapTheFullOneSetAsideAsTheOlderOne()
    {
        string folder = Directory.CreateTempSubdirectory("gemvale-log-").FullName;
        try
        {
            string path = Path.Combine(folder, "gemvale.log");
            string older = path + TextLogSink.OlderSuffix;
            File.WriteAllText(path, new string('x', (int)TextLogSink.MaxFileBytes));

            // A full file from earlier runs is set aside at the start, and a run that writes a lot starts new ones.
            using (var sink = TextLogSink.ForFile(path))
            {
                Assert.Equal(TextLogSink.MaxFileBytes, new FileInfo(older).Length);
                string gem = "gem set at 12, 34 with the look 5 " + new string('.', 60);
                // Counts only the message text, so at least one and a half caps are written and
                // the new file must fill up at least once.
                for (long written = 0; written < TextLogSink.MaxFileBytes * 3 / 2; written += gem.Length)
                    sink.Write(LogLevel.Debug, gem);
            }

            Assert.InRange(new FileInfo(path).Length, 1, TextLogSink.MaxFileBytes);
            // The set-aside file may pass the cap by up to 200 bytes, room for the line that took
            // it over.
            Assert.InRange(new FileInfo(older).Length, TextLogSink.MaxFileBytes, TextLogSink.MaxFileBytes + 200);
            // The file from the earlier run held nothing but x, so this start shows that a file
            // from this run has replaced it.
            Assert.StartsWith("20", File.ReadAllText(older));
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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

        /// <summary>
        /// Fails without raising Attempts, which counts written lines alone.
        /// </summary>
        public override void Flush() => throw new IOException("No space left on device");
    }
}
