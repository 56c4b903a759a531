/*
 * Checks the claim on a data folder at two levels: directly, by calling DataFolderLock.TryTake
 * within the test process, and from outside, by starting the built game twice on one folder. The
 * direct tests lock the temporary folder itself, while the game tests use its data subfolder.
 * StartFirst returns once the first game's log carries its script's line, so a second start made
 * after it meets a lock that is held. The first game has to be ended before a test looks at the
 * lock file or opens the store again.
 */
using System.Diagnostics;
using Gemvale.Desktop;
using Gemvale.Desktop.Hosting;
using Gemvale.Engine.Storage;
using Gemvale.KillSoak;

namespace Gemvale.Tests.Desktop;

/// <summary>One run per data folder: a second start is turned away, a lock left by a run that is gone is cleared.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Bounds one wait, for a log line or for the first game's exit; a wait ends as soon as its
    /// condition holds.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    private readonly string _folder = Directory.CreateTempSubdirectory("gemvale-lock-").FullName;

    private string LockFile => Path.Combine(_folder, DataFolderLock.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void ASecondClaimWhileTheFirstHoldsIsRefusedAndNamesTheHolder()
    {
        using (var first = DataFolderLock.TryTake(_folder, out int holder))
        {
            Assert.NotNull(first);
            Assert.Equal(Environment.ProcessId, holder);
            // The holder is this same process, so even a claim from within it is refused: null
            // comes back, and the out value still carries the holder's id.
            Assert.Null(DataFolderLock.TryTake(_folder, out int other));
            Assert.Equal(Environment.ProcessId, other);
        }
        // Disposing the claim at the end of the block deletes the lock file, which frees the
        // folder for the next claim.
        Assert.False(File.Exists(LockFile));
        using var again = DataFolderLock.TryTake(_folder, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Contents that must not block a claim: an empty file, text without a process id, the id of a
    /// process that has ended, and this process's id with a start time that is not its own.
    /// </summary>
    public static TheoryData<string> StaleLocks => new()
    {
        { "" },
        { "not a lock\n" },
        { $"{ExitedProcessId()}\n2026-12-01T10:00:00.0000000Z\n" },
        // This very process, but started at another time: its id was reused after the run that wrote it ended.
        { $"{Environment.ProcessId}\n2001-01-01T00:00:00.0000000Z\n" },
    };

    [Theory]
    [MemberData(nameof(StaleLocks))]
    public void ALockWhoseRunIsGoneIsClearedAndTaken(string stale)
    {
        File.WriteAllText(LockFile, stale);
        using var taken = DataFolderLock.TryTake(_folder, out int holder);
        Assert.NotNull(taken);
        Assert.Equal(Environment.ProcessId, holder);
        // The line break belongs to the check: without it, id 412 would also match a file that
        // begins with 4123.
        Assert.StartsWith($"{Environment.ProcessId}\n", File.ReadAllText(LockFile));
        Assert.Empty(Directory.GetFiles(_folder, "*.stale-*"));
    }

    private string DataDir => Path.Combine(_folder, "data");

    private string Log => Path.Combine(DataDir, DesktopHost.LogFileName);

    private bool LogSays(string text) => File.Exists(Log) && File.ReadAllText(Log).Contains(text);

    /// <summary>
    /// Polls, because the log is written by another process and may not exist yet. The closing
    /// check reads the file once more, so a line that arrives right at the deadline still counts.
    /// </summary>
    private void WaitForLog(string text)
    {
        var until = DateTime.UtcNow + Limit;
        while (!LogSays(text) && DateTime.UtcNow < until)
            Thread.Sleep(20);
        Assert.True(LogSays(text), $"the first game's log never said '{text}'");
    }

    /// <summary>A first game that plays until stopped; its script's line shows it is playing its frames, its store open and its signals heard.</summary>
    private GameRun StartFirst(bool underXvfb)
    {
        string script = Path.Combine(_folder, "playing.txt");
        File.WriteAllText(script, "log playing\n");
        // The frame budget is far beyond what a test can play, so the game is still running when
        // the second start comes and ends through Terminate.
        var first = GameRun.Start(["--frames", "1000000000", "--data-dir", DataDir, "--script", script, .. underXvfb ? Array.Empty<string>() : ["--headless"]], underXvfb);
        WaitForLog("script: playing");
        return first;
    }

    [Fact]
    public void ASecondGameOnAFolderInUseSaysSoAndLeavesBothStoresIntact()
    {
        string dataDir = DataDir;
        Directory.CreateDirectory(dataDir);
        // Closed again before the first game starts, so the value is on disk and the game is alone
        // with the store.
        using (var store = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.FileName)))
            store.SetString("kept", "before");
        using var first = StartFirst(underXvfb: false);
        string lockFile = Path.Combine(dataDir, DataFolderLock.FileName);
        Assert.True(File.Exists(lockFile));

        var (exit, _, errors) = DesktopProcess.Run(false, "--headless", "--frames", "1", "--data-dir", dataDir);

        Assert.Equal(ExitCodes.InUse, exit);
        Assert.Contains($"is in use by Gemvale (process {first.ProcessId})", errors);
        first.Terminate();
        Assert.True(first.WaitForExit(Limit));
        Assert.Equal(ExitCodes.Ok, first.ExitCode);
        Assert.False(File.Exists(lockFile));
        using var after = new SqliteKeyValueStore(Path.Combine(dataDir, SqliteKeyValueStore.FileName));
        Assert.Equal("before", after.GetString("kept", ""));
        Assert.Null(after.WriteProblem);
    }

    [NeedsXvfbFact]
    public void ASecondStartAsksTheRunningWindowToComeToTheFront()
    {
        using var first = StartFirst(underXvfb: true);

        var (exit, _, _) = DesktopProcess.Run(false, "--headless", "--frames", "1", "--data-dir", DataDir);

        Assert.Equal(ExitCodes.InUse, exit);
        WaitForLog("window: brought to the front for a second start on its data folder");
        // Checked after the log line, since the request file is gone once the running game has
        // acted on it.
        Assert.False(File.Exists(Path.Combine(DataDir, RaiseRequests.FileName)));
        first.Terminate();
        Assert.True(first.WaitForExit(Limit));
    }

    private static int ExitedProcessId()
    {
        // Waiting for the end before handing out the id makes it the id of a run that is gone.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }
}
